using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>Colours two labels by a button's state.</summary>
public sealed class TextColorSetter : Behaviour
{
    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public Text? childText, childText1;

    public Vector4 enableColor = UiColor.White, disableColor = UiColor.White;
#pragma warning restore IDE1006

    public void TextColorChangeOnEnable()
    {
    }

    public void TextColorChangeOnDisable()
    {
    }
}
