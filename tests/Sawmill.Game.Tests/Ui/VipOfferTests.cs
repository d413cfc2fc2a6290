/*
 * Covers the VIP's paid offer from the first visit to the next one: when the character comes, what
 * the offer is worth, and how a claim or a decline ends it. VipWorld sets up the world, and Appear
 * brings the character to the point where the offer button can be pressed. VipPanelOpenButtonClick
 * then opens the panel, and either the reward button or a decline button closes it. Both ways out
 * hide the character and start the wait for the next visit, which the tests measure on the world's
 * clock.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class VipOfferTests
{
    // The upgrades' average price, the factor setting, the prestige bonus in percent, the offer and its label.
    public static TheoryData<double, float, float, double, string> Offers => new()
    {
        { 1000, 3, 20, 3600, "3.6K" },
        { 1000, 3, 0, 3000, "3.0K" },
        { 200, 1.5f, 12, 336, "336" },
        { 4e15, 5, 100, 4e16, "40.0Q" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheOfferIsTheUpgradesAverageTimesTheFactorRaisedByThePrestigeBonus(double average, float factor, float prestige, double offer, string label)
    {
        var w = new VipWorld();
        w.Appear();
        // Prices, factor and bonus are changed after the VIP has appeared, so the offer must be
        // worked out when its button is pressed and not when the visit begins.
        w.PriceUpgrades(average);
        Preferences.Instance.bonus_vip_average_upg_factor = factor;
        w.World.Game.PrestigeBonusMultiplier = prestige;

        VipWorld.Manager.VipPanelOpenButtonClick();

        // The offer is average × factor × (1 + bonus / 100): 200 × 1.5 is 300, and 12 percent more
        // makes 336. The tolerance grows with the amount, since a fixed one would mean nothing at
        // 4e16.
        Assert.Equal(offer, VipWorld.Manager.rewardsAmount.Purge(), offer * 1e-9);
        Assert.Equal(label, VipWorld.Manager.rewardAmount!.Value);
        Assert.Same(VipWorld.Manager.vipPanel, w.Ui.OpenPopUp);
        Assert.False(VipWorld.Manager.vipButton!.ActiveSelf);
        Assert.True(VipWorld.Manager.IsOfferOpen);
    }

    [Fact]
    public void TheAdvertPaysTheOfferOnceAndAtOnceThenTheVipLeavesAndTheNextVisitIsArmed()
    {
        var w = new VipWorld();
        w.Appear();
        w.PriceUpgrades(1000);
        // With the factor left at its default, an average of 1000 and 20 percent must pay 3600, so
        // the default has to be 3.
        w.World.Game.PrestigeBonusMultiplier = 20;
        double before = w.World.Game.totalMoney.Purge();
        VipWorld.Manager.VipPanelOpenButtonClick();
        // The reward button is looked up below the panel, inactive objects included, and its type
        // is checked so that the grant below is surely the VIP's.
        var claim = VipWorld.Manager.vipPanel!.GetComponentInChildren<RewardButton>(includeInactive: true)!;
        Assert.Equal(RewardType.VipBonus, claim.myRewardType);
        // Clears the log so that the pulses read below come from the grant alone.
        w.World.Log.Clear();

        // Calls the grant directly, as if the advert had just been watched to its end.
        claim.Rewarded();

        // At once, not counted up.
        Assert.Equal(before + 3600, w.World.Game.totalMoney.Purge(), 6);
        Assert.Equal(["Vibrate 5 ms", "Vibrate 5 ms"], w.Pulses());
        Assert.True(w.Ui.IsStackEmpty);
        Assert.False(VipWorld.Manager.vipButton!.ActiveSelf);
        Assert.False(VipWorld.Vip.IsShown);
        Assert.Equal(VipWorld.Vip.defaultPosition, VipWorld.Vip.Transform.Position);
        Assert.True(VipWorld.Manager.flagDelay);
        // The wait for the next visit is counted from the moment of the claim. The world time is
        // cast because the field holds a float.
        Assert.Equal((float)w.World.Time, VipWorld.Manager.lastShownTime);
        // The reward was paid on the spot, so none may be left waiting to be handed out later.
        Assert.Empty(UngrantedRewards.All);
        Assert.Contains(AnalyticsEvent.WithText("Log_vip_reward_get", "placement", "vip bonus"), AnalyticsRecorder.SentTo(EventSinkKind.AppEvents));

        // A second grant of the same offer pays nothing, and nothing counts up later.
        claim.Rewarded();
        // Long enough for a counting animation to show itself, had the second grant started one.
        w.World.Seconds(3);

        Assert.Equal(before + 3600, w.World.Game.totalMoney.Purge(), 6);
        Assert.Contains(w.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no VIP offer open", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOfferThatCannotOpenOverAnotherPopUpKeepsTheButton()
    {
        var w = new VipWorld();
        w.Appear();
        // The booster panel already holds the pop-up place, so the VIP panel is refused. The
        // button must stay, or this visit's offer could no longer be reached from it.
        w.Ui.ShowPopUp(w.Ui.speedBoosterPanel);

        VipWorld.Manager.VipPanelOpenButtonClick();

        Assert.Same(w.Ui.speedBoosterPanel, w.Ui.OpenPopUp);
        Assert.True(VipWorld.Manager.vipButton!.ActiveSelf);
        Assert.False(VipWorld.Manager.IsOfferOpen);
    }

    [Theory]
    [InlineData(60, "NoThanksButton")]
    [InlineData(60, "Close")]
    [InlineData(25, "NoThanksButton")]
    public void ADeclineSendsTheVipAwayUnpaidAndItComesBackAfterTheVisitFrequency(int frequency, string decline)
    {
        // Two different frequencies are used, so a fixed wait in place of the setting would fail
        // one of the cases.
        var w = new VipWorld(frequency: frequency);
        w.Appear();
        double before = w.World.Game.totalMoney.Purge();
        VipWorld.Manager.VipPanelOpenButtonClick();

        RewardWorld.FindButton(VipWorld.Manager.vipPanel!, decline).Click();
        double declined = w.World.Time;

        Assert.True(w.Ui.IsStackEmpty);
        Assert.False(VipWorld.Vip.IsShown);
        Assert.False(VipWorld.Manager.vipButton!.ActiveSelf);
        Assert.Equal(before, w.World.Game.totalMoney.Purge());
        // Drops the events of the first visit, so the list checked at the end holds the return
        // visit alone.
        AnalyticsRecorder.Clear();

        // Stops half a second short of the wait to prove that the VIP doesn't come early; RunUntil
        // then has one second to find the exact moment.
        w.World.Seconds(frequency - 0.5);
        Assert.False(VipWorld.Vip.IsShown);
        double back = w.World.RunUntil(() => VipWorld.Vip.IsShown, 1, "the VIP to come back");

        Assert.InRange(back - declined, frequency - 0.01, frequency + 0.1);
        Assert.Equal([AnalyticsEvent.WithText("bonus_displayed", "bonus", "VIP Bonus")], VipWorld.Displayed);
    }

    [Theory]
    [InlineData(false, 120)]
    [InlineData(true, 180)]
    public void TheFirstVisitComesTwoMinutesAfterTheLastArmingCall(bool callAgainAMinuteLater, double expected)
    {
        var w = new VipWorld();
        double start = w.World.Time;

        // A second call starts the two minutes again and does not add a visit. Called at 0 s and
        // again at 60 s, the VIP comes at 60 + 120 = 180 s.
        VipWorld.Manager.CanShowVip();
        if (callAgainAMinuteLater)
        {
            w.World.Seconds(60);
            VipWorld.Manager.CanShowVip();
        }

        // Runs up to one second before the expected visit, less the time already spent: 119 s in
        // either case, as 120 - 1 or as 180 - 1 - 60.
        w.World.Seconds(start + expected - 1 - w.World.Time);
        Assert.False(VipWorld.Vip.IsShown);
        Assert.Empty(VipWorld.Displayed);
        double shown = w.World.RunUntil(() => VipWorld.Vip.IsShown, 2, "the VIP to show up");

        Assert.InRange(shown - start, expected - 0.01, expected + 0.1);
        Assert.Equal([AnalyticsEvent.WithText("bonus_displayed", "bonus", "VIP Bonus")], VipWorld.Displayed);
        // It pops up flat in a puff of smoke, grows, and only then shows its button and takes taps.
        Assert.Equal(0, VipWorld.Vip.Transform.LocalScale.Y);
        Assert.True(VipWorld.Vip.smokeEffect!.ActiveSelf);
        Assert.False(VipWorld.Vip.standingEffect!.ActiveSelf);
        Assert.False(VipWorld.Manager.vipButton!.ActiveSelf);
        Assert.False(VipWorld.Vip.canClick);
        // The growth is over within 0.8 s, and button, standing effect and taps must all be ready
        // by then.
        w.World.Seconds(0.8);
        Assert.Equal(1, VipWorld.Vip.Transform.LocalScale.Y);
        Assert.True(VipWorld.Vip.standingEffect.ActiveSelf);
        Assert.True(VipWorld.Manager.vipButton.ActiveSelf);
        Assert.True(VipWorld.Vip.canClick);
    }

    [Fact]
    public void WithUnit0sLumberjacksBoughtTheFirstVisitComesTwoMinutesAfterTheirModuleStarts()
    {
        var world = new WorldFixture();
        // The setting must be on before the world loads, since the manager stays only while it is.
        Preferences.Instance._vip_bonus = 1;
        world.Prefs.SetInt("world0UserControlTrees", 1);
        world.Prefs.SetInt("world0IsTutorialComplete", 1);
        // In spite of the key's name, the value 1 makes this a world whose first lumberjacks are
        // already bought, so their module starts by itself.
        world.Prefs.SetInt("world0Unit0LumberjackIsLocked", 1);
        world.LoadWorld();
        // The module's start is when the booster offers join the rotation.
        double started = world.RunUntil(() => BonusRotatingTimed.Instance?.inLoopBonuses.Count > 0, 10, "unit 0's lumberjacks to start");

        // No arming call is made here, so the visit proves that the module's start does the
        // arming. The limit leaves five seconds beyond the two minutes.
        double shown = world.RunUntil(() => VipWorld.Vip.IsShown, 125, "the VIP to show up");

        Assert.InRange(shown - started, 119.99, 120.1);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheVipManagerStaysOnlyWhileTheVipSettingIsOn(int setting, bool stays)
    {
        var w = new VipWorld(vipBonus: setting);

        // Both the static instance and the scene are checked, so a manager that had only let go of
        // one of them would be caught.
        Assert.Equal(stays, VipManager.Instance is not null);
        Assert.Equal(stays, w.World.Runtime.FindFirst<VipManager>(includeInactive: true) is not null);
        // The character is in the scene under either setting and must be hidden, so its presence
        // says nothing about whether offers are on.
        var character = w.World.Runtime.FindFirst<Sawmill.Game.Island.VipCharacter>(includeInactive: true)!;
        Assert.False(character.IsShown);
        Assert.False(FindObject(w.Ui.SceneObject, "VipButton").ActiveSelf);
    }

    /// <summary>
    /// Searches the whole tree below the root and throws with the missing name, which tells more
    /// than a null reference would.
    /// </summary>
    private static SceneObject FindObject(SceneObject root, string name) =>
        root.Transform.FindDeep(name)?.SceneObject ?? throw new InvalidOperationException($"No '{name}'.");
}
