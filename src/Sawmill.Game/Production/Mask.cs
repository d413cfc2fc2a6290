using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>The masks of a pair of downward blade runners, two on each side.</summary>
public sealed class Mask
{
    public Transform? _mask1ForRightSide;
    public Transform? _mask2ForRightSide;
    public Transform? _mask1ForLeftSide;
    public Transform? _mask2ForLeftSide;
}
