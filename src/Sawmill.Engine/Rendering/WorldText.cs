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
    private TextChars _text;

    public string Text
    {
        get => _text.String;
        set => _text.SetString(value ?? string.Empty);
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => _text.Span;

    /// <summary>
    /// Sets the text from characters (an amount formatted into a buffer, say), copied into a buffer the label keeps:
    /// no string is made unless <see cref="Text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars) => _text.SetChars(chars);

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
    public bool IsVisible => IsActiveAndEnabled && !IsDestroyed && Chars.Length > 0 && Color.W > 0;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.RenderRegistry.Add(this);

    protected internal override void OnDisable() => Runtime.RenderRegistry.Remove(this);
}
