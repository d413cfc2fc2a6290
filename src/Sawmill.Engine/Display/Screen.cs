namespace Sawmill.Engine.Display;

/// <summary>The size of the game's view in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels (540 until a host says otherwise).</summary>
    public int Width { get; set; } = 540;

    /// <summary>Height in pixels (960 until a host says otherwise).</summary>
    public int Height { get; set; } = 960;

    public float Aspect => Height == 0 ? 1 : Width / (float)Height;

    /// <summary>Asked-for orientation; the desktop window stays as it is.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>Asked-for keep-awake; a no-op on the desktop.</summary>
    public bool KeepAwake { get; set; }
}
