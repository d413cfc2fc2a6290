using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Island;

/// <summary>
/// An operator who strolls between random points near a machine: about <see cref="StandSeconds"/> at each, facing
/// the machine, then on to another (possibly the same) point.
/// </summary>
/// <remarks>A turn starts only when the point looked at changes, so standing costs no tween a frame.</remarks>
public sealed class MachineManager : Behaviour
{
    /// <summary>The animator's walking parameter (bool).</summary>
    public const string WalkParameter = "Walk";

    /// <summary>Walking speed, in units a second.</summary>
    public const float WalkSpeed = 2;

    /// <summary>Seconds the operator stands at a point.</summary>
    public const float StandSeconds = 5;

    /// <summary>Distance under which a point counts as reached.</summary>
    public const float ReachedDistance = 0.1f;

    /// <summary>Seconds of a turn.</summary>
    public const float TurnSeconds = 0.1f;

    private static readonly Vector3 s_lookOffset = new(0.001f);

    /// <summary>The operator's animator.</summary>
    public Animator? animator;

    /// <summary>The points the operator walks between.</summary>
    public Transform[] targetPoints = [];

    /// <summary>What the operator faces while standing.</summary>
    public Transform? stayLookAtTransform;

    /// <summary>Remaining standing time, in seconds.</summary>
    public float waitTime = StandSeconds;

    /// <summary>The point walked to or stood at.</summary>
    public int currentTargetPoint;

    // The last point turned to, so a turn is started only when it changes.
    private Vector3 _tempRotation = new(float.NaN);

    protected override void Start()
    {
        if (targetPoints.Length == 0)
        {
            Enabled = false;
            return;
        }

        currentTargetPoint = Runtime.Random.Range(0, targetPoints.Length);
        if (targetPoints[currentTargetPoint].OrNull() is { } point)
            Transform.Position = point.Position;
    }

    protected override void Update()
    {
        if (targetPoints[currentTargetPoint].OrNull() is not { } target)
            return;
        var t = Transform;
        var goal = target.Position;
        var position = t.Position;
        var toGoal = goal - position;
        float distance = toGoal.Length();
        float step = WalkSpeed * Time.DeltaTime;
        t.Position = distance <= step ? goal : position + (toGoal * (step / distance));
        if (Vector3.Distance(t.Position, goal) >= ReachedDistance)
            return;

        if (waitTime < 0)
        {
            currentTargetPoint = Runtime.Random.Range(0, targetPoints.Length);
            if (targetPoints[currentTargetPoint].OrNull() is { } next)
                TurnTowards(next.Position);
            waitTime = StandSeconds;
            animator.OrNull()?.SetBool(WalkParameter, true);
        }
        else
        {
            waitTime -= Time.DeltaTime;
            if (stayLookAtTransform.OrNull() is { } machine)
                TurnTowards(machine.Position);
            animator.OrNull()?.SetBool(WalkParameter, false);
        }
    }

    private void TurnTowards(Vector3 point)
    {
        var at = point + s_lookOffset;
        if (at == _tempRotation)
            return;
        _tempRotation = at;
        Transform.TurnToFace(at, TurnSeconds, verticalAxisOnly: true).SetEase(EaseType.Linear);
    }
}
