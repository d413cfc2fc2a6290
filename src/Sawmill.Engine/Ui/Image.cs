using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A filled shape in its node's rect: a rounded rectangle by default, or an <see cref="Icon"/>, or a picture from
/// <see cref="TexturePath"/>; optionally only partly shown by a fill.
/// </summary>
/// <remarks>
/// What is drawn, first match wins: a texture when <see cref="TexturePath"/> is set (cut to the rounded shape), an
/// icon when <see cref="Icon"/> is set, else the rounded rectangle. <see cref="Sprite"/> names the picture the
/// design calls for; it is drawn as the rounded rectangle until a texture is given.
/// </remarks>
public sealed class Image : Graphic
{
    private float _fillAmount = 1;

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Name of the design's picture for this image; drawn as the rounded rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>An icon drawn instead of the rectangle.</summary>
    public UiIcon Icon { get; set; }

    /// <summary>A PNG under the program's assets folder ("ui/coin.png"); absolute paths and ".." are refused.</summary>
    public string? TexturePath { get; set; }

    /// <summary>Corner radius in canvas units; more than half the short side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the colour at the bottom edge; the image shades from <see cref="Graphic.Color"/> at the top.</summary>
    public Vector4? BottomColor { get; set; }

    /// <summary>Width of an outline drawn inside the edge, in canvas units; 0 for none.</summary>
    public float BorderWidth { get; set; }

    public Vector4 BorderColor { get; set; } = UiColor.Black;

    /// <summary>A copy of the shape drawn underneath, offset in canvas units (Y down); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Vector4 ShadowColor { get; set; } = new(0, 0, 0, 0.35f);

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial fill, seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction shown by the fill, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Makes the image a circle (or a pill when the rect is not square).</summary>
    public Image MakeRound()
    {
        CornerRadius = float.MaxValue;
        return this;
    }
}
