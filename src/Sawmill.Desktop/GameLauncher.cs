using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Raylib;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game.Content;
using Sawmill.Game.Services;
using Sawmill.Samples;

namespace Sawmill.Desktop;

/// <summary>Sets up a game and runs it headless or in a window.</summary>
/// <remarks>
/// Exit codes: 0 after a normal end, 1 when the window could not open or the final save failed, 2 for a scene that
/// does not exist, 3 when another game is running on the same data folder (nothing is touched then).
/// </remarks>
public static class GameLauncher
{
    /// <summary>The exit code of a game that found its data folder in use by another.</summary>
    public const int FolderInUse = 3;

    /// <summary>The interface's baked font atlas, kept in the data folder so later starts skip rasterising the fonts.</summary>
    public const string FontCacheFileName = "fonts.cache";

    /// <param name="options">What to run.</param>
    /// <param name="output">Where the run's summary goes.</param>
    /// <param name="errors">Where a refusal to start and a failed final save are reported; standard error when null.</param>
    public static int Run(ProgramOptions options, TextWriter output, TextWriter? errors = null)
    {
        if (options.RenderBench)
            return RunRenderBenchmark(options, output);
        if (options.EmptyWindow)
            return EmptyWindow.Run(options, output);

        errors ??= Console.Error;
        string dataDirectory = DataPaths.ResolveDataDirectory(SawmillApp.Identity, options.DataDirectory);
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out bool heldElsewhere, out string? lockProblem);
        if (folderLock is null && heldElsewhere)
            return RefuseSecondGame(options, dataDirectory, errors);
        if (folderLock is null)
            errors.WriteLine($"Could not lock the data folder {dataDirectory} ({lockProblem}); a second game on it would not be stopped.");

        var wallClock = options.Headless ? (IWallClock)new ManualWallClock(DateTimeOffset.Now) : new SystemWallClock();
        var windowOptions = options.Headless ? null : new RaylibHostOptions
        {
            Title = SawmillApp.Identity.Name,
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            FontCacheFile = Path.Combine(dataDirectory, FontCacheFileName),
            FirstFramePresented = options.MarkFirstFrame ? () => output.WriteLine(ProgramOptions.FirstFrameMark) : null,
        };

        // The window opens while the game sets itself up on another thread: opening it is mostly the graphics driver
        // starting, which needs nothing from the game. Not with --scene, which may name no scene: no window then.
        if (windowOptions is not null && options.SceneName is null)
            return RunWindowOpenedFirst(options, windowOptions, dataDirectory, wallClock);

        var runtime = RuntimeFactory.ForDataDirectory(SawmillApp.Identity, dataDirectory, wallClock, verbose: options.Verbose);
        using var signals = new QuitSignals(runtime);
        ConfigureGame(runtime, options);

        if (options.SceneName is { } scene && !runtime.Scenes.Exists(scene))
        {
            output.WriteLine($"There is no scene named '{scene}'.");
            return 2;
        }

        if (options.SceneName is { } name)
            runtime.Scenes.Load(name);
        else
            runtime.Scenes.Load(0);
        if (windowOptions is not null)
            return new RaylibHost(runtime, windowOptions).Run();

