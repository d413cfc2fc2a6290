/*
 * Sends logs through the cleaning machine and follows them from the first waypoint to the output
 * storage. GetCleanLog takes a mover from the pool and starts it; while it moves, its bark fades
 * and particles play between two marks. At the last waypoint the machine raises the ready event
 * and throws the log, and about a second later the log is stored, paid for and returned to the
 * pool. The tests compare counts and coins with values read beforehand, and take a pooled log
 * twice to see that nothing of its former run is left.
 */
using System.Numerics;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Tests.Machines;

public sealed class CleaningMachineTests
{
    /// <summary>
    /// Coins paid for one plain log when it reaches the output storage; a golden one pays four
    /// times as much, 200.
    /// </summary>
    private const double Reward = 50;

    [Fact]
    public void ALogRunsThePathRaisesReadyAtTheLastWaypointAndIsStoredOnceASecondLater()
    {
        var w = new CleaningWorld();
        w.Machine.cleanLogSpeed = 2;
        double coins = w.Coins;
        int stored = w.Output.CurrentLogIndex;
        Vector3 atReady = default;
        // Starts as true so that the check below fails if the event is never raised.
        bool movingAtReady = true;
        var mover = w.Machine.GetCleanLog(TreeLogType.PineUpper, false)!;
        // The handler runs while the event is being raised, so it sees the mover exactly as it is
        // at that moment, before later frames carry it away from the waypoint.
        EventManagerScript.CleanLog += (_, _) =>
        {
            atReady = mover.Transform.Position;
            movingAtReady = mover.isMoving;
        };

        Assert.True(mover.SceneObject.ActiveInHierarchy);
        Assert.Equal(w.PathPoint(0), mover.Transform.Position);
        Assert.Equal(1f, CleaningWorld.BarkShown(mover));

        w.UntilLeft(mover);
        Assert.Equal([(0, true)], w.Ready.Select(r => (r.Unit, r.Value)));
        Assert.False(movingAtReady);
        Assert.True(Vector3.Distance(atReady, w.PathPoint(-1)) < CleaningLogMovement.ArrivalDistance);
        // The bark ends below 0 and not at it, because the finished fill lies a little beyond 1.
        Assert.True(CleaningWorld.BarkShown(mover) < 0);
        Assert.Equal(stored, w.Output.CurrentLogIndex);

        // The two waits bracket the delay of one second: nothing may be stored after 0.9 seconds
        // and the log must be there after 1.1.
        w.World.Seconds(0.9);
        Assert.Equal(stored, w.Output.CurrentLogIndex);
        Assert.True(mover.SceneObject.ActiveSelf);

        w.World.Seconds(0.2);
        Assert.Equal(stored + 1, w.Output.CurrentLogIndex);
        Assert.Equal(TreeLogType.PineUpper, w.Output.woodLogs[stored].logType);
        Assert.Equal(Reward, w.Coins - coins, 6);
        Assert.False(mover.SceneObject.ActiveSelf);
        var idle = CleaningWorld.Pools.cleanMachineList.listOfUpperPineLogs;
        // The mover goes to the end of the idle list, which makes it the last of its kind to be
        // taken again.
        Assert.Same(mover, idle[idle.Count - 1]);

        // Three more seconds would show a second delivery, payment or ready event for the same
        // log.
        w.World.Seconds(3);
        Assert.Equal(stored + 1, w.Output.CurrentLogIndex);
        Assert.Equal(Reward, w.Coins - coins, 6);
        Assert.Single(w.Ready);
    }

