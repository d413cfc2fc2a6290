/*
 * Checks speed boosters and time warps: how purchases stack, how timers end, what the header and
 * panels show, and what survives a restart. Tests drive the BoosterManager of a BoosterWorld,
 * mostly through ActivateNewBooster with a speed and a length in seconds, then compare its running
 * speeds and counts with the game's boostFactor. There is one SpeedBoosterTimer per running speed,
 * and its name also forms the end of its preference keys. Time-warp tests set upgrade prices and
 * the upgrade time first, because the payout is computed from both.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Ui;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Timers;

public sealed class SpeedBoosterTests
{
    /// <summary>Boosters bought in turn, as speed and seconds pairs; then the factor, the running speeds and their counts.</summary>
    public static TheoryData<int[], int, int[], int[]> Stacks => new()
    {
        { [3, 600], 3, [3], [1] },
        { [3, 600, 2, 600], 5, [3, 2], [1, 1] },
        { [3, 600, 2, 600, 2, 600], 7, [3, 2], [1, 2] },
        // The speed of the whole factor folds every running timer into one.
        { [3, 600, 2, 600, 5, 600], 5, [5], [1] },
        { [2, 600, 2, 600], 2, [2], [1] },
    };

    /// <summary>
    /// The factor is the sum of speed times count: 3x1 + 2x2 = 7 in the third row. A purchase whose
    /// speed equals the whole current factor merges instead of counting up, which is why 2 bought
    /// twice stays at factor 2 with a count of 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stacks))]
    public void BoostersStackIntoOneTimerPerSpeedAndTheFactorIsSpeedTimesCount(int[] bought, int factor, int[] speeds, int[] counts)
    {
        var w = new BoosterWorld();
        for (int i = 0; i < bought.Length; i += 2)
            w.Manager.ActivateNewBooster(bought[i], bought[i + 1]);
        w.World.Frame();

        Assert.Equal(factor, w.Manager.currentBoosterSpeed);
        Assert.Equal(factor, w.Game.boostFactor);
        Assert.True(w.Game.IsBoosterActive);
        // The speeds stand in the order of their first purchase, not sorted by size.
        Assert.Equal(speeds, w.Manager.RunningSpeeds);
        Assert.Equal(counts, Array.ConvertAll(speeds, s => w.Manager.boosterCount[s]));
        var timers = w.Manager.SceneObject.GetComponentsInChildren<SpeedBoosterTimer>();
        Assert.Equal(Array.ConvertAll(speeds, s => SpeedBoosterTimer.NamePrefix + s), timers.Select(t => t.Name));
        Assert.All(w.Events, e => Assert.Equal((true, true), e));
    }

    [Fact]
    public void AnotherBoosterOfARunningSpeedAddsItsTimeAndItsShareLeavesWhenThatTimerEnds()
    {
        var w = new BoosterWorld();
        w.Manager.ActivateNewBooster(3, 600);
        w.Manager.ActivateNewBooster(2, 5);
        w.World.Seconds(1);
        int left = w.Manager.TimerOf(2)!.remainingTime;

        w.Manager.ActivateNewBooster(2, 3);
        Assert.Equal(left + 3, w.Manager.TimerOf(2)!.remainingTime);
        // The second speed-2 booster raises that speed's count to 2, so the factor is 3 + 2x2.
        Assert.Equal(7, w.Game.boostFactor);

        double ended = w.World.RunUntil(() => w.Manager.TimerOf(2) is null, 10, "the speed-2 booster to end");
        Assert.InRange(ended, 8.5, 9.8);
        // Both speed-2 shares leave together, 7 - 4 = 3, because they ran on a single timer.
        Assert.Equal(3, w.Game.boostFactor);
        Assert.Equal([3], w.Manager.RunningSpeeds);
        Assert.True(w.World.Log.Contains("Current Booster Speed Factor 3"));
    }

    [Fact]
    public void BuyingTheWholeFactorsSpeedMergesTheTimersIntoItsOwnWithAllTheirTime()
    {
        var w = new BoosterWorld();
        w.Manager.ActivateNewBooster(3, 400);
        w.Manager.ActivateNewBooster(2, 200);
        w.World.Frame();
        // After one frame this is about 399 + 199 = 598 s, the time that the merge must not lose.
        int both = w.Manager.TimerOf(3)!.remainingTime + w.Manager.TimerOf(2)!.remainingTime;

        // 5 is exactly the running factor 3 + 2, and this equality is what triggers the merge.
        w.Manager.ActivateNewBooster(5, 600);
        w.World.Frame(2);

        // The new 600 s plus the time of both old timers, less one because the frames since have
        // begun to use up the last whole second.
        Assert.Equal(600 + both - 1, w.Manager.TimerOf(5)!.remainingTime);
        Assert.Single(w.Manager.SceneObject.GetComponentsInChildren<SpeedBoosterTimer>());
        // The merged timers are gone with their keys.
        Assert.False(w.World.Prefs.HasKey("MaxBoosterTimePref" + "BoosterTimer-3"));
        Assert.False(w.World.Prefs.HasKey("TimedRewardsTime" + "BoosterTimer-2"));
    }

    [Fact]
    public void TheLastBoosterEndingRestoresNormalSpeedAndHidesTheHeader()
    {
        var w = new BoosterWorld();
        w.Game.totalGems = 100;
        // This button sells a speed-2 booster for gems, hence the balance set beforehand.
        w.Manager.OnBoosterButtonClick(0);
        w.World.Seconds(0.5);
        Assert.Equal(BoosterManager.HeaderShownY, w.Manager.timerPanel!.AnchoredPosition.Y);
        w.Manager.ActivateNewBooster(3, 2);

        // Three seconds outlast the 2 s booster, so only the bought speed 2 is left and the header
        // stays in use.
        w.World.Seconds(3);
        Assert.Equal(2, w.Game.boostFactor);
        w.Manager.TimerOf(2)!.canClaim = false;
        // Ends the last booster by a direct call instead of waiting for its countdown.
        w.Manager.DeActiveBooster(2);
        w.World.Seconds(0.5);

        Assert.Equal(1, w.Manager.currentBoosterSpeed);
        // Without running speeds the sum would be 0, so normal speed has to be set as a factor of
        // 1.
        Assert.Equal(1, w.Game.boostFactor);
        Assert.False(w.Game.IsBoosterActive);
        Assert.False(w.Manager.isBoostEnable);
        Assert.Empty(w.Manager.RunningSpeeds);
        // The first value of the last event has turned false, whereas activating boosters raises
        // events with both values true.
        Assert.Equal((false, true), w.Events[^1]);
        Assert.Equal(BoosterManager.HeaderHiddenY, w.Manager.timerPanel.AnchoredPosition.Y);
    }

    [Fact]
    public void AStaleEndCallChangesNothing()
    {
        var w = new BoosterWorld();
        w.Manager.ActivateNewBooster(3, 600);
        w.Manager.ActivateNewBooster(2, 1);
        // Kept because the next purchase of speed 2 puts a new timer in this one's place.
        var replaced = w.Manager.TimerOf(2)!;
        w.Manager.ActivateNewBooster(2, 600);

        w.Manager.DeActiveBooster(9);
        // Passing the timer lets the manager see that the caller is no longer the one running for
        // speed 2, so the running booster keeps its share.
        w.Manager.DeActiveBooster(2, replaced);
        // The replaced timer would have run out by now: it is gone and ends nothing.
        w.World.Seconds(2);

        // 3 + 2x2: neither stale call took a share away.
        Assert.Equal(7, w.Game.boostFactor);
        Assert.Equal([3, 2], w.Manager.RunningSpeeds);
        Assert.Equal(2, w.Manager.boosterCount[2]);
        Assert.True(w.Game.IsBoosterActive);
        Assert.Contains(w.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Booster speed 9 ended but is not running", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(6001, "01h 40m 00s")]
    [InlineData(108001, "30h 00m 00s")]
    // The format is chosen when the timer is selected: above an hour then, in hours until the next selection.
    [InlineData(3601, "01h 00m 00s")]
    [InlineData(3600, "59m 59s")]
    [InlineData(1801, "30m 00s")]
    public void TheHeaderShowsTheLongestCountdownInHoursAboveAnHour(int seconds, string text)
    {
        var w = new BoosterWorld();
        w.Game.totalGems = 100;
        w.Manager.OnBoosterButtonClick(0);
        w.Manager.ActivateNewBooster(3, seconds);
        // The frames take the first whole second off, so the expected texts are one second below
        // the length: 6001 shows 6000 s, or 1 h 40 min. Hours do not roll over into days, as
        // 108001 shows with 30h.
        w.World.Frame(2);

        Assert.Equal(text, w.Manager.timerText!.Value);
        // The multiplier is the whole factor, 2 from the button and 3 from the call, although the
        // countdown beside it belongs to the longest timer alone.
        Assert.Equal("x5", w.Manager.multiplierBoosterText!.Value);
    }

    [Fact]
    public void AShopBoosterCostsItsGemsAndConfirmsItselfWhileTooFewGemsOpenTheShortagePanel()
    {
        var w = new BoosterWorld();
        var ui = w.Ui;
        ui.GetOpenShopPanel();
        var buy = ui.shopPanel!.Transform.Find("Panel/Viewport/Content/Booster2/BuyButton")!.SceneObject.GetComponent<Button>()!;
        // One gem below the price of 50, the closest balance that must be refused.
        w.Game.totalGems = 49;

        buy.Click();
        Assert.Equal(49, w.Game.totalGems);
        Assert.True(ui.gemsShortagePanel!.ActiveSelf);
        // The shortage panel lies over the shop without replacing it as the open pop-up, so the
        // shop is still there once it is hidden.
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        Assert.Empty(w.Manager.RunningSpeeds);
        ui.HideGemsShortagePanel();

        w.Game.totalGems = 60;
        buy.Click();
        w.World.Frame(2);

        // 60 - 50 = 10 gems, for a speed-3 booster that lasts one hour.
        Assert.Equal(10, w.Game.totalGems);
        Assert.Equal(3, w.Game.boostFactor);
        Assert.True(w.Manager.boosterPanel!.ActiveSelf);
        Assert.Equal("x3", w.Manager.multiplierBoosterText!.Value);
        Assert.Equal("59m 59s", w.Manager.timerText!.Value);
        w.World.Frame();
        // The confirmation panel repeats the header's countdown, and one more frame lets its text
        // catch up.
        Assert.Equal(w.Manager.timerText.Value, w.Manager.boosterPanel.GetComponent<RewardPanel>()!.timerText!.Value);
        w.Manager.HideBoosterPanel();
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
    }

    [Fact]
    public void ARestartBringsBackEachSpeedWithItsCountAndTheTimeThatPassedTakenOff()
    {
        var w = new BoosterWorld();
        w.Manager.ActivateNewBooster(3, 600);
        w.Manager.ActivateNewBooster(2, 300);
        w.Manager.ActivateNewBooster(2, 300);
        // 4 differs from the factor of 7 at this point, so it gets its own timer and raises the
        // factor to 11.
        w.Manager.ActivateNewBooster(4, 50);
        w.World.Frame();
        Assert.Equal(11, w.Game.boostFactor);

        // 100 s away use up the 50 s of speed 4, whose share is therefore missing afterwards: 11 -
        // 4 = 7.
        w.Restart(100);

        Assert.Equal([3, 2], w.Manager.RunningSpeeds);
        Assert.Equal(2, w.Manager.boosterCount[2]);
        Assert.Equal(7, w.Game.boostFactor);
        Assert.True(w.Manager.isBoostEnable);
        Assert.InRange(w.Manager.TimerOf(3)!.remainingTime, 498, 500);
        // The two 300 s purchases share one 600 s timer, so the absence is taken off once and
        // about 500 s remain.
        Assert.InRange(w.Manager.TimerOf(2)!.remainingTime, 498, 500);
        Assert.False(w.World.Prefs.HasKey("TimedRewardsTime" + "BoosterTimer-4"));
        // Pausing the application makes the manager write its lists, which the next lines read
        // back.
        w.World.Runtime.SendApplicationPause(true);
        // The total counts the running speeds, 2, and not the boosters bought, 3.
        Assert.Equal(2, w.World.Prefs.GetInt(BoosterManager.TotalKey));
        Assert.Equal("3,2", w.World.Prefs.GetString(BoosterManager.SpeedsKey));
        // The counts are matched to the speeds by position, so both lists must be written in the
        // same order.
        Assert.Equal("1,2", w.World.Prefs.GetString(BoosterManager.CountsKey));
    }

    [Fact]
    public void RestoredListsSkipEntriesThatAreMissingRepeatedOrNotAboveZero()
    {
        // The preferences are filled in by the callback, so the saved lists are in place when the
        // game loads.
        var w = new BoosterWorld(world =>
        {
            var prefs = world.Prefs;
            prefs.SetInt("IsBoosterActive", 1);
            // One more than the five entries below, so that the sixth is missing from both lists.
            prefs.SetInt(BoosterManager.TotalKey, 6);
            prefs.SetString(BoosterManager.SpeedsKey, "3,3,x,0,2");
            prefs.SetString(BoosterManager.CountsKey, "1,4,1,1,-2");
            prefs.SetFloat("MaxBoosterTimePref" + "BoosterTimer-3", 600);
        });

        Assert.Equal([3], w.Manager.RunningSpeeds);
        Assert.Equal(1, w.Manager.boosterCount[3]);
        Assert.Equal(3, w.Game.boostFactor);
        // Only the length was saved for this timer, not a start, so it runs from the full 600 s
        // less the first frames.
        Assert.InRange(w.Manager.TimerOf(3)!.remainingTime, 597, 599);
        // One warning for each skipped entry: the repeated 3, the unreadable x, the speed 0, the
        // count -2 and the missing sixth.
        Assert.Equal(5, w.World.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Saved booster ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATimerThatWasDestroyedWritesNoMoreKeys()
    {
        var w = new BoosterWorld();
        w.Manager.ActivateNewBooster(3, 600);
        var timer = w.Manager.TimerOf(3)!;
        w.World.Frame();
        timer.SaveBoosterTime();
        Assert.True(w.World.Prefs.HasKey(timer.timedRewardsTime));

        timer.DestroyThisObject();
        // A save that arrives after the destruction must not bring the keys back, or a later start
        // could find a booster that has already ended.
        timer.SaveBoosterTime();
        w.World.Frame();

        Assert.False(w.World.Prefs.HasKey(timer.timedRewardsTime));
        Assert.False(w.World.Prefs.HasKey(timer.maxBoosterTimePref));
    }

    [Theory]
    [InlineData(30, 120, 15)]
    [InlineData(60, 0, 30)]
    [InlineData(120, 40, 180)]
    public void ATimeWarpPaysTheUpgradesAverageForEveryUpgradeTimeInIt(float minutes, float upgradeSeconds, int times)
    {
        var w = new BoosterWorld();
        w.PriceUpgrades(1000);
        IslandManagerScript.Instance!.upgradeTimeSeconds = upgradeSeconds;

        var coins = InAppManagerScript.Instance!.GetTimeJumpMoney(minutes);

        // The warp's length is divided by the upgrade time and multiplied by the average price: 30
        // min is 1800 s, and 1800 / 120 = 15 upgrades of 1000 coins. An upgrade time of 0 counts
        // as 120 s, so 60 min give 30.
        Assert.Equal(times * 1000.0, coins.Purge(), 6);
    }

    [Fact]
    public void ABoughtTimeWarpWaitsInItsPanelAndCountsItsCoinsUpWhenCollected()
    {
        var w = new BoosterWorld();
        var ui = w.Ui;
        w.PriceUpgrades(1000);
        IslandManagerScript.Instance!.upgradeTimeSeconds = 120;
        ui.GetOpenShopPanel();
        // 1800 s / 120 s = 15 upgrades at 1000 coins; the 120 min warp gives four times as much.
        Assert.Equal("15.0K", w.Manager.timeWarp30!.Value);
        Assert.Equal("60.0K", w.Manager.timeWarp120!.Value);
        // Read before the purchase, because the coins are credited on collecting and not on
        // buying.
        double coins = w.Game.totalMoney.Purge();

        w.Game.totalGems = 9;
        w.Manager.On_Time_Warp_ButtonClick(0);
        Assert.True(ui.gemsShortagePanel!.ActiveSelf);
        Assert.False(w.Manager.timeRewardPanel!.ActiveSelf);
        ui.HideGemsShortagePanel();

        w.Game.totalGems = 25;
        w.Manager.On_Time_Warp_ButtonClick(1);
        // The second warp costs 18 gems and covers 60 min, so it promises 30 upgrades, or 30.0K.
        Assert.Equal(7, w.Game.totalGems);
        Assert.True(w.Manager.timeRewardPanel.ActiveSelf);
        Assert.Equal("30.0K", w.Manager.timeTextAmount!.Value);

        w.Manager.OnTimeWarpCollectButtonClick();
        // The coins are counted up over time, so the total is compared only after the animation
        // has had two seconds to finish.
        w.World.Seconds(2);

        Assert.Equal(coins + 30_000, w.Game.totalMoney.Purge(), 6);
        Assert.False(w.Manager.timeRewardPanel.ActiveSelf);
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        // The valid indexes are 0 to 2; 3 is only logged.
        w.Manager.On_Time_Warp_ButtonClick(3);
        Assert.True(w.World.Log.Contains("Time warp 3 of 3"));
    }

    [Fact]
    public void TheDailyRewardsGrantABoosterAndATimeWarpWithoutGems()
    {
        var w = new BoosterWorld();
        w.PriceUpgrades(1000);
        IslandManagerScript.Instance!.upgradeTimeSeconds = 120;
        w.Game.totalGems = 3;

        w.Manager.DailyRewardBooster(1);
        // An index without a reward grants nothing and logs a line, both here and for the time
        // warp below.
        w.Manager.DailyRewardBooster(7);
        w.Manager.DailyRewardTimeWrap(0);
        w.Manager.DailyRewardTimeWrap(3);
        w.World.Frame();

        Assert.Equal(3, w.Game.totalGems);
        Assert.Equal(3, w.Game.boostFactor);
        // Daily booster 1 is speed 3 for 30 min; the one frame has already begun its last second.
        Assert.Equal(30 * 60 - 1, w.Manager.TimerOf(3)!.remainingTime);
        Assert.True(w.Manager.boosterPanel!.ActiveSelf);
        Assert.True(w.Manager.timeRewardPanel!.ActiveSelf);
        Assert.Equal("15.0K", w.Manager.timeTextAmount!.Value);
        Assert.True(w.World.Log.Contains("No daily booster 7: nothing is granted."));
        Assert.True(w.World.Log.Contains("No time warp 3 for the daily reward: nothing is granted."));
    }
}
