using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// A bend zone of a machine: pieces bound to it (<see cref="BendWarpBinding"/>) bend away from the log as they pass
/// through it, a little more the further in they are.
/// </summary>
/// <remarks>
/// A simple bend: the zone starts at this object's position and runs <see cref="length"/> along its own +X; a bound
/// piece turns as a whole about its back end, by up to <see cref="bendDegrees"/> once it has passed the zone's end.
/// The mesh itself does not deform.
/// </remarks>
public sealed class BendWarp : Behaviour
{
    /// <summary>The full bend, in degrees, reached at the end of the zone.</summary>
    public float bendDegrees = 8;

    /// <summary>Length of the zone along this object's +X, in world units.</summary>
    public float length = 1;

    /// <summary>The bend at world point <paramref name="point"/>, in degrees: 0 before the zone, the full bend past it.</summary>
    public float BendAt(Vector3 point)
    {
        if (length <= 0)
            return 0;
        float into = Vector3.Dot(point - Transform.Position, Transform.Right) / length;
        return bendDegrees * Math.Clamp(into, 0f, 1f);
    }
}
