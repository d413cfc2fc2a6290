/*
 * Checks the payout text that ParticleManager shows at a world position: how far it rises, when it
 * hides, and what happens once more texts are asked for than the ring holds. Each test loads a
 * world, fires ShowCoinsGoUpEffect, advances game time and reads the children of "CoinsGoUp",
 * which the ring hands out starting from child 0.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Ui;

public sealed class FloatingTextTests
{
    [Fact]
    public void APayoutTextRisesOneAndAHalfUnitsAndHidesAfterOneSecond()
    {
        var world = new WorldFixture().LoadWorld();
        var texts = Texts();
        var start = new Vector3(3, 1, 4);

        ParticleManager.Instance!.ShowCoinsGoUpEffect(start, new Money(50), false);
        var text = texts.GetChild(0);
        world.Seconds(0.9);
        Assert.True(text.SceneObject.ActiveSelf);
        var up = text.Up;

        world.Seconds(0.2);
        Assert.False(text.SceneObject.ActiveSelf);
        // The hidden text keeps its last position, so its rise can still be measured and split
        // into a part along up and a sideways rest.
        var rise = text.Position - start;
        Assert.Equal(1.5f, Vector3.Dot(rise, up), 0.06f);
        Assert.True((rise - (Vector3.Dot(rise, up) * up)).Length() < 1e-3f, "The text drifted off its own up direction.");
    }

    [Fact]
    public void ATextReusedByTheRingWhileStillRisingCountsItsSecondFromTheNewPayout()
    {
        var world = new WorldFixture().LoadWorld();
        var texts = Texts();
        var particles = ParticleManager.Instance!;
        for (int i = 0; i < texts.ChildCount; i++)
            particles.ShowCoinsGoUpEffect(new Vector3(i, 1, 0), new Money(10), false);
        world.Seconds(0.5);

        // One more payout than the ring holds: the first text is taken again while it is still in the air.
        particles.ShowCoinsGoUpEffect(new Vector3(9, 1, 9), new Money(20), false);
        var reused = texts.GetChild(0);
        Assert.Equal(new Vector3(9, 1, 9), reused.Position);
        // Now 1.3 s after the first payouts but 0.8 s after the reuse: child 1 has hidden, while a
        // timer left from child 0's first payout would have hidden it too.
        world.Seconds(0.8);
        Assert.True(reused.SceneObject.ActiveSelf);
        Assert.False(texts.GetChild(1).SceneObject.ActiveSelf);

        world.Seconds(0.3);
        Assert.False(reused.SceneObject.ActiveSelf);
    }

    private static Transform Texts() => ParticleManager.Instance!.Transform.Find("CoinsGoUp")!;
}
