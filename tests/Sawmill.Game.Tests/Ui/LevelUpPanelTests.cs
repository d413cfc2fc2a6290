/*
 * Follows the level-up panel from the click on its button to the paid bonus. Apart from the pure
 * formula check, each test builds a LevelUpFixture with the button shown, opens the panel, lets
 * simulated time pass where a delay matters, and then reads the level, coins, gems and logged
 * events. The level and its event belong to the first opening, while the money belongs to the
 * claim. The tests with detours therefore close and reopen the panel between the two and check
 * that neither happens twice.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class LevelUpPanelTests
{
    /// <summary>
    /// The second row works out as 1000 × 70 / 100 = 700, plus 8 percent of that (56), which gives
    /// 756. The prestige share is taken from the multiplied amount, so a prestige of 0 leaves the
    /// 700 as it is.
    /// </summary>
    [Theory]
    [InlineData(1000, 70, 0, 700)]
    [InlineData(1000, 70, 8, 756)]
    [InlineData(500, 100, 50, 750)]
    public void TheBonusIsTheAveragePriceTimesTheMultiplierPercentAndThePrestigeShare(double average, int multiplier, float prestige, double bonus) =>
        Assert.Equal(bonus, GamePlayUi.LevelUpBonus(new Money(average), multiplier, prestige).Purge(), 6);

    [Fact]
    public void OpeningRaisesTheLevelOnceAndShowsTheBonusFiveAndThreeFold()
    {
        var game = new LevelUpFixture(buttonShown: true, prestige: 8);
        var ui = game.Ui;
        Assert.True(ui.levelUpButton!.ActiveSelf);

        // Clicking through the Button component also proves that the button is wired to its
        // handler, which a direct call would not.
        ui.levelUpButton.GetComponent<Sawmill.Engine.Ui.Button>()!.Click();

        Assert.Same(ui.levelUpPanel, ui.OpenPopUp);
        // The fixture starts at level 3, so 4 means exactly one raise, made at the opening and
        // before any claim.
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.Equal([4], game.LevelEvents());
        Assert.Equal("756", ui.levelUpEarningAmountText!.Value);
        // The two larger offers are 5 × 756 = 3780 and 3 × 756 = 2268, compared through Money's
        // own formatting so that the test does not fix how large sums are written.
        Assert.Equal(new Money(3780).ToString(), ui.levelUpBonusTextWithAds!.Value);
        Assert.Equal(new Money(2268).ToString(), ui.levelUpBonusTextWithGems!.Value);
        Assert.False(ui.levelUpButton.ActiveSelf);
        Assert.False(game.Game.IsLevelUpButtonActive);
        Assert.True(ui.checkIsLevelUpPanelOpen);
    }

    [Fact]
    public void ThePlainClaimIsOfferedOnlyASecondAndAHalfAfterOpening()
    {
        var game = new LevelUpFixture(buttonShown: true, prestige: 8);
        var ui = game.Ui;
        ui.OnLevelUpButtonClick();

        // A tenth of a second before the delay ends the cross is still hidden, and a direct call
        // to its handler must be ignored too, or the panel could be closed early.
        game.World.Seconds(GamePlayUi.LevelCrossButtonDelay - 0.1);
        Assert.False(ui.crossBtn!.ActiveSelf);
        ui.OnLevelUpCloseButtonClick();
        Assert.Same(ui.levelUpPanel, ui.OpenPopUp);

        // This brings the time since opening to a tenth of a second past the delay.
        game.World.Seconds(0.2);
        Assert.True(ui.crossBtn.ActiveSelf);
        ui.crossBtn.GetComponent<Sawmill.Engine.Ui.Button>()!.Click();
        game.SettleCoins();

        Assert.True(ui.IsStackEmpty);
        Assert.Equal(756, game.Coins, 6);
    }

    // Claim, the interstitial setting, gems before, coins paid, gems after, interstitials asked for.
    public static TheoryData<string, int, int, double, int, int> Claims => new()
    {
        { "plain", 1, 0, 756, 0, 1 },
        { "plain", 0, 0, 756, 0, 0 },
        { "x5", 1, 0, 3780, 0, 0 },
        { "x3", 1, 25, 2268, 15, 0 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void EachClaimPaysItsShareOnceAndTheBarRunsThirtySecondsFromEmpty(string claim, int interstitial, int gems, double coins, int gemsAfter, int interstitials)
    {
        // The x3 row starts with 25 gems and pays 10, leaving 15. The x5 and x3 rows keep the
        // interstitial setting at 1 and still expect no request, so only the plain claim may ask
        // for one.
        var game = new LevelUpFixture(buttonShown: true, gems: gems, prestige: 8);
        var ui = game.Ui;
        Preferences.Instance.interstital_levelup = interstitial;
        game.OpenPanel();
        Action claimIt = claim switch
        {
            "plain" => ui.OnLevelUpCloseButtonClick,
            "x5" => ui.OnLevelUpx5ButtonClick,
            _ => ui.GetLevelUpx3With10Gems,
        };

        // The repeated claim and the x5 claim after it must find nothing left to pay. A plain
        // claim has to end at 756, not at 1512 or with another 3780 on top.
        claimIt();
        claimIt();
        ui.OnLevelUpx5ButtonClick();
        // The bar is read before any time passes, so it has to be reset by the claim itself and
        // not by a later frame.
        Assert.Equal(0f, ui.levelUpProgressBar!.FillAmount);
        Assert.True(ui.levelUpProgressSection!.ActiveSelf);
        double refill = game.RunUntilButton();

        Assert.Equal(coins, game.Coins, 6);
        Assert.Equal(gemsAfter, game.Game.totalGems);
        Assert.Equal(interstitials, game.InterstitialRequests);
        Assert.True(ui.IsStackEmpty);
        Assert.False(ui.levelUpPanel!.ActiveSelf);
        Assert.False(ui.checkIsLevelUpPanelOpen);
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.InRange(refill, GamePlayUi.LevelUpBarSeconds - 0.1, GamePlayUi.LevelUpBarSeconds + 0.1);
    }

    /// <summary>
    /// These names are also the switch labels in the test below. "offline panel" has no label and
    /// takes the default branch, as would any new name added without a case of its own.
    /// </summary>
    public static TheoryData<string> Detours => new() { "gem shortage closed", "gem shop", "tutorial dialogues", "offline panel" };

    [Theory]
    [MemberData(nameof(Detours))]
    public void APendingLevelUpShownAgainKeepsItsLevelBonusAndEvent(string detour)
    {
        var game = new LevelUpFixture(buttonShown: true, prestige: 8);
        var ui = game.Ui;
        game.OpenPanel();
        // With no gems the x3 claim pays nothing and puts the shortage pop-up in place of the
        // level-up panel, which leaves the bonus pending.
        ui.GetLevelUpx3With10Gems();
        Assert.Same(ui.gemsShortagePanel, ui.OpenPopUp);
        Assert.False(ui.levelUpPanel!.ActiveSelf);
        Assert.Equal(0, game.Game.totalGems);
        // A dearer panel meanwhile does not change the bonus already offered.
        ui.simplifiedUpgradeSystemUi!.workerUpgrade!.upgradeMoney = new Money(50_000);

        switch (detour)
        {
            case "gem shortage closed":
                ui.HideGemsShortagePanel();
                break;
            case "gem shop":
                ui.OpenInAppPanelFromShortagePanel();
                Assert.Same(ui.shopPanel, ui.OpenPopUp);
                ui.HideShopPanel();
                break;
            case "tutorial dialogues":
                ui.HidePopUp();
                // The second call comes while the panel is already back, and must not raise the
                // level or log the event again. The flag checked next stays set until the claim,
                // after which the test expects it cleared.
                ui.ActiveLevelUpPanel();
                ui.ActiveLevelUpPanel();
                Assert.True(ui._isThroughLevelUp);
                break;
            default:
                ui.HidePopUp();
                ui.OnLevelUpButtonClick();
                break;
        }

        Assert.Same(ui.levelUpPanel, ui.OpenPopUp);
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.Equal([4], game.LevelEvents());
        // A bonus worked out anew at this point would include the dearer worker upgrade and no
        // longer read 756.
        Assert.Equal("756", ui.levelUpEarningAmountText!.Value);
        Assert.True(ui.checkIsLevelUpPanelOpen);
        // Showing the panel again starts the cross button's delay afresh, so the full delay has to
        // pass once more before the plain claim works.
        Assert.False(ui.crossBtn!.ActiveSelf);

        game.World.Seconds(GamePlayUi.LevelCrossButtonDelay + 0.1);
        ui.OnLevelUpCloseButtonClick();
        game.SettleCoins();
        Assert.Equal(756, game.Coins, 6);
        Assert.True(ui.IsStackEmpty);
        Assert.False(ui._isThroughLevelUp);
    }

    [Fact]
    public void APanelClosedByAnotherPartLeavesItsBonusBehindTheButton()
    {
        var game = new LevelUpFixture(buttonShown: true, prestige: 8);
        var ui = game.Ui;
        game.OpenPanel();

        // The truck lesson and the hire pop-ups' camera flights close whatever pop-up is open.
        ui.HidePopUp();

        // The button is the way back to the unclaimed bonus, and the open flag stays set although
        // the panel is hidden. The next click therefore resumes the pending level-up instead of
        // starting another.
        Assert.True(ui.levelUpButton!.ActiveSelf);
        Assert.True(ui.checkIsLevelUpPanelOpen);
        ui.OnLevelUpButtonClick();
        Assert.Same(ui.levelUpPanel, ui.OpenPopUp);
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.Equal([4], game.LevelEvents());
        game.World.Seconds(GamePlayUi.LevelCrossButtonDelay + 0.1);
        ui.OnLevelUpCloseButtonClick();
        game.SettleCoins();
        Assert.Equal(756, game.Coins, 6);
        Assert.False(ui.levelUpButton.ActiveSelf);
    }

    [Fact]
    public void ALevelUpClickWhileAnotherPopUpIsOpenChangesNothing()
    {
        var game = new LevelUpFixture(buttonShown: true);
        var ui = game.Ui;
        ui.onSettingButtonClick();

        ui.OnLevelUpButtonClick();

        // The refused click must leave the button active and the level at 3, otherwise the
        // level-up would be used up without its panel having been seen.
        Assert.Same(ui.settingPanel, ui.OpenPopUp);
        Assert.False(ui.levelUpPanel!.ActiveSelf);
        Assert.Equal(3, game.Game.CurrentLevel);
        Assert.Empty(game.LevelEvents());
        Assert.True(game.Game.IsLevelUpButtonActive);
        Assert.False(ui.checkIsLevelUpPanelOpen);

        ui.HideSettingPanel();
        ui.OnLevelUpButtonClick();
        // A second click with the panel already open must not take the level to 5.
        ui.OnLevelUpButtonClick();
        Assert.Same(ui.levelUpPanel, ui.OpenPopUp);
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.Equal([4], game.LevelEvents());
    }

    [Fact]
    public void OverTheShopThePanelAndItsGemDetourOpenDirectlyAndComeBack()
    {
        var game = new LevelUpFixture(buttonShown: true, prestige: 8);
        // At level 3 the manual-tree lesson is long done; started by the claim, it would close the shop.
        game.Game.IsManualTreeTutorialDone = true;
        var ui = game.Ui;
        ui.GetOpenShopPanel();

        ui.OnLevelUpButtonClick();
        Assert.True(ui.levelUpPanel!.ActiveSelf);
        // OpenPopUp still names the shop, so here the panel is shown on top without becoming the
        // open pop-up. That is why the checks in this test read ActiveSelf on the panels
        // themselves.
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        Assert.Equal(4, game.Game.CurrentLevel);

        ui.GetLevelUpx3With10Gems();
        Assert.False(ui.levelUpPanel.ActiveSelf);
        Assert.True(ui.gemsShortagePanel!.ActiveSelf);
        Assert.Same(ui.shopPanel, ui.OpenPopUp);

        // Closing the shortage pop-up has to bring back the level-up panel and leave the shop
        // below it untouched.
        ui.HideGemsShortagePanel();
        Assert.False(ui.gemsShortagePanel.ActiveSelf);
        Assert.True(ui.levelUpPanel.ActiveSelf);
        Assert.Equal(4, game.Game.CurrentLevel);

        game.World.Seconds(GamePlayUi.LevelCrossButtonDelay + 0.1);
        ui.OnLevelUpCloseButtonClick();
        game.SettleCoins();
        Assert.False(ui.levelUpPanel.ActiveSelf);
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        Assert.Equal(756, game.Coins, 6);
        Assert.Equal([4], game.LevelEvents());
    }
}
