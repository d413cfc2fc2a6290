using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class TreeLumber : ITapHandler
{
    /// <summary>Length of the haptic pulse of a tap on a lumberjack, in milliseconds.</summary>
    public const float TapHapticMilliseconds = 5;

    private SpeedHandler? _onSpeed;
    private SpeedBoosterUpdate? _onSpeedBooster;
    private Action? _onTapOnGround;

    /// <summary>
    /// A tap on this lumberjack boosts every lumberjack: the island's tap factor becomes 2 and the tap-boost action
    /// is raised; <see cref="LumberBase.TapBoostSeconds"/> after the last tap on this lumberjack the factor is 1 again.
    /// </summary>
    public void OnTapped()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 2;
        EventManagerScript.TapOnGroundToBoost();
        vibrationManager.Instance?.vibration(TapHapticMilliseconds);
        CancelInvoke(nameof(SetBoosterGround));
        Invoke(nameof(SetBoosterGround), TapBoostSeconds);
    }

    /// <summary>The end of a tap on this lumberjack: the island's tap factor back to 1.</summary>
    public void SetBoosterGround()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 1;
        SetAnimatorSpeed(0);
    }

    /// <summary>The tap-boost action: walks and chops at the island's tap factor until the boost ends.</summary>
    public void OnTapOnGround()
    {
        PlayEffect(boosterEffect);
        PlayEffect(tapEffect);
        boosterFactor = IslandManagerScript.Instance?.tapBoosterOnGround ?? 1;
        CancelInvoke(nameof(SetBooster));
        CancelInvoke(nameof(HideEffect));
        Invoke(nameof(SetBooster), TapBoostSeconds);
        Invoke(nameof(HideEffect), TapBoostSeconds);
        SetAnimatorSpeed(0);
    }

    /// <summary>Stops the tap effect.</summary>
    public void HideEffect() => tapEffect.OrNull()?.Stop();

    protected override void OnEnable()
    {
        EventManagerScript.TapOnGroundToBoosts += _onTapOnGround ??= OnTapOnGround;
        EventManagerScript.SpeedPressed += _onSpeed ??= SetAnimatorSpeed;
        EventManagerScript.SpeedBoosterUpdated += _onSpeedBooster ??= UpdateSpeedBooster;
    }

    protected override void OnDisable()
    {
        EventManagerScript.TapOnGroundToBoosts -= _onTapOnGround;
        EventManagerScript.SpeedPressed -= _onSpeed;
        EventManagerScript.SpeedBoosterUpdated -= _onSpeedBooster;
    }
}
