using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Services;

/// <summary>A picture a button's image can show: the design's sprite name and the colours it is drawn in.</summary>
public sealed record ButtonPicture(string Sprite, Vector4 Color, Vector4 BottomColor, Vector4 ShadowColor)
{
    /// <summary>Gives <paramref name="image"/> this picture.</summary>
    public void ApplyTo(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = Sprite;
        image.Color = Color;
        image.BottomColor = BottomColor;
        image.ShadowColor = ShadowColor;
    }
}
