using Sawmill.Engine;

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
/// <para>
/// The lists belong to the game running on the thread (<see cref="Runtime.Current"/>): a new game
/// starts with nobody listening, and a game never hears another's raises.
/// </para>
/// </remarks>
public static class EventManagerScript
{
    private static readonly RuntimeLocal<Lists?> s_lists = new();

    /// <summary>The new machine speed, whenever it is set or upgraded.</summary>
    public static event SpeedHandler? SpeedPressed
    {
        add => Joined.SpeedPressed.Add(value);
        remove => Current?.SpeedPressed.Remove(value);
    }

    /// <summary>A cleaning machine is ready for its next log.</summary>
    public static event NeedNextLog? CleanLog
    {
        add => Joined.CleanLog.Add(value);
        remove => Current?.CleanLog.Remove(value);
    }

    /// <summary>An unwrapping machine is ready for its next log.</summary>
    public static event NeedNextLog? UnwrapLog
    {
        add => Joined.UnwrapLog.Add(value);
        remove => Current?.UnwrapLog.Remove(value);
    }

    /// <summary>A plank-cutting machine is ready for its next log.</summary>
    public static event NeedNextLog? CuttingLog
    {
        add => Joined.CuttingLog.Add(value);
        remove => Current?.CuttingLog.Remove(value);
    }

    /// <summary>A speed booster started or ended.</summary>
    public static event SpeedBoosterUpdate? SpeedBoosterUpdated
    {
        add => Joined.SpeedBoosterUpdated.Add(value);
        remove => Current?.SpeedBoosterUpdated.Remove(value);
    }

    /// <summary>The golden-tree booster started or ended.</summary>
    public static event GoldenBoosterUpdate? GoldenBoosterUpdated
    {
        add => Joined.GoldenBoosterUpdated.Add(value);
        remove => Current?.GoldenBoosterUpdated.Remove(value);
    }

    /// <summary>The coin total changed: check what it can pay for now.</summary>
    public static event Action? OnCheckIsEnoughMoney
    {
        add => Joined.OnCheckIsEnoughMoney.Add(value);
        remove => Current?.OnCheckIsEnoughMoney.Remove(value);
    }

    /// <summary>The player tapped the ground, a worker or a machine.</summary>
    public static event Action? TapOnGroundToBoosts
    {
        add => Joined.TapOnGroundToBoosts.Add(value);
        remove => Current?.TapOnGroundToBoosts.Remove(value);
    }

    /// <summary>A prestige is resetting the world.</summary>
    public static event Action? PrestigePressed
    {
        add => Joined.PrestigePressed.Add(value);
        remove => Current?.PrestigePressed.Remove(value);
    }

    /// <summary>The play area was pressed.</summary>
    public static event Action? OnButtonDown
    {
        add => Joined.OnButtonDown.Add(value);
        remove => Current?.OnButtonDown.Remove(value);
    }

    /// <summary>The play area was released.</summary>
    public static event Action? OnButtonUp
    {
        add => Joined.OnButtonUp.Add(value);
        remove => Current?.OnButtonUp.Remove(value);
    }

    /// <summary>A coin count-up on screen finished.</summary>
    public static event Action? OnCoinsAddIntervalComplete
    {
        add => Joined.OnCoinsAddIntervalComplete.Add(value);
        remove => Current?.OnCoinsAddIntervalComplete.Remove(value);
    }

    /// <summary>A gem count-up on screen finished.</summary>
    public static event Action? OnGemsAddIntervalComplete
    {
        add => Joined.OnGemsAddIntervalComplete.Add(value);
        remove => Current?.OnGemsAddIntervalComplete.Remove(value);
    }

    public static event Action? OnBoosterPressed
    {
        add => Joined.OnBoosterPressed.Add(value);
        remove => Current?.OnBoosterPressed.Remove(value);
    }

    public static event Action? OnUpgradePressed
    {
        add => Joined.OnUpgradePressed.Add(value);
        remove => Current?.OnUpgradePressed.Remove(value);
    }

    public static event Action? OnCheckBoosterParticleActive
    {
        add => Joined.OnCheckBoosterParticleActive.Add(value);
        remove => Current?.OnCheckBoosterParticleActive.Remove(value);
    }

