/*
 * Follows one rewarded advert from the start of the game to the paid gems, with the reward never
 * called by hand. A scripted network is installed, the start-up runs until the world scene is
 * there, and five gems go into the stash. The claim button must stay idle until the script
 * supplies an advert; a click then plays it, pays out and leaves the button idle again.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Services;

/// <summary>The rewarded buttons of a world reached by the start-up road, with the advert manager and a scripted advert network.</summary>
public sealed class RewardedAdvertRoadTests
{
    [Fact]
    public void TheGemClaimsButtonIsIdleUntilAnAdvertLoadsThenPlaysItAndPaysTheBonusWhenItRewards()
    {
        var game = new WorldFixture();
        var network = LocalAdvertNetwork.Scripted(game.Runtime);
        // Installed before StartGame, so the network is in place when the start-up brings up the
        // advert manager.
        AdvertNetworks.Install(game.Runtime, network);
        game.StartGame();
        game.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == "MainScene_world_0" && GamePlayUi.Instance is not null, 20, "the world scene");
        game.Seconds(1.5);
        var ads = AdsManager.Instance!;
        var ui = GamePlayUi.Instance!;
        var island = IslandManagerScript.Instance!;
        if (island.CurrentTruckGemStorage is null)
        {
            island.SetData();
            island.Initialize();
        }

        game.Frame();
        ui.HidePopUp();
        DataManager.Instance!.IsTruckTutorialComplete = 1;
        game.Game.IsTruckTutorialDone = true;
        var stash = island.CurrentTruckGemStorage!;
        for (int i = 0; i < 5; i++)
            stash.AddGemsToStorage();
        stash.OpenGemsPanel();
        var button = RewardWorld.FindButton(ui.sellingTruckPanelWithReward!, "DoubleButton");
        var reward = button.GetComponent<RewardButton>()!;
        // The manager must list this button, as the loaded advert is expected to enable it.
        Assert.Contains(reward, ads.allRewardButtons);
        Assert.False(button.IsInteractable);

        network.Script(AdvertKind.Rewarded, AdvertOutcome.Success);
        game.RunUntil(() => ads.isAdLoaded, 5, "a rewarded advert to load");
        Assert.True(button.IsInteractable);
        int gemsBefore = game.Game.totalGems;

        button.Click();
        game.RunUntil(() => !ads.isAdLoaded, 2, "the rewarded advert to end");
        game.Seconds(3);

        // The five stashed gems and the bonus of 30 make 35.
        Assert.Equal(gemsBefore + 5 + 30, game.Game.totalGems);
        Assert.True(ui.IsStackEmpty);
        Assert.False(reward.rvLoaded);
        Assert.False(button.Interactable);
        Assert.True(game.Log.Contains("Rewarding and disabling my child DoubleButton"));
    }
}
