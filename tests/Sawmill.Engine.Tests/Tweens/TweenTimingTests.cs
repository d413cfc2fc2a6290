/*
 * Checks when tweens start, advance and end, and which value they hold at those moments. TestGame
 * moves the clock 1/30 s a frame, so a duration converts to an exact frame number, and the tests
 * stop one frame short or sample along the way to catch ends that come early or late. Completion
 * frames are captured through OnComplete into variables that begin at -1, meaning no completion
 * yet.
 */
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The expected frame is framesBefore plus seconds * 30, such as 7 + 30 = 37. A zero-length
    /// tween still needs a frame to run in, hence 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0, 30)]
    [InlineData(1.0, 7, 37)]
    [InlineData(0.5, 0, 15)]
    [InlineData(2.0 / 3, 0, 20)]
    [InlineData(0.0, 3, 4)]
    public void ATweenCompletesOnExactlyTheFrameItsDurationEndsWithExactlyItsEndValue(double seconds, int framesBefore, long expectedFrame)
    {
        var game = new TestGame();
        var log = game.Create("Log");
        log.Transform.Position = new(0.3f, 0, 0);
        game.Frame(framesBefore);
        long completedOn = -1;
        var tween = log.Transform.MoveX(10.7f, seconds).SetEase(EaseType.Linear)
            .OnComplete(() => completedOn = game.Runtime.Clock.FrameCount);

        game.Frame((int)(expectedFrame - framesBefore - 1));
        Assert.True(tween.IsAlive);
        Assert.Equal(-1, completedOn);

        game.Frame();
        Assert.Equal(expectedFrame, completedOn);
        // Compared exactly: the end value must be written as given, since start plus difference
        // could miss 10.7 by a rounding error.
        Assert.Equal(10.7f, log.Transform.Position.X);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, game.Runtime.Tweens.Count);
    }

    [Fact]
    public void ProgressIsElapsedOverDurationOnEveryFrame()
    {
        var game = new TestGame();
        var log = game.Create("Log");
        var seen = new List<float>();
        log.Transform.MoveX(30, 1.0).SetEase(EaseType.Linear).OnUpdate(() => seen.Add(log.Transform.Position.X));

        game.Frame(30);

        Assert.Equal(30, seen.Count);
        // 30 units in 30 frames make X equal the frame number; the first sample is already 1, not
        // the start.
        for (int frame = 1; frame <= 30; frame++)
            Assert.Equal(frame, seen[frame - 1], 4);
    }

    /// <summary>
    /// A scale of 0.5 doubles 30 frames to 60, and 2.0 halves them to 15. At zero a scaled timer
    /// stands still, so -1 remains after 100 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, 60)]
    [InlineData(2.0, false, 15)]
    [InlineData(0.5, true, 30)]
    [InlineData(0.0, true, 30)]
    [InlineData(0.0, false, -1)]
    public void ScaledTweensFollowTheTimeScaleAndUnscaledOnesIgnoreIt(double timeScale, bool unscaled, long expectedFrame)
    {
        var game = new TestGame();
        game.Runtime.Clock.TimeScale = timeScale;
        long completedOn = -1;
        Tween.Timer(game.Create("Clock"), 1.0).SetUnscaled(unscaled)
            .OnComplete(() => completedOn = game.Runtime.Clock.FrameCount);

        game.Frame(100);

        Assert.Equal(expectedFrame, completedOn);
    }

    /// <summary>
    /// Columns are mode, loop count, samples, completion frame and final X. The frame is 15 of
    /// delay plus 30 a pass: 75 for two, 105 for three. Yoyo ends on its start after an even number
    /// of passes. On a pass boundary Restart shows the next pass's start, so frame 45 reads 4 there
    /// but 10 under Yoyo.
    /// </summary>
    public static TheoryData<LoopMode, int, float[], long, float> Loops => new()
    {
        // Delay 0.5 s, then passes of 1 s from 4 (where the object was when the delay ended) to 10; samples every 0.5 s.
        { LoopMode.Yoyo, 2, new[] { 4f, 7f, 10f, 7f }, 75, 4f },
        { LoopMode.Yoyo, 3, new[] { 4f, 7f, 10f, 7f, 4f, 7f }, 105, 10f },
        { LoopMode.Restart, 2, new[] { 4f, 7f, 4f, 7f }, 75, 10f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void DelayedLoopsStartFromTheValueAfterTheDelayAndEndPerTheirMode(LoopMode mode, int loops, float[] every15Frames, long expectedFrame, float finalX)
    {
        var game = new TestGame();
        var cart = game.Create("Cart");
        long completedOn = -1;
        var tween = cart.Transform.MoveX(10, 1.0).SetEase(EaseType.Linear).SetDelay(0.5).SetLoops(loops, mode)
            .OnComplete(() => completedOn = game.Runtime.Clock.FrameCount);

        game.Frame(5);
        Assert.False(tween.IsPlaying);
        cart.Transform.Position = new(4, 1, 0);

        var samples = new List<float>();
        for (int i = 0; i < every15Frames.Length; i++)
        {
            // Five frames have already run, so the first sample falls on frame 15, just as the
            // delay ends.
            game.Frame(i == 0 ? 10 : 15);
            samples.Add(cart.Transform.Position.X);
        }

        Assert.Equal(every15Frames, samples);
        Assert.True(tween.IsPlaying);
        game.Frame((int)(expectedFrame - game.Runtime.Clock.FrameCount));
        Assert.Equal(expectedFrame, completedOn);
        Assert.Equal(finalX, cart.Transform.Position.X);
        Assert.Equal(1f, cart.Transform.Position.Y);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilKilledAndThenEndOnTheEndValue()
    {
        var game = new TestGame();
        var blade = game.Create("Blade");
        var tween = blade.Transform.MoveX(10, 0.5).SetEase(EaseType.Linear).SetLoops(-1, LoopMode.Yoyo);

        // 200 passes of 15 frames, an even number, so X is back at 0.
        game.Frame(3000);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, blade.Transform.Position.X);

        tween.Kill(complete: true);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, blade.Transform.Position.X);
    }

    [Fact]
    public void BadTimingArgumentsAreRejected()
    {
        var game = new TestGame();
        var o = game.Create("O");
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Timer(o, -1));
        // A less-than comparison with NaN is false, so a check for negatives alone would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Timer(o, double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Timer(o, 1).SetDelay(-0.1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Timer(o, 1).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Timer(o, 1).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Timer(o, 1).SetEase((EaseType)999));
    }

    [Fact]
    public void AZeroLengthEndlessTweenCompletesAtOnceInsteadOfDividingByZero()
    {
        var game = new TestGame();
        var o = game.Create("O");
        var tween = o.Transform.MoveX(3, 0).SetLoops(-1);
        // One frame is enough: a pass without length cannot be repeated over time, so the end
        // value is written and the tween completes despite the -1.
        game.Frame();
        Assert.True(tween.IsComplete);
        Assert.Equal(3f, o.Transform.Position.X);
    }
}
