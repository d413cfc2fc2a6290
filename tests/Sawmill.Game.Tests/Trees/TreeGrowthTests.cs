/*
 * Follows island trees from felling through stump and saplings back to the grown tree, and checks
 * saved stages, the golden look, the kind read from the name, and the taps and marker that lead to
 * a hand cut. Felling is done by calling GetWorkingTree and then RegenerateTree, after which only
 * game time moves the tree on. Its stage is kept in Property.treeLifeValue, from 1 for the stump
 * up to 3. Restore tests must write the preferences before they build the container that reads
 * them.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Trees;

public sealed class TreeGrowthTests
{
    /// <summary>
    /// Length of one frame in seconds, used as the tolerance for measured times, since a change can
    /// only be seen at a frame.
    /// </summary>
    private const double Frame = 1.0 / 30;

    [Fact]
    public void AFelledTreeRegrowsThroughBothSaplingsOnItsOwnTimers()
    {
        var world = TreeWorld.Load(seed: 7);
        var tree = world.First(TreeType.OakTree, tier: 2);
        float grow = TreeWorld.Island.growStageDuration;
        // The timers differ from tree to tree within these ranges, so the test reads them from the
        // tree and does not assume fixed values.
        Assert.InRange(tree.regenerateTime, 120f, 127f);
        Assert.InRange(tree.regeneratePause, 120f, 180f);

        tree.GetWorkingTree();
        tree.RegenerateTree();
        double felled = world.Time;
        Assert.Equal(1, tree.Property!.treeLifeValue);
        Assert.True(tree.treeBottom!.ActiveInHierarchy);
        Assert.False(tree.treeUpperPart!.ActiveInHierarchy);
        Assert.False(tree.GetComponent<Collider>()!.Enabled);

        // Stopping 0.2 seconds short shows that the sapling does not come early; the next wait
        // then measures when it does.
        world.Seconds(tree.regenerateTime - 0.2);
        Assert.Null(tree.CurrentSapling);
        double small = world.RunUntil(() => tree.CurrentSapling is not null, 1, "the small sapling");
        var smallSapling = tree.CurrentSapling!;
        Assert.StartsWith("OakSmall", smallSapling.Name);
        Assert.False(tree.treeBottom.ActiveInHierarchy);

        // The life value rises only when a sapling has finished growing, so the sapling appears
        // first and the stage number follows growStageDuration later.
        double stage2 = world.RunUntil(() => tree.Property.treeLifeValue == 2, grow + 1, "stage 2");
        double medium = world.RunUntil(() => tree.CurrentSapling != smallSapling, tree.regeneratePause + 1, "the medium sapling");
        Assert.StartsWith("OakMedium", tree.CurrentSapling!.Name);
        Assert.False(smallSapling.ActiveSelf);
        double stage3 = world.RunUntil(() => tree.Property.treeLifeValue == 3, grow + 1, "stage 3");
        Assert.False(tree.IsGrown);
        double grown = world.RunUntil(() => tree.IsGrown, tree.regeneratePause + grow + 1, "the grown tree");

        Assert.Equal(felled + tree.regenerateTime, small, 2 * Frame);
        Assert.Equal(small + grow, stage2, 2 * Frame);
        Assert.Equal(stage2 + tree.regeneratePause, medium, 2 * Frame);
        Assert.Equal(medium + grow, stage3, 2 * Frame);
        // The whole way is the regenerate time, two pauses and three growths. The tolerance is 6
        // frames, or 0.2 seconds, because the small delays of the single steps add up.
        Assert.Equal(felled + tree.regenerateTime + 2 * tree.regeneratePause + 3 * grow, grown, 6 * Frame);
        Assert.Null(tree.CurrentSapling);
        Assert.True(tree.treeUpperPart.ActiveInHierarchy && tree.treeBottom.ActiveInHierarchy);
        Assert.True(tree.GetComponent<Collider>()!.Enabled);
        Assert.False(tree.IsInTarget);
    }

    [Fact]
    public void TheSameSeedGivesTheSameTimersAndEveryTreeItsOwn()
    {
        var first = Timers(TreeWorld.Load(seed: 3));
        var again = Timers(TreeWorld.Load(seed: 3));

        Assert.Equal(first, again);
        // Timers may coincide by chance, so only more than half of the values have to be distinct.
        Assert.True(first.Distinct().Count() > first.Count / 2);
    }

    /// <summary>
    /// A saved 0 counts as grown and stays 0 in the record, while the unknown values 9 and -1 also
    /// give a grown tree but are corrected to 3 and logged. A felled tree that hides its bottom
    /// comes back as gone.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "grown", 0)]
    [InlineData(3, false, false, "grown", 3)]
    [InlineData(1, false, false, "small sapling", 1)]
    [InlineData(2, false, false, "medium sapling", 2)]
    [InlineData(1, false, true, "stump", 1)]
    [InlineData(2, true, false, "gone", 2)]
    [InlineData(9, false, false, "grown", 3)]
    [InlineData(-1, false, false, "grown", 3)]
    public void ARestoredTreeTakesUpItsSavedStageAtOnce(int stage, bool hideBottom, bool stopRegeneration, string expected, int recordAfter)
    {
        var world = TreeWorld.Load();
        // The key joins the world, the container's name and the tier, and must match the container
        // built next, or nothing would be restored.
        world.World.Prefs.SetString("world0smallTrees0", "{\"treeSaveData\":[{\"treeLifeValue\":" + stage + ",\"isGolden\":false}]}");
        var container = TreeWorld.SmallContainer("smallTrees", (hideBottom, stopRegeneration));
        var tree = container.TierTrees(0)[0];
        world.Frame();

        Assert.True(container.IsRestored);
        var record = container.Record(0)!.treeSaveData[0];
        Assert.Equal(recordAfter, record.treeLifeValue);
        // The tree shares the record object with the container, so a later change of stage shows
        // in what the container holds.
        Assert.Same(record, tree.Property);
        // The order of the tests matters: a switched-off tree is reported as gone before its parts
        // are looked at, and the stump is tried only when there is no sapling.
        string state = !tree.SceneObject.ActiveSelf ? "gone"
            : tree.IsGrown ? "grown"
            : tree.CurrentSapling is { } sapling ? (sapling.Name.Contains("Small") ? "small sapling" : "medium sapling")
            : tree.treeBottom!.ActiveInHierarchy && !tree.treeUpperPart!.ActiveInHierarchy ? "stump"
            : "something else";
        Assert.Equal(expected, state);
        Assert.Equal(expected == "grown", tree.GetComponent<Collider>()!.IsActiveAndEnabled);
        if (stage is 9 or -1)
            Assert.True(world.World.Log.Contains("unknown life stage"));
    }

    [Fact]
    public void ATreeThatKeepsItsStumpNeverRegrowsAndOneThatHidesItGoesAfterThreeSeconds()
    {
        var world = TreeWorld.Load();
        var container = TreeWorld.SmallContainer("stumps", (false, true), (true, false));
        world.Frame();
        var keeps = container.TierTrees(0)[0];
        var hides = container.TierTrees(0)[1];
        // This tree was set up with only the hiding turned on, yet regeneration is stopped too:
        // hiding the stump implies it.
        Assert.True(hides.isStopRegeneration);

        foreach (var tree in new[] { keeps, hides })
        {
            tree.GetWorkingTree();
            tree.RegenerateTree();
        }

        // The two waits reach 2.9 and 3.1 seconds, on either side of the three-second limit.
        world.Seconds(2.9);
        Assert.True(hides.GrownModel!.ActiveSelf);
        world.Seconds(0.2);
        Assert.False(hides.GrownModel.ActiveSelf);
        // Ten minutes is far more than the regenerate time of a regrowing tree, so a sapling that
        // was merely late would have appeared.
        world.Seconds(600);
        Assert.Null(keeps.CurrentSapling);
        Assert.False(keeps.IsGrown);
        Assert.True(keeps.treeBottom!.ActiveInHierarchy);
        Assert.Equal(1, keeps.Property!.treeLifeValue);
    }

    [Fact]
    public void OnlyAGrownFreeTreeTurnsGoldenAndFellingItEndsTheLook()
    {
        var world = TreeWorld.Load();
        var golden = world.Tier(1)[4];
        var claimed = world.Tier(1)[5];
        var goldMaterial = ParticleManager.gameData!.goldenMaterialForSingleMeshTree!;
        // Taken before the gold is applied, so the end of the test can compare the materials one
        // by one with the tree's own look.
        var ownLook = Materials(golden);
        // A claimed tree no longer counts as free, so the GoldenTree call on it below must change
        // nothing.
        claimed.TreeIsSelectedToCut();

        golden.GoldenTree();
        claimed.GoldenTree();

        Assert.True(golden.IsGolden && golden.Property!.isGolden);
        Assert.All(Renderers(golden), r => Assert.Same(goldMaterial, r.SharedMaterial));
        Assert.False(claimed.IsGolden);
        Assert.DoesNotContain(Renderers(claimed), r => r.SharedMaterial == goldMaterial);

        golden.GetWorkingTree();
        Assert.True(golden.currentWorkingTree!.isGoldenActive);
        // A repeated call while the tree is being worked on must leave the gold in place until
        // RegenerateTree takes it away.
        golden.GoldenTree();
        Assert.DoesNotContain(Renderers(golden), r => r.SharedMaterial != goldMaterial);

        golden.RegenerateTree();
        Assert.False(golden.Property.isGolden);
        Assert.Equal(ownLook, Materials(golden));
        Assert.Null(golden.currentWorkingTree);
    }

    /// <summary>
    /// B, O and P override the configured kind; any other first letter, or an empty name, keeps it.
    /// The marker height follows the new design only when the letter is known: "Xmas" stays an oak
    /// at 2.3 even with the design on.
    /// </summary>
    [Theory]
    [InlineData("B-1", TreeType.PineTree, 1, TreeType.BloomTree, 1.1f)]
    [InlineData("O-1", TreeType.PineTree, 1, TreeType.OakTree, 1.1f)]
    [InlineData("P-1", TreeType.OakTree, 1, TreeType.PineTree, 1.0f)]
    [InlineData("P-1", TreeType.OakTree, 0, TreeType.PineTree, 2.3f)]
    [InlineData("Xmas", TreeType.OakTree, 1, TreeType.OakTree, 2.3f)]
    [InlineData("", TreeType.BloomTree, 1, TreeType.BloomTree, 2.3f)]
    public void TheFirstLetterOfTheNameSetsTheKind(string name, TreeType configured, int newMarkerDesign, TreeType kind, float markerHeight)
    {
        var world = new WorldFixture().LoadWorld();
        // The design setting must be in place before the component is added, since kind and height
        // are read right after that without a frame in between.
        Preferences.Instance.is_manual_tree_new_design = newMarkerDesign;

        var tree = new SceneObject(name).Add(new SingleMeshTree { treeType = configured });

        Assert.Equal(kind, tree.treeType);
        Assert.Equal(markerHeight, tree.userTreeSelectionOffset);
        world.Frame();
    }

    [Fact]
    public void ATapOnAGrownTreeShowsAMarkerAndASecondTapStartsTheHandCut()
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.BloomTree, tier: 0);
        var other = world.First(TreeType.PineTree, tier: 0);

        // With the tree mode not yet available, a tap is ignored.
        tree.OnTapped();
        Assert.False(tree.IsInTarget);

        TreeWorld.Island.IsHyperCasualTreeModeAvailable = true;
        // The check for a pointer over the UI is a static delegate, so the finally block puts it
        // back even if an assertion fails; other tests would otherwise have their taps ignored.
        var overUi = GameManager.PointerOverUi;
        try
        {
            GameManager.PointerOverUi = static () => true;
            other.OnTapped();
            Assert.False(other.IsInTarget);
        }
        finally
        {
            GameManager.PointerOverUi = overUi;
        }

        tree.OnTapped();
        // A marked tree no longer reports itself as grown, although its model still stands, which
        // keeps others from claiming it.
        Assert.True(tree.IsInTarget && !tree.IsGrown);
        // The tap makes the tree shrink briefly: its scale is 0.9 after 0.1 seconds and back at 1
        // after 0.25.
        world.Seconds(0.1);
        Assert.Equal(0.9f, tree.Transform.LocalScale.X, 3);
        world.Seconds(0.15);
        Assert.Equal(1f, tree.Transform.LocalScale.X, 3);
        var marker = tree.CurrentManualWorldSelection!;
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        Assert.Same(tree.Transform, marker.Transform.Parent);
        Assert.Equal(tree.userTreeSelectionOffset, marker.Transform.LocalPosition.Y);
        // The collider stays on while the marker shows, because the second tap still has to reach
        // the tree. It goes off once the hand cut has begun.
        Assert.True(tree.GetComponent<Collider>()!.Enabled);

        tree.OnTapped();

        var handCut = tree.currentUserUserTree!;
        Assert.True(handCut.ActiveInHierarchy);
        Assert.Equal(tree.Transform.Position.Y + SingleMeshTree.BloomHandCutLift, handCut.Transform.Position.Y, 3);
        Assert.False(tree.GrownModel!.ActiveSelf);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.False(tree.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void AMarkerThatVanishesFreesTheTreeUnlessItWasTakenAway()
    {
        var world = TreeWorld.Load();
        var standing = world.Tier(3)[0];
        var hidden = world.Tier(3)[1];
        standing.TreeIsSelectedManual();
        hidden.TreeIsSelectedManual();
        // The marker is taken away here on purpose, so the release that follows must leave this
        // tree claimed, while the same call frees the standing one.
        hidden.HideMe();

        standing.TreeIsReleasedManual();
        hidden.TreeIsReleasedManual();

        Assert.True(standing.IsGrown && !standing.IsInTarget);
        Assert.True(!hidden.IsGrown && hidden.IsInTarget);
        world.Frame();
    }

    /// <summary>
    /// Lists two values per tree in the order of tiers and trees, so two worlds compare equal only
    /// if each tree has the same timers in both.
    /// </summary>
    private static List<float> Timers(TreeWorld world)
    {
        var timers = new List<float>();
        for (int t = 0; t < 4; t++)
        {
            foreach (var tree in world.Tier(t))
            {
                timers.Add(tree.regenerateTime);
                timers.Add(tree.regeneratePause);
            }
        }

        return timers;
    }

    /// <summary>
    /// Inactive children are included, so the parts of a felled tree that are switched off are
    /// checked as well.
    /// </summary>
    private static List<MeshRenderer> Renderers(SingleMeshTree tree)
    {
        var list = new List<MeshRenderer>();
        tree.GrownModel!.GetComponentsInChildren(includeInactive: true, list);
        return list;
    }

    private static List<Material> Materials(SingleMeshTree tree) => Renderers(tree).Select(r => r.SharedMaterial).ToList();
}
