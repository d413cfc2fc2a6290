using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The base of the walking workers (lumberjacks and truck loaders): their unit, job, state and path, walking and
/// turning, the animator speed, and the tap and speed boosts.
/// </summary>
/// <remarks>
/// <para>Workers have no per-frame callback of their own: their driver calls <see cref="CustomUpdate"/> once per
/// frame. Walking moves straight at the target by the frame time × <see cref="IslandManagerScript.GetSpeedWithBoost"/>
/// × <see cref="boosterFactor"/>; turns last <see cref="TurnSeconds"/>, linear, about the vertical axis, and advance in
/// <see cref="StepTurn"/>, which the driven step calls, so turning allocates nothing.</para>
/// <para>The animator speed is the game state's <c>animatorFactor</c> × <see cref="boosterFactor"/> × its
/// <c>boostFactor</c>, plus the island's worker speed × 0.15.</para>
/// </remarks>
public abstract class LumberBase : Behaviour
{
    /// <summary>Bool parameters of the workers' animators.</summary>
    public const string IdleParameter = "Idle", WalkParameter = "Walk", CarryWalkParameter = "CarryWalk", WorkParameter = "Work";

    /// <summary>Length of a turn, in seconds.</summary>
    public const float TurnSeconds = 0.1f;

    /// <summary>Distance below which a path waypoint counts as reached.</summary>
    public const float WaypointReach = 0.1f;

    /// <summary>Seconds a tap boost lasts after the last tap.</summary>
    public const float TapBoostSeconds = 0.4f;

    /// <summary>Share of the worker speed added to the animator speed.</summary>
    public const float WorkerSpeedAnimatorShare = 0.15f;

    // Look-at points are nudged off the axes so that a target straight above or below never gives a degenerate turn.
    private static readonly Vector3 s_lookNudge = new(0.001f);

    /// <summary>The production unit (0 to 3) the worker belongs to.</summary>
    public int unitId;

    public LumberType lumberType = LumberType.None;

    public LumberState lumberState = LumberState.None;

    /// <summary>The path record of the worker's hire point.</summary>
    public LumberPath? lumberPath;

    public Animator? animator;

    /// <summary>Shown during a tap boost.</summary>
    public ParticleSystem? boosterEffect;

    /// <summary>Shown while a speed booster runs.</summary>
    public ParticleSystem? speedBoosterEffect;

    /// <summary>The path waypoint being walked to.</summary>
    public int currentPathIndex;

    /// <summary>The body renderer, whose material is the unit's look.</summary>
    public MeshRenderer? skinnedMeshRenderer;

    /// <summary>The tap factor multiplied into walking and animation speed: 2 during a tap boost, else 1.</summary>
    public int boosterFactor = 1;

    /// <summary>The last look-at point.</summary>
    protected Vector3 _tempRotation;

    private TimedTurn _turn = new(TurnSeconds);

    /// <summary>True while a turn is under way.</summary>
    public bool IsTurning => _turn.IsTurning;

    /// <summary>The walking speed now, in units per second.</summary>
    public float WalkSpeed => (IslandManagerScript.Instance?.GetSpeedWithBoost ?? IslandManagerScript.DefaultSpeed) * boosterFactor;

    /// <summary>The driven per-frame step; the base does nothing.</summary>
    public virtual void CustomUpdate()
    {
    }

    public virtual void DoWork()
    {
    }

    /// <summary>Sets the animator speed from the boosts and the worker speed; <paramref name="val"/> is not used.</summary>
    /// <remarks>Has the shape of the hub's speed event, to which lumberjacks listen while enabled.</remarks>
    public void SetAnimatorSpeed(float val)
    {
        _ = val;
        if (animator.OrNull() is not { } a)
            return;
        var game = GameManager.Instance;
        float animatorFactor = game?.animatorFactor ?? 1;
        int boostFactor = game?.boostFactor ?? 1;
        float workerSpeed = IslandManagerScript.Instance?.workerSpeed ?? IslandManagerScript.DefaultSpeed;
        a.Speed = (animatorFactor * boosterFactor * boostFactor) + (workerSpeed * WorkerSpeedAnimatorShare);
    }

