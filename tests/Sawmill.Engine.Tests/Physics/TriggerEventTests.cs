/*
 * Checks when trigger overlaps report enter and exit, who hears them and in what order. Each test
 * builds a PhysicsScene, changes positions, scales or switches, and steps the world, since a
 * change is noticed in a step. Contact recorders write lines such as "Zone enter Log" to a shared
 * journal. TakeJournal hands over the lines and empties the journal, so each comparison covers
 * what came since the previous one, while reading Journal leaves it as it is.
 */
using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

public class TriggerEventTests
{
    [Fact]
    public void BodyMovingThroughATriggerEntersOnceAndExitsOnce()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = scene.Ball("Log", new Vector3(-3, 0, 0));
        // 5 m/s at 0.1 m per step means steps of 0.02 s. Seventy of them carry the ball from x =
        // -3 to x = 4, well clear of the zone.
        PhysicsScene.Body(log).Velocity = new Vector3(5, 0, 0);

        var seen = new List<(long Step, string Line)>();
        for (int i = 0; i < 70; i++)
        {
            scene.Step();
            // Lines are taken after each step and stored with its number, so a repeated or late
            // event would show. At step 45 the ball is at x = 1.5 and still touches; the first
            // step apart is 46, at x = 1.6.
            foreach (var line in scene.TakeJournal())
                seen.Add((scene.World.StepCount, line));
        }

