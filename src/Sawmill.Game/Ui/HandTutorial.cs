using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Ui;

/// <summary>
/// A pointing hand that presses and sends out two rings, over and over while it is shown.
/// </summary>
/// <remarks>
/// One round: the hand presses down; the first ring grows for 1 s and, 0.8 s after the press, the second for twice a
/// press; when the second is done the hand lifts after 0.3 s, and the next round starts.
/// </remarks>
public sealed class HandTutorial : Behaviour
{
    /// <summary>Seconds before the second ring starts to grow, from the end of the press.</summary>
    public const double SecondRingDelay = 0.8;

    /// <summary>Seconds the hand waits before it lifts.</summary>
    public const double LiftDelay = 0.3;

    /// <summary>Seconds of the first ring's growth.</summary>
    public const double FirstRingSeconds = 1;

    /// <summary>Scale a ring is reset to once it has grown.</summary>
    public const float RingRestScale = 0.6f;

    /// <summary>Seconds of a ring's reset.</summary>
    public const double RingResetSeconds = 0.01;

    private Action? _pressed, _firstRingDone, _secondRingDone, _lifted;

    /// <summary>The hand.</summary>
    public Transform? hand;

    /// <summary>The two rings.</summary>
    public Transform? zoomObject, zoomObjectSecond;

    /// <summary>The hand's pressed scale.</summary>
    public float handScale = 0.75f;

    /// <summary>The rings' final scale.</summary>
    public float zoomScale = 1.5f;

    /// <summary>Seconds of one hand movement.</summary>
    public float durationScaleDown = 0.5f;

    protected override void OnEnable()
    {
        if (hand is not null && !hand.SceneObject.IsDestroyed)
            hand.LocalScale = System.Numerics.Vector3.One;
        Press();
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(GrowSecondRing));
        Kill(hand);
        Kill(zoomObject);
        Kill(zoomObjectSecond);
    }

    private void Press()
    {
        if (hand is null || hand.SceneObject.IsDestroyed)
            return;
        hand.ScaleTo(handScale, durationScaleDown).SetEase(EaseType.Linear).OnComplete(_pressed ??= Pressed);
    }

    private void Pressed()
    {
        if (zoomObject is { } first && !first.SceneObject.IsDestroyed)
        {
            first.SceneObject.SetActive(true);
            first.ScaleTo(zoomScale, FirstRingSeconds).SetEase(EaseType.Linear).OnComplete(_firstRingDone ??= FirstRingDone);
        }

        Invoke(nameof(GrowSecondRing), SecondRingDelay);
    }

    private void GrowSecondRing()
    {
        if (zoomObjectSecond is not { } second || second.SceneObject.IsDestroyed)
        {
            SecondRingDone();
            return;
        }

        second.SceneObject.SetActive(true);
        second.ScaleTo(zoomScale, 2 * durationScaleDown).SetEase(EaseType.Linear).OnComplete(_secondRingDone ??= SecondRingDone);
    }

    private void FirstRingDone() => Rest(zoomObject);

    private void SecondRingDone()
    {
        Rest(zoomObjectSecond);
        if (hand is null || hand.SceneObject.IsDestroyed)
            return;
        hand.ScaleTo(1f, durationScaleDown).SetEase(EaseType.Linear).SetDelay(LiftDelay).OnComplete(_lifted ??= Lifted);
    }

    private void Lifted()
    {
        if (IsActiveAndEnabled)
            Press();
    }

    private static void Rest(Transform? ring)
    {
        if (ring is null || ring.SceneObject.IsDestroyed)
            return;
        ring.SceneObject.SetActive(false);
        ring.ScaleTo(RingRestScale, RingResetSeconds);
    }

    private void Kill(Transform? part)
    {
        if (part is not null && !part.SceneObject.IsDestroyed)
            Runtime.Tweens.KillOwnedBy(part.SceneObject);
    }
}
