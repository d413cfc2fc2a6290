/*
 * Checks that the working parts of the cleaning machines (rollers, gears, carriage, arms, lifter,
 * wheel) move in step with the logs, and that a cleaned log reaches storage. The usual path is to
 * build a CleaningWorld for a unit and variant, set cleanLogSpeed, hand over a log with
 * GetCleanLog and step the world until the returned mover stops moving. Time passes only when a
 * test advances it, at 30 frames a second, so the length of each wait decides which state the next
 * assertion sees. DegreesPerFrames also advances the world while it measures.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Machines;

public sealed class CleaningMachineToolsTests
{
    /// <summary>
    /// The eight cases pair units 0 to 3 with both variants; CleaningWorld writes the variant to
    /// _machines_index before it loads the world, because the setting decides which machine
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    public void EveryUnitsCleaningMachineCleansALogIntoItsOwnStorageWithItsToolsAtWork(int unit, int variant)
    {
        var w = new CleaningWorld(unit, variant);
        var machine = w.Machine;
        machine.cleanLogSpeed = 2;
        var spinners = machine.SceneObject.GetComponentsInChildren<AutoMoveAndRotateIdle>();
        // ToArray takes the rotations now. Left as a lazy Select, they would be read after the run
        // and compared with themselves.
        var before = spinners.Select(s => s.Transform.LocalRotation).ToArray();
        int stored = w.Output.CurrentLogIndex;

        var mover = machine.GetCleanLog(TreeLogType.BloomLower, false)!;
        w.UntilLeft(mover);
        // UntilLeft ends as soon as the mover stops, so this extra time lets the ready event and
        // the storing of the log happen before they are checked.
        w.World.Seconds(1.1);

        Assert.Equal(unit, Assert.Single(w.Ready).Unit);
        Assert.Equal(stored + 1, w.Output.CurrentLogIndex);
        Assert.Same(w.Output, ((CleanSystemProperties)w.Module.Properties!).myStorage);
        Assert.NotNull(w.Properties.logPusher);
        Assert.Equal(MachineType.LogCleaner, w.Properties.logPusher.machineType);
        // This class has no AutoMoveAndRotateIdle parts, so the check is that none are found. For
        // the other classes one turned part is enough, since some may stand still.
        if (machine is NewTier4CleanMachine)
        {
            Assert.Empty(spinners);
        }
        else
        {
            Assert.NotEmpty(spinners);
            Assert.Contains(Enumerable.Range(0, spinners.Count), i => spinners[i].Transform.LocalRotation != before[i]);
        }
    }

    [Fact]
    public void EveryCleaningClassIsTheMachineOfSomeTierInEachVariantRangeOfTheSetting()
    {
        var world = new WorldFixture().LoadWorld();
        var classes = new HashSet<Type>();
        for (int unit = 0; unit < 4; unit++)
        {
            for (int variant = 0; variant < 2; variant++)
            {
                string key = "CleanMachine-" + unit + "-" + variant;
                var handle = world.Runtime.Assets.LoadAsync<Template>(key);
                // The load is asynchronous, so a frame has to pass before handle.Result is read.
                world.Frame();
                var content = world.Runtime.Instantiate(handle.Result!, Vector3.Zero, Quaternion.Identity);
                var properties = content.GetComponent<CleanSystemProperties>()!;
                var machine = properties.cleanMachineBase!;
                classes.Add(machine.GetType());
                Assert.Equal(unit, machine.unitId);
                // A path needs at least a start and an end; the key is the failure message, so a
                // failing template such as CleanMachine-2-1 is named.
                Assert.True(machine.logMovePath.Count >= 2, key);
                foreach (var kind in Enum.GetValues<TreeLogType>())
                {
                    var marks = machine.GetScalarPositions(kind);
                    Assert.True(marks.startPosition!.LocalPosition.X < marks.endPosition!.LocalPosition.X, key + " " + kind);
                }
            }
        }

        // Sets compare without regard to order. The test fails both when a listed class is used by
        // no template and when a template brings a class that is not listed.
        Assert.Equal(
            new HashSet<Type> { typeof(RotatorCleanMachine), typeof(Tier2LogCleanerMachine), typeof(Tire4LogCleanerMachine), typeof(NewTier4CleanMachine) },
            classes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachWorldCleansWithTheSameMachines(int world)
    {
        var w = new CleaningWorld(world: world);
        w.Machine.cleanLogSpeed = 3;
        int stored = w.Output.CurrentLogIndex;

        var mover = w.Machine.GetCleanLog(TreeLogType.OakUpper, true)!;
        w.UntilLeft(mover);
        w.World.Seconds(1.1);

        Assert.IsType<RotatorCleanMachine>(w.Machine);
        Assert.Equal(stored + 1, w.Output.CurrentLogIndex);
        // CurrentLogIndex is the slot the next log takes, so the value read before the run points
        // at the log just stored, and its golden flag must have survived the cleaning.
        Assert.True(w.Output.woodLogs[stored].isGolden);
    }

    [Fact]
    public void RollersTurnAtTheMachineSpeedAndTheTapBoosterSpeedsUpTheRollersButNotTheGears()
    {
        var w = new CleaningWorld(0, 1);
        var machine = Assert.IsType<RotatorCleanMachine>(w.Machine);
        var roller = machine.cleanRotators[0];
        var gear = machine.gears[0];
        // The speed factor is the island's speed plus one, capped at 4: a speed of 2.5 gives 3.5,
        // while 3 and above give 4.
        float factor = MathF.Min(IslandManagerScript.Instance!.machineSpeed + 1, 4);

        // Dividing by 30 turns degrees a second into degrees a frame, the unit DegreesPerFrames
        // returns.
        Assert.Equal(roller.rotateDegreesPerSecond.value.Z * factor / 30, DegreesPerFrames(w, roller, 3), 1);
        Assert.Equal(gear.rotateDegreesPerSecond.value.Z * factor / 30, DegreesPerFrames(w, gear, 3), 1);

        machine.SetBooster(2);
        Assert.Equal(2, machine.cleanMachineBooster);
        Assert.Equal(roller.rotateDegreesPerSecond.value.Z * factor * 2 / 30, DegreesPerFrames(w, roller, 3), 1);
        // The gear is measured after the booster is set and must still match the unboosted figure.
        Assert.Equal(gear.rotateDegreesPerSecond.value.Z * factor / 30, DegreesPerFrames(w, gear, 3), 1);
    }

    [Fact]
    public void RollersCloseOnALogWhileItPassesAndOpenWhenItLeaves()
    {
        var w = new CleaningWorld(0, 1);
        var machine = Assert.IsType<RotatorCleanMachine>(w.Machine);
        // A slow run keeps the log inside the machine at the half-second check below.
        machine.cleanLogSpeed = 0.5f;
        var mover = machine.GetCleanLog(TreeLogType.PineUpper, false)!;

        w.World.Seconds(0.5);
        // The rollers close to the scale of this very log, taken from its mover, and go back to a
        // scale of one once it has left.
        Assert.All(machine.cleanRotatorsScaleAdjusters, a => Assert.Equal(new Vector3(mover.targetScale), a.LocalScale));
        w.UntilLeft(mover);
        w.World.Seconds(0.4);
        Assert.All(machine.cleanRotatorsScaleAdjusters, a => Assert.Equal(Vector3.One, a.LocalScale));
    }

    [Fact]
    public void TheCarriageRidesWithTheCleaningAndReturnsTwiceAsFastDuringATapBoost()
    {
        var w = new CleaningWorld(1, 1);
        var machine = Assert.IsType<Tier2LogCleanerMachine>(w.Machine);
        var carriage = machine.cleanerHandle!;
        var front = machine.cleanerHandleFront!;
        var frontRest = front.LocalPosition;
        float startZ = machine.handleStartPoint!.LocalPosition.Z;
        machine.cleanLogSpeed = 1;
        var mover = machine.GetCleanLog(TreeLogType.OakLower, false)!;

        w.World.Frame(4);
        // Four frames are enough for the front clamp to reach its target, so the loop below
        // watches the carriage alone.
        Assert.Equal(machine.handleTargetPos!.LocalPosition, front.LocalPosition);
        float lastZ = carriage.LocalPosition.Z;
        bool rode = false;
        while (mover.isMoving)
        {
            w.World.Frame();
            // The carriage may not slip back while the log moves, beyond a small rounding
            // allowance. The frame in which the mover stops is exempt, because the return may
            // already start in it.
            Assert.True(carriage.LocalPosition.Z >= lastZ - 1e-4f || !mover.isMoving);
            rode |= carriage.LocalPosition.Z > lastZ + 1e-3f;
            lastZ = carriage.LocalPosition.Z;
        }

        Assert.True(rode);
        // Booster 1: the carriage takes 0.15 s back, so three frames (0.1 s) leave it on its way.
        w.World.Frame(3);
        Assert.NotEqual(startZ, carriage.LocalPosition.Z);
        w.World.Frame(3);
        // Six frames after the log left make 0.2 s, past the 0.15 s return, so the carriage is
        // home and the clamp is open.
        Assert.Equal(startZ, carriage.LocalPosition.Z, 4);
        Assert.Equal(frontRest, front.LocalPosition);

        machine.SetBooster(2);
        var boosted = machine.GetCleanLog(TreeLogType.OakLower, false)!;
        w.UntilLeft(boosted);
        // Booster 2: 0.075 s back for the carriage and 0.05 s for the clamp, both within three frames.
        w.World.Frame(3);
        Assert.Equal(startZ, carriage.LocalPosition.Z, 4);
        Assert.Equal(frontRest, front.LocalPosition);
    }

    [Fact]
    public void TheCarriagesRollersFollowTheIslandsMachineSpeedWithoutTheEvent()
    {
        var w = new CleaningWorld(1, 1);
        var machine = Assert.IsType<Tier2LogCleanerMachine>(w.Machine);
        var rotor = machine.cleanRotators[1];
        IslandManagerScript.Instance!.machineSpeed = 2.5f;
        w.World.Frame();

        // Only the island's value was changed, and one frame later the rotor must show 2.5 + 1 =
        // 3.5.
        Assert.Equal(3.5f, rotor._speedInc);
        // DegreesPerFrames has no sign, so the expected rate is made positive for rollers that
        // turn the other way.
        Assert.Equal(MathF.Abs(rotor.rotateDegreesPerSecond.value.Z) * 3.5f / 30, DegreesPerFrames(w, rotor, 3), 1);
    }

    [Fact]
    public void TheArmsAndLifterHoldALogAndTheWheelTurnsOnlyWhileOneIsIn()
    {
        var w = new CleaningWorld(2, 1);
        var machine = Assert.IsType<Tire4LogCleanerMachine>(w.Machine);
        var wheel = machine.wheel!;
        Assert.Equal(0, DegreesPerFrames(w, wheel, 3), 1);
        // The log must still be inside after 0.5 s plus the three frames spent measuring the
        // wheel, hence the low speed.
        machine.cleanLogSpeed = 0.5f;

        var mover = machine.GetCleanLog(TreeLogType.PineLower, false)!;
        w.World.Seconds(0.5);
        Assert.All(machine.handles, h => Assert.Equal(Tire4LogCleanerMachine.HoldDegrees, SignedZ(h), 2));
        Assert.Equal(machine.lifterStopPoint, machine.lifter!.LocalPosition.Y, 4);
        Assert.True(DegreesPerFrames(w, wheel, 3) > 1);

        w.UntilLeft(mover);
        w.World.Seconds(0.3);
        Assert.All(machine.handles, h => Assert.Equal(Tire4LogCleanerMachine.RestDegrees, SignedZ(h), 2));
        Assert.Equal(machine.lifterBackPoint, machine.lifter.LocalPosition.Y, 4);
        Assert.Equal(0, DegreesPerFrames(w, wheel, 3), 1);
    }

    /// <summary>Degrees a part turns over <paramref name="frames"/> frames, divided by the frames.</summary>
    private static float DegreesPerFrames(CleaningWorld w, AutoMoveAndRotateIdle part, int frames)
    {
        var from = part.Transform.LocalRotation;
        w.World.Frame(frames);
        var to = part.Transform.LocalRotation;
        // A rotation and its negated quaternion are the same turn, hence Abs; Min keeps rounding
        // from pushing the dot above 1, where Acos gives NaN. For 30 degrees over three frames the
        // dot is cos 15, so the result is 2 * 15 / 3 = 10. Direction is lost, and the whole sample
        // must stay within 180 degrees.
        float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(from, to)));
        return 2 * MathF.Acos(dot) * 180 / MathF.PI / frames;
    }

    private static float SignedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        // Brings angles above 180 into the negative range, so 350 reads as -10 and can be compared
        // with signed targets.
        return z > 180 ? z - 360 : z;
    }
}