    [Fact]
    public void TheNextLogMayEnterWhileThePreviousOneFliesAndBothAreStored()
    {
        var w = new CleaningWorld();
        w.Machine.cleanLogSpeed = 2;
        double coins = w.Coins;
        int stored = w.Output.CurrentLogIndex;
        var first = w.Machine.GetCleanLog(TreeLogType.OakLower, false)!;
        CleaningLogMovement? second = null;
        // The second log enters from within the ready event itself, the earliest moment possible.
        // The ??= keeps it to one, because the second log raises the event too and would otherwise
        // bring in a third.
        EventManagerScript.CleanLog += (_, _) => second ??= w.Machine.GetCleanLog(TreeLogType.OakLower, false);

        w.UntilLeft(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second.isMoving);
        // The first log is now in free flight with its delivery pending, and starting the second
        // must not cancel that.
        Assert.True(first.IsDeliveryDue);
        Assert.False(first.Body!.IsKinematic);

        w.World.Seconds(1.1);
        Assert.Equal(stored + 1, w.Output.CurrentLogIndex);
        Assert.True(second.isMoving);

        w.UntilLeft(second);
        w.World.Seconds(1.1);
        Assert.Equal(stored + 2, w.Output.CurrentLogIndex);
        Assert.Equal(2 * Reward, w.Coins - coins, 6);
        Assert.Equal(2, w.Ready.Count);
    }

    [Fact]
    public void AGoldenLogKeepsItsSparkleThroughTheMachineAndGivesItBackASecondAfterLeaving()
    {
        var w = new CleaningWorld();
        w.Machine.cleanLogSpeed = 2;
        var pools = CleaningWorld.Pools;
        // The number of effects left in the pool shows whether the sparkle is taken once and given
        // back once.
        int sparklesLeft = pools.GoldenLogEffectsLeft;
        double coins = w.Coins;
        int stored = w.Output.CurrentLogIndex;

        var mover = w.Machine.GetCleanLog(TreeLogType.BloomUpper, true)!;
        var log = mover.logScript!;
        var sparkle = log.logEffect;
        Assert.NotNull(sparkle);
        Assert.Equal(sparklesLeft - 1, pools.GoldenLogEffectsLeft);
        Assert.Same(ParticleManager.gameData!.goldenMaterial, log.meshRenderer!.SharedMaterial);
        Assert.Equal(ParticleManager.gameData.goldenDissolve!.Color, mover._dissolveControl!.OwnMaterial!.Color);

        while (mover.isMoving)
        {
            w.World.Frame();
            Assert.Same(sparkle, log.logEffect);
            Assert.True(sparkle.ActiveInHierarchy);
        }

        // The sparkle stays with the log during the flight as well, and goes back to the pool when
        // the log is stored.
        w.World.Seconds(0.9);
        Assert.Same(sparkle, log.logEffect);
        Assert.Equal(sparklesLeft - 1, pools.GoldenLogEffectsLeft);

        w.World.Seconds(0.2);
        Assert.Null(log.logEffect);
        Assert.False(sparkle.ActiveSelf);
        Assert.Equal(sparklesLeft, pools.GoldenLogEffectsLeft);
        Assert.True(w.Output.woodLogs[stored].isGolden);
        Assert.Equal(4 * Reward, w.Coins - coins, 6);

        // The pool hands out the longest idle first: the second take reuses the golden log, now plain.
        w.Machine.GetCleanLog(TreeLogType.BloomUpper, false);
        var again = w.Machine.GetCleanLog(TreeLogType.BloomUpper, false)!;
        Assert.Same(mover, again);
        Assert.Null(log.logEffect);
        Assert.False(log.isGolden);
        Assert.Same(ParticleManager.gameData.normalMaterial, log.meshRenderer.SharedMaterial);
        Assert.Equal(ParticleManager.gameData.normalMaterialForDissolve!.Color, mover._dissolveControl.OwnMaterial.Color);
        Assert.Equal(1f, CleaningWorld.BarkShown(again));
    }

