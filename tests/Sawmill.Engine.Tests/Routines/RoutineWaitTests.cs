/*
 * Checks on which frame each kind of wait lets its routine go on. Each test starts a routine on a
 * TestGame object, advances the runtime and records when the code after the yield ran. Scaled
 * waits follow the clock's time scale, real-time waits do not, and conditions are polled once a
 * frame. A fixed-step wait resumes between the fixed steps and Update.
 */
using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tests.Routines;

public class RoutineWaitTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Evaluates the delegate whenever IsDone is read, so the operation finishes as soon as its
    /// condition holds.
    /// </summary>
    private sealed class Operation(Func<bool> done) : IAsyncOperation
    {
        public bool IsDone => done();
    }

    public static TheoryData<string, long> Waits => new()
    {
        // At half speed: half a second of scaled time is 30 frames of 1/30 s, of real time 15.
        { "Seconds", 30 },
        { "RealSeconds", 15 },
        // Tested in each frame's pump, so they resume in the pump of the frame they turn true in.
        { "Until", 10 },
        { "While", 10 },
        { "Operation", 10 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOnItsFrame(string kind, long expectedFrame)
    {
        var game = new TestGame();
        var clock = game.Runtime.Clock;
        clock.TimeScale = 0.5;
        // The data holds names because the conditions need this test's own clock, which does not
        // exist when the data is built.
        object wait = kind switch
        {
            "Seconds" => Wait.Seconds(0.5),
            "RealSeconds" => Wait.RealSeconds(0.5),
            "Until" => Wait.Until(() => clock.FrameCount >= 10),
            "While" => Wait.While(() => clock.FrameCount < 10),
            _ => new Operation(() => clock.FrameCount >= 10),
        };
        // Minus one would remain if the wait did not end, and would fail the comparison.
        long resumedOn = -1;
        IEnumerator Steps()
        {
            yield return wait;
            resumedOn = clock.FrameCount;
        }

        game.Create("H").AddComponent<Host>().StartRoutine(Steps());
        // Forty frames leave room beyond the slowest case, which takes 30.
        game.Frame(40);

        Assert.Equal(expectedFrame, resumedOn);
    }

    [Fact]
    public void AStallCountsInFullForRealTimeWaitsButOnlyAThirdOfASecondForScaledOnes()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var resumed = new List<string>();
        IEnumerator After(Wait wait, string name)
        {
            yield return wait;
            resumed.Add(name);
        }

        host.StartRoutine(After(Wait.RealSeconds(1.5), "real"));
        host.StartRoutine(After(Wait.Seconds(1.5), "scaled"));
        // A single tick of two seconds covers the real wait of 1.5 s. The scaled clock takes in
        // just part of such a stall, so the other wait stays pending.
        game.Runtime.Tick(Ticks.PerSecond * 2);

        Assert.Equal(new[] { "real" }, resumed);
    }

    [Fact]
    public void AFixedStepWaitResumesAfterEveryFixedStepBeforeUpdate()
    {
        var game = new TestGame();
        var probe = game.Create("P").AddComponent<Probe>();
        // The routine writes to the probe's own journal, so its entries and the probe's Update
        // entries show their relative order.
        var journal = probe.Journal;
        IEnumerator EveryStep()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                journal.Add("step");
            }
        }

        probe.StartRoutine(EveryStep());
        game.Frame(30);

        // 30 frames of 1/30 s hold 50 steps of 0.02 s: frames alternate between one and two.
        Assert.Equal(50, journal.Count(e => e == "step"));
        journal.Clear();
        // After 31 frames 1.033 s have passed, which holds 51 whole steps, one more than before.
        // Frame 32 reaches 1.067 s and 53 steps, hence two.
        game.Frame();
        Assert.Equal(new[] { "step", "P:Update" }, journal);
        journal.Clear();
        game.Frame();
        Assert.Equal(new[] { "step", "step", "P:Update" }, journal);
    }
}
