using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The pointer that shows the player where the gems went.</summary>
public class ArrowPointer : Behaviour
{
}