    /// <summary>Whether anyone hears <see cref="OnButtonDown"/>; a press nobody hears does not count as a tap on the play area.</summary>
    public static bool HasButtonDownListeners => Current?.OnButtonDown.Count > 0;

    /// <summary>Whether anyone hears <see cref="OnButtonUp"/>.</summary>
    public static bool HasButtonUpListeners => Current?.OnButtonUp.Count > 0;

    public static void OnSpeedPressed(float speed) => Current?.SpeedPressed.Raise(speed, static (h, a) => h(a));

    public static void ReadyForNextCleanLog(int id, bool value) => Current?.CleanLog.Raise(id, value, static (h, a, b) => h(a, b));

    public static void ReadyForNextUnWrapLog(int id, bool value) => Current?.UnwrapLog.Raise(id, value, static (h, a, b) => h(a, b));

    public static void ReadyForNextCuttingLog(int id, bool value) => Current?.CuttingLog.Raise(id, value, static (h, a, b) => h(a, b));

    /// <param name="value">True when the booster starts, false when it ends.</param>
    /// <param name="isFromStore">True for the timed boosters, false for the rewarded one.</param>
    public static void SpeedBoosterIsUpdated(bool value, bool isFromStore) => Current?.SpeedBoosterUpdated.Raise(value, isFromStore, static (h, a, b) => h(a, b));

    public static void GoldenBoosterIsUpdated(bool value) => Current?.GoldenBoosterUpdated.Raise(value, static (h, a) => h(a));

    public static void CheckIsEnoughMoney() => Current?.OnCheckIsEnoughMoney.Raise(static h => h());

    public static void TapOnGroundToBoost() => Current?.TapOnGroundToBoosts.Raise(static h => h());

    public static void OnPrestigePressed() => Current?.PrestigePressed.Raise(static h => h());

    public static void ButtonDown() => Current?.OnButtonDown.Raise(static h => h());

    public static void ButtonUp() => Current?.OnButtonUp.Raise(static h => h());

    public static void CoinsAddIntervalComplete() => Current?.OnCoinsAddIntervalComplete.Raise(static h => h());

    public static void GemsAddIntervalComplete() => Current?.OnGemsAddIntervalComplete.Raise(static h => h());

    public static void BoosterPressed() => Current?.OnBoosterPressed.Raise(static h => h());

    public static void UpgradePressed() => Current?.OnUpgradePressed.Raise(static h => h());

    public static void CheckBoosterParticleActive() => Current?.OnCheckBoosterParticleActive.Raise(static h => h());

    // The running game's lists, made when the first handler joins.
    private static Lists Joined => s_lists.Value ?? Create();

    private static Lists? Current => s_lists.Value;

    private static Lists Create()
    {
        var lists = new Lists();
        s_lists.Value = lists;
        return lists;
    }

    private sealed class Lists
    {
        public readonly HandlerList<SpeedHandler> SpeedPressed = new();
        public readonly HandlerList<NeedNextLog> CleanLog = new();
        public readonly HandlerList<NeedNextLog> UnwrapLog = new();
        public readonly HandlerList<NeedNextLog> CuttingLog = new();
        public readonly HandlerList<SpeedBoosterUpdate> SpeedBoosterUpdated = new();
        public readonly HandlerList<GoldenBoosterUpdate> GoldenBoosterUpdated = new();
        public readonly HandlerList<Action> OnCheckIsEnoughMoney = new();
        public readonly HandlerList<Action> TapOnGroundToBoosts = new();
        public readonly HandlerList<Action> PrestigePressed = new();
        public readonly HandlerList<Action> OnButtonDown = new();
        public readonly HandlerList<Action> OnButtonUp = new();
        public readonly HandlerList<Action> OnCoinsAddIntervalComplete = new();
        public readonly HandlerList<Action> OnGemsAddIntervalComplete = new();
        public readonly HandlerList<Action> OnBoosterPressed = new();
        public readonly HandlerList<Action> OnUpgradePressed = new();
        public readonly HandlerList<Action> OnCheckBoosterParticleActive = new();
    }
}
