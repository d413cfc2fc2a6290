using BenchmarkDotNet.Attributes;
using Sawmill.LateGame;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Production;

namespace Sawmill.Benchmarks;

/// <summary>
/// The late-game frame: world 0 with all 20 modules open and the most lumberjacks and loaders every hire point takes
/// (5 lumberjacks, 17 storage loaders and 10 loaders per machine in each unit), after ten minutes of play, when logs
/// run through all twelve machines and the pools have grown to what the line needs.
/// Goals: under 0.15 ms of simulation and 0 bytes allocated per steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class MachineFrameBenchmarks
{
    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = EngineLog.CreateSilent();
        var store = new PreferenceStore(null, log.Console);
        LateGameWorld.BuyEverythingAtMaximum(store);
        (_runtime, _host) = LateGameWorld.Start(store, log);
        _host.RunFor(600);

        var pools = ParticleManager.Instance ?? throw new InvalidOperationException("No pool manager in world 0.");
        if (pools.plankMachineList.Working == 0 && pools.cleanMachineList.Working == 0)
            throw new InvalidOperationException("No log is in a machine after ten minutes.");
        if (LoaderManagement.Instance is not { } loaders || loaders.activeWorkers.Count < LateGameWorld.Units * (LateGameWorld.MaxStorageLoaders + (3 * LateGameWorld.MaxMachineLoaders)))
            throw new InvalidOperationException("Not every loader is at work.");
    }

    [Benchmark]
    public void WorldFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _runtime.Quit();
}
