/*
 * Checks the motion LogPusher gives its arm for each machine kind: a slide for the cleaner, a turn
 * for the unwrapper and the plank cutter, and nothing for an unknown kind. Each test builds a
 * parent and arm with Pusher, calls PushLog and records the arm frame by frame with Sample, so
 * both the extreme and the final pose can be checked.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Production;

namespace Sawmill.Game.Tests.Machines;

public class LogPusherTests
{
    [Fact]
    public void TheCleaningPusherGoesOutToItsMinimumAndBackToItsMaximum()
    {
        var game = new PartsGame();
        var (pusher, arm) = Pusher(game, MachineType.LogCleaner);

        pusher.PushLog();
        var xs = Sample(game, 0.8, () => arm.LocalPosition.X);
        // The furthest point falls in mid-motion, so it is found among the samples; the last one
        // shows where the arm comes to rest.
        Assert.Equal(-1f, xs.Min(), 3);
        Assert.Equal(-0.3f, xs[^1], 3);
    }

    [Fact]
    public void TheUnwrappingFlapTurnsHalfRoundAndSnapsBackTheMomentTheTurnEnds()
    {
        var game = new PartsGame();
        var (pusher, arm) = Pusher(game, MachineType.UnWrapper);

        pusher.PushLog();
        var turns = Sample(game, 0.25, () => Math.Abs(Angle(arm)));
        // Both the start and the end are at zero, so only the samples between can prove that the
        // flap turned.
        Assert.True(turns.Max() > 90, "The flap never turned.");
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        game.Seconds(0.5);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }

    [Fact]
    public void ThePlankFlapComesUpThenLeansBackToMinus75AndStays()
    {
        var game = new PartsGame();
        var (pusher, arm) = Pusher(game, MachineType.PlunkCutting);
        // Starts the flap in its leaning pose, so the rise to 0 and the return to -75 are both
        // visible.
        arm.LocalEulerAngles = new Vector3(0, 0, -75);

        pusher.PushLog();
        var angles = Sample(game, 0.4, () => Angle(arm));
        Assert.Equal(0f, angles.Max(), 1);
        Assert.Equal(-75f, angles[^1], 1);
        game.Seconds(1);
        Assert.Equal(-75f, Angle(arm), 1);
    }

    [Fact]
    public void AnUnknownKindOrAMissingPartPushesNothing()
    {
        var game = new PartsGame();
        // The arm is assigned here, so the unknown kind alone must stop the push; the bare
        // LogPusher below covers the missing arm and passes if nothing is thrown.
        var (pusher, arm) = Pusher(game, (MachineType)7);
        pusher.PushLog();
        game.Seconds(0.5);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        new LogPusher().PushLog();
    }

    /// <summary>The value after each frame for <paramref name="seconds"/>.</summary>
    private static List<float> Sample(PartsGame game, double seconds, Func<float> value)
    {
        var values = new List<float>();
        // Seconds become whole frames at 30 a second: 0.8 gives 24, and 0.25 gives 7.5, which
        // Math.Round takes to 8.
        for (int i = 0; i < (int)Math.Round(seconds * 30); i++)
        {
            game.Frame();
            values.Add(value());
        }

        return values;
    }

    private static float Angle(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        // Maps 285 to -75, so a backward lean reads as negative.
        return z > 180 ? z - 360 : z;
    }

    private static (LogPusher Pusher, Transform Arm) Pusher(PartsGame game, MachineType kind)
    {
        var root = game.Create("Pusher");
        var arm = game.Create("Arm", root.Transform).Transform;
        return (root.Add(new LogPusher { machineType = kind, pusher = arm }), arm);
    }
}
