namespace Sawmill.Engine.Raylib;

/// <summary>Frame times of a render benchmark run, in milliseconds.</summary>
public sealed record RenderBenchmarkResult(int Frames, double MeanMilliseconds, double P95Milliseconds, double MaxMilliseconds)
{
    /// <summary>Frames per second at the mean frame time.</summary>
    public double MeanFramesPerSecond => MeanMilliseconds > 0 ? 1000 / MeanMilliseconds : 0;

    /// <summary>Frame times from the shortest to the longest.</summary>
    public static RenderBenchmarkResult FromSeconds(IReadOnlyList<double> frameSeconds)
    {
        if (frameSeconds.Count == 0)
            return new RenderBenchmarkResult(0, 0, 0, 0);
        var sorted = new double[frameSeconds.Count];
        for (int i = 0; i < sorted.Length; i++)
            sorted[i] = frameSeconds[i] * 1000;
        Array.Sort(sorted);
        double sum = 0;
        foreach (double ms in sorted)
            sum += ms;
        int p95 = Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1);
        return new RenderBenchmarkResult(sorted.Length, sum / sorted.Length, sorted[p95], sorted[^1]);
    }
}
