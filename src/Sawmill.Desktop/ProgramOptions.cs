using System.Globalization;

namespace Sawmill.Desktop;

/// <summary>Command-line options of the program.</summary>
public sealed record ProgramOptions
{
    public bool Headless { get; init; }

    /// <summary>Simulated seconds a headless run lasts.</summary>
    public double Seconds { get; init; } = 10;

    public string? DataDirectory { get; init; }

    /// <summary>A headless run prints its simulated time and the player's progress once per simulated second.</summary>
    public bool Progress { get; init; }

    /// <summary>A PNG file the window is saved into after <see cref="ScreenshotAfter"/>; the program then exits.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Game seconds before the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; } = 3;

    /// <summary>Name of the scene to open instead of the first registered one.</summary>
    public string? SceneName { get; init; }

    /// <summary>Draws a fixed heavy scene for a few hundred frames as fast as it can and prints the frame times (not in the usage text).</summary>
    public bool RenderBench { get; init; }

    /// <summary>Frames the render benchmark measures.</summary>
    public int RenderBenchFrames { get; init; } = 300;

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--seconds" => options with { Seconds = ParseSeconds(Next(), arg) },
                "--data-dir" => options with { DataDirectory = Next() },
                "--progress" => options with { Progress = true },
                "--screenshot" => options with { ScreenshotFile = ParsePng(Next(), arg) },
                "--after" => options with { ScreenshotAfter = ParseSeconds(Next(), arg) },
                "--scene" => options with { SceneName = Next() },
                "--render-bench" => options with { RenderBench = true },
                "--frames" => options with { RenderBenchFrames = ParseFrames(Next(), arg) },
                _ => throw new ArgumentException($"Unknown option '{arg}'."),
            };
        }

        return options;
    }

    private static double ParseSeconds(string text, string option)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || value < 0 || double.IsNaN(value))
            throw new ArgumentException($"{option} needs a number of seconds, not '{text}'.");
        return value;
    }

    private static int ParseFrames(string text, string option)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
            throw new ArgumentException($"{option} needs a whole number of frames, not '{text}'.");
        return value;
    }

    private static string ParsePng(string path, string option)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"{option} needs a file name ending in .png, not '{path}'.");
        return path;
    }
}
