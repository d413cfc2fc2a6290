using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>A pooled felling model that stands in for an island tree while it is cut.</summary>
public class TreeCutProperties : Behaviour
{
}
