using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class RewardPanelTests
{
    [Fact]
    public void TheTruckGemClaimReplacesAnyOpenPopUpAndOffersTheAdvertBonus()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        ui.onSettingButtonClick();

        ui.ActiveRewardedTruckPanel(7);

        Assert.Same(ui.sellingTruckPanelWithReward, ui.OpenPopUp);
        Assert.False(ui.settingPanel!.ActiveSelf);
        Assert.Equal("7", ui.currentTruckGemsReward!.Value);
        Assert.Equal("Get +30 with ", ui.showGemsRewardText!.Value);
        Assert.Equal("37", ui.doubleTruckGemsReward!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void AnEmptyGemStorageOpensThePanelWithoutReward(int gems)
    {
        var screen = new ScreenFixture();
        screen.Ui.ActiveRewardedTruckPanel(gems);
        Assert.Same(screen.Ui.sellingTruckPanelWithNoReward, screen.Ui.OpenPopUp);
        Assert.False(screen.Ui.sellingTruckPanelWithReward!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollectingTheFirstTruckGemsFinishesTheTruckTutorial(bool withAdvert)
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        ui.ShowUpgradeUi(false);
        ui.ShowUiBoosters(false);
        ui.ActiveRewardedTruckPanel(5);

        if (withAdvert)
            ui.GetSellingRewardX2WithAds();
        else
            ui.CollectGems();

        Assert.True(ui.IsStackEmpty);
        Assert.True(screen.Game.IsTruckTutorialDone);
        Assert.Equal(1, DataManager.Instance!.IsTruckTutorialComplete);
        Assert.True(ui.simplifiedUpgradeSystemUi!.SceneObject.ActiveSelf);
        Assert.All(ui.otherBoosters, b => Assert.True(b.ActiveSelf));
        Assert.True(ui.prestigeButton!.ActiveSelf);
    }

    [Fact]
    public void ThePrestigeButtonShowsOnlyWhenPrestigeIsConfigured()
    {
        var screen = new ScreenFixture();
        Preferences.Instance.prestige_bonus_percentage = 0;
        screen.Ui.ShowPrestigeButton();
        Assert.False(screen.Ui.prestigeButton!.ActiveSelf);

        Preferences.Instance.prestige_bonus_percentage = 4;
        screen.Game.PrestigeBonusMultiplier = 12.5f;
        screen.Ui.ShowPrestigeButton();
        Assert.True(screen.Ui.prestigeButton.ActiveSelf);
        Assert.Equal("+12.5%", screen.Ui.prestigeSystemUi!.buttonProcessesCompletedText!.Value);
    }

    public static TheoryData<string> Hires => new() { "storage", "cleaning", "unwrap", "plankcutting" };

    [Theory]
    [MemberData(nameof(Hires))]
    public void AHireButtonBuysItsModuleOfUnitZero(string which)
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        var unit = IslandManagerScript.Instance!.levelsHandler[0];
        (Action buy, ModuleSystem module) = which switch
        {
            "storage" => ((Action)ui.BuyStorage, (ModuleSystem)unit.storageSystem!),
            "cleaning" => (ui.BuyLogCleaningMachine, unit.logCleaningSystem!),
            "unwrap" => (ui.BuyUnwrapMachine, unit.unwrapSystem!),
            _ => (ui.BuyPlankCuttingMachine, unit.plankCuttingSystem!),
        };
        ui.extraBoosterButton!.SetActive(false);
        Assert.True(module.IsAmLocked());

        buy();

        Assert.False(module.IsAmLocked());
        Assert.True(ui.extraBoosterButton.ActiveSelf);
        Assert.Equal(["after-hire"], screen.Sounds.Played);
    }

    [Fact]
    public void AHirePopUpBouncesInAndThenPulsesWithoutEnd()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        var card = ui.hireStorageUiPopUpPanel!.Transform;
        card.LocalScale = System.Numerics.Vector3.Zero;

        ui.HirePopUpPanel(ui.hireStorageUiPopUpPanel);
        Assert.False(ui.extraBoosterButton!.ActiveSelf);
        Assert.Equal(["hire"], screen.Sounds.Played);

        screen.World.Seconds(1.0);
        Assert.Equal(1f, card.LocalScale.X, 0.01f);
        screen.World.Seconds(0.2 + 0.7);
        Assert.Equal(0.9f, card.LocalScale.X, 0.02f);
        screen.World.Seconds(0.7);
        Assert.Equal(1f, card.LocalScale.X, 0.02f);
        screen.World.Seconds(0.7);
        Assert.Equal(0.9f, card.LocalScale.X, 0.02f);
    }

    [Fact]
    public void AnOfferButtonCountsDownAndArmsTheRotationWhenItEnds()
    {
        var screen = new ScreenFixture();
        var offer = screen.Ui.speedBoosterButton!;
        BonusRotatingTimed.flagDelay = false;
        BonusRotatingTimed.lastEnabled = true;

        offer.ShowButton();
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Equal(1f, offer.fillAmountImage!.FillAmount);
        screen.World.Seconds(7.5);
        Assert.Equal(0.5f, offer.fillAmountImage.FillAmount, 0.01f);
        Assert.False(BonusRotatingTimed.flagDelay);

        screen.World.Seconds(7.6);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(BonusRotatingTimed.flagDelay);
        Assert.False(BonusRotatingTimed.lastEnabled);
    }

#if SAWMILL_DEBUG_BUILD
    [Fact]
    public void TheCheatsOfADevelopmentBuildCreditAtOnce()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        Assert.NotNull(ui.cheatPanel);
        screen.Game.totalMoney = new Money();
        screen.Game.totalGems = 3;

        ui.OpenCheatWindow();
        ui.GiveCheatCoins();
        ui.GiveCheatGems();

        Assert.True(ui.cheatPanel!.ActiveSelf);
        Assert.Equal(1e15, screen.Game.totalMoney.Purge(), 1e3);
        Assert.Equal("1.0Q", ui.coinsText!.Value);
        Assert.Equal(1_000_003, screen.Game.totalGems);
        Assert.Equal("1000003", ui.TotalGemsText!.Value);
    }
#endif
}
