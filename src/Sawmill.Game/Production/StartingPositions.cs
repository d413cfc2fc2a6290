using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>Where the running blades restart: the left-running ones at the first point, the right-running ones at the second.</summary>
public sealed class StartingPositions
{
    public Transform? _bladeStartingPosition;
    public Transform? _bladeLeftStartPosition;
}
