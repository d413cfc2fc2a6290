/*
 * Follows features that must work together when the player comes back or the scene changes:
 * offline pay, the daily calendar, the timed offers, the VIP and the waits for daily rewards and
 * free gems. Scenarios run on WorldFixture, or on DailyWorld where the calendar matters. Simulated
 * seconds drive what happens in play, while jumps of the wall clock stand for time away. Ui and
 * the helpers built on it read the current screen at each call, so after a reload they refer to
 * the new one.
 */
using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Tests.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.EndToEnd;

/// <summary>
/// Returns to the game and scene changes across the screen's parts: time away, the start panels, the timed offers
/// with the VIP, and the wall-clock waits that belong to the whole game rather than to one world.
/// </summary>
public sealed class ReturnsAndResetsTests
{
    /// <summary>
    /// Length of one frame in seconds, used as slack where an event may fall a frame early.
    /// </summary>
    private const double Frame = 1.0 / 30;

    private static GamePlayUi Ui => GamePlayUi.Instance!;

    private static OfflineBonusManager Offline => Ui.offlineBonus!;

    private static bool OfferShown => Ui.OpenPopUp is { } open && open == Offline.offlinePanel;

    private static double Average => Ui.simplifiedUpgradeSystemUi!.GetUpgradesAverage().Purge();

