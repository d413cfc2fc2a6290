using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Timing;
using Sawmill.Game.Content;

namespace Sawmill.Benchmarks;

/// <summary>
/// The animators of the late game alone: 200 loader models standing still, spread over the four rest states
/// (walking, carrying, idle, idle with a log) at the speeds the boosts give. Nothing else runs but the engine's frame,
/// so this is the cost of playing the loaders' clips and posing their limbs.
/// Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Loaders = 200;
    private const long FrameTicks = Ticks.PerSecond / 30;

    private static readonly string[] s_rest =
        [LoaderAnimations.WalkParameter, LoaderAnimations.CarryWalkParameter, LoaderAnimations.IdleParameter, LoaderAnimations.CarryIdleParameter];

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory();
        var male = LoaderTemplates.Male(_ => { });
        var female = LoaderTemplates.Female(_ => { });
        for (int i = 0; i < Loaders; i++)
        {
            var loader = _runtime.Instantiate(i % 2 == 0 ? male : female);
            var animator = loader.GetComponent<Animator>()!;
            animator.SetBool(s_rest[i % s_rest.Length], true);
            animator.Speed = 1.2f + (0.2f * (i % 3));
        }

        // Into the rest states, and every clip bound once.
        for (int i = 0; i < 90; i++)
            _runtime.Tick(FrameTicks);
    }

    [Benchmark]
    public void LoaderAnimators() => _runtime.Tick(FrameTicks);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Quit();
}
