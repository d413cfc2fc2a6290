using System.Numerics;

namespace Sawmill.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Position in world space.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Colour to draw with now, RGBA 0..1 (faded with age when the system fades out).</summary>
    public Vector4 Color { readonly get; internal set; }

    /// <summary>Width and height of the billboard to draw now, in world units.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    internal Vector4 StartColor;
    internal float StartSize;
}
