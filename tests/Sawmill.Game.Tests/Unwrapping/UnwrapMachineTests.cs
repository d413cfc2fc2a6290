/*
 * Follows logs through unit 0's unwrapping machine and compares the times and states seen on the
 * way. UnwrapWorld.Take puts a log at point 0 of its path, side pieces drop and hide around points
 * 2 and 3, and at the last point the UnwrapLog event is raised before the body is handed to
 * physics. The log is stored DeliveryDelay later, and its mover returns to the pool for another
 * take. Several tests empty the pool so that the next take must reuse the same mover, and handlers
 * on the static event are removed again before a test ends.
 */
using System.Numerics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Tests.Unwrapping;

/// <summary>A log through unit 0's unwrapping machine: its points, its side pieces, its push-off and its one delivery.</summary>
public sealed class UnwrapMachineTests
{
    /// <summary>
    /// One frame at 30 frames a second, the precision with which a watched moment can be known.
    /// </summary>
    private const double Frame = 1 / 30.0;

    [Fact]
    public void ALogShedsItsPiecesOnTheWayIsPushedOffAfterTheReadyEventAndIsStoredOnceASecondLater()
    {
        var world = new UnwrapWorld();
        var machine = UnwrapWorld.Machine();
        var storage = UnwrapWorld.Storage();
        // Recorded inside the handler, because the push follows in the same frame and the state
        // before it would be gone by the time the frame returns.
        bool heldAtReady = false;
        int readies = 0;
        var mover = UnwrapWorld.Take();
        var body = mover.SceneObject.GetComponent<Sawmill.Engine.Physics.PhysicsBody>()!;
        // Kept in a variable so that the same delegate can be removed from the event later.
        NeedNextLog ready = (unit, value) =>
        {
            readies++;
            heldAtReady = body.IsKinematic && body.Velocity == Vector3.Zero;
            Assert.Equal((0, true), (unit, value));
        };
        EventManagerScript.UnwrapLog += ready;
        var sides = mover.sideCutting!;
        var first = sides.unWrapFirst2Sides;
        Assert.Equal(mover.logMovePath!.PositionOf(0), mover.Transform.Position);
        Assert.True(mover.Transform.Forward.X > 0.999f, "the log lies along the machine");

        // Storing, pooling and the last hide happen at different times, so the watch goes on until
        // all three are done. It notes the time at which each named condition first holds.
        var seen = world.Watch(() => storage.CurrentLogIndex > 0 && !mover.SceneObject.ActiveSelf && !first[0].SceneObject.ActiveSelf, 30,
        [
            .. UnwrapWorld.Points(mover, 4),
            ("first sides drop", () => !first[0].Body!.IsKinematic && !first[1].Body!.IsKinematic),
            ("upper side drops", () => !sides.upperSide!.Body!.IsKinematic),
            ("bottom side hidden", () => !sides.bottomSide!.SceneObject.ActiveSelf),
            ("upper side hidden", () => !sides.upperSide!.SceneObject.ActiveSelf),
            ("first sides hidden", () => !first[0].SceneObject.ActiveSelf && !first[1].SceneObject.ActiveSelf),
            ("body let go", () => !body.IsKinematic),
            ("left", () => !mover.IsMoving),
            ("stored", () => storage.CurrentLogIndex > 0),
        ]);

        Assert.Equal(seen["point 2"] + SideCutting.FallDelay, seen["first sides drop"], Frame);
        // No tolerance here: the upper side drops and the bottom side hides in the very frame in
        // which point 3 is reached.
        Assert.Equal(seen["point 3"], seen["upper side drops"]);
        Assert.Equal(seen["point 3"], seen["bottom side hidden"]);
        Assert.Equal(seen["point 3"] + SideCutting.UpperHideDelay, seen["upper side hidden"], Frame);
        // The two delays add up, because the wait for the first sides begins when the upper side
        // is hidden.
        Assert.Equal(seen["point 3"] + SideCutting.UpperHideDelay + SideCutting.SidesHideDelay, seen["first sides hidden"], Frame);
        Assert.Equal(seen["left"], seen["body let go"]);
        Assert.Equal(seen["left"] + UnWrapLogMovement.DeliveryDelay, seen["stored"], Frame);
        Assert.Equal(1, readies);
        Assert.True(heldAtReady, "the ready event comes before the push");
        // A dropped side hangs under the machine and no longer under the log, so it doesn't travel
        // on with it.
        Assert.Equal(machine.unwrapParentChange, first[0].Transform.Parent);

        // Back in its pool, stored once: nothing more comes of it.
        world.World.Seconds(5);
        // The event is static and outlives this world, so a handler left on it would also be
        // called in other tests.
        EventManagerScript.UnwrapLog -= ready;
        Assert.Equal(1, storage.CurrentLogIndex);
        Assert.Equal(TreeLogType.PineLower, storage.woodLogs[0].logType);
        // The mover must be back in the list for its own kind, lower pine, from which a later take
        // can draw it.
        Assert.Contains(mover, Enumerable.Range(0, UnwrapWorld.Pool.listOfLowerPineLogs.Count).Select(i => UnwrapWorld.Pool.listOfLowerPineLogs[i]));
        Assert.Equal(1, readies);
    }

