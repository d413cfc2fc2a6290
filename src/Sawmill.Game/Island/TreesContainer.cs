using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The holder of every tree of a world, made from the world's tree-container asset when the world starts.</summary>
public class TreesContainer : Behaviour
{
}
