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
/// Raising allocates nothing, nor does subscribing once an event's list has grown.
/// </para>
/// <para>
/// Subscribers add their handler when their object is enabled and remove it when it is disabled. Main thread only.
/// </para>
/// </remarks>
public static class EventManagerScript
{
    private static readonly HandlerList<SpeedHandler> s_speedPressed = new();
    private static readonly HandlerList<NeedNextLog> s_cleanLog = new();
    private static readonly HandlerList<NeedNextLog> s_unwrapLog = new();
    private static readonly HandlerList<NeedNextLog> s_cuttingLog = new();
    private static readonly HandlerList<SpeedBoosterUpdate> s_speedBoosterUpdated = new();
    private static readonly HandlerList<GoldenBoosterUpdate> s_goldenBoosterUpdated = new();
    private static readonly HandlerList<Action> s_onCheckIsEnoughMoney = new();
    private static readonly HandlerList<Action> s_tapOnGroundToBoosts = new();
    private static readonly HandlerList<Action> s_prestigePressed = new();
    private static readonly HandlerList<Action> s_onButtonDown = new();
    private static readonly HandlerList<Action> s_onButtonUp = new();
    private static readonly HandlerList<Action> s_onCoinsAddIntervalComplete = new();
    private static readonly HandlerList<Action> s_onGemsAddIntervalComplete = new();
    private static readonly HandlerList<Action> s_onBoosterPressed = new();
    private static readonly HandlerList<Action> s_onUpgradePressed = new();
    private static readonly HandlerList<Action> s_onCheckBoosterParticleActive = new();

    /// <summary>The new machine speed, whenever it is set or upgraded.</summary>
    public static event SpeedHandler? SpeedPressed
    {
        add => s_speedPressed.Add(value);
        remove => s_speedPressed.Remove(value);
    }

    /// <summary>A cleaning machine is ready for its next log.</summary>
    public static event NeedNextLog? CleanLog
    {
        add => s_cleanLog.Add(value);
        remove => s_cleanLog.Remove(value);
    }

    /// <summary>An unwrapping machine is ready for its next log.</summary>
    public static event NeedNextLog? UnwrapLog
    {
        add => s_unwrapLog.Add(value);
        remove => s_unwrapLog.Remove(value);
    }

    /// <summary>A plank-cutting machine is ready for its next log.</summary>
    public static event NeedNextLog? CuttingLog
    {
        add => s_cuttingLog.Add(value);
        remove => s_cuttingLog.Remove(value);
    }

    /// <summary>A speed booster started or ended.</summary>
    public static event SpeedBoosterUpdate? SpeedBoosterUpdated
    {
        add => s_speedBoosterUpdated.Add(value);
        remove => s_speedBoosterUpdated.Remove(value);
    }

    /// <summary>The golden-tree booster started or ended.</summary>
    public static event GoldenBoosterUpdate? GoldenBoosterUpdated
    {
        add => s_goldenBoosterUpdated.Add(value);
        remove => s_goldenBoosterUpdated.Remove(value);
    }

    /// <summary>The coin total changed: check what it can pay for now.</summary>
    public static event Action? OnCheckIsEnoughMoney
    {
        add => s_onCheckIsEnoughMoney.Add(value);
        remove => s_onCheckIsEnoughMoney.Remove(value);
    }

    /// <summary>The player tapped the ground, a worker or a machine.</summary>
    public static event Action? TapOnGroundToBoosts
    {
        add => s_tapOnGroundToBoosts.Add(value);
        remove => s_tapOnGroundToBoosts.Remove(value);
    }

    /// <summary>A prestige is resetting the world.</summary>
    public static event Action? PrestigePressed
    {
        add => s_prestigePressed.Add(value);
        remove => s_prestigePressed.Remove(value);
    }

    /// <summary>The play area was pressed.</summary>
    public static event Action? OnButtonDown
    {
        add => s_onButtonDown.Add(value);
        remove => s_onButtonDown.Remove(value);
    }

    /// <summary>The play area was released.</summary>
    public static event Action? OnButtonUp
    {
        add => s_onButtonUp.Add(value);
        remove => s_onButtonUp.Remove(value);
    }

