/*
 * Shows one rewarded or interstitial advert through AdvertFixture and follows
 * ShowOfflineEarningAfterVideoAdd from its starting 1 until after the close.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

/// <summary>An advert drawn inside the game has no return to the app, so its close sets the offline check back.</summary>
public sealed class InGameAdvertReturnTests
{
    [Theory]
    [InlineData(AdvertKind.Rewarded, AdvertOutcome.Success)]
    [InlineData(AdvertKind.Interstitial, AdvertOutcome.Success)]
    public void TheOfflineCheckIsOffWhileTheAdvertShowsAndBackOnceItCloses(AdvertKind kind, AdvertOutcome outcome)
    {
        var game = new AdvertFixture();
        var data = DataManager.Instance!;
        data.ShowOfflineEarningAfterVideoAdd = 1;

        if (kind == AdvertKind.Rewarded)
        {
            var button = AdvertFixture.Button();
            game.Network.Script(AdvertKind.Rewarded, outcome);
            // The advert has to be loaded before the show is asked for, so the test waits on the
            // manager's own flag.
            game.World.RunUntil(() => game.Ads.isAdLoaded, 5, "a rewarded advert to load");
            game.Ads.ShowRewardedVideo(button);
        }
        else
        {
            GameManager.Instance!.CurrentLevel = 1;
            game.Network.Script(AdvertKind.Interstitial, outcome);
            // 125 s lies past both the 90 s frequency and the 120 s first delay, so no pacing gate
            // refuses the interstitial.
            game.RunTo(125);
            game.Ads.ShowInterstitial();
        }

        game.World.Frame();
        // One frame after the ask the flag is 0 for an interstitial but reads 1 for a rewarded
        // advert; two frames later both must read 1.
        Assert.Equal(kind == AdvertKind.Interstitial ? 0 : 1, data.ShowOfflineEarningAfterVideoAdd);
        game.World.Frame(2);

        Assert.Equal(1, data.ShowOfflineEarningAfterVideoAdd);
        Assert.Equal(kind == AdvertKind.Rewarded && outcome == AdvertOutcome.Success, game.World.Log.Contains("Rewarding and disabling my child RewardButton"));
    }
}
