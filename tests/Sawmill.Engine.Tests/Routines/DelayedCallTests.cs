/*
 * Checks calls scheduled on a Behaviour by Invoke and InvokeRepeating: when they run, in what
 * order, and how they are cancelled. The helper behaviours record each call, and TestGame.Frame
 * moves time on by 1/30 s per frame, so expected results can be given as frame numbers. Calls from
 * different behaviours share one order, and the runtime's DelayedCalls.PendingCount shows whether
 * anything is left waiting.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Routines;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();

        public void First()
        {
            Calls.Add($"First@{Runtime.Clock.FrameCount}");
            // Already due when scheduled, yet it must wait for the next frame. Otherwise a call
            // that reschedules itself with no delay could keep one frame running forever.
            Invoke(nameof(Second), 0);
        }

        public void Second() => Calls.Add($"Second@{Runtime.Clock.FrameCount}");

        public void Tick() => Calls.Add($"Tick@{Runtime.Clock.FrameCount}");
    }

    [Fact]
    public void ACallScheduledWhileCallsRunWaitsForTheNextFrame()
    {
        var game = new TestGame();
        var c = game.Create("C").AddComponent<Caller>();
        c.Invoke(nameof(Caller.First), 0);
        game.Frame(2);
        Assert.Equal(new[] { "First@1", "Second@2" }, c.Calls);
    }

    [Fact]
    public void CallsDueInOneFrameRunByDueTimeThenSchedulingOrder()
    {
        var game = new TestGame();
        var a = game.Create("A").AddComponent<Caller>();
        var b = game.Create("B").AddComponent<Caller>();
        var order = new List<string>();
        // One frame lasts about 0.033 s, so all four calls are due in it. The three at 0.02 s keep
        // the order they were scheduled in, even across two behaviours.
        b.Invoke("late", () => order.Add("b 0.02"), 0.02);
        a.Invoke("early", () => order.Add("a 0.01"), 0.01);
        a.Invoke("tie1", () => order.Add("a 0.02"), 0.02);
        b.Invoke("tie2", () => order.Add("b 0.02 again"), 0.02);
        game.Frame();
        Assert.Equal(new[] { "a 0.01", "b 0.02", "a 0.02", "b 0.02 again" }, order);
    }

    [Fact]
    public void ARepeatingCallFasterThanTheFramesRunsOncePerFrameAndHoldsNoOtherCallBack()
    {
        var game = new TestGame();
        var c = game.Create("C").AddComponent<Caller>();
        // The interval fits three times into a frame, but missed repeats are not made up.
        c.InvokeRepeating(nameof(Caller.Tick), 0, 0.01);
        c.Invoke(nameof(Caller.Second), 0.5);

        game.Frame(16);

        Assert.Equal(16, c.Calls.Count(call => call.StartsWith("Tick@", StringComparison.Ordinal)));
        // Skipping 14 entries drops the ticks of frames 1 to 14. Second is due at 0.5 s, which is
        // frame 15, and runs there despite the faster repeating call.
        Assert.Equal(new[] { "Tick@15", "Second@15", "Tick@16" }, c.Calls.Skip(14));
    }

    [Fact]
    public void RepeatingCallsCanBeCancelledByNameAndEndWithTheirObject()
    {
        var game = new TestGame();
        var c = game.Create("C").AddComponent<Caller>();
        c.InvokeRepeating(nameof(Caller.Tick), 0.1, 0.1);
        c.Invoke(nameof(Caller.Second), 5);
        // Nine frames are 0.3 s, so the ticks fall on frames 3, 6 and 9.
        game.Frame(9);
        Assert.Equal(3, c.Calls.Count);
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));

        c.CancelInvoke(nameof(Caller.Tick));
        Assert.False(c.IsInvoking(nameof(Caller.Tick)));
        // Without a name the question covers every pending call of the behaviour, and Second is
        // still waiting.
        Assert.True(c.IsInvoking());
        game.Runtime.Destroy(c.SceneObject);
        // Ten seconds go well past Second's due time of 5 s, so a call that outlived its object
        // would show here.
        game.Frame(300);
        Assert.Equal(3, c.Calls.Count);
        Assert.Equal(0, game.Runtime.DelayedCalls.PendingCount);
    }
}

public class DelayedCallReuseTests
{
    private sealed class Counter : Behaviour
    {
        public int Rings;

        public void Ring() => Rings++;
    }

    [Fact]
    public void ACallCancelledAndScheduledAgainManyTimesRingsOnceAtTheLastTime()
    {
        var game = new TestGame();
        var c = game.Create("C").AddComponent<Counter>();
        for (int i = 0; i < 20; i++)
        {
            // On the first pass nothing is pending, and cancelling must do no harm.
            c.CancelInvoke(nameof(Counter.Ring));
            c.Invoke(nameof(Counter.Ring), 1);
            game.Frame();
        }

        // The last one was scheduled on frame 19's time, so it is due one second later, on frame 49.
        game.Frame(28);
        // This is frame 48. Had a cancelled call survived, the first would have rung on frame 30.
        Assert.Equal(0, c.Rings);
        game.Frame();
        Assert.Equal(1, c.Rings);

        // Records that left the queue are used again; none of them rings twice.
        c.Invoke(nameof(Counter.Ring), 0.1);
        // Scheduling the same name twice without cancelling leaves two separate calls, so the
        // count goes from 1 to 3.
        c.Invoke(nameof(Counter.Ring), 0.2);
        game.Frame(60);
        Assert.Equal(3, c.Rings);
        Assert.Equal(0, game.Runtime.DelayedCalls.PendingCount);
    }
}
