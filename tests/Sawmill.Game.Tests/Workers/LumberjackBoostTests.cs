/*
 * Checks what makes lumberjacks faster, namely the speed booster, a tap and the worker speed, and
 * that one failing lumberjack does not hold up the others. LumberjackWorld supplies a world
 * without the module bought, and Walker puts a lumberjack at a given spot; the tests then run
 * frames and compare positions, factors and effects. Expected distances rest on 30 frames a
 * second.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Workers;

public class LumberjackBoostTests
{
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 4)]
    public void WalkingSpeedIsTheWorkerSpeedTimesTheSpeedBoosterAndTheTapFactor(int boostFactor, bool tapped, float times)
    {
        var fixture = new LumberjackWorld(moduleBought: false);
        var lumber = fixture.Walker(new Vector3(0, 0, -20));
        fixture.World.Frame(2);
        fixture.World.Game.boostFactor = boostFactor;
        if (tapped)
            lumber.OnTapped();

        var before = lumber.Transform.Position;
        fixture.World.Frame();

        // One frame lasts 1/30 s. With a booster of 2, a tap and a worker speed of 0.5, the step
        // is 4 x 0.5 / 30, about 0.067.
        float expected = times * LumberjackWorld.Island.workerSpeed / 30;
        Assert.Equal(expected, Vector3.Distance(before, lumber.Transform.Position), 4);
        Assert.Equal(LumberState.Coming, lumber.lumberState);
    }

    [Fact]
    public void ATapBoostsEveryEnabledLumberjackUntilAShortWhileAfterTheLastTap()
    {
        var fixture = new LumberjackWorld(moduleBought: false);
        var world = fixture.World;
        var tapped = fixture.Walker(new Vector3(-3, 0, -8));
        var other = fixture.Walker(new Vector3(-3, 0, -12));
        var waiting = LumberjackWorld.Spawner.GetTreeLumber()!;
        world.Frame();
        float normalSpeed = other.animator!.Speed;

        // The first tap goes through the play area's tap cast, onto the lumberjack's body.
        var taps = world.Runtime.Taps;
        // Raised by 0.8 so that the cast meets the body and not the point the lumberjack stands
        // on.
        var point = Camera.MainOf(world.Runtime)!.WorldToScreenPoint(tapped.Transform.Position + new Vector3(0, 0.8f, 0));
        taps.Press(point);
        taps.Release(point);
        Assert.Same(tapped.SceneObject, taps.LastTap?.Collider.SceneObject);
        Assert.Equal(2, LumberjackWorld.Island.tapBoosterOnGround);
        // The third one was fetched from the spawner but not sent out walking, so the boost passes
        // it by.
        Assert.Equal(new[] { 2, 2, 1 }, new[] { tapped.boosterFactor, other.boosterFactor, waiting.boosterFactor });
        Assert.Equal(normalSpeed + 1, other.animator.Speed, 4);
        Assert.True(other.boosterEffect!.IsPlaying);

        world.Seconds(0.3);
        // This tap starts the time anew. The boost still holds 0.6 s after the first tap, which is
        // 0.3 s after this one, and is over 0.5 s after this one.
        tapped.OnTapped();
        world.Seconds(0.3);
        Assert.Equal(2, other.boosterFactor);

        world.Seconds(0.2);
        Assert.Equal(new[] { 1, 1 }, new[] { tapped.boosterFactor, other.boosterFactor });
        Assert.Equal(1, LumberjackWorld.Island.tapBoosterOnGround);
        Assert.Equal(normalSpeed, other.animator.Speed, 4);
        Assert.False(other.boosterEffect.IsPlaying);
    }

    [Fact]
    public void AnimatorSpeedFollowsTheBoostersAndTheWorkerSpeed()
    {
        var fixture = new LumberjackWorld(moduleBought: false);
        var lumber = fixture.Walker(new Vector3(0, 0, -20));
        var game = fixture.World.Game;
        // The worker speed adds 0.15 of its value: 1 + 0.5 x 0.15 = 1.075.
        Assert.Equal(1 + (0.5f * 0.15f), lumber.animator!.Speed, 4);

        game.UpdateBooster(2);
        // A booster of 2 puts 1.4 x 2 in place of the 1, while the worker speed's share is added
        // unboosted: 2.875.
        Assert.Equal((1.4f * 2) + (0.5f * 0.15f), lumber.animator.Speed, 4);
        Assert.True(lumber.speedBoosterEffect!.IsPlaying);

        game.UpdateOldBooster(1);
        Assert.False(lumber.speedBoosterEffect.IsPlaying);
        LumberjackWorld.Island.SetSpeedOnUpgrade(0.5f, 0.5f);
        // The upgrade has taken the worker speed from 0.5 to 1. A booster of 1 counts as a plain
        // 1, without the 1.4, which gives 1.15.
        Assert.Equal(1 + (1f * 0.15f), lumber.animator.Speed, 4);
    }

    [Fact]
    public void OneLumberjacksFailingStepIsLoggedAndTheOthersGoOn()
    {
        var fixture = new LumberjackWorld(moduleBought: false);
        var broken = fixture.Walker(new Vector3(0, 0, -20));
        var walker = fixture.Walker(new Vector3(0, 0, -24));
        fixture.World.Frame();

        // Sent to cut a log of a tree it never had.
        broken.lumberState = LumberState.Working;
        var before = walker.Transform.Position;
        // Several frames, so that the walker is seen to move on while the other keeps failing. The
        // failing one stays in its state and is not sent elsewhere.
        fixture.World.Frame(3);

        Assert.Contains(fixture.World.Log.Entries, e => e.Message.StartsWith("Exception In WorkingOnLogCut", StringComparison.Ordinal));
        Assert.Equal(LumberState.Working, broken.lumberState);
        Assert.True(walker.Transform.Position.X > before.X);
    }
}
