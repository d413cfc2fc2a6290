using BenchmarkDotNet.Attributes;
using Sawmill.LateGame;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Benchmarks;

/// <summary>
/// One frame of world 0 with all 20 modules of the four units bought (the machines are stand-ins), the most
/// lumberjacks and the most storage loaders in every unit and one loader at each machine, after ten minutes of play:
/// the lumberjacks fell and cut, the storage loaders carry the cut logs into the log storages and the machine loaders
/// carry them on through the machine queues, so the sapling and cut-log pools have grown to what the chain needs.
/// Goals: under 0.2 ms and 0 bytes allocated per steady-state frame.
/// </summary>
/// <remarks>The whole frame of the world scene is measured, the gameplay screen, trees, felling models, loaders,
/// queues, storages and pools included.</remarks>
[MemoryDiagnoser]
public class LumberjackFrameBenchmarks
{
    private const int Units = LateGameWorld.Units;
    private const int LumberjacksPerUnit = 5;
    private const int StorageLoadersPerUnit = 17;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = EngineLog.CreateSilent();
        var store = new PreferenceStore(null, log.Console);
        LateGameWorld.BuyEveryModule(store, LumberjacksPerUnit);
        for (int unit = 0; unit < Units; unit++)
            store.SetInt("world0Unit" + unit + "StorageTotalWorkers", StorageLoadersPerUnit);
        (_, _host) = LateGameWorld.Start(store, log);
        _host.RunFor(600);

        var spawner = GameManager.Instance?.LumberSpawnManager ?? throw new InvalidOperationException("No lumberjack spawner in world 0.");
        int working = 0;
        foreach (var lumber in spawner.allLumbers)
        {
            if (lumber.SceneObject.ActiveSelf)
                working++;
        }

        if (working != Units * LumberjacksPerUnit)
            throw new InvalidOperationException($"Expected {Units * LumberjacksPerUnit} lumberjacks at work, found {working}.");

        var loaders = LoaderManagement.Instance ?? throw new InvalidOperationException("No loader management in world 0.");
        int carrying = 0;
        foreach (var loader in loaders.activeWorkers)
        {
            if (loader.SceneObject.ActiveSelf && loader.lumberType == LumberType.StorageLoader)
                working++;
            if (loader is GenericLoader { IsCarrying: true })
                carrying++;
        }

        int expected = Units * (LumberjacksPerUnit + StorageLoadersPerUnit);
        if (working != expected || loaders.activeWorkers.Count != Units * (StorageLoadersPerUnit + 3) || carrying == 0)
            throw new InvalidOperationException($"Expected {expected} lumberjacks and storage loaders at work and logs carried, found {working} and {carrying} carried.");
    }

    [Benchmark]
    public void WorldFrame() => _host.RunFrame();
}