    [Fact]
    public void BoosterTwoHalvesEachLegOfThePath()
    {
        var w = new CleaningWorld();
        // The slow speed makes the legs over 100 steps long, so that halving them stands out
        // clearly from the rounding of two steps.
        w.Machine.cleanLogSpeed = 0.5f;
        int[] plain = LegSteps(w, TreeLogType.PineLower);
        // Gives the first log time to be delivered, so that the boosted run starts with nothing
        // left on its way.
        w.World.Seconds(1.5);
        w.Machine.SetBooster(2);
        int[] boosted = LegSteps(w, TreeLogType.PineLower);

        Assert.Equal(plain.Length, boosted.Length);
        // A plain leg of 101 steps, for example, halves to 50 in whole numbers and accepts 48 to
        // 52 boosted steps.
        for (int leg = 0; leg < plain.Length; leg++)
            Assert.InRange(boosted[leg], (plain[leg] / 2) - 2, (plain[leg] / 2) + 2);
        Assert.True(plain.Max() > 100, "the legs are long enough to tell halves apart");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(25, -6, 0)]
    [InlineData(25, -6, 90)]
    [InlineData(-12, 3, 180)]
    [InlineData(7, 0, 37)]
    public void TheBarkGoesBetweenTheMarksWhereverTheMachineStandsOrFaces(float x, float z, float yawDegrees)
    {
        var w = new CleaningWorld();
        var content = w.Module.Content!.Transform;
        // The machine is moved and turned before the log is taken, so a fill worked out along a
        // fixed world axis would fail in the turned cases.
        content.SetPositionAndRotation(new Vector3(x, 0, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180));
        w.Machine.cleanLogSpeed = 1;
        var mover = w.Machine.GetCleanLog(TreeLogType.OakUpper, false)!;
        var middle = w.PathPoint(1);
        var shown = new List<float> { CleaningWorld.BarkShown(mover) };
        // Keeps the bark value from the frame in which the log was closest to the middle waypoint,
        // since no frame need fall exactly on it.
        float nearestMiddle = float.MaxValue;
        float shownAtMiddle = float.NaN;
        bool particles = false;

        while (mover.isMoving)
        {
            w.World.Frame();
            particles |= w.Machine.cleanLogParticleContainer1[0].IsPlaying;
            shown.Add(CleaningWorld.BarkShown(mover));
            float d = Vector3.Distance(mover.Transform.Position, middle);
            if (d < nearestMiddle)
            {
                nearestMiddle = d;
                shownAtMiddle = shown[^1];
            }
        }

        Assert.Equal(1f, shown[0]);
        Assert.Equal(1 - CleaningLogMovement.FinishedFill, shown[^1], 4);
        // The bark may stand still, before the first mark for example, but it must not grow back.
        for (int i = 1; i < shown.Count; i++)
            Assert.True(shown[i] <= shown[i - 1], $"the bark grew back at frame {i}");
        Assert.True(nearestMiddle < 0.05f);
        // Compared to one decimal, so roughly 0.45 to 0.55 passes. The check above makes sure that
        // the sample was really taken near the middle.
        Assert.Equal(0.5f, shownAtMiddle, 1);
        Assert.True(particles);
    }

    [Fact]
    public void ALogIsKinematicOnItsWayAndThrownFromRestEvenWhenReused()
    {
        var w = new CleaningWorld();
        w.Machine.cleanLogSpeed = 2;
        var mover = w.Machine.GetCleanLog(TreeLogType.PineLower, false)!;
        var collider = mover.GetComponent<Collider>()!;
        var thrownAt = new List<Vector3>();
        // Reads the speed at the moment of the throw, before gravity or a collision can change it.
        EventManagerScript.CleanLog += (_, _) => thrownAt.Add(mover.Body!.Velocity);

        PassKinematically(w, mover, collider);
        // Equality with forceDirection means that the log had no speed of its own when the force
        // was added.
        Assert.Equal(mover.forceDirection, thrownAt[0]);
        Assert.True(collider.Enabled);
        Assert.True(mover.IsForceAdded);

        // The log goes back to the pool still carrying speed from its flight. Unless that is
        // cleared, the next throw would start with it added.
        w.World.Seconds(1.1);
        Assert.NotEqual(Vector3.Zero, mover.Body!.Velocity);
        w.Machine.GetCleanLog(TreeLogType.PineLower, false);
        Assert.Same(mover, w.Machine.GetCleanLog(TreeLogType.PineLower, false));
        Assert.False(mover.IsForceAdded);

        PassKinematically(w, mover, collider);
        // The other log that was just taken raises the event as well and adds an entry, so the
        // last one is read: the one added as this mover leaves.
        Assert.Equal(mover.forceDirection, thrownAt[^1]);
    }