    /// <summary>A coin count-up on screen finished.</summary>
    public static event Action? OnCoinsAddIntervalComplete
    {
        add => s_onCoinsAddIntervalComplete.Add(value);
        remove => s_onCoinsAddIntervalComplete.Remove(value);
    }

    /// <summary>A gem count-up on screen finished.</summary>
    public static event Action? OnGemsAddIntervalComplete
    {
        add => s_onGemsAddIntervalComplete.Add(value);
        remove => s_onGemsAddIntervalComplete.Remove(value);
    }

    public static event Action? OnBoosterPressed
    {
        add => s_onBoosterPressed.Add(value);
        remove => s_onBoosterPressed.Remove(value);
    }

    public static event Action? OnUpgradePressed
    {
        add => s_onUpgradePressed.Add(value);
        remove => s_onUpgradePressed.Remove(value);
    }

    public static event Action? OnCheckBoosterParticleActive
    {
        add => s_onCheckBoosterParticleActive.Add(value);
        remove => s_onCheckBoosterParticleActive.Remove(value);
    }

    /// <summary>Whether anyone hears <see cref="OnButtonDown"/>; a press nobody hears does not count as a tap on the play area.</summary>
    public static bool HasButtonDownListeners => s_onButtonDown.Count > 0;

    /// <summary>Whether anyone hears <see cref="OnButtonUp"/>.</summary>
    public static bool HasButtonUpListeners => s_onButtonUp.Count > 0;

    public static void OnSpeedPressed(float speed) => s_speedPressed.Raise(speed, static (h, a) => h(a));

    public static void ReadyForNextCleanLog(int id, bool value) => s_cleanLog.Raise(id, value, static (h, a, b) => h(a, b));

    public static void ReadyForNextUnWrapLog(int id, bool value) => s_unwrapLog.Raise(id, value, static (h, a, b) => h(a, b));

    public static void ReadyForNextCuttingLog(int id, bool value) => s_cuttingLog.Raise(id, value, static (h, a, b) => h(a, b));

    /// <param name="value">True when the booster starts, false when it ends.</param>
    /// <param name="isFromStore">True for the timed boosters, false for the rewarded one.</param>
    public static void SpeedBoosterIsUpdated(bool value, bool isFromStore) => s_speedBoosterUpdated.Raise(value, isFromStore, static (h, a, b) => h(a, b));

    public static void GoldenBoosterIsUpdated(bool value) => s_goldenBoosterUpdated.Raise(value, static (h, a) => h(a));

    public static void CheckIsEnoughMoney() => s_onCheckIsEnoughMoney.Raise(static h => h());

    public static void TapOnGroundToBoost() => s_tapOnGroundToBoosts.Raise(static h => h());

    public static void OnPrestigePressed() => s_prestigePressed.Raise(static h => h());

    public static void ButtonDown() => s_onButtonDown.Raise(static h => h());

    public static void ButtonUp() => s_onButtonUp.Raise(static h => h());

    public static void CoinsAddIntervalComplete() => s_onCoinsAddIntervalComplete.Raise(static h => h());

    public static void GemsAddIntervalComplete() => s_onGemsAddIntervalComplete.Raise(static h => h());

    public static void BoosterPressed() => s_onBoosterPressed.Raise(static h => h());

    public static void UpgradePressed() => s_onUpgradePressed.Raise(static h => h());

    public static void CheckBoosterParticleActive() => s_onCheckBoosterParticleActive.Raise(static h => h());

    /// <summary>Drops every subscription, so a test starts from a hub nobody listens to.</summary>
    internal static void ResetForTests()
    {
        s_speedPressed.Clear();
        s_cleanLog.Clear();
        s_unwrapLog.Clear();
        s_cuttingLog.Clear();
        s_speedBoosterUpdated.Clear();
        s_goldenBoosterUpdated.Clear();
        s_onCheckIsEnoughMoney.Clear();
        s_tapOnGroundToBoosts.Clear();
        s_prestigePressed.Clear();
        s_onButtonDown.Clear();
        s_onButtonUp.Clear();
        s_onCoinsAddIntervalComplete.Clear();
        s_onGemsAddIntervalComplete.Clear();
        s_onBoosterPressed.Clear();
        s_onUpgradePressed.Clear();
        s_onCheckBoosterParticleActive.Clear();
    }
}
