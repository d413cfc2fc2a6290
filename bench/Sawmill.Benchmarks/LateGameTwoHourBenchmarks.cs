using BenchmarkDotNet.Attributes;

namespace Sawmill.Benchmarks;

/// <summary>
/// The late-game frame, autosave and store save of <see cref="MachineFrameBenchmarks"/> after two hours of play, when the pools
/// and queues have grown as far as play takes them.
/// Goals: under 0.1 ms and 0 bytes allocated per frame between autosaves; an autosave under 2 ms.
/// </summary>
/// <remarks>Setting up plays two simulated hours for each benchmark.</remarks>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[InvocationCount(600)]
public class LateGameTwoHourBenchmarks : LateGameFrames
{
    protected override double PlayedSeconds => 2 * 3600;
}
