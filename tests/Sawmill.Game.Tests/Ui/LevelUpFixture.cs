using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>
/// World 0 of a player whose first trees are played (unless told otherwise), started from a stored level, bar and gem total, with every
/// upgrade button priced at the given average and the analytics service listening, so level events land
/// in the recorder. The interstitial requests of the level-up are counted instead of shown.
/// </summary>
public sealed class LevelUpFixture
{
    public LevelUpFixture(float storedFill = 0.5f, int level = 3, bool buttonShown = false, int gems = 0, float prestige = 0, double averagePrice = 1000, bool treesPlayed = true)
    {
        var store = new PreferenceStore(null);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", treesPlayed ? 1 : 0);
        store.SetInt("world0CurrentLevel", level);
        store.SetFloat("world0CurrentLevelFillBarValue", storedFill);
        store.SetInt("world0levelUpBtnActive", buttonShown ? 1 : 0);
        store.SetFloat("world0PrestigeBonusMultiplier", prestige);
        store.SetInt("TotalGems", gems);
        World = new WorldFixture(store).LoadWorld();
        new SceneObject(World.Runtime, "Analytics").AddComponent<AnalyticEvents>();
        AnalyticsRecorder.Clear();
        var panel = Ui.simplifiedUpgradeSystemUi!;
        foreach (var button in new[] { panel.workerUpgrade!, panel.speedUpgrade!, panel.profitUpgrade! })
            button.upgradeMoney = new Money(averagePrice);
        Ui.LevelUpInterstitial = () => InterstitialRequests++;
    }

    public WorldFixture World { get; }

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    public GameManager Game => World.Game;

    public int InterstitialRequests { get; private set; }

    /// <summary>The levels sent with the "level_achieved" event, oldest first.</summary>
    public List<int> LevelEvents()
    {
        var levels = new List<int>();
        foreach (var e in AnalyticsRecorder.SentTo(EventSinkKind.AppEvents))
        {
            if (e.Name == "level_achieved")
                levels.Add(e.Number ?? -1);
        }

        return levels;
    }

    /// <summary>Runs until the bar has filled and its button shows; the game time that took.</summary>
    public double RunUntilButton(double maxSeconds = 40)
    {
        double start = World.Time;
        return World.RunUntil(() => Ui.levelUpButton!.ActiveSelf, maxSeconds, "the level-up button") - start;
    }

    /// <summary>Opens the panel through the button and lets the plain claim appear.</summary>
    public void OpenPanel()
    {
        Ui.OnLevelUpButtonClick();
        World.Seconds(GamePlayUi.LevelCrossButtonDelay + 0.1);
    }

    /// <summary>Lets a coin credit finish counting up.</summary>
    public void SettleCoins() => World.Seconds(GamePlayUi.LevelUpCoinDelay + GameManager.CoinCountSeconds + 0.2);

    public double Coins => Game.totalMoney.Purge();
}
