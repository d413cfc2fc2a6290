/*
 * Checks the countdown that survives restarts by storing a start time and a length, and that is
 * reduced frame by frame while the game runs. The tests save one WallClockCountdown, move a manual
 * clock, and load a second one over the same store and keys, as a restarted game would. Load
 * returns null on success and an error otherwise, and Tick returns true once the time is used up.
 */
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Timers;

public sealed class WallClockCountdownTests
{
    private const float Frame = 1f / 30;
    /// <summary>
    /// The fixed time and offset make the stored text predictable. xUnit creates the class anew for
    /// each case, so clock and store start fresh.
    /// </summary>
    private static readonly DateTimeOffset s_saveTime = new(2026, 12, 27, 9, 0, 0, TimeSpan.FromHours(1));

    private readonly PreferenceStore _store = new(null);
    private readonly ManualWallClock _clock = new(s_saveTime);

    private WallClockCountdown Countdown(float length = 600) => new(_store, _clock, "start", "length", length);

    /// <summary>A 600 s countdown saved with 400 s left, then loaded after the clock moved by the given seconds.</summary>
    [Theory]
    [InlineData(100, 300_000, false)]
    [InlineData(500, -100_000, true)]
    [InlineData(200, 200_000, false)]
    [InlineData(-50, 450_000, false)]
    // Set back further than the time already run: never more than the full length.
    [InlineData(-1000, 600_000, false)]
    public void ALoadTakesOffTheTimeThatPassedAndNeverWaitsLongerThanTheLength(int secondsLater, long expectedLeftMs, bool endsOnFirstFrame)
    {
        var saved = Countdown();
        saved.Refill();
        saved.Left = TimeSpan.FromSeconds(400);
        saved.Save();

        _clock.Advance(TimeSpan.FromSeconds(secondsLater));
        // A length of 1 s that differs from the saved one proves that Load replaces it with the
        // stored 600.
        var loaded = Countdown(length: 1);

        Assert.Null(loaded.Load());
        Assert.Equal(600, loaded.Length);
        // The time left is 400 s less the clock's movement. 500 s later gives -100 s, which is
        // kept negative and ends on the first tick; a clock set back 1000 s would give 1400 s and
        // is capped at 600.
        Assert.Equal(TimeSpan.FromMilliseconds(expectedLeftMs), loaded.Left);
        Assert.Equal(endsOnFirstFrame, loaded.Tick(Frame));
    }

    [Fact]
    public void TheStoredStartIsTheVirtualStartInTheRoundTripFormatWithTheLocalOffset()
    {
        var countdown = Countdown();
        countdown.Refill();
        countdown.Left = TimeSpan.FromSeconds(400);
        countdown.Save();

        // 600 - 400 = 200 s have run, so the virtual start lies 3 min 20 s before 09:00:00,
        // whatever the real moment of starting was.
        Assert.Equal("2026-12-27T08:56:40.0000000+01:00", _store.GetString("start"));
        Assert.Equal(600f, _store.GetFloat("length"));
    }

    [Fact]
    public void WithoutAStartTheStoredLengthRunsWhole()
    {
        _store.SetFloat("length", 90);
        var countdown = Countdown();

        Assert.Null(countdown.Load());
        // The stored 90 s win over the 600 s given to the constructor.
        Assert.Equal(90, countdown.Length);
        Assert.Equal(TimeSpan.FromSeconds(90), countdown.Left);
    }

    [Theory]
    [InlineData("yesterday", 600f)]
    [InlineData("2026-12-27 08:56:40", 600f)]
    [InlineData("", float.NaN)]
    [InlineData("2026-12-27T08:56:40.0000000+01:00", float.PositiveInfinity)]
    public void AnUnreadableStartOrLengthIsReportedAndEndsTheCountdown(string start, float length)
    {
        _store.SetString("start", start);
        _store.SetFloat("length", length);
        var countdown = Countdown();
        // Fills the countdown first, so that the zero checked below can only come from the failed
        // load.
        countdown.Refill();

        // The second row is a valid date but not in the round-trip format, and the last has a good
        // start with an infinite length. Either value alone is enough to fail the load.
        Assert.NotNull(countdown.Load());
        Assert.Equal(TimeSpan.Zero, countdown.Left);
        Assert.True(countdown.Tick(Frame));
    }

    [Fact]
    public void EachFrameAtThirtyFramesASecondTakesOffWholeMilliseconds()
    {
        var countdown = Countdown(length: 1);
        countdown.Refill();

        for (int i = 0; i < 30; i++)
            Assert.False(countdown.Tick(Frame));

        // 30 frames of 33 ms, not one whole second: 10 ms are left.
        Assert.Equal(TimeSpan.FromMilliseconds(10), countdown.Left);
        // Whole seconds are rounded down, so they reach 0 while the countdown is still running.
        // The end must be taken from Tick, not from this value.
        Assert.Equal(0, countdown.WholeSecondsLeft);
        Assert.True(countdown.Tick(Frame));
    }

    [Fact]
    public void ALengthOfFractionalSecondsIsRoundedToTheMillisecond()
    {
        var countdown = Countdown(length: 2.0006f);
        countdown.Refill();
        // 2.0006 s is 2000.6 ms, which rounds up to 2001.
        Assert.Equal(TimeSpan.FromMilliseconds(2001), countdown.Left);
    }

    [Fact]
    public void DeletedKeysLeaveTheNextLoadAtTheFullLength()
    {
        var countdown = Countdown();
        countdown.Refill();
        countdown.Left = TimeSpan.FromSeconds(10);
        countdown.Save();
        countdown.DeleteKeys();

        var next = Countdown(length: 45);
        Assert.Null(next.Load());
        Assert.Equal(TimeSpan.FromSeconds(45), next.Left);
        // Loading without keys writes none either, so the store stays empty until the next save.
        Assert.False(_store.HasKey("start") || _store.HasKey("length"));
    }
}