    [Fact]
    public void TheTapBoosterHalvesEachLegWhileThePiecesKeepTheirTimings()
    {
        var world = new UnwrapWorld();
        var machine = UnwrapWorld.Machine();
        // A low machine speed makes the legs long enough for halving to stand out from the frame
        // length; the check on each leg below relies on it.
        machine.UpdateSpeed(0.4f);
        var runs = new List<Dictionary<string, double>>();
        foreach (int booster in new[] { 1, 2 })
        {
            // Set before the take, so the first leg already runs with this booster.
            machine.SetBooster(booster);
            var mover = UnwrapWorld.Take();
            var sides = mover.sideCutting!;
            double start = world.World.Time;
            var seen = world.Watch(() => !sides.unWrapFirst2Sides[0].SceneObject.ActiveSelf && !mover.IsMoving, 30,
            [
                .. UnwrapWorld.Points(mover, 6),
                ("first sides drop", () => !sides.unWrapFirst2Sides[0].Body!.IsKinematic),
                ("upper side hidden", () => !sides.upperSide!.SceneObject.ActiveSelf),
                ("first sides hidden", () => !sides.unWrapFirst2Sides[0].SceneObject.ActiveSelf),
            ]);
            // Times are made relative to the take so the two runs can be compared. The keys are
            // copied first because the loop writes to the dictionary it walks through.
            foreach (var key in seen.Keys.ToList())
                seen[key] -= start;
            runs.Add(seen);
            // Lets the delivery of this log, a second after it leaves, finish before the next run
            // starts.
            world.World.Seconds(1.5);
        }

        for (int point = 1; point < 6; point++)
        {
            double plain = runs[0]["point " + point] - runs[0]["point " + (point - 1)];
            double boosted = runs[1]["point " + point] - runs[1]["point " + (point - 1)];
            Assert.True(plain > 0.25, $"leg {point} is long enough to time ({plain} s)");
            // Both ends of a leg are seen to within a frame, hence two frames of tolerance: a
            // plain leg of 0.6 s has to take 0.3 s boosted, give or take 0.067 s.
            Assert.True(Math.Abs(boosted - (plain / 2)) <= 2 * Frame, $"leg {point}: {boosted} s boosted, {plain} s plain");
        }

        // The same delays must hold in both runs, since the booster speeds up the log and not the
        // hiding of its pieces.
        foreach (var run in runs)
        {
            Assert.Equal(run["point 2"] + SideCutting.FallDelay, run["first sides drop"], Frame);
            Assert.Equal(run["point 3"] + SideCutting.UpperHideDelay, run["upper side hidden"], Frame);
            Assert.Equal(run["point 3"] + SideCutting.UpperHideDelay + SideCutting.SidesHideDelay, run["first sides hidden"], Frame);
        }
    }

