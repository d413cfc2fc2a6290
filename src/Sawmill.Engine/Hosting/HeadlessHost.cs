using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Hosting;

/// <summary>
/// Runs a game with no window, advancing a manual clock by a fixed frame length as fast as it can.
/// </summary>
/// <remarks>
/// The same <see cref="Runtime.Tick"/> as the window host. A <see cref="ManualWallClock"/> given to the runtime moves
/// with the frames, so wall-clock countdowns run as they would in real time.
/// </remarks>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, long frameTicks = Ticks.PerSecond / 30)
    {
        Runtime = runtime;
        FrameTicks = frameTicks;
    }

    public Runtime Runtime { get; }

    /// <summary>Length of one frame, in ticks (1/30 s by default).</summary>
    public long FrameTicks { get; }

    public long Frames { get; private set; }

    public double SimulatedSeconds => Ticks.ToSeconds(Frames * FrameTicks);

    public void RunFrame()
    {
        if (Runtime.WallClock is ManualWallClock wall)
            wall.AdvanceTicks(FrameTicks);
        Runtime.Tick(FrameTicks);
        Frames++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(double seconds)
    {
        long frames = (Ticks.FromSeconds(seconds) + FrameTicks - 1) / FrameTicks;
        for (long i = 0; i < frames; i++)
            RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        long limit = Ticks.FromSeconds(maxSeconds) / FrameTicks;
        for (long i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }

        return condition();
    }

    /// <summary>Runs the quit callbacks and flushes the store, as closing the game does.</summary>
    public void Shutdown()
    {
        Runtime.Quit();
        Runtime.Preferences.Save();
    }
}
