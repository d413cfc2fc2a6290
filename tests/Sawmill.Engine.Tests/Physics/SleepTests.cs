/*
 * Checks when bodies fall asleep, what wakes them and that sleepers keep their contacts, using the
 * world's counts of awake, moved and touching bodies. Several tests begin with RestingRow, which
 * returns logs already at rest and an empty journal, so what is counted afterwards comes from the
 * test's own change. The later tests hang one body under another with no gravity and set far
 * apart, so that parenting alone links them.
 */
using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>A ground and a row of logs resting on it, side by side a hand's breadth apart.</summary>
    private static (PhysicsScene Scene, PhysicsBody[] Logs) RestingRow(int count)
    {
        var scene = new PhysicsScene();
        GroundPlane.CreateObject(scene.Game.Runtime);
        var logs = new PhysicsBody[count];
        for (int i = 0; i < count; i++)
        {
            // Each log starts 0.05 above its resting height of 0.2. With a radius of 0.2 and a
            // spacing of 0.5, a gap of 0.1 is left between neighbours, so logs touch the ground
            // but not each other, and waking one need not wake the next.
            var log = scene.Add("Log" + i, new Vector3(0, 0.25f, i * 0.5f), new CapsuleCollider { Radius = 0.2f, Height = 1.5f, Axis = CapsuleAxis.X });
            logs[i] = PhysicsScene.Body(log, gravity: true);
        }

        // Time to land and fall asleep, 0.8 s; the landing events are then thrown away.
        scene.Step(40);
        scene.TakeJournal();
        return (scene, logs);
    }

    [Fact]
    public void BodiesAtRestSleepAndAreStillTouchingWhatTheyRestOn()
    {
        var (scene, logs) = RestingRow(8);

        Assert.Equal(0, scene.World.AwakeBodyCount);
        scene.Step(20);
        Assert.Empty(scene.Journal);
        // One pair per log with the ground, still counted though no body is awake.
        Assert.Equal(8, scene.World.TouchingPairCount);
        Assert.All(logs, log => Assert.True(log.IsGrounded));
        Assert.All(logs, log => Assert.Equal(0.2f, log.Transform.Position.Y, 3));
    }

    public enum Disturbance
    {
        Impulse,
        Teleport,
        Settings,
        Gravity,
        ColliderOff,
        Kinematic,
    }

    public static TheoryData<Disturbance, int> Disturbances => new()
    {
        // How many of the eight resting logs the step after a disturbance of log 3 moves.
        { Disturbance.Impulse, 1 },
        { Disturbance.Teleport, 1 },
        { Disturbance.Settings, 1 },
        { Disturbance.Gravity, 8 },
        { Disturbance.ColliderOff, 1 },
        { Disturbance.Kinematic, 1 },
    };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void ADisturbanceWakesOnlyTheBodiesItConcerns(Disturbance disturbance, int woken)
    {
        var (scene, logs) = RestingRow(8);
        var log = logs[3];
        switch (disturbance)
        {
            case Disturbance.Impulse:
                log.AddImpulse(new Vector3(0, 2, 0));
                break;
            case Disturbance.Teleport:
                // Slides the log along its own length, so it does not come nearer to its
                // neighbours.
                log.Transform.Position += new Vector3(0.3f, 0, 0);
                break;
            case Disturbance.Settings:
                log.SceneObject.GetComponent<CapsuleCollider>()!.Height = 1.2f;
                break;
            case Disturbance.Gravity:
                scene.World.Gravity = new Vector3(0, -5, 0);
                break;
            case Disturbance.ColliderOff:
                log.SceneObject.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
            case Disturbance.Kinematic:
                log.IsKinematic = true;
                break;
        }

        // Taken after the disturbance and before the step, so the comparison below sees just what
        // the step itself moved.
        var before = Array.ConvertAll(logs, l => l.Transform.Position);
        scene.Step();
        Assert.Equal(woken, scene.World.MovedBodyCount);
        if (woken == 1)
        {
            for (int i = 0; i < logs.Length; i++)
                Assert.True(i == 3 || logs[i].Transform.Position == before[i], $"log {i} moved");
        }

        scene.Step(60);
        // Without its collider the log has nothing to rest on and goes on falling, so it stays
        // awake; in the other cases all have settled again.
        Assert.Equal(disturbance == Disturbance.ColliderOff ? 1 : 0, scene.World.AwakeBodyCount);
    }

    [Fact]
    public void AKinematicBoxMovedIntoTheRowWakesTheLogsItReachesAndPushesThemAside()
    {
        var (scene, logs) = RestingRow(8);
        // Starts with its near side at X 2.5, clear of the log ends at 0.75, so adding it does not
        // disturb the row.
        var ram = scene.Box("Ram", new Vector3(3, 0.5f, 1.5f), new Vector3(1, 1, 1.2f));
        PhysicsScene.Body(ram, kinematic: true);
        scene.Step();
        scene.TakeJournal();
        // The ram is not counted among the awake bodies, so the count of 3 further down is made up
        // of logs.
        Assert.Equal(0, scene.World.AwakeBodyCount);

        // Brings the near side to X 0.7, overlapping the log ends by 0.05. Across the row the ram
        // spans Z 0.9 to 2.1, which takes in the logs at 1, 1.5 and 2 but misses those at 0.5 and
        // 2.5, whose sides end at 0.7 and 2.3.
        ram.Transform.Position = new Vector3(1.2f, 0.5f, 1.5f);
        scene.Step();

        // The ram now overlaps the ends of logs 2, 3 and 4 only.
        Assert.Equal(new[] { "Log2 hit Ram", "Ram hit Log2", "Log3 hit Ram", "Ram hit Log3", "Log4 hit Ram", "Ram hit Log4" }, scene.TakeJournal());
        Assert.Equal(3, scene.World.AwakeBodyCount);
        Assert.True(logs[3].Transform.Position.X < 0);
        Assert.Equal(0f, logs[0].Transform.Position.X);
    }

    [Fact]
    public void InactiveBodiesCostNothingAndWakeWhenShown()
    {
        var (scene, logs) = RestingRow(4);
        foreach (var log in logs)
            log.SceneObject.SetActive(false);
        scene.Step();
        Assert.Equal(0, scene.World.AwakeBodyCount);
        Assert.Equal(0, scene.World.TouchingPairCount);

        logs[1].SceneObject.SetActive(true);
        // Raised above its old place in the row, so it has to wake, fall 1.8 units and come to
        // rest again.
        logs[1].Transform.Position = new Vector3(0, 2, 0.5f);
        scene.Step();
        Assert.Equal(1, scene.World.AwakeBodyCount);
        scene.Step(60);
        Assert.Equal(0.2f, logs[1].Transform.Position.Y, 3);
        // The journal has not been emptied since the row was built, so this also shows that
        // switching off the touching logs wrote nothing.
        Assert.Equal(new[] { "Log1 hit Ground" }, scene.TakeJournal());
    }

    public enum Nesting
    {
        // The moving body is put under the sleeping one.
        Reparented,

        // A sleeping kinematic body above the moving one turns moving.
        TurnsMoving,

        // A moving body is added above the moving one.
        BodyAdded,
    }

    [Theory]
    [InlineData(Nesting.Reparented)]
    [InlineData(Nesting.TurnsMoving)]
    [InlineData(Nesting.BodyAdded)]
    public void AMovingBodyThatComesUnderAnotherMovesWithItFromTheNextStep(Nesting nesting)
    {
        var scene = new PhysicsScene();
        var carrier = scene.Box("Carrier", new Vector3(0, 5, 0));
        // The carrier begins as a still, weightless body, a kinematic one, or no body at all,
        // depending on the case; none of these counts as awake after the first five steps.
        var carrierBody = nesting == Nesting.BodyAdded ? null : PhysicsScene.Body(carrier, kinematic: nesting == Nesting.TurnsMoving);
        var rider = scene.Box("Rider", new Vector3(10, 5, 0));
        if (nesting != Nesting.Reparented)
            rider.Transform.SetParent(carrier.Transform);
        var riderBody = PhysicsScene.Body(rider);
        // A steady drift with no gravity keeps the rider awake, so the first count of 1 is the
        // rider.
        riderBody.Velocity = new Vector3(0, 0, 1);
        scene.Step(5);
        Assert.Equal(1, scene.World.AwakeBodyCount);

        switch (nesting)
        {
            case Nesting.Reparented:
                rider.Transform.SetParent(carrier.Transform);
                break;
            case Nesting.TurnsMoving:
                carrierBody!.IsKinematic = false;
                break;
            case Nesting.BodyAdded:
                PhysicsScene.Body(carrier);
                break;
        }

        scene.Step();
        Assert.Equal(2, scene.World.AwakeBodyCount);
        scene.Step(5);
        // Each keeps the other awake, though the carrier has nothing of its own to do.
        Assert.Equal(2, scene.World.AwakeBodyCount);
    }

    [Fact]
    public void AKinematicBodyMovedAfterComingUnderASleepingBodyWakesIt()
    {
        var scene = new PhysicsScene();
        var carrier = PhysicsScene.Body(scene.Box("Carrier", new Vector3(0, 5, 0)));
        var lift = scene.Box("Lift", new Vector3(10, 5, 0));
        PhysicsScene.Body(lift, kinematic: true);
        for (int i = 0; i < 5; i++)
        {
            lift.Transform.Position += new Vector3(0, 0, 0.1f);
            scene.Step();
            // Moving a kinematic body by hand does not count as being awake, and it does not wake
            // the carrier 10 units away.
            Assert.Equal(0, scene.World.AwakeBodyCount);
        }

        lift.Transform.SetParent(carrier.Transform);
        scene.Step();
        // Being parented is not enough to wake the carrier; the move that follows is what does it.
        Assert.Equal(0, scene.World.AwakeBodyCount);

        lift.Transform.Position += new Vector3(0, 0, 0.1f);
        scene.Step();
        // The carrier moves what it carries, so it steps before the lift's shape is taken.
        Assert.Equal(1, scene.World.MovedBodyCount);
    }
}
