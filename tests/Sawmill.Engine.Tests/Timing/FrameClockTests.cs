/*
 * Feeds single frame lengths to a FrameClock and reads back its deltas, totals and slow flag.
 * Unscaled and scaled time both build on the cut frame length, while real time adds up the uncut
 * one.
 */
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tests.Timing;

public class FrameClockTests
{
    private const long Max = Ticks.PerSecond / 3;

    [Theory]
    [InlineData(Ticks.PerSecond / 30, Ticks.PerSecond / 30, false)]
    [InlineData(Max, Max, false)]
    [InlineData(Max + 1, Max, true)]
    [InlineData(Ticks.PerSecond * 300, Max, true)]
    [InlineData(-Ticks.PerSecond, 0, false)]
    public void AFrameLongerThanAThirdOfASecondIsCutToItAndRunsSlowly(long realDelta, long expectedDelta, bool slow)
    {
        // A scale of 2 tells scaled from unscaled values, and shows that the cut comes before the
        // scaling: a long frame gives 2/3 s, not 1/3 s.
        var clock = new FrameClock { TimeScale = 2 };

        clock.Advance(realDelta);

        Assert.Equal(expectedDelta, clock.UnscaledDeltaTicks);
        Assert.Equal(expectedDelta * 2, clock.DeltaTicks);
        Assert.Equal((expectedDelta, expectedDelta * 2), (clock.UnscaledTimeTicks, clock.TimeTicks));
        // Real time is never cut.
        Assert.Equal(Math.Max(0, realDelta), clock.RealTimeTicks);
        Assert.Equal(slow, clock.IsRunningSlowly);
    }

    [Fact]
    public void RunningSlowlyLastsOnlyForTheFrameThatWasCut()
    {
        var clock = new FrameClock();

        clock.Advance(Ticks.PerSecond * 5);
        Assert.True(clock.IsRunningSlowly);
        clock.Advance(Ticks.PerSecond / 30);

        Assert.False(clock.IsRunningSlowly);
        // The five-second frame adds only its cut third of a second to the total.
        Assert.Equal(Max + Ticks.PerSecond / 30, clock.TimeTicks);
        Assert.Equal(2, clock.FrameCount);
    }
}
