using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Tests.Machines;

/// <summary>A log through unit 0's plank machine: its way, its throw and the two planks it becomes.</summary>
public sealed class PlankDeliveryTests
{
    /// <summary>Half a frame: the 1 s delivery lands on the first frame at or after it.</summary>
    private const double FrameSlack = 1 / 30.0 + 1e-6;

    [Theory]
    [InlineData(0, 0)] // 2 planks: far below the rule
    [InlineData(18, 1)] // 20 planks: the unlimited pile's rule (capacity 30 less 10) is met by these planks
    [InlineData(20, 1)] // the rule held before, yet the truck is asked only once the planks are in
    public void EachLogGivesTwoPlanksOnceOneSecondAfterItLeavesAndOnlyThenAsksForTheTruck(int planksBefore, int truckCalls)
    {
        var world = new PlankWorld();
        var pile = PlankWorld.Planks();
        if (planksBefore > 0)
            pile.AddLogToStorage(pile.woodLogs[0], planksBefore);
        var truck = PlankWorld.Truck();
        Assert.Equal(0, (truck.IsTruckIsCalled ? 1 : 0));

        var mover = PlankWorld.Hand(TreeLogType.OakLower);
        double left = world.RunUntilReady();
        Assert.Equal(planksBefore, pile.CurrentLogIndex);

        var counts = new List<(double Time, int Planks, int Calls)>();
        while (world.World.Time < left + 4)
        {
            world.World.Frame();
            counts.Add((world.World.Time, pile.CurrentLogIndex, (truck.IsTruckIsCalled ? 1 : 0)));
        }

        var first = counts.First(c => c.Planks != planksBefore);
        Assert.InRange(first.Time - left, 1, 1 + FrameSlack);
        Assert.All(counts.Where(c => c.Time < first.Time), c => Assert.Equal((planksBefore, 0), (c.Planks, c.Calls)));
        Assert.All(counts.Where(c => c.Time >= first.Time), c => Assert.Equal((planksBefore + 2, truckCalls), (c.Planks, c.Calls)));

        // The planks keep a plank's shape and sawn look, and the mover is idle again, last in its list.
        var plank = pile.woodLogs[planksBefore < pile.woodLogs.Length ? planksBefore : 0];
        Assert.Equal(TreeLogType.OakLower, plank.logType);
        Assert.Equal(LogTemplates.PlankSize, plank.Transform.LocalScale);
        Assert.Equal(PrimitiveShape.Box, plank.GetMeshFilter()!.Shape);
        Assert.NotSame(ParticleManager.gameData!.normalMaterial, plank.GetMeshRenderer()!.SharedMaterial);
        Assert.False(mover.SceneObject.ActiveSelf);
        var list = PlankWorld.Pool.listOfLowerOakLogs;
        Assert.Same(mover, list[list.Count - 1]);
    }

    [Theory]
    [InlineData(0)] // room on the pile: the first plank takes the sparkle over
    [InlineData(ModuleContent.StorageSlots)] // every slot shown: the pile only counts, and the sparkle goes back to its pool
    public void AGoldenLogsPlanksArePaidAsGoldAndItsSparkleEndsOnThePileOrInItsPool(int planksBefore)
    {
        var world = new PlankWorld();
        var pile = PlankWorld.Planks();
        if (planksBefore > 0)
            pile.AddLogToStorage(pile.woodLogs[0], planksBefore);
        var pools = ParticleManager.Instance!;
        int sparklesLeft = pools.GoldenLogEffectsLeft;

        var mover = PlankWorld.Hand(TreeLogType.BloomUpper, golden: true);
        var sparkle = mover.logScript!.logEffect;
        Assert.NotNull(sparkle);
        Assert.Equal(sparklesLeft - 1, pools.GoldenLogEffectsLeft);
        Assert.All(mover.meshRenderers, r => Assert.Same(ParticleManager.gameData!.goldenMaterial, r.SharedMaterial));

        world.RunUntilReady();
        Assert.Same(sparkle, mover.logScript.logEffect);
        world.World.Seconds(1.1);

        Assert.Equal(planksBefore + 2, pile.CurrentLogIndex);
        Assert.Equal(4, pile.tempRewardValue);
        Assert.Null(mover.logScript.logEffect);
        if (planksBefore == 0)
        {
            Assert.True(pile.woodLogs[0].isGolden && pile.woodLogs[1].isGolden);
            Assert.Same(sparkle, pile.woodLogs[0].logEffect);
            Assert.Equal(sparklesLeft - 1, pools.GoldenLogEffectsLeft);
        }
        else
        {
            Assert.Equal(sparklesLeft, pools.GoldenLogEffectsLeft);
        }

        // Taken again for a plain log (after the one idle longer), the same mover shows its sawn look and no sparkle.
        PlankWorld.Hand(TreeLogType.BloomUpper);
        var again = PlankWorld.Hand(TreeLogType.BloomUpper);
        Assert.Same(mover, again);
        Assert.Null(again.logScript!.logEffect);
        Assert.DoesNotContain(again.meshRenderers, r => r.SharedMaterial == ParticleManager.gameData!.goldenMaterial);
    }

