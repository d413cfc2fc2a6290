using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>Switched on, shows by its button whether a free claim or an advert is on offer: the advert logo and grey text when the button cannot be pressed.</summary>
public sealed class PanelButtonColorChange : Behaviour
{
    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public Button? _button;

    public Image? adsLogo;

    public Text? childText;

    public Vector4 disableColor = UiColor.White;

    public Vector4 enableColor = UiColor.White;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        bool live = _button.OrNull() is { Interactable: true };
        adsLogo.OrNull()?.SceneObject.SetActive(!live);
        if (childText.OrNull() is { } text)
            text.Color = live ? enableColor : disableColor;
    }
}
