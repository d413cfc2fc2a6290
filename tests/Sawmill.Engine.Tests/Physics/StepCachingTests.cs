/*
 * Steps two physics worlds built from the same seed side by side and demands identical text from
 * both after each of 1200 steps. One keeps its shortcuts between steps, the other has
 * FullRecompute on, so a mismatch points at something cached wrongly. The first differing line
 * becomes the failure message.
 */
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

public class StepCachingTests
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void KeptShapesSleepingBodiesAndTheBroadPhaseGiveExactlyWhatWorkingEverythingOutAfreshGives(int seed, bool? sweeps)
    {
        var cached = new PhysicsChaos(seed, world => world.Sweeps = sweeps);
        var afresh = new PhysicsChaos(seed, world => world.FullRecompute = true);
        int mostAsleep = 0;
        for (int step = 0; step < 1200; step++)
        {
            // The two games take turns on one thread, so each runtime is made current just before
            // its own step.
            cached.Game.Runtime.MakeCurrent();
            string seen = cached.Step(step);
            afresh.Game.Runtime.MakeCurrent();
            string expected = afresh.Step(step);
            if (seen != expected)
                Assert.Fail(FirstDifference(expected, seen));
            if (step % 20 == 0)
            {
                // Sleepers are counted as bodies in play minus awake ones, sampled every 20th
                // step.
                int inPlay = cached.Game.Runtime.FindAll<PhysicsBody>().Count;
                mostAsleep = Math.Max(mostAsleep, inPlay - cached.World.AwakeBodyCount);
            }
        }

        // The run is only worth something if bodies did fall asleep along the way.
        Assert.True(mostAsleep >= 10, $"at most {mostAsleep} bodies asleep at once");
    }

    private static string FirstDifference(string expected, string seen)
    {
        var a = expected.Split('\n');
        var b = seen.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            // A text that has run out yields a placeholder, so an extra line at the end still
            // shows as a difference.
            string x = i < a.Length ? a[i] : "<none>";
            string y = i < b.Length ? b[i] : "<none>";
            if (x != y)
                return $"{a[0]}: line {i}\nexpected {x}\nseen     {y}";
        }

        return "same";
    }
}
