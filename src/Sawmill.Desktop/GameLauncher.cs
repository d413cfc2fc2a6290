using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Raylib;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;

namespace Sawmill.Desktop;

/// <summary>Sets up a game and runs it headless or in a window.</summary>
public static class GameLauncher
{
    public static int Run(ProgramOptions options, TextWriter output)
    {
        if (options.RenderBench)
            return RunRenderBenchmark(options, output);

        string dataDirectory = DataPaths.ResolveDataDirectory(options.DataDirectory);
        var wallClock = options.Headless ? (IWallClock)new ManualWallClock(DateTimeOffset.Now) : new SystemWallClock();
        var runtime = RuntimeFactory.ForDataDirectory(dataDirectory, wallClock, verbose: options.Verbose);
        Sawmill.Game.SawmillGame.Configure(runtime);

        if (options.SceneName is { } scene && !runtime.Scenes.Exists(scene))
        {
            output.WriteLine($"There is no scene named '{scene}'.");
            return 2;
        }

        if (options.SceneName is { } name)
            runtime.Scenes.Load(name);
        else
            runtime.Scenes.Load(0);
        if (!options.Headless)
        {
            var window = new RaylibHost(runtime, new RaylibHostOptions
            {
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotAfterSeconds = options.ScreenshotAfter,
            });
            return window.Run();
        }

        var host = new HeadlessHost(runtime);
        host.RunFor(options.Seconds);
        host.Shutdown();
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "headless: {0} frames, {1:0.00} s simulated, {2} callback exceptions",
            host.Frames,
            host.SimulatedSeconds,
            runtime.CallbackExceptions));
        return 0;
    }

    /// <summary>Measures drawing on a scene of its own, in memory, so the player's saves are not touched.</summary>
    private static int RunRenderBenchmark(ProgramOptions options, TextWriter output)
    {
        var runtime = RuntimeFactory.InMemory();
        if (options.Verbose)
            runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        runtime.Log.AddWriter(new StandardErrorLogWriter());
        var result = RenderBenchmark.Run(runtime, options.RenderBenchFrames);
        if (result is null)
        {
            output.WriteLine("render-bench: the window could not be opened.");
            return 1;
        }

        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "render-bench: {0} primitives, {1} interface nodes, {2} frames: mean {3:0.00} ms ({4:0} fps), p95 {5:0.00} ms, max {6:0.00} ms",
            RenderBenchmark.Primitives,
            RenderBenchmark.InterfaceNodes,
            result.Frames,
            result.MeanMilliseconds,
            result.MeanFramesPerSecond,
            result.P95Milliseconds,
            result.MaxMilliseconds));
        var parts = result.MeanPhasesMilliseconds;
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "render-bench: mean per frame: game tick {0:0.00} ms, scene {1:0.00} ms, interface {2:0.00} ms, present {3:0.00} ms",
            parts.Tick,
            parts.Scene,
            parts.Interface,
            parts.Present));
        return 0;
    }
}
