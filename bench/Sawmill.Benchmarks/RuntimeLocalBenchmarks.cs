using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;

namespace Sawmill.Benchmarks;

/// <summary>
/// A thousand reads of a game's singleton: from a plain static (what the game had before its singletons moved onto
/// the runtime) and from a <see cref="RuntimeLocal{T}"/>. Goal: a few nanoseconds a read, no allocation.
/// </summary>
[MemoryDiagnoser]
public class RuntimeLocalBenchmarks
{
    private const int Reads = 1000;

    private static readonly RuntimeLocal<Holder?> s_local = new();
    private static readonly RuntimeLocal<bool> s_flag = new();
    private static Holder? s_static;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = RuntimeFactory.InMemory(7);
        s_local.Value = new Holder();
        s_flag.Value = true;
        s_static = s_local.Get(runtime);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int StaticField()
    {
        int found = 0;
        for (int i = 0; i < Reads; i++)
        {
            if (s_static is not null)
                found++;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int Reference()
    {
        int found = 0;
        for (int i = 0; i < Reads; i++)
        {
            if (s_local.Value is not null)
                found++;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int Flag()
    {
        int found = 0;
        for (int i = 0; i < Reads; i++)
        {
            if (s_flag.Value)
                found++;
        }

        return found;
    }

    private sealed class Holder;
}
