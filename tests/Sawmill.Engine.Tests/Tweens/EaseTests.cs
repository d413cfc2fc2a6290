/*
 * Checks the easing curves as plain functions of t, and then the default ease through real tweens.
 * AllEases feeds each enum value to the tests of the shared rules, exact ends and no jumps, while
 * a table pins single points of the individual curves. The last test runs two tweens in a game to
 * show when the default is read.
 */
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        // Values come from the enum itself, so a newly added ease is held to the shared rules
        // without a change here.
        foreach (var ease in Enum.GetValues<EaseType>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsOnExactlyZeroAndEndsOnExactlyOne(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0));
        Assert.Equal(1f, Ease.Evaluate(ease, 1));
        // Input outside 0 to 1 gives the nearer end, and NaN gives 0, so a bad time can't put NaN
        // into a position.
        Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Ease.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseIsContinuous(EaseType ease)
    {
        // Flash swings cover 5 units over the curve, so no step of 1/1000 may move more than a little.
        float previous = 0;
        for (int i = 1; i <= 1000; i++)
        {
            float value = Ease.Evaluate(ease, i / 1000f);
            // A curve covering 5 units moves 0.005 a step on average; the limit is ten times that,
            // to leave room for steep parts.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps at t = {i / 1000f}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70711f)]
    [InlineData(EaseType.InOutSine, 0.25f, 0.14645f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InBack, 0.5f, -0.08770f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.08770f)]
    [InlineData(EaseType.InOutBack, 0.5f, 0.5f)]
    [InlineData(EaseType.OutBounce, 1 / 2.75f, 1f)]
    [InlineData(EaseType.OutBounce, 1.5f / 2.75f, 0.75f)]
    [InlineData(EaseType.InBounce, 1 - 1.5f / 2.75f, 0.25f)]
    [InlineData(EaseType.InOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseType.Flash, 0.1f, 0.5f)]
    [InlineData(EaseType.Flash, 0.2f, 1f)]
    [InlineData(EaseType.Flash, 0.4f, 0f)]
    [InlineData(EaseType.Flash, 0.6f, 1f)]
    [InlineData(EaseType.Flash, 0.8f, 0f)]
    [InlineData(EaseType.InFlash, 0.63246f, 0f)]
    [InlineData(EaseType.InFlash, 0.89443f, 0f)]
    [InlineData(EaseType.OutFlash, 0.22540f, 0f)]
    [InlineData(EaseType.OutFlash, 0.55279f, 0f)]
    public void EasesPassThroughTheirDefiningPoints(EaseType ease, float t, float expected)
    {
        // Some inputs are derived from other rows. InFlash is 0 at 0.63246 and 0.89443, whose
        // squares are 0.4 and 0.8, where Flash is 0. InBounce mirrors OutBounce: 1 - 0.75 = 0.25.
        Assert.Equal(expected, Ease.Evaluate(ease, t), 3);
    }

    [Fact]
    public void AnUndefinedEaseIsRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Ease.Evaluate((EaseType)999, 0.5f));
    }

    [Fact]
    public void ATweenWithoutAnEaseUsesTheManagersDefaultWhichIsOutQuad()
    {
        var game = new TestGame();
        var a = game.Create("A");
        var b = game.Create("B");
        // Made before the default changes, so it keeps OutQuad; b, made after, gets InQuad.
        a.Transform.MoveX(10, 1.0);
        game.Runtime.Tweens.DefaultEase = EaseType.InQuad;
        b.Transform.MoveX(10, 1.0);

        game.Frame(15);

        // Fifteen frames are half of the second: OutQuad gives 0.75 and InQuad 0.25 of the 10
        // units.
        Assert.Equal(7.5f, a.Transform.Position.X, 4);
        Assert.Equal(2.5f, b.Transform.Position.X, 4);
    }
}
