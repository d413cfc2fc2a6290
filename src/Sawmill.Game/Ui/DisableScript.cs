using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>When its own object is switched off (not only hidden with a parent), shows the smart button and hides the background.</summary>
public sealed class DisableScript : Behaviour
{
    public SceneObject? SmartBtn;

    // The background keeps the name its scenes give it.
#pragma warning disable IDE1006
    public SceneObject? bg;
#pragma warning restore IDE1006

    protected override void OnDisable()
    {
        if (SceneObject.ActiveSelf)
            return;
        SmartBtn.OrNull()?.SetActive(true);
        bg.OrNull()?.SetActive(false);
    }
}
