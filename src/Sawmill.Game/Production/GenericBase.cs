using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of the loader characters: their job, state and path, the queue flags, walking, turning and the wander
/// around the waiting point. The state machine itself is <see cref="GenericLoader"/>.
/// </summary>
/// <remarks>
/// <para>Loaders have no per-frame callback of their own: the loader management calls <see cref="CustomUpdate"/>
/// once per frame. Walking moves straight at the target by the frame time ×
/// <see cref="IslandManagerScript.GetSpeedWithBoost"/> × the companion's tap factor; a point counts as reached
/// within <see cref="WaypointReach"/>. Turns last <see cref="TurnSeconds"/>, linear, about the vertical axis, and
/// advance in the driven step, so turning allocates nothing.</para>
/// <para>A waiting loader wanders: it walks to a point drawn within <see cref="WanderRadius"/> of its path's waiting
/// point, pauses about a second there, and draws the next.</para>
/// </remarks>
public abstract class GenericBase : Behaviour
{
    /// <summary>Distance below which a point counts as reached.</summary>
    public const float WaypointReach = 0.1f;

    /// <summary>Length of a turn, in seconds.</summary>
    public const float TurnSeconds = 0.1f;

    /// <summary>Wander targets lie within this distance of the waiting point, horizontally.</summary>
    public const float WanderRadius = 4f;

    /// <summary>Seconds of pause at each wander point.</summary>
    public const float WanderPauseSeconds = 1f;

    // Look-at points are nudged off the axes so that a target straight above or below never gives a degenerate turn.
    private static readonly Vector3 s_lookNudge = new(0.001f);

    /// <summary>True on the female character.</summary>
    public bool isFemaleLoader;

    public LumberType lumberType = LumberType.None;

    public LumberState lumberState = LumberState.None;

    /// <summary>The loader's paths; none while idle.</summary>
    public LumberPath? lumberPath;

    /// <summary>Set by the queue when it lets this waiting loader go on.</summary>
    public bool canPickLogAfterWait;

    /// <summary>True while a machine loader stands in slot 0 with its log.</summary>
    public bool readyForLogDropping;

    /// <summary>The point being walked to on the current path.</summary>
    public int currentPathIndex;

    /// <summary>The loader's queue slot (machine loaders).</summary>
    public int targetIndex;

    /// <summary>The current wander target.</summary>
    public Vector3 waitingPoint;

    /// <summary>The companion: its unit is the loader's tier, its tap factor speeds the walk.</summary>
    public GenericCommonObjects? commonObjects;

    /// <summary>The log in the loader's hands, hidden while empty-handed.</summary>
    public LogScript? showHoldLog;

    /// <summary>The storage the loader fills.</summary>
    public Storage? nextStorage;

    /// <summary>Remaining pause at a wander point, in seconds.</summary>
    protected float _waitTime = WanderPauseSeconds;

    /// <summary>The last look-at point.</summary>
    protected Vector3 _tempRotation;

    /// <summary>The frame time of the step under way.</summary>
    protected float _frameDelta;

    /// <summary>The island's walking speed with the game's boost, for the step under way.</summary>
    protected float _islandWalkSpeed = IslandManagerScript.DefaultSpeed;

    private Transform? _body;
    private TimedTurn _turn = new(TurnSeconds);
    private bool _hasWanderTarget;

    /// <summary>The loader's own transform, kept at hand: the per-frame step moves it every frame.</summary>
    protected Transform Body => _body ??= Transform;

    /// <summary>The loader's tier.</summary>
    public int UnitId => commonObjects?.unitId ?? 0;

    /// <summary>True while a turn is under way.</summary>
    public bool IsTurning => _turn.IsTurning;

    /// <summary>The walking speed now, in units per second.</summary>
    public float WalkSpeed => IslandWalkSpeed * (commonObjects?.boosterFactor ?? 1);

    /// <summary>The island's walking speed with the game's boost, before a loader's tap factor.</summary>
    public static float IslandWalkSpeed => IslandManagerScript.Instance?.GetSpeedWithBoost ?? IslandManagerScript.DefaultSpeed;

    /// <summary>One frame of the loader; the base does nothing.</summary>
    public virtual void CustomUpdate()
    {
    }

    /// <summary>
    /// One frame of the loader with the frame time and the island's walking speed given: the loader management reads
    /// them once for all its loaders. The base runs <see cref="CustomUpdate"/>.
    /// </summary>
    public virtual void Step(float deltaTime, float islandWalkSpeed) => CustomUpdate();

