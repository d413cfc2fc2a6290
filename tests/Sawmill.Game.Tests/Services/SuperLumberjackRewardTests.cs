/*
 * Plays the super lumberjack offer from opening its panel to the felled trees, with unit 0's
 * lumberjack module bought in the preferences before the world loads. The tap on the panel's
 * button makes it the advert manager's current one, and the reward is then granted through that.
 */
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

public sealed class SuperLumberjackRewardTests
{
    [Fact]
    public void TheSuperLumberjackOffersAdvertBringsHimToFellAPatchAndClosesTheOffer()
    {
        // Unit 0's lumberjack module is bought, so its trees are on the island.
        var world = new RewardWorld(beforeLoad: () => Sawmill.Engine.Runtime.Current!.Preferences.SetInt("world0Unit0LumberjackIsLocked", 1));
        var fixture = world.World;
        fixture.RunUntil(() => IslandManagerScript.Instance!.levelsHandler[0].treeLumberSystem!.trees.Length > 0, 10, "unit 0's trees");
        var ui = world.Ui;
        var super = fixture.Game.SuperLumberjack!;
        var trees = IslandManagerScript.Instance!.levelsHandler[0].treeLumberSystem!.trees;
        int grownBefore = trees.Count(t => t.IsGrown);
        var ads = RewardWorld.Adverts();

        ui.OnSuperLumberJackButtonClick();
        Assert.False(ui.IsStackEmpty);
        var reward = RewardWorld.FindButton(ui.superEmployeePanel!, "WatchButton").GetComponent<RewardButton>()!;
        reward.EnableMe();
        reward.myButton!.Click();
        // Calling Rewarded directly takes the place of watching an advert to its end.
        ads.currentRewardedButton!.Rewarded();
        fixture.RunUntil(() => super.character!.ActiveSelf, 5, "the super lumberjack to show up");
        fixture.Seconds(2);

        Assert.True(ui.IsStackEmpty);
        Assert.Empty(UngrantedRewards.All);
        // Only the drop in grown trees counts, so trees that were not grown at the start do no
        // harm.
        Assert.True(grownBefore - trees.Count(t => t.IsGrown) >= super.requiredTreesToCut);
    }
}
