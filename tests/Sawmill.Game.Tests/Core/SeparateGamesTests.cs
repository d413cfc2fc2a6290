/*
 * Checks that static state follows whichever game is current. A first game changes settings, adds
 * a handler and sets flags, then a second fixture is built and the same statics must read as new.
 * Ticking the first game brings its own values back, so the order of the steps decides which game
 * each assertion is about.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Core;

public sealed class SeparateGamesTests
{
    [Fact]
    public void AGameStartedAfterAnotherSeesNoneOfItsSettingsHandlersOrServices()
    {
        var first = new WorldFixture().LoadWorld();
        // Kept in locals because the statics stop pointing at these objects once the second
        // fixture exists.
        var firstGame = first.Game;
        var firstIsland = IslandManagerScript.Instance;
        var firstSettings = Preferences.Instance;
        firstSettings.tree_cut_hits = 3;
        var heard = new List<string>();
        EventManagerScript.OnButtonDown += () => heard.Add("first");
        LoadingScene.AbLoaded = true;
        BonusRotatingTimed.lastEnabled = true;
        AnalyticsRecorder.RecordAttribution("first");

        // Building the fixture is enough to switch games. No world is loaded into it, so the
        // manager instances below are expected to be null.
        var second = new WorldFixture();

        Assert.NotSame(firstSettings, Preferences.Instance);
        Assert.Equal(9, Preferences.Instance.tree_cut_hits);
        Assert.False(EventManagerScript.HasButtonDownListeners);
        EventManagerScript.ButtonDown();
        Assert.Empty(heard);
        Assert.Null(GameManager.Instance);
        Assert.Null(IslandManagerScript.Instance);
        Assert.Null(ParticleManager.gameData);
        Assert.False(LoadingScene.AbLoaded);
        Assert.False(BonusRotatingTimed.lastEnabled);
        Assert.Empty(AnalyticsRecorder.AttributionCalls);
        Assert.NotSame(first.Runtime.Audio, second.Runtime.Audio);
        Assert.NotSame(first.Runtime.Ui, second.Runtime.Ui);
        Assert.NotSame(first.Runtime.Restart, second.Runtime.Restart);

        // The first game, ticked again, finds everything as it left it.
        first.Frame();
        Assert.Same(firstGame, GameManager.Instance);
        Assert.Same(firstIsland, IslandManagerScript.Instance);
        Assert.Same(firstSettings, Preferences.Instance);
        Assert.Equal(3, Preferences.Instance.tree_cut_hits);
        // The same call that reached nobody under the second game now runs the first game's
        // handler, exactly once.
        EventManagerScript.ButtonDown();
        Assert.Equal(["first"], heard);
        Assert.True(LoadingScene.AbLoaded);
        Assert.Equal(["first"], AnalyticsRecorder.AttributionCalls);
    }
}
