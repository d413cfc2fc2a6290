using BenchmarkDotNet.Attributes;
using Sawmill.Engine.Storage;

namespace Sawmill.Benchmarks;

/// <summary>A save of a store with 2,000 keys, as a late-game world has. Goal: under 5 ms.</summary>
[MemoryDiagnoser]
public class StoreSaveBenchmarks
{
    private string _directory = null!;
    private PreferenceStore _store = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "sawmill-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        _store = PreferenceStore.Open(_directory);
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 3)
            {
                case 0:
                    _store.SetInt("world0Storage-u-" + i + "LogCount", i);
                    break;
                case 1:
                    _store.SetFloat("world0Machine" + i + "Speed", i * 0.37f);
                    break;
                default:
                    _store.SetString("world0TotalMoney" + i, "{\"value\":123.456,\"moneyPrefix\":3}");
                    break;
            }
        }
    }

    [Benchmark]
    public void SaveTwoThousandKeys()
    {
        // A changed key makes the store dirty, as it is when the game saves for real.
        _store.SetInt("round", _round++);
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);
}
