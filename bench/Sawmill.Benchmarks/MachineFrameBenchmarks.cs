using BenchmarkDotNet.Attributes;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.LateGame;

namespace Sawmill.Benchmarks;

/// <summary>
/// The late-game frame: world 0 with all 20 modules open and the most lumberjacks and loaders every hire point takes
/// (5 lumberjacks, 17 storage loaders and 10 loaders per machine in each unit), after ten minutes of play, when logs
/// run through all twelve machines and the pools have grown to what the line needs.
/// Goals: under 0.1 ms and 0 bytes allocated per frame between autosaves.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[InvocationCount(600)]
public class MachineFrameBenchmarks : LateGameFrames
{
    protected override double PlayedSeconds => 600;

    protected override void Check()
    {
        var pools = ParticleManager.Instance ?? throw new InvalidOperationException("No pool manager in world 0.");
        if (pools.plankMachineList.Working == 0 && pools.cleanMachineList.Working == 0)
            throw new InvalidOperationException("No log is in a machine after ten minutes.");
        if (LoaderManagement.Instance is not { } loaders || loaders.activeWorkers.Count < LateGameWorld.Units * (LateGameWorld.MaxStorageLoaders + (3 * LateGameWorld.MaxMachineLoaders)))
            throw new InvalidOperationException("Not every loader is at work.");
    }
}
