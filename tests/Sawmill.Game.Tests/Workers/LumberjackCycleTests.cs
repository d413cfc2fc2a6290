/*
 * Drives a lumberjack through the cycle of felling a tree and cutting it into logs, in a world
 * built by LumberjackWorld. The first test calls the axe impacts by hand to count them exactly and
 * follows the queued logs, the payment and the tree's state. The second leaves the impacts to the
 * animation and checks their timing. The third looks at lumberjacks that find no grown tree. The
 * tests read shared static state, such as the module and the preferences, so each builds its own
 * world first.
 */
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Workers;

public class LumberjackCycleTests
{
    /// <summary>
    /// The second row makes the first impact of a stage also its last, so the loops below that
    /// start at 1 run no pass; with 9 they run eight.
    /// </summary>
    [Theory]
    [InlineData(9, false, 50)]
    [InlineData(1, true, 200)]
    public void OneTreeTakesTheConfiguredChopsQueuesLowerThenUpperLogPaysOnceAndRegrows(int hits, bool golden, double reward)
    {
        var fixture = new LumberjackWorld();
        var world = fixture.World;
        Preferences.Instance.tree_cut_hits = hits;
        var lumber = fixture.Lumber();
        fixture.UntilChopping(lumber, LumberBase.WorkParameter);
        // Tree and model are kept here because they are still checked after the lumberjack has
        // gone idle.
        var tree = lumber.currentTargetSingleMeshTreeTree!;
        var model = lumber.WorkingTree!;
        var queue = LumberjackWorld.Module.listOfCutLogs;
        Assert.Empty(queue);
        if (golden)
            EventManagerScript.GoldenBoosterIsUpdated(true);

        // The impacts are driven by hand from here on, so the chop animation must not land any of its own.
        lumber.animator!.Enabled = false;
        // This balance is the baseline for both reward checks, so the second one also catches a
        // late second payment.
        double coins = world.Game.totalMoney.Purge();
        for (int i = 1; i < hits; i++)
        {
            lumber.OnHitAxe();
            Assert.False(model.HasFallen, $"fell at impact {i} of {hits}");
        }

        lumber.OnHitAxe();
        Assert.True(model.HasFallen);
        Assert.Equal(1, model.HitPartIndex);
        // One impact too many must not advance the hit part of a fallen tree.
        lumber.OnHitAxe();
        Assert.Equal(1, model.HitPartIndex);

        fixture.UntilChopping(lumber, TreeLumber.ChopVerticalParameter, 10);
        for (int i = 1; i < hits; i++)
            lumber.OnHitAxeWithCutLog();
        Assert.Empty(queue);
        lumber.OnHitAxeWithCutLog();
        Assert.Single(queue);
        Assert.Equal(1, model.CurrentLogCutPositionIndex);

        // The second log takes two impacts in both rows, whatever the configured hits: the first
        // leaves the queue at one log, the second adds the upper one.
        fixture.UntilChopping(lumber, TreeLumber.ChopVerticalParameter, 10);
        lumber.OnHitAxeWithCutLog();
        Assert.Single(queue);
        lumber.OnHitAxeWithCutLog();

        Assert.Equal(2, queue.Count);
        Assert.True(queue[0].isLowerLog);
        Assert.EndsWith("Lower", queue[0].logType.ToString());
        Assert.False(queue[1].isLowerLog);
        Assert.EndsWith("Upper", queue[1].logType.ToString());
        Assert.All(queue, log => Assert.Equal(golden, log.isGolden));
        Assert.Equal(reward, world.Game.totalMoney.Purge() - coins, 6);
        Assert.Equal(LumberState.Idle, lumber.lumberState);
        Assert.False(tree.IsGrown);
        Assert.False(tree.IsInTarget);
        Assert.Equal(1, tree.Property!.treeLifeValue);

        // Together the two waits reach 2.1 seconds, which brackets the moment the felled model is
        // hidden between 1.9 and 2.1.
        world.Seconds(1.9);
        Assert.True(model.SceneObject.ActiveSelf);
        world.Seconds(0.2);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.Equal(reward, world.Game.totalMoney.Purge() - coins, 6);
    }

    [Fact]
    public void TheChopAnimationLandsOneImpactPerSwing()
    {
        var fixture = new LumberjackWorld();
        var lumber = fixture.Lumber();
        fixture.UntilChopping(lumber, LumberBase.WorkParameter);
        var model = lumber.WorkingTree!;
        double start = fixture.World.Time;

        fixture.World.RunUntil(() => model.HasFallen, 30, "the tree to fall");

        // The first impact comes HitTime into the first swing, each later one a whole swing after it.
        double swing = WorkerAnimations.ChopLength / lumber.animator!.Speed;
        // Nine impacts fell the tree here: the first after a fraction of a swing, then eight whole
        // swings, or (HitTime + 8 * ChopLength) / Speed seconds.
        double expected = ((WorkerAnimations.HitTime / WorkerAnimations.ChopLength) + 8) * swing;
        Assert.InRange(fixture.World.Time - start, expected - 0.1, expected + 0.1);
    }

    [Fact]
    public void IdleLumberjacksShareTheCursorAndEachMovesItOnATreeAFrame()
    {
        var fixture = new LumberjackWorld(workers: 2);
        var module = LumberjackWorld.Module;
        fixture.World.RunUntil(() => module.trees.Length > 0, 10, "the module to take its trees");
        // With no tree grown there is nothing to target, so both lumberjacks end up idle and keep
        // searching.
        foreach (var tree in module.trees)
            tree.IsGrown = false;
        fixture.World.RunUntil(
            () => fixture.Lumber(0).lumberState == LumberState.Idle && fixture.Lumber(1).lumberState == LumberState.Idle,
            60,
            "both lumberjacks to stand idle");

        int trees = module.trees.Length;
        int before = module.CurrentTreeIndex;
        fixture.World.Frame();

        // The cursor counts from 1 and wraps, one step per lumberjack: with 5 trees and a cursor
        // at 5, (5 - 1 + 2) % 5 + 1 gives 2.
        Assert.Equal(((before - 1 + 2) % trees) + 1, module.CurrentTreeIndex);
        Assert.All(module.trees, tree => Assert.False(tree.IsInTarget));
        Assert.Equal(LumberState.Idle, fixture.Lumber(0).lumberState);
    }
}
