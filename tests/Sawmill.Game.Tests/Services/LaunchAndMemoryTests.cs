/*
 * Covers what happens once per run of the game: counting launches, lowering quality on low-memory
 * notices, and keeping a single memory manager and loading overlay. The launch tests start whole
 * worlds, one of them on a real directory so that the count has to survive on disk. The memory
 * tests add a MemoryManager to a bare world through Manager and raise the notice by hand.
 * Instances are reached through static Instance members, so each refers to the latest world, not
 * to the one a local variable holds.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Services;

public sealed class LaunchAndMemoryTests
{
    private const string PushLine = "Enabling push notification at session ";

    [Fact]
    public void EachLaunchCountsOnceAndOnlyLaterLaunchesLogThePushLine()
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            var first = Launch(dir);
            Assert.Equal(1, Preferences.Instance.session_count);
            Assert.True(first.Log.Contains("this is user session count 1"));
            Assert.False(first.Log.Contains(PushLine));
            // Counted on disk at once: a launch that dies early still counts.
            Assert.Equal(1, PreferenceStore.Open(dir).GetInt("session_count"));
            first.Runtime.Quit();
            first.Prefs.Save();

            var second = Launch(dir);
            Assert.Equal(2, Preferences.Instance.session_count);
            Assert.True(second.Log.Contains(PushLine + "2"));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary directory is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void NeitherPrestigeNorWorldTravelCountsALaunch()
    {
        var world = new ModuleWorld().Bought(2);
        world.World.Prefs.SetInt("world0_isGameStartedFirstTime", 1);
        world.World.Prefs.SetInt("world0setPer", 1);
        var w = world.World;
        w.StartGame();
        // The instance check comes first, so the island is read only once it exists.
        w.RunUntil(() => IslandManagerScript() && ModuleWorld.Island.CurrentOpenProceduresCount == 1, 30, "the storage to open");
        Assert.Equal(1, Preferences.Instance.session_count);

        var game = w.Game;
        game.PrestigePressed();
        // A reload shows as a GameManager that is a different object from the one held; null in
        // between just means keep waiting.
        w.RunUntil(() => GameManager.Instance is { } next && next != game, 5, "the world to reload");
        // The variable must be refreshed before the next wait. With the old object still in it,
        // the condition for world 1 would be true at once.
        game = w.Game;
        Assert.True(game.TravelTo(1));
        w.RunUntil(() => GameManager.Instance is { } next && next != game, 5, "world 1");
        w.Frame(5);

        Assert.Equal(1, Preferences.Instance.session_count);
        Assert.Equal(1, w.Prefs.GetInt("session_count"));
        Assert.False(w.Log.Contains(PushLine));
    }

    [Fact]
    public void TwoLowMemoryNoticesLowerTheQualityTwiceAndStopAtTheLowest()
    {
        var world = new WorldFixture();
        var manager = Manager(world);
        var quality = world.Runtime.RenderSettings;
        Assert.Equal(2, quality.QualityLevel);

        world.Runtime.LowMemory.Raise();
        world.Runtime.LowMemory.Raise();
        // Quality goes from 2 to 1 to 0. The third notice below is still logged in full but leaves
        // the level at 0 and does not leave the manager marked as reducing.
        Assert.Equal(0, quality.QualityLevel);
        world.Runtime.LowMemory.Raise();

        Assert.Equal(0, quality.QualityLevel);
        Assert.False(manager.IsReducing);
        Assert.Equal(3, Count(world, "Device have low memory "));
        Assert.Equal(3, Count(world, "Reducing quality and releasing memory"));
    }

    [Fact]
    public void AFailingQualityChooserIsLoggedForTheCrashReporterAndLaterNoticesChangeNothing()
    {
        var world = new WorldFixture();
        var manager = Manager(world);
        var chooser = new FailingChooser();
        manager.QualityChooser = chooser;

        world.Runtime.LowMemory.Raise();
        world.Runtime.LowMemory.Raise();

        // The chooser throws on the first notice and IsReducing stays true, so the second notice
        // never reaches it and the count stays at 1.
        Assert.Equal(1, chooser.Calls);
        Assert.True(manager.IsReducing);
        Assert.Contains(world.Log.Entries, e => e is { Sink: EngineLog.CrashSinkName, Level: LogLevel.Error, Message: "Exception occur at MemoryManager line 48 out of quality" });
        // The exception is caught and logged by the manager, so the runtime counts none escaping
        // from a callback.
        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    [Fact]
    public void TheFirstMemoryManagerAndLoadingOverlayStayForTheRunAndLaterOnesGo()
    {
        var world = new WorldFixture();
        var manager = Manager(world);
        var overlay = Sawmill.Game.Content.LoadingOverlayContent.Build();
        // A second manager and a second overlay in the same world; after one frame both must be
        // gone, with the static instances still pointing at the first pair.
        var secondManager = new SceneObject(world.Runtime, "MemoryManager2").AddComponent<MemoryManager>();
        var secondOverlay = Sawmill.Game.Content.LoadingOverlayContent.Build();
        world.Frame();

        Assert.Same(manager, MemoryManager.Instance);
        Assert.Same(overlay, LoadingAnimation.Instance);
        Assert.False(secondManager.Exists());
        Assert.False(secondOverlay.Exists());
        // The one left still hears the notice.
        world.Runtime.LowMemory.Raise();
        // One step down from 2. If both managers heard the notice, the level would be 0.
        Assert.Equal(1, world.Runtime.RenderSettings.QualityLevel);

        Assert.False(overlay.pnLoading!.ActiveSelf);
        overlay.EnableMe();
        Assert.True(overlay.pnLoading.ActiveSelf);
        overlay.DisableMe();
        Assert.False(overlay.pnLoading.ActiveSelf);
    }

    [Fact]
    public void TheLoadingOverlayAskedForAtStartShowsUntilTheFirstWorldsScreenIsUp()
    {
        var world = new WorldFixture();
        // Asked for before StartGame, so the overlay must already be up after the first frame.
        LoadingAnimation.ShowWhileStarting(world.Runtime);
        world.StartGame();
        world.Frame();
        var overlay = LoadingAnimation.Instance!;
        Assert.True(overlay.pnLoading!.ActiveSelf);

        world.RunUntil(() => GamePlayUi.Instance is not null, 30, "the first world's screen");
        world.Frame();
        Assert.False(overlay.pnLoading.ActiveSelf);
    }

    private static bool IslandManagerScript() => Sawmill.Game.Island.IslandManagerScript.Instance is not null;

    /// <summary>
    /// Each call opens the store afresh from disk, as a new process would, and runs two frames so
    /// that start-up has counted the session.
    /// </summary>
    private static WorldFixture Launch(string dir)
    {
        var world = new WorldFixture(PreferenceStore.Open(dir)).StartGame();
        world.Frame(2);
        return world;
    }

    private static MemoryManager Manager(WorldFixture world)
    {
        var manager = new SceneObject(world.Runtime, "MemoryManager").AddComponent<MemoryManager>();
        world.Frame();
        return manager;
    }

    /// <summary>
    /// Compares whole messages, so a longer line that merely contains the text is not counted.
    /// </summary>
    private static int Count(WorldFixture world, string message)
    {
        int count = 0;
        foreach (var entry in world.Log.Entries)
        {
            if (entry.Message == message)
                count++;
        }

        return count;
    }

    private sealed class FailingChooser : IQualityChooser
    {
        public int Calls { get; private set; }

        public void DecreaseQuality()
        {
            // Counted before the throw, so a failed call still shows in Calls.
            Calls++;
            throw new InvalidOperationException("out of quality");
        }
    }
}
