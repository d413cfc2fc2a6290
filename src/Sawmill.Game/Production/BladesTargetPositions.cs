using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>Where the three adjustable blades go for one log kind: the side blades by their local x, the upper one by its local y.</summary>
public sealed class BladesTargetPositions
{
    public Transform? rightBladePosition;
    public Transform? leftBladePosition;
    public Transform? upperBladePosition;
}