    [Fact]
    public void TheNextLogMayEnterWhileThePreviousOneFliesAndBothAreStored()
    {
        var world = new UnwrapWorld();
        var storage = UnwrapWorld.Storage();
        // Set by the handler below, so null means that the first log hasn't raised its event yet.
        UnWrapLogMovement? second = null;
        var first = UnwrapWorld.Take(TreeLogType.OakUpper);
        // The assignment happens just once. When the second log raises the event in turn, no third
        // one is taken, and the final count of 2 stays exact.
        NeedNextLog ready = (_, _) => second ??= UnwrapWorld.Take(TreeLogType.OakUpper);
        EventManagerScript.UnwrapLog += ready;
        world.When(() => second is not null, 30, "the ready event");

        Assert.NotSame(first, second);
        // At the ready event the first log has ended its path but isn't stored yet, while the
        // second already stands at point 0.
        Assert.False(first.IsMoving);
        Assert.True(second!.IsMoving);
        Assert.Equal(second.logMovePath!.PositionOf(0), second.Transform.Position);
        Assert.Equal(0, storage.CurrentLogIndex);

        // The limit is slightly above the delivery delay of a second, so a late delivery fails
        // here.
        world.When(() => storage.CurrentLogIndex == 1, 1.2, "the first log's delivery");
        Assert.True(second.IsMoving);
        world.When(() => storage.CurrentLogIndex == 2, 30, "the second log's delivery");
        EventManagerScript.UnwrapLog -= ready;
        // Time for a log that would be stored twice to show itself.
        world.World.Seconds(3);
        Assert.Equal(2, storage.CurrentLogIndex);
    }

    [Fact]
    public void AGoldenLogShowsGoldOnEveryPieceAndGivesItsSparkleBackASecondAfterItLeaves()
    {
        var world = new UnwrapWorld();
        var gold = ParticleManager.gameData!.goldenMaterial;
        var plain = ParticleManager.gameData!.normalMaterial;
        var mover = UnwrapWorld.Take(TreeLogType.BloomLower, golden: true);
        var log = mover.logScript!;

        Assert.True(log.isGolden);
        // Same compares the object itself, so a copy of the golden material would not pass.
        Assert.All(mover.meshRenderers, r => Assert.Same(gold, r.SharedMaterial));
        Assert.All(mover.cutFaces, r => Assert.Same(gold, r.SharedMaterial));
        var sparkle = log.logEffect;
        Assert.NotNull(sparkle);
        Assert.True(sparkle!.ActiveSelf);

        double left = world.When(() => !mover.IsMoving, 30, "the log to leave");
        // Leaving the machine doesn't take the sparkle away yet; it stays on the log until the
        // delivery.
        Assert.Same(sparkle, log.logEffect);
        double back = world.When(() => log.logEffect is null, 2, "the sparkle to go back");
        Assert.Equal(left + UnWrapLogMovement.DeliveryDelay, back, Frame);
        Assert.False(sparkle.ActiveSelf);
        // Being golden must survive the delivery, so the stored log is asked as well.
        Assert.True(UnwrapWorld.Storage().woodLogs[0].isGolden);

        // The same mover for a plain log: plain everywhere, no sparkle.
        var again = TakeUntil(mover, TreeLogType.BloomLower, golden: false);
        Assert.All(again.meshRenderers, r => Assert.Same(plain, r.SharedMaterial));
        // For the cut faces it's enough that the gold is gone; which plain look they have isn't
        // fixed here.
        Assert.All(again.cutFaces, r => Assert.NotSame(gold, r.SharedMaterial));
        Assert.Null(again.logScript!.logEffect);
    }