    [Fact]
    public void AMoverIsKinematicOnItsWayAndThrownOnlyAtTheLastPointWhileTheNextLogEnters()
    {
        var world = new PlankWorld();
        var machine = PlankWorld.Machine();
        var first = PlankWorld.Hand();
        PlanCuttingMovement? second = null;
        Vector3 velocityAtReady = default;
        bool kinematicAtReady = true;
        EventManagerScript.CuttingLog += (unit, ready) =>
        {
            if (second is not null)
                return;
            kinematicAtReady = first.rb!.IsKinematic;
            // The queue hands the next log as soon as the machine is ready.
            second = PlankWorld.Hand();
        };

        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        while (second is null)
        {
            Assert.True(first.rb!.IsKinematic);
            Assert.True(Quaternion.Dot(facing, first.Transform.Rotation) > 0.9999f);
            Assert.Equal(0, first.Transform.Position.Z, 4);
            world.World.Frame();
        }

        velocityAtReady = first.rb!.Velocity;
        Assert.False(kinematicAtReady);
        Assert.NotSame(first, second);
        Assert.True(second.rb!.IsKinematic);
        Assert.Equal(machine.logMovePath.PositionOf(0).X, second.Transform.Position.X, 1);
        Assert.True(velocityAtReady.Z < -1, $"thrown towards the pile, velocity {velocityAtReady}");

        // It lands on the ground in front of the machine, towards the plank pile, and is then given back.
        world.World.Seconds(0.95);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.InRange(first.Transform.Position.Y, 0, 0.5f);
        Assert.True(first.Transform.Position.Z < machine.Transform.Position.Z - 1);
        world.World.Seconds(0.1);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(first.rb.IsKinematic);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.Equal(Vector3.One, first.centerSlice!.Transform.LocalScale);

        world.RunUntilReady(2);
        world.World.Seconds(1.1);
        Assert.Equal(4, PlankWorld.Planks().CurrentLogIndex);
    }

    [Fact]
    public void AMachineWithoutWaypointsStillDeliversItsLogAndTakesTheNext()
    {
        var world = new PlankWorld();
        PlankWorld.Machine().logMovePath = new LogMovePath();

        PlankWorld.Hand();
        Assert.Single(world.Ready);
        world.World.Seconds(1.1);

        Assert.Equal(2, PlankWorld.Planks().CurrentLogIndex);
        Assert.Contains(world.World.Log.Entries, e => e.Message.Contains("has no waypoints", StringComparison.Ordinal));
    }

    [Fact]
    public void BoosterTwoHalvesEveryLegWhileTheSliceStillTakesItsSecond()
    {
        var world = new PlankWorld();
        var machine = PlankWorld.Machine();
        var plain = Legs(world, machine, booster: 1, out _);
        var boosted = Legs(world, machine, booster: 2, out var sliceHalfway);

        Assert.Equal(3, plain.Length);
        for (int leg = 0; leg < plain.Length; leg++)
            Assert.InRange(boosted[leg], (plain[leg] / 2) - 0.04, (plain[leg] / 2) + 0.04);
        Assert.Equal(0.5f, sliceHalfway, 1);
    }

    // Times between arriving at points 0, 1, 2 and the last; and the slice's depth half a second into the cut.
    private static double[] Legs(PlankWorld world, PlankMachineBase machine, int booster, out float sliceHalfway)
    {
        machine.plankMachineBooster = booster;
        var mover = PlankWorld.Hand();
        int readyBefore = world.Ready.Count;
        var arrivals = new List<double> { world.World.Time };
        int index = mover._currentPathIndex;
        double? cut = null;
        sliceHalfway = -1;
        while (world.Ready.Count == readyBefore)
        {
            world.World.Frame();
            if (mover._currentPathIndex != index)
            {
                index = mover._currentPathIndex;
                arrivals.Add(world.World.Time);
                if (index == 2)
                    cut = world.World.Time;
            }

            if (cut is { } c && sliceHalfway < 0 && world.World.Time >= c + 0.5 - 1e-6)
                sliceHalfway = mover.centerSlice!.Transform.LocalScale.Z;
        }

        arrivals.Add(world.World.Time);
        world.World.Seconds(1.1);
        // Point 0 is reached at the first step; the legs are 0 to 1, 1 to 2 and 2 to the last.
        return [arrivals[2] - arrivals[1], arrivals[3] - arrivals[2], arrivals[4] - arrivals[3]];
    }
}
