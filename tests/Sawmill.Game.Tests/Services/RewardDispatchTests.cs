/*
 * Checks what happens when a rewarded button pays out: which owner grants the reward, what is
 * logged, pulsed and reported, and that the offline check is cleared. The broad tests build a
 * RewardWorld, make a RewardButton of their own and call Rewarded directly, so no advert has to
 * play, then let three seconds of game time pass before reading the results. The gem claim test
 * goes through the panel's own button and an AdsManager instead. The remaining tests use a bare
 * WorldFixture with no world loaded, for the missing gameplay screen, the idle button and the
 * handover of a tap.
 */
using Sawmill.Engine.Logging;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

public sealed class RewardDispatchTests
{
    // The reward, the placement of "ad_rewarded_shown" (null: none), the extra event, and what the player gets:
    // "golden" trees, "speed" booster, truck "gems" with the bonus, the shop's "advert gems", five times the waiting
    // "levelup" bonus, the "super" lumberjack, the doubled "prestige" claim, five times the waiting "offline"
    // earnings, or "recorded" (its owner comes later).
    public static TheoryData<RewardType, string?, string?, string> Rewards => new()
    {
        { RewardType.Free30Gems, "free 30 gems", null, "advert gems" },
        { RewardType.GoldenTree, "golden tree", null, "golden" },
        { RewardType.SpeedBooster, "speed", null, "speed" },
        { RewardType.SuperLumberJack, "super lumberjack", null, "super" },
        { RewardType.LevelUpX5Bonus, "levelup x5", null, "levelup" },
        { RewardType.SellingX2Bonus, "truck selling x2", "Log_truck_selling_reward_get", "gems" },
        { RewardType.PermanentEarning, "permanent 10 min", null, "earnings" },
        { RewardType.VipBonus, "vip bonus", "Log_vip_reward_get", "recorded" },
        { RewardType.PrestigeReward, "prestige x2", null, "prestige" },
        { RewardType.Offline, "Offline x5", null, "offline" },
    };

