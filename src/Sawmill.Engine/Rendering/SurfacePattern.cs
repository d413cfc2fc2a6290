namespace Sawmill.Engine.Rendering;

/// <summary>A pattern drawn over a material's colour, along the mesh's texture V axis, moved by the texture offset.</summary>
public enum SurfacePattern
{
    None,

    /// <summary>Bands across V, half pattern colour and half base colour.</summary>
    Stripes,

    /// <summary>Chevrons pointing along +V, so a scrolling belt shows which way it runs.</summary>
    Arrows,
}
