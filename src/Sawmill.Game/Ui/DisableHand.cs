using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Holds the smart button for the scenes; it does nothing.</summary>
public sealed class DisableHand : Behaviour
{
    // The field keeps the name its scenes give it.
#pragma warning disable IDE1006
    public SceneObject? smartBtn;
#pragma warning restore IDE1006
}
