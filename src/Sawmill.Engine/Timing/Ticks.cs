namespace Sawmill.Engine.Timing;

/// <summary>
/// Whole-number time units used for every duration comparison in the engine.
/// </summary>
/// <remarks>
/// One second is 720,000 ticks, a number divisible by the common frame rates (30, 60, 120, 144, 240)
/// and by the 50 Hz fixed step, so that 0.5 s at 1/30 s per frame is exactly 15 frames and never
/// 14.999 frames. Public time values are double seconds; comparisons happen in ticks.
/// </remarks>
public static class Ticks
{
    public const long PerSecond = 720_000;

    /// <summary>Converts seconds to ticks, rounding to the nearest tick.</summary>
    public static long FromSeconds(double seconds) => (long)Math.Round(seconds * PerSecond);

    /// <summary>Converts ticks to seconds.</summary>
    public static double ToSeconds(long ticks) => ticks / (double)PerSecond;
}
