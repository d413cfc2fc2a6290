/*
 * Checks how the growth stage and golden flag of each tree are kept in the preference store, as
 * one JSON record per tier, and put back on the next load. A test loads a world through
 * TreeWorld.Load, often on a store it has filled by hand or will load again, and compares the
 * container's records with the trees or with the stored text. In treeLifeValue 3 stands for a
 * grown tree, 1 for a small sapling and 2 for a medium one. The store changes when something
 * triggers a save, here a quit, a pause, a loss of focus or SaveData, so a test must do that
 * before it reads the text back.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Trees;

public sealed class TreePersistenceTests
{
    private const string StartedKey = "world0_isGameStartedFirstTime";

    [Fact]
    public void WithNothingSavedEveryTreeStartsGrownAndEachTierRecordsItsTrees()
    {
        var world = TreeWorld.Load();

        for (int t = 0; t < TreesContainer.TierCount; t++)
        {
            var trees = world.Tier(t);
            Assert.All(trees, tree => Assert.True(tree.IsGrown));
            var record = world.Container.Record(t)!.treeSaveData;
            Assert.Equal(trees.Count, record.Count);
            Assert.All(record, r => Assert.Equal(3, r.treeLifeValue));
            // The same object, not an equal one: the record holds the tree's own property, so a
            // stage that changes on the tree is in the record without being copied there.
            for (int i = 0; i < trees.Count; i++)
                Assert.Same(record[i], trees[i].Property);
        }
    }

    [Fact]
    public void FelledAndGoldenTreesComeBackAfterARestartAndTheOthersStayGrown()
    {
        var store = new PreferenceStore(null);
        var world = TreeWorld.Load(store);
        var felled = world.Tier(1)[3];
        // GetWorkingTree and then RegenerateTree take the grown tree away and start it again as a
        // sapling at stage 1.
        felled.GetWorkingTree();
        felled.RegenerateTree();
        world.Tier(0)[5].GoldenTree();
        var sapling = world.Tier(2)[0];
        sapling.GetWorkingTree();
        sapling.RegenerateTree();
        // Waiting for stage 2 gives the save one tree between the first stage and the grown one,
        // so a restore that knew only those two would fail.
        world.RunUntil(() => sapling.Property!.treeLifeValue == 2, 140, "the small sapling to grow");
        world.World.Runtime.Quit();

        string saved = store.GetString("world0treesLifeDataTier1");
        // The text is compared literally because its field names and their order are the stored
        // format. Tree 0 was not touched and opens the list with 3; tree 3 supplies the entry with
        // 1.
        Assert.StartsWith("{\"treeSaveData\":[{\"treeLifeValue\":3,\"isGolden\":false},", saved);
        Assert.Contains("{\"treeLifeValue\":1,\"isGolden\":false}", saved);

        var again = TreeWorld.Load(store);

        var restored = again.Tier(1)[3];
        Assert.False(restored.IsGrown);
        Assert.Equal(1, restored.Property!.treeLifeValue);
        // The switch binds tighter than the +, so a pine at stage 1 must show a sapling whose name
        // starts with PineSmall.
        Assert.StartsWith(restored.treeType switch { TreeType.PineTree => "Pine", TreeType.OakTree => "Oak", _ => "Bloom" } + "Small", restored.CurrentSapling!.Name);
        Assert.True(again.Tier(0)[5].IsGolden && again.Tier(0)[5].IsGrown);
        Assert.Equal(2, again.Tier(2)[0].Property!.treeLifeValue);
        Assert.Contains("Medium", again.Tier(2)[0].CurrentSapling!.Name);
        for (int t = 0; t < 4; t++)
        {
            for (int i = 0; i < again.Tier(t).Count; i++)
            {
                // Skips just the two saplings, tree 3 of tier 1 and tree 0 of tier 2. The golden
                // tree is checked with the rest, since being golden does not make it less grown.
                if ((t, i) is not (1, 3) and not (2, 0))
                    Assert.True(again.Tier(t)[i].IsGrown, $"tree {i} of tier {t}");
            }
        }
    }

    [Fact]
    public void AnOlderCommaListIsReadOnceAndTheNextSaveWritesTheWorldsRecord()
    {
        var store = new PreferenceStore(null);
        store.SetInt(StartedKey, 1);
        store.SetString("treesLifeDataTier2", "1,x,2");
        var world = TreeWorld.Load(store);

        // "1,x,2" is read by position: the entry that is no number becomes 0 and does not move the
        // 2 forward, and the trees past the end of the list get 3.
        var stages = world.Tier(2).Select(t => t.Property!.treeLifeValue).ToList();
        Assert.Equal([1, 0, 2], stages.Take(3));
        Assert.All(stages.Skip(3), s => Assert.Equal(3, s));
        // Stage 0 shows as a grown tree, though the record keeps the 0 and the save below writes
        // it out.
        Assert.True(world.Tier(2)[1].IsGrown);
        // Reading the old key removes it, and the new key is not written until a save, so between
        // the two the stages are held in memory alone.
        Assert.False(store.HasKey("treesLifeDataTier2"));
        Assert.False(store.HasKey("world0treesLifeDataTier2"));

        world.World.Runtime.SendApplicationPause(true);

        Assert.StartsWith("{\"treeSaveData\":[{\"treeLifeValue\":1,\"isGolden\":false},{\"treeLifeValue\":0,\"isGolden\":false},{\"treeLifeValue\":2,",
            store.GetString("world0treesLifeDataTier2"));
    }

    /// <summary>
    /// The first three texts are cut short or are not an object, and are logged. The last is a
    /// well-formed object whose list is null: it counts as empty and leaves no log entry.
    /// </summary>
    [Theory]
    [InlineData("{\"treeSaveData\":[{\"treeLifeValue\":1", true)]
    [InlineData("null", true)]
    [InlineData("[1,2,3]", true)]
    [InlineData("{\"treeSaveData\":null}", false)]
    public void AnUnreadableTierIsLoggedAndStartsGrownWhileTheOtherTiersRestore(string badRecord, bool logged)
    {
        var store = new PreferenceStore(null);
        store.SetInt(StartedKey, 1);
        store.SetString("world0treesLifeDataTier0", "{\"treeSaveData\":[{\"treeLifeValue\":1,\"isGolden\":false}]}");
        store.SetString("world0treesLifeDataTier1", badRecord);
        store.SetString("world0treesLifeDataTier2", "{\"treeSaveData\":[{\"treeLifeValue\":3,\"isGolden\":false},{\"treeLifeValue\":2,\"isGolden\":false}]}");

        var world = TreeWorld.Load(store);

        Assert.Equal(logged, world.World.Log.Contains("Exception In TreesContainer GetData"));
        Assert.All(world.Tier(1), tree => Assert.True(tree.IsGrown));
        Assert.Equal(world.Tier(1).Count, world.Container.Record(1)!.treeSaveData.Count);
        Assert.Equal(1, world.Tier(0)[0].Property!.treeLifeValue);
        Assert.True(world.Tier(0)[1].IsGrown);
        Assert.Equal(2, world.Tier(2)[1].Property!.treeLifeValue);
        // One entry was stored for this tier, and the restore fills the record up to one entry per
        // tree.
        Assert.Equal(world.Tier(0).Count, world.Container.Record(0)!.treeSaveData.Count);
    }

    [Fact]
    public void ARecordLongerThanItsTierKeepsItsSurplusEntries()
    {
        var store = new PreferenceStore(null);
        store.SetInt(StartedKey, 1);
        // Entry 39, the last of the 40, is the only one with stage 2 and gold, so it can be
        // recognised after the save.
        var entries = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 39 ? "{\"treeLifeValue\":2,\"isGolden\":true}" : "{\"treeLifeValue\":3,\"isGolden\":false}"));
        store.SetString("world0treesLifeDataTier3", "{\"treeSaveData\":[" + entries + "]}");
        var world = TreeWorld.Load(store);

        world.World.Runtime.SendApplicationFocus(false);

        var written = Sawmill.Engine.Json.JsonMapper.FromJson<TreeSaveData>(store.GetString("world0treesLifeDataTier3")).treeSaveData;
        Assert.Equal(40, written.Count);
        Assert.True(written[39] is { treeLifeValue: 2, isGolden: true });
    }

    [Fact]
    public void ASaveBeforeTheRestoreLeavesTheStoredTreesAlone()
    {
        var world = TreeWorld.Load();
        const string stored = "{\"treeSaveData\":[{\"treeLifeValue\":1,\"isGolden\":false}]}";
        // The key is the world prefix, the container's stem and the tier number: world0, early, 0.
        world.World.Prefs.SetString("world0early0", stored);
        var container = TreeWorld.SmallContainer("early", (false, false));

        // The container is restored on the next frame, so this pause reaches it while it has
        // nothing read yet. A save here would replace the stored sapling before it was ever
        // loaded.
        world.World.Runtime.SendApplicationPause(true);
        Assert.Equal(stored, world.World.Prefs.GetString("world0early0"));
        world.Frame();

        Assert.Equal(1, container.TierTrees(0)[0].Property!.treeLifeValue);
    }

    [Fact]
    public void RegistrationsReplaceTheirEntryAppendPastTheEndAndIgnoreOtherTiers()
    {
        var world = TreeWorld.Load();
        var container = world.Container;
        int count = container.Record(2)!.treeSaveData.Count;
        var replaced = new TreeProperty(1, true);
        var appended = new TreeProperty(2, false);

        container.SetTreeData(2, 4, replaced);
        // An index far past the end adds one entry at the end: the record grows by one, not up to
        // 500.
        container.SetTreeData(2, 500, appended);
        // Tiers run from 0 to 3, so 4 and -1 lie just outside on either side and must change no
        // record.
        container.SetTreeData(4, 0, new TreeProperty(1, false));
        container.SetTreeData(-1, 0, new TreeProperty(1, false));

        var record = container.Record(2)!.treeSaveData;
        Assert.Same(replaced, record[4]);
        Assert.Same(appended, record[count]);
        Assert.Equal(count + 1, record.Count);
        Assert.Null(container.Record(4));
        for (int t = 0; t < 4; t++)
            Assert.Equal(t == 2 ? count + 1 : world.Tier(t).Count, container.Record(t)!.treeSaveData.Count);
    }

    [Fact]
    public void APrestigeWritesNoTreesBackAndTheWorldReopensWithEveryTreeGrown()
    {
        var store = new PreferenceStore(null);
        var world = TreeWorld.Load(store);
        var old = world.Container;
        var felled = world.Tier(0)[2];
        felled.GetWorkingTree();
        felled.RegenerateTree();
        // Saving first puts the sapling in the store, so that the prestige has a record to remove.
        old.SaveData();
        Assert.Contains("\"treeLifeValue\":1", store.GetString("world0treesLifeDataTier0"));

        world.Game.PrestigePressed();

        for (int t = 0; t < 4; t++)
            Assert.False(store.HasKey("world0treesLifeDataTier" + t));
        // The old container still holds its trees after the prestige, and a late save from it must
        // not bring the removed record back.
        old.SaveData();
        Assert.False(store.HasKey("world0treesLifeDataTier0"));

        // The old container is restored as well, so the wait must also ask for a different one.
        world.RunUntil(() => LevelManager.Instance?.treesContainer is { IsRestored: true } c && c != old, 10, "the reloaded trees");
        for (int t = 0; t < 4; t++)
            Assert.All(world.Tier(t), tree => Assert.True(tree.IsGrown && tree.Property!.treeLifeValue == 3));
    }
}
