namespace Sawmill.Engine.Raylib;

/// <summary>Draws the loaded scene as fast as possible for a number of frames and measures them.</summary>
public static class RenderBenchmark
{
    /// <summary>
    /// Runs <paramref name="warmUpFrames"/> and then <paramref name="frames"/> uncapped frames of
    /// <paramref name="runtime"/>'s loaded scene in a window titled <paramref name="title"/>, and measures the latter.
    /// </summary>
    /// <returns>The frame times, or null when the window could not open.</returns>
    public static RenderBenchmarkResult? Run(Runtime runtime, int frames, string title, int warmUpFrames = 10)
    {
        // A few frames warm up the driver's shader and buffer caches before measuring.
        warmUpFrames = Math.Max(1, warmUpFrames);
        var host = new RaylibHost(runtime, new RaylibHostOptions { Title = title, Uncapped = true, FrameLimit = frames + warmUpFrames, RecordFrameTimes = true });
        if (host.Run() != 0)
            return null;
        // Frame i's length ends at frame i + 1's start, so both lists skip the same warm-up frames.
        int warmUp = warmUpFrames - 1;
        var times = host.FrameSeconds;
        var measured = new List<double>(frames);
        for (int i = Math.Min(warmUp, times.Count); i < times.Count; i++)
            measured.Add(times[i]);
        var phases = new List<FramePhases>(frames);
        for (int i = Math.Min(warmUp + 1, host.Phases.Count); i < host.Phases.Count; i++)
            phases.Add(host.Phases[i]);
        return RenderBenchmarkResult.From(measured, phases);
    }
}
