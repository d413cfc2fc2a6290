using System.Numerics;

namespace Sawmill.Engine.Rendering;

/// <summary>Render quality and lighting values that game code may set; the host reads them when drawing.</summary>
public sealed class RenderSettings : IQualityChooser
{
    /// <summary>Quality level, 0 (lowest) upwards; from 3 the window host smooths edges with multisampling (read when the window opens).</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Lowers <see cref="QualityLevel"/> by one step, never below 0.</summary>
    public void DecreaseQuality()
    {
        if (QualityLevel > 0)
            QualityLevel--;
    }

    /// <summary>Distance from the camera within which shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 40;

    /// <summary>Direction the sunlight travels in, world space (need not be unit length).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.45f, -1f, -0.3f);

    /// <summary>Colour and strength of the sunlight, RGB 0..1 (above 1 brightens).</summary>
    public Vector3 SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Light from the sky on surfaces facing up, RGB 0..1.</summary>
    public Vector3 SkyAmbient { get; set; } = new(0.52f, 0.58f, 0.68f);

    /// <summary>Light bounced from the ground on surfaces facing down, RGB 0..1.</summary>
    public Vector3 GroundAmbient { get; set; } = new(0.36f, 0.33f, 0.28f);

    /// <summary>Distance from the camera at which fog starts to blend surfaces into the background, in world units; 0 for none.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance at which surfaces are fully the background colour, in world units.</summary>
    public float FogEnd { get; set; } = 300;
}
