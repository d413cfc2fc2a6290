using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Marks the lumberjack part of an upgrade panel; it has no behaviour of its own.</summary>
public sealed class LumberjackUpgradeUi : Behaviour
{
}
