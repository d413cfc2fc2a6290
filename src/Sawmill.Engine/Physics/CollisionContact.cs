using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>A collision as seen from one side: the other collider, and where and how the two met.</summary>
/// <param name="ThisCollider">The receiving side's collider.</param>
/// <param name="Other">The collider met.</param>
/// <param name="OtherBody">The other side's body, if it has one.</param>
/// <param name="Point">A world point between the two surfaces at the contact.</param>
/// <param name="Normal">Unit normal pointing away from <paramref name="Other"/>, toward the receiving side (up when landing on the ground).</param>
/// <param name="RelativeVelocity">The receiving side's velocity minus the other's, in metres per second, before the contact was resolved.</param>
public readonly record struct CollisionContact(Collider ThisCollider, Collider Other, PhysicsBody? OtherBody, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public SceneObject OtherObject => Other.SceneObject;
}
