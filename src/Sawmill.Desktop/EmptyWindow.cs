using System.Runtime.InteropServices;
using Raylib_cs;
using Sawmill.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Desktop;

/// <summary>
/// A window of the game's size that only clears itself, with no game, fonts or sound: what the runtime, the window
/// library and the graphics driver hold on their own, which the game's memory is compared with.
/// </summary>
internal static class EmptyWindow
{
    /// <summary>Runs until the window is closed or the process is asked to stop (SIGTERM, SIGINT).</summary>
    public static int Run(ProgramOptions options, TextWriter output)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("empty-window: there is no display to open the window on.");
            return 1;
        }

        bool stop = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Volatile.Write(ref stop, true); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Volatile.Write(ref stop, true); });
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The same start as the game's window, so the two compare.
        RaylibHost.PrepareWindowLibrary();
        Rl.InitWindow(540, 960, SawmillApp.Identity.Name);
        if (!Rl.IsWindowReady())
        {
            output.WriteLine("empty-window: the window could not be opened.");
            return 1;
        }

        Rl.SetTargetFPS(30);
        long frames = 0;
        while (!Rl.WindowShouldClose() && !Volatile.Read(ref stop))
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Color.SkyBlue);
            Rl.EndDrawing();
            if (++frames == 1 && options.MarkFirstFrame)
                output.WriteLine(ProgramOptions.FirstFrameMark);
        }

        Rl.CloseWindow();
        return 0;
    }
}
