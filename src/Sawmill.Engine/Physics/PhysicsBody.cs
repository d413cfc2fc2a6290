using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>
/// Makes an object move under gravity, forces and impulses, and stops it against solid colliders that have no
/// moving body of their own (the ground, static boxes, kinematic bodies).
/// </summary>
/// <remarks>
/// <para>Integrated once per fixed step, before contacts are found: velocity gains gravity and force over mass, drag
/// slows it, then the object moves by velocity times the step. Against a blocking collider the body is pushed out and
/// loses the share of its velocity that points into it, so a body landing on the ground rests there. There is no
/// friction, bounce or rotation. A kinematic body is moved only by code but still counts as a body for collision
/// reports.</para>
/// <para>A body whose step changes nothing (at rest on the ground, say) sleeps: the world skips it until something
/// about it or near it changes, with exactly the result the skipped steps would have had.</para>
/// </remarks>
public sealed class PhysicsBody : Component
{
    private float _mass = 1;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private PhysicsWorld? _world;

    // The velocity, read and written by the world without waking the body.
    internal Vector3 VelocityValue;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be above zero.");
            Touch();
        }
    }

    /// <summary>Moved only by code: no gravity, forces or pushing out.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            // Whether it moves changes its colliders' pairs too.
            _world?.NoteBodyKind(this);
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Touch();
        }
    }

    /// <summary>Velocity in metres per second, in world axes.</summary>
    public Vector3 Velocity
    {
        get => VelocityValue;
        set
        {
            VelocityValue = value;
            Touch();
        }
    }

    /// <summary>Fraction of velocity lost per second of damping (0 = none); velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = value;
            Touch();
        }
    }

    /// <summary>True when the last step pushed the body up off a floor-like surface (normal within about 45° of up).</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Force summed for the next step, in newtons.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>This step's push out of blocking colliders, summed without counting the same direction twice.</summary>
    internal Vector3 Correction { get; set; }

    /// <summary>Adds a force in newtons (world axes) acting through the whole next step, then gone.</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic)
            return;
        PendingForce += force;
        Touch();
    }

    /// <summary>Changes velocity at once by <paramref name="impulse"/> (newton-seconds) over mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic)
            return;
        VelocityValue += impulse / _mass;
        Touch();
    }

    // What the world keeps for a body between steps.

    /// <summary>Registration number in the world; bodies move and are pushed in this order.</summary>
    internal int Serial;
    internal bool InPlay;
    internal int PlayIndex = -1;
    internal bool Awake;
    internal bool MembershipQueued;

    /// <summary>The colliders in play whose body this is.</summary>
    internal Collider[] Colliders = new Collider[4];
    internal int ColliderCount;

    /// <summary>The velocity pairs saw in the body's last awake step (after gravity, before pushing out).</summary>
    internal Vector3 StepVelocity;

    /// <summary>The state a step started from, to tell whether the step changed anything.</summary>
    internal Vector3 StartPosition;
    internal Vector3 StartVelocity;
    internal bool StartedWithoutForce;

    /// <summary>Step numbers in which the body had, or was, a moving body's moving ancestor: it stays awake then.</summary>
    internal long NestedStep = -1;

    /// <summary>
    /// The world's body layout number as of which no other moving body was above it or beside it (for a moving body),
    /// or above it (for a kinematic one).
    /// </summary>
    internal long AloneInLayout = -1;

    protected internal override void OnAttached()
    {
        _world = Runtime.Physics;
        _world.Register(this);
    }

    protected internal override void OnDetached() => _world?.Unregister(this);

    internal override void OnActiveInHierarchyChanged() => _world?.NoteMembership(this);

    internal bool IsSimulated => !IsDestroyed && SceneObject.ActiveInHierarchy;

    private void Touch() => _world?.Wake(this);
}
