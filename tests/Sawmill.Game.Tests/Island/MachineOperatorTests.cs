/*
 * Runs a machine operator among three points for 40 simulated seconds and measures its stands and
 * steps frame by frame. The walk flag on the animator splits the frames into walking and standing,
 * so stand lengths, places visited and top speed all come from one loop.
 */
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Game.Content;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Island;

public sealed class MachineOperatorTests
{
    [Fact]
    public void TheOperatorStandsAboutFiveSecondsAtEachPointFacingTheMachineAndWalksBetweenThemAtTwoUnitsASecond()
    {
        var world = new WorldFixture(seed: 7);
        var points = new Transform[3];
        for (int i = 0; i < points.Length; i++)
        {
            // The points lie at x 0, 6 and 12, so a walk covers 6 or 12 units, three or six
            // seconds at two units a second.
            points[i] = new SceneObject(world.Runtime, "Point" + i).Transform;
            points[i].Position = new Vector3(i * 6, 0, 0);
        }

        var machine = new SceneObject(world.Runtime, "Machine").Transform;
        machine.Position = new Vector3(6, 0, 8);
        var body = new SceneObject(world.Runtime, "Operator");
        var animator = body.Add(new Animator { Controller = WorkerAnimations.Lumberjack });
        body.Add(new MachineManager { animator = animator, targetPoints = points, stayLookAtTransform = machine });
        world.Frame();
        Assert.Contains(points, p => p.Position == body.Transform.Position);

        var standing = new List<int>();
        var visited = new HashSet<Vector3>();
        int run = 0;
        float fastest = 0;
        for (int frame = 0; frame < 30 * 40; frame++)
        {
            var before = body.Transform.Position;
            world.Frame();
            fastest = Math.Max(fastest, Vector3.Distance(before, body.Transform.Position));
            if (animator.GetBool(MachineManager.WalkParameter))
            {
                // A stand is recorded only when a walk ends it, so one cut off by the end of the
                // loop cannot fail the length check.
                if (run > 0)
                    standing.Add(run);
                run = 0;
                continue;
            }

            run++;
            visited.Add(body.Transform.Position);
            if (run == 30)
            {
                // Half a second into a stand it has turned to the machine.
                var toMachine = Vector3.Normalize((machine.Position - body.Transform.Position) with { Y = 0 });
                Assert.True(Vector3.Dot(body.Transform.Forward, toMachine) > 0.99f);
            }
        }

        // Even if each walk took six seconds, stands would end at about 5, 16, 27 and 38 seconds,
        // which gives four.
        Assert.True(standing.Count >= 4, standing.Count + " stands");
        Assert.All(standing, frames => Assert.InRange(frames, 5 * 30, (5 * 30) + 2));
        Assert.True(visited.Count > 1);
        // The largest step in one frame is 2 / 30, about 0.067 units, so a jump between points
        // would fail here.
        Assert.InRange(fastest, (2f / 30) - 0.001f, (2f / 30) + 0.001f);
    }
}
