using Sawmill.Engine.Logging;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Timers;

/// <summary>World 0 loaded with a quiet screen, the log keeping debug lines and every speed-booster event written down.</summary>
internal sealed class BoosterWorld
{
    public BoosterWorld(Action<WorldFixture>? beforeLoad = null)
    {
        World = new WorldFixture();
        World.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        beforeLoad?.Invoke(World);
        World.LoadWorld();
        // The start panels open a second in; let that pass so tests begin from a quiet screen.
        World.Seconds(1.5);
        Ui.HidePopUp();
        Listen();
    }

    public WorldFixture World { get; private set; }

    public List<(bool On, bool FromStore)> Events { get; } = [];

    public BoosterManager Manager => BoosterManager.instance ?? throw new InvalidOperationException("No booster manager.");

    public GameManager Game => World.Game;

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    /// <summary>
    /// The player leaves (everything saves), the game is closed for <paramref name="seconds"/> of wall-clock time,
    /// and a new game on the same store opens world 0.
    /// </summary>
    public void Restart(double seconds)
    {
        World.Runtime.SendApplicationPause(true);
        var closedAt = World.WallClock.Now;
        World = new WorldFixture(World.Prefs);
        World.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        World.WallClock.Now = closedAt + TimeSpan.FromSeconds(seconds);
        World.LoadWorld();
        World.Seconds(0.5);
        Listen();
    }

    /// <summary>Every upgrade button priced at <paramref name="coins"/>, so their average is that.</summary>
    public void PriceUpgrades(double coins)
    {
        var panel = Ui.simplifiedUpgradeSystemUi!;
        foreach (var upgrade in new[] { panel.workerUpgrade!, panel.speedUpgrade!, panel.profitUpgrade! })
            upgrade.upgradeMoney = new Money(coins);
    }

    private void Listen() => EventManagerScript.SpeedBoosterUpdated += (on, fromStore) => Events.Add((on, fromStore));
}
