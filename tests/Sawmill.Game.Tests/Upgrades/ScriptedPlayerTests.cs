using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;
using Xunit.Abstractions;

namespace Sawmill.Game.Tests.Upgrades;

public sealed class ScriptedPlayerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Simulated minutes the scripted player may take to open unit 0 and unit 1's lumberjack module from a new world
    /// with the default settings, claiming every level-up plainly; it took about 20 when this was written (about 58
    /// without the level-up bonuses).
    /// </summary>
    public const double UnitZeroAndUnitOneLumberjackMinutes = 30;

    private static SimplifiedUpgradeSystemUi Panel => PanelWorld.Panel;

    // A new world on island play: the player buys unit 0's lumberjack in its pop-up, then, every half second, answers
    // a hire pop-up or the level-up (the button, then the plain claim) or buys the cheapest upgrade the coins can pay,
    // with coins earned only by the island and the level-up bonuses.
    [Fact]
    public void APlayerBuyingTheCheapestUpgradeWheneverAffordableOpensUnitZeroAndUnitOnesLumberjackAndLevelsUp()
    {
        var world = new PanelWorld();
        // This player only plays the upgrade panel: the manual-tree lesson, which holds the panel back until a tree
        // is cut by hand, is done.
        world.World.Prefs.SetInt("world0IsUserManualTreeTutorialComplete", 1);
        world.World.LoadWorld();
        var fixture = world.World;
        double? unitZero = null, unitOne = null;
        int purchases = 0;
        while (fixture.Time < UnitZeroAndUnitOneLumberjackMinutes * 60 && unitOne is null)
        {
            fixture.Seconds(0.5);
            if (CloseDailyRewards() || AnswerHirePopUp() || AnswerLevelUp())
                continue;
            var button = CheapestAffordable();
            if (button is not null)
            {
                button.UpgradePressed();
                purchases++;
            }

            if (unitZero is null && !PanelWorld.Module(0, 4).IsAmLocked())
                unitZero = fixture.Time;
            if (!PanelWorld.Module(1, 0).IsAmLocked())
                unitOne = fixture.Time;
        }

        int level = GameManager.Instance!.CurrentLevel;
        output.WriteLine($"unit 0 open at {unitZero / 60:F1} min, unit 1's lumberjack at {unitOne / 60:F1} min, {purchases} purchases, level {level}");
        Assert.NotNull(unitOne);
        Assert.True(level >= 2, "level " + level);
        fixture.Seconds(1);
        Assert.Equal((1, 1, 0), PanelWorld.Place);
        // Unit 0's four modules after its lumberjack, and unit 1's lumberjack.
        Assert.Equal(5, PanelWorld.Island.CurrentOpenProceduresCount);
        Assert.Equal(0, fixture.Runtime.CallbackExceptions);
    }

    // The daily calendar that opens at the start: closed with its close button, its rewards left alone.
    private static bool CloseDailyRewards()
    {
        if (GamePlayUi.Instance!.dailyRewardManager?.dailyRewardPanel is not { ActiveInHierarchy: true } calendar)
            return false;
        calendar.GetComponentsInChildren<Button>().Single(b => b.Name == "Close").Click();
        return true;
    }

    private static bool AnswerHirePopUp()
    {
        var ui = GamePlayUi.Instance!;
        foreach (var card in new[] { ui.hireTreeLumberUiPopUpPanel, ui.hireStorageUiPopUpPanel, ui.hireCleanMachineUiPopUpPanel, ui.hireUnwrapMachineUiPopUpPanel, ui.hirePlankMachineUiPopUpPanel })
        {
            if (card is { ActiveInHierarchy: true } && card.Transform.LocalScale.X > 0.5f)
            {
                var button = card.GetComponentsInChildren<Button>().Single(b => b.Name == "HireButton");
                if (!button.IsInteractable)
                    continue;
                button.Click();
                return true;
            }
        }

        return false;
    }

    // The level-up button when it shows, then the plain claim once the panel offers it.
    private static bool AnswerLevelUp()
    {
        var ui = GamePlayUi.Instance!;
        if (ui.levelUpPanel is { ActiveInHierarchy: true })
        {
            if (ui.crossBtn is not { ActiveInHierarchy: true } collect)
                return true;
            collect.GetComponent<Button>()!.Click();
            return true;
        }

        if (ui.levelUpButton is not { ActiveInHierarchy: true } levelUp)
            return false;
        var button = levelUp.GetComponent<Button>()!;
        if (!button.IsInteractable)
            return false;
        button.Click();
        return ui.levelUpPanel is { ActiveInHierarchy: true };
    }

    private static SimplifiedUpgradeProperties? CheapestAffordable()
    {
        var coins = GameManager.Instance!.totalMoney;
        SimplifiedUpgradeProperties? best = null;
        foreach (var b in new[] { Panel.speedUpgrade!, Panel.workerUpgrade!, Panel.profitUpgrade! })
        {
            if (b.IsUpgradeIsMax || !b.upgradeButton!.IsInteractable || !Money.CanMinus(coins, b.upgradeMoney))
                continue;
            if (best is null || b.upgradeMoney < best.upgradeMoney)
                best = b;
        }

        return best;
    }
}
