/*
 * Checks what a player is offered after time away from the game, and how the offer is collected.
 * OfflineWorld.Away plays the background and return notifications around a jump of the wall clock,
 * after which the tests read the pop-up, the offer, the coins and the log. The reward is the
 * average upgrade price times the minutes away divided by 15, with at most an hour counted, so 45
 * minutes give three averages. The remaining tests cover returns that must pay nothing and offers
 * that have to outlive another pop-up.
 */
using Sawmill.Engine.Logging;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;
using static Sawmill.Game.Tests.Ui.OfflineWorld;

namespace Sawmill.Game.Tests.Ui;

public sealed class OfflineEarningsTests
{
    // Seconds away, the coins offered (0: none) and the three sums the pop-up shows; the upgrades average 1000 and
    // the settings are the defaults (at most 1 hour, 15 minutes per average).
    public static TheoryData<double, double, string[]> TimesAway => new()
    {
        { 20, 0, [] },
        { 30, Average * 0.5 / 15, ["33", "100", "167"] },
        { 40 * 60, Average * 40 / 15, ["2.7K", "8.0K", "13.3K"] },
        { 3 * 3600, 4 * Average, ["4.0K", "12.0K", "20.0K"] },
    };

    /// <summary>
    /// For 40 minutes the offer is 1000 × 40 / 15 = 2666.7, shown as 2.7K, with 8.0K and 13.3K for
    /// three and five times as much. Three hours count as one, which gives 60 / 15 = 4 averages.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimesAway))]
    public void TheOfferGrowsWithTheTimeAwayUpToTheLimit(double seconds, double offer, string[] texts)
    {
        var w = new OfflineWorld();

        w.Away(TimeSpan.FromSeconds(seconds));

        Assert.Equal(offer > 0, w.OfferShown);
        Assert.Equal(offer == 0, w.Logged(OfflineBonusManager.TooShortLine));
        // The tolerance is relative to the offer, so for an expected 0 the range shrinks to
        // exactly 0.
        Assert.InRange(w.Offer, offer * (1 - 1e-6), offer * (1 + 1e-6));
        if (offer > 0)
            Assert.Equal(texts, new[] { w.Offline.offlineRewardText!.Value, w.Offline.offlineX3RewardText!.Value, w.Offline.offlineX5RewardText!.Value });
        // The leaving time is cleared on every return, paid or not, so that one absence cannot be
        // counted again.
        Assert.Equal(string.Empty, w.World.Prefs.GetString(OfflineBonusManager.LeavingTimeKey));
    }

    [Fact]
    public void TheFirstQualifyingReturnAfterInstallingPaysNothing()
    {
        var w = new OfflineWorld(firstCheckDone: false);

        w.Away(TimeSpan.FromSeconds(20));
        // An absence too short to qualify must not use up the first check. The 40 minutes that
        // follow do, and are not paid.
        Assert.Equal(0, w.World.Prefs.GetInt(OfflineBonusManager.FirstCheckKey));
        w.Away(TimeSpan.FromMinutes(40));
        Assert.False(w.OfferShown);
        Assert.Equal(1, w.World.Prefs.GetInt(OfflineBonusManager.FirstCheckKey));

        w.Away(TimeSpan.FromMinutes(45));
        Assert.True(w.OfferShown);
        // Only the latest 45 minutes count. With the unpaid 40 added, the hour's limit would apply
        // and the offer would be 4 averages.
        Assert.Equal(3 * Average, w.Offer, 6);
    }

    public enum Collect { Plain, ThreeForGems, FiveForAnAdvert }

