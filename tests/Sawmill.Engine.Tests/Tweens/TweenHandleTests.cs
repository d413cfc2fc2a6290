/*
 * Checks what a tween handle may do once its tween has ended. A recyclable tween's object, seen
 * here as Core, is reused by a later tween, so an old handle can point at an object that now runs
 * something else. The tests bring about that reuse, call through the old handle, and check that
 * the new tween is untouched and the call was logged as ignored.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class TweenHandleTests
{
    /// <summary>
    /// Each key is the test case's name and also the method name expected in the log, except
    /// KillCompleting, which the test maps back to Kill.
    /// </summary>
    private static readonly Dictionary<string, Action<Tween>> s_staleCalls = new()
    {
        ["Kill"] = t => t.Kill(),
        ["KillCompleting"] = t => t.Kill(complete: true),
        ["SetDelay"] = t => t.SetDelay(5),
        ["SetEase"] = t => t.SetEase(EaseType.InBack),
        ["SetLoops"] = t => t.SetLoops(-1, LoopMode.Yoyo),
        ["SetUnscaled"] = t => t.SetUnscaled(),
        ["OnUpdate"] = t => t.OnUpdate(null),
        ["OnComplete"] = t => t.OnComplete(null),
        ["OnKill"] = t => t.OnKill(() => throw new InvalidOperationException("the old tween's kill ran")),
    };

    public static TheoryData<string> StaleCalls => new(s_staleCalls.Keys);

    private static TestGame DebugLoggingGame()
    {
        var game = new TestGame();
        game.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        return game;
    }

    [Theory]
    [MemberData(nameof(StaleCalls))]
    public void AStaleHandleCannotDriveTheTweenItsObjectRunsNow(string call)
    {
        var game = DebugLoggingGame();
        var log = game.Create("Log");
        // The move takes three frames; five let it end and its object become free for the next
        // tween.
        var old = log.Transform.MoveX(5, 0.1).SetRecyclable();
        game.Frame(5);
        int updates = 0;
        int completes = 0;
        int kills = 0;
        var current = log.Transform.MoveX(30, 0.5).SetEase(EaseType.Linear)
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        // Without this reuse the old handle would not be stale in the way meant here, and the rest
        // would prove nothing.
        Assert.Same(old.Core, current.Core);

        s_staleCalls[call](old);
        game.Frame(14);
        // The new tween goes from 5 to 30 in 15 frames, so after 14 it stands at about 28.33. A
        // changed delay, ease or loop would show here.
        Assert.Equal(5 + 25 * 14 / 15f, log.Transform.Position.X, 4);
        Assert.Equal(0, completes);
        game.Frame();

        Assert.Equal(30f, log.Transform.Position.X);
        // One update per frame, the last included, and one completion and one kill: the stale call
        // neither removed nor repeated a callback.
        Assert.Equal((15, 1, 1), (updates, completes, kills));
        Assert.False(current.IsAlive);
        Assert.Equal(0, game.Runtime.CallbackExceptions);
        string method = call == "KillCompleting" ? "Kill" : call;
        Assert.True(game.Log.Contains($"Tween.{method} ignored: the tween has ended and its object now runs another."));
    }

    [Fact]
    public void AHandleGoesStaleWhenItsObjectIsTakenBackAfterThePump()
    {
        var game = DebugLoggingGame();
        var owner = game.Create("Owner");
        // Declared before the tween is made because the callback reads this variable, which has
        // been assigned by the time it runs.
        Tween timer = default;
        bool completeInItsCallback = false;
        timer = Tween.Timer(owner, 0.5).OnComplete(() => completeInItsCallback = timer.IsComplete).SetRecyclable();
        game.Frame(15);

        // Inside its own completion callback the handle is still live; it goes stale only
        // afterwards.
        Assert.True(completeInItsCallback);
        Assert.False(timer.IsAlive || timer.IsPlaying || timer.IsComplete);
        Assert.Null(timer.Owner);
        var next = Tween.Timer(owner, 1.0);
        Assert.Same(timer.Core, next.Core);
        // Two handles on the same object are still unequal when they stand for different tweens.
        Assert.NotEqual(timer, next);
        Assert.Equal(owner, next.Owner);
        Assert.Equal(1.0, next.Duration);
        // A stale handle reports 0, not the 1.0 of the tween now using the object.
        Assert.Equal(0.0, timer.Duration);
    }

    [Fact]
    public void AHandleToATweenThatIsNotRecyclableStaysLiveAndEqualToItself()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        var pulse = owner.Transform.ScaleTo(2, 1.0);
        var copy = pulse;

        game.Frame(10);
        // Never marked recyclable, so the ended tween still answers through its handles for
        // completion and owner.
        copy.Kill(complete: true);

        Assert.Equal(pulse, copy);
        Assert.True(pulse.IsComplete);
        Assert.Equal(owner, pulse.Owner);
    }

    [Fact]
    public void ADefaultHandleDoesNothingAndSaysItHoldsNoTween()
    {
        var game = DebugLoggingGame();
        Tween none = default;

        // Calls on an empty handle can be chained; none throws, and the callback is never kept or
        // run.
        none.SetDelay(1).OnComplete(() => throw new InvalidOperationException("never")).Kill(complete: true);

        Assert.False(none.IsAlive);
        Assert.Null(none.Owner);
        Assert.True(game.Log.Contains("Tween.Kill ignored: the handle holds no tween."));
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }
}
