using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Rendering;

/// <summary>A line of text at its object's position, always facing the camera (floating coin texts, labels).</summary>
/// <remarks>
/// Centred on the object's position; drawn over the 3D scene and under the interface, shrinking with distance as a
/// thing of its <see cref="Size"/> would, but never so far that its capitals fall below <see cref="MinimumCapHeight"/>.
/// Drawn while enabled on an active object with a non-empty text.
/// </remarks>
public sealed class WorldText : Behaviour, IRegistryEntry
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Text colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Height of a line, in world units (0.5 by default).</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Colour of the thin outline that keeps the text readable on any background; alpha 0 for none.</summary>
    public Vector4 OutlineColor { get; set; } = new(0.1f, 0.08f, 0.05f, 0.75f);

    /// <summary>Smallest on-screen height of a capital letter, in pixels; 0 lets the text shrink freely with distance.</summary>
    public float MinimumCapHeight { get; set; }

    /// <summary>Colour of a rounded plate drawn behind the text, with a darker edge; alpha 0 for none.</summary>
    public Vector4 PlateColor { get; set; }

    /// <summary>Opacity 0..1, the colour's W.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Drawn this frame: enabled, on an active object, with something to show.</summary>
    public bool IsVisible => IsActiveAndEnabled && !IsDestroyed && Text.Length > 0 && Color.W > 0;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.RenderRegistry.Add(this);

    protected internal override void OnDisable() => Runtime.RenderRegistry.Remove(this);
}
