/*
 * Steps small physics scenes and checks which colliders are found to meet, through the journal of
 * events, rays and the touching pairs. The cases are those that strain the search for candidates:
 * huge or remote colliders, changes made between steps, solids without a body, and objects that
 * gain and lose colliders. Events and touching pairs follow a change at the next Step, whereas
 * rays must see it at once. TakeJournal hands over the events since the last take, so each
 * comparison covers just the steps before it.
 */
using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void HugeFarAndEndlessCollidersMeetTheSmallOnesAndTakeRays()
    {
        var scene = new PhysicsScene();
        GroundPlane.CreateObject(scene.Game.Runtime);
        // Too many cells for the grid, and too far out for it.
        scene.Box("Field", new Vector3(0, 1, 0), new Vector3(5000, 2, 5000), trigger: true);
        // Floats near two million lie 0.125 apart, so the half unit between FarA and FarB is kept
        // exactly and the two balls overlap.
        var farA = scene.Ball("FarA", new Vector3(2_000_000, 5, 0));
        PhysicsScene.Body(farA);
        scene.Ball("FarB", new Vector3(2_000_000.5f, 5, 0));
        var ball = scene.Ball("Ball", new Vector3(30, 3, 30), radius: 0.5f);
        PhysicsScene.Body(ball, gravity: true);

        scene.Step();
        // The field spans heights 0 to 2 and so touches the ground from the start, while the
        // ball's lowest point, at 2.5, is still above it.
        Assert.Equal(new[] { "Field enter Ground", "FarA hit FarB", "FarB hit FarA" }, scene.TakeJournal());
        scene.Step(80);
        Assert.Equal(new[] { "Field enter Ball", "Ball enter Field", "Ball hit Ground" }, scene.TakeJournal());

        var world = scene.World;
        Assert.True(world.Raycast(new Ray(new Vector3(2_000_000, 50, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("FarA", hit.Collider.Name);
        // The field's near face is at x = -2500, so the ray from -9000 travels 6500, inside its
        // limit of 10,000. The field is a trigger and has to be asked for.
        Assert.True(world.Raycast(new Ray(new Vector3(-9000, 1, 0), Vector3.UnitX), 10_000, PhysicsWorld.AllLayers, out hit, includeTriggers: true));
        Assert.Equal("Field", hit.Collider.Name);
        Assert.Equal(6500, hit.Distance, 0);
        // An endless ray from far outside, across every cell of the yard, meets the ball.
        Assert.True(world.Raycast(new Ray(new Vector3(-1e5f, 0.5f, 30), Vector3.UnitX), out hit));
        // This ray also runs through the field at height 0.5, but without includeTriggers the
        // field does not stop it.
        Assert.Equal("Ball", hit.Collider.Name);
    }

    [Fact]
    public void RaysMeetWhatMovedSinceTheLastStepWhereItIsNow()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(40, 0, 0));
        var rock = scene.Box("Rock", new Vector3(0, 0, 40));
        var cart = scene.Box("Cart", new Vector3(-40, 0, 0));
        PhysicsScene.Body(cart).Velocity = new Vector3(0, 0, 20);
        scene.Step(3);
        var down = new Ray(new Vector3(40, 10, 0), -Vector3.UnitY);
        // Shows that the ray does meet the crate at first, so the miss further down can be put
        // down to the move.
        Assert.True(scene.World.Raycast(down, out _));

        // Moved, switched off, resized and made, all since the step.
        crate.Transform.Position = new Vector3(0, 0, -40);
        rock.SceneObject.SetActive(false);
        var late = scene.Box("Late", new Vector3(10, 0, 10));
        late.Size = new Vector3(3, 3, 3);
        Assert.False(scene.World.Raycast(down, out _));
        Assert.True(scene.World.Raycast(new Ray(new Vector3(0, 10, -40), -Vector3.UnitY), out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.False(scene.World.Raycast(new Ray(new Vector3(0, 10, 40), -Vector3.UnitY), out _));
        // With a size of 3 the box reaches from 8.5 to 11.5, so a ray at 11.4 meets it only if the
        // new size is used.
        Assert.True(scene.World.Raycast(new Ray(new Vector3(11.4f, 10, 10), -Vector3.UnitY), out hit));
        Assert.Equal("Late", hit.Collider.Name);
        // The moving cart, where its last step left it.
        var cartNow = cart.Transform.Position;
        // At 20 units a second and 0.02 seconds a step the cart covers 0.4 per step. The ray comes
        // down 0.45 ahead of its centre, close to the leading face, where a shape one step behind
        // would be missed.
        Assert.True(scene.World.Raycast(new Ray(cartNow + new Vector3(0, 10, 0.45f), -Vector3.UnitY), out hit));
        Assert.Equal("Cart", hit.Collider.Name);
    }

    [Fact]
    public void SolidCollidersWithoutABodyMeetWhatCanReportWhicheverSideChanges()
    {
        var scene = new PhysicsScene();
        var walker = scene.Box("Walker", new Vector3(-10, 0, 0));
        var wall = scene.Box("Wall", new Vector3(0, 0, 0), new Vector3(1, 3, 1));
        scene.Box("Zone", new Vector3(4, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var post = scene.Box("Post", new Vector3(8, 0, 0), new Vector3(1, 2, 1));
        scene.Step();
        Assert.Empty(scene.TakeJournal());

        // Through a wall like itself (nothing to report), into a trigger that rests, and on into a solid without a body.
        string[][] expected =
        [
            [],
            ["Walker enter Zone", "Zone enter Walker"],
            ["Walker exit Zone", "Zone exit Walker"],
        ];
        float[] stops = [0, 4, 8];
        for (int i = 0; i < stops.Length; i++)
        {
            // The stops stand in the wall, the zone and the post in turn. At the last one only the
            // zone's exits are heard, because neither walker nor post has a body yet.
            walker.Transform.Position = new Vector3(stops[i], 0, 0);
            scene.Step();
            Assert.Equal(expected[i], scene.TakeJournal());
        }

        // The one it stands in turns able to report: a body, then a trigger; the walker itself gets a body.
        PhysicsScene.Body(post, kinematic: true);
        // Nothing has moved since the last step; the overlap is reported because the post now has
        // a body.
        scene.Step();
        Assert.Equal(new[] { "Walker hit Post", "Post hit Walker" }, scene.TakeJournal());
        // Walker and post stand in the same place, but the post is 2 high and the ray from above
        // reaches its top first.
        Assert.True(scene.World.Raycast(new Ray(new Vector3(8, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("Post", hit.Collider.Name);

        // Back inside the wall the walker reports only leaving the post, since walker and wall are
        // both solids without a body.
        walker.Transform.Position = new Vector3(0, 0, 0);
        scene.Step();
        Assert.Equal(new[] { "Walker left Post", "Post left Walker" }, scene.TakeJournal());
        wall.IsTrigger = true;
        scene.Step();
        Assert.Equal(new[] { "Walker enter Wall", "Wall enter Walker" }, scene.TakeJournal());
        wall.IsTrigger = false;
        PhysicsScene.Body(walker, kinematic: true);
        scene.Step();
        // The pair changes from trigger to solid contact within one step, so the exits of the old
        // kind come before the hits of the new.
        Assert.Equal(new[] { "Walker exit Wall", "Wall exit Walker", "Walker hit Wall", "Wall hit Walker" }, scene.TakeJournal());
        Assert.True(scene.World.AreTouching(walker, wall));
        Assert.True(scene.World.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void MovesAreHeardAsAnObjectGainsAndLosesColliders()
    {
        var scene = new PhysicsScene();
        var world = scene.World;
        var probe = scene.Ball("Probe", Vector3.Zero, trigger: true);
        var first = scene.Box("Crate", new Vector3(10, 0, 0));
        var crate = first.Transform;
        scene.Step();

        // Sets the position and then steps, because AreTouching answers from the last step.
        void MoveTo(float x)
        {
            crate.Position = new Vector3(x, 0, 0);
            scene.Step();
        }

        // One collider, then two, then one again once the first is gone, then two again.
        var second = crate.SceneObject.Add(new SphereCollider());
        // One move of the object has to carry both of its colliders to the probe.
        MoveTo(0);
        Assert.True(world.AreTouching(probe, first));
        Assert.True(world.AreTouching(probe, second));
        scene.Game.Runtime.Destroy(first);
        // The collider that is left must still follow its object after the other was destroyed.
        MoveTo(10);
        Assert.False(world.AreTouching(probe, second));
        MoveTo(0);
        Assert.True(world.AreTouching(probe, second));
        var third = crate.SceneObject.Add(new BoxCollider());
        // The third collider is added before the second goes, so the object does not pass through
        // having none.
        scene.Game.Runtime.Destroy(second);
        MoveTo(10);
        Assert.False(world.AreTouching(probe, third));
        MoveTo(0);
        Assert.True(world.AreTouching(probe, third));
        // A pair left behind by either destroyed collider would raise this count.
        Assert.Equal(1, world.TouchingPairCount);
    }
}
