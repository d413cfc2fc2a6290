using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Services;
using Sawmill.Tests.Shared;

namespace Sawmill.Game.Tests.Services;

/// <summary>The remote configuration on the real start-up road, from scene 0 to the first world.</summary>
public sealed class RemoteConfigurationStartUpTests
{
    public enum Player
    {
        New,
        OfAnOlderVersion,
    }

    // Who starts, the remote starting world, the world they open in, the one-time step's log line.
    public static TheoryData<Player, string, int, string> StartingWorlds => new()
    {
        { Player.New, "2", 2, "I_am_new_user GetDataOneTime" },
        { Player.OfAnOlderVersion, "2", 0, "I_am_updated_user GetDataOneTime" },
        { Player.New, "7", 0, "Remote value \"world_index\" \"7\" is out of range (0 to 2)" },
        { Player.New, "2.0", 0, "Remote value \"world_index\" \"2.0\" is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(StartingWorlds))]
    public void OnlyANewPlayerTakesTheRemoteStartingWorldAndOnlyOneThatExists(Player player, string remoteWorld, int world, string logLine)
    {
        using var server = new CannedHttpServer(200, "{ \"world_index\": \"" + remoteWorld + "\", \"tree_cut_hits\": \"6\" }");
        var store = new PreferenceStore(null);
        if (player == Player.OfAnOlderVersion)
        {
            // A launch count of an older version, whose first start of this version is still to come.
            store.SetInt("session_count", 2);
            store.SetInt("Is_Persistent_Version_1_5", 0);
        }

        var game = StartGame(store, server.Endpoint + "/remote.json");
        var config = RemoteConfig();
        Assert.NotNull(config);
        Assert.Equal(player == Player.OfAnOlderVersion, config.IsUserIsUpdated);
        Assert.True(config.IsUserPersistent);
        game.AwaitFetch(config);

        game.World.RunUntil(() => game.World.Runtime.Scenes.ActiveScene.Name.StartsWith(GameManager.WorldScenePrefix, StringComparison.Ordinal), 20, "a world scene");

        Assert.Equal(GameManager.WorldSceneNameOf(world), game.World.Runtime.Scenes.ActiveScene.Name);
        Assert.True(game.World.Log.Contains(logLine), "expected the log line: " + logLine);
        Assert.Equal(world, Preferences.Instance.world_index);
        Assert.Equal(6, Preferences.Instance.tree_cut_hits);

        // The world's first start closes the one-time step: the next start's copy never moves the player.
        Assert.Equal(1, Preferences.Instance.isOneTimeDataSet);
        Assert.Equal(0, game.World.Runtime.CallbackExceptions);
    }

    [Fact]
    public void AStartWithNothingNamedReadsTheShippedValuesBeforeTheWorldOpens()
    {
        var game = StartGame(new PreferenceStore(null), source: "");
        var config = RemoteConfig();
        Assert.NotNull(config);
        game.AwaitFetch(config);

        game.World.RunUntil(() => LoaderManagement.Instance is not null, 20, "the world's loader management");

        Assert.True(game.World.Log.Contains("Remote values read from the shipped remote values"));
        Assert.True(LoaderManagement.Instance!.UseResourceManagement, "the loader panel is switched on by the shipped values");
        Assert.Equal(1, Preferences.Instance.is_offline_earning_active);
        Assert.Equal(GameManager.WorldSceneNameOf(0), game.World.Runtime.Scenes.ActiveScene.Name);
        game.World.RunUntil(() => !LoadingScene.Instance!.IsShowing, 10, "the loading panel to hide");
        Assert.Equal(0, game.World.Runtime.CallbackExceptions);
    }

    private static RemoteConfigAbTesting? RemoteConfig() =>
        AnalyticEvents.Instance?.GetComponent<RemoteConfigAbTesting>();

    // Runs the start-up road until the service scene is up, then waits, with the game's time standing still, for the
    // analytics check to start the remote configuration: frames run unthrottled here, so the check's worker thread
    // would otherwise answer long after the loading screen had chosen the world.
    private static ServicesFixture StartGame(PreferenceStore store, string source)
    {
        var game = new ServicesFixture(store);
        SingletonScene.Register(game.World.Runtime, new BuildSettings { RemoteConfigSource = source });
        game.World.StartGame();
        game.World.RunUntil(() => AnalyticEvents.Instance is not null, 10, "the service scene");
        game.AwaitMainThread(() => RemoteConfig()?.ActiveRemoteValues is not null, "the remote configuration to start");
        return game;
    }
}