    [Fact]
    public void AReusedLogFinishesItsLastPassHidesAtEntrySoItsFreshSidesStayOnThroughTheMachine()
    {
        var world = new UnwrapWorld();
        var machine = UnwrapWorld.Machine();
        // Fast enough for the log to be pooled while the hide of its sides from this pass is still
        // waiting.
        machine.UpdateSpeed(6);
        var mover = UnwrapWorld.Take(TreeLogType.PineUpper);
        // Only this mover is left for its kind, so the next take gets it back as soon as it is pooled.
        var list = UnwrapWorld.Pool.listOfUpperPineLogs;
        while (list.Count > 0)
            list.Take();
        var sides = mover.sideCutting!;
        // The hide times count from point 3, so this moment is what the checks below are measured
        // against.
        world.When(() => mover.CurrentPathIndex > 3, 10, "point 3");
        double pointThree = world.World.Time;
        world.When(() => list.Count == 1, 3, "the log back in its pool");
        Assert.True(world.World.Time < pointThree + SideCutting.UpperHideDelay + SideCutting.SidesHideDelay, "reused before its last hide");
        // Confirms the situation the test needs: the mover is in the pool with a hide still
        // pending.
        Assert.True(sides.IsInvoking(SideCutting.HideSidesCall));

        // Slow this time, so the log is still inside the machine when the old hide would have
        // come.
        machine.UpdateSpeed(0.5f);
        Assert.Same(mover, UnwrapWorld.Take(TreeLogType.PineUpper));
        // Taking the mover has to cancel the pending call, which would otherwise hide the new
        // pass's sides halfway through the machine.
        Assert.False(sides.IsInvoking(SideCutting.HideSidesCall));
        world.When(() => mover.CurrentPathIndex > 2, 20, "point 2 of the second pass");
        // Makes sure enough time has passed for a surviving call to have done its harm before the
        // sides are checked.
        Assert.True(world.World.Time > pointThree + 3, "the second pass outlasts the old hide");
        Assert.All(sides.unWrapFirst2Sides, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.True(sides.upperSide!.SceneObject.ActiveSelf);
        Assert.True(sides.bottomSide!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALogIsHeldByCodeFromEntryToTheLastPointEvenWhereTheMachineLeavesItsPiecesAlone()
    {
        var world = new UnwrapWorld();
        var machine = UnwrapWorld.Machine();
        machine.UpdateSpeed(3);
        var mover = UnwrapWorld.Take(TreeLogType.OakLower);
        var list = UnwrapWorld.Pool.listOfLowerOakLogs;
        while (list.Count > 0)
            list.Take();
        world.When(() => list.Count == 1, 20, "the first pass to end");

        // Switched off after the first pass, which left the body to physics. The entry itself must
        // therefore take hold of it again, without help from the handling of the pieces.
        machine.isUsedSideCutting = false;
        var body = mover.SceneObject.GetComponent<Sawmill.Engine.Physics.PhysicsBody>()!;
        Assert.Same(mover, UnwrapWorld.Take(TreeLogType.OakLower));
        // All the way the log has to keep the height of point 0; a body that fell under gravity
        // would drop below it.
        float height = mover.logMovePath!.PositionOf(0).Y;
        while (mover.IsMoving)
        {
            Assert.True(body.IsKinematic);
            Assert.Equal(height, mover.Transform.Position.Y, 4);
            world.World.Frame();
        }

        // Handed to physics for the push: it flies off the way it was pushed.
        Assert.False(body.IsKinematic);
        // The dot product of two unit vectors is the cosine of the angle between them. Above 0.97
        // means within about 14 degrees, which leaves room for a slight change of course.
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), Vector3.Normalize(mover.forceDirection)) > 0.97f, $"flies along {body.Velocity}");
    }

