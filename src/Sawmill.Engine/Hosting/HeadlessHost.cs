using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Hosting;

/// <summary>
/// Runs a game with no window, advancing a manual clock by a fixed frame length as fast as it can.
/// </summary>
/// <remarks>
/// <para>The same <see cref="Runtime.Tick"/> as the window host. A <see cref="ManualWallClock"/> given to the runtime
/// moves with the frames, so wall-clock countdowns run as they would in real time.</para>
/// <para>After each frame, in order: <see cref="SecondPassed"/> when the frame completed a simulated second, then
/// the autosave when one is due. The program turns autosaves on; tests and benchmarks drive frames without them
/// unless they ask.</para>
/// </remarks>
public sealed class HeadlessHost
{
    /// <param name="runtime">The game to run.</param>
    /// <param name="frameTicks">Length of one frame, in ticks.</param>
    /// <param name="autosaveSeconds">Simulated seconds between two autosaves; 0 (the default) turns them off.</param>
    public HeadlessHost(Runtime runtime, long frameTicks = Ticks.PerSecond / 30, double autosaveSeconds = 0)
    {
        Runtime = runtime;
        FrameTicks = frameTicks;
        Autosave = new Autosave(runtime, autosaveSeconds);
    }

    public Runtime Runtime { get; }

    /// <summary>Length of one frame, in ticks (1/30 s by default).</summary>
    public long FrameTicks { get; }

    public long Frames { get; private set; }

    public double SimulatedSeconds => Ticks.ToSeconds(Frames * FrameTicks);

    /// <summary>The autosave the frames drive; its interval is 0 when autosaves are off.</summary>
    public Autosave Autosave { get; }

    /// <summary>Called after each frame that completes a whole simulated second, before that frame's autosave.</summary>
    public Action<HeadlessHost>? SecondPassed { get; set; }

    public void RunFrame()
    {
        if (Runtime.WallClock is ManualWallClock wall)
            wall.AdvanceTicks(FrameTicks);
        Runtime.Tick(FrameTicks);
        long before = Frames * FrameTicks / Ticks.PerSecond;
        Frames++;
        if (SecondPassed is { } secondPassed && Frames * FrameTicks / Ticks.PerSecond != before)
            secondPassed(this);
        Autosave.AfterFrame(FrameTicks);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>
    /// Runs whole frames until at least <paramref name="seconds"/> of frame time have passed, or the game is asked to
    /// quit (<see cref="Runtime.RequestQuit"/>).
    /// </summary>
    public void RunFor(double seconds)
    {
        long frames = (Ticks.FromSeconds(seconds) + FrameTicks - 1) / FrameTicks;
        for (long i = 0; i < frames && !Runtime.IsQuitRequested; i++)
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
    /// <returns>False when the store could not be written (it has logged why).</returns>
    public bool Shutdown()
    {
        Runtime.Quit();
        return Runtime.Preferences.Save();
    }
}
