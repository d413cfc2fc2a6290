/*
 * Stops a world while loaders have logs in hand, starts a second one on the same store object and
 * compares the two through Snapshot. LoaderWorld is reached through static members, so a snapshot
 * describes the world built last; the first must be taken before the second world exists. Piles,
 * cut logs and hired loaders have to match, while logs in hand are expected to be gone.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Loaders;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class LoaderRestartTests
{
    [Fact]
    public void ARestartInTheMiddleOfTheChainRestoresStoragesCutLogsAndHiredLoadersAndLosesOnlyTheLogsInHand()
    {
        var store = new PreferenceStore(null);
        var world = new LoaderWorld(4, [2, 3, 2, 1], logsInStorage: 4, store: store);
        var management = LoaderWorld.Management;
        management.ShowLoaderPanel(LumberType.StorageLoader, 0);
        management.RemoveLoaderToWork();
        world.RunUntil(
            () => Working(LumberType.StorageLoader).Any(Holds) && Working(LumberType.LogCleaningLoader).Any(Holds)
                && LoaderWorld.CleanStorage.CurrentLogIndex > 0 && LoaderWorld.CutLogs.listOfCutLogs.Count > 0,
            300,
            "a moment with logs in hand, on the ground and in every storage");

        var saved = Snapshot();
        // Counted before Quit and checked to be above zero later; otherwise the test could pass
        // without a log having been in hand.
        int inHand = management.activeWorkers.Count(l => Holds((GenericLoader)l));
        double coins = world.World.Game.totalMoney.Purge();
        world.World.Runtime.Quit();

        // No hires or log count are passed this time, so whatever Snapshot finds came from the
        // store.
        var again = new LoaderWorld(4, null, store: store);
        again.RunUntil(() => LoaderWorld.CutLogs.IsQueueRestored, 5, "the cut logs to be restored");
        var restored = Snapshot();

        Assert.Equal(saved, restored);
        Assert.True(inHand > 0);
        Assert.Equal(coins, again.World.Game.totalMoney.Purge(), 6);
        Assert.Equal(0, LoaderWorld.LogStorage.pickedLogs);
        Assert.Equal(0, LoaderWorld.CleanStorage.pickedLogs);
        // Three storage loaders were hired and one was removed, which leaves 2, beside 2 cleaning
        // loaders and 1 unwrap loader.
        Assert.Equal(2 + 2 + 1, LoaderWorld.Management.activeWorkers.Count);
        Assert.All(LoaderWorld.Management.activeWorkers, l => Assert.False(((GenericLoader)l).IsCarrying));
        Assert.Equal(0, again.World.Runtime.CallbackExceptions);
    }

    private static IEnumerable<GenericLoader> Working(LumberType kind) => LoaderWorld.Loaders(kind);

    /// <summary>
    /// A loader with a target log counts as holding it even before IsCarrying turns true.
    /// </summary>
    private static bool Holds(GenericLoader loader) => loader.IsCarrying || loader.CurrentTargetLog is not null;

    // What the save holds: the three piles, the cut logs in order, and the loaders each hire point has.
    private static (int Logs, int Cleaned, int Unwrapped, string CutLogs, int Storage, int Cleaning, int Unwrapping) Snapshot() => (
        LoaderWorld.LogStorage.CurrentLogIndex,
        LoaderWorld.CleanStorage.CurrentLogIndex,
        LoaderWorld.Unit.unwrapSystem!.logStorage!.CurrentLogIndex,
        string.Join(",", LoaderWorld.CutLogs.listOfCutLogs.Select(l => l.logType)),
        LoaderWorld.Loaders(LumberType.StorageLoader).Count,
        LoaderWorld.Loaders(LumberType.LogCleaningLoader).Count,
        LoaderWorld.Loaders(LumberType.UnwrapLoader).Count);
}
