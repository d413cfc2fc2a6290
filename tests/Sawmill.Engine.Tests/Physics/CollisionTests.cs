/*
 * Runs bodies, triggers and the ground through physics steps and checks the events, resting
 * heights and velocities that result. Scenes are built with PhysicsScene, whose colliders write to
 * a shared journal through a ContactRecorder; the ground has no such entries, so its contacts show
 * from the other side only. A step lasts 0.02 seconds, which the expected numbers rely on.
 */
using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void FallingBodyHitsTheGroundOnceAndRestsOnIt()
    {
        var scene = new PhysicsScene();
        GroundPlane.CreateObject(scene.Game.Runtime);
        var log = scene.Ball("Log", new Vector3(0, 3, 0));
        var body = PhysicsScene.Body(log, gravity: true);
        var recorder = log.SceneObject.GetComponent<ContactRecorder>()!;

        // 150 steps are 3 seconds, enough to fall 2.5 units and settle. The single journal entry
        // then shows that resting contact is not reported again.
        scene.Step(150);

        Assert.Equal(new[] { "Log hit Ground" }, scene.TakeJournal());
        var contact = Assert.Single(recorder.Contacts);
        Assert.Equal(GroundPlane.GroundTag, contact.OtherObject.Tag);
        Assert.Equal(Vector3.UnitY, contact.Normal);
        Assert.Equal(0, contact.Point.Y, 3);
        // The contact keeps the speed from before the landing, although the body itself has come
        // to rest by now.
        Assert.True(contact.RelativeVelocity.Y < -5, $"landing speed {contact.RelativeVelocity.Y}");
        Assert.Equal(0.5f, log.Transform.Position.Y, 2);
        Assert.Equal(0, body.Velocity.Y, 1);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void GroundLiesAtItsObjectsHeightAndFollowsIt()
    {
        var scene = new PhysicsScene();
        var ground = GroundPlane.CreateObject(scene.Game.Runtime, height: 2);
        var crate = scene.Box("Crate", new Vector3(0, 5, 0));
        PhysicsScene.Body(crate, gravity: true);
        scene.Step(150);
        // Ground at 2 plus half the crate's height of 1.
        Assert.Equal(2.5f, crate.Transform.Position.Y, 2);

        ground.Transform.Position = new Vector3(0, 1, 0);
        scene.Step(150);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 2);
        // Lowering the ground leaves the crate in the air, so it leaves, falls and hits once more.
        Assert.Equal(new[] { "Crate hit Ground", "Crate left Ground", "Crate hit Ground" }, scene.TakeJournal());
    }

    [Fact]
    public void BodyLandsOnAStaticBoxAndEachSideHearsTheHitOnce()
    {
        var scene = new PhysicsScene();
        scene.Box("Table", Vector3.Zero, new Vector3(4, 1, 4));
        var plank = scene.Add("Plank", new Vector3(0.3f, 4, 0), new CapsuleCollider { Radius = 0.25f, Height = 2, Axis = CapsuleAxis.X });
        PhysicsScene.Body(plank, gravity: true);
        scene.Step(200);

        Assert.Equal(new[] { "Table hit Plank", "Plank hit Table" }, scene.TakeJournal());
        // The capsule lies along X, so its radius of 0.25 rests on the table's top at 0.5.
        Assert.Equal(0.75f, plank.Transform.Position.Y, 2);
        var tableSide = Assert.Single(scene.Game.Runtime.FindFirst<ContactRecorder>()!.Contacts);
        // The normal points towards the side that receives the contact: down for the table here,
        // up for a body landing on the ground.
        Assert.Equal(-Vector3.UnitY, tableSide.Normal);
    }

    [Fact]
    public void StaticSolidsNeverCollideButTriggersStillReport()
    {
        var scene = new PhysicsScene();
        scene.Box("WallA", Vector3.Zero);
        scene.Box("WallB", new Vector3(0.5f, 0, 0));
        scene.Step(2);
        Assert.Empty(scene.Journal);

        scene.Box("Sensor", new Vector3(0.2f, 0, 0), trigger: true);
        scene.Step();
        Assert.Equal(new[] { "WallA enter Sensor", "Sensor enter WallA", "WallB enter Sensor", "Sensor enter WallB" }, scene.TakeJournal());
    }

    [Fact]
    public void KinematicBodyIsNotMovedByGravityOrImpulsesButStillCollides()
    {
        var scene = new PhysicsScene();
        GroundPlane.CreateObject(scene.Game.Runtime);
        var lift = scene.Box("Lift", new Vector3(0, 2, 0));
        // Gravity is switched on as well, to show that being kinematic overrides it.
        var body = PhysicsScene.Body(lift, kinematic: true, gravity: true);
        body.AddImpulse(new Vector3(10, 0, 0));
        body.AddForce(new Vector3(0, -100, 0));
        scene.Step(20);
        Assert.Equal(new Vector3(0, 2, 0), lift.Transform.Position);

        lift.Transform.Position = new Vector3(0, 0.2f, 0);
        scene.Step();
        Assert.Equal(new[] { "Lift hit Ground" }, scene.TakeJournal());
        // The lift now reaches 0.3 into the ground, yet is not pushed out.
        Assert.Equal(0.2f, lift.Transform.Position.Y, 4);
    }

    [Fact]
    public void ImpulseAndForceChangeVelocityByMass()
    {
        var scene = new PhysicsScene();
        var cart = scene.Ball("Cart", Vector3.Zero);
        var body = PhysicsScene.Body(cart);
        body.Mass = 2;
        body.AddImpulse(new Vector3(4, 0, 0));
        // An impulse acts at once: 4 / 2 = 2.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);

        body.AddForce(new Vector3(0, 100, 0));
        scene.Step();
        // The force waits for the step: 100 / 2 * 0.02 = 1. It lasts for one step, so the next
        // leaves the velocity at 1.
        Assert.Equal(1, body.Velocity.Y, 4);
        scene.Step();
        Assert.Equal(1, body.Velocity.Y, 4);
        Assert.Equal(0.08f, cart.Transform.Position.X, 4);
        // Two steps at speed 1 give 0.04, so the first step already moves the body with its new
        // velocity.
        Assert.Equal(0.04f, cart.Transform.Position.Y, 4);
    }

    [Fact]
    public void GravityIsSettable()
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = new Vector3(0, 0, -2);
        var body = PhysicsScene.Body(scene.Ball("Leaf", Vector3.Zero), gravity: true);
        scene.Step(50);
        Assert.Equal(0, body.Velocity.Y);
        // 50 steps make one second.
        Assert.Equal(-2, body.Velocity.Z, 3);
    }
}
