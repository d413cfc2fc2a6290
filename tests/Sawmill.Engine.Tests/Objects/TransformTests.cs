/*
 * Checks transform arithmetic and hierarchy queries against positions worked out by hand:
 * re-parenting, moves passed down to descendants, Euler conversion, aiming, sibling order and
 * movement in either space. Position and scale checks go through Near, which allows for rounding.
 * A turn of 90 degrees about Y takes +Z to +X and +X to -Z, which explains most of the expected
 * values.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// An absolute tolerance on the distance between the points, as rotations in single precision
    /// rarely give exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ReparentingKeepsOrDropsTheWorldPose()
    {
        var game = new TestGame();
        var parent = game.Create("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = game.Create("Child");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        // The parent's scale of 2 is offset by a local scale of 0.5, which keeps the child's world
        // size at 1.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);

        var other = game.Create("Other");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), other.Transform.LocalPosition);
        // The local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2), then shifted by the
        // parent's (10, 0, 0).
        Near(new Vector3(10, 0, -2), other.Transform.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void DescendantsFollowEveryMoveWhateverWasReadBetween(bool readParent, bool readChildFirst)
    {
        // Moves of a transform whose world pose nobody read since its last move, with children joining in between.
        var game = new TestGame();
        var root = game.Create("Root");
        var parent = game.Create("Parent", root.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = game.Create("Child");
        var grandchild = game.Create("Grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The optional reads vary which world poses have been asked for before the moves; the
        // results must be the same in all four combinations.
        if (readParent)
            Near(new Vector3(1, 0, 0), parent.Transform.Position);
        if (readChildFirst)
            Near(new Vector3(0, 0, 1), grandchild.Transform.Position);

        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        root.Transform.LocalPosition = new Vector3(0, 5, 0);
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The offsets add up: root (0, 5, 0), parent (2, 0, 0), child zero and grandchild (0, 0,
        // 1).
        Near(new Vector3(2, 5, 1), grandchild.Transform.Position);

        root.Transform.LocalPosition = new Vector3(0, 7, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The offset below the root is (2, 0, 1), which the turn makes (1, 0, -2) before the
        // root's height of 7 is added.
        Near(new Vector3(1, 7, -2), grandchild.Transform.Position);
        Near(new Vector3(0, 7, -2), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 180)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Compares rotations and not angles, since different angles can describe the same
        // rotation. The absolute value is needed because q and -q are also the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var game = new TestGame();
        var o = game.Create("Eye");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(4, 5, 1));
        // The target lies (3, 4, 0) away, a distance of 5, so the expected direction is (0.6, 0.8,
        // 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), o.Transform.Forward);
    }

    [Fact]
    public void SiblingOrderAndFindByName()
    {
        var game = new TestGame();
        var root = game.Create("Root");
        var a = game.Create("A", root.Transform);
        var b = game.Create("B", root.Transform);
        game.Create("Deep", b.Transform);

        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        // Moving B to the front pushes A from index 0 to 1.
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.Equal("Deep", root.Transform.Find("B/Deep")!.Name);
        // The runtime finds the object by its bare name at depth, while the transform's Find above
        // follows a path from its own children.
        Assert.Equal("Deep", game.Runtime.Find("Deep")!.Name);
        Assert.Null(root.Transform.Find("A/Deep"));
    }

    [Fact]
    public void TranslateAndRotateInSelfOrWorldSpace()
    {
        var game = new TestGame();
        var o = game.Create("Mover");
        o.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        // After the turn the object's own Z axis points along world X, so this step goes to (1, 0,
        // 0); the same vector in world space then adds to Z.
        o.Transform.Translate(Vector3.UnitZ, Space.Self);
        Near(new Vector3(1, 0, 0), o.Transform.Position);
        o.Transform.Translate(Vector3.UnitZ, Space.World);
        Near(new Vector3(1, 0, 1), o.Transform.Position);
    }
}
