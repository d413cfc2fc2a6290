/*
 * Tests the idle hint, which puts a hand on a useful button after the player has done nothing for
 * a while. HintWorld builds a stored game past the early lessons, loads it and reports which hand
 * is up. A test usually calls ResetTime to start the wait, lets time pass, and then raises the
 * coin check at which the hint is expected to appear. Each hint shown lengthens the next wait by
 * WaitStepSeconds, and player activity hides the hint and starts the wait again.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class IdleHintTests
{
    /// <summary>
    /// World 0 in island play with the given idle-hint switch, coins and lessons; no lumberjack is bought, so no coins
    /// come in by themselves.
    /// </summary>
    private sealed class HintWorld
    {
        public HintWorld(int smartTutorial = 1, double coins = 10_000, bool manualTreeLessonDone = true, bool levelUpButton = false)
        {
            // The stored values must be in place before the world loads, since the lessons, level
            // and coins are restored from them.
            var store = new PreferenceStore(null);
            store.SetInt("world0_isGameStartedFirstTime", 1);
            store.SetInt("world0UserControlTrees", 1);
            // Past the first-lumberjack lesson and the first level, whose hands would stand in the way.
            store.SetInt("world0IsTutorialComplete", 1);
            store.SetInt("world0CurrentLevel", 3);
            store.SetInt("world0IsUserManualTreeTutorialComplete", manualTreeLessonDone ? 1 : 0);
            store.SetInt("world0levelUpBtnActive", levelUpButton ? 1 : 0);
            store.SetInt("world0setPer", 1);
            store.SetString("world0TotalMoney", new Money(coins).ToJson());
            World = new WorldFixture(store);
            // Set after the fixture is built but before the world loads, so the scene starts with
            // this setting already in force.
            Preferences.Instance.is_smart_tutorial = smartTutorial;
            World.LoadWorld();
            World.Seconds(1.5);
            // The daily calendar opens a second in; the player closes it.
            Ui.dailyRewardManager?.HideDailyRewardPanel();
        }

        public WorldFixture World { get; }

        public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

        public SmartTutorial Hint => Ui.smartTutorial ?? throw new InvalidOperationException("No idle hint.");

        public SimplifiedUpgradeSystemUi Panel => Ui.simplifiedUpgradeSystemUi!;

        /// <summary>Which hand is up: "Speed", "Worker", "Profit", "LevelUp", or "" for none.</summary>
        public string ShownHand()
        {
            // Every hand that is up gets listed, so two at once give "Speed,Worker" and fail a
            // comparison with a single name.
            var shown = new List<string>();
            foreach (var button in new[] { Panel.speedUpgrade!, Panel.workerUpgrade!, Panel.profitUpgrade! })
            {
                if (button.tutorialHand!.ActiveSelf)
                    shown.Add(button.upgradeType.ToString());
            }

            if (Ui.levelUpTutorialHand!.ActiveSelf)
                shown.Add("LevelUp");
            return string.Join(",", shown);
        }

        /// <summary>Lets <paramref name="seconds"/> pass idle, then changes the coin text once.</summary>
        public void IdleThenCoinChange(double seconds)
        {
            World.Seconds(seconds);
            // Raised by hand because this world has no income to change the coins; waiting alone
            // would not bring the check at that moment.
            EventManagerScript.CheckIsEnoughMoney();
        }
    }

    [Fact]
    public void HintsComeAfter15Then20Then25IdleSecondsAndAPurchaseRestartsTheWait()
    {
        var world = new HintWorld();
        // Only the speed and profit buttons take part, so a purchase opens no module.
        world.Panel.workerUpgrade!.upgradeMoney = new Money(1_000_000);
        world.Hint.ResetTime();

        foreach (float wait in new[] { 15f, 20f, 25f })
        {
            Assert.Equal(wait, world.Hint.timeToShowTutorial);
            // Half a second short of the wait nothing may show; the next 0.6 s carries it 0.1 s
            // past. In the first round these checks fall at 14.5 s and 15.1 s.
            world.IdleThenCoinChange(wait - 0.5);
            Assert.Equal("", world.ShownHand());

            world.IdleThenCoinChange(0.6);
            var speed = world.Panel.speedUpgrade!;
            var profit = world.Panel.profitUpgrade!;
            // Worked out afresh each round, as the purchase at the end of a round may change the
            // prices. On equal prices speed wins, matching the order in which the hint chooses.
            var cheapest = profit.upgradeMoney < speed.upgradeMoney ? profit : speed;
            Assert.Equal(cheapest.upgradeType.ToString(), world.ShownHand());

            // A shown hint stays alone: later coin changes neither add one nor lengthen the next wait.
            world.IdleThenCoinChange(40);
            Assert.Equal(cheapest.upgradeType.ToString(), world.ShownHand());
            // The wait grows when the hint is shown, not when the player buys: 15 becomes 20 here,
            // before the purchase below.
            Assert.Equal(wait + SmartTutorial.WaitStepSeconds, world.Hint.timeToShowTutorial);

            cheapest.UpgradePressed();
            Assert.Equal("", world.ShownHand());
            Assert.False(world.Hint.IsTutorialSet);
        }
    }

    /// <summary>
    /// Equal prices go to the earlier button in the order speed, worker, profit: 500 three times
    /// gives "Speed", and 800, 600, 600 gives "Worker". An affordable upgrade beats the level-up,
    /// as in the third row; with 400 coins against prices of 500 the level-up gets the hand, if it
    /// is available.
    /// </summary>
    public static TheoryData<double, double, double, double, bool, string> Choices => new()
    {
        // coins, speed, worker and profit prices, level-up button shown, the hand expected ("" for the ground-tap lesson)
        { 1000, 500, 500, 500, false, "Speed" },
        { 1000, 800, 600, 600, false, "Worker" },
        { 1000, 700, 900, 300, true, "Profit" },
        { 400, 500, 500, 500, true, "LevelUp" },
        { 400, 500, 500, 500, false, "" },
        { 400, 900, 900, 450, false, "" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheHintPointsAtTheCheapestAffordableUpgradeElseTheLevelUpElseTheGroundTaps(double coins, double speed, double worker, double profit, bool levelUp, string expected)
    {
        var world = new HintWorld(coins: coins, levelUpButton: levelUp);
        world.Ui.levelUpButton!.SetActive(false);
        world.Panel.speedUpgrade!.upgradeMoney = new Money(speed);
        world.Panel.workerUpgrade!.upgradeMoney = new Money(worker);
        world.Panel.profitUpgrade!.upgradeMoney = new Money(profit);
        world.Hint.ResetTime();

        world.IdleThenCoinChange(SmartTutorial.FirstWaitSeconds + 0.1);

        Assert.Equal(expected, world.ShownHand());
        // With no hand up, this flag is what tells the ground-tap lesson apart from no hint at
        // all.
        Assert.True(world.Hint.IsTutorialSet);
        Assert.Equal(SmartTutorial.FirstWaitSeconds + SmartTutorial.WaitStepSeconds, world.Hint.timeToShowTutorial);

        world.Hint.ResetTime();
        Assert.Equal("", world.ShownHand());
    }

    [Theory]
    [InlineData("purchase")]
    [InlineData("upgrade panel")]
    [InlineData("loader panel")]
    [InlineData("level-up")]
    public void EveryActivityPutsTheHintAwayAndRestartsTheWait(string activity)
    {
        // The level-up is made available for the row that presses it. The coins cover the
        // upgrades, so the hint still starts on "Speed" in each row.
        var world = new HintWorld(levelUpButton: true);
        world.Hint.ResetTime();
        world.IdleThenCoinChange(SmartTutorial.FirstWaitSeconds + 0.1);
        Assert.Equal("Speed", world.ShownHand());

        switch (activity)
        {
            case "purchase":
                world.Panel.profitUpgrade!.UpgradePressed();
                break;
            case "upgrade panel":
                world.Ui.ShowUpgradeUi(true);
                break;
            case "loader panel":
                (LoaderManagement.Instance ?? throw new InvalidOperationException("No loader management.")).ShowLoaderPanel(LumberType.LogCleaningLoader, 0);
                break;
            default:
                world.Ui.OnLevelUpButtonClick();
                break;
        }

        Assert.Equal("", world.ShownHand());
        Assert.False(world.Hint.IsTutorialSet);
        // Waits 19.5 s against a lengthened wait of 20 s. Without the restart, the 15.1 s already
        // spent would count as well and the hint would be back.
        world.IdleThenCoinChange(SmartTutorial.FirstWaitSeconds + SmartTutorial.WaitStepSeconds - 0.5);
        Assert.Equal("", world.ShownHand());
    }

    [Fact]
    public void TheButtonHandsDrawOverTheUnlockBarTheyReachInto()
    {
        var panel = new HintWorld().Panel;
        // Siblings with a higher index draw later and so on top; each card has to come after the
        // bar for its hand to stay visible.
        int bar = panel.Transform.Find("UnlockBar")!.SiblingIndex;
        foreach (var button in new[] { panel.speedUpgrade!, panel.workerUpgrade!, panel.profitUpgrade! })
            Assert.True(button.Transform.SiblingIndex > bar, $"The {button.upgradeType} card, and its hand, draw under the unlock bar.");
    }

    [Theory]
    [InlineData(1000, "Profit")]
    [InlineData(100, "")]
    public void AMaxedOutButtonIsPassedOver(double coins, string expected)
    {
        var world = new HintWorld(coins: coins);
        world.Panel.speedUpgrade!.upgradeMoney = new Money(900);
        world.Panel.workerUpgrade!.upgradeMoney = new Money(200);
        world.Panel.profitUpgrade!.upgradeMoney = new Money(300);
        // At 200 the worker upgrade is the cheapest, so it would be chosen if being maxed out were
        // ignored. With 1000 coins the choice falls to profit at 300 over speed at 900; with 100
        // coins nothing is affordable and the ground-tap lesson runs.
        world.Panel.workerUpgrade.UpgradeIsMax();
        world.Hint.ResetTime();

        world.IdleThenCoinChange(SmartTutorial.FirstWaitSeconds + 0.1);

        Assert.Equal(expected, world.ShownHand());
        Assert.True(world.Hint.IsTutorialSet);
    }

    [Fact]
    public void NoHintBeforeTheManualTreeLessonIsDone()
    {
        var world = new HintWorld(manualTreeLessonDone: false);
        world.Hint.ResetTime();

        world.IdleThenCoinChange(60);

        Assert.Equal("", world.ShownHand());
        Assert.False(world.Hint.IsTutorialSet);
        // The wait is still the first one, so a hint held back by the lesson does not use up a
        // step.
        Assert.Equal(SmartTutorial.FirstWaitSeconds, world.Hint.timeToShowTutorial);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnlyTheSwitchedOnHintRunsAndItsResetClosesACountingGroundLesson(int smartTutorial, bool runs)
    {
        var world = new HintWorld(smartTutorial);
        Assert.Equal(runs, world.Hint.SceneObject.ActiveSelf);

        // Starts the ground lesson's tap count. ResetTime should end it only when the hint is
        // running, which is why the flag is expected to be the opposite of runs.
        world.Ui.ResetTapCount();
        world.Hint.ResetTime();
        Assert.Equal(!runs, world.Ui._isTapCount);

        world.IdleThenCoinChange(60);
        // The 60 s are far beyond the first wait, so an empty result means the hint is off, not
        // late.
        Assert.Equal(runs ? "Speed" : "", world.ShownHand());
    }
}