    /// <summary>Turns the worker, about the vertical axis, to face <paramref name="point"/> over <see cref="TurnSeconds"/>.</summary>
    public void RotateTowardsTarget(Vector3 point)
    {
        _tempRotation = point + s_lookNudge;
        var direction = _tempRotation - Transform.Position;
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-12f)
            return;
        TurnTo(Transform.LookRotation(direction, Vector3.UnitY));
    }

    /// <summary>Turns the worker to <paramref name="rotation"/> (world) over <see cref="TurnSeconds"/>, linear.</summary>
    public void TurnTo(Quaternion rotation)
    {
        _turn.Start(Transform.Rotation, rotation);
    }

    public void PlayIdle(bool value) => SetParameter(IdleParameter, value);

    public void PlayWalk(bool value) => SetParameter(WalkParameter, value);

    public void PlayCarryWalk(bool value) => SetParameter(CarryWalkParameter, value);

    /// <summary>The "Work" parameter: the horizontal chop of a lumberjack.</summary>
    public void PlayWorkingAnimation(bool value) => SetParameter(WorkParameter, value);

    /// <summary>
    /// A truck loader's tap boost: shows the booster effect, takes the island's tap factor and ends
    /// <see cref="TapBoostSeconds"/> after the last tap.
    /// </summary>
    public void OnTapOnLoader()
    {
        PlayEffect(boosterEffect);
        boosterFactor = IslandManagerScript.Instance?.tapBoosterOnGround ?? 1;
        SetAnimatorSpeed(0);
        CancelInvoke(nameof(SetBooster));
        Invoke(nameof(SetBooster), TapBoostSeconds);
    }

    /// <summary>The end of a tap boost: factor 1, booster effect stopped.</summary>
    public void SetBooster()
    {
        boosterFactor = 1;
        boosterEffect.OrNull()?.Stop();
        SetAnimatorSpeed(0);
    }

    /// <summary>
    /// The speed-booster switch: <paramref name="isFromStore"/> false (the short rewarded booster) also ends a tap
    /// boost; the effect plays while <paramref name="value"/> is true and stops when it is false and no timed booster
    /// still runs.
    /// </summary>
    public void UpdateSpeedBooster(bool value, bool isFromStore)
    {
        if (!isFromStore)
            boosterFactor = 1;
        SpeedBoosterLook.Follow(speedBoosterEffect, value);

        SetAnimatorSpeed(0);
    }

    /// <summary>The creation hook: finds the object's animator when none is set.</summary>
    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>The scene-start hook: a worker that enters while a timed booster runs shows its effect at once.</summary>
    protected override void Start()
    {
        if (GameManager.Instance?.IsBoosterActive == true && speedBoosterEffect.OrNull() is { } effect)
        {
            effect.SceneObject.SetActive(true);
            effect.Play();
        }
    }

    /// <summary>Advances a turn under way by the frame time.</summary>
    protected void StepTurn()
    {
        if (_turn.Step(Time.DeltaTime, out var rotation))
            Transform.Rotation = rotation;
    }

    /// <summary>Moves straight towards <paramref name="target"/> by this frame's walking distance.</summary>
    /// <returns>Whether the worker is now closer than <paramref name="reach"/>.</returns>
    protected bool MoveTowards(Vector3 target, float reach)
    {
        var position = Transform.Position;
        var delta = target - position;
        float distance = delta.Length();
        float step = Time.DeltaTime * WalkSpeed;
        if (distance <= step)
        {
            Transform.Position = target;
            return true;
        }

        if (step > 0)
            Transform.Position = position + (delta * (step / distance));
        return distance - step < reach;
    }

    /// <summary><paramref name="point"/> lifted (or lowered) to the walking height of the worker's path.</summary>
    protected Vector3 AtWalkingHeight(Vector3 point)
    {
        if (lumberPath?.lumberHeight is { SceneObject.IsDestroyed: false } height)
            point.Y = height.Position.Y;
        return point;
    }

    protected static void PlayEffect(ParticleSystem? effect)
    {
        if (effect.OrNull() is not { } e)
            return;
        e.SceneObject.SetActive(true);
        e.Play();
    }

    private void SetParameter(string name, bool value) => animator.OrNull()?.SetBool(name, value);
}