    [Theory]
    [InlineData("prestige")]
    [InlineData("world change")]
    public void ThreeHoursInTheBackgroundPayOnceThenNothingAfterAPrestigeOrAWorldChange(string change)
    {
        var store = new PreferenceStore(null);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", 1);
        store.SetInt(OfflineBonusManager.FirstCheckKey, 1);
        var world = new WorldFixture(store);
        Preferences.Instance.is_offline_earning_active = 1;
        world.LoadWorld();
        world.Seconds(3);
        // Clears whatever the start has opened, so that a pop-up found after the pause comes from
        // the return.
        Ui.HidePopUp();

        // The process stays alive here: pausing notes the leaving time, the clock jumps, and
        // resuming works out the offer without a frame in between.
        world.Runtime.SendApplicationPause(true);
        world.WallClock.Advance(TimeSpan.FromHours(3));
        world.Runtime.SendApplicationPause(false);
        // Some hosts send the focus after the resume as well: the absence is already used up.
        world.Runtime.SendApplicationFocus(true);

        Assert.True(OfferShown);
        // Three hours pay 4 averages, the same as after a closed game.
        double offer = 4 * Average;
        Assert.Equal(offer, Offline.offlineMoney.Purge(), 6);
        double coins = world.Game.totalMoney.Purge();
        Offline.OnOfflineBackButtonClick();
        world.Seconds(2);
        // The claimed coins are given two seconds to count up before the sum is compared.
        Assert.Equal(coins + offer, world.Game.totalMoney.Purge(), 6);

        var before = Ui;
        if (change == "prestige")
            world.Game.PrestigePressed();
        else
            world.Runtime.Scenes.LoadAsync(GameManager.WorldSceneNameOf(1));
        world.RunUntil(() => GamePlayUi.Instance is { } next && next != before, 5, "the next world scene");
        world.Seconds(5);
        // Offline now means the new scene's manager, so this also shows that the paid absence does
        // not return through a fresh object.
        Offline.CalculateOfflineReward();

        Assert.False(OfferShown);
        Assert.Equal(0, Offline.offlineMoney.Purge());
        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    [Fact]
    public void WithADayToClaimTheCalendarComesFirstAndTheOfflineOfferFollowsItsFirstCloseOnly()
    {
        // AwayThreeHours is handed over as the seed, so the leaving time is in the store before
        // the world starts.
        var w = new DailyWorld(index: 1, lumberjackBought: true, seed: AwayThreeHours);

        Assert.True(w.IsCalendarOpen);
        // The absence is held back while the calendar is open and turned into an offer only after
        // it closes.
        Assert.NotNull(Offline.PendingAbsence);
        w.PressClose();
        // Stops half a second short of the delay to show that the offer is not early; the wait
        // below then allows one more second, which bounds it on both sides.
        w.World.Seconds(DailyRewardManager.OfflineOfferDelay - 0.5);
        Assert.False(OfferShown);
        w.World.RunUntil(() => OfferShown, 1, "the offline offer");
        double offer = Offline.offlineMoney.Purge();
        Assert.Equal(4 * Average, offer, 6);
        double coins = w.Game.totalMoney.Purge();
        Offline.OnOfflineBackButtonClick();

        // The calendar opened again, closed, then claimed: the day's one offer is spent and the absence paid.
        w.Ui.OnDailyRewardButtonClick();
        w.PressClose();
        w.World.Seconds(6);
        w.Ui.OnDailyRewardButtonClick();
        w.PressClaim();
        w.World.Seconds(6);

        Assert.False(OfferShown);
        // Two more closes of the calendar have passed, one of them by a claim that moved the day
        // from 1 to 2, and the count of offers is still one.
        Assert.Equal(1, w.OfflineOffers);
        Assert.Equal(2, w.Index);
        Assert.Equal(coins + offer, w.Game.totalMoney.Purge(), 6);
    }

    [Fact]
    public void TheOfflineOfferAfterTheCalendarsSpeedDayTakesTheBoosterNoticeAwaySoOnlyOnePopUpShows()
    {
        var w = new DailyWorld(index: 2, seed: AwayThreeHours);
        var notice = BoosterManager.instance!.boosterPanel!;

        w.PressClaim();
        Assert.True(notice.ActiveSelf);
        // The claim has put up the booster notice, and nothing closes it by hand: the arriving
        // offer must replace it within the delay plus a second.
        w.World.RunUntil(() => OfferShown, DailyRewardManager.OfflineOfferDelay + 1, "the offline offer");

        Assert.False(notice.ActiveSelf);
        Assert.True(Offline.offlinePanel!.ActiveSelf);
    }

    [Fact]
    public void WithAnEmptyDayOrderTheOfflineOfferComesStraightAway()
    {
        var w = new DailyWorld(order: string.Empty, lumberjackBought: true, seed: AwayThreeHours);

        // Checked with no waiting, since no calendar stands between the start and the offer.
        Assert.True(OfferShown);
        Assert.Equal(4 * Average, Offline.offlineMoney.Purge(), 6);
        Assert.False(w.Ui.dailyRewardButton!.ActiveSelf);
    }

    [Fact]
    public void TheTimedOffersAndTheVipShareARunningWorldAndEachPaysOnceThroughTheDispatch()
    {
        // A fixed seed makes the run repeatable, yet the test does not rely on which offer it
        // brings: ShownOffer, Tap and RewardOf handle the three kinds.
        var world = new WorldFixture(seed: 7);
        world.Prefs.SetInt("world0UserControlTrees", 1);
        world.Prefs.SetInt("world0IsTutorialComplete", 1);
        world.Prefs.SetInt("world0IsTruckTutorialComplete", 1);
        world.Prefs.SetInt("world0Unit0LumberjackIsLocked", 1);
        Preferences.Instance._vip_bonus = 1;
        // Created before the world loads, with the component disabled and isAdLoaded set by hand,
        // so the offers find an ad ready without loading one.
        var ads = new SceneObject(world.Runtime, "AdsManager").AddComponent<AdsManager>();
        ads.Enabled = false;
        ads.isAdLoaded = true;
        world.LoadWorld();
        // Keeps the time at which unit 0's lumberjacks joined the rotation; the VIP's arrival is
        // measured from it further down.
        double started = world.RunUntil(() => BonusRotatingTimed.Instance is { inLoopBonuses.Count: > 0 }, 10, "unit 0's lumberjacks to start");
        world.Seconds(1.5);
        Ui.HidePopUp();

        double offeredAt = world.RunUntil(() => ShownOffer() is not null, 100, "a timed offer");
        Assert.True(offeredAt >= 90, "The first timed offer came at " + offeredAt.ToString(CultureInfo.InvariantCulture) + " s.");
        Assert.False(VipWorld.Vip.IsShown);
        var offer = ShownOffer()!;
        Tap(offer);
        var offerClaim = ClaimIn(Ui.OpenPopUp!);
        Assert.Equal(RewardOf(offer), offerClaim.myRewardType);
        // Emptied just before the claim, so that the single matching line below can only come from
        // this one reward.
        world.Log.Clear();
        offerClaim.Rewarded();
        Assert.Single(world.Log.Entries, e => e.Message.StartsWith("Rewarding and disabling my child", StringComparison.Ordinal));
        Assert.True(Ui.IsStackEmpty);
        Assert.True(BonusRotatingTimed.flagDelay);

        double vipAt = world.RunUntil(() => VipWorld.Vip.canClick, 125, "the VIP to appear");
        // The VIP is due 120 seconds after the lumberjacks started, with up to 1.5 seconds of
        // slack and none for coming early.
        Assert.InRange(vipAt - started, 120, 121.5);
        // A timed offer that comes while the VIP offer is open cannot open over it; the VIP's stays first.
        VipWorld.Manager.VipPanelOpenButtonClick();
        Assert.True(VipWorld.Manager.IsOfferOpen);
        double coins = world.Game.totalMoney.Purge();
        double reward = VipWorld.Manager.rewardsAmount.Purge();
        // A reward of zero would let the coin comparison pass without anything being paid.
        Assert.True(reward > 0);
        ClaimIn(VipWorld.Manager.vipPanel!).Rewarded();
        world.Seconds(3);

        Assert.Equal(coins + reward, world.Game.totalMoney.Purge(), 6);
        Assert.False(VipWorld.Vip.IsShown);
        // An entry left here would mean a claimed reward that was not handed out.
        Assert.Empty(UngrantedRewards.All);
        // The rotation goes on after the VIP, still keeping its distance.
        double nextAt = world.RunUntil(() => ShownOffer() is not null, 60, "the next timed offer");
        // At least 45 seconds lie between two timed offers, less one frame: after an offer at 92 s
        // the next may come from about 136.97 s.
        Assert.True(nextAt >= offeredAt + 45 - Frame);
        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    [Fact]
    public void TravelAndAPrestigeLeaveTheDailyWaitAndTheFreeGemsWaitRunning()
    {
        var store = new PreferenceStore(null);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0setPer", 1);
        store.SetInt("world0UserControlTrees", 1);
        store.SetInt("world0IsTutorialComplete", 1);
        store.SetInt("world0IsUserManualTreeTutorialComplete", 1);
        store.SetInt("world0Unit0LumberjackIsLocked", 1);
        store.SetInt("world0CurrentLevel", 4);
        var world = new WorldFixture(store);
        Preferences.Instance.is_free_gems_timer_card_active = 1;
        world.LoadWorld();
        world.Seconds(1.5);

        // The calendar of the start: today's reward claimed, a 24-hour wait begins.
        Assert.Same(Ui.dailyRewardManager!.dailyRewardPanel, Ui.OpenPopUp);
        // Clicks the real button, so the claim takes the player's path and starts the daily wait.
        Ui.dailyRewardManager.claimButton!.GetComponent<Engine.Ui.Button>()!.Click();
        Ui.HidePopUp();
        // Both starting points are read from the wall clock, so the expected time left includes
        // the frames played as well as the jumps.
        var claimedAt = world.WallClock.Now;
        Ui.GetOpenShopPanel();
        world.Frame();
        Ui.freeTimerGemsManager!.rewardButton!.Click();
        var collectedAt = world.WallClock.Now;
        world.Seconds(1);
        Ui.HideShopPanel();
        world.Seconds(10);

        // Each step adds ten minutes, about 30 in all, so the one-hour free gems wait is still
        // running at the end and canClaim must stay false.
        foreach (string step in new[] { "travel to world 1", "travel back", "prestige" })
        {
            var before = Ui;
            if (step == "prestige")
                world.Game.PrestigePressed();
            else
                Ui.nextWorldSystem!.worlds[step == "travel back" ? 0 : 1].GoPressed();
            world.RunUntil(() => GamePlayUi.Instance is { } next && next != before, 5, "the scene after the " + step);
            world.WallClock.Advance(TimeSpan.FromMinutes(10));
            world.Seconds(2);
            Ui.HidePopUp();

            var daily = Ui.dailyRewardManager!.rewardedTimer!;
            AssertLeft(TimeSpan.FromHours(24) - (world.WallClock.Now - claimedAt), daily.Left, step + ", daily wait");
            Assert.False(Ui.dailyRewardManager.dailyRewardIsAvailable);

            // The card is looked at only with the shop open and a frame played, so that its timer
            // has been refreshed in the new scene.
            Ui.GetOpenShopPanel();
            world.Frame();
            var card = Ui.freeTimerGemsManager!;
            Assert.False(card.canClaim);
            AssertLeft(TimeSpan.FromHours(1) - (world.WallClock.Now - collectedAt), card.timer, step + ", free gems wait");
            Ui.HideShopPanel();
        }

        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    private static void AwayThreeHours(PreferenceStore store)
    {
        store.SetInt(OfflineBonusManager.FirstCheckKey, 1);
        // Three hours and two seconds before DailyWorld.Ten. The two extra seconds do not change
        // the expected pay, as it stops at 4 averages.
        var left = DailyWorld.Ten - TimeSpan.FromSeconds(2) - TimeSpan.FromHours(3);
        store.SetString(OfflineBonusManager.LeavingTimeKey, left.ToString(OfflineBonusManager.LeavingTimeFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Half a second of difference either way is accepted, and a failure names the step and both
    /// times.
    /// </summary>
    private static void AssertLeft(TimeSpan expected, TimeSpan left, string what) =>
        Assert.True(Math.Abs((expected - left).TotalSeconds) < 0.5, what + ": " + left + " left, expected " + expected + ".");

    private static ButtonScript[] Offers => [Ui.goldenBrickButton!, Ui.speedBoosterButton!, Ui.superEmployeeButton!];

    /// <summary>
    /// Gives the first active button in the order of Offers, or null while none is shown, which is
    /// what the waits test for.
    /// </summary>
    private static ButtonScript? ShownOffer() => Array.Find(Offers, o => o.SceneObject.ActiveSelf);

    /// <summary>
    /// Calls the click handler that belongs to the offer. The last branch takes whatever is not one
    /// of the first two, so a new entry in Offers needs its own branch here and in RewardOf.
    /// </summary>
    private static void Tap(ButtonScript offer)
    {
        if (offer == Ui.goldenBrickButton)
            Ui.OnGoldenTreeButtonClick();
        else if (offer == Ui.speedBoosterButton)
            Ui.OnSpeedBoosterButtonClick();
        else
            Ui.OnSuperLumberJackButtonClick();
    }

    private static RewardType RewardOf(ButtonScript offer) =>
        offer == Ui.goldenBrickButton ? RewardType.GoldenTree
        : offer == Ui.speedBoosterButton ? RewardType.SpeedBooster
        : RewardType.SuperLumberJack;

    /// <summary>
    /// Inactive children are searched too, so a claim button that is hidden for the moment is still
    /// found; a panel without one fails at once, by name.
    /// </summary>
    private static RewardButton ClaimIn(SceneObject panel) =>
        panel.GetComponentInChildren<RewardButton>(includeInactive: true) ?? throw new InvalidOperationException("No reward button in " + panel.Name + ".");
}