    [Fact]
    public void TheBladesMoveToEachLogKindsPlacesAndALogKindOutsideTheSixLeavesThem()
    {
        var world = new UnwrapWorld();
        var machine = Assert.IsType<BladeUnwrapMachine>(UnwrapWorld.Machine());
        var blades = machine.bladeMovement!;
        foreach (var (kind, targets) in new[]
        {
            (TreeLogType.OakLower, blades.oakTreeLowerTargetPositions),
            (TreeLogType.PineUpper, blades.pineTreeUpperTargetPositions),
            (TreeLogType.BloomUpper, blades.bloomTreeUpperTargetPositions),
        })
        {
            UnwrapWorld.Take(kind);
            // The blades glide to their places, so the full duration and one more frame must pass
            // before they are compared.
            world.World.Seconds(blades.bladeAdjustDuration + Frame);
            // The side blades are compared on x and the upper blade on y.
            Assert.Equal(targets.rightBladePosition!.LocalPosition.X, blades.rightBlade!.LocalPosition.X, 4);
            Assert.Equal(targets.leftBladePosition!.LocalPosition.X, blades.leftBlade!.LocalPosition.X, 4);
            Assert.Equal(targets.upperBladePosition!.LocalPosition.Y, blades.upperBlade!.LocalPosition.Y, 4);
        }

        // The side blades close in on a thinner log and the upper one drops to its top.
        Assert.True(Math.Abs(blades.pineTreeUpperTargetPositions.rightBladePosition!.LocalPosition.X) < Math.Abs(blades.oakTreeLowerTargetPositions.rightBladePosition!.LocalPosition.X));
        Assert.True(blades.pineTreeUpperTargetPositions.upperBladePosition!.LocalPosition.Y < blades.oakTreeLowerTargetPositions.upperBladePosition!.LocalPosition.Y);

        var before = (blades.rightBlade!.LocalPosition, blades.leftBlade!.LocalPosition, blades.upperBlade!.LocalPosition);
        // A take with a kind outside the enum is refused with an exception naming the parameter.
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => machine.GetUnwrapLog((TreeLogType)6, false));
        Assert.Equal("treeLogType", failure.ParamName);
        // Given directly to the blades, an unknown kind is ignored without an exception, so they
        // must stand still afterwards.
        blades.AdjustBlades((TreeLogType)(-1));
        world.World.Seconds(1);
        Assert.Equal(before, (blades.rightBlade.LocalPosition, blades.leftBlade.LocalPosition, blades.upperBlade.LocalPosition));
    }

    [Fact]
    public void TheFirstPiecesBendOutwardInsideTheBendZonesAndKeepTheirPoseOnceDropped()
    {
        var world = new UnwrapWorld();
        var mover = UnwrapWorld.Take(TreeLogType.BloomLower);
        var binds = mover.SideWarpBinds;
        Assert.Equal(3, binds.Length);
        // At entry nothing is bent yet, which makes the distance measured below the resting
        // distance.
        Assert.All(binds, b => Assert.Equal(0, b.AppliedDegrees));
        var side = mover.sideCutting!.unWrapFirst2Sides[0];
        float restDistance = Vector3.Distance(side.Transform.Position, mover.Transform.Position);

        world.When(() => mover.CurrentPathIndex > 2, 20, "point 2");
        Assert.InRange(binds[0].AppliedDegrees, 3f, BendLimit);
        // Bent outward: its front end stands off the log.
        var front = side.Transform.TransformPoint(new Vector3(0, 0, 0.5f));
        var logFront = mover.Transform.TransformPoint(new Vector3(0, 0, 0.5f));
        Assert.True(Vector3.Distance(front, logFront) > restDistance + 0.01f, "the piece's front end bends away");

        world.When(() => !side.Body!.IsKinematic, 1, "the side to drop");
        // Bend and pose are noted once the body is released. From then on the warp must leave both
        // as they are, even while the piece falls.
        float bend = binds[0].AppliedDegrees;
        var pose = side.Transform.LocalRotation;
        world.World.Seconds(0.5);
        Assert.Equal(pose, side.Transform.LocalRotation);
        Assert.Equal(bend, binds[0].AppliedDegrees);
    }

    /// <summary>
    /// The largest bend accepted, in degrees: 7, with a thousandth added for rounding.
    /// </summary>
    private const float BendLimit = 7.001f;

    /// <summary>Takes logs of <paramref name="kind"/> until <paramref name="wanted"/> comes out of the pool again.</summary>
    private static UnWrapLogMovement TakeUntil(UnWrapLogMovement wanted, TreeLogType kind, bool golden)
    {
        // A pool hands out its logs in its own order, so a few takes may be needed. Logs other
        // than the wanted one are left in the machine, and after five misses the test fails with a
        // clear message.
        for (int i = 0; i < 5; i++)
        {
            var taken = UnwrapWorld.Take(kind, golden);
            if (taken == wanted)
                return taken;
        }

        throw new InvalidOperationException("The mover did not come back out of its pool.");
    }
}
