using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>One station of the hand-cut axe: its pose at the moment of the hit and its resting pose.</summary>
public sealed class AxePositionsIslandSpace
{
    /// <summary>The pose at the moment of the hit.</summary>
    public Transform? axeTargetHitPosition;

    /// <summary>The resting pose between swings.</summary>
    public Transform? axeStayPosition;
}
