/*
 * Runs each kind of transform tween in a headless game and checks where the transform is halfway
 * and at the end. Frames last 1/30 s, so 15 of them are half a second and 30 a whole one. The
 * theories pass the kind as a string, which a switch turns into the call under test. Position and
 * scale targets are often compared exactly, whereas computed directions and rotations go through
 * the tolerant helpers at the end.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// These names steer both switches in the test below, and the rotation kinds must begin with
    /// "Rotate" or "LocalRotate", since its last check goes by that prefix.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "MoveTo", "MoveX", "MoveZ", "LocalMoveTo", "LocalMoveY", "ScaleTo", "ScaleUniform", "ScaleZ",
        "RotateToEuler", "RotateToQuaternion", "LocalRotateToEuler", "LocalRotateToQuaternion",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindEndsOnItsTargetAndLeavesTheRestAlone(string kind)
    {
        var game = new TestGame();
        // Under a moved, turned parent, so world and local tweens differ.
        var yard = game.Create("Yard");
        yard.Transform.Position = new Vector3(5, 0, 0);
        // A quarter turn about Y takes the local (1, 2, 3) to (3, 2, -1), so the log starts at the
        // world position (8, 2, -1). A tween that mixed up the two spaces would end somewhere
        // else.
        yard.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var log = game.Create("Log", yard.Transform);
        var t = log.Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(1, 2, 3);
        var startPosition = t.Position;
        var startLocal = t.LocalPosition;
        // The same angles as in the Euler kinds, so both forms of a rotation are checked against
        // one quaternion.
        var turn = EulerAngles.ToQuaternion(10, 80, 0);

        // The last arm takes any name not listed above it, which here is only
        // LocalRotateToQuaternion.
        var tween = kind switch
        {
            "MoveTo" => t.MoveTo(new Vector3(-4, 5, 6), 1.0),
            "MoveX" => t.MoveX(-4, 1.0),
            "MoveZ" => t.MoveZ(-4, 1.0),
            "LocalMoveTo" => t.LocalMoveTo(new Vector3(-4, 5, 6), 1.0),
            "LocalMoveY" => t.LocalMoveY(-4, 1.0),
            "ScaleTo" => t.ScaleTo(new Vector3(4, 5, 6), 1.0),
            "ScaleUniform" => t.ScaleTo(0.5f, 1.0),
            "ScaleZ" => t.ScaleZ(0.5f, 1.0),
            "RotateToEuler" => t.RotateTo(new Vector3(10, 80, 0), 1.0),
            "RotateToQuaternion" => t.RotateTo(turn, 1.0),
            "LocalRotateToEuler" => t.LocalRotateTo(new Vector3(10, 80, 0), 1.0),
            _ => t.LocalRotateTo(turn, 1.0),
        };
        game.Frame(15);
        // Checked at half time as well, so a tween that jumps to its end at once fails.
        Assert.True(tween.IsPlaying);
        game.Frame(15);
        Assert.True(tween.IsComplete);

        switch (kind)
        {
            case "MoveTo":
                AssertClose(new Vector3(-4, 5, 6), t.Position);
                break;
            case "MoveX":
                // Only X may change; Y and Z must keep the world values from before the tween.
                AssertClose(startPosition with { X = -4 }, t.Position);
                break;
            case "MoveZ":
                AssertClose(startPosition with { Z = -4 }, t.Position);
                break;
            case "LocalMoveTo":
                Assert.Equal(new Vector3(-4, 5, 6), t.LocalPosition);
                break;
            case "LocalMoveY":
                Assert.Equal(startLocal with { Y = -4 }, t.LocalPosition);
                break;
            case "ScaleTo":
                Assert.Equal(new Vector3(4, 5, 6), t.LocalScale);
                break;
            case "ScaleUniform":
                Assert.Equal(new Vector3(0.5f), t.LocalScale);
                break;
            case "ScaleZ":
                Assert.Equal(new Vector3(1, 2, 0.5f), t.LocalScale);
                break;
            case "RotateToEuler" or "RotateToQuaternion":
                AssertSameRotation(turn, t.Rotation);
                break;
            default:
                AssertSameRotation(turn, t.LocalRotation);
                break;
        }

        // The log was never turned locally, so after a move or a scale its local rotation must
        // still be identity.
        if (!kind.StartsWith("Rotate") && !kind.StartsWith("LocalRotate"))
            AssertSameRotation(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void TweensOfDifferentAxesRunSideBySide()
    {
        var game = new TestGame();
        // Each axis has its own tween and length, and none may overwrite or stop another: after 15
        // frames Y is done at 20 while X is halfway at 5.
        var t = game.Create("Loader").Transform;
        t.MoveX(10, 1.0).SetEase(EaseType.Linear);
        t.MoveY(20, 0.5).SetEase(EaseType.Linear);
        t.ScaleX(3, 1.0);
        t.ScaleY(4, 0.5);

        game.Frame(15);
        Assert.Equal(5f, t.Position.X, 4);
        Assert.Equal(20f, t.Position.Y);
        game.Frame(15);

        Assert.Equal(new Vector3(10, 20, 0), t.Position);
        Assert.Equal(new Vector3(3, 4, 1), t.LocalScale);
    }

    [Fact]
    public void RotateByTurnsThroughTheWholeAngleNotTheShortWay()
    {
        var game = new TestGame();
        var t = game.Create("Saw").Transform;
        // A turn of 360 degrees ends on the rotation it started from, so a tween that took the
        // shortest way would not move at all. Linear easing puts the half turn at exactly half
        // time.
        t.LocalRotateBy(new Vector3(0, 360, 0), 1.0).SetEase(EaseType.Linear);

        game.Frame(15);
        // Forward is +Z at rest, so it points to -Z after 180 degrees.
        AssertClose(-Vector3.UnitZ, t.Forward);
        game.Frame(15);

        AssertClose(Vector3.UnitZ, t.Forward);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurnToFaceEndsFacingThePointOrItsBearingAboutTheVerticalOnly(bool verticalAxisOnly)
    {
        var game = new TestGame();
        var worker = game.Create("Worker").Transform;
        worker.Position = new Vector3(1, 0, 1);
        // A tilt about Z shows whether the worker's existing lean is kept or replaced.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        worker.Rotation = tilt;
        // The point is (3, 4, 3) away. Equal X and Z make the bearing 45 degrees, and the height
        // of 4 matters only to the full look.
        var point = new Vector3(1 + 3, 4, 1 + 3);

        worker.TurnToFace(point, 0.5, verticalAxisOnly);
        game.Frame(15);

        if (verticalAxisOnly)
        {
            // Turned a quarter of a turn about world up (+Z towards +X is 45 degrees here), tilt kept.
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4) * tilt;
            // The right-hand quaternion applies first, so this is the old tilt followed by a turn
            // about world up.
            AssertSameRotation(expected, worker.Rotation);
        }
        else
        {
            AssertClose(Vector3.Normalize(point - worker.Position), worker.Forward);
            // A Right vector without height means that the worker doesn't roll, so the starting
            // tilt is gone.
            Assert.True(MathF.Abs(worker.Right.Y) < 1e-5f, "a full look keeps world up as up");
        }
    }

    public static TheoryData<string> Jolts => new()
    {
        "PunchPosition", "PunchRotation", "PunchScale", "ShakePosition", "ShakeRotation", "ShakeScale",
    };

    [Theory]
    [MemberData(nameof(Jolts))]
    public void PunchesAndShakesMoveAwayAndReturnToExactlyTheOriginal(string kind)
    {
        var game = new TestGame();
        var t = game.Create("Tree").Transform;
        // The start values are neither zero nor identity, so a jolt that returned to defaults
        // instead of the original would fail.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        t.LocalScale = new Vector3(2, 2, 2);
        var (position, rotation, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var tween = Jolt(t, kind);

        float largest = 0;
        // Keeps the greatest distance over all updates, because the end state alone would look the
        // same if the tween had done nothing.
        tween.OnUpdate(() => largest = Math.Max(largest, Distance(t, position, rotation, scale)));
        game.Frame(30);

        Assert.True(tween.IsComplete);
        Assert.True(largest > 0.1f, $"{kind} hardly moved ({largest})");
        // Position and scale must match to the last bit, so repeated jolts can't make an object
        // drift.
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
        AssertSameRotation(rotation, t.LocalRotation);
    }

    [Fact]
    public void AShakeReplaysWithTheSameSeedAndDiffersWithAnother()
    {
        // Each run builds its own game, so the seed is the only thing that differs between runs.
        static List<Vector3> Run(int seed)
        {
            var game = new TestGame(seed);
            var t = game.Create("Truck").Transform;
            var path = new List<Vector3>();
            t.ShakePosition(new Vector3(1, 1, 0), 0.5, jolts: 12).OnUpdate(() => path.Add(t.LocalPosition));
            game.Frame(15);
            return path;
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        // The object starts at the origin, so its path is the offset itself: within the strength
        // of 1 on X and Y, and exactly 0 on Z, whose strength is 0.
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) <= 1 && MathF.Abs(p.Y) <= 1 && p.Z == 0));
    }

    [Fact]
    public void AnUnsquashedPunchSpringsOnlyTowardsThePunch()
    {
        var game = new TestGame();
        var t = game.Create("Button").Transform;
        // Starts at the largest float, so the final check also fails if the update callback never
        // runs.
        float lowest = float.MaxValue;
        t.PunchScale(new Vector3(0.5f), 1.0, swings: 4, rebound: 0).OnUpdate(() => lowest = Math.Min(lowest, t.LocalScale.X));

        game.Frame(30);

        // With no rebound the scale stays at or above its starting 1 and comes back to it, so the
        // lowest value is exactly 1.
        Assert.Equal(1f, lowest);
    }

    private static Tween Jolt(Transform t, string kind) => kind switch
    {
        "PunchPosition" => t.PunchPosition(new Vector3(0, 1, 0), 1.0),
        "PunchRotation" => t.PunchRotation(new Vector3(0, 0, 30), 1.0),
        "PunchScale" => t.PunchScale(new Vector3(0.5f), 1.0, swings: 3),
        "ShakePosition" => t.ShakePosition(new Vector3(1), 1.0),
        "ShakeRotation" => t.ShakeRotation(new Vector3(30), 1.0),
        _ => t.ShakeScale(new Vector3(0.5f), 1.0),
    };

    /// <summary>
    /// Adds three differences into one number. One minus the dot product is tiny for small turns,
    /// so it is multiplied by 100: 30 degrees give 1 - cos(15 degrees) = 0.034, counted as 3.4.
    /// </summary>
    private static float Distance(Transform t, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Vector3.Distance(t.LocalPosition, position) + Vector3.Distance(t.LocalScale, scale)
        + (1 - MathF.Abs(Quaternion.Dot(t.LocalRotation, rotation))) * 100;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. The limit lets through
    /// a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
