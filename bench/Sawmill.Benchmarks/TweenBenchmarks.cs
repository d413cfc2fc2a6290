using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;
using Sawmill.Engine.Tweens;

namespace Sawmill.Benchmarks;

/// <summary>
/// One frame with 500 running tweens of mixed kinds, as a busy island has (logs moving, blades turning, buttons
/// pulsing, counters counting). Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const long FrameTicks = Ticks.PerSecond / 60;

    private Runtime _runtime = null!;
    private float _counter;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory();
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject(_runtime, "Tweened" + i);
            var t = o.Transform;
            // Endless loops, so every frame measured has all 500 running.
            switch (i % 5)
            {
                case 0:
                    t.MoveTo(new Vector3(i, 1, 0), 2.0).SetLoops(-1, LoopMode.Yoyo);
                    break;
                case 1:
                    t.LocalRotateTo(new Vector3(0, 90, 0), 1.5).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
                    break;
                case 2:
                    t.ScaleTo(1.2f, 0.8).SetEase(EaseType.OutBack).SetLoops(-1, LoopMode.Yoyo);
                    break;
                case 3:
                    Tween.Value(o, 0f, 100f, 3.0, v => _counter = v).SetLoops(-1);
                    break;
                default:
                    t.PunchScale(new Vector3(0.2f), 1.0).SetLoops(-1);
                    break;
            }
        }

        _runtime.Tick(FrameTicks);
    }

    /// <summary>A whole engine frame: clock, (empty) behaviour lists, then the tween pump.</summary>
    [Benchmark]
    public void FrameWith500Tweens() => _runtime.Tick(FrameTicks);

    /// <summary>The tween pump alone, at the current frame time.</summary>
    [Benchmark]
    public void Pump500Tweens() => _runtime.Tweens.Update();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_runtime.Tweens.Count != 500 || float.IsNaN(_counter))
            throw new InvalidOperationException($"Expected 500 running tweens, found {_runtime.Tweens.Count}.");
    }
}
