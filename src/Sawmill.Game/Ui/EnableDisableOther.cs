using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Helpers;

namespace Sawmill.Game.Ui;

/// <summary>Shows a see-more button with itself and colours its labels by whether the button can be pressed.</summary>
public sealed class EnableDisableOther : Behaviour
{
    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public SceneObject? btnSeeMore;

    public TextColorSetter? _textColor;

    public Button? _button;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        btnSeeMore.OrNull()?.SetActive(true);
        if (_textColor.OrNull() is not { } colors)
            return;
        if (_button.OrNull() is { Interactable: true })
            colors.TextColorChangeOnEnable();
        else
            colors.TextColorChangeOnDisable();
    }

    protected override void OnDisable() => btnSeeMore.OrNull()?.SetActive(false);
}
