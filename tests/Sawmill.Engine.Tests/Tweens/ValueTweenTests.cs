/*
 * Checks tweens that drive arbitrary values: whole-number counts, float and double values,
 * properties reached through getters and setters, and bare timers. Most tests collect what the
 * callbacks receive, step TestGame at 30 frames a second and compare the result with computed
 * values. End values are compared without tolerance. The nested Gauge component supplies one
 * property for each value type that Tween.To is tried with.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class ValueTweenTests
{
    [Theory]
    // 4k/30 crosses a half on frames 4, 12, 19 and 27 (3.75, 11.25, 18.75, 26.25), never exactly on one.
    [InlineData(0, 4, new[] { 0, 1, 2, 3, 4 }, new long[] { 1, 4, 12, 19, 27 })]
    [InlineData(4, 0, new[] { 4, 3, 2, 1, 0 }, new long[] { 1, 4, 12, 19, 27 })]
    [InlineData(7, 7, new[] { 7 }, new long[] { 1 })]
    public void ACountStepsInWholeNumbersAndCallsOncePerChange(int from, int to, int[] expectedValues, long[] expectedFrames)
    {
        var game = new TestGame();
        var values = new List<int>();
        var frames = new List<long>();
        // The linear value is rounded, and the callback runs when the rounded number differs from
        // the last one reported. Frame 3 gives 0.4, still 0; frame 4 gives 0.533, reported as 1.
        // The start is reported on frame 1, which is the sole call when from equals to.
        var counter = Tween.Count(game.Create("Coins"), from, to, 1.0, v =>
        {
            values.Add(v);
            frames.Add(game.Runtime.Clock.FrameCount);
        }).SetEase(EaseType.Linear);

        game.Frame(31);

        Assert.Equal(expectedValues, values);
        Assert.Equal(expectedFrames, frames);
        Assert.True(counter.IsComplete);
    }

    [Fact]
    public void AFastCountSkipsNumbersButNeverRepeatsOrMissesTheEnd()
    {
        var game = new TestGame();
        var values = new List<int>();
        Tween.Count(game.Create("Coins"), 0, 1000, 1.0, values.Add);

        // Thirty frames can show at most 30 of the 1001 numbers. The strict growth checked below
        // also relies on the default ease not running backwards.
        game.Frame(30);

        Assert.Equal(1000, values[^1]);
        for (int i = 1; i < values.Count; i++)
            Assert.True(values[i] > values[i - 1]);
    }

    [Fact]
    public void LongCountsAndDoubleValuesEndExactlyBeyondFloatPrecision()
    {
        var game = new TestGame();
        var o = game.Create("Bank");
        long lastLong = 0;
        double lastDouble = 0;
        int doubleCalls = 0;
        // A float is exact for whole numbers up to 16,777,216, so passing through one would miss
        // this end value.
        Tween.Count(o, 1L, 12_345_678_901_234L, 1.0, v => lastLong = v);
        Tween.Value(o, 0.1, 98_765_432_109.87, 1.0, v =>
        {
            lastDouble = v;
            doubleCalls++;
        });

        game.Frame(30);

        Assert.Equal(12_345_678_901_234L, lastLong);
        Assert.Equal(98_765_432_109.87, lastDouble);
        Assert.Equal(30, doubleCalls);
    }

    [Fact]
    public void AFloatValueCallsBackEachFrameFromItsStartToExactlyItsEnd()
    {
        var game = new TestGame();
        var seen = new List<float>();
        Tween.Value(game.Create("Dial"), 2f, 8f, 0.1, seen.Add).SetEase(EaseType.Linear);

        // 0.1 s is three frames of 6 / 3 = 2 units, so the first call brings 4 rather than the
        // start 2. The fourth frame must add no call.
        game.Frame(4);

        Assert.Equal(3, seen.Count);
        Assert.Equal(4f, seen[0], 4);
        Assert.Equal(6f, seen[1], 4);
        Assert.Equal(8f, seen[2]);
    }

    /// <summary>
    /// A new kind needs an arm in both switches of the test below: whatever has no arm of its own
    /// is handled as Quaternion.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "float", "Vector2", "Vector3", "Vector4", "Quaternion" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnyPropertyTweensFromItsValueAtStartToExactlyItsEnd(string kind)
    {
        var game = new TestGame();
        var gauge = game.Create("Gauge").AddComponent<Gauge>();
        var owner = gauge.SceneObject;
        var endRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var endTint = new Vector4(0.2f, 0.4f, 0.6f, 0.8f);
        // Vector2 and Quaternion go through closures, the others through a target with static
        // accessors that capture nothing, so both forms of To are covered.
        Tween tween = kind switch
        {
            "float" => Tween.To(owner, gauge, static g => g.Level, static (g, v) => g.Level = v, 9.5f, 1.0),
            "Vector2" => Tween.To(owner, () => gauge.Needle, v => gauge.Needle = v, new Vector2(-3, 7), 1.0),
            "Vector3" => Tween.To(owner, gauge, static g => g.Offset, static (g, v) => g.Offset = v, new Vector3(1, 2, 3), 1.0),
            "Vector4" => Tween.To(owner, gauge, static g => g.Tint, static (g, v) => g.Tint = v, endTint, 1.0),
            _ => Tween.To(owner, () => gauge.Turn, v => gauge.Turn = v, endRotation, 1.0),
        };
        tween.SetDelay(0.5);

        // Changed during the delay: the tween must start from here, not from the values at creation.
        game.Frame(5);
        gauge.Level = 1.5f;
        gauge.Needle = new Vector2(1, 1);
        gauge.Offset = new Vector3(-1, -1, -1);
        gauge.Tint = Vector4.One;
        gauge.Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var startTurn = gauge.Turn;
        // Ends the delay on frame 15, where no tween time has passed yet and the values must still
        // be those set by hand.
        game.Frame(10);
        Assert.Equal((1.5f, new Vector2(1, 1), new Vector3(-1, -1, -1), Vector4.One), (gauge.Level, gauge.Needle, gauge.Offset, gauge.Tint));
        Assert.Equal(startTurn, gauge.Turn);

        game.Frame(30);

        Assert.True(tween.IsComplete);
        switch (kind)
        {
            case "float":
                Assert.Equal(9.5f, gauge.Level);
                break;
            case "Vector2":
                Assert.Equal(new Vector2(-3, 7), gauge.Needle);
                break;
            case "Vector3":
                Assert.Equal(new Vector3(1, 2, 3), gauge.Offset);
                break;
            case "Vector4":
                Assert.Equal(endTint, gauge.Tint);
                break;
            default:
                Assert.Equal(endRotation, gauge.Turn);
                break;
        }
    }

    [Fact]
    public void MissingAccessorsAreRejected()
    {
        var game = new TestGame();
        var o = game.Create("O");
        Assert.Throws<ArgumentNullException>(() => Tween.To(o, null!, _ => { }, 1f, 1));
        Assert.Throws<ArgumentNullException>(() => Tween.To(o, () => 0f, null!, 1f, 1));
        // Gauge is spelled out because null gives the compiler nothing to infer the target type
        // from.
        Assert.Throws<ArgumentNullException>(() => Tween.To<Gauge>(o, null!, static g => g.Level, static (g, v) => g.Level = v, 1f, 1));
        Assert.Throws<ArgumentNullException>(() => Tween.Count(o, 0, 1, 1, null!));
        Assert.Throws<ArgumentNullException>(() => Tween.Timer(null!, 1));
        // A rejected call must leave no half-made tween registered.
        Assert.Equal(0, game.Runtime.Tweens.Count);
    }

    [Fact]
    public void ATimerCallsBackAfterItsDurationAndCanRunOnUnscaledTime()
    {
        var game = new TestGame();
        var o = game.Create("Shift");
        var done = new List<string>();
        Tween.Timer(o, 2.0).OnComplete(() => done.Add($"scaled@{game.Runtime.Clock.FrameCount}"));
        Tween.Timer(o, 2.0).SetUnscaled().OnComplete(() => done.Add($"unscaled@{game.Runtime.Clock.FrameCount}"));

        // Both timers need 60 frames. The scaled one gets 30, stands still for 60 at scale zero,
        // then gets its other 30 and ends on 120; the unscaled one ends on 60, in the middle of
        // the pause.
        game.Frame(30);
        game.Runtime.Clock.TimeScale = 0;
        game.Frame(60);
        game.Runtime.Clock.TimeScale = 1;
        game.Frame(30);

        Assert.Equal(new[] { "unscaled@60", "scaled@120" }, done);
    }

    private sealed class Gauge : Component
    {
        public float Level { get; set; }

        public Vector2 Needle { get; set; }

        public Vector3 Offset { get; set; }

        public Vector4 Tint { get; set; }

        /// <summary>
        /// Set explicitly because a default quaternion is all zeros, which does not describe a
        /// rotation.
        /// </summary>
        public Quaternion Turn { get; set; } = Quaternion.Identity;
    }
}
