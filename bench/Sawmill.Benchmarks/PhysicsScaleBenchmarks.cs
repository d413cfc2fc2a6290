using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;

namespace Sawmill.Benchmarks;

/// <summary>
/// One fixed step as the number of logs grows: <see cref="Bodies"/> logs (capsules lying along x, with bodies and
/// gravity) on a ground plane, <see cref="Moving"/> of them sliding to and fro along their own axis, the rest at rest.
/// </summary>
/// <remarks>
/// <para>Spread: scattered over a square that grows with the count, as densely as the busy island's logs.
/// LinedUp: every log at the same x, side by side along z a hand's breadth apart (a log deck); every log overlaps
/// every other along x, the worst case for a sweep along x.</para>
/// <para>Goal: 3,000 logs lined up, a tenth of them moving, under 0.5 ms a step, and no allocation in steady state.</para>
/// </remarks>
[MemoryDiagnoser]
public class PhysicsScaleBenchmarks
{
    private const int FlipEvery = 50;

    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private PhysicsBody[] _movers = [];
    private int _step;
    private float _direction = 1;
    private Ray _ray;

    public enum Layout
    {
        Spread,
        LinedUp,
    }

    public enum Movers
    {
        None,
        Tenth,
        All,
    }

    [Params(300, 1000, 3000)]
    public int Bodies { get; set; }

    [Params(Layout.Spread, Layout.LinedUp)]
    public Layout Arrangement { get; set; }

    [Params(Movers.None, Movers.Tenth, Movers.All)]
    public Movers Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory(7);
        _world = PhysicsSystems.Install(_runtime, taps: false);
        GroundPlane.CreateObject(_runtime);
        var random = new Random(7);
        float side = 100 * MathF.Sqrt(Bodies / 300f);
        int every = Moving switch { Movers.None => 0, Movers.Tenth => 10, _ => 1 };
        var movers = new List<PhysicsBody>();
        for (int i = 0; i < Bodies; i++)
        {
            var log = new SceneObject(_runtime, "Log" + i);
            log.Transform.Position = Arrangement == Layout.LinedUp
                ? new Vector3(0, 0.2f, i * 0.5f)
                : new Vector3(random.NextSingle() * side, 0.5f + random.NextSingle() * 2, random.NextSingle() * side);
            log.Add(new CapsuleCollider { Radius = 0.2f, Height = 1.5f, Axis = CapsuleAxis.X });
            var body = log.AddComponent<PhysicsBody>();
            if (every > 0 && i % every == 0)
                movers.Add(body);
        }

        _movers = movers.ToArray();
        // Let the logs land and settle, and the movers get going, so the steps measured are the steady state.
        for (int i = 0; i < 300; i++)
            Step();
        float middle = Arrangement == Layout.LinedUp ? Bodies * 0.25f : side * 0.5f;
        _ray = new Ray(new Vector3(0.3f, 30, middle - 10), Vector3.Normalize(new Vector3(0, -3, 1)));
    }

    [Benchmark]
    public void Step()
    {
        if (_step++ % FlipEvery == 0)
        {
            _direction = -_direction;
            foreach (var body in _movers)
                body.Velocity = new Vector3(_direction, body.Velocity.Y, 0);
        }

        _world.FixedStep(0.02f);
    }

    [Benchmark]
    public bool Raycast() => _world.Raycast(_ray, 200, PhysicsWorld.AllLayers, out _);
}