    /// <summary>
    /// Each row sets up what the owner needs to have waiting, notes the values before, pays out,
    /// then checks the effects of all owners. The expected values default to no change, so a row
    /// also fails when its reward leaks into another owner's state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void EveryRewardIsGrantedByItsOwnerOrRecordedThenPulsesReportsItsPlacementAndClearsTheOfflineCheck(
        RewardType type, string? placement, string? extraEvent, string granted)
    {
        var world = new RewardWorld();
        var game = world.World.Game;
        var ui = world.Ui;
        if (granted == "gems")
        {
            // The truck reward pays out what the stash holds, so the stash needs gems and an open
            // panel before the payout.
            for (int i = 0; i < 4; i++)
                world.Stash.AddGemsToStorage();
            world.Stash.OpenGemsPanel();
        }
        else if (granted == "levelup")
        {
            // A level-up bonus of 700 coins waits in its panel: 70 % of the average price.
            var panel = ui.simplifiedUpgradeSystemUi!;
            // Three equal prices make the average 1000, so the waiting bonus is 0.7 * 1000 = 700.
            foreach (var upgrade in new[] { panel.workerUpgrade!, panel.speedUpgrade!, panel.profitUpgrade! })
                upgrade.upgradeMoney = new Money(1000);
            ui.OnLevelUpButtonClick();
        }
        else if (granted == "offline")
        {
            // 45 minutes away at an average price of 1000: an offer of 3000 coins in its pop-up.
            var panel = ui.simplifiedUpgradeSystemUi!;
            foreach (var upgrade in new[] { panel.workerUpgrade!, panel.speedUpgrade!, panel.profitUpgrade! })
                upgrade.upgradeMoney = new Money(1000);
            world.World.Prefs.SetInt(Sawmill.Game.Ui.OfflineBonusManager.FirstCheckKey, 1);
            // The leaving time is counted back from the world's own clock, not the machine's, so
            // the absence does not depend on when the test runs.
            world.World.Prefs.SetString(Sawmill.Game.Ui.OfflineBonusManager.LeavingTimeKey, world.World.WallClock.Now.AddMinutes(-45).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            ui.offlineBonus!.CalculateOfflineReward();
            // The offer must be open before the payout, or the later check for an empty screen
            // would prove nothing.
            Assert.Equal(ui.offlineBonus.offlinePanel, ui.OpenPopUp);
        }

        // Gems and coins are read after the setup, so only what the payout adds is compared.
        int gemsBefore = game.totalGems;
        double coinsBefore = game.totalMoney.Purge();
        var golden = new List<bool>();
        EventManagerScript.GoldenBoosterUpdated += golden.Add;
        // Starts at 1 so that the final check for 0 passes only if the payout cleared it.
        DataManager.Instance!.ShowOfflineEarningAfterVideoAdd = 1;
        var button = RewardWorld.Button("OfferButton", type);
        // Cleared last, so that pulses, warnings and events caused by the setup are not taken for
        // the reward's own.
        world.World.Log.Clear();
        AnalyticsRecorder.Clear();

        button.Rewarded();
        // The coins and gems of a payout land on their counters one by one; the totals are read
        // once they have had time to arrive.
        world.World.Seconds(3);

        Assert.True(world.World.Log.Contains("Rewarding and disabling my child OfferButton"));
        // Only the first booster event is judged, and it must be true; later ones are ignored. For
        // other rewards the list must be empty.
        Assert.Equal(granted == "golden" ? [true] : [], golden.Take(1));
        Assert.Equal(granted == "speed" ? 2 : 1, game.boostFactor);
        // The truck reward adds the 4 stashed gems and the bonus of 30, so 34; the shop's reward
        // adds 30 alone.
        Assert.Equal(gemsBefore + (granted switch { "gems" => 4 + 30, "advert gems" => 30, _ => 0 }), game.totalGems);
        // The switch binds tighter than the plus, so this is the old total plus 3500, 15000 or 0,
        // compared to six decimals.
        Assert.Equal(coinsBefore + granted switch { "levelup" => 5 * 700, "offline" => 5 * 3000, _ => 0 }, game.totalMoney.Purge(), 6);
        // For these rewards no pop-up may be left open; the other rows make no claim about the
        // screen.
        if (granted is "gems" or "levelup" or "golden" or "speed" or "super" or "offline")
            Assert.True(ui.IsStackEmpty);
        // The VIP bonus is the one row without an owner: it must be listed as ungranted and warned
        // about. For the others the list stays empty, so none is both granted and recorded.
        if (granted == "recorded")
        {
            Assert.Equal([type], UngrantedRewards.All);
            Assert.Contains(world.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Reward " + type + " of OfferButton is not granted", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(UngrantedRewards.All);
        }

        Assert.Equal(granted == "earnings", game.IsEarningBoostEnable);
        Assert.Equal(granted == "prestige", ui.prestigeSystemUi!._isPrestigeRewarded);

        // The reward's pulse comes after the grant, whose owner may give pulses of its own.
        var pulses = world.Pulses();
        Assert.Equal("Vibrate 5 ms", pulses[^1]);
        // Level-up and offline owners may add pulses of their own, so there only the last one is
        // fixed; elsewhere exactly one is allowed.
        if (granted is not ("levelup" or "offline"))
            Assert.Single(pulses);
        // The order counts: the advert event comes first, then the extra one, whose placement text
        // can differ. The truck reward reports "truck selling x2" and then "truck selling get
        // gems".
        var expected = new List<AnalyticsEvent>();
        if (placement is not null)
            expected.Add(AnalyticsEvent.WithText("ad_rewarded_shown", "placement", placement));
        if (extraEvent is not null)
            expected.Add(AnalyticsEvent.WithText(extraEvent, "placement", type == RewardType.VipBonus ? "vip bonus" : "truck selling get gems"));
        Assert.Equal(expected, RewardWorld.Reported);
        Assert.Equal(0, DataManager.Instance.ShowOfflineEarningAfterVideoAdd);
    }

    [Fact]
    public void TheGemClaimsAdvertButtonPaysTheGemsWithTheBonusOnceItsAdvertRewards()
    {
        var world = new RewardWorld();
        var ads = RewardWorld.Adverts();
        var ui = world.Ui;
        for (int i = 0; i < 6; i++)
            world.Stash.AddGemsToStorage();
        int gemsBefore = world.World.Game.totalGems;
        world.Stash.OpenGemsPanel();
        var button = RewardWorld.FindButton(ui.sellingTruckPanelWithReward!, "DoubleButton");
        // Makes the button active and interactable as a loaded advert would, since this
        // switched-off manager loads none.
        button.GetComponent<RewardButton>()!.EnableMe();

        button.Click();
        // The click must have left the button with the manager; otherwise this is null and the
        // test stops here.
        ads.currentRewardedButton!.Rewarded();
        world.World.Seconds(3);

        Assert.True(ui.IsStackEmpty);
        // Six stashed gems and the bonus make 36, and the stash must end empty so the same gems
        // cannot be claimed again.
        Assert.Equal(gemsBefore + 6 + 30, world.World.Game.totalGems);
        Assert.Equal(0, world.Stash.GemInStorage);
        Assert.True(world.World.Log.Contains("Rewarding and disabling my child DoubleButton"));
    }

    /// <summary>
    /// C# does not check a cast from int to an enum, so a button can carry such a value. It must
    /// end in a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void AValueOutsideTheRewardsGrantsAndReportsNothingAndOnlyClearsTheOfflineCheck(int value)
    {
        var world = new RewardWorld();
        DataManager.Instance!.ShowOfflineEarningAfterVideoAdd = 1;
        int gemsBefore = world.World.Game.totalGems;

        RewardWorld.Button("OddButton", (RewardType)value).Rewarded();
        world.World.Seconds(3);

        // The list of ungranted rewards is for known rewards without an owner, so an unknown value
        // does not belong there either.
        Assert.Empty(UngrantedRewards.All);
        Assert.Empty(world.Pulses());
        Assert.Empty(RewardWorld.Reported);
        Assert.Equal(gemsBefore, world.World.Game.totalGems);
        Assert.Equal(1, world.World.Game.boostFactor);
        Assert.Equal(0, DataManager.Instance.ShowOfflineEarningAfterVideoAdd);
        Assert.Contains(world.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is no reward", StringComparison.Ordinal));
    }

    /// <summary>
    /// One type has an owner and the other is normally recorded. Without a gameplay screen both
    /// must stop earlier, so even the VIP bonus is not recorded.
    /// </summary>
    [Theory]
    [InlineData(RewardType.GoldenTree)]
    [InlineData(RewardType.VipBonus)]
    public void ARewardWithNoGameplayScreenIsLoggedAndGrantsNothing(RewardType type)
    {
        var world = new WorldFixture();
        var button = RewardWorld.Button("LeftOverButton", type);

        button.Rewarded();
        world.Frame();

        Assert.Empty(UngrantedRewards.All);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.Contains("Reward " + type + " of LeftOverButton arrived with no gameplay screen", StringComparison.Ordinal));
    }

    /// <summary>
    /// With enableDisable true the object is switched off and Interactable stays true; with false
    /// the object stays visible and only Interactable goes off. EnableMe must bring back both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAnAdvertAButtonIsHiddenOrOnlyIdleAndComesBackWhenOneIsReady(bool enableDisable)
    {
        _ = new WorldFixture();
        var reward = RewardWorld.Button("RefreshedButton", RewardType.SpeedBooster, enableDisable);
        var button = reward.myButton!;

        reward.EnableMe();
        reward.DisableMe();

        Assert.False(reward.rvLoaded);
        Assert.Equal(!enableDisable, button.SceneObject.ActiveSelf);
        Assert.Equal(enableDisable, button.Interactable);

        reward.EnableMe();

        Assert.True(reward.rvLoaded);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// The manager holds a single button, so a second tap replaces the first. The tap made before a
    /// manager exists must only warn.
    /// </summary>
    [Fact]
    public void ATapHandsTheButtonToTheAdvertManagerAndTheLastTapWins()
    {
        var world = new WorldFixture();
        var first = RewardWorld.Button("First", RewardType.GoldenTree);
        var second = RewardWorld.Button("Second", RewardType.SpeedBooster);

        first.WatchRewardedVideo();
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No advert manager", StringComparison.Ordinal));

        var ads = RewardWorld.Adverts();
        first.WatchRewardedVideo();
        Assert.Same(first, ads.currentRewardedButton);
        second.WatchRewardedVideo();
        Assert.Same(second, ads.currentRewardedButton);
    }
}
