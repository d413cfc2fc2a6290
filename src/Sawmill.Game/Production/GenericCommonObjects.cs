using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The companion of every loader: its tier, its animator and the six carry flags, its two effects and its tap
/// factor. It makes the loader answer taps anywhere on the island (a short doubling of walking and animation
/// speed), the speed-booster switch and changes of the upgraded speed.
/// </summary>
/// <remarks>
/// <para>The animator speed is the game state's <c>animatorFactor</c> × <see cref="boosterFactor"/> × its
/// <c>boostFactor</c>, plus the island's worker speed × <see cref="WorkerSpeedAnimatorShare"/>.</para>
/// <para>While disabled (an idle loader) it hears nothing; a loader disabled while a timed booster runs has its speed
/// effect switched on, so it shows it when it works again.</para>
/// </remarks>
public sealed class GenericCommonObjects : Behaviour, IPressHandler
{
    /// <summary>Bool parameters of the loaders' animators.</summary>
    public const string Idle = "Idle", Walk = "Walk", CarryWalk = "CarryWalk", CarryIdle = "CarryIdle", PickUp = "PickUp", LogThrow = "Throw";

    /// <summary>Seconds a tap boost lasts after the last tap.</summary>
    public const float TapBoostSeconds = 0.4f;

    /// <summary>Share of the worker speed added to the animator speed.</summary>
    public const float WorkerSpeedAnimatorShare = 0.2f;

    /// <summary>Length of the haptic pulse of a tap on a loader, in milliseconds.</summary>
    public const float TapHapticMilliseconds = 5;

    /// <summary>The loader's tier (0 to 3), which picks its storages and queue.</summary>
    public int unitId;

    /// <summary>Shown while a tap boost lasts.</summary>
    public ParticleSystem? boosterEffect;

    /// <summary>Shown while the game's speed booster runs.</summary>
    public ParticleSystem? speedBoosterEffect;

    /// <summary>The character's body, which wears the tier's outfit.</summary>
    public MeshRenderer? skinnedMeshRenderer;

    /// <summary>The tap factor: 1, or the island's tap factor (2) until <see cref="TapBoostSeconds"/> after the last tap.</summary>
    public int boosterFactor = 1;

    private Animator? _animator;
    private Action? _onTap;
    private SpeedHandler? _onSpeed;
    private SpeedBoosterUpdate? _onSpeedBooster;

    /// <summary>The character's animator, from the same object.</summary>
    public Animator? Animator => _animator ??= GetComponent<Animator>();

    public void PlayIdle() => Set(Idle, true, Walk, false);

    public void PlayWalk()
    {
        Set(Walk, true, Idle, false);
        Set(CarryWalk, false, CarryIdle, false);
    }

    public void PlayCarryWalk()
    {
        Set(CarryWalk, true, Idle, false);
        Set(Walk, false, CarryIdle, false);
    }

    /// <summary>Standing with the log, in a queue slot.</summary>
    public void PlayWorkIdle() => Set(CarryIdle, true, CarryWalk, false);

    /// <summary>The pick-up: bends for the log and walks off carrying it.</summary>
    public void PickLog()
    {
        Set(PickUp, true, CarryWalk, true);
        Set(Walk, false, LogThrow, false);
    }

    /// <summary>The throw into the storage, then walking on empty-handed.</summary>
    public void ThrowLog()
    {
        Set(LogThrow, true, Walk, true);
        Set(PickUp, false, CarryWalk, false);
    }

    /// <summary>All six flags off: a loader put to work starts from a clean animator.</summary>
    public void ClearAnimations()
    {
        Set(Idle, false, Walk, false);
        Set(CarryWalk, false, CarryIdle, false);
        Set(PickUp, false, LogThrow, false);
    }

