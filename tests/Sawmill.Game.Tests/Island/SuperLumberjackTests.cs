/*
 * Follows the super lumberjack's visits from the request, through the search for a patch of grown
 * trees and the strike, to his leaving. Each test builds a SuperLumberjackWorld with the modules
 * it needs, and the statically imported members give access to the one lumberjack, his detector
 * and the trees. The search moves through a unit's trees by index, and valueToAdd keeps the last
 * place found between visits, so the order of visits matters within a test. The tests also cover
 * the cases where no patch, no animator or no open unit is available.
 */
using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Timing;
using Sawmill.Game.Island;
using static Sawmill.Game.Tests.Island.SuperLumberjackWorld;

namespace Sawmill.Game.Tests.Island;

public sealed class SuperLumberjackTests
{
    // Modules bought, whether unit 1's trees are awaited, and the units of successive appearances. Unit 1's lumberjack
    // module bought without unit 0's chain is open, but its trees never come: it is passed over.
    public static TheoryData<string[], bool, int[]> Turns => new()
    {
        { ["Unit0Lumberjack"], false, [0, 0, 0] },
        { TwoUnits, true, [0, 1, 0, 1] },
        { ["Unit0Lumberjack", "Unit1Lumberjack"], false, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheOpenUnitsTakeTurnsAndAUnitWithoutTreesYetIsPassedOver(string[] bought, bool unit1Trees, int[] expected)
    {
        var world = new SuperLumberjackWorld(bought, unit1Trees);
        var tiers = new List<int>();
        var places = new List<Vector3>();
        // Each visit has to end before the next is requested, since a request made while he is
        // present is held back until he leaves.
        foreach (int _ in expected)
        {
            tiers.Add(world.ShowUp());
            places.Add(Super.Transform.Position);
            world.UntilGone();
        }

        Assert.Equal(expected, tiers);
        // Despite its name this is the index of the highest open unit: one lumberjack module gives
        // 0 and two give 1. The filter leaves out other modules that were bought.
        Assert.Equal(bought.Count(m => m.EndsWith("Lumberjack", StringComparison.Ordinal)) - 1, Super.OpenUnitsCount);
        // He stands over a tree of the unit he chose, always at the same height.
        for (int i = 0; i < tiers.Count; i++)
        {
            Assert.Equal(SuperLumberjack.StandingHeight, places[i].Y);
            // He stands 3 units beside the chosen tree, so 3.5 on the ground plane allows for that
            // offset; height is left out because it is fixed.
            Assert.Contains(Lumberjacks(tiers[i]).trees, t => Vector2.Distance(new(t.Transform.Position.X, t.Transform.Position.Z), new(places[i].X, places[i].Z)) < 3.5f);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnAFreshSceneTheFirstPatchIsAroundTree20AndItsTreesAreFelledThenHandCuttingComesBack(bool followShot, bool focus)
    {
        var world = new SuperLumberjackWorld(["Unit0Lumberjack"]);
        var island = SuperLumberjackWorld.Island;
        var camera = island.CameraController!;
        camera.IsFollowCam = followShot;
        world.World.Game.IsManualTreeTutorialDone = true;
        island.IsHyperCasualTreeModeAvailable = true;
        var trees = Lumberjacks(0).trees;
        // Grown trees are counted before the visit, so that the difference later is the number
        // felled.
        int grownBefore = Grown(0);

        Super.ShowSuperLumberJack();
        // Hand cutting is switched off by the request itself, before he appears, while the
        // detector is still searching.
        Assert.False(island.IsHyperCasualTreeModeAvailable);
        Assert.True(Detector.ActiveSelf);
        world.World.RunUntil(() => Character.ActiveSelf, 5, "the super lumberjack to show up");

        var spot = trees[20].Transform.Position + new Vector3(3, 0, 0);
        Assert.Equal(20, Super.valueToAdd);
        Assert.Equal(new Vector3(spot.X, SuperLumberjack.StandingHeight, spot.Z), Super.Transform.Position);
        Assert.Equal(focus, Super.IsOnFocus);
        Assert.True(Super.anim!.GetBool(SuperLumberjack.DoParameter));
        // Appearing fells nothing; the trees fall only once the swing has ended.
        Assert.Equal(grownBefore, Grown(0));

        // The "Do" swing strikes, the sphere grows and the patch falls.
        world.World.RunUntil(() => !Super.anim.GetBool(SuperLumberjack.DoParameter), 5, "the swing to end");
        Assert.Equal(Vector3.One * Super.attackRadius, Super.attackSphere!.LocalScale);
        Assert.True(grownBefore - Grown(0) >= Super.requiredTreesToCut, $"{grownBefore - Grown(0)} trees felled");

        world.UntilGone();
        // The detector, the effect and hand cutting are put back a little after he disappears, so
        // the checks wait for that.
        world.World.Seconds(1.5);
        Assert.False(Detector.ActiveSelf);
        Assert.False(Super.attackEffect!.SceneObject.ActiveSelf);
        Assert.True(island.IsHyperCasualTreeModeAvailable);
        Assert.Equal(20, Super.valueToAdd);
    }

    [Fact]
    public void FramesShorterThanAPhysicsStepStillLetTheDetectorCountBeforeEachCheck()
    {
        var world = new SuperLumberjackWorld(["Unit0Lumberjack"]);

        Super.ShowSuperLumberJack();
        for (int frame = 0; frame < 1000 && !Character.ActiveSelf; frame++)
            world.World.Runtime.Tick(Ticks.PerSecond / 250);

        Assert.True(Character.ActiveSelf);
        Assert.Equal(20, Super.valueToAdd);
        Assert.False(world.World.Log.Contains(SuperLumberjack.NoTreeFoundText));
    }

    [Fact]
    public void AFindAt30IsKeptAndWhenNoPatchIsLeftHeComesToTheFirstTreeAndStartsOver()
    {
        var world = new SuperLumberjackWorld(["Unit0Lumberjack"]);
        var trees = Lumberjacks(0).trees;
        // Each tree alone in its own place, so one grown tree makes a patch: tree 20's is claimed, tree 30's is not.
        for (int i = 0; i < trees.Length; i++)
            trees[i].Transform.Position = new Vector3(i * 40, 0, 300);
        // A claimed tree no longer counts for the patch, so the search passes 20 and goes on by
        // ten to 30.
        trees[20].TreeIsSelectedManual();
        Super.requiredTreesToCut = 1;

        world.ShowUp();
        Assert.Equal(30, Super.valueToAdd);
        Assert.Equal(trees[30].Transform.Position.X + 3, Super.Transform.Position.X);
        world.UntilGone();
        // Cleared so that the message looked for below can only come from the second search.
        world.World.Log.Clear();

        // The next search begins past the last place found, at 40: beyond the unit's 32 trees.
        world.ShowUp();
        // Starting at 40 with 32 trees leaves nothing to test, so he falls back to tree 0 and
        // stands right at it, without the 3 units to the side.
        Assert.Equal(0, Super.valueToAdd);
        Assert.Equal(trees[0].Transform.Position.X, Super.Transform.Position.X);
        Assert.True(world.World.Log.Contains(SuperLumberjack.NoTreeFoundText));
        world.UntilGone();

        world.ShowUp();
        // The fallback reset the position to 0, and the next search goes on ten further.
        Assert.Equal(10, Super.valueToAdd);
    }

    [Fact]
    public void ARewardWhileHeIsOnTheIslandBringsHimAgainAfterHeLeaves()
    {
        var world = new SuperLumberjackWorld(SuperLumberjackWorld.TwoUnits, waitForUnit1: true);

        int first = world.ShowUp();
        Super.ShowSuperLumberJack();
        // The second request does not move him during the current visit; it is kept for later.
        Assert.Equal(first, Super.Tier);
        world.UntilGone();
        world.World.RunUntil(() => Character.ActiveSelf, 5, "the second visit");

        // The kept request takes the next turn, so it goes to unit 1.
        Assert.Equal((0, 1), (first, Super.Tier));
        world.UntilGone();
        world.World.Seconds(1);
        // One extra request brings one extra visit, and nothing may be left over after it.
        Assert.False(Character.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAnimatorHeStrikesAtOnceAndStillLeaves()
    {
        var world = new SuperLumberjackWorld(["Unit0Lumberjack"]);
        // With no animator there is no swing whose end could trigger the strike, so the visit must
        // go on without it.
        Super.anim = null;
        int grownBefore = Grown(0);

        world.ShowUp();
        world.World.Seconds(1);
        Assert.True(grownBefore - Grown(0) >= Super.requiredTreesToCut);
        world.UntilGone();
    }

    [Fact]
    public void WithNoOpenUnitsTreesHeDoesNotComeAndHandCuttingStaysOn()
    {
        // A fresh game: unit 0's lumberjack module is not bought yet, so no unit has trees.
        var world = new SuperLumberjackWorld([]);
        var island = SuperLumberjackWorld.Island;
        island.IsHyperCasualTreeModeAvailable = true;

        // Asked twice, so that a refused request is also shown to leave nothing behind that
        // disturbs the next.
        Super.ShowSuperLumberJack();
        Super.ShowSuperLumberJack();
        world.World.Seconds(1);

        Assert.False(Character.ActiveSelf);
        Assert.False(Detector.ActiveSelf);
        Assert.True(island.IsHyperCasualTreeModeAvailable);
        // No open unit gives -1, one below the index of unit 0.
        Assert.Equal(-1, Super.OpenUnitsCount);
        // Not coming is an expected outcome, so it is logged as a warning, and no error may
        // appear.
        Assert.Contains(world.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("does not come", StringComparison.Ordinal));
        Assert.DoesNotContain(world.World.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
