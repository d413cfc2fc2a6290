using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">The hit point in world space.</param>
/// <param name="Distance">From the ray's origin to <paramref name="Point"/>, in metres.</param>
/// <param name="Normal">The surface's outward unit normal at the hit point.</param>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public PhysicsBody? Body => Collider.AttachedBody;
}
