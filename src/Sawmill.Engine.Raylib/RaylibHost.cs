using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// Runs a game in a desktop window: the same <see cref="Runtime.Tick"/> as the headless host, driven by real time,
/// with the scene and the interface drawn by Raylib.
/// </summary>
/// <remarks>
/// <para>Each frame, in order: window events (focus, minimise), input, the screen size, one
/// <see cref="Runtime.Tick"/> with the real time since the last frame, then drawing: clear to the camera's background,
/// the 3D scene from <see cref="Camera.MainOf"/> (a default view when there is none), world texts, the interface
/// canvas on top. The frame rate follows <see cref="FrameClock.TargetFrameRate"/>, read again every frame.</para>
/// <para>The window's state reaches the game as a phone's app is told (<see cref="Hosting.WindowLifecycle"/>): focus
/// lost and regained as <see cref="Runtime.SendApplicationFocus"/>, and minimising and restoring as the background,
/// <see cref="Runtime.SendApplicationPause"/>; the store commits after focus loss and minimising. While minimised the
/// game is not ticked, and the first frame after restoring is one ordinary frame long. Every
/// <see cref="RaylibHostOptions.AutosaveSeconds"/> of play the game autosaves (<see cref="Hosting.Autosave"/>).
/// Closing the window or <see cref="Runtime.RequestQuit"/> runs the quit callbacks and then flushes the store, as
/// does a screenshot run once its picture is saved.</para>
/// <para>What the first frame does not need waits until it is on screen: the sound device opens after it, and the
/// 3D drawer (its shaders and meshes) is made after it when the first frame has nothing in 3D to draw, as the
/// loading screen has not.</para>
/// </remarks>
public sealed partial class RaylibHost
{
    private const string ComposeFileVariable = "XCOMPOSEFILE";

    private readonly List<double> _frameSeconds = new();
    private readonly List<FramePhases> _phases = new();
    private long _sceneTicks;
    private long _interfaceTicks;
    private int _appliedFrameRate = int.MinValue;
    private Hosting.WindowLifecycle? _window;
    private int _drawFailures;
    private Hosting.Autosave? _autosave;
    private SceneDrawer? _drawer;

    public RaylibHost(Runtime runtime, RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Runtime = runtime;
        Options = options;
    }

    public Runtime Runtime { get; }

    public RaylibHostOptions Options { get; }

    public long Frames { get; private set; }

    /// <summary>Real length of each frame, in seconds, when <see cref="RaylibHostOptions.RecordFrameTimes"/> is set.</summary>
    public IReadOnlyList<double> FrameSeconds => _frameSeconds;

    /// <summary>How each frame's time was spent, when <see cref="RaylibHostOptions.RecordFrameTimes"/> is set.</summary>
    public IReadOnlyList<FramePhases> Phases => _phases;

    /// <summary>True when the screenshot asked for was saved.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Opens the window and runs until it is closed, the game quits, or a frame or screenshot limit is reached.</summary>
    /// <returns>0 on a normal end; 1 when the window could not open, the screenshot could not be saved or the final save failed.</returns>
    public int Run()
    {
        var log = Runtime.Log.Console;
        if (!Rl.IsWindowReady() && !OpenWindow(Options, log, Runtime.RenderSettings.QualityLevel >= 3))
            return 1;

        Rl.SetWindowMinSize(180, 320);
        // The game decides what Escape does; it must not close the window.
        Rl.SetExitKey(KeyboardKey.Null);
        RaylibHostHooks.Start(Runtime, Options.FontCacheFile);
        int result = 0;
        bool saved = false;
        _autosave = new Hosting.Autosave(Runtime, Options.AutosaveSeconds);
        try
        {
            result = Loop();
        }
        finally
        {
            Runtime.Quit();
            saved = Runtime.Preferences.Save();
            _drawer?.Dispose();
            RaylibHostHooks.Stop();
            Rl.CloseWindow();
            NativeLog.DetachRaylib();
        }

        return result == 0 && !saved ? 1 : result;
    }

    /// <summary>
    /// Opens the window (and starts reading the font cache), before <see cref="Run"/> or on its behalf: a program can
    /// open it first and set its game up meanwhile on another thread, since opening it is mostly the graphics driver
    /// starting. <see cref="Run"/> then uses the open window.
    /// </summary>
    /// <returns>False, with an error line, when there is no display or the window did not open.</returns>
    public static bool OpenWindow(RaylibHostOptions options, Logging.LogSink log, bool multisample)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        // Minimised, the window library would otherwise wait inside the frame until the window is restored: the game
        // would never hear of the minimise, and the whole time away would arrive as one frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (multisample)
            flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        // Raylib's window set-up crashes the process instead of failing when Linux has no display to open.
        if (!HasDisplay())
        {
            log.Error("No display to open the window on (DISPLAY is not set); run with --headless, or under xvfb-run.");
            return false;
        }

