using System.Diagnostics;
using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Raylib;
using Sawmill.Engine.Storage;
using Sawmill.LateGame;

namespace Sawmill.Benchmarks;

/// <summary>
/// The late-game world drawn in a window: world 0 with everything bought and every hire point full, played headless
/// until the line is full, then drawn uncapped while the window host records each frame's time and its parts.
/// </summary>
/// <remarks>
/// <c>--late-game-window [--frames N] [--warmup-seconds S] [--screenshot FILE]</c>: S simulated seconds of play before
/// the window opens (600 by default), then N measured frames (600 by default) after a few unmeasured ones. Goal at
/// 540x960 on Mesa's software renderer: 60 frames a second or more with 8 threads, p95 at most 20 ms; 30 or more with
/// 4. With a screenshot file, the window instead saves a picture of that moment and closes: the same world every run,
/// for comparing how it looks.
/// </remarks>
internal static class LateGameWindowBenchmark
{
    public const string Option = "--late-game-window";

    private const int WarmUpFrames = 30;

    public static int Run(string[] args, TextWriter output)
    {
        int frames = 600;
        double warmupSeconds = 600;
        string? screenshot = null;
        for (int i = 1; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            if (args[i] == "--frames" && hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n) && n > 0)
                frames = n;
            else if (args[i] == "--warmup-seconds" && hasValue && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out double s) && s >= 0)
                warmupSeconds = s;
            else if (args[i] == "--screenshot" && hasValue)
                screenshot = args[i + 1];
            else
            {
                output.WriteLine($"{Option}: unknown or bad argument '{args[i]}'. Usage: {Option} [--frames N] [--warmup-seconds S]");
                return 2;
            }

            i++;
        }

        using var log = EngineLog.CreateSilent();
        log.AddWriter(new StandardErrorLogWriter { MinimumLevel = LogLevel.Warning });
        var store = new PreferenceStore(null, log.Console);
        LateGameWorld.BuyEverythingAtMaximum(store);
        var (runtime, host) = LateGameWorld.Start(store, log);
        host.RunFor(warmupSeconds);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "late-game-window: {0:0} simulated seconds played, {1} mesh renderers drawable", host.SimulatedSeconds, runtime.RenderRegistry.MeshRenderers.Length));

        if (screenshot is not null)
            return Screenshot(runtime, screenshot, output);

        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        double threadBefore = ThisThreadProcessorMilliseconds();
        var result = RenderBenchmark.Run(runtime, frames, "Sawmill late-game benchmark", WarmUpFrames);
        // The drawing thread's own time: where the software renderer shades vertices and sets up triangles.
        double threadPerFrame = (ThisThreadProcessorMilliseconds() - threadBefore) / (frames + WarmUpFrames);
        // Every thread's time, the renderer's own among them: less shaken than wall time on a busy machine.
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / (frames + WarmUpFrames);
        if (result is null)
        {
            output.WriteLine("late-game-window: the window could not be opened.");
            return 1;
        }

        var parts = result.MeanPhasesMilliseconds;
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "late-game-window: {0} frames, LP_NUM_THREADS={1}: mean {2:0.00} ms ({3:0.0} fps), p95 {4:0.00} ms, max {5:0.00} ms",
            result.Frames,
            Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset",
            result.MeanMilliseconds,
            result.MeanFramesPerSecond,
            result.P95Milliseconds,
            result.MaxMilliseconds));
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "late-game-window: mean per frame: tick {0:0.00} ms, scene {1:0.00} ms, interface {2:0.00} ms, present {3:0.00} ms; processor time {4:0.00} ms (all threads), {5:0.00} ms (drawing thread)",
            parts.Tick,
            parts.Scene,
            parts.Interface,
            parts.Present,
            cpuPerFrame,
            threadPerFrame));
        return 0;
    }

    private static int Screenshot(Runtime runtime, string file, TextWriter output)
    {
        // A few frames first, so the window's first frame (its fonts and buffers new) is not the one kept.
        var window = new RaylibHost(runtime, new RaylibHostOptions
        {
            Title = "Sawmill late-game benchmark",
            ScreenshotFile = file,
            ScreenshotAfterSeconds = runtime.Clock.Time + 0.5,
        });
        int result = window.Run();
        output.WriteLine(window.ScreenshotSaved ? "late-game-window: screenshot saved to " + file : "late-game-window: no screenshot was saved.");
        return result;
    }

    /// <summary>Processor time of the calling thread so far, or NaN where the system cannot tell.</summary>
    private static double ThisThreadProcessorMilliseconds()
    {
        const int threadClock = 3;
        try
        {
            return ClockGetTime(threadClock, out var t) == 0 ? (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6) : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
        catch (EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private readonly struct TimeSpec
    {
        public readonly long Seconds;
        public readonly long Nanoseconds;
    }
}
