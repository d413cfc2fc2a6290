/*
 * Checks how a loaded world settles its game state and what happens when that state is unknown or
 * an asset fails to load. The tests change the scene's state, probes or asset templates before the
 * content finishes loading, then run frames and look at the singletons, the log and the loading
 * panel. Two probes stand in for the story dialogue and the first-level trees and record the calls
 * made to them.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Startup;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Unplayed trees force TreeCutting and the story, whatever the scene says. Once they are
    /// played the scene's state stands, and only IslandPlay puts the trees away; TreeCutting then
    /// starts neither story nor island.
    /// </summary>
    [Theory]
    [InlineData(false, GameState.IslandPlay, GameState.TreeCutting, TutorialState.Story, true, false)]
    [InlineData(false, GameState.TreeCutting, GameState.TreeCutting, TutorialState.Story, true, false)]
    [InlineData(true, GameState.IslandPlay, GameState.IslandPlay, TutorialState.None, false, true)]
    [InlineData(true, GameState.TreeCutting, GameState.TreeCutting, TutorialState.None, false, false)]
    public void TheGameStateChoiceFollowsTheFirstLevelTreesThenTheScene(
        bool treesPlayed, GameState sceneState, GameState expectedState, TutorialState expectedStep, bool storyPlays, bool islandStarts)
    {
        var store = new PreferenceStore(null);
        if (treesPlayed)
        {
            store.SetInt("world0_isGameStartedFirstTime", 1);
            store.SetInt("world0UserControlTrees", 1);
        }

        var world = LoadWorldWith(store, sceneState, out var trees);
        var story = new SceneObject("Tutorial").Add(new StoryProbe());
        // The probe has to be linked before the wait below, since the choice runs during those
        // frames.
        GamePlayUi.Instance!.tutorialUiSimplified = story;
        world.RunUntil(() => LevelManager.Instance!.treesContainer is not null, 2, "the tree container");

        Assert.Equal(expectedState, LevelManager.Instance!.gameState);
        Assert.Equal(expectedStep, IslandManagerScript.Instance!.tutorialState);
        // The exact string checks order and count together: permission comes before playing, and
        // each is called once.
        Assert.Equal(storyPlays ? "allowed, played" : string.Empty, story.Calls);
        Assert.Equal(islandStarts, trees.PutAway > 0);
        // The island's data is loaded on every path.
        Assert.Equal(IslandManagerScript.DefaultSpeed, IslandManagerScript.Instance.workerSpeed);
    }

    [Fact]
    public void AnUnknownGameStateIsLoggedAndTheWorldStillOpens()
    {
        var store = new PreferenceStore(null);
        // Both keys mark the first-level trees as played; otherwise TreeCutting would be chosen
        // and the unknown value set below would never be reached.
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", 1);
        var world = new WorldFixture(store);
        // LoadWorld goes straight to the world scene without the start-up road, so the test builds
        // its own loading panel first.
        var loading = LoadingScreenContent.Build().GetComponent<LoadingScene>()!;
        world.LoadWorld();
        LevelManager.Instance!.gameState = (GameState)5;

        // The panel hiding is the proof that loading carried on after the exception.
        world.RunUntil(() => !loading.IsShowing, 2, "the loading panel to hide");

        Assert.True(world.Log.Contains("Exception In Level Manager Initialize Method System.ArgumentOutOfRangeException"));
    }

    [Theory]
    [InlineData("Environment-0-world0", "Exception occur at LevelManager while addressable Environment Load Done ", true)]
    [InlineData("TreeContainer-world0", "Exception occur at LevelManager while addressable load done ", false)]
    public void ABrokenAssetIsReportedAndOnlyABrokenEnvironmentKeepsThePanelUp(string key, string logLine, bool panelStays)
    {
        var world = new WorldFixture();
        // Registered before the world loads, so that the load meets a template whose factory
        // throws.
        world.Runtime.Assets.Register(key, new Template(key, static _ => throw new InvalidDataException("a broken asset")));
        var loading = LoadingScreenContent.Build().GetComponent<LoadingScene>()!;
        world.LoadWorld();
        world.Seconds(1);

        // The log holds the prefix followed directly by the exception's text, which opens with its
        // full type name.
        Assert.True(world.Log.Contains(logLine + "System.IO.InvalidDataException: a broken asset"));
        Assert.Contains(world.Log.Entries, e => e.Sink == "crash" && e.Message.Contains("a broken asset"));
        // A broken tree container still lets the panel hide; a broken environment leaves it
        // showing.
        Assert.Equal(panelStays, loading.IsShowing);
    }

    private static WorldFixture LoadWorldWith(PreferenceStore store, GameState sceneState, out PutAwayProbe trees)
    {
        var world = new WorldFixture(store).LoadWorld();
        // The world's own content starts loading in its first frame and completes later: the scene's setting and
        // the probe are in place before the choice runs.
        LevelManager.Instance!.gameState = sceneState;
        trees = new SceneObject("FirstLevelTrees").Add(new PutAwayProbe());
        return world;
    }

    /// <summary>Records what the story dialogue was asked to do.</summary>
    private sealed class StoryProbe : TutorialUiSimplified
    {
        public string Calls { get; private set; } = string.Empty;

        /// <summary>
        /// Neither override calls its base, so no real dialogue runs. The separator is added only
        /// after a first entry, giving "allowed, played" for two calls.
        /// </summary>
        public override void DialoguePlayAble() => Calls += Calls.Length == 0 ? "allowed" : ", allowed";

        public override void PlayDialogues() => Calls += Calls.Length == 0 ? "played" : ", played";
    }

    /// <summary>Counts how often island play put the first-level trees away.</summary>
    private sealed class PutAwayProbe : UserControlTreesManager
    {
        public int PutAway { get; private set; }

        /// <summary>
        /// Only counts; without a call to the base, no trees are really put away.
        /// </summary>
        public override void TreeHasBeenCut() => PutAway++;
    }
}
