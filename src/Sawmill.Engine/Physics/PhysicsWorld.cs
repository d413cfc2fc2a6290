using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Physics;

/// <summary>
/// The colliders and bodies of one running game: moves bodies, finds touching pairs and reports them on the fixed
/// step, and answers ray casts.
/// </summary>
/// <remarks>
/// <para>Every collider and body joins the world of its runtime when added (<see cref="Runtime.Physics"/>); the world steps only
/// once added to the runtime's systems (<see cref="PhysicsSystems.Install"/>). Ray casts work either way.</para>
/// <para>Each fixed step, after the behaviours' FixedUpdate: bodies move, every enabled collider's shape is taken from
/// its transform, pairs are found (a sweep along X, then exact tests), bodies are pushed out of what blocks them,
/// then events go out: first every ended pair (exit), then every new pair (enter), each list in order of the two
/// colliders' registration. A pair's handlers run on the first collider's object, then the second's.</para>
/// <para>A pair is a trigger pair when either side is a trigger (even with no body on either side), or a collision
/// pair when both are solid and at least one has a body. Colliders of the same object or the same body never pair.
/// A pair stays the same pair while it keeps touching, however the objects move; it ends when the shapes come apart, or
/// when a side is disabled, deactivated or destroyed.</para>
/// <para>Handlers are the behaviours on the collider's object, and on its body's object when that is another one,
/// that implement the handler interfaces and are active and enabled. An exception from one is logged and the rest
/// still run.</para>
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly Comparison<RayHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Behaviour> _handlers = new();
    private int _nextSerial;
    private bool _removalsPending;

    // Per-step scratch, grown as needed and reused.
    private Collider[] _live = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private PhysicsBody?[] _liveBodies = new PhysicsBody?[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private float[] _sweepKeys = new float[64];
    private int[] _sweepItems = new int[64];
    private int[] _planes = new int[8];
    private long[] _candidates = new long[256];
    private ContactPair[] _previous = new ContactPair[64];
    private ContactPair[] _current = new ContactPair[64];
    private int _liveCount;
    private int _planeCount;
    private int _sweepCount;
    private int _candidateCount;
    private int _previousCount;
    private int _currentCount;

    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Acceleration of bodies that use gravity, in m/s² (9.81 down by default).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Gap in metres up to which two shapes still count as touching, so resting contacts hold steady.</summary>
    public float ContactOffset { get; set; } = 0.001f;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Pairs touching after the last step.</summary>
    public int TouchingPairCount => _previousCount;

    /// <summary>Colliders registered and not destroyed (enabled or not).</summary>
    public int ColliderCount
    {
        get
        {
            int count = 0;
            foreach (var c in _colliders)
            {
                if (!c.IsDestroyed)
                    count++;
            }

            return count;
        }
    }

    /// <summary>Whether the two colliders were touching after the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        long key = a.Serial < b.Serial ? PairKey(a.Serial, b.Serial) : PairKey(b.Serial, a.Serial);
        for (int i = 0; i < _previousCount; i++)
        {
            if (_previous[i].Key == key)
                return true;
        }

        return false;
    }

    /// <summary>
    /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/> metres, on a layer in
    /// <paramref name="layerMask"/> (bit n = <see cref="SceneObject.Layer"/> n), from the objects' current transforms.
    /// </summary>
    /// <remarks>Triggers are skipped unless <paramref name="includeTriggers"/>. A ray starting inside a shape does not hit
    /// that shape; ground planes are hit from above only. Equal distances go to the earlier registered collider.</remarks>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!TryNormalize(ray.Direction, out var direction) || !(maxDistance >= 0))
            return false;
        bool found = false;
        float best = maxDistance;
        foreach (var collider in _colliders)
        {
            if (!Accepts(collider, layerMask, includeTriggers))
                continue;
            var shape = collider.ComputeWorldShape();
            if (!ShapeRaycasts.Raycast(shape, ray.Origin, direction, best, out float distance, out var normal))
                continue;
            if (found && distance >= best)
                continue;
            found = true;
            best = distance;
            hit = new RayHit(collider, ray.Origin + direction * distance, distance, normal);
        }

        return found;
    }

    /// <summary>The nearest collider along <paramref name="ray"/>, on any layer, at any distance.</summary>
    public bool Raycast(Ray ray, out RayHit hit) => Raycast(ray, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>Adds every hit along the ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RayHit> results, bool includeTriggers = false)
    {
        if (!TryNormalize(ray.Direction, out var direction) || !(maxDistance >= 0))
            return 0;
        int start = results.Count;
        foreach (var collider in _colliders)
        {
            if (!Accepts(collider, layerMask, includeTriggers))
                continue;
            var shape = collider.ComputeWorldShape();
            if (ShapeRaycasts.Raycast(shape, ray.Origin, direction, maxDistance, out float distance, out var normal))
                results.Add(new RayHit(collider, ray.Origin + direction * distance, distance, normal));
        }

        int count = results.Count - start;
        // A stable sort keeps registration order among equal distances.
        for (int i = start + 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= start && s_byDistance(results[j], item) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return count;
    }

    /// <summary>
    /// <see cref="Raycast(Ray, float, int, out RayHit, bool)"/> along the ray from <paramref name="camera"/> through
    /// <paramref name="screenPoint"/> (pixels from the top-left corner of the runtime's screen).
    /// </summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screenPoint, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false) =>
        Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, layerMask, out hit, includeTriggers);

    /// <summary>From the camera through a screen point, on any layer, up to the camera's far clip.</summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screenPoint, out RayHit hit) =>
        RaycastFromScreen(camera, screenPoint, camera.FarClip, AllLayers, out hit);

    /// <inheritdoc />
    public void FixedStep(float stepSeconds)
    {
        if (_removalsPending)
        {
            _colliders.RemoveAll(static c => c.IsDestroyed);
            _bodies.RemoveAll(static b => b.IsDestroyed);
            _removalsPending = false;
        }

        MoveBodies(stepSeconds);
        TakeShapes();
        FindPairs();
        PushBodiesOut();
        SendEvents();

        (_previous, _current) = (_current, _previous);
        // Drop references to colliders that may be gone, so they are not kept alive by the scratch.
        Array.Clear(_current, 0, Math.Max(_currentCount, _previousCount));
        _previousCount = _currentCount;
        _currentCount = 0;
        StepCount++;
    }

    internal void Register(Collider collider)
    {
        collider.Serial = _nextSerial++;
        _colliders.Add(collider);
    }

    internal void Register(PhysicsBody body) => _bodies.Add(body);

    internal void NoteRemoved() => _removalsPending = true;

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        collider.IsActiveAndEnabled
        && (includeTriggers || !collider.IsTrigger)
        && (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0;

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float length = v.Length();
        unit = length > 0 && float.IsFinite(length) ? v / length : default;
        return length > 0 && float.IsFinite(length);
    }

    private static long PairKey(int lower, int higher) => ((long)lower << 32) | (uint)higher;

    private void MoveBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            if (!body.IsSimulated)
                continue;
            body.IsGrounded = false;
            if (body.IsKinematic)
            {
                body.PendingForce = Vector3.Zero;
                continue;
            }

            var acceleration = body.PendingForce / body.Mass;
            if (body.UseGravity)
                acceleration += Gravity;
            body.PendingForce = Vector3.Zero;
            var velocity = body.Velocity + acceleration * dt;
            if (body.Drag > 0)
                velocity /= 1 + body.Drag * dt;
            body.Velocity = velocity;
            if (velocity != Vector3.Zero)
                body.Transform.Position += velocity * dt;
        }
    }

    private void TakeShapes()
    {
        _liveCount = 0;
        _planeCount = 0;
        _sweepCount = 0;
        float skin = ContactOffset;
        var margin = new Vector3(skin);
        foreach (var collider in _colliders)
        {
            if (!collider.IsActiveAndEnabled)
                continue;
            int k = _liveCount++;
            if (k == _live.Length)
                GrowLive();
            var shape = collider.ComputeWorldShape();
            _live[k] = collider;
            _shapes[k] = shape;
            _liveBodies[k] = collider.AttachedBody;
            if (shape.Kind == ShapeKind.Plane)
            {
                if (_planeCount == _planes.Length)
                    Array.Resize(ref _planes, _planes.Length * 2);
                _planes[_planeCount++] = k;
                continue;
            }

            shape.GetBounds(out var min, out var max);
            _min[k] = min - margin;
            _max[k] = max + margin;
            _sweepKeys[_sweepCount] = _min[k].X;
            _sweepItems[_sweepCount] = k;
            _sweepCount++;
        }
    }

    private void GrowLive()
    {
        int size = _live.Length * 2;
        Array.Resize(ref _live, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _liveBodies, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _sweepKeys, size);
        Array.Resize(ref _sweepItems, size);
    }

    private void FindPairs()
    {
        _candidateCount = 0;
        _sweepKeys.AsSpan(0, _sweepCount).Sort(_sweepItems.AsSpan(0, _sweepCount));
        for (int a = 0; a < _sweepCount; a++)
        {
            int i = _sweepItems[a];
            float reach = _max[i].X;
            for (int b = a + 1; b < _sweepCount; b++)
            {
                int j = _sweepItems[b];
                if (_min[j].X > reach)
                    break;
                if (_min[j].Y > _max[i].Y || _max[j].Y < _min[i].Y || _min[j].Z > _max[i].Z || _max[j].Z < _min[i].Z)
                    continue;
                AddCandidate(i, j);
            }
        }

        float skin = ContactOffset;
        for (int p = 0; p < _planeCount; p++)
        {
            int plane = _planes[p];
            var n = _shapes[plane].Normal;
            float offset = _shapes[plane].PlaneOffset;
            for (int k = 0; k < _liveCount; k++)
            {
                if (_shapes[k].Kind == ShapeKind.Plane)
                    continue;
                var center = (_min[k] + _max[k]) * 0.5f;
                var extent = (_max[k] - _min[k]) * 0.5f;
                float lowest = Vector3.Dot(n, center) - Vector3.Dot(Vector3.Abs(n), extent) - offset;
                if (lowest <= skin)
                    AddCandidate(plane, k);
            }
        }

        _candidates.AsSpan(0, _candidateCount).Sort();
        for (int c = 0; c < _candidateCount; c++)
        {
            long candidate = _candidates[c];
            Test((int)(candidate >> 32), (int)candidate, skin);
        }
    }

    private void AddCandidate(int i, int j)
    {
        if (i > j)
            (i, j) = (j, i);
        var a = _live[i];
        var b = _live[j];
        if (a.SceneObject == b.SceneObject)
            return;
        var bodyA = _liveBodies[i];
        if (bodyA is not null && bodyA == _liveBodies[j])
            return;
        if (!a.IsTrigger && !b.IsTrigger && bodyA is null && _liveBodies[j] is null)
            return;
        if (_candidateCount == _candidates.Length)
            Array.Resize(ref _candidates, _candidates.Length * 2);
        _candidates[_candidateCount++] = PairKey(i, j);
    }

    private void Test(int i, int j, float skin)
    {
        if (!ShapeTests.Overlap(_shapes[i], _shapes[j], skin, out var contact))
            return;
        var a = _live[i];
        var b = _live[j];
        var bodyA = _liveBodies[i];
        var bodyB = _liveBodies[j];
        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _current.Length * 2);
            Array.Resize(ref _previous, _current.Length);
        }

        _current[_currentCount++] = new ContactPair
        {
            Key = PairKey(a.Serial, b.Serial),
            Kind = a.IsTrigger || b.IsTrigger ? PairKind.Trigger : PairKind.Collision,
            A = a,
            B = b,
            BodyA = bodyA,
            BodyB = bodyB,
            Point = contact.Point,
            Normal = contact.Normal,
            Depth = contact.Depth,
            RelativeVelocity = VelocityOf(bodyA) - VelocityOf(bodyB),
        };
    }

    private static Vector3 VelocityOf(PhysicsBody? body) => body is null || body.IsKinematic ? Vector3.Zero : body.Velocity;

    private void PushBodiesOut()
    {
        bool moved = false;
        for (int i = 0; i < _currentCount; i++)
        {
            ref var pair = ref _current[i];
            if (pair.Kind != PairKind.Collision || pair.Depth <= 0)
                continue;
            bool movesA = pair.BodyA is { IsKinematic: false };
            bool movesB = pair.BodyB is { IsKinematic: false };
            if (movesA && movesB)
            {
                Push(pair.BodyA!, pair.Normal, pair.Depth * 0.5f);
                Push(pair.BodyB!, -pair.Normal, pair.Depth * 0.5f);
            }
            else if (movesA)
                Push(pair.BodyA!, pair.Normal, pair.Depth);
            else if (movesB)
                Push(pair.BodyB!, -pair.Normal, pair.Depth);
            moved |= movesA || movesB;
        }

        if (!moved)
            return;
        foreach (var body in _bodies)
        {
            if (body.Correction == Vector3.Zero)
                continue;
            if (body.IsSimulated)
                body.Transform.Position += body.Correction;
            body.Correction = Vector3.Zero;
        }
    }

    private static void Push(PhysicsBody body, Vector3 normal, float depth)
    {
        // Two contacts along the same direction (a floor made of two boxes) push once, not twice.
        float already = Vector3.Dot(body.Correction, normal);
        if (depth > already)
            body.Correction += normal * (depth - already);
        float into = Vector3.Dot(body.Velocity, normal);
        if (into < 0)
            body.Velocity -= normal * into;
        if (normal.Y > 0.7f)
            body.IsGrounded = true;
    }

    private void SendEvents()
    {
        // Ended pairs first, then new ones; both lists are sorted by key, so one merge walk each.
        int p = 0, c = 0;
        while (p < _previousCount)
        {
            if (c >= _currentCount || _previous[p].Key < _current[c].Key)
                Send(_previous[p++], entered: false);
            else if (_previous[p].Key > _current[c].Key)
                c++;
            else
            {
                if (_previous[p].Kind != _current[c].Kind)
                    Send(_previous[p], entered: false);
                p++;
                c++;
            }
        }

        p = 0;
        c = 0;
        while (c < _currentCount)
        {
            if (p >= _previousCount || _current[c].Key < _previous[p].Key)
                Send(_current[c++], entered: true);
            else if (_current[c].Key > _previous[p].Key)
                p++;
            else
            {
                if (_previous[p].Kind != _current[c].Kind)
                    Send(_current[c], entered: true);
                p++;
                c++;
            }
        }
    }

    private void Send(in ContactPair pair, bool entered)
    {
        Deliver(pair.A, pair.BodyA, pair, entered, asA: true);
        Deliver(pair.B, pair.BodyB, pair, entered, asA: false);
    }

    private void Deliver(Collider self, PhysicsBody? body, in ContactPair pair, bool entered, bool asA)
    {
        int start = _handlers.Count;
        CollectHandlers(self.SceneObject, pair.Kind, entered);
        if (body is not null && body.SceneObject != self.SceneObject)
            CollectHandlers(body.SceneObject, pair.Kind, entered);
        int end = _handlers.Count;
        if (end == start)
            return;

        var other = asA ? pair.B : pair.A;
        var contact = pair.Kind == PairKind.Collision
            ? new CollisionContact(
                self,
                other,
                asA ? pair.BodyB : pair.BodyA,
                pair.Point,
                asA ? pair.Normal : -pair.Normal,
                asA ? pair.RelativeVelocity : -pair.RelativeVelocity)
            : default;
        for (int i = start; i < end; i++)
        {
            var behaviour = _handlers[i];
            if (!behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                switch (pair.Kind, entered)
                {
                    case (PairKind.Trigger, true):
                        ((ITriggerEnterHandler)behaviour).OnTriggerEnter(other);
                        break;
                    case (PairKind.Trigger, false):
                        ((ITriggerExitHandler)behaviour).OnTriggerExit(other);
                        break;
                    case (PairKind.Collision, true):
                        ((ICollisionEnterHandler)behaviour).OnCollisionEnter(contact);
                        break;
                    default:
                        ((ICollisionExitHandler)behaviour).OnCollisionExit(contact);
                        break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, behaviour, HandlerName(pair.Kind, entered));
            }
        }

        _handlers.RemoveRange(start, end - start);
    }

    private void CollectHandlers(SceneObject target, PairKind kind, bool entered)
    {
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled)
                continue;
            bool wants = (kind, entered) switch
            {
                (PairKind.Trigger, true) => b is ITriggerEnterHandler,
                (PairKind.Trigger, false) => b is ITriggerExitHandler,
                (PairKind.Collision, true) => b is ICollisionEnterHandler,
                _ => b is ICollisionExitHandler,
            };
            if (wants)
                _handlers.Add(b);
        }
    }

    private static string HandlerName(PairKind kind, bool entered) => (kind, entered) switch
    {
        (PairKind.Trigger, true) => nameof(ITriggerEnterHandler.OnTriggerEnter),
        (PairKind.Trigger, false) => nameof(ITriggerExitHandler.OnTriggerExit),
        (PairKind.Collision, true) => nameof(ICollisionEnterHandler.OnCollisionEnter),
        _ => nameof(ICollisionExitHandler.OnCollisionExit),
    };
}
