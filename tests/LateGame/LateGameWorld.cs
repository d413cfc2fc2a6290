using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game;
using Sawmill.Game.Content;

namespace Sawmill.LateGame;

/// <summary>
/// The late-game world the tests, the benchmarks and the window benchmark share: world 0 with every module of its four
/// units bought, every hire point full and the truck lesson done, so the four trucks come and go.
/// </summary>
internal static class LateGameWorld
{
    public const int Units = 4;

    /// <summary>The default of the setting <c>_max_lumberjacks</c>.</summary>
    public const int MaxLumberjacks = 5;

    /// <summary>The default of the setting <c>_max_storage_loaders</c>.</summary>
    public const int MaxStorageLoaders = 17;

    /// <summary>The machine hire points' own maximum.</summary>
    public const int MaxMachineLoaders = 10;

    private static readonly string[] s_machines = ["Cleaning", "Unwrap", "PlankCutting"];

    private static readonly string[] s_modules = ["Lumberjack", "Storage", "Cleaning", "Unwrap", "PlankCutting"];

    /// <summary>Marks every module of every unit bought, with <paramref name="lumberjacksPerUnit"/> lumberjacks each.</summary>
    /// <remarks>The chain reaches a unit's lumberjack module only through the previous unit's modules, so all are bought.</remarks>
    public static void BuyEveryModule(PreferenceStore store, int lumberjacksPerUnit)
    {
        for (int unit = 0; unit < Units; unit++)
        {
            foreach (string module in s_modules)
                store.SetInt($"world0Unit{unit}{module}IsLocked", 1);
            store.SetInt($"world0Unit{unit}LumberjackTotalWorkers", lumberjacksPerUnit);
        }

        // So far into the game the truck lesson is long done: every unit's truck runs plainly.
        store.SetInt("world0IsTruckTutorialComplete", 1);
    }

    /// <summary>
    /// Every module bought, with the most workers each hire point takes: the lumberjacks' and storage loaders' limits
    /// from the settings and the machine hire points' own maximum.
    /// </summary>
    public static void BuyEverythingAtMaximum(PreferenceStore store)
    {
        BuyEveryModule(store, MaxLumberjacks);
        for (int unit = 0; unit < Units; unit++)
        {
            store.SetInt($"world0Unit{unit}StorageTotalWorkers", MaxStorageLoaders);
            foreach (string machine in s_machines)
                store.SetInt($"world0Unit{unit}{machine}TotalWorkers", MaxMachineLoaders);
        }
    }

    /// <summary>
    /// Writes a data folder that opens on the late-game world: its <c>preferences.json</c> holds what
    /// <see cref="BuyEverythingAtMaximum"/> sets, and nothing else.
    /// </summary>
    /// <returns>The preference file written.</returns>
    /// <exception cref="IOException">The folder already holds a preference file (it is left as it is), or the file could not be written.</exception>
    public static string WriteDataFolder(string directory)
    {
        Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, PreferenceStore.FileName);
        // Someone's own save is never overwritten by a fixture.
        if (File.Exists(path) || File.Exists(path + ".bak"))
            throw new IOException($"{directory} already holds a preference file; give a new or empty folder.");

        var store = new PreferenceStore(path);
        BuyEverythingAtMaximum(store);
        if (!store.Save())
            throw new IOException($"Could not write {path}.");
        return path;
    }

    /// <summary>A game on <paramref name="store"/> with world 0 loaded and one second played, on a fixed clock and seed.</summary>
    /// <param name="store">The store the game plays on.</param>
    /// <param name="log">The game's log.</param>
    /// <param name="autosaveSeconds">Simulated seconds between the host's autosaves, as the program has them; 0 for none.</param>
    public static (Runtime Runtime, HeadlessHost Host) Start(PreferenceStore store, EngineLog log, double autosaveSeconds = 0)
    {
        var runtime = new Runtime(store, log, new ManualWallClock(new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.Zero)), new RandomSource(7));
        SawmillGame.Configure(runtime);
        var host = new HeadlessHost(runtime, autosaveSeconds: autosaveSeconds);
        runtime.Scenes.Load(WorldScene.SceneName(0));
        host.RunFor(1);
        return (runtime, host);
    }
}
