using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Sawmill.Benchmarks;

/// <summary>
/// One simulated hour of the late-game world, headless at 30 frames a second, as the program plays it: from a data
/// folder of its own, with an autosave writing the store file every ten simulated seconds. One measured run each.
/// </summary>
/// <remarks>
/// <para>HourOne: the first hour from a fresh start, world building included.</para>
/// <para>HourTwo: the second hour; the first is played before the measurement.</para>
/// <para>Goal: at most 12 s of wall time for each.</para>
/// </remarks>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LateGameHourBenchmarks
{
    /// <summary>Simulated seconds in an hour.</summary>
    public const double Seconds = 3600;

    private LateGameSession? _session;

    [Benchmark]
    public void HourOne()
    {
        _session = LateGameSession.Start();
        _session.Host.RunFor(Seconds - _session.Host.SimulatedSeconds);
    }

    [IterationSetup(Target = nameof(HourTwo))]
    public void PlayHourOne() => _session = LateGameSession.Played(Seconds);

    [Benchmark]
    public void HourTwo() => _session!.Host.RunFor(Seconds);

    [IterationCleanup]
    public void Cleanup()
    {
        Console.WriteLine(_session!.Describe());
        _session.Dispose();
        _session = null;
    }
}
