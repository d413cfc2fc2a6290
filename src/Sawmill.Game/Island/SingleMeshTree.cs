using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>One island tree that grows, is felled and regrows.</summary>
public class SingleMeshTree : Behaviour
{
}
