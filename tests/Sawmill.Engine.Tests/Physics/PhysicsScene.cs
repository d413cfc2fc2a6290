using System.Numerics;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>A test game with physics installed, stepped one 0.02 s fixed step at a time, and a shared event journal.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        World = PhysicsSystems.Install(Game.Runtime);
    }

    public TestGame Game { get; } = new();

    public PhysicsWorld World { get; }

    public List<string> Journal { get; } = new();

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
            Game.Runtime.TickSeconds(0.02);
    }

    /// <summary>An object at <paramref name="position"/> with a collider and a journal-writing recorder.</summary>
    public T Add<T>(string name, Vector3 position, T collider)
        where T : Collider
    {
        var o = Game.Create(name);
        o.Transform.Position = position;
        o.Add(collider);
        o.Add(new ContactRecorder { Journal = Journal });
        return collider;
    }

    public SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false) =>
        Add(name, position, new SphereCollider { Radius = radius, IsTrigger = trigger });

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false) =>
        Add(name, position, new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger });

    public static PhysicsBody Body(Collider collider, bool kinematic = false, bool gravity = false) =>
        collider.SceneObject.Add(new PhysicsBody { IsKinematic = kinematic, UseGravity = gravity });

    public string[] TakeJournal()
    {
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }
}