        // Edges meet at x = -1.5 (step 15 at 0.1 m per step) and part past x = 1.5 (step 46).
        Assert.Equal(
            new[] { (15L, "Zone enter Log"), (15L, "Log enter Zone"), (46L, "Zone exit Log"), (46L, "Log exit Zone") },
            seen);
    }

    [Fact]
    public void RaycastOnlyZoneMeetsNothingYetRaysStillHitIt()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = scene.Ball("Log", new Vector3(0.5f, 0, 0));
        PhysicsScene.Body(log, kinematic: true);
        scene.Step();
        Assert.Equal(new[] { "Zone enter Log", "Log enter Zone" }, scene.TakeJournal());

        // Switched on while something is inside: that pair ends, and nothing passing through meets it any more.
        zone.RaycastOnly = true;
        scene.Step();
        Assert.Equal(new[] { "Zone exit Log", "Log exit Zone" }, scene.TakeJournal());
        for (int i = 0; i < 10; i++)
        {
            // Runs from x = -0.9 to 0.9, inside the zone all the way, so silence here cannot come
            // from a miss.
            log.Transform.Position = new Vector3(-0.9f + 0.2f * i, 0, 0);
            scene.Step();
        }

        Assert.Empty(scene.Journal);
        // The ball was left at x = 0.9, away from this ray at x = 0, so the zone's top face is
        // what the ray can meet. Triggers have to be asked for.
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        Assert.True(scene.World.Raycast(down, 10, PhysicsWorld.AllLayers, out var hit, includeTriggers: true));
        Assert.Same(zone, hit.Collider);

        // The ball still overlaps the zone, so switching back counts as a fresh enter without any
        // movement.
        zone.RaycastOnly = false;
        scene.Step();
        Assert.Equal(new[] { "Zone enter Log", "Log enter Zone" }, scene.TakeJournal());
    }

    [Fact]
    public void TeleportsInAndOutAreSeenOnTheNextStepAndOnlyOnce()
    {
        var scene = new PhysicsScene();
        scene.Ball("Zone", Vector3.Zero, radius: 1, trigger: true);
        var crate = scene.Box("Crate", new Vector3(10, 0, 0));
        PhysicsScene.Body(crate, kinematic: true);
        var place = crate.Transform;

        scene.Step();
        place.Position = Vector3.Zero;
        // Moving the transform raises nothing by itself; the overlap is found in the step that
        // follows.
        Assert.Empty(scene.Journal);
        scene.Step();
        Assert.Equal(new[] { "Zone enter Crate", "Crate enter Zone" }, scene.TakeJournal());
        // Three more steps with the overlap unchanged must stay silent, since enter is reported
        // for a new pair only.
        scene.Step(3);
        Assert.Empty(scene.Journal);

        place.Position = new Vector3(0, 20, 0);
        scene.Step();
        Assert.Equal(new[] { "Zone exit Crate", "Crate exit Zone" }, scene.TakeJournal());

        // In and back out between two steps: the step never sees an overlap.
        place.Position = Vector3.Zero;
        // The second assignment overwrites the first before a step runs, so the world sees just
        // the final place.
        place.Position = new Vector3(0, -20, 0);
        scene.Step(2);
        Assert.Empty(scene.Journal);

        // Out of one spot and straight into another overlap between steps: still one pair, no new enter.
        place.Position = new Vector3(0.5f, 0, 0);
        scene.Step();
        // Drops the enter caused by moving in, so that the check below concerns the second move
        // alone.
        scene.TakeJournal();
        place.Position = new Vector3(-0.5f, 0, 0);
        scene.Step();
        Assert.Empty(scene.Journal);
    }

    [Fact]
    public void ScaleGrowthAndShrinkStartAndEndAnOverlap()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, trigger: true);
        scene.Ball("Tree", new Vector3(3, 0, 0));
        scene.Step();
        Assert.Empty(scene.Journal);

        // The centres stay put and only the width changes: six times as wide, the box reaches the
        // ball, whose near side is at x = 2.5. Stepping three times also shows that the enter is
        // not repeated.
        zone.Transform.LocalScale = new Vector3(6, 1, 1);
        scene.Step(3);
        Assert.Equal(new[] { "Zone enter Tree", "Tree enter Zone" }, scene.TakeJournal());

        zone.Transform.LocalScale = Vector3.One;
        scene.Step(3);
        Assert.Equal(new[] { "Zone exit Tree", "Tree exit Zone" }, scene.TakeJournal());
    }

    [Fact]
    public void ParentScaleReachesAChildCollider()
    {
        var scene = new PhysicsScene();
        var parent = scene.Game.Create("Yard");
        var child = scene.Game.Create("Zone", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // The ball's near side is at x = 3.8 and the child reaches only 1.5 at first. Moving it
        // alone would give 3.5 and growing it alone 2.5; with both it reaches 4.5, so the test
        // fails if either effect is missing.
        scene.Ball("Stump", new Vector3(4, 0, 0), radius: 0.2f);
        scene.Step();
        Assert.Empty(scene.Journal);

        // Scale 3 moves the child to x = 3 and makes its radius 1.5.
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        scene.Step();
        // The child was made by hand without a recorder, so just the ball's side is written down.
        Assert.Equal(new[] { "Stump enter Zone" }, scene.TakeJournal());
    }

    /// <summary>
    /// Public because the public theory data and test method below have it in their signatures.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DestroyCollider,
    }

    /// <summary>
    /// Disabling or destroying the collider leaves its object's recorder working, so both sides
    /// write an exit. Deactivating or destroying the object silences that recorder, and only Zone's
    /// line remains.
    /// </summary>
    public static TheoryData<Removal, string[]> Removals => new()
    {
        // The removed side still hears the exit while its behaviours are alive and active.
        { Removal.DisableCollider, new[] { "Zone exit Log", "Log exit Zone" } },
        { Removal.DeactivateObject, new[] { "Zone exit Log" } },
        { Removal.DestroyObject, new[] { "Zone exit Log" } },
        { Removal.DestroyCollider, new[] { "Zone exit Log", "Log exit Zone" } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingOneSideEndsThePairWithOneExit(Removal removal, string[] expected)
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = scene.Ball("Log", Vector3.Zero);
        scene.Step();
        Assert.Equal(new[] { "Zone enter Log", "Log enter Zone" }, scene.TakeJournal());

        switch (removal)
        {
            case Removal.DisableCollider:
                log.Enabled = false;
                break;
            case Removal.DeactivateObject:
                log.SceneObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                scene.Game.Runtime.Destroy(log.SceneObject);
                break;
            case Removal.DestroyCollider:
                scene.Game.Runtime.Destroy(log);
                break;
        }

        // Several steps, so a second exit for the same pair would be caught. The pair count then
        // shows that the world has let go of the pair too.
        scene.Step(3);
        Assert.Equal(expected, scene.TakeJournal());
        Assert.Equal(0, scene.World.TouchingPairCount);
    }

    [Fact]
    public void ReenabledColliderEntersAgain()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = scene.Ball("Log", Vector3.Zero);
        scene.Step();
        log.Enabled = false;
        // This step ends the pair while the collider is off, which makes the next overlap a new
        // one.
        scene.Step();
        log.Enabled = true;
        scene.Step();
        Assert.Equal(
            new[] { "Zone enter Log", "Log enter Zone", "Zone exit Log", "Log exit Zone", "Zone enter Log", "Log enter Zone" },
            scene.TakeJournal());
    }

    [Fact]
    public void EventsGoOutInRegistrationOrderAndAThrowingHandlerDoesNotStopTheRest()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(10, 10, 10), trigger: true);
        // The recorder writes its line before running this action, so "Zone enter B" appears even
        // though the handler throws.
        zone.SceneObject.GetComponent<ContactRecorder>()!.OnEnterAction = () => throw new InvalidOperationException("boom");
        // B is created before A but lies at the larger x, so sorting by name or by position would
        // give a different order from registration.
        scene.Ball("B", new Vector3(1, 0, 0));
        scene.Ball("A", new Vector3(-1, 0, 0));
        scene.Step();

        Assert.Equal(new[] { "Zone enter B", "B enter Zone", "Zone enter A", "A enter Zone" }, scene.TakeJournal());
        // One exception for each of the two enters Zone heard. They are counted and logged, and
        // the other side is still told.
        Assert.Equal(2, scene.Game.Runtime.CallbackExceptions);
        Assert.True(scene.Game.Log.Contains("OnTriggerEnter"));
    }

    [Fact]
    public void CollidersOfOneObjectOrOneBodyNeverPair()
    {
        var scene = new PhysicsScene();
        var truck = scene.Box("Truck", Vector3.Zero, new Vector3(2, 1, 4));
        truck.SceneObject.Add(new SphereCollider { Radius = 3, IsTrigger = true });
        PhysicsScene.Body(truck, kinematic: true);
        // Sits at the truck's own origin, so all three colliders overlap. As a child it belongs to
        // the truck's body, which is why none of them may pair.
        var cab = scene.Game.Create("Cab", truck.Transform);
        cab.Add(new BoxCollider { IsTrigger = true });
        cab.Add(new ContactRecorder { Journal = scene.Journal });
        scene.Step(2);
        Assert.Empty(scene.Journal);
    }

    [Fact]
    public void HandlersOnTheBodysObjectHearItsChildColliders()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var loader = scene.Game.Create("Loader");
        loader.Transform.Position = new Vector3(10, 0, 0);
        loader.Add(new PhysicsBody { IsKinematic = true });
        loader.Add(new ContactRecorder { Journal = scene.Journal });
        var bucket = scene.Game.Create("Bucket", loader.Transform);
        bucket.Add(new SphereCollider());
        scene.Step();
        loader.Transform.Position = Vector3.Zero;
        scene.Step();
        // Zone is told of the collider it met, Bucket, while the event on the other side goes to
        // the object holding the body, Loader.
        Assert.Equal(new[] { "Zone enter Bucket", "Loader enter Zone" }, scene.TakeJournal());
    }
}
