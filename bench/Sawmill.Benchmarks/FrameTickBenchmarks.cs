using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Timing;
using Sawmill.Engine.Tweens;

namespace Sawmill.Benchmarks;

/// <summary>
/// One frame of a busy world: 2,000 active behaviours, 500 running tweens and 200 routines.
/// Goals: 0 bytes allocated and under 0.5 ms per steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class FrameTickBenchmarks
{
    private Runtime _runtime = null!;
    private long _frameTicks;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory();
        _frameTicks = Ticks.PerSecond / 30;
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject(_runtime, "Worker" + i);
            o.AddComponent<Walker>();
            if (i < 500)
            {
                // Endless yoyo moves keep 500 tweens running for the whole benchmark.
                o.Transform.MoveTo(new Vector3(i, 0, 5), 2).SetLoops(-1, LoopMode.Yoyo);
            }

            if (i < 200)
                o.GetComponent<Walker>()!.StartRoutine(Pacing());
        }

        for (int i = 0; i < 120; i++)
            _runtime.Tick(_frameTicks);
    }

    [Benchmark]
    public void OneFrame() => _runtime.Tick(_frameTicks);

    private static IEnumerator Pacing()
    {
        var wait = Wait.Seconds(0.25);
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    private sealed class Walker : Behaviour
    {
        public float Distance { get; private set; }

        protected internal override void Update() => Distance += Time.DeltaTime;
    }
}