    /// <summary>Sets the animator speed from the boosts and the worker speed; <paramref name="val"/> is not used.</summary>
    /// <remarks>Has the shape of the hub's speed event, to which the loader listens while enabled.</remarks>
    public void SetAnimatorSpeed(float val)
    {
        _ = val;
        if (Animator.OrNull() is not { } animator)
            return;
        var game = GameManager.Instance;
        float animatorFactor = game?.animatorFactor ?? 1;
        int boostFactor = game?.boostFactor ?? 1;
        float workerSpeed = IslandManagerScript.Instance?.EffectiveWorkerSpeed ?? IslandManagerScript.DefaultSpeed;
        animator.Speed = (animatorFactor * boosterFactor * boostFactor) + (workerSpeed * WorkerSpeedAnimatorShare);
    }

    /// <summary>The island's tap boost: the tap effect, the island's tap factor, and its end rescheduled.</summary>
    public void OnTapOnLoader()
    {
        PlayEffect(boosterEffect);
        boosterFactor = IslandManagerScript.Instance?.tapBoosterOnGround ?? 1;
        SetAnimatorSpeed(0);
        CancelInvoke(nameof(SetBooster));
        Invoke(nameof(SetBooster), TapBoostSeconds);
    }

    /// <summary>A boost of this tier only, at <paramref name="speed"/>; nothing raises it.</summary>
    public void OnTapOnLoader(int id, int speed)
    {
        if (id != unitId)
            return;
        PlayEffect(boosterEffect);
        boosterFactor = speed;
        SetAnimatorSpeed(0);
        CancelInvoke(nameof(SetBooster));
        Invoke(nameof(SetBooster), TapBoostSeconds);
        vibrationManager.Instance?.vibration(TapHapticMilliseconds);
    }

    /// <summary>The end of a tap boost: factor 1, tap effect stopped.</summary>
    public void SetBooster()
    {
        boosterFactor = 1;
        boosterEffect.OrNull()?.Stop();
        SetAnimatorSpeed(0);
    }

    /// <summary>Sets the tap factor; nothing calls it.</summary>
    public void PlayBooster(int val) => boosterFactor = val;

    /// <summary>
    /// A press on the loader boosts every worker and loader of the island: the tap factor becomes 2 and the tap-boost
    /// action is raised; <see cref="TapBoostSeconds"/> after the last press on this loader the factor is 1 again.
    /// </summary>
    public void OnPressed()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 2;
        EventManagerScript.TapOnGroundToBoost();
        CancelInvoke(nameof(SetBoosterGround));
        Invoke(nameof(SetBoosterGround), TapBoostSeconds);
        vibrationManager.Instance?.vibration(TapHapticMilliseconds);
    }

    /// <summary>The end of a press on this loader: the island's tap factor back to 1.</summary>
    public void SetBoosterGround()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 1;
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

    protected override void Awake() => _animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        EventManagerScript.TapOnGroundToBoosts += _onTap ??= OnTapOnLoader;
        EventManagerScript.SpeedPressed += _onSpeed ??= SetAnimatorSpeed;
        EventManagerScript.SpeedBoosterUpdated += _onSpeedBooster ??= UpdateSpeedBooster;
    }

    protected override void OnDisable()
    {
        EventManagerScript.TapOnGroundToBoosts -= _onTap;
        EventManagerScript.SpeedPressed -= _onSpeed;
        EventManagerScript.SpeedBoosterUpdated -= _onSpeedBooster;
        if (GameManager.Instance?.IsBoosterActive == true)
            PlayEffect(speedBoosterEffect);
    }

    private static void PlayEffect(ParticleSystem? effect)
    {
        if (effect.OrNull() is not { } e)
            return;
        e.SceneObject.SetActive(true);
        e.Play();
    }

    private void Set(string first, bool firstValue, string second, bool secondValue)
    {
        if (Animator is not { IsDestroyed: false } animator)
            return;
        // Walking loaders ask for the same look every frame; the animator leaves a flag set to what it holds alone.
        animator.SetBool(first, firstValue);
        animator.SetBool(second, secondValue);
    }
}
