using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>
/// Makes an object move under gravity, forces and impulses, and stops it against solid colliders that have no
/// moving body of their own (the ground, static boxes, kinematic bodies).
/// </summary>
/// <remarks>
/// Integrated once per fixed step, before contacts are found: velocity gains gravity and force over mass, drag slows
/// it, then the object moves by velocity times the step. Against a blocking collider the body is pushed out and loses
/// the share of its velocity that points into it, so a body landing on the ground rests there. There is no friction,
/// bounce or rotation. A kinematic body is moved only by code but still counts as a body for collision reports.
/// </remarks>
public sealed class PhysicsBody : Component
{
    private float _mass = 1;
    private PhysicsWorld? _world;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be above zero.");
    }

    /// <summary>Moved only by code: no gravity, forces or pushing out.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Velocity in metres per second, in world axes.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Fraction of velocity lost per second of damping (0 = none); velocity is divided by 1 + drag × step.</summary>
    public float Drag { get; set; }

    /// <summary>True when the last step pushed the body up off a floor-like surface (normal within about 45° of up).</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Force summed for the next step, in newtons.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>This step's push out of blocking colliders, summed without counting the same direction twice.</summary>
    internal Vector3 Correction { get; set; }

    /// <summary>Adds a force in newtons (world axes) acting through the whole next step, then gone.</summary>
    public void AddForce(Vector3 force)
    {
        if (!IsKinematic)
            PendingForce += force;
    }

    /// <summary>Changes velocity at once by <paramref name="impulse"/> (newton-seconds) over mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsKinematic)
            Velocity += impulse / _mass;
    }

    protected internal override void OnAttached()
    {
        _world = Runtime.Physics;
        _world.Register(this);
    }

    protected internal override void OnDetached() => _world?.NoteRemoved();

    internal bool IsSimulated => !IsDestroyed && SceneObject.ActiveInHierarchy;
}
