using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.LateGame;

namespace Sawmill.Benchmarks;

/// <summary>
/// The late-game world played as the program plays it headless: from a data folder of its own in the temp folder,
/// with an autosave writing the store file every ten simulated seconds.
/// </summary>
internal sealed class LateGameSession : IDisposable
{
    private LateGameSession(string directory, PreferenceStore store, Runtime runtime, HeadlessHost host)
    {
        DataDirectory = directory;
        Store = store;
        Runtime = runtime;
        Host = host;
        // A second host on the same game, without the autosave: what the benchmarks measure between two autosaves.
        BetweenAutosaves = new HeadlessHost(runtime);
    }

    public string DataDirectory { get; }

    public PreferenceStore Store { get; }

    public Runtime Runtime { get; }

    /// <summary>The host that autosaves every <see cref="Autosave.DefaultIntervalSeconds"/> seconds.</summary>
    public HeadlessHost Host { get; }

    /// <summary>A host whose frames never autosave.</summary>
    public HeadlessHost BetweenAutosaves { get; }

    /// <summary>Size of the store file as the last save left it.</summary>
    public long FileBytes => new FileInfo(Store.FilePath!).Length;

    /// <summary>Writes a fresh late-game data folder and starts the world on it (one second played).</summary>
    public static LateGameSession Start()
    {
        string directory = Path.Combine(Path.GetTempPath(), "sawmill-bench-" + Guid.NewGuid().ToString("N"));
        LateGameWorld.WriteDataFolder(directory);
        var log = EngineLog.CreateSilent();
        var store = PreferenceStore.Open(directory, log.Console);
        var (runtime, host) = LateGameWorld.Start(store, log, Autosave.DefaultIntervalSeconds);
        return new LateGameSession(directory, store, runtime, host);
    }

    /// <summary>Starts the world and plays it, autosaves included, until <paramref name="seconds"/> have passed since the start.</summary>
    public static LateGameSession Played(double seconds)
    {
        var session = Start();
        session.Host.RunFor(seconds - session.Host.SimulatedSeconds);
        return session;
    }

    /// <summary>One comment line for the benchmark's output: time played, autosaves, the store file.</summary>
    public string Describe() =>
        $"// {Host.SimulatedSeconds + BetweenAutosaves.SimulatedSeconds:0} s played, {Host.Autosave.Count} autosaves, store file {FileBytes} bytes, {Store.Count} keys";

    public void Dispose()
    {
        Runtime.Quit();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is no failure of the benchmark.
        }
    }
}