        PrepareWindowLibrary();
        NativeLog.AttachRaylib(log);
        Fonts.Prefetch(options.FontCacheFile, log);
        // The graphics driver may print its own start-up notes to the error stream.
        NativeLog.Quieted(log, "graphics", () => Rl.InitWindow(options.Width, options.Height, options.Title));
        if (!Rl.IsWindowReady())
        {
            NativeLog.DetachRaylib();
            log.Error("The window could not be opened (the log file has the window library's reasons).");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Settings of the window library that keep its start short; call before the window is opened (the game's window
    /// and the empty window both do), best before starting other threads: it changes the process's environment.
    /// </summary>
    /// <remarks>
    /// On X11 the window library reads the locale's whole compose table (thousands of dead-key and compose-key
    /// sequences) while it starts, about a sixth of the time to the first frame. The game reads keys, never typed text, so
    /// it points the table at an empty file, unless the player has chosen a table of their own.
    /// </remarks>
    public static void PrepareWindowLibrary()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // Environment.SetEnvironmentVariable does not reach the C library's environment, which the X library reads.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ComposeFileVariable)))
                SetEnvironment(ComposeFileVariable, "/dev/null", overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Only a slower start.
        }
    }

    /// <summary>Whether there is a display to open a window on (Linux needs DISPLAY or WAYLAND_DISPLAY).</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    private int Loop()
    {
        var log = Runtime.Log.Console;
        var window = _window = new Hosting.WindowLifecycle(Runtime, Rl.IsWindowMinimized(), Rl.IsWindowFocused());
        long last = Stopwatch.GetTimestamp();
        string? screenshot = Options.ScreenshotFile is { } file ? Path.GetFullPath(file) : null;
        while (!Rl.WindowShouldClose() && !Runtime.HasQuit && !Runtime.IsQuitRequested)
        {
            ApplyFrameRate();
            window.Observe(Rl.IsWindowMinimized(), Rl.IsWindowFocused());
            RaylibHostHooks.PollInput(Runtime);
            int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
            Runtime.Screen.Width = width;
            Runtime.Screen.Height = height;

            long now = Stopwatch.GetTimestamp();
            long elapsed = now - last;
            last = now;
            if (Options.RecordFrameTimes && Frames > 0)
                _frameSeconds.Add(elapsed / (double)Stopwatch.Frequency);
            // Minimised, the game is in the background: it is not ticked, and the time passes as an absence.
            if (window.IsRunning && (Frames > 0 || !Options.FirstFrameTicked))
                Runtime.Tick(Frames == 0 ? 0 : elapsed * Ticks.PerSecond / Stopwatch.Frequency);
            Frames++;
            if (window.IsRunning)
                _autosave!.AfterFrame(Runtime.Clock.UnscaledDeltaTicks);
            long ticked = Stopwatch.GetTimestamp();

            bool takeShot = screenshot is not null && Runtime.Clock.Time >= Options.ScreenshotAfterSeconds;
            Rl.BeginDrawing();
            Draw(new Vector2(width, height));
            if (takeShot)
                ScreenshotSaved = SaveScreenshot(screenshot!);
            long drawn = Stopwatch.GetTimestamp();
            Rl.EndDrawing();
            if (Frames == 1)
            {
                Options.FirstFramePresented?.Invoke();
                AfterFirstFrame();
            }
            if (Options.RecordFrameTimes)
            {
                double f = Stopwatch.Frequency;
                _phases.Add(new FramePhases((ticked - now) / f, _sceneTicks / f, _interfaceTicks / f, (Stopwatch.GetTimestamp() - drawn) / f));
            }

            if (takeShot)
            {
                if (ScreenshotSaved)
                    log.Info("Screenshot saved to " + screenshot);
                return ScreenshotSaved ? 0 : 1;
            }

            if (Options.FrameLimit > 0 && Frames >= Options.FrameLimit)
                break;
        }

        return 0;
    }

    /// <summary>Opens the sound device and makes the 3D drawer if the first frame did without it.</summary>
    private void AfterFirstFrame()
    {
        RaylibHostHooks.StartSound(Runtime);
        _drawer ??= new SceneDrawer(RaylibHostHooks.WorldTextFont(), Runtime.Log.Console);
    }

    private void Draw(Vector2 screenSize)
    {
        try
        {
            var view = ViewSetup.Of(Camera.MainOf(Runtime));
            Rl.ClearBackground(ColorConvert.ToColor(view.Background with { W = 1 }));
            _sceneTicks = _interfaceTicks = 0;
            if (_window is { IsRunning: false })
                return;
            long start = Stopwatch.GetTimestamp();
            var registry = Runtime.RenderRegistry;
            if (_drawer is null && (registry.MeshRenderers.Length > 0 || registry.ParticleSystems.Length > 0 || registry.Texts.Length > 0))
                _drawer = new SceneDrawer(RaylibHostHooks.WorldTextFont(), Runtime.Log.Console);
            if (_drawer is not null)
            {
                _drawer.Font = RaylibHostHooks.WorldTextFont();
                _drawer.DrawScene(Runtime, in view, screenSize);
            }

            long scene = Stopwatch.GetTimestamp();
            RaylibHostHooks.DrawInterface(Runtime);
            _sceneTicks = scene - start;
            _interfaceTicks = Stopwatch.GetTimestamp() - scene;
            _drawFailures = 0;
        }
        catch (Exception e)
        {
            // Keep the window alive, but do not flood the log with the same failure every frame.
            if (_drawFailures++ % 300 == 0)
                Runtime.Log.Console.Exception(e, "Drawing the frame failed");
        }
    }

    private void ApplyFrameRate()
    {
        int wanted = Options.Uncapped ? 0 : Math.Max(0, Runtime.Clock.TargetFrameRate);
        if (wanted == _appliedFrameRate)
            return;
        _appliedFrameRate = wanted;
        Rl.SetTargetFPS(wanted);
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            string? directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            bool saved = Rl.ExportImage(image, path);
            Rl.UnloadImage(image);
            if (!saved)
                Runtime.Log.Console.Error("The screenshot could not be written to " + path + ".");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Console.Exception(e, "The screenshot could not be written to " + path);
            return false;
        }
    }
}
