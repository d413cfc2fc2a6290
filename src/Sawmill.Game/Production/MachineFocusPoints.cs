using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>Where the camera looks when a machine is shown in the loader panel: one point per tier and machine kind.</summary>
public sealed class MachineFocusPoints : Behaviour
{
    public Transform?[] storageFocusPoints = [];
    public Transform?[] cleanFocusPoints = [];
    public Transform?[] unwrapFocusPoints = [];
    public Transform?[] plankCuttingFocusPoints = [];
}
