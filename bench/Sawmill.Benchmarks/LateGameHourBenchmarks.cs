using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sawmill.LateGame;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;

namespace Sawmill.Benchmarks;

/// <summary>
/// One simulated hour of the late-game world of <see cref="MachineFrameBenchmarks"/>, headless at 30 frames a
/// second from a fresh start: one measured run, world building included.
/// Goal: under 20 s of wall time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LateGameHourBenchmarks
{
    /// <summary>Simulated seconds played.</summary>
    public const double Seconds = 3600;

    [Benchmark]
    public void OneHour()
    {
        var log = EngineLog.CreateSilent();
        var store = new PreferenceStore(null, log.Console);
        LateGameWorld.BuyEverythingAtMaximum(store);
        var (runtime, host) = LateGameWorld.Start(store, log);
        host.RunFor(Seconds - 1);
        runtime.Quit();
    }
}
