using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The paths and points of a hire point that its workers walk, set in the module's content.</summary>
public sealed class LumberPath
{
    /// <summary>Waypoints of a loader's way out; lumberjacks do not use it.</summary>
    public Transform[] forwardPath = [];

    /// <summary>Waypoints of a loader's way back; lumberjacks do not use it.</summary>
    public Transform[] backwardPath = [];

    /// <summary>Waypoints a newly spawned worker walks in along, starting at the first.</summary>
    public Transform[] comingPath = [];

    /// <summary>Its height (world y) is the walking height: targets on the ground are lifted to it.</summary>
    public Transform? lumberHeight;

    /// <summary>A loader picks its random waiting point around this point.</summary>
    public Transform? waitingPoint;
}