    [Fact]
    public void ParticlesStartOncePerLogAndASecondSetTakesOverWhileTheFirstStillPlays()
    {
        var w = new CleaningWorld();
        var machine = w.Machine;
        // Assert.All passes on an empty list, so the checks below would prove nothing without
        // these two.
        Assert.NotEmpty(machine.cleanLogParticleContainer1);
        Assert.NotEmpty(machine.cleanLogParticleContainer2);

        machine.PlayParticles(true);
        Assert.All(machine.cleanLogParticleContainer1, p => Assert.True(p.IsPlaying));
        Assert.All(machine.cleanLogParticleContainer2, p => Assert.False(p.IsPlaying));
        // The first set is still playing, so the second call starts the other set and does not
        // restart the first. A single false then stops both.
        machine.PlayParticles(true);
        Assert.All(machine.cleanLogParticleContainer2, p => Assert.True(p.IsPlaying));
        machine.PlayParticles(false);
        Assert.All(machine.cleanLogParticleContainer1.Concat(machine.cleanLogParticleContainer2), p => Assert.False(p.IsPlaying));

        machine.cleanLogSpeed = 1;
        var mover = w.Machine.GetCleanLog(TreeLogType.PineUpper, false)!;
        int starts = 0;
        bool wasPlaying = false;
        while (mover.isMoving)
        {
            w.World.Frame();
            bool playing = machine.cleanLogParticleContainer1[0].IsPlaying;
            // Counts changes from silent to playing, so a set that is started again after stopping
            // would give 2.
            if (playing && !wasPlaying)
                starts++;
            wasPlaying = playing;
        }

        Assert.Equal(1, starts);
        Assert.False(machine.cleanLogParticleContainer1[0].IsPlaying);

        // So fast that the fill jumps from before the start mark to past 0.9 in one step: no particles at all.
        machine.cleanLogSpeed = 400;
        var fast = w.Machine.GetCleanLog(TreeLogType.PineUpper, false)!;
        while (fast.isMoving)
        {
            w.World.Frame();
            Assert.False(machine.cleanLogParticleContainer1[0].IsPlaying);
        }
    }

    [Fact]
    public void AKindOutsideTheSixIsRefusedByName()
    {
        var w = new CleaningWorld();
        // The kinds run from 0 to 5, so 6 and -1 are the nearest values outside on either side.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => w.Machine.GetScalarPositions((TreeLogType)6));
        Assert.Equal("treeLogType", e.ParamName);
        e = Assert.Throws<ArgumentOutOfRangeException>(() => w.Machine.GetCleanLog((TreeLogType)(-1), false));
        Assert.Equal("treeLogType", e.ParamName);
    }

    /// <summary>
    /// Runs the log to the end of its path, checking before each frame that physics does not move
    /// it: kinematic, collider off and at the height of the first waypoint. Checking first covers
    /// the start position too, and leaves out the frame in which the log is thrown.
    /// </summary>
    private static void PassKinematically(CleaningWorld w, CleaningLogMovement mover, Collider collider)
    {
        float height = w.PathPoint(0).Y;
        while (mover.isMoving)
        {
            Assert.True(mover.Body!.IsKinematic);
            Assert.False(collider.Enabled);
            Assert.Equal(height, mover.Transform.Position.Y, 4);
            w.World.Frame();
        }
    }

    /// <summary>Physics steps each leg of the path takes for one log of <paramref name="kind"/>.</summary>
    private static int[] LegSteps(CleaningWorld w, TreeLogType kind)
    {
        var physics = w.World.Runtime.Physics;
        var mover = w.Machine.GetCleanLog(kind, false)!;
        var legs = new List<int>();
        int index = mover.CurrentPathIndex;
        long legStart = physics.StepCount;
        while (mover.isMoving)
        {
            w.World.Frame();
            // A leg ends when the index moves on. The last one is closed by the log coming to a
            // stop, which the index alone might not show.
            if (mover.CurrentPathIndex != index || !mover.isMoving)
            {
                legs.Add((int)(physics.StepCount - legStart));
                legStart = physics.StepCount;
                index = mover.CurrentPathIndex;
            }
        }

        return [.. legs];
    }
}
