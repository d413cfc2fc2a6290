using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The VIP character on the island: it pops up, walks between the way points near where the camera looks, resting
/// at each, and a tap on it opens the VIP offer.
/// </summary>
/// <remarks>
/// <para>The behaviour sits on the character's own object, which shows and hides with it. It walks after all updates
/// of a frame, and only once it has fully appeared (<see cref="canClick"/>).</para>
/// <para>When it picks a way point it looks along the main camera's forward ray for the ground (<see cref="layerMask"/>)
/// and takes the way point nearest to the hit. With no ground under the ray, or no way points, it rests again
/// rather than walking on the spot.</para>
/// </remarks>
public sealed class VipCharacter : Behaviour, ITapHandler
{
    /// <summary>The animator's walking parameter (bool).</summary>
    public const string WalkParameter = "Walk";

    /// <summary>Seconds of rest at each way point.</summary>
    public const double WaitSeconds = 10;

    /// <summary>How far the camera's ray looks for the ground, in world units.</summary>
    public const float RayLength = 200;

    /// <summary>A way point is reached within this distance, in world units.</summary>
    public const float ReachDistance = 0.1f;

    /// <summary>Seconds before the pop-up grows, and of its growth.</summary>
    public const double AppearDelaySeconds = 0.25, AppearSeconds = 0.5;

    /// <summary>Seconds of each turn.</summary>
    public const double TurnSeconds = 0.2;

    private Action? _appeared;
    private SceneObject? _showAtEnd;

    // Scene values keep the character's own lower-case names.
#pragma warning disable IDE1006
    /// <summary>The way points.</summary>
    public Transform[] randomPoints = [];

    /// <summary>The layers the camera's ray may hit (bit n = layer n).</summary>
    public int layerMask;

    /// <summary>Walking speed, in world units per second.</summary>
    public float moveSpeed = 5;

    /// <summary>Shown while the character stands on the island.</summary>
    public SceneObject? standingEffect;

    /// <summary>Shown when the character pops up.</summary>
    public SceneObject? smokeEffect;

    /// <summary>Has the bool parameter "Walk".</summary>
    public Animator? animator;

    /// <summary>The character has fully appeared and can be tapped.</summary>
    public bool canClick;

    /// <summary>The way point it walks to.</summary>
    public Transform? targetPoint;

    /// <summary>What it does next.</summary>
    public State vipState = State.None;

    /// <summary>Where it stood when created; it goes back there when it hides.</summary>
    public Vector3 defaultPosition;
#pragma warning restore IDE1006

    /// <summary>Whether the character is on the island.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>
    /// Pops the character up where it stands: it grows from flat after <see cref="AppearDelaySeconds"/>; once grown it
    /// shows <paramref name="showAtEnd"/>, turns to face the camera's side, becomes tappable and starts its rest.
    /// </summary>
    public void ShowVipCharacter(SceneObject? showAtEnd)
    {
        Runtime.Tweens.KillOwnedBy(SceneObject);
        targetPoint = null;
        vipState = State.None;
        SetWalking(false);
        smokeEffect.OrNull()?.SetActive(true);
        standingEffect.OrNull()?.SetActive(false);
        canClick = false;
        SceneObject.SetActive(true);
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Y = 0 };
        _showAtEnd = showAtEnd;
        Transform.ScaleY(1, AppearSeconds).SetDelay(AppearDelaySeconds).SetEase(EaseType.OutFlash).OnComplete(_appeared ??= Appeared);
    }

    /// <summary>Hides the character: no effects, not tappable, back where it was created.</summary>
    public void HideVipCharacter()
    {
        Runtime.Tweens.KillOwnedBy(SceneObject);
        CancelInvoke(nameof(EndWait));
        standingEffect.OrNull()?.SetActive(false);
        smokeEffect.OrNull()?.SetActive(false);
        canClick = false;
        targetPoint = null;
        vipState = State.None;
        SetWalking(false);
        Transform.LocalScale = Transform.LocalScale with { Y = 1 };
        Transform.Position = defaultPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>A tap on the character opens the offer, unless the touch is over the interface.</summary>
    public void OnTapped()
    {
        if (!canClick || GameManager.Instance?.IsPointerOverUi() == true)
            return;
        VipManager.Instance?.VipPanelOpenButtonClick();
    }

    /// <summary>The end of a rest: the next way point is picked.</summary>
    public void EndWait() => vipState = State.Idle;

    protected override void Awake()
    {
        defaultPosition = Transform.Position;
        animator ??= GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (!canClick)
            return;
        if (vipState == State.Idle)
            PickWayPoint();
        else if (vipState == State.Walking)
            Walk();
    }

    private void Appeared()
    {
        standingEffect.OrNull()?.SetActive(true);
        _showAtEnd.OrNull()?.SetActive(true);
        canClick = true;
        Transform.RotateTo(Quaternion.Identity, TurnSeconds);
        StartWait();
    }

    private void PickWayPoint()
    {
        if (!TryGroundInView(out var seen) || Nearest(seen) is not { } target)
        {
            // Nothing to walk to: rest and look again, rather than walk on the spot.
            vipState = State.None;
            StartWait();
            return;
        }

        targetPoint = target;
        Transform.TurnToFace(target.Position, TurnSeconds, verticalAxisOnly: true).SetEase(EaseType.Linear);
        SetWalking(true);
        vipState = State.Walking;
    }

    private void Walk()
    {
        if (targetPoint.OrNull() is not { } target)
            return;
        var position = Transform.Position;
        var to = target.Position;
        var delta = to - position;
        float length = delta.Length();
        float step = moveSpeed * Time.DeltaTime;
        position = length <= step ? to : position + (delta * (step / length));
        Transform.Position = position;
        if (Vector3.Distance(position, to) >= ReachDistance)
            return;

        vipState = State.None;
        SetWalking(false);
        if (Camera.MainOf(Runtime) is { } camera)
        {
            var eye = camera.Transform.Position;
            Transform.TurnToFace(new Vector3(eye.X, position.Y, eye.Z), TurnSeconds, verticalAxisOnly: true);
        }

        StartWait();
    }

    private bool TryGroundInView(out Vector3 point)
    {
        point = default;
        if (Camera.MainOf(Runtime) is not { } camera)
            return false;
        var eye = camera.Transform;
        // The island's ground is a trigger (it takes the ground taps), so triggers count.
        if (!Runtime.Physics.Raycast(new Ray(eye.Position, eye.Forward), RayLength, layerMask, out var hit, includeTriggers: true))
            return false;
        point = hit.Point;
        return true;
    }

    private Transform? Nearest(Vector3 point)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var wayPoint in randomPoints)
        {
            if (wayPoint.OrNull() is not { } candidate)
                continue;
            float distance = Vector3.DistanceSquared(candidate.Position, point);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void StartWait()
    {
        CancelInvoke(nameof(EndWait));
        Invoke(nameof(EndWait), WaitSeconds);
    }

    private void SetWalking(bool walking)
    {
        if (animator.OrNull() is { } a)
            a.SetBool(WalkParameter, walking);
    }
}
