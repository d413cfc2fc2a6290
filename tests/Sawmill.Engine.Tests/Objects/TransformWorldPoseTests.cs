/*
 * Checks the world poses of Transform against answers worked out separately in each test. Two
 * tests compare floats bit by bit, for a parent at the origin and for stored rotations. The other
 * two make thousands of seeded random edits to a small hierarchy while keeping a model beside it:
 * FromLocals recomputes a pose from the root down, and a clean set, a watched set and an expected
 * list stand for the cache state and the watcher calls. The seed fixes the run only together with
 * the order and number of Random calls, so adding a draw changes all that follows.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Objects;

public class TransformWorldPoseTests
{
    // Under a parent at the origin, unturned and unscaled, a world position maps to the same bits as the full
    // mapping gives, negative zeros, infinities and the smallest numbers included.
    [Theory]
    [InlineData(1.5f, -2.25f, 3f)]
    [InlineData(-0f, 0f, -0f)]
    [InlineData(1e-45f, -3e38f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, -2f)]
    [InlineData(float.NaN, -0f, 4f)]
    public void PositionUnderAParentAtTheOriginMatchesTheFullMapping(float x, float y, float z)
    {
        var game = new TestGame();
        var parent = game.Create("Parent");
        var child = game.Create("Child", parent.Transform).Transform;
        var value = new Vector3(x, y, z);

        // Setting the world position makes the transform derive the local one. The expected value
        // undoes the parent's position, rotation and scale in turn, with the neutral values
        // written out because they still affect special floats: an infinite component times a zero
        // term of the rotation gives NaN.
        child.Position = value;
        var local = Vector3.Transform(value - Vector3.Zero, Quaternion.Inverse(Quaternion.Identity));
        AssertSameBits(local / Vector3.One, child.LocalPosition);

        child.LocalPosition = value;
        // The leading zero matters here: 0 + -0 is +0, so handing back the local value untouched
        // would differ in the sign bit.
        AssertSameBits(Vector3.Zero + Vector3.Transform(value * Vector3.One, Quaternion.Identity), child.Position);
    }

    /// <summary>
    /// Compares bit patterns because float equality takes 0 and -0 as the same and does not tell
    /// one NaN from another.
    /// </summary>
    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.X), BitConverter.SingleToUInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.Y), BitConverter.SingleToUInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.Z), BitConverter.SingleToUInt32Bits(actual.Z));
    }

    // World poses are cached; whatever the order of local changes, re-parenting and reads, a read gives what the
    // local values up the hierarchy give now.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CachedWorldPoseFollowsEveryChangeAboveIt(int seed)
    {
        var game = new TestGame();
        var random = new Random(seed);
        var nodes = new List<Transform>();
        // A parent is drawn from the nodes already made, so the hierarchy starts without loops;
        // node 0 is a root, and each later node is one with a chance of one in four.
        for (int i = 0; i < 12; i++)
            nodes.Add(game.Create("Node" + i, i == 0 || random.Next(4) == 0 ? null : nodes[random.Next(i)]).Transform);

        for (int step = 0; step < 4000; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            // Draws 0 to 3 change something, while 4 and 5 both read. Several changes can
            // therefore pile up on a node or its ancestors before a read has to take them all in.
            switch (random.Next(6))
            {
                case 0:
                    node.LocalPosition = new Vector3(Value(random), Value(random), Value(random));
                    break;
                case 1:
                    node.LocalEulerAngles = new Vector3(Value(random) * 90, Value(random) * 90, Value(random) * 90);
                    break;
                case 2:
                    // Scales are set between 0.75 and 1.25, which keeps zero out of the values
                    // that a re-parenting with a kept world pose has to undo.
                    node.LocalScale = new Vector3(1 + (Value(random) / 4), 1 + (Value(random) / 4), 1 + (Value(random) / 4));
                    break;
                case 3:
                    // A parent drawn from below the node would close a loop, so such a draw is
                    // dropped and the step changes nothing.
                    var parent = random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)];
                    if (parent is null || !parent.IsChildOf(node))
                        node.SetParent(parent, keepWorldPose: random.Next(2) == 0);
                    break;
                default:
                    var (position, rotation, scale) = FromLocals(node);
                    // The comparison has no tolerance, so it holds only while FromLocals does its
                    // float arithmetic as the transform does.
                    Assert.Equal(position, node.Position);
                    Assert.Equal(rotation, node.Rotation);
                    Assert.Equal(scale, node.LossyScale);
                    break;
            }
        }
    }

    // A watcher hears of a move once for each time its clean transform goes stale (a change at or above it), in
    // sibling order below the change, and of every re-parenting at or above it; plain leaves that gain children or
    // watchers later, and reordered siblings, change none of that.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WatchersHearEveryMoveOfTheirCleanTransforms(int seed)
    {
        var game = new TestGame();
        var random = new Random(seed);
        var heard = new List<string>();
        // One watcher serves all nodes, so heard is a single sequence and the comparison also
        // checks the order of calls between different transforms.
        var watcher = new RecordingWatcher(heard);
        var nodes = new List<Transform>();
        for (int i = 0; i < 14; i++)
            nodes.Add(game.Create("Node" + i, i == 0 || random.Next(4) == 0 ? null : nodes[random.Next(i)]).Transform);

        // Holds the transforms read since they last went stale. It starts empty because a new
        // transform is dirty. Whenever a node is in it, so are its ancestors, since a read adds
        // the whole chain and a change removes the whole subtree.
        var clean = new HashSet<Transform>();
        var watched = new HashSet<Transform>();
        var expected = new List<string>();
        for (int step = 0; step < 4000; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            switch (random.Next(7))
            {
                case 0:
                    node.LocalPosition = new Vector3(Value(random), Value(random), Value(random));
                    Stale(node);
                    break;
                case 1:
                    node.LocalEulerAngles = new Vector3(Value(random) * 90, 0, 0);
                    Stale(node);
                    break;
                case 2:
                    var parent = random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)];
                    // Drawing the parent it already has is left out, because the lines below would
                    // count that as a re-parenting.
                    if (parent != node.Parent && (parent is null || !parent.IsChildOf(node)))
                    {
                        node.SetParent(parent, keepWorldPose: false);
                        // The whole subtree hears of the re-parenting before any of it hears of
                        // the move, hence two walks and not one that adds both lines per node.
                        Walk(node, t => { if (watched.Contains(t)) expected.Add("reparented " + t.Name); });
                        Stale(node);
                    }

                    break;
                case 3:
                    // Add returns false for a node already watched, so a second draw of the same
                    // node takes its watcher away again.
                    if (watched.Add(node))
                        node.Watcher = watcher;
                    else
                    {
                        watched.Remove(node);
                        node.Watcher = null;
                    }

                    break;
                case 4:
                    // Reordering expects no call by itself, but later walks follow the new order,
                    // and so must the calls.
                    if (node.Parent is not null)
                        node.SiblingIndex = random.Next(node.Parent.ChildCount);
                    break;
                default:
                    _ = node.Position;
                    // Reading a world position also brings the poses above it up to date, so the
                    // ancestors count as clean too.
                    for (var t = node; t is not null; t = t.Parent)
                        clean.Add(t);
                    break;
            }

            // Both lists grow through the whole run and are compared after each step, so a
            // missing, extra or misplaced call shows at the step that caused it.
            Assert.Equal(expected, heard);
            foreach (var t in nodes)
                Assert.Equal(!clean.Contains(t), t.IsWorldDirty);
        }

        void Stale(Transform changed) => Walk(changed, t =>
        {
            // Remove is true only for a transform that was clean, so two moves in a row after one
            // read expect a single "moved" line.
            if (clean.Remove(t) && watched.Contains(t))
                expected.Add("moved " + t.Name);
        });

        // Visits a transform before its children, and the children by sibling index, which is the
        // order the calls are expected in.
        static void Walk(Transform t, Action<Transform> visit)
        {
            visit(t);
            for (int i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i), visit);
        }
    }

    private sealed class RecordingWatcher(List<string> heard) : ITransformWatcher
    {
        public void OnMoved(Transform transform) => heard.Add("moved " + transform.Name);

        public void OnReparented(Transform transform) => heard.Add("reparented " + transform.Name);
    }

    // The setter leaves out the division for rotations already of length 1; what it stores must be Normalize's bits,
    // for rotations made from angles, products of them, values a few bits off unit length and values far from it.
    [Fact]
    public void LocalRotationStoresNormalizedBits()
    {
        var game = new TestGame();
        var t = game.Create("Node").Transform;
        var random = new Random(5);
        // Hand-picked cases: unit rotations with a negative W or negative zeros, and two of length
        // 2 that do need the division.
        var candidates = new List<Quaternion> { Quaternion.Identity, new(0, 0, 0, -1), new(-0f, 0, -0f, 1), new(0, 0, 0, 2), new(1, 1, 1, 1) };
        for (int i = 0; i < 20000; i++)
        {
            var q = EulerAngles.ToQuaternion(new Vector3(Value(random) * 180, Value(random) * 180, Value(random) * 180));
            candidates.Add(q);
            // Multiplying two unit rotations leaves rounding error in the length, which is where a
            // check for length 1 is most easily wrong.
            candidates.Add(q * EulerAngles.ToQuaternion(new Vector3(Value(random) * 30, 0, Value(random) * 30)));
            candidates.Add(new Quaternion(BitNudge(q.X, random), BitNudge(q.Y, random), BitNudge(q.Z, random), BitNudge(q.W, random)));
            candidates.Add(new Quaternion(Value(random), Value(random), Value(random), Value(random)) * 3);
        }

        foreach (var q in candidates)
        {
            t.LocalRotation = q;
            var expected = Quaternion.Normalize(q);
            var stored = t.LocalRotation;
            Assert.True(
                BitConverter.SingleToInt32Bits(stored.X) == BitConverter.SingleToInt32Bits(expected.X)
                && BitConverter.SingleToInt32Bits(stored.Y) == BitConverter.SingleToInt32Bits(expected.Y)
                && BitConverter.SingleToInt32Bits(stored.Z) == BitConverter.SingleToInt32Bits(expected.Z)
                && BitConverter.SingleToInt32Bits(stored.W) == BitConverter.SingleToInt32Bits(expected.W),
                $"{q} stored as {stored}, Normalize gives {expected}");
        }
    }

    /// <summary>
    /// Neighbouring floats have neighbouring integer patterns, so this moves a value by at most
    /// three representable steps; the upper bound 4 is excluded.
    /// </summary>
    private static float BitNudge(float value, Random random) =>
        BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) + random.Next(-3, 4));

    /// <summary>
    /// Spreads NextDouble's range of 0 to 1 over -1 to 1, so 0.25 becomes -0.5.
    /// </summary>
    private static float Value(Random random) => (float)((random.NextDouble() * 2) - 1);

    // The world pose worked out from scratch, in the order the transform itself composes it.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) FromLocals(Transform t)
    {
        // A root has nothing above it, so its local values are its world pose and the recursion
        // ends here.
        if (t.Parent is null)
            return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (position, rotation, scale) = FromLocals(t.Parent);
        // The parent's scale applies before its rotation. With an unturned parent at (10, 0, 0) of
        // scale 2, a local (1, 0, 0) lands at (12, 0, 0). Scales multiply by component.
        return (position + Vector3.Transform(t.LocalPosition * scale, rotation), Quaternion.Normalize(rotation * t.LocalRotation), scale * t.LocalScale);
    }
}
