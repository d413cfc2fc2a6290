namespace Sawmill.Game.Core;

/// <summary>
/// The game-wide event hub: parts subscribe to named events and others raise them, without knowing each other.
/// </summary>
/// <remarks>
/// <para>
/// Handlers run in the order they subscribed. Unsubscribing removes the last subscription of an equal handler (same
/// target and method), so a handler added twice is heard twice until it is removed twice. Raising an event without
/// subscribers does nothing.
/// </para>
/// <para>
/// A raise calls the handlers subscribed when it began: one that unsubscribes itself or another handler (an object
/// disabled by the event) does not change that raise, and one added meanwhile is first heard on the next raise.
/// Raising allocates nothing; subscribing does.
/// </para>
/// <para>
/// Subscribers add their handler when their object is enabled and remove it when it is disabled. Main thread only.
/// </para>
/// </remarks>
public static class EventManagerScript
{
    /// <summary>The new machine speed, whenever it is set or upgraded.</summary>
    public static event SpeedHandler? SpeedPressed;

    /// <summary>A cleaning machine is ready for its next log.</summary>
    public static event NeedNextLog? CleanLog;

    /// <summary>An unwrapping machine is ready for its next log.</summary>
    public static event NeedNextLog? UnwrapLog;

    /// <summary>A plank-cutting machine is ready for its next log.</summary>
    public static event NeedNextLog? CuttingLog;

    /// <summary>A speed booster started or ended.</summary>
    public static event SpeedBoosterUpdate? SpeedBoosterUpdated;

    /// <summary>The golden-tree booster started or ended.</summary>
    public static event GoldenBoosterUpdate? GoldenBoosterUpdated;

    /// <summary>The coin total changed: check what it can pay for now.</summary>
    public static event Action? OnCheckIsEnoughMoney;

    /// <summary>The player tapped the ground, a worker or a machine.</summary>
    public static event Action? TapOnGroundToBoosts;

    /// <summary>A prestige is resetting the world.</summary>
    public static event Action? PrestigePressed;

    /// <summary>The play area was pressed.</summary>
    public static event Action? OnButtonDown;

    /// <summary>The play area was released.</summary>
    public static event Action? OnButtonUp;

    /// <summary>A coin count-up on screen finished.</summary>
    public static event Action? OnCoinsAddIntervalComplete;

    /// <summary>A gem count-up on screen finished.</summary>
    public static event Action? OnGemsAddIntervalComplete;

    public static event Action? OnBoosterPressed;

    public static event Action? OnUpgradePressed;

    public static event Action? OnCheckBoosterParticleActive;

    /// <summary>Whether anyone hears <see cref="OnButtonDown"/>; a press nobody hears does not count as a tap on the play area.</summary>
    public static bool HasButtonDownListeners => OnButtonDown is not null;

    /// <summary>Whether anyone hears <see cref="OnButtonUp"/>.</summary>
    public static bool HasButtonUpListeners => OnButtonUp is not null;

    public static void OnSpeedPressed(float speed) => SpeedPressed?.Invoke(speed);

    public static void ReadyForNextCleanLog(int id, bool value) => CleanLog?.Invoke(id, value);

    public static void ReadyForNextUnWrapLog(int id, bool value) => UnwrapLog?.Invoke(id, value);

    public static void ReadyForNextCuttingLog(int id, bool value) => CuttingLog?.Invoke(id, value);

    /// <param name="value">True when the booster starts, false when it ends.</param>
    /// <param name="isFromStore">True for the timed boosters, false for the rewarded one.</param>
    public static void SpeedBoosterIsUpdated(bool value, bool isFromStore) => SpeedBoosterUpdated?.Invoke(value, isFromStore);

    public static void GoldenBoosterIsUpdated(bool value) => GoldenBoosterUpdated?.Invoke(value);

    public static void CheckIsEnoughMoney() => OnCheckIsEnoughMoney?.Invoke();

    public static void TapOnGroundToBoost() => TapOnGroundToBoosts?.Invoke();

    public static void OnPrestigePressed() => PrestigePressed?.Invoke();

    public static void ButtonDown() => OnButtonDown?.Invoke();

    public static void ButtonUp() => OnButtonUp?.Invoke();

    public static void CoinsAddIntervalComplete() => OnCoinsAddIntervalComplete?.Invoke();

    public static void GemsAddIntervalComplete() => OnGemsAddIntervalComplete?.Invoke();

    public static void BoosterPressed() => OnBoosterPressed?.Invoke();

    public static void UpgradePressed() => OnUpgradePressed?.Invoke();

    public static void CheckBoosterParticleActive() => OnCheckBoosterParticleActive?.Invoke();

    /// <summary>Drops every subscription, so a test starts from a hub nobody listens to.</summary>
    internal static void ResetForTests()
    {
        SpeedPressed = null;
        CleanLog = null;
        UnwrapLog = null;
        CuttingLog = null;
        SpeedBoosterUpdated = null;
        GoldenBoosterUpdated = null;
        OnCheckIsEnoughMoney = null;
        TapOnGroundToBoosts = null;
        PrestigePressed = null;
        OnButtonDown = null;
        OnButtonUp = null;
        OnCoinsAddIntervalComplete = null;
        OnGemsAddIntervalComplete = null;
        OnBoosterPressed = null;
        OnUpgradePressed = null;
        OnCheckBoosterParticleActive = null;
    }
}
