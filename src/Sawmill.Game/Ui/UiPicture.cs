using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>A picture an interface image can show: one of the interface's icons and the tint it is drawn in.</summary>
/// <param name="Icon">The icon drawn.</param>
/// <param name="Tint">Multiplies the icon's own colours; white keeps them.</param>
public readonly record struct UiPicture(UiIcon Icon, Vector4 Tint)
{
    /// <summary>The icon in its own colours.</summary>
    public UiPicture(UiIcon icon)
        : this(icon, Vector4.One)
    {
    }

    /// <summary>Shows this picture on <paramref name="image"/>.</summary>
    public void ShowOn(Image image)
    {
        image.Icon = Icon;
        image.Color = Tint;
    }
}
