/*
 * Plays the late-game world, bought out at maximum level, to check that trucks load and deliver
 * there without the lesson. Each test fills the preference store before LateGameWorld.Start gets
 * it, then lets the host run until a condition on the live objects holds or the limit passes. A
 * run also has to end with no callback exceptions, since those are counted by the runtime and not
 * thrown into the test.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Tests.Machines;
using Sawmill.LateGame;

namespace Sawmill.Game.Tests.Production;

public sealed class TruckLateGameTests
{
    [Fact]
    public void InTheLateGameWorldEveryUnitsTruckFetchesPlanksWithoutALesson()
    {
        var log = EngineLog.CreateSilent();
        var store = new PreferenceStore(null, log.Console);
        LateGameWorld.BuyEverythingAtMaximum(store);
        var (runtime, host) = LateGameWorld.Start(store, log);

        // PlanksTaken adds up over a truck's runs, so a truck that loaded early still counts while
        // the slowest unit catches up.
        Assert.True(
            host.RunUntil(() => Enumerable.Range(0, LateGameWorld.Units).All(u => PlankWorld.Truck(u).PlanksTaken > 0), 300),
            "every unit's truck to load");
        Assert.All(Enumerable.Range(0, LateGameWorld.Units), u => Assert.False(PlankWorld.Truck(u).IsTutorialEnabled));
        Assert.Equal(0, runtime.CallbackExceptions);
        runtime.Quit();
    }

    [Fact]
    public void DeliveriesBeforeIslandPlayStartsReachTheEnvironmentsStash()
    {
        // The late-game world never leaves the story, so island play (which picks the stash) has not started.
        var log = EngineLog.CreateSilent();
        var store = new PreferenceStore(null, log.Console);
        LateGameWorld.BuyEverythingAtMaximum(store);
        var (runtime, host) = LateGameWorld.Start(store, log);
        var island = Sawmill.Game.Island.IslandManagerScript.Instance!;
        Assert.Null(island.CurrentTruckGemStorage);

        // The pattern also fails on null, so this one wait covers both the choice of the stash and
        // its first gem.
        Assert.True(host.RunUntil(() => island.CurrentTruckGemStorage is { GemInStorage: > 0 }, 600), "a delivery to reach the stash");
        var stash = island.CurrentTruckGemStorage!;
        Assert.Same(island.truckGemStorage[Sawmill.Game.Core.Preferences.Instance.environment_selection], stash);
        // The planks get their own wait because the gem can be counted before they are on the
        // pile.
        Assert.True(host.RunUntil(() => stash.plankGemStorage!.CurrentLogIndex > 0, 30), "the planks to reach its pile");
        Assert.Equal(0, runtime.CallbackExceptions);
        runtime.Quit();
    }
}
