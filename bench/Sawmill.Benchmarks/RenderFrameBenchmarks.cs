using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Timing;
using Sawmill.Samples;

namespace Sawmill.Benchmarks;

/// <summary>
/// The engine's side of drawing a busy island without a window: 600 mesh renderers (a tenth turning), 10 looping
/// particle systems at capacity and 20 world texts. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private const long FrameTicks = Ticks.PerSecond / 60;

    private Runtime _runtime = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory();
        var cameraObject = new SceneObject(_runtime, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 26, -22);
        cameraObject.Transform.LookAt(Vector3.Zero);
        _camera = cameraObject.AddComponent<Camera>();

        var shared = new Material("Shared", new Vector4(0.8f, 0.6f, 0.3f, 1));
        for (int i = 0; i < 600; i++)
        {
            var o = new SceneObject(_runtime, "Mesh " + i);
            o.Transform.Position = new Vector3((i % 20) - 10, 0.5f, (i / 20) - 15);
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Shape = (PrimitiveShape)(i % 6);
            renderer.SharedMaterial = shared;
            if (i % 10 == 0)
                o.AddComponent<EngineTestScene.Spin>();
        }

        for (int i = 0; i < 10; i++)
        {
            var particles = new SceneObject(_runtime, "Particles " + i).AddComponent<ParticleSystem>();
            particles.MaxParticles = 100;
            particles.EmissionRate = 200;
            particles.Lifetime = 0.5f;
            particles.Gravity = 9;
        }

        for (int i = 0; i < 20; i++)
            new SceneObject(_runtime, "Text " + i).AddComponent<WorldText>().Text = "+" + i;

        for (int i = 0; i < 60; i++)
            _runtime.Tick(FrameTicks);
    }

    /// <summary>A whole engine frame: behaviours turning objects and every particle system simulated.</summary>
    [Benchmark]
    public void Frame() => _runtime.Tick(FrameTicks);

    /// <summary>What the host reads each frame: the main camera, then each renderer's visibility, bounds and matrix.</summary>
    [Benchmark]
    public float WalkRegistry()
    {
        var camera = Camera.MainOf(_runtime) ?? _camera;
        float aspect = _runtime.Screen.Aspect;
        float sum = 0;
        foreach (var renderer in _runtime.RenderRegistry.MeshRenderers)
        {
            if (!renderer.IsVisible || !camera.IsInView(renderer.WorldBoundingCenter, renderer.WorldBoundingRadius, aspect))
                continue;
            sum += renderer.Transform.LocalToWorld.M41 + renderer.SharedMaterial.Color.X;
        }

        foreach (var system in _runtime.RenderRegistry.ParticleSystems)
        {
            foreach (ref readonly var p in system.Particles)
                sum += p.Size;
        }

        return sum;
    }
}
