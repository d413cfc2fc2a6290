using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>A marker the scenes carry; it does nothing.</summary>
public sealed class VisibleToCamera : Behaviour
{
}
