/*
 * Checks how an Animator moves between states: on triggers, floats, bools, exit times, any-state
 * transitions and direct Play calls. Most tests run the Lumberjack controller through Make, set
 * parameters and step the game, then read the state name and time. Two of them use Boss to act
 * from inside a frame's Update instead of between frames. The rest cover refused calls,
 * controllers shared by two animators, errors thrown while building a controller, and pose tracks
 * with the pose callback.
 */
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>A lumberjack: Idle ⇄ Walk on a speed float, Idle → Chop on a trigger, Chop → Idle after one pass.</summary>
    private static AnimatorController Lumberjack()
    {
        // The order of the calls matters: parameters come before the conditions that name them,
        // since an unknown name throws, and Idle is added first because the animator starts there.
        var c = new AnimatorController("Lumberjack");
        c.AddFloat("Speed");
        c.AddTrigger("Chop");
        c.AddBool("Carrying");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1, loop: true));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true));
        var chop = c.AddState("Chop", new AnimationClip("Chop", 1).AddEvent(0.5f, "Chop"));
        var carry = c.AddState("Carry", new AnimationClip("Carry", 1, loop: true));
        idle.TransitionTo(walk).WhenGreater("Speed", 0.1f);
        walk.TransitionTo(idle).WhenLess("Speed", 0.1f);
        idle.TransitionTo(chop).WhenTrigger("Chop");
        // Exit time is in clip lengths, so 1 means the end of the 1 s clip, 30 frames after entry.
        chop.TransitionTo(idle).AfterExitTime(1);
        c.AddAnyStateTransition(carry).WhenBool("Carrying", true);
        carry.TransitionTo(idle).WhenBool("Carrying", false);
        return c;
    }

    /// <summary>
    /// No frame has run on return, yet the animator already reports Idle. The probe is there to
    /// receive the Chop event.
    /// </summary>
    private static (TestGame Game, Animator Animator) Make()
    {
        var game = new TestGame();
        var o = game.Create("Jack");
        o.AddComponent<EventProbe>();
        return (game, o.Add(new Animator { Controller = Lumberjack() }));
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatTakesIt()
    {
        var (game, animator) = Make();
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Chop");
        game.Frame();
        Assert.Equal("Chop", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Chop"));

        // Set again while chopping: nothing here tests it, so it waits for Idle and is taken from there.
        animator.SetTrigger("Chop");
        // Entered on frame 1 with state time 0, Chop stands at 29/30 after these frames, one short
        // of its exit time.
        game.Frame(29);
        Assert.Equal("Chop", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Chop"));
        game.Frame();
        Assert.Equal("Idle", animator.CurrentStateName);
        // The waiting trigger is taken one frame after the return to Idle, not in the same one: a
        // frame takes one transition.
        game.Frame();
        Assert.Equal("Chop", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Chop"));

        // Thirty frames finish this second chop and one more is spent in Idle, so the trigger set
        // next would be taken at once if it were not reset.
        game.Frame(31);
        animator.SetTrigger("Chop");
        animator.ResetTrigger("Chop");
        game.Frame(5);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>Does one thing to the animator in its next Update.</summary>
    private sealed class Boss : Behaviour
    {
        public Animator? Target;
        public Action<Animator>? Next;

        protected internal override void Update()
        {
            Next?.Invoke(Target!);
            // Cleared after the call, so each action runs in one Update only.
            Next = null;
        }
    }

    [Fact]
    public void ParameterSetInUpdateTakesEffectThatFrame()
    {
        var (game, animator) = Make();
        var boss = game.Create("Boss").Add(new Boss { Target = animator });
        game.Frame(3);
        boss.Next = a => a.SetTrigger("Chop");
        game.Frame();
        Assert.Equal("Chop", animator.CurrentStateName);
        // The trigger set in Update is read later in the same frame, and the frame that enters a
        // state adds no time to it.
        Assert.Equal(0, animator.StateTime);
    }

    [Fact]
    public void StatePlayedDuringAFrameStartsCountingOnTheNextOne()
    {
        var (game, animator) = Make();
        var boss = game.Create("Boss").Add(new Boss { Target = animator });
        var probe = animator.GetComponent<EventProbe>()!;
        game.Frame(3);
        boss.Next = a => a.Play("Chop");
        game.Frame();
        Assert.Equal("Chop", animator.CurrentStateName);
        Assert.Equal(0, animator.StateTime);
        game.Frame(15);
        // Chop is entered on frame 4 at time 0. Its event at 0.5 s needs 15 more frames, which
        // gives 19.
        Assert.Equal(new long[] { 19 }, probe.FramesOf("Chop"));
    }

    [Fact]
    public void FloatAndBoolConditionsAndAnyStateTransitions()
    {
        var (game, animator) = Make();
        animator.SetFloat("Speed", 0.5f);
        game.Frame();
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetFloat("Speed", 0);
        game.Frame();
        Assert.Equal("Idle", animator.CurrentStateName);

        // Idle could now go to Walk or, by the any-state transition, to Carry. The any-state one
        // wins.
        animator.SetFloat("Speed", 2);
        animator.SetBool("Carrying", true);
        game.Frame();
        Assert.Equal("Carry", animator.CurrentStateName);
        // The any-state transition does not restart the state it leads to while it plays.
        game.Frame(10);
        Assert.Equal("Carry", animator.CurrentStateName);
        // Ten frames of time have added up since entry; a restart on each frame would have kept
        // this at 0.
        Assert.Equal(10 / 30.0, animator.StateTime, 6);

        animator.SetBool("Carrying", false);
        game.Frame();
        Assert.Equal("Idle", animator.CurrentStateName);
        // Speed is still 2, so Walk follows, but a frame later because Idle had to be entered
        // first.
        game.Frame();
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void ExitTimeTransitionIsTakenOnTheFrameTheTimeIsReached()
    {
        var (game, animator) = Make();
        animator.Play("Chop");
        game.Frame(29);
        Assert.Equal("Chop", animator.CurrentStateName);
        // Play was called between frames, so the first frame already counts: 29 frames give 29/30
        // and the 30th reaches the exit time.
        Assert.Equal(29 / 30f, animator.NormalizedTime, 4);
        game.Frame();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void PlayOfAnUnknownStateIsLoggedAndIgnored()
    {
        var (game, animator) = Make();
        Assert.False(animator.Play("Dance"));
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(game.Log.Contains("Dance"));

        animator.SetBool("Speed", true);
        animator.SetFloat("Nope", 1);
        animator.SetFloat("Nope", 2);
        // Speed is a float, so SetBool on it is refused and leaves its value at 0.
        Assert.Equal(0, animator.GetFloat("Speed"));
        // Four calls were refused but three entries are logged, so not every refusal adds a line.
        Assert.Equal(3, game.Log.Count);
    }

    [Fact]
    public void AnimatorsOfOneControllerKeepTheirOwnParameters()
    {
        var controller = Lumberjack();
        var game = new TestGame();
        var a = game.Create("A").Add(new Animator { Controller = controller });
        var b = game.Create("B").Add(new Animator { Controller = controller });
        // The trigger belongs to animator a alone, though both run the same controller object.
        a.SetTrigger("Chop");
        game.Frame();
        Assert.Equal("Chop", a.CurrentStateName);
        Assert.Equal("Idle", b.CurrentStateName);
    }

    [Fact]
    public void ControllerBuildErrorsAreThrown()
    {
        var c = new AnimatorController("Bad");
        c.AddBool("Flag");
        var s = c.AddState("S");
        // In turn: a bool tested as a trigger, an unknown parameter, a state name used twice, a
        // target state from another controller, and an event beyond the clip's length.
        Assert.Throws<ArgumentException>(() => s.TransitionTo(s).WhenTrigger("Flag"));
        Assert.Throws<ArgumentException>(() => s.TransitionTo(s).WhenBool("Missing", true));
        Assert.Throws<ArgumentException>(() => c.AddState("S"));
        Assert.Throws<ArgumentException>(() => new AnimatorController("Other").AddState("T").TransitionTo(s));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("C", 1).AddEvent(1.5f, "Late"));
    }

    [Fact]
    public void PoseTracksAndThePoseCallbackShowTheClip()
    {
        var swing = new AnimationClip("Swing", 1, loop: true)
            .AddTrack(new PoseTrack("Arm/Axe", PoseChannel.LocalEulerAngles, new PoseKey(0, Vector3.Zero), new PoseKey(0.5f, new Vector3(60, 0, 0)), new PoseKey(1, Vector3.Zero)))
            .AddTrack(new PoseTrack("", PoseChannel.LocalPosition, new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(0, 1, 0))));
        var seen = new List<float>();
        // Notes the clip time of each call, so the list shows both how often the callback ran and
        // when.
        swing.Pose = (_, t) => seen.Add(t);
        var controller = new AnimatorController("Axe");
        controller.AddState("Swing", swing);

        var game = new TestGame();
        var jack = game.Create("Jack");
        var arm = game.Create("Arm", jack.Transform);
        var axe = game.Create("Axe", arm.Transform);
        jack.Add(new Animator { Controller = controller });

        game.Frame(15);
        Assert.Equal(60, axe.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(0.5f, jack.Transform.LocalPosition.Y, 4);
        game.Frame(8);
        // Frame 23 is 0.7667 s, between the keys at 0.5 and 1: 60 × (1 - 0.7667) / 0.5 = 28.
        Assert.Equal(28, axe.Transform.LocalEulerAngles.X, 2);
        // One call for each of the 15 + 8 frames.
        Assert.Equal(23, seen.Count);
        Assert.Equal(23 / 30f, seen[^1], 4);
    }
}
