/*
 * Checks the seven-day reward calendar: what each day pays, how the wait for the next day is
 * counted and stored, and when the calendar, its button and the offline offer appear. Each test
 * builds a DailyWorld with a stored day, order or wait, presses claim or close, and moves the wall
 * clock by AwayUntil in the running game or by RestartAt across a restart. The stored index counts
 * from 0, so index 2 is day 3. A claim raises it and starts a 24-hour wait, while the seventh day
 * leaves it at 6 and marks the calendar complete.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class DailyRewardTests
{
    private static readonly TimeSpan s_day = TimeSpan.FromDays(1);

    /// <summary>The default order's days: which reward each gives and whether it pulses 5 ms of its own.</summary>
    public static TheoryData<int, DailyRewardType, bool> DefaultOrderDays => new()
    {
        { 1, DailyRewardType.Get45kCoinsReward, false },
        { 2, DailyRewardType.GetX2CoinsEarningRewardFor5min, true },
        { 3, DailyRewardType.GetX5SpeedRewardFor15min, true },
        { 4, DailyRewardType.Get50GemsReward, true },
        { 5, DailyRewardType.GetSuperLJReward, true },
        { 6, DailyRewardType.GetTimeJumpReward, true },
        { 7, DailyRewardType.MegaRewardPack, true },
    };

    [Theory]
    [MemberData(nameof(DefaultOrderDays))]
    public void EachDayOfTheDefaultOrderPaysThroughItsOwnerAndPulsesUnlessItIsThePlainCoins(int day, DailyRewardType type, bool pulses)
    {
        var w = new DailyWorld(index: day - 1);
        Assert.True(w.IsCalendarOpen);
        Assert.Equal(type, w.Manager.rewardedBtns[day - 1].GetComponent<SetDailyReward>()!.state);
        var shop = InAppManagerScript.Instance!;
        // The object starts inactive, so finding it active later proves that the gem reward
        // switched it on.
        var collect = new SceneObject("GemsCollectAnimation");
        collect.SetActive(false);
        shop.gemsCollectAnimation = collect;
        double coins = w.Game.totalMoney.Purge();
        int gems = w.Game.totalGems;
        // Worked out before the claim, so the expected amount does not depend on anything the
        // claim changes.
        double warpCoins = shop.GetTimeJumpMoney(BoosterManager.ShortWarpMinutes).Purge();
        var golden = new List<bool>();
        EventManagerScript.GoldenBoosterUpdated += on => golden.Add(on);
        // These fields are static and outlive a test. Both are set to the opposite of what day 5
        // expects, so leftover values cannot make that case pass.
        BonusRotatingTimed.flagDelay = false;
        BonusRotatingTimed.lastEnabled = true;
        var events = new MemoryEventSink();
        // The two sinks are separate, so the list checked below holds just what was sent as app
        // events.
        new SceneObject("Analytics").Add(new AnalyticEvents
        {
            AppEventsSink = events,
            AnalyticsSink = new MemoryEventSink(),
            DependencyCheck = static () => DependencyStatus.Unavailable,
        });
        int pulsesBefore = w.Pulses;

        w.PressClaim();
        // The mega pack pays after its box has opened, the other rewards at the press, so only
        // this case has to wait before the checks.
        if (type == DailyRewardType.MegaRewardPack)
            w.World.Seconds(DailyRewardManager.MegaRewardSeconds + 0.05);

        Assert.Equal(pulses ? 1 : 0, w.Pulses - pulsesBefore);
        Assert.Equal([AnalyticsEvent.WithText("log_dailReward_getEvent", "placement", type.ToString())], events.Events);
        Assert.False(w.IsCalendarOpen);
        // Day 1 moves the index from 0 to 1, but day 7 would give 7 and is held at the last day,
        // 6.
        Assert.Equal(Math.Min(day, DailyRewardManager.LastDay), w.Index);
        Assert.True(w.IsWaiting);
        // Past the 0.5 s delay and the longest count-up.
        w.World.Seconds(2.2);
        var booster = BoosterManager.instance!;
        switch (type)
        {
            case DailyRewardType.Get45kCoinsReward:
                Assert.Equal(coins + 45000, w.Game.totalMoney.Purge());
                break;
            case DailyRewardType.GetX2CoinsEarningRewardFor5min:
                Assert.True(w.Game.IsEarningBoostEnable);
                Assert.Equal(300, PermanentEarningBonus.Instance!.timer!.MaxTimeInSec);
                break;
            case DailyRewardType.GetX5SpeedRewardFor15min:
                Assert.Equal([5], booster.RunningSpeeds);
                Assert.Equal(15 * 60, booster.TimerOf(5)!.maxTimeInSec);
                break;
            case DailyRewardType.Get50GemsReward:
                Assert.Equal(gems + 50, w.Game.totalGems);
                Assert.True(collect.ActiveSelf);
                break;
            case DailyRewardType.GetSuperLJReward:
                // No unit is open in this world, so he answers that he does not come.
                Assert.True(w.World.Log.Contains("No open unit has trees yet: the super lumberjack does not come."));
                Assert.True(BonusRotatingTimed.flagDelay);
                Assert.False(BonusRotatingTimed.lastEnabled);
                break;
            case DailyRewardType.GetTimeJumpReward:
                Assert.True(booster.timeRewardPanel!.ActiveSelf);
                // The jump's coins are held in tmpMoney while its panel is open, and must equal
                // the amount taken before the claim.
                Assert.Equal(warpCoins, booster.tmpMoney.Purge());
                break;
            default:
                // The default case is the mega pack, which pays several things at once: 30000
                // coins, 40 gems, speed 3 for 1800 seconds and one golden booster.
                Assert.Equal(coins + 30000, w.Game.totalMoney.Purge());
                Assert.Equal(gems + 40, w.Game.totalGems);
                Assert.True(collect.ActiveSelf);
                Assert.Equal([3], booster.RunningSpeeds);
                Assert.Equal(30 * 60, booster.TimerOf(3)!.maxTimeInSec);
                Assert.Equal([true], golden);
                break;
        }

        Assert.Equal(0, w.World.Runtime.CallbackExceptions);
    }

    [Fact]
    public void TheCalendarShowsClaimedDaysTodayAndLockedDaysInDayOrder()
    {
        var w = new DailyWorld(index: 2);
        var buttons = w.Manager.rewardedBtns;

        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], w.Manager.dayText.Select(t => t!.Value));
        // Index 2 makes day 3 today. The two claimed days stay interactable and differ from today
        // by their mark, while the four later days are locked.
        Assert.Equal([true, true, true, false, false, false, false], buttons.Select(b => b.Interactable));
        Assert.Equal([true, true, false, false, false, false, false], buttons.Select(b => b.Transform.GetChild(DailyRewardManager.ClaimedMarkChild).SceneObject.ActiveSelf));
        // The grid lays the days out by their place among the buttons: day 1 first, the seventh day's card last.
        Assert.Equal(buttons.Select(b => b.Name), buttons.OrderBy(b => b.Transform.SiblingIndex).Select(b => b.Name));
        Assert.True(w.Manager.claimButton!.ActiveSelf);
        Assert.False(w.Manager.TimerTab!.ActiveSelf);
    }

    /// <summary>
    /// The ways a day can pass without play. The first two keep the same game and go through
    /// AwayUntil; Closed builds it again through RestartAt, so the wait has to come from the store.
    /// </summary>
    public enum Away
    {
        FocusLost,
        Paused,
        Closed,
    }

    [Theory]
    [InlineData(Away.FocusLost)]
    [InlineData(Away.Paused)]
    [InlineData(Away.Closed)]
    public void AClaimAtTenOpensTheNextDayAtTenTheNextDayWhetherTheGameRanOrNot(Away away)
    {
        var w = new DailyWorld(index: 2);
        w.World.WallClock.Now = DailyWorld.Ten;
        w.PressClaim();
        Assert.Equal(3, w.Index);
        Assert.False(w.Manager.claimButton!.ActiveSelf);
        Assert.True(w.Manager.TimerTab!.ActiveSelf);
        Assert.False(w.Manager.rewardedBtns[3].Interactable);

        // Stopping three seconds short leaves the end of the wait to run frame by frame, which
        // shows the exact moment at which the day opens.
        var almost = DailyWorld.Ten + s_day - TimeSpan.FromSeconds(3);
        if (away == Away.Closed)
            w.RestartAt(almost);
        else
            w.AwayUntil(almost, paused: away == Away.Paused);

        // Not one frame early, whichever way the day went by.
        Assert.False(w.Manager.dailyRewardIsAvailable);
        Assert.True(w.IsWaiting);
        w.World.RunUntil(() => w.Manager.dailyRewardIsAvailable, 5, "the next day to open");
        var opened = w.World.WallClock.Now;
        // Within a frame or two of 10:00: frames take off whole milliseconds.
        Assert.InRange(opened, DailyWorld.Ten + s_day - TimeSpan.FromSeconds(0.05), DailyWorld.Ten + s_day + TimeSpan.FromSeconds(0.1));
        Assert.False(w.IsWaiting);
        Assert.True(w.Manager.claimButton.ActiveSelf);
        Assert.True(w.Manager.daliyClaimAlert!.ActiveSelf);
        Assert.False(w.Manager.TimerTab.ActiveSelf);
        Assert.True(w.Manager.rewardedBtns[3].Interactable);
        // The end of the wait opens the day but does not move the index; that happens at a claim.
        Assert.Equal(3, w.Index);
    }

    [Fact]
    public void TheCountdownTabShowsHoursMinutesAndSecondsLeft()
    {
        var w = new DailyWorld(index: 1);
        w.World.WallClock.Now = DailyWorld.Ten;
        w.PressClaim();

        // 23:05:09 and a half left.
        w.AwayUntil(DailyWorld.Ten + TimeSpan.FromSeconds(86400 - 83109.5));
        w.World.Frame();

        // The half second is dropped, not rounded up: 23 * 3600 + 5 * 60 + 9 = 83109.
        Assert.Equal(83109, w.Timer.remainingTime);
        Assert.Equal("23:05:09s", w.Timer.currentTime!.Value);
    }

    /// <summary>
    /// The cases cover a dropped fraction, a zero in the middle (36005 is 10 hours and 5 seconds),
    /// the last second below an hour, a single digit and nothing left.
    /// </summary>
    [Theory]
    [InlineData(83109.5, "23:05:09s")]
    [InlineData(36005, "10:00:05s")]
    [InlineData(3599, "00:59:59s")]
    [InlineData(9, "00:00:09s")]
    [InlineData(0, "00:00:00s")]
    public void TheCountdownTextPadsEachPartToTwoDigits(double seconds, string text) =>
        Assert.Equal(text, RewardedTimer.Format(TimeSpan.FromSeconds(seconds), (int)seconds));

    [Theory]
    [InlineData("yesterday")]
    [InlineData("12/27/2026 10:00:00")]
    public void AStoredWaitThatCannotBeReadIsLoggedAndEndsKeepingTheDay(string start)
    {
        // The flag and the length describe a wait in progress, so the start text is the only part
        // that cannot be read.
        var w = new DailyWorld(index: 3, seed: s =>
        {
            s.SetInt(RewardedTimer.TimerExpireKey, 1);
            s.SetString(RewardedTimer.StartKey, start);
            s.SetFloat(RewardedTimer.LengthKey, RewardedTimer.WaitSeconds);
        });

        Assert.True(w.World.Log.Contains("Exception In InitializeTimer of the daily reward"));
        Assert.True(w.IsCalendarOpen);
        // A wait without a usable start ends at once, so day 4 can be claimed instead of staying
        // locked.
        Assert.True(w.Manager.dailyRewardIsAvailable);
        Assert.Equal(3, w.Index);
        Assert.True(w.Manager.rewardedBtns[3].Interactable);
    }

    [Fact]
    public void AClockSetBackWhileTheGameIsClosedNeverStretchesTheWait()
    {
        var w = new DailyWorld(index: 1);
        w.World.WallClock.Now = DailyWorld.Ten;
        w.PressClaim();

        // The clock now reads five hours before the claim. Plain subtraction would leave 29 hours,
        // 104400 seconds, so the remainder has to be capped at the full 86400.
        w.RestartAt(DailyWorld.Ten - TimeSpan.FromHours(5));

        Assert.True(w.IsWaiting);
        // The 3 seconds below the cap allow for the time that the restart itself takes.
        Assert.InRange(w.Timer.remainingTime, 86400 - 3, 86400);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryWorldHasTheCalendarAndSharesItsDays(int world)
    {
        // The lumberjack is bought because the button on the main screen needs it; the calendar
        // opens without it, as other tests here show.
        var w = new DailyWorld(index: 4, lumberjackBought: true, worldIndex: world);

        Assert.True(w.IsCalendarOpen);
        Assert.True(w.Ui.dailyRewardButton!.ActiveSelf);
        w.PressClaim();
        Assert.Equal(5, w.Index);
    }

    [Fact]
    public void AMissedDayNeitherSkipsADayNorStartsTheCalendarAgain()
    {
        var w = new DailyWorld(index: 2);
        w.World.WallClock.Now = DailyWorld.Ten;
        w.PressClaim();

        // Three days after the claim, two more days could have opened. The index stays at 3, so a
        // player who was away finds day 4 waiting.
        w.RestartAt(DailyWorld.Ten + (3 * s_day));

        Assert.True(w.IsCalendarOpen);
        Assert.Equal(3, w.Index);
        Assert.True(w.Manager.dailyRewardIsAvailable);
        Assert.Equal([true, true, true, true, false, false, false], w.Manager.rewardedBtns.Select(b => b.Interactable));
        w.PressClaim();
        Assert.Equal(4, w.Index);
    }

    [Fact]
    public void TheSeventhDayOpensTheBoxThenPays1Point2SecondsAfterTheTapAndTheIndexStaysAt6()
    {
        var w = new DailyWorld(index: 6, lumberjackBought: true);
        var m = w.Manager;
        Assert.True(w.Ui.dailyRewardButton!.ActiveSelf);
        Assert.True(m.closeBox!.ActiveSelf && m.sunBurst!.ActiveSelf && !m.OpenBox!.ActiveSelf);
        Assert.All(m.objects, a => Assert.True(a.Enabled));
        var golden = new List<bool>();
        EventManagerScript.GoldenBoosterUpdated += on => golden.Add(on);

        w.PressClaim();
        // The second press comes while the box is opening and must not pay again: the list of
        // golden boosters ends with a single entry.
        w.PressClaim();
        w.World.Seconds(0.2);
        Assert.True(m.OpenBox.ActiveSelf);
        Assert.False(m.closeBox.ActiveSelf);
        Assert.False(m.claimButton!.ActiveSelf);
        // 0.2 + 0.9 puts this at about 1.1 seconds after the tap, just before the payment; the
        // 0.15 further down takes it past 1.2.
        w.World.Seconds(0.9);
        Assert.Empty(golden);
        Assert.Equal(0, w.Prefs.GetInt(DailyRewardManager.CompleteKey));
        Assert.True(w.IsCalendarOpen);

        w.World.Seconds(0.15);
        Assert.Equal([true], golden);
        // The completion mark is written together with the payment, not at the tap, so a game that
        // ends in between loses nothing.
        Assert.Equal(1, w.Prefs.GetInt(DailyRewardManager.CompleteKey));
        Assert.Equal(6, w.Index);
        Assert.False(w.IsCalendarOpen);
        Assert.False(w.Ui.dailyRewardButton.ActiveSelf);
        Assert.False(m.IsShowDailyReward());

        // Finished for good: a later day brings neither the calendar nor its button back.
        w.RestartAt(DailyWorld.Ten + (2 * s_day));
        Assert.False(w.IsCalendarOpen);
        Assert.False(w.Ui.dailyRewardButton!.ActiveSelf);
        // Called directly, past the hidden calendar, GetReward must still pay nothing once the
        // calendar is complete.
        w.Manager.GetReward();
        Assert.Equal([true], golden);
    }

    [Fact]
    public void AGameEndedWhileTheBoxOpensFindsTheSeventhDayStillToClaim()
    {
        var w = new DailyWorld(index: 6);
        int gems = w.Game.totalGems;
        w.PressClaim();
        // 0.6 seconds is halfway through the 1.2 second opening, so the tap has been made but
        // nothing is paid or stored.
        w.World.Seconds(0.6);

        w.RestartAt(w.World.WallClock.Now + TimeSpan.FromSeconds(5));

        Assert.Equal(0, w.Prefs.GetInt(DailyRewardManager.CompleteKey));
        // The tap alone starts no wait, so the restarted game offers the seventh day again at
        // once.
        Assert.False(w.IsWaiting);
        Assert.True(w.IsCalendarOpen);
        Assert.True(w.Manager.dailyRewardIsAvailable);
        Assert.True(w.Manager.claimButton!.ActiveSelf);
        Assert.Equal(gems, w.Game.totalGems);
    }

    /// <summary>
    /// In turn: too few days, 0 twice with 6 missing, 7 out of range, the wrong separator, a
    /// leading space and letters. The space alone spoils an order that is otherwise complete, so
    /// the text has to match exactly.
    /// </summary>
    [Theory]
    [InlineData("1,2,3")]
    [InlineData("3,5,2,1,4,0,0")]
    [InlineData("3,5,2,1,4,0,7")]
    [InlineData("3;5;2;1;4;0;6")]
    [InlineData(" 3,5,2,1,4,0,6")]
    [InlineData("a,b,c,d,e,f,g")]
    public void AnOrderThatDoesNotNameTheSevenDaysOnceEachFallsBackToTheDefault(string order)
    {
        var w = new DailyWorld(order: order);

        Assert.True(w.World.Log.Contains("does not name the seven days once each"));
        Assert.Equal(DailyRewardManager.DefaultOrder, w.Manager.xyz);
        Assert.Equal(
            [DailyRewardType.Get45kCoinsReward, DailyRewardType.GetX2CoinsEarningRewardFor5min, DailyRewardType.GetX5SpeedRewardFor15min,
                DailyRewardType.Get50GemsReward, DailyRewardType.GetSuperLJReward, DailyRewardType.GetTimeJumpReward, DailyRewardType.MegaRewardPack],
            w.Manager.rewardedBtns.Select(b => b.GetComponent<SetDailyReward>()!.state));
        Assert.True(w.IsCalendarOpen);
    }

    [Theory]
    [InlineData(9, 6)]
    [InlineData(-3, 0)]
    public void AStoredDayOutsideTheCalendarIsLoggedAndReadAsItsNearestDay(int stored, int day)
    {
        var w = new DailyWorld(index: stored);

        Assert.True(w.World.Log.Contains("is not one of the calendar's days"));
        // The nearest valid day is used: 9 becomes 6 and -3 becomes 0. The other days keep their
        // places.
        Assert.Equal(day, w.Manager.Index);
        Assert.True(w.Manager.rewardedBtns[day].Interactable);
        Assert.True(w.Manager.dailyRewardIsAvailable);
    }

    [Fact]
    public void AnotherSevenDayOrderPutsItsButtonsOnItsDays()
    {
        // The position in the text is the day and the number picks a button: 6 is the mega pack, 0
        // the time jump, 3 the 45000 coins. With the same numbers the default days would read
        // 3,5,2,1,4,0,6.
        var w = new DailyWorld(order: "6,0,1,2,3,4,5");

        Assert.Equal(
            [DailyRewardType.MegaRewardPack, DailyRewardType.GetTimeJumpReward, DailyRewardType.Get50GemsReward, DailyRewardType.GetX5SpeedRewardFor15min,
                DailyRewardType.Get45kCoinsReward, DailyRewardType.GetSuperLJReward, DailyRewardType.GetX2CoinsEarningRewardFor5min],
            w.Manager.rewardedBtns.Select(b => b.GetComponent<SetDailyReward>()!.state));
        // The label belongs to the day, not to the button, so the seventh-day card reads Day 1
        // when it comes first.
        Assert.Equal("Day 1", w.Manager.dayText[0]!.Value);
        Assert.Equal(DailyRewardManager.SeventhDayButtonName, w.Manager.rewardedBtns[0].Name);
        Assert.False(w.World.Log.Contains("does not name the seven days once each"));
    }

    [Fact]
    public void AnEmptyOrderSwitchesTheCalendarOffSoTheStartGoesOnToTheOfflineOffer()
    {
        var w = new DailyWorld(order: string.Empty, lumberjackBought: true);

        Assert.False(w.Manager.IsShowDailyReward());
        Assert.Null(w.Ui.OpenPopUp);
        Assert.False(w.Ui.dailyRewardButton!.ActiveSelf);
        // Both calls are made directly to show that the manager itself refuses while it is
        // switched off, whoever asks.
        w.Manager.ShowDailyRewardButton();
        w.Manager.ActiveDailyRewardPanel();
        Assert.False(w.Ui.dailyRewardButton.ActiveSelf);
        Assert.Null(w.Ui.OpenPopUp);
        Assert.Equal(0, w.OfflineOffers);
    }

    /// <summary>
    /// The first row meets all three conditions, and each other row breaks just one, so each
    /// condition is shown to be needed by itself.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 1, false)]
    public void TheHudButtonShowsAfterTheLessonWithTheLumberjackBoughtUntilTheCalendarIsDone(bool lessonDone, bool lumberjack, int complete, bool shown)
    {
        var w = new DailyWorld(lumberjackBought: lumberjack, seed: s =>
        {
            // The lesson is stored per world, under the world0 prefix, while the completion mark
            // has one key for the whole calendar.
            s.SetInt("world0IsUserManualTreeTutorialComplete", lessonDone ? 1 : 0);
            s.SetInt(DailyRewardManager.CompleteKey, complete);
        });

        Assert.Equal(shown, w.Ui.dailyRewardButton!.ActiveSelf);
    }

    [Fact]
    public void TheHudButtonOpensTheCalendarAndItsAlertSaysWhenADayIsClaimable()
    {
        var w = new DailyWorld(lumberjackBought: true);
        // The calendar opens by itself at the start while a day is claimable, so it is closed
        // first to let the button do the opening.
        w.PressClose();
        var button = w.Ui.dailyRewardButton!;
        Assert.True(w.Manager.daliyClaimAlert!.ActiveSelf);

        button.GetComponent<Engine.Ui.Button>()!.Click();
        Assert.True(w.IsCalendarOpen);
        w.PressClaim();

        Assert.False(w.Manager.daliyClaimAlert.ActiveSelf);
        // The button keeps working during the wait; the calendar then shows the countdown in place
        // of the claim button.
        button.GetComponent<Engine.Ui.Button>()!.Click();
        Assert.True(w.IsCalendarOpen);
        Assert.True(w.Manager.TimerTab!.ActiveSelf);
    }

    [Fact]
    public void TheOfflineOfferFollowsTheCalendarAtMostOncePerClaimableDay()
    {
        var w = new DailyWorld(index: 1, lumberjackBought: true);

        // Closed, opened again and closed, then claimed: one offer for the day.
        w.PressClose();
        // The first close makes the offer and uses up the one for this day. The later close and
        // the claim, which also closes the calendar, add none.
        Assert.Equal(1, w.OfflineOffers);
        w.Ui.OnDailyRewardButtonClick();
        w.PressClose();
        w.Ui.OnDailyRewardButtonClick();
        w.PressClaim();
        Assert.Equal(1, w.OfflineOffers);

        // While the wait runs, opening and closing the calendar offers nothing.
        w.Ui.OnDailyRewardButtonClick();
        w.PressClose();
        Assert.Equal(1, w.OfflineOffers);

        // The next day opens while the game runs: a claim straight away offers once more.
        w.AwayUntil(w.World.WallClock.Now + s_day);
        // The end of the wait is noticed while frames run, so the new day has to open before it
        // can be claimed.
        w.World.Frame(2);
        w.Ui.OnDailyRewardButtonClick();
        w.PressClaim();
        w.Ui.OnDailyRewardButtonClick();
        w.PressClose();
        // The second offer comes from the claim on the new day; opening and closing the calendar
        // during the wait that follows adds nothing.
        Assert.Equal(2, w.OfflineOffers);
    }

    [Fact]
    public void WithoutOfflineEarningsTheCalendarOffersNothing()
    {
        var w = new DailyWorld();
        // Switched off after the world is built, so the setting has to be read when the calendar
        // closes, not just once at the start.
        Preferences.Instance.is_offline_earning_active = 0;

        w.PressClose();
        w.Ui.OnDailyRewardButtonClick();
        w.PressClaim();

        Assert.Equal(0, w.OfflineOffers);
        // The claim itself still counts: only the offer depends on the setting.
        Assert.Equal(1, w.Index);
    }
}