        var host = new HeadlessHost(runtime, autosaveSeconds: Autosave.DefaultIntervalSeconds);
        if (options.Progress)
            host.SecondPassed = h => output.WriteLine(HeadlessProgress.Line(h.SimulatedSeconds));
        host.RunFor(options.Seconds);
        bool saved = host.Shutdown();
        if (options.Progress)
            output.WriteLine(HeadlessProgress.Line(host.SimulatedSeconds, saved ? "saved" : "not saved"));
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "headless: {0} frames, {1:0.00} s simulated, {2} callback exceptions, {3} dropped fixed steps",
            host.Frames,
            host.SimulatedSeconds,
            runtime.CallbackExceptions,
            runtime.FixedStep.DroppedSteps));
        if (saved)
            return 0;
        errors.WriteLine("The final save failed (the log says why); the progress since the last good save is lost.");
        return 1;
    }

    private static void ConfigureGame(Runtime runtime, ProgramOptions options)
    {
        Sawmill.Game.SawmillGame.Configure(runtime);
        // Nothing leaves the machine: the window shows simulated adverts, a headless run plays the given outcomes.
        var consent = options.ConsentApplies ? ConsentState.Applies : ConsentState.DoesNotApply;
        if (options.Headless)
        {
            var network = LocalAdvertNetwork.Scripted(runtime, consent);
            var outcomes = options.AdvertOutcomes();
            foreach (var kind in Enum.GetValues<AdvertKind>())
            {
                foreach (var outcome in outcomes)
                    network.Script(kind, outcome);
            }

            AdvertNetworks.Install(runtime, network);
        }
        else
        {
            AdvertScreenContent.InstallWindowNetwork(runtime, consent);
        }

        if (options.ShowRatingPanels)
            RateUsManager.ShowPanelsOnEntry(runtime);
        if (options.ShowLoadingOverlay)
            LoadingAnimation.ShowWhileStarting(runtime);
        if (options.WatchMemory)
            Sawmill.Engine.Device.MemoryLoadWatch.Install(runtime);
        if (options.Headless && options.ReviewFails)
        {
            // Every request of the run fails, as a store out of reach would.
            LocalReviewClient.Install(runtime, new LocalReviewClient(runtime) { FailsAlways = true });
        }

        // After the game's scenes, so scene 0 stays the game's; --scene opens it.
        EngineTestScene.Register(runtime);
    }

    /// <summary>
    /// Opens the window on this thread while another makes the game (as RuntimeFactory.ForDataDirectory does), loads
    /// its first scene and ticks its first frame, which needs no window: the window then only has to draw it.
    /// </summary>
    private static int RunWindowOpenedFirst(ProgramOptions options, RaylibHostOptions windowOptions, string dataDirectory, IWallClock wallClock)
    {
        RaylibHost.PrepareWindowLibrary();
        // Without a display the window cannot open: the game is then made but not played.
        bool tickFirst = RaylibHost.HasDisplay();
        var log = EngineLog.CreateForDesktop(SawmillApp.Identity, dataDirectory, () => wallClock.UtcNow, options.Verbose);
        var setUp = Task.Run(() =>
        {
            var game = new Runtime(PreferenceStore.Open(dataDirectory, log.Console), log, wallClock, new RandomSource());
            ConfigureGame(game, options);
            game.Scenes.Load(0);
            if (tickFirst)
            {
                game.Screen.Width = windowOptions.Width;
                game.Screen.Height = windowOptions.Height;
                game.Tick(0);
            }

            return game;
        });
        // The game's render settings are not known yet; its default quality draws without multisampling.
        bool open = RaylibHost.OpenWindow(windowOptions, log.Console, multisample: false);
        var runtime = setUp.GetAwaiter().GetResult();
        runtime.MakeCurrent();
        using var signals = new QuitSignals(runtime);
        return open ? new RaylibHost(runtime, windowOptions with { FirstFrameTicked = tickFirst }).Run() : 1;
    }

    /// <summary>A second game on a data folder would overwrite the first one's progress: say so and touch nothing.</summary>
    private static int RefuseSecondGame(ProgramOptions options, string dataDirectory, TextWriter errors)
    {
        string message = $"Another game is already running on the data folder {dataDirectory}; close it first.";
        errors.WriteLine(message);
        if (!options.Headless)
            RaylibMessageWindow.Show("Sawmill", "Sawmill is already running on this save.\nClose the other game first.", 5);
        return FolderInUse;
    }

    /// <summary>Measures drawing on a scene of its own, in memory, so the player's saves are not touched.</summary>
    private static int RunRenderBenchmark(ProgramOptions options, TextWriter output)
    {
        var runtime = RuntimeFactory.InMemory();
        if (options.Verbose)
            runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        runtime.Log.AddWriter(new StandardErrorLogWriter());
        RenderBenchmarkScene.Register(runtime);
        runtime.Scenes.Load(RenderBenchmarkScene.Name);
        var result = RenderBenchmark.Run(runtime, options.RenderBenchFrames, SawmillApp.Identity.Name);
        if (result is null)
        {
            output.WriteLine("render-bench: the window could not be opened.");
            return 1;
        }

        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "render-bench: {0} primitives, {1} interface nodes, {2} frames: mean {3:0.00} ms ({4:0} fps), p95 {5:0.00} ms, max {6:0.00} ms",
            RenderBenchmarkScene.Primitives,
            RenderBenchmarkScene.InterfaceNodes,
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
