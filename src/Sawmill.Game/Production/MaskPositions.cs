using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>The two places of each side's masks (<see cref="Mask"/>).</summary>
public sealed class MaskPositions
{
    public Transform? mask1PositionForRightSide;
    public Transform? mask2PositionForRightSide;
    public Transform? mask1PositionForLeftSide;
    public Transform? mask2PositionForLeftSide;
}
