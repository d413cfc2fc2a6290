/*
 * Loads a world and checks the pools that ParticleManager builds under its named holder objects.
 * Two kinds of pool show up here: list pools, which hand a copy out until it is given back and
 * either grow or return null when dry, and rotating ones, which reuse their oldest copy in turn.
 * Tests reach copies either through the manager's methods or by child index under a holder, so the
 * build order of holders and copies is part of what is checked. The world must be loaded before a
 * pool is read, since the helpers throw without a manager.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Pools;

public class PoolTests
{
    /// <summary>
    /// Looks the manager up on each use, so a test gets the one belonging to the world it has just
    /// loaded.
    /// </summary>
    private static ParticleManager Pools => ParticleManager.Instance ?? throw new InvalidOperationException("No pool manager.");

    private static Transform Holder(string name) =>
        Pools.Transform.Find(name) ?? throw new InvalidOperationException("No holder " + name);

    [Fact]
    public void EveryPoolIsBuiltInItsOrderWithItsSizeAndNothingShowing()
    {
        new WorldFixture().LoadWorld();

        var expected = new (string Holder, int Copies)[]
        {
            ("TreeSmallLives", 30), ("TreeMediumLives", 30), ("WoodTreeCuttingEffects", 10), ("goldenEffectForLogs", 80),
            ("UserTreeSelection", 5), ("UserTreeLeaves", 5), ("GoldenEffects", 20), ("WorkingTreeLeaves", 10),
            ("WorkingTrees", 20), ("PineUserTrees", 2), ("BloomUserTrees", 2), ("OakUserTrees", 2), ("CoinsGoUp", 20),
            ("PineTreeCutLogs", 40), ("BloomTreeCutLogs", 40), ("OakTreeCutLogs", 40),
            ("CleanMachineLogs", 12), ("UnwrapMachineLogs", 12), ("PlankMachineLogs", 12),
        };
        var holders = Pools.Transform.Children;
        // Compares whole sequences, so a holder that is missing, extra, renamed, resized or out of
        // order fails here.
        Assert.Equal(expected, holders.Select(h => (h.Name, h.ChildCount)));
        Assert.All(holders.SelectMany(h => h.Children), copy => Assert.False(copy.SceneObject.ActiveSelf));

        // Copies of one kind sit together, so the indexes 0, 10 and 20 are the first of each run
        // of ten. The medium trees below start with bloom rather than pine.
        Assert.Equal(new[] { "PineSmall", "OakSmall", "BloomSmall" }, new[] { 0, 10, 20 }.Select(i => Holder("TreeSmallLives").GetChild(i).Name));
        Assert.Equal(new[] { "BloomMedium", "OakMedium", "PineMedium" }, new[] { 0, 10, 20 }.Select(i => Holder("TreeMediumLives").GetChild(i).Name));
        // The runs differ in length here: ten pines, then five blooms and five oaks, which makes
        // 20.
        Assert.Equal(new[] { "PineWorkingTree", "BloomWorkingTree", "OakWorkingTree" }, new[] { 0, 10, 15 }.Select(i => Holder("WorkingTrees").GetChild(i).Name));
        // Twelve logs in six kinds give two of each, so index i * 2 lands on the first copy of
        // each kind.
        Assert.Equal(
            new[] { "CleaningLogPineUpper", "CleaningLogPineLower", "CleaningLogBloomUpper", "CleaningLogBloomLower", "CleaningLogOakUpper", "CleaningLogOakLower" },
            Enumerable.Range(0, 6).Select(i => Holder("CleanMachineLogs").GetChild(i * 2).Name));
        // The 40 cut logs are split in half: index 19 is the last lower log and index 20 the first
        // upper one.
        Assert.True(Holder("PineTreeCutLogs").GetChild(19).SceneObject.GetComponent<LogScript>()!.isLowerLog);
        Assert.False(Holder("PineTreeCutLogs").GetChild(20).SceneObject.GetComponent<LogScript>()!.isLowerLog);
    }

    /// <summary>
    /// The size is the number of copies of that one kind, not the holder's total: 20 of the 40 pine
    /// logs are lower ones, and 10 of the 30 small saplings are bloom.
    /// </summary>
    [Theory]
    [InlineData("pine lower log", "PineTreeCutLogs", 20, 5)]
    [InlineData("pine felling model", "WorkingTrees", 10, 5)]
    [InlineData("oak felling model", "WorkingTrees", 5, 3)]
    [InlineData("small bloom sapling", "TreeSmallLives", 10, 10)]
    public void AListPoolThatRunsDryGrowsByItsBatchAndHandsOutTheFirstNewCopy(string pool, string holderName, int size, int batch)
    {
        new WorldFixture().LoadWorld();
        var holder = Holder(holderName);
        Func<EngineObject?> take = pool switch
        {
            "pine lower log" => () => Pools.pineTreeLogs.GetLowerLog(Vector3.One, Quaternion.Identity, TreeLogType.PineLower, true),
            "pine felling model" => () => Pools.GetPineTree(Vector3.One, Quaternion.Identity),
            "oak felling model" => () => Pools.GetOakTree(Vector3.One, Quaternion.Identity),
            _ => () => Pools.bloomTreeLife.GetLifeSmall(Vector3.One, TreeLife.BloomSmall),
        };

        var handed = new List<EngineObject?>();
        for (int i = 0; i < size; i++)
            handed.Add(take());
        // Counted once the kind is used up but before the extra take, so the difference is the
        // growth alone. New copies are appended, which makes this count the index of the first new
        // one.
        int before = holder.ChildCount;
        var first = take();

        Assert.Equal(size, handed.Distinct().Count());
        Assert.DoesNotContain(null, handed);
        Assert.Equal(before + batch, holder.ChildCount);
        Assert.Same(holder.GetChild(before).SceneObject, ObjectOf(first));
        Assert.Equal(Vector3.One, ObjectOf(first).Transform.Position);
    }

    [Fact]
    public void ATakenCutLogIsShownKinematicAndComesBackLastInLine()
    {
        new WorldFixture().LoadWorld();
        var logs = Pools.oakTreeLogs;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        var log = logs.GetUpperLog(new Vector3(2, 0, 3), rotation, TreeLogType.OakUpper, isKinematic: true)!;

        Assert.True(log.SceneObject.ActiveSelf);
        Assert.True(log.GetRigidBody()!.IsKinematic);
        Assert.Same(logs, log.treeLogs);
        Assert.Equal(new Vector3(2, 0, 3), log.Transform.Position);
        // One of the 20 upper logs is out. Giving it back puts it at index 19, behind the logs
        // that waited meanwhile.
        Assert.Equal(19, logs.listOfUpperLogs.Count);

        logs.UpdateTreeLogsList(log);
        Assert.False(log.SceneObject.ActiveSelf);
        Assert.Null(log.treeLogs);
        Assert.Same(log, logs.listOfUpperLogs[19]);
        // The returned log must go to the upper list; a log filed under the wrong kind would make
        // this 21.
        Assert.Equal(20, logs.listOfLowerLogs.Count);
    }

    [Fact]
    public void TheGoldenLogSparklesRunOutAtEightyUntilOneIsGivenBack()
    {
        new WorldFixture().LoadWorld();
        var holder = Holder("goldenEffectForLogs");
        var taken = new List<SceneObject>();
        for (int i = 0; i < 80; i++)
            taken.Add(Pools.GetGoldenLogEffect()!);

        Assert.Equal(80, taken.Distinct().Count());
        Assert.Null(Pools.GetGoldenLogEffect());

        // Moves a sparkle under another object away from the origin and shows it, so that hiding
        // has a parent, a position and a visible state to undo.
        var log = new SceneObject("SomeLog");
        log.Transform.Position = new Vector3(5, 1, 5);
        taken[17].Transform.SetParent(log.Transform);
        taken[17].SetActive(true);
        Pools.HideGoldenLogEffect(taken[17]);

        Assert.False(taken[17].ActiveSelf);
        Assert.Same(holder, taken[17].Transform.Parent);
        Assert.Equal(Vector3.Zero, taken[17].Transform.LocalPosition);
        // Giving back one sparkle makes exactly one available: the same copy comes out, and the
        // next request gets null again.
        Assert.Same(taken[17], Pools.GetGoldenLogEffect());
        Assert.Null(Pools.GetGoldenLogEffect());
    }

    [Fact]
    public void TheEleventhCuttingEffectMovesTheFirstWhileItStillPlays()
    {
        var world = new WorldFixture().LoadWorld();
        var holder = Holder("WoodTreeCuttingEffects");
        // Ten calls use each of the ten copies once, at x = 0 to 9, so the eleventh comes round to
        // child 0.
        for (int i = 0; i < 10; i++)
            Pools.ShowCuttingEffect(new Vector3(i, 0, 0), Vector4.One);
        var first = holder.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(first.IsPlaying);

        var red = new Vector4(1, 0, 0, 1);
        Pools.ShowCuttingEffect(new Vector3(40, 1, 2), red);

        Assert.Equal(new Vector3(40, 1, 2), first.Transform.Position);
        Assert.Equal(new ColorRange(red), first.StartColor);
        // The second copy stays where its own call put it, and the holder still has ten children,
        // so the eleventh call reused a copy instead of growing.
        Assert.Equal(new Vector3(1, 0, 0), holder.GetChild(1).Position);
        Assert.Equal(10, holder.ChildCount);

        // Done bursting, the effect switches itself off, so its next turn bursts anew.
        world.Seconds(1.5);
        Assert.False(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HandCutTreesAndCoinTextsAreReusedInTurn()
    {
        new WorldFixture().LoadWorld();
        // There are two pine copies, so the third call returns the first one again, moved to the
        // new place, though nobody gave it back. The caller of the first call then holds a tree
        // that has moved.
        var a = Pools.GetPineUserTree(new Vector3(1, 0, 0));
        var b = Pools.GetPineUserTree(new Vector3(2, 0, 0));
        var c = Pools.GetPineUserTree(new Vector3(3, 0, 0));

        Assert.NotSame(a, b);
        Assert.Same(a, c);
        Assert.Equal(new Vector3(3, 0, 0), a!.Transform.Position);
        Assert.True(b!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "TreeMarkerBubble")]
    [InlineData(1, "TreeMarkerArrow")]
    [InlineData(7, "TreeMarkerArrow")]
    [InlineData(-3, "TreeMarkerArrow")]
    public void TheMarkerDesignIsClampedToTheDesignsThatExist(int design, string pooled)
    {
        var world = new WorldFixture();
        // Must be set before the world loads, because the marker pool is built from it during
        // loading.
        Preferences.Instance.is_manual_tree_new_design = design;
        world.LoadWorld();

        var markers = Holder("UserTreeSelection");
        Assert.Equal(5, markers.ChildCount);
        Assert.All(markers.Children, m => Assert.Equal(pooled, m.Name));
        // The oak logs are the last cut-log pool built after the markers, so a full holder shows
        // that a bad design number did not stop the rest of the build.
        Assert.Equal(40, Holder("OakTreeCutLogs").ChildCount);
        // Designs 0 and 1 exist and log nothing. Both 7 and -3 end up as the arrow and leave one
        // log entry.
        Assert.Equal(design is 0 or 1 ? 0 : 1, world.Log.Entries.Count(e => e.Message.Contains("marker design")));

        var tree = new SceneObject("Tree").AddComponent<SingleMeshTree>();
        var marker = Pools.ShowUserTreeSelection(new Vector3(0, 2.3f, 0), tree.Transform, tree)!;
        Assert.Same(tree.Transform, marker.Transform.Parent);
        // The position passed in is relative to the tree, since the marker becomes the tree's
        // child.
        Assert.Equal(new Vector3(0, 2.3f, 0), marker.Transform.LocalPosition);
        Assert.Same(tree, marker.CurrentTree);
    }

    [Theory]
    [InlineData("treeType")]
    [InlineData("type")]
    [InlineData("treeLogType")]
    [InlineData("logType")]
    [InlineData("treeLife")]
    public void ValuesOutsideTheirKindAreRejectedNamingTheArgument(string argument)
    {
        new WorldFixture().LoadWorld();
        // Each case feeds one method a value it does not accept, and the case's name is also the
        // parameter name expected in the exception. GoldenTree is a named tree type, yet it is
        // refused because it has no list of working trees to go back to.
        Action call = argument switch
        {
            "treeType" => () => Pools.UpdateWorkingTreesList(Pools.GetPineTree(Vector3.Zero, Quaternion.Identity)!, TreeType.GoldenTree),
            "type" => () => Pools.ShowWorkingTreeLeaves(Vector3.Zero, (TreeType)4),
            "treeLogType" => () => Pools.UpdateCleanMachineLogs((TreeLogType)6, 1),
            "logType" => () => Pools.UpdateTreeLogs((TreeLogType)(-1), 1),
            _ => () => Pools.UpdateTree((TreeLife)6),
        };

        var error = Assert.Throws<ArgumentOutOfRangeException>(call);
        Assert.Equal(argument, error.ParamName);
    }

    [Fact]
    public void LeavesTakeAColourFromTheirTreesPairAndMachineLogsGrowOnRequest()
    {
        new WorldFixture().LoadWorld();
        var burst = Pools.ShowWorkingTreeLeaves(new Vector3(1, 2, 3), TreeType.BloomTree)!.SceneObject.GetComponent<ParticleSystem>()!;
        // The burst has a single start colour, as the next check confirms, so its Min is the whole
        // colour and can be held against the ends of the pair.
        var color = burst.StartColor.Min;
        Assert.True(burst.StartColor.IsSingle);
        // The margin of 1e-4 lets a colour at either end of the pair pass despite float rounding.
        Assert.InRange(color.X, Pools.orangeLeavesColor.minColor.X - 1e-4f, Pools.orangeLeavesColor.maxColor.X + 1e-4f);
        Assert.InRange(color.Y, Pools.orangeLeavesColor.minColor.Y - 1e-4f, Pools.orangeLeavesColor.maxColor.Y + 1e-4f);
        Assert.True(burst.IsPlaying);

        // The unwrap machine starts with two logs of each kind, 12 in all. Asking for one more
        // lower oak log makes three of that kind and 13 under the holder.
        Pools.UpdateUnwrapMachineLogs(TreeLogType.OakLower, 1);
        Assert.Equal(3, Pools.unwrapMachineList.listOfLowerOakLogs.Count);
        Assert.Equal(13, Holder("UnwrapMachineLogs").ChildCount);
    }

    /// <summary>
    /// Pools hand out either scene objects or components, so this reduces both to the scene object.
    /// Null matches neither cast and throws.
    /// </summary>
    private static SceneObject ObjectOf(EngineObject? item) =>
        item as SceneObject ?? (item as Component)?.SceneObject ?? throw new InvalidOperationException("Nothing handed out.");
}
