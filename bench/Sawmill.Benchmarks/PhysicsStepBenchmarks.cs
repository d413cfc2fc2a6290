using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;

namespace Sawmill.Benchmarks;

/// <summary>
/// One fixed step of a busy island: 300 logs resting on the ground, 200 static boxes, 40 trigger zones and a ground
/// plane. Goals: under 1 ms a step, no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory(7);
        _world = PhysicsSystems.Install(_runtime, taps: false);
        GroundPlane.CreateObject(_runtime);
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var box = new SceneObject(_runtime, "Rock" + i);
            box.Transform.Position = new Vector3(random.NextSingle() * 100, 0.5f, random.NextSingle() * 100);
            box.AddComponent<BoxCollider>();
        }

        for (int i = 0; i < 40; i++)
        {
            var zone = new SceneObject(_runtime, "Zone" + i);
            zone.Transform.Position = new Vector3(random.NextSingle() * 100, 1, random.NextSingle() * 100);
            zone.Add(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
        }

        for (int i = 0; i < 300; i++)
        {
            var log = new SceneObject(_runtime, "Log" + i);
            log.Transform.Position = new Vector3(random.NextSingle() * 100, 2 + random.NextSingle() * 3, random.NextSingle() * 100);
            log.Add(new CapsuleCollider { Radius = 0.2f, Height = 1.5f, Axis = CapsuleAxis.X });
            log.AddComponent<PhysicsBody>();
        }

        // Let the logs land so the steps measured are the steady state.
        for (int i = 0; i < 200; i++)
            _world.FixedStep(0.02f);
        _ray = new Ray(new Vector3(50, 30, -10), Vector3.Normalize(new Vector3(0, -1, 1)));
    }

    [Benchmark]
    public void Step() => _world.FixedStep(0.02f);

    [Benchmark]
    public bool Raycast() => _world.Raycast(_ray, 200, PhysicsWorld.AllLayers, out _);
}
