/*
 * Checks that an Animator writes its clip's pose to the limbs, and that PoseRotation gives exactly
 * the same quaternions as EulerAngles. The pose tests share a rig from Make, a parent with one
 * child named Arm, already posed by one frame of the Hold clip. Each then disturbs the limb, its
 * place in the hierarchy or the controller, runs a frame and reads the result. The rotation tests
 * need no game and compare the two conversions directly, on chosen edge values and on many random
 * angles.
 */
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Held about Z while Swing turns about X, so a leftover from one clip cannot pass for the
    /// other.
    /// </summary>
    private static readonly Vector3 s_held = new(0, 0, 30);

    /// <summary>"Hold" keeps the arm at one angle; "Swing" moves it from 0 to 60 degrees about X over a second.</summary>
    private static AnimatorController Arm()
    {
        // Hold is added first and is the state the animator starts in. Its track has a single key,
        // which gives the same angle at every clip time. The bool drives both transitions, so a
        // test can go to Swing and back.
        var c = new AnimatorController("Arm");
        c.AddBool("Swinging");
        var hold = c.AddState("Hold", new AnimationClip("Hold", 1, loop: true)
            .AddTrack(new PoseTrack("Arm", PoseChannel.LocalEulerAngles, new PoseKey(0, s_held))));
        var swing = c.AddState("Swing", new AnimationClip("Swing", 1, loop: true)
            .AddTrack(new PoseTrack("Arm", PoseChannel.LocalEulerAngles, new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(60, 0, 0)))));
        hold.TransitionTo(swing).WhenBool("Swinging", true);
        swing.TransitionTo(hold).WhenBool("Swinging", false);
        return c;
    }

    /// <summary>
    /// Runs one frame before returning, so the arm already shows the held pose and a test starts
    /// from a limb the animator has written.
    /// </summary>
    private static (TestGame Game, Animator Animator, SceneObject Arm) Make()
    {
        var game = new TestGame();
        var jack = game.Create("Jack");
        var arm = game.Create("Arm", jack.Transform);
        var animator = jack.Add(new Animator { Controller = Arm() });
        game.Frame();
        return (game, animator, arm);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The test's switch matches these texts. A name it does not know runs the default branch,
    /// which plays the other clip.
    /// </summary>
    public static TheoryData<string> Disturbances => new() { "moved by code", "world pose read", "other clip played" };

    // A held pose is not written again while the limb keeps it; whatever else touches the limb, the clip's pose is
    // back on the next frame the clip plays.
    [Theory]
    [MemberData(nameof(Disturbances))]
    public void HeldPoseIsShownAgainAfterTheLimbWasTouched(string disturbance)
    {
        var (game, animator, arm) = Make();
        Near(s_held, arm.Transform.LocalEulerAngles);
        switch (disturbance)
        {
            case "moved by code":
                arm.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
                break;
            case "world pose read":
                _ = arm.Transform.Position;
                break;
            default:
                animator.SetBool("Swinging", true);
                game.Frame(10);
                // Proves that Swing really replaced the held angle; without it the check after the
                // switch could pass on a pose that never changed.
                Assert.NotEqual(s_held.Z, arm.Transform.LocalEulerAngles.Z, 1);
                animator.SetBool("Swinging", false);
                break;
        }

        // One frame must be enough in each case. After the other clip, that same frame also has to
        // take the transition back to Hold.
        game.Frame();
        Near(s_held, arm.Transform.LocalEulerAngles);
        // Compared exactly, with no tolerance: the stored rotation must be the normalized
        // quaternion of the held angles.
        Assert.Equal(Quaternion.Normalize(EulerAngles.ToQuaternion(s_held)), arm.Transform.LocalRotation);
    }

    [Fact]
    public void DestroyedLimbIsReplacedByTheNextOfItsNameAndAMovedOneIsStillPosed()
    {
        var (game, animator, arm) = Make();
        var jack = animator.SceneObject;
        arm.Destroy();
        var second = game.Create("Arm", jack.Transform);
        game.Frame();
        Near(s_held, second.Transform.LocalEulerAngles);

        // Taken elsewhere, the limb is the one bound and still follows the clip.
        var elsewhere = game.Create("Elsewhere");
        second.Transform.SetParent(elsewhere.Transform, keepWorldPose: false);
        // Clears the held angle, so the next check passes only if the animator writes to the moved
        // limb again.
        second.Transform.LocalEulerAngles = Vector3.Zero;
        game.Frame();
        Near(s_held, second.Transform.LocalEulerAngles);
        // A limb that has left the hierarchy must not be reported as missing.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("no child", StringComparison.Ordinal));
    }

    [Fact]
    public void TransitionAddedWhileTheAnimatorRunsIsTaken()
    {
        var (game, animator, _) = Make();
        var controller = animator.Controller!;
        game.Frame(3);
        Assert.Equal("Hold", animator.CurrentStateName);

        // Nothing the animator reads changed but the plan itself.
        controller.FindState("Hold")!.TransitionTo(controller.FindState("Swing")!);
        // The new transition has no condition, so the next frame takes it although Swinging is
        // still false.
        game.Frame();
        Assert.Equal("Swing", animator.CurrentStateName);
    }

    /// <summary>
    /// Covers signed zeros, quarter and whole turns both ways, values at the bottom and top of the
    /// float range, NaN and the infinities.
    /// </summary>
    public static TheoryData<Vector3> SpecialAngles => new()
    {
        Vector3.Zero,
        new Vector3(-0f, -0f, -0f),
        new Vector3(90, 180, 270),
        new Vector3(-90, -180, -270),
        new Vector3(360, 720, -1080),
        new Vector3(1e-20f, -1e-20f, 1e-38f),
        new Vector3(123456.7f, -98765.4f, 3.4e38f),
        new Vector3(float.NaN, 0, 0),
        new Vector3(0, float.PositiveInfinity, float.NegativeInfinity),
    };

    [Theory]
    [MemberData(nameof(SpecialAngles))]
    public void PoseRotationIsTheEulerRotationBitForBit(Vector3 degrees) => SameBits(EulerAngles.ToQuaternion(degrees), PoseRotation.FromEuler(degrees));

    [Fact]
    public void PoseRotationIsTheEulerRotationBitForBitOverManyAngles()
    {
        // The fixed seed gives the same angles on each run, so a failure can be repeated.
        var random = new Random(16);
        for (int i = 0; i < 200_000; i++)
        {
            // A quarter of the rounds stay within 10 degrees of zero; the others reach 400, past a
            // full turn either way.
            float range = i % 4 == 0 ? 10 : 400;
            var degrees = new Vector3(Angle(random, range), Angle(random, range), Angle(random, range));
            SameBits(EulerAngles.ToQuaternion(degrees), PoseRotation.FromEuler(degrees));
        }
    }

    private static float Angle(Random random, float range) => (float)((random.NextDouble() * 2) - 1) * range;

    /// <summary>
    /// Compares bit patterns because float equality would take -0 for 0 and would never accept NaN,
    /// and both can come out of the special angles.
    /// </summary>
    private static void SameBits(Quaternion expected, Quaternion actual)
    {
        if (BitConverter.SingleToInt32Bits(expected.X) != BitConverter.SingleToInt32Bits(actual.X)
            || BitConverter.SingleToInt32Bits(expected.Y) != BitConverter.SingleToInt32Bits(actual.Y)
            || BitConverter.SingleToInt32Bits(expected.Z) != BitConverter.SingleToInt32Bits(actual.Z)
            || BitConverter.SingleToInt32Bits(expected.W) != BitConverter.SingleToInt32Bits(actual.W))
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
