using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>A truck's three roads in one environment.</summary>
public sealed class VehiclePath
{
    /// <summary>From where the truck appears to the plank storage; the last point is where it loads.</summary>
    public Transform[] comingPath = [];

    /// <summary>From the plank storage to the gem stash; the last point is where it unloads.</summary>
    /// <remarks>The truck lesson skips to the third point from the end, so there are at least three.</remarks>
    public Transform[] goingPath = [];

    /// <summary>From the gem stash to where the truck is hidden.</summary>
    public Transform[] droppedPath = [];
}
