/*
 * Checks the life of a felling model, the detailed tree that stands in for a grown tree while it
 * is cut. GetWorkingTree takes a model from a pool; axe hits, the fall and two log cuts follow in
 * that order, and each cut puts a log in the island's queue. After a delay the model switches off
 * and returns to its pool, from which it must come out whole. Other tests cover golden models, the
 * super lumberjack's attack, dropped leaves and the tree detector. Time passes only when a test
 * advances its TreeWorld, so states before and after a delay can both be checked.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Trees;

public sealed class FellingModelTests
{
    /// <summary>
    /// Hits needed for the trunk and again for the first log cut, one for each chip that a hit
    /// hides.
    /// </summary>
    private const int Hits = 9;

    [Theory]
    [InlineData(TreeType.PineTree, TreeLogType.PineLower, TreeLogType.PineUpper)]
    [InlineData(TreeType.OakTree, TreeLogType.OakLower, TreeLogType.OakUpper)]
    [InlineData(TreeType.BloomTree, TreeLogType.BloomLower, TreeLogType.BloomUpper)]
    public void ATreeFallsOnItsNinthChopAndIsCutIntoALowerThenAnUpperLogThatPayOnce(TreeType kind, TreeLogType lowerKind, TreeLogType upperKind)
    {
        var world = TreeWorld.Load();
        var tree = world.First(kind);
        var queue = world.CutLogs(0);
        tree.GetWorkingTree();
        var model = tree.currentWorkingTree!;
        Assert.Equal(tree.Transform.Position, model.Transform.Position);
        // The grown tree is hidden while the model stands in the same place, so the two are not
        // seen together.
        Assert.False(tree.GrownModel!.ActiveSelf);

        // Part 0 holds the chips of the standing trunk; part 1 holds those of the fallen log.
        var standing = model.treeParts[0].treeCuttingParts;
        for (int hit = 1; hit <= Hits; hit++)
        {
            model.OnHitWithAxe();
            Assert.Equal(hit, standing.Count(c => !c.SceneObject.ActiveSelf));
        }

        world.Frame();
        // A hit makes the model shake. It must return exactly to the tree's rotation, or the tilt
        // would add up over the chops.
        Assert.NotEqual(tree.Transform.Rotation, model.Transform.Rotation);
        world.Seconds(TreeCutProperties.ShakeSeconds);
        Assert.False(model.IsShaking);
        Assert.Equal(tree.Transform.Rotation, model.Transform.Rotation);

        model.TreeHasBeenCut();
        Assert.True(model.IsFalling);
        world.Seconds(TreeWorld.Island.logFallDuration + 0.05);
        Assert.False(model.IsFalling);
        // From here on hits count against the fallen log's chips.
        Assert.Equal(1, model.HitPartIndex);
        // A dot product near 1 means that the two rotations agree, with room for rounding at the
        // end of the fall.
        Assert.True(Quaternion.Dot(model.logFallPosition!.LocalRotation, model.logsParent!.LocalRotation) > 0.9999f);
        Assert.Equal(model.logFallPosition.LocalPosition, model.logsParent.LocalPosition);

        var logChips = model.treeParts[1].treeCuttingParts;
        for (int hit = 1; hit <= Hits; hit++)
            model.OnHitWithCutLog();
        Assert.All(logChips, c => Assert.False(c.SceneObject.ActiveSelf));
        // Read before the cut, which hides this log and puts a separate one in the queue at the
        // same place.
        var lowerAt = model.lowerLog!.Transform.Position;
        double coins = world.Coins;
        model.TreeFallenLogHasBeenCut();

        Assert.Single(queue);
        Assert.Equal(lowerKind, queue[0].logType);
        Assert.True(queue[0].isLowerLog && queue[0].SceneObject.ActiveSelf);
        Assert.Equal(lowerAt, queue[0].Transform.Position);
        Assert.False(model.lowerLog.SceneObject.ActiveSelf);
        Assert.Equal(1, model.CurrentLogCutPositionIndex);
        Assert.Same(model.logCutPosition[1], model.GetCurrentCutLogPosition());
        // The lower log pays nothing; the tree's profit comes with the upper one.
        Assert.Equal(coins, world.Coins);

        model.OnHitWithCutLog();
        model.OnHitWithCutLog();
        model.TreeFallenLogHasBeenCut();
        tree.RegenerateTree();
        // A repeated call after both logs are cut must add neither a log nor a payment.
        model.TreeFallenLogHasBeenCut();

        Assert.Equal(2, queue.Count);
        Assert.Equal(upperKind, queue[1].logType);
        Assert.False(queue[1].isLowerLog);
        Assert.Equal(coins + IslandManagerScript.DefaultProfit, world.Coins, 6);
        Assert.False(model.bottom!.SceneObject.ActiveSelf);
        Assert.All(model.Leaves!.leavesCones, c => Assert.False(c.ShowLeave));
        Assert.Equal(1, tree.Property!.treeLifeValue);

        world.Seconds(OffDelay - 0.1);
        // Checked on both sides of the delay: 0.1 s before its end the model is still shown, and
        // 0.1 s after it is off.
        Assert.True(model.SceneObject.ActiveSelf);
        world.Seconds(0.2);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.Same(model, TakeUntilReturned(kind, model));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void TheGoldenBoosterTurnsAModelBeingCutGoldenForGood(bool booster, int multiplier)
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.PineTree);
        var queue = world.CutLogs(0);
        var golden = ParticleManager.gameData!.goldenMaterial!;
        tree.GetWorkingTree();
        var model = tree.currentWorkingTree!;
        // Three of nine chops, so the booster reaches a model that is already partly cut.
        for (int hit = 0; hit < 3; hit++)
            model.OnHitWithAxe();

        EventManagerScript.GoldenBoosterIsUpdated(booster);
        // The booster's end must not turn a golden model plain again. In the other case both
        // events are false and nothing changes.
        EventManagerScript.GoldenBoosterIsUpdated(false);

        Assert.Equal(booster, model.isGoldenActive);
        Assert.Equal(booster, model.bottom!.SharedMaterial == golden);
        Assert.Equal(booster, model.treeParts[1].treeCuttingParts.All(c => c.SharedMaterial == golden));
        double coins = world.Coins;
        Fell(model);
        Assert.All(queue, log => Assert.Equal(booster, log.isGolden));
        // The pattern treats a missing effect like an inactive one, so plain logs may have none.
        Assert.All(queue, log => Assert.Equal(booster, log.logEffect is { ActiveSelf: true }));
        Assert.Equal(coins + multiplier * IslandManagerScript.DefaultProfit, world.Coins, 6);

        world.Seconds(OffDelay + 0.1);
        // The golden state lasts for one felling only; a model going back to its pool is plain
        // again, its materials included.
        Assert.False(model.isGoldenActive);
        Assert.Same(ParticleManager.gameData.normalMaterial, model.lowerLog!.GetMeshRenderer()!.SharedMaterial);
        Assert.False(model.lowerLog.isGolden);
    }

    [Fact]
    public void AGoldenTreeGivesAGoldenModelAndAPlainTreeAPlainOne()
    {
        var world = TreeWorld.Load();
        var golden = world.Tier(0)[0];
        var plain = world.Tier(0)[1];
        // Marks only the grown tree; the model must take over the state when it is fetched.
        golden.GoldenTree();

        golden.GetWorkingTree();
        plain.GetWorkingTree();

        Assert.True(golden.currentWorkingTree!.isGoldenActive);
        Assert.True(golden.currentWorkingTree.lowerLog!.isGolden);
        Assert.False(plain.currentWorkingTree!.isGoldenActive);
    }

    [Fact]
    public void AModelReusedAfterAFallStandsWholeAgainAndIsInItsPoolOnlyOnce()
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.OakTree);
        tree.GetWorkingTree();
        var model = tree.currentWorkingTree!;
        // Taken before the fall, as the pose that a reused model must return to.
        var upright = (model.logsParent!.LocalPosition, model.logsParent.LocalRotation);
        var leaves = model.Leaves!;
        // Keyed by leaf, since leaves that drop leave the list and the order may differ once they
        // are back.
        var pose = leaves._leavesStorage.ToDictionary(s => s.treeLeave!, s => s.leavesOriginalPosition);
        Fell(model);
        tree.RegenerateTree();
        world.Seconds(OffDelay + 0.1);
        // The model has already switched itself off, so this is a second return, which must not
        // put it in the pool twice.
        model.OffMe();

        var again = TakeUntilReturned(TreeType.OakTree, model);
        again.OnPool(false, 1);
        // The model is in use now, so if the pool held a second entry for it, one of these 30
        // requests could hand it out again.
        for (int i = 0; i < 30; i++)
            Assert.NotSame(again, TreeWorld.Pools.GetOakTree(Vector3.Zero, Quaternion.Identity));

        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(1, again.unitId);
        Assert.Equal(0, again.HitPartIndex);
        Assert.Equal(0, again.CurrentLogCutPositionIndex);
        Assert.Equal(upright, (again.logsParent!.LocalPosition, again.logsParent.LocalRotation));
        Assert.All(again.treeParts.SelectMany(p => p.treeCuttingParts), c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.True(again.lowerLog!.SceneObject.ActiveSelf && again.upperLog!.SceneObject.ActiveSelf && again.bottom!.SceneObject.ActiveSelf);
        // Falling removes leaves from the list, so an equal count shows that they were put back.
        Assert.Equal(pose.Count, leaves.leaves.Count);
        Assert.All(leaves.leaves, leaf =>
        {
            Assert.True(leaf.ShowLeave && leaf.IsKinematic);
            Assert.Equal(pose[leaf], leaf.Transform.LocalPosition);
        });
        Assert.All(leaves.leavesCones, c => Assert.True(c.ShowLeave));
    }

    [Fact]
    public void TheSuperLumberjacksAttackFellsAGrownTreeAtOnceAndLeavesTheOthersAlone()
    {
        var world = TreeWorld.Load();
        var tree = world.Tier(3)[9];
        var claimed = world.Tier(3)[18];
        // A tree selected by hand belongs to a player's cut, and the attack must pass it by.
        claimed.TreeIsSelectedManual();
        var queue = world.CutLogs(3);
        double coins = world.Coins;

        // The attack is recognised by its tag on a trigger collider, so an object with both is
        // enough to stand in for it.
        var attack = new SceneObject("Attack") { Tag = SingleMeshTree.TreeCutterTag };
        attack.Add(new SphereCollider { IsTrigger = true, Radius = 0.4f });
        attack.Transform.Position = tree.Transform.Position + new Vector3(0, 1, 0);
        // Physics needs a few steps to notice the overlap before the attack moves on to the
        // claimed tree.
        world.Seconds(0.1);
        attack.Transform.Position = claimed.Transform.Position + new Vector3(0, 1, 0);
        world.Seconds(0.1);

        var model = ParticleManager.Instance!.WorkingTree!;
        Assert.Equal(1, tree.Property!.treeLifeValue);
        // The tree is felled at once: only its bottom is shown, and it is not left marked as a
        // target.
        Assert.True(tree.treeBottom!.ActiveInHierarchy && !tree.IsInTarget);
        Assert.True(claimed.IsInTarget && claimed.GrownModel!.ActiveSelf);
        Assert.True(model.HasFallen);
        // The model has fallen already but its logs come later, the lower one first and the upper
        // one within another half second.
        Assert.Empty(queue);
        world.Seconds(0.35);
        Assert.Single(queue);
        world.Seconds(0.5);
        Assert.Equal(2, queue.Count);
        Assert.Equal(coins + IslandManagerScript.DefaultProfit, world.Coins, 6);
        // No axe or log hits took part, so the chips are untouched, unlike after a lumberjack's
        // cut.
        Assert.All(model.treeParts[1].treeCuttingParts, c => Assert.True(c.SceneObject.ActiveSelf));
        world.Seconds(OffDelay + 0.1);
        Assert.False(model.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AModelSwitchedOffMidCutNoLongerHearsTheBooster()
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.BloomTree);
        tree.GetWorkingTree();
        var model = tree.currentWorkingTree!;
        model.OnHitWithAxe();

        // Switching the model off has to end its subscription to the booster event, or a model out
        // of use would turn golden.
        model.SceneObject.SetActive(false);
        EventManagerScript.GoldenBoosterIsUpdated(true);

        Assert.False(model.isGoldenActive);
        // One more frame shows that a model switched off in the middle of its shake leaves nothing
        // behind that throws.
        world.Frame();
    }

    [Fact]
    public void LeafBurstsCarriedByTheTrunkGoBackToTheirPoolWithTheModel()
    {
        var world = TreeWorld.Load();
        var holder = ParticleManager.Instance!.Transform.Find("WorkingTreeLeaves")!;
        int bursts = holder.ChildCount;
        var tree = world.First(TreeType.PineTree);
        tree.GetWorkingTree();
        var model = tree.currentWorkingTree!;
        Fell(model);
        // Bursts in use hang on the falling trunk instead of the holder, which is why the holder
        // has fewer children now.
        Assert.True(holder.ChildCount < bursts);

        world.Seconds(OffDelay + 0.1);

        Assert.Equal(bursts, holder.ChildCount);
        var burst = TreeWorld.Pools.ShowWorkingTreeLeaves(Vector3.Zero, TreeType.OakTree)!;
        // A burst still attached to the switched-off model could not be active in the hierarchy.
        Assert.True(burst.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(12, 1)]
    [InlineData(30, 4)]
    public void FallingDropsASixthOfTheLeavesCountedAsTheyGo(int count, int dropped)
    {
        var world = TreeWorld.Load();
        var crown = new SceneObject("Crown");
        var leaves = new List<TreeLeaveProperties>();
        for (int i = 0; i < count; i++)
        {
            var leaf = new SceneObject("Leaf", crown.Transform);
            leaf.AddComponent<MeshRenderer>();
            leaves.Add(leaf.Add(new TreeLeaveProperties { rb = leaf.Add(new PhysicsBody { IsKinematic = true }) }));
        }

        var drop = crown.Add(new DropLeavesIdleTrees { leaves = [.. leaves] });
        drop.GetHalfLeaves();

        // The limit is worked out again from the leaves that remain. Of 12 leaves a sixth is 2,
        // but after one drop 11 / 6 gives 1 and the loop is done; 30 leaves lose 4 instead of 5 in
        // the same way.
        Assert.Equal(count - dropped, drop.leaves.Count);
        var gone = leaves.Except(drop.leaves).ToList();
        Assert.Equal(dropped, gone.Count);
        // A dropped leaf is handed to physics at once but hidden only when its drop time is over.
        Assert.All(gone, leaf => Assert.False(leaf.IsKinematic));
        world.Seconds(TreeLeaveProperties.DropSeconds + 0.05);
        Assert.All(gone, leaf => Assert.False(leaf.ShowLeave));
        Assert.All(drop.leaves, leaf => Assert.True(leaf.ShowLeave));
    }

    [Theory]
    [InlineData(false, 1.9, true, false)]
    [InlineData(false, 2.1, false, false)]
    [InlineData(true, 5.9, true, false)]
    [InlineData(true, 6.1, false, true)]
    public void AHandCutLeafFallsWithItsColliderOnThenGoesOrIsDestroyed(bool destroy, double seconds, bool active, bool destroyed)
    {
        var world = TreeWorld.Load();
        var obj = new SceneObject("Leaf");
        var collider = obj.Add(new SphereCollider { Enabled = false, Radius = 0.1f });
        var leaf = obj.Add(new TreeLeaveProperties { rb = obj.Add(new PhysicsBody { IsKinematic = true, UseGravity = false }) });

        // The argument chooses the ending: false hides the leaf after 2 s, true destroys it after
        // 6 s.
        leaf.EnableCollider(destroy);
        Assert.True(collider.Enabled);
        Assert.False(leaf.IsKinematic);
        world.Seconds(seconds);

        Assert.Equal(destroyed, obj.IsDestroyed);
        // The expected active state has a meaning only while the object exists, so the destroyed
        // case skips it.
        if (!destroyed)
            Assert.Equal(active, obj.ActiveSelf);
    }

    [Fact]
    public void SwitchingADroppedLeafOffEndsItsPendingWait()
    {
        var world = TreeWorld.Load();
        var leaf = new SceneObject("Leaf").AddComponent<TreeLeaveProperties>();
        leaf.DeActivate();
        world.Seconds(1);
        // Off and on again while the wait is running, as when a leaf is reused early. A wait that
        // survived this would hide the leaf in its new use.
        leaf.ShowLeave = false;
        leaf.ShowLeave = true;

        world.Seconds(1);

        Assert.True(leaf.ShowLeave);
    }

    [Fact]
    public void TheDetectorCountsGrownTreesThatEnterSinceItLastMoved()
    {
        var world = TreeWorld.Load();
        var grown = world.Tier(1)[0];
        var claimed = world.Tier(1)[1];
        claimed.TreeIsSelectedManual();
        var probe = new SceneObject("Probe");
        probe.Add(new SphereCollider { IsTrigger = true, Radius = 0.3f });
        var detector = probe.AddComponent<TreeDetector>();

        detector.UpdatePosition(grown.Transform);
        world.Seconds(0.1);
        // Moving the detector starts its count again, so the grown tree met before is forgotten.
        detector.UpdatePosition(claimed.Transform);
        world.Seconds(0.1);
        // A claimed tree is not counted, although it is still remembered as the last one met.
        Assert.Equal(0, detector.GetTreesInBound());
        Assert.Same(claimed, detector.LastTree);

        detector.UpdatePosition(world.Tier(1)[2].Transform);
        world.Seconds(0.1);
        Assert.Equal(1, detector.GetTreesInBound());
    }

    private const double OffDelay = TreeCutProperties.OffDelaySeconds;

    /// <summary>
    /// Runs the complete felling without letting time pass: nine chops, the fall, nine hits for the
    /// lower log and two for the upper. The order matters, because the two cut calls are the same
    /// method and the model's progress decides which log is meant.
    /// </summary>
    private static void Fell(TreeCutProperties model)
    {
        for (int hit = 0; hit < Hits; hit++)
            model.OnHitWithAxe();
        model.TreeHasBeenCut();
        for (int hit = 0; hit < Hits; hit++)
            model.OnHitWithCutLog();
        model.TreeFallenLogHasBeenCut();
        model.OnHitWithCutLog();
        model.OnHitWithCutLog();
        model.TreeFallenLogHasBeenCut();
    }

    /// <summary>Takes models of <paramref name="kind"/> from the pool until <paramref name="wanted"/> comes out again.</summary>
    private static TreeCutProperties TakeUntilReturned(TreeType kind, TreeCutProperties wanted)
    {
        // Models taken here are not given back, so each round gets a different one. The limit of
        // 40 turns a model that never returned into a failure instead of an endless loop.
        for (int i = 0; i < 40; i++)
        {
            var taken = kind switch
            {
                TreeType.PineTree => TreeWorld.Pools.GetPineTree(Vector3.Zero, Quaternion.Identity),
                TreeType.OakTree => TreeWorld.Pools.GetOakTree(Vector3.Zero, Quaternion.Identity),
                _ => TreeWorld.Pools.GetBloomTree(Vector3.Zero, Quaternion.Identity),
            };
            if (taken == wanted)
                return taken;
        }

        throw new InvalidOperationException("The model never came back to its pool.");
    }
}
