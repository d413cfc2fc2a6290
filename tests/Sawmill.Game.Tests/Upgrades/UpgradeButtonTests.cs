/*
 * Checks the three upgrade buttons, worker, speed and profit, in a running world: what a press
 * costs and changes, when a button can be pressed and what is stored. FreshWorld loads a world,
 * waits for the level to start and sets the coins; Button then finds a button on the live panel,
 * and the tests press it and read the button, the island and the preferences. Prices start at 500
 * and then follow profit x level x upgrade time / factor + 1, where the factor starts at 11.4 and
 * loses 0.1 a press until it drops below 2. After a reload, buttons must be fetched again, as the
 * old panel is gone.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Upgrades;

public class UpgradeButtonTests
{
    /// <summary>
    /// Looked up on each use and not kept, so that after a reload it gives the new world's island.
    /// A missing manager throws here with a message instead of failing later on a null.
    /// </summary>
    private static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    private static SimplifiedUpgradeSystemUi Panel =>
        GamePlayUi.Instance?.simplifiedUpgradeSystemUi ?? throw new InvalidOperationException("No upgrade panel.");

    /// <summary>
    /// Kinds other than Worker and Speed fall through to the profit button, so an undefined value
    /// gets that one and does not throw.
    /// </summary>
    private static SimplifiedUpgradeProperties Button(UpgradeType type) => type switch
    {
        UpgradeType.Worker => Panel.workerUpgrade!,
        UpgradeType.Speed => Panel.speedUpgrade!,
        _ => Panel.profitUpgrade!,
    };

    /// <summary>A fresh world once its level has started: no module open, so the upgrade time is 30 s.</summary>
    private static WorldFixture FreshWorld(double coins = 1_000_000)
    {
        var world = new WorldFixture().LoadWorld().WithoutStory();
        // A positive upgrade time is the sign that the level has started. Prices after the first
        // are computed from it, so a press before this point would give other figures.
        world.RunUntil(() => Island.upgradeTimeSeconds > 0, 10, "the level to start");
        // The balance is assigned directly, so the affordability check has to follow for the
        // buttons to compare their prices with it. Without it they could keep the look that
        // belonged to the earlier balance.
        world.Game.totalMoney = new Money(coins);
        EventManagerScript.CheckIsEnoughMoney();
        return world;
    }

    /// <summary>
    /// Two presses of the speed button give 50 x 2 x 30 / 11.2 + 1 = 268.86. The worker button
    /// arrives at the same figure, as neither of them raises the profit of 50.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 268.86)]
    [InlineData(UpgradeType.Worker, 268.86)]
    // The profit button's second price already includes its first gain: 60 x 2 x 30 / 11.2 + 1.
    [InlineData(UpgradeType.Profit, 322.43)]
    public void PricesFollowProfitLevelAndUpgradeTimeOverTheSinglePrecisionFactor(UpgradeType type, double secondPrice)
    {
        var world = FreshWorld();
        var button = Button(type);
        Assert.Equal(30f, Island.upgradeTimeSeconds);
        Assert.Equal("500", button.upgPriceText!.Value);

        button.UpgradePressed();
        // The first press gives 50 x 1 x 30 / 11.3 + 1 = 133.74, for the profit button too: its
        // new price is worked out before its own gain of 10 counts. The label rounds to whole
        // coins.
        Assert.Equal(133.74, button.upgradeMoney.Purge(), 2);
        Assert.Equal("134", button.upgPriceText.Value);
        Assert.Equal(GamePlayUi.LevelPrefix + "1", button.currentAmountText!.Value);
        Assert.Equal(11.3f, button.timeToUpdateEarningFactor, 5);

        world.Frame(3);
        button.UpgradePressed();
        Assert.Equal(secondPrice, button.upgradeMoney.Purge(), 2);
        // Prices are charged unrounded, 133.74 and not the 134 on the label, which leaves
        // 999,366.26.
        Assert.Equal(1_000_000 - 500 - 133.74, world.Game.totalMoney.Purge(), 1);
    }

    [Fact]
    public void ANewWorldShowsEveryButtonAtItsFirstPriceAndStoresIt()
    {
        // Without coins nothing can be bought, so what is shown and stored below is the starting
        // state.
        FreshWorld(coins: 0);
        foreach (var type in new[] { UpgradeType.Worker, UpgradeType.Speed, UpgradeType.Profit })
        {
            var button = Button(type);
            Assert.Equal(type.ToString(), button.upgNameText!.Value);
            Assert.Equal("500", button.upgPriceText!.Value);
            Assert.Equal(GamePlayUi.LevelPrefix + "0", button.currentAmountText!.Value);
            // The key joins the world prefix, the button's object name and the value's name, as in
            // world0SpeedUpgradeLoaderUpgradeMoney. The first price is stored without a purchase
            // or a pause having to happen.
            Assert.Equal(500, Money.FromJson(button.Runtime.Preferences.GetString("world0" + button.Name + "LoaderUpgradeMoney"))!.Purge());
        }

        Assert.Equal("+10", Button(UpgradeType.Profit).upgAmountText!.Value);
    }

    /// <summary>
    /// The limit is inclusive: 500 coins pay a price of 500 and leave 0, while 499 change neither
    /// the balance, the level nor the speed.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void APressSucceedsWithExactlyThePriceAndOtherwiseOnlyGreysTheButton(double coins, bool bought, double coinsLeft)
    {
        var world = FreshWorld(coins);
        var button = Button(UpgradeType.Speed);
        float speed = Island.workerSpeed;

        button.UpgradePressed();

        Assert.Equal(coinsLeft, world.Game.totalMoney.Purge(), 6);
        Assert.Equal(bought ? 1 : 0, button.UpgradeLevel);
        Assert.Equal(bought ? speed + 0.5f : speed, Island.workerSpeed);
        // A bought level takes the price from 500 to 133.74. A refused press leaves it at 500,
        // which is not below 500, so one comparison serves both rows.
        Assert.Equal(bought, button.upgradeMoney.Purge() < 500);
        // Either way what is left cannot pay the price now shown.
        Assert.True(button.disableImage!.SceneObject.ActiveSelf);
        Assert.False(button.upgradeButton!.Interactable);
    }

    [Fact]
    public void TheButtonsFollowTheAffordabilityCheckOnlyWhileEnabled()
    {
        var world = FreshWorld(coins: 0);
        var speed = Button(UpgradeType.Speed);
        var profit = Button(UpgradeType.Profit);
        Assert.True(speed.disableImage!.SceneObject.ActiveSelf);

        // Profit is switched off while greyed, and the 600 coins to come would pay its price of
        // 500 as well. That its grey image is still active afterwards shows that a disabled button
        // misses the check.
        profit.SceneObject.SetActive(false);
        // CoinsUpdate adds to the balance and has the buttons checked: 0 becomes 600 here, and the
        // -600 further down brings it back to 0.
        GamePlayUi.Instance!.CoinsUpdate(new Money(600));

        Assert.True(speed.activeImage!.SceneObject.ActiveSelf);
        Assert.False(speed.disableImage.SceneObject.ActiveSelf);
        Assert.True(speed.upgradeButton!.Interactable);
        Assert.True(profit.disableImage!.SceneObject.ActiveSelf);

        // The idle pulse starts within a second of the button becoming pressable.
        world.Seconds(1.1);
        Assert.True(speed.animator!.Enabled);
        // Losing the coins has to stop the pulse together with the button, or a button that cannot
        // be pressed would go on drawing attention.
        GamePlayUi.Instance.CoinsUpdate(new Money(-600));
        Assert.False(speed.animator.Enabled);
        Assert.False(speed.upgradeButton.Interactable);
    }

    /// <summary>
    /// The zeros count as much as the gains: the speed button must leave the earning reward alone,
    /// and the profit button must leave both speeds alone.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 0.5f, 0.5f, 0)]
    [InlineData(UpgradeType.Profit, 0f, 0f, 10)]
    public void EachBoughtLevelRaisesItsOwnQuantityAndCountsAsAWorldUpgrade(UpgradeType type, float machineGain, float workerGain, double profitGain)
    {
        FreshWorld();
        float machine = Island.machineSpeed, worker = Island.workerSpeed;
        double profit = Island.earningReward.Purge();
        int upgrades = Island.currentOpenWorldTotalUpgradesDone;

        Button(type).UpgradePressed();

        Assert.Equal(machine + machineGain, Island.machineSpeed);
        Assert.Equal(worker + workerGain, Island.workerSpeed);
        Assert.Equal(profit + profitGain, Island.earningReward.Purge(), 6);
        Assert.Equal(upgrades + 1, Island.currentOpenWorldTotalUpgradesDone);
    }

    [Fact]
    public void TheWorkerButtonFirstBuysUnitZerosLumberjackModuleThenHiresAtItsHirePoint()
    {
        var world = FreshWorld();
        var module = Island.levelsHandler[0].treeLumberSystem!;
        var worker = Button(UpgradeType.Worker);
        // While the module is locked, a press goes into opening it and records no hire point. Only
        // a later press hires.
        Assert.True(module.IsAmLocked());

        worker.UpgradePressed();
        Assert.False(module.IsAmLocked());
        Assert.Null(worker.LastHirePoint);

        var hirePoint = module.GetComponent<HireWorkerBase>()!;
        // The hire point joins the island's list some time after the module has opened, so the
        // test waits for it; the second press is meant to find it there.
        world.RunUntil(() => Island.hireWorkerList.Contains(hirePoint), 10, "the lumberjack hire point to join the hire list");
        worker.UpgradePressed();

        Assert.Same(hirePoint, worker.LastHirePoint);
        Assert.Equal(2, hirePoint.GetTotalWorkers);
        Assert.False(module.IsAmLocked());
    }

    [Fact]
    public void AMaxedOutButtonIgnoresPressesAndShowsMax()
    {
        var world = FreshWorld(coins: 5000);
        var worker = Button(UpgradeType.Worker);

        // 5000 coins would pay the price of 500 ten times over, so it is the maxed state and not
        // the balance that refuses the press.
        worker.UpgradeIsMax();
        worker.UpgradePressed();
        // A check made while maxed must not wake the button, although the coins would suffice.
        EventManagerScript.CheckIsEnoughMoney();

        Assert.Equal(5000, world.Game.totalMoney.Purge());
        Assert.Equal(0, worker.UpgradeLevel);
        Assert.Equal("Max", worker.upgPriceText!.Value);
        Assert.True(worker.disableImage!.SceneObject.ActiveSelf);

        // Leaving the maxed state brings back both the unchanged price and the active look,
        // without the test asking for another affordability check.
        worker.UpgradeIsNotMax();
        Assert.Equal("500", worker.upgPriceText.Value);
        Assert.True(worker.activeImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// From 11.4 in steps of 0.1, exact arithmetic would reach 2.0 at press 94. In single precision
    /// the result lands just below, at about 1.99999, and once under 2 the factor stays: press 100
    /// still finds the same value.
    /// </summary>
    [Fact]
    public void ThePriceFactorStopsFallingAtTheNinetyFourthPress()
    {
        // The balance must outlast a hundred rising prices, since a refused press would shift the
        // count.
        FreshWorld(coins: 1e30);
        var speed = Button(UpgradeType.Speed);
        // One slot more than there are presses, so that the index is the press number. Slot 0
        // stays unused.
        var factors = new float[101];
        for (int press = 1; press <= 100; press++)
        {
            speed.UpgradePressed();
            factors[press] = speed.timeToUpdateEarningFactor;
        }

        Assert.Equal(100, speed.UpgradeLevel);
        Assert.True(factors[93] > 2f);
        Assert.True(factors[94] < 2f);
        Assert.Equal(1.99999f, factors[94], 4);
        Assert.Equal(factors[94], factors[100]);
    }

    [Fact]
    public void BoughtLevelsSurviveARestartAndTheSpeedsComeFromTheStoredLevel()
    {
        var world = FreshWorld();
        var speed = Button(UpgradeType.Speed);
        speed.UpgradePressed();
        world.Frame();
        speed.UpgradePressed();
        world.Frame();

        // Loading again on the same fixture keeps its preferences, which makes this a restart and
        // not a new game.
        world.LoadWorld().WithoutStory();
        world.RunUntil(() => Island.upgradeTimeSeconds > 0, 10, "the level to start again");

        var reloaded = Button(UpgradeType.Speed);
        Assert.NotSame(speed, reloaded);
        Assert.Equal(2, reloaded.UpgradeLevel);
        Assert.Equal(268.86, reloaded.upgradeMoney.Purge(), 2);
        Assert.Equal(11.2f, reloaded.timeToUpdateEarningFactor, 5);
        Assert.Equal(GamePlayUi.LevelPrefix + "2", reloaded.currentAmountText!.Value);
        // The starting speed of 0.5 plus two levels of 0.5 each. Counting the levels twice on
        // loading would give 2.5.
        Assert.Equal(1.5f, Island.workerSpeed);
        Assert.Equal(1.5f, Island.machineSpeed);
    }

    [Fact]
    public void StoredValuesOfAnOlderVersionMoveUnderTheWorldOnceAndTheOldKeysGo()
    {
        var world = new WorldFixture();
        var prefs = world.Prefs;
        // These keys carry no world prefix and are written before the first load, because the move
        // takes place while the world loads.
        prefs.SetString("SpeedUpgradeLoaderUpgradeMoney", new Money(268.86).ToJson());
        prefs.SetInt("SpeedUpgradeUpgradeLevelNo", 2);
        prefs.SetFloat("SpeedUpgradeTimeToUpdateEarningFactor", 11.2f);
        world.LoadWorld();

        var speed = Button(UpgradeType.Speed);
        Assert.Equal(2, speed.UpgradeLevel);
        Assert.Equal(268.86, speed.upgradeMoney.Purge(), 2);
        Assert.Equal(11.2f, speed.timeToUpdateEarningFactor);
        Assert.Equal(2, prefs.GetInt("world0SpeedUpgradeUpgradeLevelNo"));
        Assert.Equal(11.2f, prefs.GetFloat("world0SpeedUpgradeTimeToUpdateEarningFactor"));
        // The default of -1 tells a stored 0 from a missing key. No old value was given for the
        // hire tier, and yet its new key is written.
        Assert.Equal(0, prefs.GetInt("world0SpeedUpgradeCurrentWorkerHireTier", -1));
        Assert.False(prefs.HasKey("SpeedUpgradeLoaderUpgradeMoney"));
        Assert.False(prefs.HasKey("SpeedUpgradeUpgradeLevelNo"));
        Assert.False(prefs.HasKey("SpeedUpgradeTimeToUpdateEarningFactor"));
    }

    [Fact]
    public void AButtonSwitchedOffBeforeItHasLoadedLeavesTheStoredValuesAlone()
    {
        var world = new WorldFixture().LoadWorld();
        var prefs = world.Prefs;
        prefs.SetInt("world0EarlyUpgradeUpgradeLevelNo", 7);
        prefs.SetString("world0EarlyUpgradeLoaderUpgradeMoney", new Money(4321).ToJson());

        var early = new SceneObject("EarlyUpgrade").AddComponent<SimplifiedUpgradeProperties>();
        // Switched off before a frame has run, the button has not yet read its level 7. If the
        // pause made it save, its starting values would overwrite the 7 and the 4321.
        early.SceneObject.SetActive(false);
        world.Runtime.SendApplicationPause(true);

        Assert.Equal(7, prefs.GetInt("world0EarlyUpgradeUpgradeLevelNo"));
        Assert.Equal(4321, Money.FromJson(prefs.GetString("world0EarlyUpgradeLoaderUpgradeMoney"))!.Purge());

        // Once it is on again, a frame is enough for the postponed load, which finds the stored
        // values untouched.
        early.SceneObject.SetActive(true);
        world.Frame();
        Assert.Equal(7, early.UpgradeLevel);
    }

    [Fact]
    public void AResetReturnsTheButtonToItsFirstPriceAndSavesIt()
    {
        var world = FreshWorld();
        var profit = Button(UpgradeType.Profit);
        profit.UpgradePressed();
        profit.UpgradePressed();

        // The two presses have raised the profit from 50 to 70 and lowered the factor to 11.2, so
        // the reset has the level, price, factor and profit to undo.
        profit.ResetUpgrade();

        Assert.Equal(0, profit.UpgradeLevel);
        Assert.Equal(500, profit.upgradeMoney.Purge());
        Assert.Equal(11.4f, profit.timeToUpdateEarningFactor);
        // Reading with a default of -1 proves that level 0 was written and that the key is not
        // merely absent.
        Assert.Equal(0, world.Prefs.GetInt("world0ProfitUpgradeUpgradeLevelNo", -1));
        Assert.Equal(50, profit.GetProfit().Purge());
    }

    [Fact]
    public void APrestigeReopensTheWorldWithEveryButtonAtLevelZeroAndItsFirstPrice()
    {
        var world = FreshWorld();
        Button(UpgradeType.Speed).UpgradePressed();
        Button(UpgradeType.Profit).UpgradePressed();
        world.Frame(3);
        Button(UpgradeType.Profit).UpgradePressed();

        // Kept to show that a prestige removes the old panel with its world and does not reset the
        // buttons in place.
        var before = Panel;
        world.Game.PrestigePressed();
        world.Frame(3);
        Assert.False(before.Exists());
        world.RunUntil(() => Island.upgradeTimeSeconds > 0, 10, "the reloaded level to start");

        foreach (var type in new[] { UpgradeType.Worker, UpgradeType.Speed, UpgradeType.Profit })
        {
            var button = Button(type);
            Assert.Equal((0, 500d, "500"), (button.UpgradeLevel, button.upgradeMoney.Purge(), button.upgPriceText!.Value));
        }

        Assert.Equal(50, Button(UpgradeType.Profit).GetProfit().Purge());
    }

    [Fact]
    public void AnUnknownUpgradeKindIsLoggedAndTheOtherTextsAreStillWritten()
    {
        var world = FreshWorld();
        var button = Button(UpgradeType.Speed);
        button.UpgradePressed();
        // No defined kind matches 7. UpdateTexts has to log that and still go on to the level and
        // the price, here 1 and 134 after one press.
        button.upgradeType = (UpgradeType)7;

        button.UpdateTexts();

        Assert.True(world.Log.Contains("Upgrade Type not Found In SimplifiedUpgradeProperties"));
        Assert.Equal((GamePlayUi.LevelPrefix + "1", "134"), (button.currentAmountText!.Value, button.upgPriceText!.Value));
    }
}
