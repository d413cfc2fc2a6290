using System.Numerics;

namespace Sawmill.Engine.Rendering;

/// <summary>
/// How a surface looks: colour and transparency, lighting, a dissolve cut, a clip plane and a scrolling pattern.
/// One material may be shared by many renderers; a change shows on all of them.
/// </summary>
/// <remarks>
/// Plain data, read by the host when it draws. A golden and a normal variant are two materials the game swaps with
/// <see cref="Renderer.SharedMaterial"/>; <see cref="Renderer.Material"/> gives a renderer a copy of its own first.
/// </remarks>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Vector4 color)
        : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Base colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Opacity 0..1, the colour's W; below 1 the surface is drawn blended, after the opaque ones.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Drawn blended and after the opaque surfaces even at full alpha, so a fade does not pop at its ends.</summary>
    public bool Transparent { get; set; }

    /// <summary>True when the host draws the surface blended: <see cref="Transparent"/> or alpha below 1.</summary>
    public bool IsTransparent => Transparent || Color.W < 1f;

    /// <summary>Shows the colour as it is, ignoring the light (glows, markers, sparkles).</summary>
    public bool Unlit { get; set; }

    /// <summary>How far the lit colour is lifted towards the plain colour, 0 (lit) to 1 (as bright as <see cref="Unlit"/>).</summary>
    public float Emission { get; set; }

    /// <summary>Both faces drawn, for thin surfaces seen from either side.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// How much of the mesh is shown, from its bottom (local -Y) up: 1 (the default) shows all, 0 nothing.
    /// Values outside 0..1 are allowed and show all or nothing.
    /// </summary>
    public float DissolveFill { get; set; } = 1;

    /// <summary>Colour of the thin band drawn along the dissolve cut, RGBA 0..1; alpha 0 hides the band.</summary>
    public Vector4 DissolveEdgeColor { get; set; } = new(1f, 0.86f, 0.45f, 1f);

    /// <summary>
    /// World-space plane that cuts the surface away: the part on the side the plane's normal points to is not drawn.
    /// Null (the default) cuts nothing.
    /// </summary>
    public Plane? ClipPlane { get; set; }

    /// <summary>Pattern drawn over the base colour; see <see cref="TextureOffset"/>.</summary>
    public SurfacePattern Pattern { get; set; }

    /// <summary>Colour of the pattern's marks, RGBA 0..1.</summary>
    public Vector4 PatternColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Pattern periods across one unit of the mesh's texture coordinates (4 by default).</summary>
    public float PatternRepeat { get; set; } = 4;

    /// <summary>Offset of the mesh's texture coordinates, in texture units; moving it each frame scrolls the pattern.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Cuts away what lies beyond a plane through <paramref name="point"/> in the direction of <paramref name="normal"/>.</summary>
    public void SetClipPlane(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        ClipPlane = new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>A new material with the same values, named "<see cref="Name"/> (copy)".</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.Name = Name + " (copy)";
        return copy;
    }

    /// <summary>Takes every value of <paramref name="other"/> but the name.</summary>
    public void CopyFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Color = other.Color;
        Transparent = other.Transparent;
        Unlit = other.Unlit;
        Emission = other.Emission;
        DoubleSided = other.DoubleSided;
        DissolveFill = other.DissolveFill;
        DissolveEdgeColor = other.DissolveEdgeColor;
        ClipPlane = other.ClipPlane;
        Pattern = other.Pattern;
        PatternColor = other.PatternColor;
        PatternRepeat = other.PatternRepeat;
        TextureOffset = other.TextureOffset;
    }

    public override string ToString() => $"Material '{Name}'";
}
