using System.Numerics;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Loaders;

/// <summary>
/// World 0 with the first modules of unit 0 bought and chosen numbers of workers saved for them, and an optional
/// number of logs already in the log storage, for the loaders to work on.
/// </summary>
internal sealed class LoaderWorld
{
    public const string LogStorageCountKey = "world0Unit0LogStorageTotalActiveLogs ";

    /// <param name="modules">Modules of unit 0 bought, in chain order (3 = up to the cleaning machine).</param>
    /// <param name="workers">Saved workers per module in chain order, a module not named keeping none; null keeps what the store holds.</param>
    /// <param name="logsInStorage">Logs saved in unit 0's log storage.</param>
    /// <param name="store">The store to play on; a fresh one in memory when null.</param>
    /// <param name="management">Turns the loader management feature (<c>resource_management</c>) on.</param>
    /// <param name="beforeLoad">Runs on the game before the world loads.</param>
    public LoaderWorld(int modules, int[]? workers, int logsInStorage = 0, PreferenceStore? store = null, bool management = false, Action<WorldFixture>? beforeLoad = null)
    {
        Modules = new ModuleWorld(store).Bought(modules);
        beforeLoad?.Invoke(Modules.World);
        for (int kind = 0; workers is not null && kind < 5; kind++)
            Modules.Workers(0, kind, kind < workers.Length ? workers[kind] : 0);
        if (logsInStorage > 0)
            World.Prefs.SetInt(LogStorageCountKey, logsInStorage);
        if (management)
            Preferences.Instance.resource_management = 1;
        Modules.Load();
        int loaders = 0;
        for (int kind = 1; kind < Math.Min(modules, 5); kind++)
            loaders += World.Prefs.GetInt(ModuleWorld.Key(0, kind, "TotalWorkers"), 1);
        World.RunUntil(() => Management.activeWorkers.Count(l => l.lumberType != LumberType.None) >= loaders, 10, "the saved loaders to be made");
    }

    public ModuleWorld Modules { get; }

    public WorldFixture World => Modules.World;

    public static LoaderManagement Management => LoaderManagement.Instance ?? throw new InvalidOperationException("No loader management.");

    public static LevelHandler Unit => ModuleWorld.Island.levelsHandler[0];

    public static TreeLumberSystem CutLogs => Unit.treeLumberSystem!;

    public static Storage LogStorage => Unit.storageSystem!.logStorage!;

    public static Storage CleanStorage => Unit.logCleaningSystem!.logStorage!;

    public static QueueManager CleanQueue => Unit.logCleaningSystem!.previousQueue!;

    public static MachineModuleSystem CleanMachine => Unit.logCleaningSystem!;

    public static HireWorkerBase HirePoint(int kind) => ModuleWorld.Module(0, kind).HirePoint!;

    /// <summary>Unit 0's loaders of <paramref name="kind"/>, in order of assignment.</summary>
    public static List<GenericLoader> Loaders(LumberType kind) =>
        Management.ListOf(0, kind)?.Cast<GenericLoader>().ToList() ?? [];

    /// <summary>A cut log of <paramref name="kind"/> from its pool, lying at <paramref name="at"/>, queued as a lumberjack would.</summary>
    public static LogScript DropCutLog(TreeLogType kind, Vector3 at, bool golden = false)
    {
        var pools = ParticleManager.Instance!;
        var log = pools.TakeCutLog(kind, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), isKinematic: true)!;
        log.UpdateMaterial(golden);
        if (golden)
            log.ShowGoldenEffect(pools.GetGoldenLogEffect());
        CutLogs.AddCutLog(log);
        return log;
    }

    public double RunUntil(Func<bool> condition, double maxSeconds, string what) => World.RunUntil(condition, maxSeconds, what);
}
