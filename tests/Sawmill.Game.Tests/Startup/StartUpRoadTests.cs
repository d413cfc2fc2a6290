/*
 * Follows the game from scene 0 until a world is playable, checking timing, the loading panel, its
 * hint and the choice of world and environment. Each test opens scene 0 with StartGame, after
 * storing any setting it depends on, and then runs frames until a condition holds. Most of those
 * conditions wait for the tree container to exist and the panel to be hidden, the point at which
 * the world counts as open.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Startup;

/// <summary>
/// The road from scene 0 to a playable world, headless, with no A/B endpoint in the build (the fail-over path).
/// </summary>
public sealed class StartUpRoadTests
{
    private const string World0 = "MainScene_world_0";

    [Fact]
    public void TheWorldActivatesAfterTheWaitsBehindThePanelWhichHidesOnceTheTreesAreIn()
    {
        var game = new WorldFixture().StartGame();

        double activated = game.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == World0, 20, "the world scene");

        // Guards the timing check below, which holds only for the road taken without an endpoint.
        Assert.True(game.Log.Contains("No JSON Address"), "this road assumes a build without an A/B endpoint");
        // Two seconds before the A/B step, two more to its release, one to settle and four held back.
        Assert.InRange(activated, 8.0, 10.0);
        var loading = LoadingScene.Instance!;
        Assert.True(loading.IsShowing);
        // The scene is active before its trees have loaded, which is why the panel must still
        // cover it.
        Assert.Null(LevelManager.Instance!.treesContainer);

        game.RunUntil(() => !loading.IsShowing, 2, "the loading panel to hide");
        var level = LevelManager.Instance!;
        Assert.NotNull(level.Environment);
        Assert.NotNull(level.treesContainer);
        Assert.True(game.Log.Contains("Level Manager Environment Environment-0-world0"));
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }

    /// <summary>
    /// Only exactly 1 turns hints on; 2 counts as off, just like 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void AHintShowsFromTheStartOnlyWhenHintsAreOn(int isHintText, bool shows)
    {
        var store = new PreferenceStore(null);
        store.SetInt("is_hint_text", isHintText);
        var game = new WorldFixture(store).StartGame();
        game.Frame(2);

        var hints = LoadingScene.Instance!.hintManager!;
        Assert.Equal(shows, hints.hintTab!.ActiveSelf);
        Assert.Equal(shows, hints.isLoad);
        // Any text from the hint list will do, so the test does not depend on which one is picked.
        if (shows)
            Assert.Contains(hints.showText!.Value, LoadingScreenContent.Hints);
        else
            Assert.Equal(string.Empty, hints.showText!.Value);
    }

    [Fact]
    public void ASecondWorldLoadShowsThePanelWithTheHintAlreadyShown()
    {
        var game = new WorldFixture().StartGame();
        game.RunUntil(() => LevelManager.Instance?.treesContainer is not null && !LoadingScene.Instance!.IsShowing, 20, "the first world");
        var loading = LoadingScene.Instance!;
        string firstHint = loading.hintManager!.showText!.Value;
        var firstWorld = LevelManager.Instance!;

        // No frame runs between the reload and the next two checks, so panel and hint must be up
        // by the time the call returns.
        GameManager.Instance!.SceneReload();
        Assert.True(loading.IsShowing);
        Assert.True(loading.hintManager.hintTab!.ActiveSelf);

        // Comparing with firstWorld makes sure the wait ends on the new level manager. The panel
        // is the same object throughout, so it is held in a local.
        game.RunUntil(() => LevelManager.Instance is { } level && level != firstWorld && !loading.IsShowing, 2, "the second world");
        Assert.Equal(firstHint, loading.hintManager.showText.Value);
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AStoredWorldIndexOpensThatWorld(int world)
    {
        var store = new PreferenceStore(null);
        store.SetInt("world_index", world);
        var game = new WorldFixture(store).StartGame();

        // There may be no level manager yet in the early scenes; the null-conditional then gives
        // false and the loading screen is not looked at.
        game.RunUntil(() => LevelManager.Instance?.treesContainer is not null && !LoadingScene.Instance!.IsShowing, 20, "the world");

        Assert.Equal("MainScene_world_" + world, game.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("world" + world, DataManager.Instance!.worldName);
        Assert.True(game.Log.Contains("Level Manager Environment Environment-0-world" + world));
        // Rules out reaching the right world by way of the fallback message.
        Assert.False(game.Log.Contains("loading world 0 instead"));
        Assert.Equal(world, Preferences.Instance.world_index);
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }

    /// <summary>
    /// World 7 has no scene and environment 5 has no asset, so each row logs its own line and ends
    /// in world 0 with environment 0.
    /// </summary>
    [Theory]
    [InlineData("world_index", 7, "There is no scene \"MainScene_world_7\" for world_index 7; loading world 0 instead.")]
    [InlineData("environment_selection", 5, "There is no environment \"Environment-5-world0\" for environment_selection 5; loading \"Environment-0-world0\" instead.")]
    public void AnIndexWithNothingBehindItFallsBackToZero(string key, int value, string logLine)
    {
        var store = new PreferenceStore(null);
        store.SetInt(key, value);
        var game = new WorldFixture(store).StartGame();

        game.RunUntil(() => LevelManager.Instance?.treesContainer is not null && !LoadingScene.Instance!.IsShowing, 20, "the world");

        Assert.Equal(World0, game.Runtime.Scenes.ActiveScene.Name);
        Assert.True(game.Log.Contains(logLine), "expected the log line: " + logLine);
        Assert.True(game.Log.Contains("Level Manager Environment Environment-0-world0"));
        // The setting itself must be back at 0 as well, not just the choice made for this run;
        // only the row's own key is checked.
        Assert.Equal(0, key == "world_index" ? Preferences.Instance.world_index : Preferences.Instance.environment_selection);
    }
}
