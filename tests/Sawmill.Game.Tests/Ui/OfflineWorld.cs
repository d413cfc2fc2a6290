using System.Globalization;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>
/// World 0 on a quiet screen with offline earnings on, every upgrade priced at <see cref="Average"/>, past the
/// installation's first offline check unless told otherwise, and the log keeping debug lines.
/// </summary>
internal sealed class OfflineWorld
{
    /// <summary>The upgrades' average price, the base of the reward.</summary>
    public const double Average = 1000;

    public OfflineWorld(bool firstCheckDone = true, PreferenceStore? store = null, Action<WorldFixture>? beforeLoad = null)
    {
        World = new WorldFixture(store);
        World.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        Preferences.Instance.is_offline_earning_active = 1;
        if (firstCheckDone)
            World.Prefs.SetInt(OfflineBonusManager.FirstCheckKey, 1);
        beforeLoad?.Invoke(World);
        World.LoadWorld();
        // The start panels open a second in; let that pass so tests begin from a quiet screen.
        World.Seconds(1.5);
        Ui.HidePopUp();
        var panel = Ui.simplifiedUpgradeSystemUi!;
        foreach (var upgrade in new[] { panel.workerUpgrade!, panel.speedUpgrade!, panel.profitUpgrade! })
            upgrade.upgradeMoney = new Money(Average);
    }

    public WorldFixture World { get; }

    public GameManager Game => World.Game;

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    public OfflineBonusManager Offline => Ui.offlineBonus ?? throw new InvalidOperationException("No offline earnings.");

    /// <summary>The offline pop-up is the open pop-up.</summary>
    public bool OfferShown => Ui.OpenPopUp is { } open && open == Offline.offlinePanel;

    /// <summary>The coins on offer in the pop-up, or 0.</summary>
    public double Offer => Offline.offlineMoney.Purge();

    public double Coins => Game.totalMoney.Purge();

    /// <summary>
    /// The app goes to the background as a phone's does (focus, then pause), <paramref name="away"/> of wall-clock
    /// time passes with no frame, and it comes back (resume, then focus).
    /// </summary>
    public void Away(TimeSpan away)
    {
        World.Runtime.SendApplicationFocus(false);
        World.Runtime.SendApplicationPause(true);
        World.WallClock.Advance(away);
        World.Runtime.SendApplicationPause(false);
        World.Runtime.SendApplicationFocus(true);
    }

    /// <summary>Stores a leaving time as the game writes it.</summary>
    public static void StoreLeavingTime(PreferenceStore store, DateTimeOffset at) =>
        store.SetString(OfflineBonusManager.LeavingTimeKey, at.ToString("O", CultureInfo.InvariantCulture));

    public bool Logged(string line) => World.Log.Entries.Any(e => e.Message.Contains(line, StringComparison.Ordinal));

    public bool Logged(LogLevel level, string part) =>
        World.Log.Entries.Any(e => e.Level == level && e.Message.Contains(part, StringComparison.Ordinal));
}
