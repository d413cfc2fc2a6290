/*
 * Checks when an Animator fires the events of a clip and which calls reach the behaviours beside
 * it. Make builds a one-state controller around the clip a test gives it and puts an EventProbe
 * and an animator on one object. The test then steps the game frame by frame, sometimes changing
 * speed, time scale or state between steps, and compares the frame numbers or call texts the probe
 * noted. Frames are counted from 1, so the expected numbers depend on how many frames ran before.
 */
using Sawmill.Engine.Animation;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// The probe sits on the same object as the animator, which is where the events arrive. No
    /// frame has run on return, so the first Frame call is frame 1.
    /// </summary>
    private static (TestGame Game, Animator Animator, EventProbe Probe) Make(AnimationClip clip, float speed = 1)
    {
        var controller = new AnimatorController("Sawyer");
        controller.AddState("Work", clip);
        var game = new TestGame();
        var o = game.Create("Sawyer");
        var probe = o.AddComponent<EventProbe>();
        var animator = o.Add(new Animator { Controller = controller, Speed = speed });
        return (game, animator, probe);
    }

    // Frames are 1/30 s: an event at clip time t fires on the first frame k with k × speed / 30 ≥ t.
    [Theory]
    [InlineData(0.5f, 1.0f, 60)]
    [InlineData(1f, 1.0f, 30)]
    [InlineData(2f, 1.0f, 15)]
    [InlineData(3f, 1.0f, 10)]
    [InlineData(0.5f, 0.5f, 30)]
    [InlineData(1f, 0.5f, 15)]
    [InlineData(2f, 0.5f, 8)]
    [InlineData(3f, 0.5f, 5)]
    [InlineData(0.5f, 0.1f, 6)]
    [InlineData(2f, 0.1f, 2)]
    [InlineData(3f, 0.1f, 1)]
    public void EventFiresOnTheFrameItsTimeDividedBySpeedIsReached(float speed, float eventTime, long expectedFrame)
    {
        // At speed 2 and event time 0.5, frame 7 reaches 0.467 s and frame 8 reaches 0.533 s, so 8
        // is expected. The slowest rows need 130 frames to run past the clip's 2 s end, which
        // shows that nothing fires twice.
        var (game, _, probe) = Make(new AnimationClip("Chop", 2).AddEvent(eventTime, "Chop"), speed);
        game.Frame(130);
        Assert.Equal(new[] { expectedFrame }, probe.FramesOf("Chop"));
    }

    [Fact]
    public void NothingFiresAtTimeZeroOnEnteringOrRestartingAState()
    {
        var clip = new AnimationClip("Chop", 1).AddEvent(0, "Begin").AddEvent(0.5f, "Chop");
        var (game, animator, probe) = Make(clip);
        game.Frame(40);
        animator.Play("Work");
        game.Frame(40);
        animator.Play("Work");
        game.Frame(1);

        Assert.Empty(probe.FramesOf("Begin"));
        // Play restarts the state after frame 40, so the second Chop comes 15 frames later, on 55.
        // The last restart gets one frame, enough to show a Begin fired on entry.
        Assert.Equal(new long[] { 15, 55 }, probe.FramesOf("Chop"));
    }

    [Fact]
    public void LoopingClipFiresEachEventOncePerLoop()
    {
        var clip = new AnimationClip("Walk", 1, loop: true).AddEvent(0, "Begin").AddEvent(0.25f, "Step");
        var (game, animator, probe) = Make(clip);
        game.Frame(90);

        // 0.25 s is 7.5 frames, so the event falls on frame 8 and then every 30 frames.
        Assert.Equal(new long[] { 8, 38, 68 }, probe.FramesOf("Step"));
        // An event at 0 marks each wrap of the loop, never the start.
        Assert.Equal(new long[] { 30, 60, 90 }, probe.FramesOf("Begin"));
        // NormalizedTime goes on counting loops, 90 / 30 = 3, while ClipTime wraps back to 0.
        Assert.Equal(3, animator.NormalizedTime, 3);
        Assert.Equal(0, animator.ClipTime, 3);
    }

    [Fact]
    public void SeveralLoopsInOneLongFrameFireOncePerLoopPassed()
    {
        var clip = new AnimationClip("Spin", 0.1f, loop: true).AddEvent(0.05f, "Step");
        // 1/30 s × 12 = 0.4 s of clip: four loops in the first frame.
        var (game, _, probe) = Make(clip, speed: 12);
        game.Frame();
        Assert.Equal(new long[] { 1, 1, 1, 1 }, probe.FramesOf("Step"));

        // A frame stalled to the clock's limit (1/3 s) passes 40 loops.
        game.Runtime.TickSeconds(1.0 / 3);
        // 1/3 s at speed 12 is 4 s of clip, or 40 loops of 0.1 s, added to the four already noted.
        Assert.Equal(44, probe.FramesOf("Step").Length);
    }

    [Fact]
    public void ClipThatDoesNotLoopHoldsAtItsEndAndFiresNoMore()
    {
        var clip = new AnimationClip("Fell", 0.5f).AddEvent(0.5f, "Chop");
        var (game, animator, probe) = Make(clip);
        game.Frame(60);
        // The event lies exactly on the clip's end, reached on frame 15. The 45 frames after it
        // must not fire it again while the time is held at 0.5.
        Assert.Equal(new long[] { 15 }, probe.FramesOf("Chop"));
        Assert.Equal(0.5f, animator.ClipTime, 4);
    }

    [Fact]
    public void ZeroSpeedPausesAndTimeScaleSlowsTheAnimator()
    {
        var (game, animator, probe) = Make(new AnimationClip("Chop", 2).AddEvent(0.5f, "Chop"), speed: 0);
        game.Frame(30);
        Assert.Empty(probe.Calls);
        animator.Speed = 1;
        // At half time scale a frame adds 1/60 s, so 0.5 s takes 30 frames. Counted after the 30
        // paused ones, that is frame 60.
        game.Runtime.Clock.TimeScale = 0.5;
        game.Frame(29);
        Assert.Empty(probe.Calls);
        game.Frame();
        Assert.Equal(new long[] { 60 }, probe.FramesOf("Chop"));
    }

    [Fact]
    public void EventsPassTheirArgumentAndFallBackToAMethodWithoutOne()
    {
        var clip = new AnimationClip("Talk", 1)
            .AddEvent(0.1f, "Say", "timber")
            .AddEvent(0.2f, "Count", 3)
            .AddEvent(0.3f, "Weigh", 2.5f)
            .AddEvent(0.4f, "Chop", "ignored");
        var (game, _, probe) = Make(clip);
        game.Frame(30);
        // Chop has no parameter, so its string is dropped and the call still arrives.
        Assert.Equal(new[] { "Say timber", "Count 3", "Weigh 2.5", "Chop" }, probe.Calls.ConvertAll(c => c.Call));
    }

    [Fact]
    public void MissingMethodIsLoggedOnceAndAThrowingOneIsReported()
    {
        var clip = new AnimationClip("Loop", 0.2f, loop: true).AddEvent(0.1f, "NoSuchMethod").AddEvent(0.15f, "Throw").AddEvent(0.2f, "Step");
        var (game, animator, probe) = Make(clip);
        // A second animator on the same controller: the missing method is still one line.
        game.Create("Helper").Add(new Animator { Controller = animator.Controller });
        game.Frame(30);

        int warnings = 0;
        foreach (var entry in game.Log.Entries)
        {
            if (entry.Message.Contains("NoSuchMethod", StringComparison.Ordinal))
                warnings++;
        }

        Assert.Equal(1, warnings);
        // Thirty frames are five loops of 0.2 s, and Throw raises one exception in each. Step
        // comes after Throw in every loop and still arrives five times, so an exception does not
        // stop later events. Helper has no probe and adds to neither count.
        Assert.Equal(5, game.Runtime.CallbackExceptions);
        Assert.Equal(5, probe.FramesOf("Step").Length);
    }

    [Fact]
    public void EventThatChangesTheStateDropsTheRestOfTheOldStatesEvents()
    {
        var clip = new AnimationClip("Chop", 1).AddEvent(0.1f, "Chop").AddEvent(0.1f, "Step");
        var (game, animator, probe) = Make(clip);
        animator.Controller!.AddState("Rest");
        // OnCall runs inside the event call itself, so the state changes while Step, due at the
        // same clip time, is still waiting.
        probe.OnCall = call =>
        {
            if (call == "Chop")
                animator.Play("Rest");
        };
        game.Frame(30);
        Assert.Equal(new[] { "Chop" }, probe.Calls.ConvertAll(c => c.Call));
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void DisabledBehavioursGetNoEvents()
    {
        var (game, _, probe) = Make(new AnimationClip("Chop", 1).AddEvent(0.1f, "Chop"));
        probe.Enabled = false;
        game.Frame(30);
        Assert.Empty(probe.Calls);
    }
}
