namespace Sawmill.Engine.Rendering;

/// <summary>Render quality values that game code may set; the host reads them when drawing.</summary>
public sealed class RenderSettings
{
    /// <summary>Quality level, 0 (lowest) upwards.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Distance from the camera within which shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 40;
}
