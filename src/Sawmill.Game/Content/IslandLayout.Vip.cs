using System.Numerics;

namespace Sawmill.Game.Content;

public static partial class IslandLayout
{
    /// <summary>
    /// The layer of the island's ground (its tap zone), which the VIP character's camera ray looks for.
    /// </summary>
    public const int GroundLayer = 8;

    /// <summary>
    /// Where the VIP character may rest round each unit, from the unit's anchor: open ground in front of the chain,
    /// at both ends of it and behind the machines, clear of the huts, piles, trucks and the dock path's end.
    /// </summary>
    public static readonly Vector3[] VipWayPoints =
    [
        new(-3.2f, 0, -5.2f),
        new(2.2f, 0, -6.6f),
        new(10.6f, 0, -3.4f),
        new(-10.8f, 0, -3.2f),
        new(-4.2f, 0, 3.6f),
        new(11.4f, 0, 1.8f),
    ];

    /// <summary>
    /// The VIP character's own spot, where it pops up: in front of unit 0's hiring hut, low on the island view and
    /// clear of the screen's button columns, so that it walks into the middle of the view to its first way point.
    /// </summary>
    public static readonly Vector3 VipHome = At(0, new Vector3(-6.5f, 0, -9.5f));
}
