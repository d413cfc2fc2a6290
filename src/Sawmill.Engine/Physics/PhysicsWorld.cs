using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>
/// The colliders and bodies of one running game: moves bodies, finds touching pairs and reports them on the fixed
/// step, and answers ray casts.
/// </summary>
/// <remarks>
/// <para>Every collider and body joins the world of its runtime when added (<see cref="Runtime.Physics"/>); the world steps only
/// once added to the runtime's systems (<see cref="PhysicsSystems.Install"/>). Ray casts work either way.</para>
/// <para>Each fixed step, after the behaviours' FixedUpdate: bodies move, every enabled collider's shape is taken from
/// its transform, pairs are found (in a grid of cells, or one sweep along the axis the colliders spread most on when
/// much has changed, then exact tests), bodies are pushed out of what blocks them,
/// then events go out: first every ended pair (exit), then every new pair (enter), each list in order of the two
/// colliders' registration. A pair's handlers run on the first collider's object, then the second's.</para>
/// <para>A pair is a trigger pair when either side is a trigger (even with no body on either side), or a collision
/// pair when both are solid and at least one has a body. Colliders of the same object or the same body never pair.
/// A pair stays the same pair while it keeps touching, however the objects move; it ends when the shapes come apart, or
/// when a side is disabled, deactivated or destroyed.</para>
/// <para>Handlers are the behaviours on the collider's object, and on its body's object when that is another one,
/// that implement the handler interfaces and are active and enabled. An exception from one is logged and the rest
/// still run.</para>
/// <para>The cost of a step follows what changes, not what exists: inactive colliders and bodies are not visited, a
/// collider's shape is kept until its transform or a setting changes, and a body whose step would change nothing
/// sleeps until something about it or touching it changes; a solid collider without a body that moves far from every
/// body's collider and trigger has its shape taken only once one comes near. None of this alters a result: a step gives exactly what
/// working everything out afresh would.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IFrameSystem, ITransformWatcher
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly Comparison<PhysicsBody> s_bySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    private int _nextColliderSerial;
    private int _nextBodySerial;
    private int _colliderCount;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private bool _gravityChanged;

    // What is in play, as of the last step.
    private readonly List<Collider> _inPlay = new();
    private readonly List<Collider> _planes = new();
    private readonly List<Collider> _wide = new();
    private readonly BroadPhaseGrid _grid = new();
    private readonly BroadPhaseGrid _inertGrid = new();
    private readonly List<PhysicsBody> _bodiesInPlay = new();

    // Bodies the next step moves, in registration order once sorted.
    private readonly List<PhysicsBody> _awake = new();
    private bool _awakeUnsorted;

    // What changed since the last step.
    private readonly List<Component> _membershipQueue = new();
    private readonly List<Collider> _settingsQueue = new();
    private readonly List<Transform> _moved = new();

    // Counts the changes that may put one moving body above another: re-parenting, and bodies coming, going or
    // turning kinematic or back.
    private long _bodyLayout;

    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Acceleration of bodies that use gravity, in m/s² (9.81 down by default).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (SameBits(value, _gravity))
                return;
            _gravity = value;
            _gravityChanged = true;
        }
    }

    /// <summary>Gap in metres up to which two shapes still count as touching, so resting contacts hold steady.</summary>
    public float ContactOffset { get; set; } = 0.001f;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Pairs touching after the last step.</summary>
    public int TouchingPairCount => _pairIndex.Count;

    /// <summary>Colliders registered and not destroyed (enabled or not).</summary>
    public int ColliderCount => _colliderCount;

    /// <summary>Bodies the next step moves; the rest are inactive or asleep and cost nothing.</summary>
    public int AwakeBodyCount => _awake.Count;

    /// <summary>Solid colliders without a body whose shapes wait, moved far from all they could pair with. For tests.</summary>
    internal int DeferredColliderCount => _deferred.Count;

    /// <summary>Bodies the last step moved, asleep ones it woke included.</summary>
    internal int MovedBodyCount { get; private set; }

    /// <summary>
    /// Works every step out afresh (every body awake, every shape taken anew, every collider tested against every
    /// other): the slow way that the kept shapes, the sleeping and the grid must agree with exactly. For tests.
    /// </summary>
    internal bool FullRecompute { get; set; }

    /// <summary>Whether pairs are found by one sweep over the grid rather than cell by cell; null to choose by how much changed. For tests.</summary>
    internal bool? Sweeps { get; set; }

    /// <summary>Whether the two colliders were touching after the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        long key = a.Serial < b.Serial ? PairKey(a.Serial, b.Serial) : PairKey(b.Serial, a.Serial);
        return _pairIndex.ContainsKey(key);
    }

    /// <inheritdoc />
    public void FixedStep(float stepSeconds)
    {
        _stepNumber++;
        _dt = stepSeconds;
        PrepareStep();
        MoveBodies();
        TakeShapes();
        WakeNeighbours();
        FindPairs();
        PushBodiesOut();
        Settle();
        SendEvents();
        Commit();
        StepCount++;
    }

    void ITransformWatcher.OnMoved(Transform transform) => NoteMoved(transform);

    void ITransformWatcher.OnReparented(Transform transform) => NoteReparented(transform);

    /// <summary>The transform of a collider may have moved: its colliders are looked at again at the next step.</summary>
    internal void NoteMoved(Transform transform)
    {
        if (transform.MoveNoted)
            return;
        transform.MoveNoted = true;
        _moved.Add(transform);
    }

    internal void NoteReparented(Transform transform)
    {
        _bodyLayout++;
        // The colliders' bodies may be others now.
        var components = transform.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsDestroyed: false } c)
                NoteSettings(c);
        }
    }

    internal void Register(Collider collider)
    {
        collider.Serial = _nextColliderSerial++;
        _colliderCount++;
        var t = collider.Transform;
        // A transform with one collider tells that collider, so a move leads to it without a walk over the components.
        t.WatchCount++;
        t.Watcher = t.WatchCount == 1 ? collider : this;
        NoteMembership(collider);
    }

    internal void Unregister(Collider collider)
    {
        _colliderCount--;
        var t = collider.Transform;
        if (--t.WatchCount == 0)
            t.Watcher = null;
        NoteMembership(collider);
    }

    internal void Register(PhysicsBody body)
    {
        _bodyLayout++;
        body.Serial = _nextBodySerial++;
        NoteMembership(body);
        NoteCollidersBelow(body.Transform);
    }

    internal void Unregister(PhysicsBody body)
    {
        _bodyLayout++;
        NoteMembership(body);
        NoteCollidersBelow(body.Transform);
    }

    /// <summary>The component may have come into play or left it (enabled, activated, destroyed).</summary>
    internal void NoteMembership(Collider collider)
    {
        if (collider.MembershipQueued)
            return;
        collider.MembershipQueued = true;
        _membershipQueue.Add(collider);
    }

    internal void NoteMembership(PhysicsBody body)
    {
        if (body.MembershipQueued)
            return;
        body.MembershipQueued = true;
        _membershipQueue.Add(body);
    }

    /// <summary>A setting that shapes the collider or its pairs changed, or its body may have.</summary>
    internal void NoteSettings(Collider collider)
    {
        if (collider.SettingsQueued)
            return;
        collider.SettingsQueued = true;
        _settingsQueue.Add(collider);
    }

    /// <summary>
    /// The body turned kinematic or back: its colliders' pairs are worked out afresh, and the bodies below it, which it
    /// may now carry, are woken through theirs.
    /// </summary>
    internal void NoteBodyKind(PhysicsBody body)
    {
        _bodyLayout++;
        Wake(body);
        NoteCollidersBelow(body.Transform);
    }

    /// <summary>Something about the body changed: it moves at the next step whatever it did before.</summary>
    internal void Wake(PhysicsBody body)
    {
        if (!body.InPlay || body.Awake)
            return;
        body.Awake = true;
        _awake.Add(body);
        _awakeUnsorted = true;
    }

    private void NoteCollidersBelow(Transform t)
    {
        var components = t.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && !c.IsDestroyed)
                NoteSettings(c);
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            NoteCollidersBelow(children[i]);
    }

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        collider.IsActiveAndEnabled
        && (includeTriggers || !collider.IsTrigger)
        && (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0;

    private static long PairKey(int lower, int higher) => ((long)lower << 32) | (uint)higher;

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