    /// <summary>The hand-over at the head of the queue; the base does nothing.</summary>
    public virtual void DoWork()
    {
    }

    /// <summary>Starts the loader on its path, once its job, tier and path are set; the base does nothing.</summary>
    public virtual void InitializeLoader()
    {
    }

    /// <summary>The queue gives the loader slot <paramref name="index"/>: it walks there carrying its log.</summary>
    public void UpdatePosition(int index)
    {
        targetIndex = index;
        commonObjects?.PlayCarryWalk();
    }

    /// <summary>A point within <see cref="WanderRadius"/> of the path's waiting point, at the walking height.</summary>
    public Vector3 GetRandomPoint()
    {
        var random = Runtime.Random;
        Vector3 offset;
        do
        {
            offset = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        }
        while (offset.LengthSquared() > 1);

        var centre = lumberPath?.waitingPoint.OrNull()?.Position ?? Transform.Position;
        return new Vector3(centre.X + (offset.X * WanderRadius), WalkingHeight(centre.Y), centre.Z + (offset.Z * WanderRadius));
    }

    /// <summary>Turns the loader, about the vertical axis, to face <paramref name="target"/> over <see cref="TurnSeconds"/>.</summary>
    public void RotateTowardsTarget(Vector3 target)
    {
        _tempRotation = target + s_lookNudge;
        var direction = _tempRotation - Body.Position;
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-12f)
            return;
        _turn.Start(Body.Rotation, Transform.LookRotation(direction, Vector3.UnitY));
    }

    /// <summary>One wander step: towards the wander target, a pause there, then the next target.</summary>
    public void MoveToPoint()
    {
        if (!_hasWanderTarget)
            DrawWanderTarget();
        if (!MoveTowards(waitingPoint, WaypointReach))
            return;
        commonObjects?.PlayIdle();
        if (_waitTime > 0)
        {
            _waitTime -= _frameDelta;
            return;
        }

        DrawWanderTarget();
        _waitTime = WanderPauseSeconds;
        RotateTowardsTarget(waitingPoint);
        commonObjects?.PlayWalk();
    }

    protected override void Awake() => commonObjects ??= GetComponent<GenericCommonObjects>();

    protected override void Start()
    {
        if (lumberPath?.waitingPoint.Exists() == true)
            DrawWanderTarget();
    }

    /// <summary>Advances a turn under way by the frame time.</summary>
    protected void StepTurn()
    {
        if (_turn.Step(_frameDelta, out var rotation))
            Body.Rotation = rotation;
    }

    /// <summary>Ends a turn under way where it is.</summary>
    protected void StopTurn() => _turn.Stop();

    /// <summary>Moves straight towards <paramref name="target"/> by this frame's walking distance.</summary>
    /// <returns>Whether the loader is now closer than <paramref name="reach"/>.</returns>
    protected bool MoveTowards(Vector3 target, float reach)
    {
        var body = Body;
        var position = body.Position;
        var delta = target - position;
        float distance = delta.Length();
        if (distance < reach)
            return true;
        float step = _frameDelta * (_islandWalkSpeed * (commonObjects?.boosterFactor ?? 1));
        if (distance <= step)
        {
            body.Position = target;
            return true;
        }

        if (step > 0)
            body.Position = position + (delta * (step / distance));
        return distance - step < reach;
    }

    /// <summary>The walking height of the loader's path; <paramref name="fallback"/> when the path has none.</summary>
    protected float WalkingHeight(float fallback) =>
        lumberPath?.lumberHeight is { } height && Alive(height) ? height.Position.Y : fallback;

    /// <summary>
    /// Whether an object of the loader's own game is there: only destruction takes such an object away, so this
    /// answers as <c>Exists</c> does without asking which game is running, which the per-frame step does often.
    /// </summary>
    protected static bool Alive([NotNullWhen(true)] EngineObject? value) => value is not null && !value.IsDestroyed;

    /// <inheritdoc cref="Alive(EngineObject)"/>
    protected static bool Alive([NotNullWhen(true)] Transform? value) => value is not null && !value.SceneObject.IsDestroyed;

    /// <summary>Draws the next wander target.</summary>
    protected void DrawWanderTarget()
    {
        waitingPoint = GetRandomPoint();
        _hasWanderTarget = true;
    }
}
