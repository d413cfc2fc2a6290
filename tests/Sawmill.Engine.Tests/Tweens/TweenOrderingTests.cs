/*
 * Pins down the order in which tweens run within a frame and what happens when one throws. Tweens
 * are evaluated in creation order, after the objects' Update, so the newest writer of a property
 * has the last word and a callback can act on tweens still to come in that frame. The tests step
 * TestGame at 30 frames a second and compare positions and completion frames with computed ones.
 */
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class TweenOrderingTests
{
    [Fact]
    public void TwoTweensOnOnePropertyBothApplyAndTheNewestWins()
    {
        var game = new TestGame();
        var log = game.Create("Log");
        var older = log.Transform.MoveX(10, 1.0).SetEase(EaseType.Linear);
        var newer = log.Transform.MoveX(-10, 0.5).SetEase(EaseType.Linear);

        // The older tween writes +1/3 first in this frame, and the newer one then overwrites it
        // with a negative X.
        game.Frame();
        Assert.True(log.Transform.Position.X < 0);

        game.Frame(14);
        Assert.True(newer.IsComplete);
        Assert.Equal(-10f, log.Transform.Position.X);

        // The older tween kept its own start and clock underneath, and shows again once the newer one is gone.
        game.Frame();
        Assert.Equal(10f * 16 / 30, log.Transform.Position.X, 4);
        game.Frame(14);
        Assert.True(older.IsComplete);
        Assert.Equal(10f, log.Transform.Position.X);
    }

    [Fact]
    public void AnOlderTweenNeverOverridesANewerOneOnTheSameProperty()
    {
        var game = new TestGame();
        var log = game.Create("Log");
        // Delayed so the newer tween reads a clean start; the older one then runs, and completes on frame 18, underneath.
        var older = log.Transform.MoveX(-10, 0.5).SetEase(EaseType.Linear).SetDelay(0.1);
        log.Transform.MoveX(10, 1.0).SetEase(EaseType.Linear);

        for (int frame = 1; frame <= 30; frame++)
        {
            game.Frame();
            // On frame 18, for instance, the older tween writes its end value -10 and the newer
            // one then puts 10 * 18 / 30 = 6 over it.
            Assert.Equal(10f * frame / 30, log.Transform.Position.X, 4);
        }

        Assert.True(older.IsComplete);
    }

    [Fact]
    public void ATweenStartedByACompletionCountsFromThatFrameButFirstRunsOnTheNext()
    {
        var game = new TestGame();
        var truck = game.Create("Truck");
        Tween? second = null;
        long secondDoneOn = -1;
        var first = Tween.Timer(truck, 1.0).OnComplete(() =>
            second = truck.Transform.MoveX(30, 1.0).SetEase(EaseType.Linear)
                .OnComplete(() => secondDoneOn = game.Runtime.Clock.FrameCount));

        game.Frame(30);
        Assert.True(first.IsComplete);
        Assert.NotNull(second);
        // Created in the pump of frame 30, it has to wait for the next one, but its clock starts
        // now: X moves 1 unit a frame, reads 1 on frame 31, and the tween ends on frame 60, not
        // 61.
        Assert.False(second.Value.IsPlaying);
        Assert.Equal(0f, truck.Transform.Position.X);

        game.Frame();
        Assert.Equal(1f, truck.Transform.Position.X, 4);
        game.Frame(29);
        Assert.Equal(60, secondDoneOn);
        Assert.Equal(30f, truck.Transform.Position.X);
    }

    [Fact]
    public void ATweenCreatedDuringUpdateRunsInThatFramesPumpFromThatFramesTime()
    {
        var game = new TestGame();
        var spawner = game.Create("Spawner").Add(new Probe());
        Tween? tween = null;
        long doneOn = -1;
        spawner.OnUpdate = p =>
        {
            if (p.Runtime.Clock.FrameCount == 5)
                tween = p.Transform.MoveX(30, 1.0).SetEase(EaseType.Linear).OnComplete(() => doneOn = p.Runtime.Clock.FrameCount);
        };

        game.Frame(5);
        Assert.NotNull(tween);
        // Update comes before the pump, so the new tween gets its first run in frame 5 itself with
        // zero time elapsed: it plays, but X is still 0. It ends 30 frames later, on 35.
        Assert.True(tween.Value.IsPlaying);
        Assert.Equal(0f, spawner.Transform.Position.X);

        game.Frame();
        Assert.Equal(1f, spawner.Transform.Position.X, 4);
        game.Frame(29);
        Assert.Equal(35, doneOn);
    }

    [Fact]
    public void AKillFromAnEarlierTweensCallbackStopsALaterTweenBeforeItRunsThatFrame()
    {
        var game = new TestGame();
        var o = game.Create("O");
        int laterUpdates = 0;
        Tween? later = null;
        Tween.Timer(o, 1.0).OnUpdate(() =>
        {
            if (game.Runtime.Clock.FrameCount == 10)
                later!.Value.Kill();
        });
        // Must be created after the timer, so that the timer's callback runs ahead of it in the
        // frame.
        later = o.Transform.MoveX(30, 1.0).SetEase(EaseType.Linear).OnUpdate(() => laterUpdates++);

        game.Frame(12);

        // Frames 1 to 9 count; on frame 10 the kill comes before this tween's turn, so X stays at
        // 9.
        Assert.Equal(9, laterUpdates);
        Assert.Equal(9f, o.Transform.Position.X, 4);
    }

    /// <summary>
    /// The kinds of user code made to throw; Step is the callback that receives a count's new
    /// number.
    /// </summary>
    public enum Thrower
    {
        OnUpdate,
        OnComplete,
        OnKill,
        Setter,
        Getter,
        Step,
    }

    /// <summary>
    /// A throwing callback is reported and the tween carries on, so OnUpdate yields a report on
    /// each of 30 frames. OnKill throws here without a kill because it also runs on a natural end.
    /// A throw from a getter, setter or step ends the tween at once, uncompleted, with one report.
    /// </summary>
    [Theory]
    [InlineData(Thrower.OnUpdate, true, 30)]
    [InlineData(Thrower.OnComplete, true, 1)]
    [InlineData(Thrower.OnKill, true, 1)]
    [InlineData(Thrower.Setter, false, 1)]
    [InlineData(Thrower.Getter, false, 1)]
    [InlineData(Thrower.Step, false, 1)]
    public void AnExceptionInOneTweensCallbackIsReportedAndOtherTweensGoOn(Thrower thrower, bool throwerCompletes, int reports)
    {
        var game = new TestGame();
        var bad = game.Create("Bad");
        var good = game.Create("Good");
        Action boom = () => throw new InvalidOperationException("boom");
        var failing = thrower switch
        {
            Thrower.OnUpdate => Tween.Timer(bad, 1.0).OnUpdate(boom),
            Thrower.OnComplete => Tween.Timer(bad, 1.0).OnComplete(boom),
            Thrower.OnKill => Tween.Timer(bad, 1.0).OnKill(boom),
            Thrower.Setter => Tween.To(bad, () => 0f, _ => boom(), 1f, 1.0),
            Thrower.Getter => Tween.To(bad, () => throw new InvalidOperationException("boom"), _ => { }, 1f, 1.0),
            _ => Tween.Count(bad, 0, 10, 1.0, _ => boom()),
        };
        long goodDoneOn = -1;
        good.Transform.MoveX(5, 1.0).OnComplete(() => goodDoneOn = game.Runtime.Clock.FrameCount);

        game.Frame(31);

        Assert.Equal(30, goodDoneOn);
        Assert.Equal(5f, good.Transform.Position.X);
        Assert.Equal(throwerCompletes, failing.IsComplete);
        Assert.False(failing.IsAlive);
        Assert.Equal(reports, game.Runtime.CallbackExceptions);
        Assert.True(game.Log.Contains("tween callback on 'Bad'"));
        Assert.Equal(0, game.Runtime.Tweens.Count);
    }
}