    [Theory]
    [InlineData(Collect.Plain, 1, 0)]
    [InlineData(Collect.ThreeForGems, 3, 10)]
    [InlineData(Collect.FiveForAnAdvert, 5, 0)]
    public void EachCollectPaysItsMultipleOnceAndClosesThePopUp(Collect collect, int factor, int gemsTaken)
    {
        var w = new OfflineWorld();
        w.Game.totalGems = 12;
        w.Away(TimeSpan.FromMinutes(45));
        double coins = w.Coins;
        // Clearing the log here ties the lines checked at the end to the collecting, not to the
        // setup or the return.
        w.World.Log.Clear();

        // The first round pays and closes the pop-up. The second finds an offer of 0 and may only
        // log the warning.
        for (int i = 0; i < 2; i++)
        {
            switch (collect)
            {
                case Collect.Plain:
                    w.Offline.OnOfflineBackButtonClick();
                    break;
                case Collect.ThreeForGems:
                    w.Offline.GetX3RewardWithGems();
                    break;
                default:
                    w.Offline.GetX5RewardWithRv();
                    break;
            }

            // Payouts take some time to reach the counter, so each round waits before the coins
            // are compared.
            w.World.Seconds(3);
        }

        // The offer is 3000 for 45 minutes, so the three ways of collecting add 3000, 9000 and
        // 15000.
        Assert.Equal(coins + (factor * 3 * Average), w.Coins, 6);
        Assert.Equal(12 - gemsTaken, w.Game.totalGems);
        Assert.True(w.Ui.IsStackEmpty);
        Assert.Equal(0, w.Offer);
        Assert.True(w.Logged("Vibrate 5 ms"));
        Assert.True(w.Logged(LogLevel.Warning, "no offline earnings on offer"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTooFewGemsTheShortagePopUpOpensAndTheOfferComesBack(bool throughTheShop)
    {
        var w = new OfflineWorld();
        w.Game.totalGems = 5;
        w.Away(TimeSpan.FromMinutes(45));
        double coins = w.Coins;

        // Five gems do not cover the price of 10, so neither gems nor coins may move and the offer
        // of 3000 has to stay intact.
        w.Offline.GetX3RewardWithGems();
        w.World.Seconds(3);
        Assert.Equal(w.Ui.gemsShortagePanel, w.Ui.OpenPopUp);
        // This flag marks the shortage pop-up as opened from the offer, so that closing it, or the
        // shop reached through it, leads back there.
        Assert.True(w.Offline.isFromOfflinePanel);
        Assert.Equal(3 * Average, w.Offer, 6);
        Assert.Equal(coins, w.Coins, 6);
        Assert.Equal(5, w.Game.totalGems);

        if (throughTheShop)
        {
            w.Ui.OpenInAppPanelFromShortagePanel();
            Assert.Equal(w.Ui.shopPanel, w.Ui.OpenPopUp);
            w.Ui.HideShopPanel();
        }
        else
        {
            w.Ui.HideGemsShortagePanel();
        }

        Assert.True(w.OfferShown);
        Assert.False(w.Ui.gemsShortagePanel!.ActiveSelf);
        w.Offline.OnOfflineBackButtonClick();
        w.World.Seconds(3);
        Assert.Equal(coins + (3 * Average), w.Coins, 6);
        Assert.False(w.Offline.isFromOfflinePanel);
        // With the offer collected and the flag cleared, closing the shortage pop-up once more
        // must not bring the offer back.
        w.Ui.HideGemsShortagePanel();
        Assert.True(w.Ui.IsStackEmpty);
    }

    [Fact]
    public void ANewAbsenceDuringTheGemDetourAddsToTheOfferKept()
    {
        var w = new OfflineWorld();
        w.Game.totalGems = 5;
        w.Away(TimeSpan.FromMinutes(45));
        w.Offline.GetX3RewardWithGems();
        w.Ui.OpenInAppPanelFromShortagePanel();

        // The second absence begins with the shop open and the first offer still uncollected.
        w.Away(TimeSpan.FromMinutes(30));

        Assert.True(w.OfferShown);
        // The new 30 minutes add 2 averages to the 3 kept. The hour's limit applies to each
        // absence and not to the sum, since 75 minutes in one go would give only 4.
        Assert.Equal((3 + 2) * Average, w.Offer, 6);
        double coins = w.Coins;
        w.Offline.OnOfflineBackButtonClick();
        w.World.Seconds(3);
        Assert.Equal(coins + (5 * Average), w.Coins, 6);
    }

    // The order the return notifications come in after an advert took the player out of the game.
    [Theory]
    [InlineData("resume", "focus")]
    [InlineData("focus", "resume")]
    [InlineData("resume")]
    [InlineData("focus")]
    public void AReturnFromAnAdvertPaysNothingWhicheverNotificationComesFirst(params string[] returns)
    {
        var w = new OfflineWorld();
        var runtime = w.World.Runtime;
        runtime.SendApplicationFocus(false);
        runtime.SendApplicationPause(true);
        // The advert on screen clears the check, as the advert manager does.
        DataManager.Instance!.ShowOfflineEarningAfterVideoAdd = 0;
        w.World.WallClock.Advance(TimeSpan.FromMinutes(10));

        // Some rows send a single notification and others both in either order. With both, the
        // second must not turn into an offer the absence that the first has already dealt with.
        foreach (string notification in returns)
        {
            if (notification == "resume")
                runtime.SendApplicationPause(false);
            else
                runtime.SendApplicationFocus(true);
        }

        Assert.False(w.OfferShown);
        Assert.Null(w.Offline.PendingAbsence);
        // The return sets the value back to 1, so the advert excuses one absence only and the 45
        // minutes further down are paid.
        Assert.Equal(1, DataManager.Instance.ShowOfflineEarningAfterVideoAdd);
        w.Offline.CalculateOfflineReward();
        Assert.False(w.OfferShown);

        // The next real absence pays.
        w.Away(TimeSpan.FromMinutes(45));
        Assert.True(w.OfferShown);
        Assert.Equal(3 * Average, w.Offer, 6);
    }

    // The hour limit and the minutes per average as the remote configuration might set them.
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(-1f, 15f)]
    [InlineData(float.NaN, 15f)]
    [InlineData(float.PositiveInfinity, 15f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, -15f)]
    [InlineData(1f, float.NaN)]
    [InlineData(1f, float.PositiveInfinity)]
    public void RemoteFactorsThatGiveNoPositiveRewardPayNothing(float maxHours, float perMinuteFactor)
    {
        // Each row spoils one of the two settings and leaves the other at its default of 1 hour or
        // 15 minutes. An infinite limit does not mean unlimited pay, and a factor of 0 must not
        // turn the division into an endless reward.
        var w = new OfflineWorld();
        Preferences.Instance.offline_max_limit_hours = maxHours;
        Preferences.Instance.offline_per_min_factor = perMinuteFactor;
        double coins = w.Coins;

        w.Away(TimeSpan.FromMinutes(45));
        w.World.Seconds(2);

        Assert.False(w.OfferShown);
        Assert.Equal(0, w.Offer);
        Assert.Equal(coins, w.Coins);
        Assert.True(w.Logged(LogLevel.Warning, "come to nothing"));
    }

    [Fact]
    public void WithOfflineEarningsSwitchedOffAReturnPaysNothing()
    {
        var w = new OfflineWorld();
        Preferences.Instance.is_offline_earning_active = 0;

        w.Away(TimeSpan.FromHours(3));
        // Switching the earnings on again after the return must not uncover the three hours, so
        // nothing may have been kept from the absence.
        Preferences.Instance.is_offline_earning_active = 1;
        w.Offline.CalculateOfflineReward();

        Assert.False(w.OfferShown);
        Assert.Null(w.Offline.PendingAbsence);
    }

    [Fact]
    public void AClockMovedBackPaysNothing()
    {
        var w = new OfflineWorld();

        // The negative span sets the wall clock two hours back between leaving and returning.
        w.Away(TimeSpan.FromHours(-2));
        w.Offline.CalculateOfflineReward();

        Assert.False(w.OfferShown);
        Assert.True(w.Logged(LogLevel.Warning, "The clock is behind the stored leaving time"));
        // The stored time is dropped as well, so setting the clock forward again later cannot make
        // this absence pay.
        Assert.Equal(string.Empty, w.World.Prefs.GetString(OfflineBonusManager.LeavingTimeKey));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("12/27/2026 09:00:00")]
    public void ALeavingTimeThatDoesNotParseIsLoggedAndPaysNothing(string stored)
    {
        // OfflineWorld runs this callback before it loads the world, so the bad value is already
        // stored when the game starts. The second row is a readable date, but not in the
        // round-trip format in which the leaving time is written.
        var w = new OfflineWorld(beforeLoad: world =>
        {
            world.Prefs.SetString(OfflineBonusManager.LeavingTimeKey, stored);
            Preferences.Instance.is_offline_earning_active = 1;
            world.Prefs.SetInt("world0_isGameStartedFirstTime", 1);
            world.Prefs.SetInt("world0UserControlTrees", 1);
        });

        w.Offline.CalculateOfflineReward();

        Assert.False(w.OfferShown);
        // The error has to quote the stored text, which lets a reader of the log see what failed
        // to parse.
        Assert.True(w.Logged(LogLevel.Error, "\"" + stored + "\""));
        Assert.Equal(string.Empty, w.World.Prefs.GetString(OfflineBonusManager.LeavingTimeKey));
    }

    [Fact]
    public void LosingTheFocusAloneIsNoAbsence()
    {
        var w = new OfflineWorld();

        w.World.Runtime.SendApplicationFocus(false);
        w.World.WallClock.Advance(TimeSpan.FromMinutes(40));
        w.World.Runtime.SendApplicationFocus(true);

        Assert.False(w.OfferShown);
        Assert.Null(w.Offline.PendingAbsence);
        // Without a pause no leaving time is stored, so the 40 minutes have no start to be counted
        // from.
        Assert.Equal(string.Empty, w.World.Prefs.GetString(OfflineBonusManager.LeavingTimeKey));
    }

    [Fact]
    public void AReturnWhileTheDailyCalendarShowsWaitsForItsCloseAndPaysOnlyTheTimeAway()
    {
        var w = new OfflineWorld();
        var calendar = new Sawmill.Engine.Objects.SceneObject("DailyRewardPanel");
        // The calendar is assembled by hand from bare scene objects, since only its being active
        // matters to the offline check.
        w.Ui.dailyRewardManager = new Sawmill.Engine.Objects.SceneObject("DailyRewards").AddComponent<DailyRewardManager>();
        w.Ui.dailyRewardManager.dailyRewardPanel = calendar;

        w.Away(TimeSpan.FromMinutes(45));
        Assert.False(w.OfferShown);

        // The calendar stays open for half an hour of play, then its close asks for the offline check.
        w.World.Seconds(1);
        w.World.WallClock.Advance(TimeSpan.FromMinutes(30));
        calendar.SetActive(false);
        w.Offline.ShowOfflineEarning(5);
        // The check was asked for with a delay of 5 seconds, and half a second more makes sure it
        // has run.
        w.World.Seconds(5.5);

        Assert.True(w.OfferShown);
        // The half hour of play is left out. Counted in, it would make 75 minutes, and the limit
        // would raise the offer to 4 averages.
        Assert.Equal(3 * Average, w.Offer, 6);
    }

    [Fact]
    public void AnOfferOverTheLevelUpPanelGivesItBackOnceCollected()
    {
        var w = new OfflineWorld();
        w.Ui.OnLevelUpButtonClick();
        Assert.Equal(w.Ui.levelUpPanel, w.Ui.OpenPopUp);
        int level = w.Game.CurrentLevel;

        w.Away(TimeSpan.FromMinutes(45));
        Assert.True(w.OfferShown);
        w.Offline.OnOfflineBackButtonClick();

        // The level-up panel must be back as soon as the offer is collected, with no frame in
        // between.
        Assert.Equal(w.Ui.levelUpPanel, w.Ui.OpenPopUp);
        Assert.True(w.Ui.IsLevelUpBonusPending);
        // The level already rose when the panel first opened, so its return must not raise it
        // again.
        Assert.Equal(level, w.Game.CurrentLevel);
    }
}
