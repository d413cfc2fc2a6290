using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>A log moving through a plank-cutting machine.</summary>
public class PlanCuttingMovement : Behaviour
{
    /// <summary>The log this mover shows.</summary>
    public LogScript? logScript;
}
