using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// The waypoints of one machine: a moving log is placed at point 0 and moves to each point in turn; the machine acts
/// on arrival at particular indices, and the last point is where the log leaves the machine.
/// </summary>
/// <remarks>
/// The points are scene objects of the machine's content, so a machine that is moved or turned in the world carries
/// its path along. Movers read <see cref="PositionOf"/> (world space) every step.
/// </remarks>
public sealed class LogMovePath
{
    public Transform[] path = [];

    /// <summary>Points on the path.</summary>
    public int Count => path.Length;

    /// <summary>Index of the last point, where the log leaves the machine; -1 for an empty path.</summary>
    public int LastIndex => path.Length - 1;

    /// <summary>The world position of point <paramref name="index"/>.</summary>
    public Vector3 PositionOf(int index) => path[index].Position;
}
