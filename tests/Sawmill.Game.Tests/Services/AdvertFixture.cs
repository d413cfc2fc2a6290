using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

/// <summary>
/// A game with a scripted advert network and an advert manager, whose service scene holds only the world's store and the game state: the
/// adverts run as in the game while nothing else of the start-up moves.
/// </summary>
internal sealed class AdvertFixture
{
    public AdvertFixture(PreferenceStore? store = null)
    {
        World = new WorldFixture(store);
        Network = LocalAdvertNetwork.Scripted(World.Runtime);
        AdvertNetworks.Install(World.Runtime, Network);
        World.Runtime.Scenes.Register(AdsManager.NextSceneName, static _ =>
        {
            new SceneObject("DataManager").AddComponent<DataManager>();
            new SceneObject("GameManager").AddComponent<GameManager>();
        });
        Ads = new SceneObject("AdsManager").Add(new AdsManager());
        World.RunUntil(() => World.Runtime.Scenes.ActiveScene.Name == AdsManager.NextSceneName && GameManager.Instance is not null, 2, "the service scene");
    }

    public WorldFixture World { get; }

    public LocalAdvertNetwork Network { get; }

    public AdsManager Ads { get; }

    public double Time => World.Time;

    /// <summary>Runs frames until the game time reaches <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds) => World.RunUntil(() => World.Time >= seconds, seconds - World.Time + 1, $"{seconds} s of game time");

    /// <summary>Plays one rewarded advert that pays <paramref name="button"/>, from waiting for it to load to its close.</summary>
    public void WatchRewarded(RewardButton? button, AdvertOutcome outcome = AdvertOutcome.Success)
    {
        Network.Script(AdvertKind.Rewarded, outcome);
        World.RunUntil(() => Ads.isAdLoaded, 5, "a rewarded advert to load");
        Ads.ShowRewardedVideo(button!);
        World.RunUntil(() => !Ads.isAdLoaded, 1, "the rewarded advert to end");
        World.Frame(2);
    }

    /// <summary>A rewarded button on an object of the active scene.</summary>
    public static RewardButton Button(string name = "RewardButton") => new SceneObject(name).AddComponent<RewardButton>();
}
