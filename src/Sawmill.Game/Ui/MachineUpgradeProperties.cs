using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Marks the machine part of an upgrade panel; it has no behaviour of its own.</summary>
public sealed class MachineUpgradeProperties : Behaviour
{
}
