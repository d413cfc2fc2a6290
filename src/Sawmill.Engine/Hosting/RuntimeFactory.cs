using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Hosting;

/// <summary>Builds runtimes for the program and for tests.</summary>
public static class RuntimeFactory
{
    /// <summary>
    /// A game backed by the store and log in <paramref name="dataDirectory"/>, with the log named for
    /// <paramref name="app"/>; with <paramref name="verbose"/> its debug lines show on standard error too (they always
    /// reach the log file).
    /// </summary>
    public static Runtime ForDataDirectory(AppIdentity app, string dataDirectory, IWallClock wallClock, RandomSource? random = null, bool verbose = false)
    {
        var log = EngineLog.CreateForDesktop(app, dataDirectory, () => wallClock.UtcNow, verbose);
        var store = PreferenceStore.Open(dataDirectory, log.Console);
        return new Runtime(store, log, wallClock, random ?? new RandomSource());
    }

    /// <summary>A game with an in-memory store, a silent log, a manual wall clock and a fixed seed.</summary>
    public static Runtime InMemory(int seed = 1, ManualWallClock? wallClock = null)
    {
        var log = EngineLog.CreateSilent();
        return new Runtime(new PreferenceStore(null, log.Console), log, wallClock ?? new ManualWallClock(), new RandomSource(seed));
    }
}
