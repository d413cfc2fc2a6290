namespace Sawmill.Engine.Raylib;

/// <summary>Frame times of a render benchmark run, in milliseconds, with the mean of each part of the frame.</summary>
public sealed record RenderBenchmarkResult(
    int Frames,
    double MeanMilliseconds,
    double P95Milliseconds,
    double MaxMilliseconds,
    FramePhases MeanPhasesMilliseconds)
{
    /// <summary>Frames per second at the mean frame time.</summary>
    public double MeanFramesPerSecond => MeanMilliseconds > 0 ? 1000 / MeanMilliseconds : 0;

    /// <summary>Summarises whole-frame lengths and their parts, both in seconds.</summary>
    public static RenderBenchmarkResult From(IReadOnlyList<double> frameSeconds, IReadOnlyList<FramePhases> phases)
    {
        if (frameSeconds.Count == 0)
            return new RenderBenchmarkResult(0, 0, 0, 0, default);
        var sorted = new double[frameSeconds.Count];
        for (int i = 0; i < sorted.Length; i++)
            sorted[i] = frameSeconds[i] * 1000;
        Array.Sort(sorted);
        double sum = 0;
        foreach (double ms in sorted)
            sum += ms;
        int p95 = Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1);

        double tick = 0, scene = 0, ui = 0, present = 0;
        foreach (var p in phases)
        {
            tick += p.Tick;
            scene += p.Scene;
            ui += p.Interface;
            present += p.Present;
        }

        double scale = phases.Count > 0 ? 1000.0 / phases.Count : 0;
        var meanPhases = new FramePhases(tick * scale, scene * scale, ui * scale, present * scale);
        return new RenderBenchmarkResult(sorted.Length, sum / sorted.Length, sorted[p95], sorted[^1], meanPhases);
    }
}
