using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>
/// World 0 on island play with the manual-tree lesson done, the calendar at a chosen day, the offline earnings on and
/// the log keeping debug lines; it runs until the start panels have had their second, so the calendar is open when
/// a reward is due.
/// </summary>
internal sealed class DailyWorld
{
    /// <summary>10:00 on the fixture's first day, in its offset.</summary>
    public static readonly DateTimeOffset Ten = new(2026, 12, 27, 10, 0, 0, TimeSpan.FromHours(1));

    private readonly string? _order;
    private readonly int _worldIndex;

    /// <param name="index">The stored next day to claim.</param>
    /// <param name="order">The day-order setting; null keeps the default.</param>
    /// <param name="lumberjackBought">Unit 0's lumberjack module is bought (it then earns coins).</param>
    /// <param name="seed">More stored values, written before the world loads.</param>
    /// <param name="worldIndex">The world played.</param>
    public DailyWorld(int index = 0, string? order = null, bool lumberjackBought = false, Action<PreferenceStore>? seed = null, int worldIndex = 0)
    {
        var store = new PreferenceStore(null);
        string w = "world" + worldIndex;
        store.SetInt(w + "_isGameStartedFirstTime", 1);
        store.SetInt(w + "UserControlTrees", 1);
        store.SetInt(w + "IsTutorialComplete", 1);
        store.SetInt(w + "IsUserManualTreeTutorialComplete", 1);
        store.SetInt(w + "setPer", 1);
        if (lumberjackBought)
            store.SetInt(w + "Unit0LumberjackIsLocked", 1);
        store.SetInt(DailyRewardManager.IndexKey, index);
        seed?.Invoke(store);
        _order = order;
        _worldIndex = worldIndex;
        World = Open(store, Ten - TimeSpan.FromSeconds(2));
    }

    public WorldFixture World { get; private set; }

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    public DailyRewardManager Manager => Ui.dailyRewardManager ?? throw new InvalidOperationException("No calendar.");

    public RewardedTimer Timer => Manager.rewardedTimer!;

    public GameManager Game => World.Game;

    public PreferenceStore Prefs => World.Prefs;

    public int Index => Prefs.GetInt(DailyRewardManager.IndexKey);

    public bool IsWaiting => Prefs.GetInt(RewardedTimer.TimerExpireKey) == 1;

    public bool IsCalendarOpen => Ui.OpenPopUp is { } open && open == Manager.dailyRewardPanel;

    /// <summary>5 ms pulses asked for so far.</summary>
    public int Pulses => World.Log.Entries.Count(e => e.Message.StartsWith("Vibrate 5 ms", StringComparison.Ordinal));

    /// <summary>Offline offers the calendar asked for so far.</summary>
    public int OfflineOffers => World.Log.Entries.Count(e => e.Message.StartsWith("The offline earnings follow the daily rewards", StringComparison.Ordinal));

    /// <summary>The claim button, pressed as the player would.</summary>
    public void PressClaim() => Manager.claimButton!.GetComponent<Engine.Ui.Button>()!.Click();

    /// <summary>The calendar's close button, pressed as the player would.</summary>
    public void PressClose() =>
        Manager.dailyRewardPanel!.GetComponentsInChildren<Engine.Ui.Button>().Single(b => b.Name == "Close").Click();

    /// <summary>The player leaves (everything saves); the game stays closed until <paramref name="at"/>, then opens again.</summary>
    public void RestartAt(DateTimeOffset at)
    {
        World.Runtime.SendApplicationPause(true);
        World = Open(World.Prefs, at);
    }

    /// <summary>
    /// The game goes to the background, the clock moves to <paramref name="at"/>, and the game comes back: by a focus
    /// change, or by a pause and its resume.
    /// </summary>
    public void AwayUntil(DateTimeOffset at, bool paused = false)
    {
        if (paused)
            World.Runtime.SendApplicationPause(true);
        else
            World.Runtime.SendApplicationFocus(false);
        World.WallClock.Now = at;
        if (paused)
            World.Runtime.SendApplicationPause(false);
        else
            World.Runtime.SendApplicationFocus(true);
    }

    private WorldFixture Open(PreferenceStore store, DateTimeOffset at)
    {
        var world = new WorldFixture(store);
        world.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        world.WallClock.Now = at;
        if (_order is not null)
            Preferences.Instance.dailyRewardOrder = _order;
        Preferences.Instance.is_offline_earning_active = 1;
        world.LoadWorld(_worldIndex);
        world.Seconds(1.5);
        return world;
    }
}
