using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>A small window that shows a message for a few seconds, for when the game itself cannot start.</summary>
public static class RaylibMessageWindow
{
    /// <summary>
    /// Shows <paramref name="message"/> (lines split by '\n') until the window is closed or
    /// <paramref name="seconds"/> of real time pass.
    /// </summary>
    /// <returns>False when there is no display to open a window on.</returns>
    public static bool Show(string title, string message, double seconds)
    {
        if (!RaylibHost.HasDisplay())
            return false;

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(520, 180, title);
        if (!Rl.IsWindowReady())
            return false;

        Rl.SetTargetFPS(30);
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (!Rl.WindowShouldClose() && Stopwatch.GetTimestamp() < end)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Color(38, 42, 48, 255));
            Rl.DrawText(message, 24, 24, 20, new Color(240, 240, 240, 255));
            Rl.EndDrawing();
        }

        Rl.CloseWindow();
        return true;
    }
}
