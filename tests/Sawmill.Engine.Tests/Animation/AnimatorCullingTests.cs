using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Animation;

/// <summary>
/// Culling an animator out of view: nothing draws in a headless game, so a culled animator leaves its limbs alone,
/// except the bones kept for game logic, and poses at once when a drawer comes near one of its renderers.
/// </summary>
public class AnimatorCullingTests
{
    private static readonly Vector3 s_rest = new(0, 0, 5);

    /// <summary>"Swing" turns Body from 0 to 20 and Arm from 0 to 60 degrees about X over a second, looping.</summary>
    private static AnimatorController Swing()
    {
        var c = new AnimatorController("Swing");
        c.AddState("Swing", new AnimationClip("Swing", 1, loop: true)
            .AddTrack(new PoseTrack("Body", PoseChannel.LocalEulerAngles, new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(20, 0, 0))))
            .AddTrack(new PoseTrack("Body/Arm", PoseChannel.LocalEulerAngles, new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(60, 0, 0)))));
        return c;
    }

    private sealed record Rig(TestGame Game, Animator Animator, Transform Body, Transform Arm, Transform Hand, MeshRenderer Sleeve);

    private static Rig Make(AnimatorCullingMode? mode)
    {
        var game = new TestGame();
        var jack = game.Create("Jack");
        var body = game.Create("Body", jack.Transform);
        var arm = game.Create("Arm", body.Transform);
        var hand = game.Create("Hand", body.Transform);
        foreach (var part in new[] { body, arm })
            part.Transform.LocalEulerAngles = s_rest;
        var sleeve = game.Create("Sleeve", arm.Transform).AddComponent<MeshRenderer>();
        var animator = new Animator { Controller = Swing() };
        if (mode is { } m)
            animator.CullingMode = m;
        jack.Add(animator);
        return new Rig(game, animator, body.Transform, arm.Transform, hand.Transform, sleeve);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void DefaultModePosesEveryLimbWithNothingDrawn()
    {
        var rig = Make(mode: null);
        rig.Game.Frame(16);

        Assert.Equal(AnimatorCullingMode.AlwaysAnimate, rig.Animator.CullingMode);
        Assert.False(rig.Animator.IsCulled);
        Near(new Vector3(rig.Animator.ClipTime * 60, 0, 0), rig.Arm.LocalEulerAngles);
        Near(new Vector3(rig.Animator.ClipTime * 20, 0, 0), rig.Body.LocalEulerAngles);
    }

    [Fact]
    public void CulledAnimatorSeenByTheDrawerShowsItsCurrentPoseBeforeItIsDrawn()
    {
        var rig = Make(AnimatorCullingMode.CullWhenNotInView);
        rig.Game.Frame(16);
        Assert.True(rig.Animator.IsCulled);
        Near(s_rest, rig.Arm.LocalEulerAngles);

        // The drawer marks the sleeve before reading its pose: the limbs are posed there and then.
        Assert.True(rig.Sleeve.MarkSeen());
        Near(new Vector3(rig.Animator.ClipTime * 60, 0, 0), rig.Arm.LocalEulerAngles);
        Assert.False(rig.Sleeve.MarkSeen());

        // Seen in the last two frames it poses in its own LateUpdate; after that it is culled again.
        for (int frame = 0; frame < 2; frame++)
        {
            rig.Game.Frame();
            Assert.False(rig.Animator.IsCulled);
            Near(new Vector3(rig.Animator.ClipTime * 60, 0, 0), rig.Arm.LocalEulerAngles);
        }

        var left = rig.Arm.LocalEulerAngles;
        rig.Game.Frame(4);
        Assert.True(rig.Animator.IsCulled);
        Assert.Equal(left, rig.Arm.LocalEulerAngles);
        Assert.Equal(rig.Game.Runtime.Clock.FrameCount - 6, rig.Sleeve.LastSeenFrame);
    }

    // A bone kept for game logic is posed while culled, and so is every animated bone above it; the rest are not.
    [Fact]
    public void KeptBoneAndWhatIsAboveItArePosedWhileCulled()
    {
        var rig = Make(AnimatorCullingMode.CullWhenNotInView);
        rig.Animator.KeepPosed(rig.Hand);
        rig.Game.Frame(16);

        Assert.True(rig.Animator.IsCulled);
        Near(new Vector3(rig.Animator.ClipTime * 20, 0, 0), rig.Body.LocalEulerAngles);
        Near(s_rest, rig.Arm.LocalEulerAngles);
    }

    // Out of view the kept pose is written when something first reads or writes it, but what is read, and the moves a
    // watcher hears, are those of writing it every frame; a value set by other code in between stays.
    [Fact]
    public void KeptPoseReadsAsWrittenEachFrame()
    {
        var rig = Make(AnimatorCullingMode.CullWhenNotInView);
        rig.Animator.KeepPosed(rig.Hand);
        var heard = new List<string>();
        rig.Hand.Watcher = new RecordingWatcher(heard);
        rig.Game.Frame(3);

        for (int frame = 0; frame < 5; frame++)
        {
            _ = rig.Hand.Position;
            heard.Clear();
            rig.Game.Frame();

            Assert.Equal(["moved Hand"], heard);
            var expected = EulerAngles.ToQuaternion(new Vector3(rig.Animator.ClipTime * 20, 0, 0));
            Assert.True(Quaternion.Dot(expected, rig.Hand.Rotation) > 0.99999f, $"expected {expected}, got {rig.Hand.Rotation}");
        }

        rig.Game.Frame();
        rig.Body.LocalPosition = new Vector3(0, 3, 0);
        Assert.Equal(new Vector3(0, 3, 0), rig.Body.LocalPosition);
        Near(new Vector3(rig.Animator.ClipTime * 20, 0, 0), rig.Body.LocalEulerAngles);
        Assert.Equal(new Vector3(0, 3, 0), rig.Hand.Position);
    }

    // A kept pose left unread for frames still binds anew when its bone is destroyed and another takes its name: the
    // bone kept then hangs from the new one and reads its current pose.
    [Fact]
    public void KeptPoseBindsAgainWhenItsBoneIsReplacedUnread()
    {
        var rig = Make(AnimatorCullingMode.CullWhenNotInView);
        rig.Animator.KeepPosed(rig.Hand);
        rig.Game.Frame(4);

        var jack = rig.Body.Parent!;
        rig.Hand.SetParent(jack, keepWorldPose: false);
        rig.Game.Runtime.DestroyImmediate(rig.Body.SceneObject);
        var body = rig.Game.Create("Body", jack);
        rig.Hand.SetParent(body.Transform, keepWorldPose: false);
        rig.Game.Frame(3);

        Assert.True(rig.Animator.IsCulled);
        var expected = EulerAngles.ToQuaternion(new Vector3(rig.Animator.ClipTime * 20, 0, 0));
        Assert.True(Quaternion.Dot(expected, rig.Hand.Rotation) > 0.99999f, $"expected {expected}, got {rig.Hand.Rotation}");
    }

    private sealed class RecordingWatcher(List<string> heard) : ITransformWatcher
    {
        public void OnMoved(Transform transform) => heard.Add("moved " + transform.Name);

        public void OnReparented(Transform transform) => heard.Add("reparented " + transform.Name);
    }

    // What is kept is learnt per clip: after a switch to a clip that moves other bones, and back, only the bones above
    // the kept one move while culled.
    [Fact]
    public void KeptBoneIsPosedWhileCulledInEveryClipPlayed()
    {
        var rig = Make(AnimatorCullingMode.CullWhenNotInView);
        var controller = rig.Animator.Controller!;
        controller.AddState("Wave", new AnimationClip("Wave", 1, loop: true)
            .AddTrack(new PoseTrack("Body/Arm", PoseChannel.LocalEulerAngles, new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(0, 60, 0))))
            .AddTrack(new PoseTrack("Body", PoseChannel.LocalPosition, new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(0, 2, 0)))));
        rig.Animator.KeepPosed(rig.Hand);
        rig.Game.Frame(5);

        foreach (var state in new[] { "Wave", "Swing", "Wave" })
        {
            var armBefore = rig.Arm.LocalEulerAngles;
            var bodyTurn = rig.Body.LocalEulerAngles;
            Assert.True(rig.Animator.Play(state));
            rig.Game.Frame(6);

            Assert.True(rig.Animator.IsCulled);
            Assert.Equal(armBefore, rig.Arm.LocalEulerAngles);
            if (state == "Wave")
                Near(new Vector3(0, rig.Animator.ClipTime * 2, 0), rig.Body.LocalPosition);
            else
                Near(new Vector3(rig.Animator.ClipTime * 20, 0, 0), rig.Body.LocalEulerAngles);
            if (state == "Wave")
                Assert.Equal(bodyTurn, rig.Body.LocalEulerAngles);
        }
    }

    // Back to always animating, a culled animator poses on its next frame again.
    [Fact]
    public void AnimatorSetBackToAlwaysPosesAgain()
    {
        var rig = Make(AnimatorCullingMode.CullWhenNotInView);
        rig.Game.Frame(10);
        rig.Animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        rig.Game.Frame();

        Assert.False(rig.Animator.IsCulled);
        Near(new Vector3(rig.Animator.ClipTime * 60, 0, 0), rig.Arm.LocalEulerAngles);
        Assert.False(rig.Sleeve.MarkSeen());
    }
}
