using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Helpers;

/// <summary>Colours a button's two labels by its state: one colour while it is offered, another while it is not.</summary>
public sealed class TextColorSetter : Behaviour
{
    // The labels and colours keep the names the scene gives them.
#pragma warning disable IDE1006
    public Text? childText;
    public Text? childText1;
    public Vector4 enableColor = UiColor.White;
    public Vector4 disableColor = UiColor.FromHex("#8E8E8E");
#pragma warning restore IDE1006

    /// <summary>Both labels in the enabled colour.</summary>
    public void TextColorChangeOnEnable() => Paint(enableColor);

    /// <summary>Both labels in the disabled colour.</summary>
    public void TextColorChangeOnDisable() => Paint(disableColor);

    private void Paint(Vector4 color)
    {
        if (childText.OrNull() is { } first)
            first.Color = color;
        if (childText1.OrNull() is { } second)
            second.Color = color;
    }
}
