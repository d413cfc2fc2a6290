using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>Two colliders touching during a step; kept until the next step to tell starts and ends apart.</summary>
internal struct ContactPair
{
    /// <summary>The two serials, lower first: sorting by it sorts by registration order.</summary>
    public long Key;
    public PairKind Kind;
    public Collider A;
    public Collider B;
    public PhysicsBody? BodyA;
    public PhysicsBody? BodyB;
    public Vector3 Point;

    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    public float Depth;

    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;
}
