namespace Sawmill.Engine.Raylib;

/// <summary>How the window host opens its window and when it stops on its own.</summary>
public sealed record RaylibHostOptions
{
    /// <summary>Window width at start, in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height at start, in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window's title, the program's name.</summary>
    public required string Title { get; init; }

    /// <summary>A PNG file to save the window into once <see cref="ScreenshotAfterSeconds"/> of game time have passed; the host then closes.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Game time (scaled, <see cref="Timing.FrameClock.Time"/>) before the screenshot, in seconds.</summary>
    public double ScreenshotAfterSeconds { get; init; } = 3;

    /// <summary>Closes after this many frames (0: runs until the window is closed).</summary>
    public int FrameLimit { get; init; }

    /// <summary>Ignores the game's target frame rate and draws as fast as possible (for benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Seconds of play between two autosaves (0 turns them off).</summary>
    public double AutosaveSeconds { get; init; } = Hosting.Autosave.DefaultIntervalSeconds;

    /// <summary>Keeps the length of every frame, in seconds, in <see cref="RaylibHost.FrameSeconds"/>.</summary>
    public bool RecordFrameTimes { get; init; }

    /// <summary>Where the interface's baked font atlas is kept between starts (null: baked at every start).</summary>
    public string? FontCacheFile { get; init; }

    /// <summary>
    /// The game's first frame was ticked before the host started (with <see cref="Width"/> by <see cref="Height"/> as
    /// its screen, while the window opened): the host draws it without ticking it again.
    /// </summary>
    public bool FirstFrameTicked { get; init; }

    /// <summary>Called once, right after the first frame has been presented (start-up measurements watch for it).</summary>
    public Action? FirstFramePresented { get; init; }
}
