/*
 * Checks how routines start, wait, end and are stopped. A routine is an IEnumerator that
 * StartRoutine runs up to its first yield and that later frames resume, one frame being 1/30 s.
 * Steps supplies routines that end by themselves, Guarded supplies endless ones whose finally
 * block records their disposal, and both write to a log whose order is compared. Stopping goes
 * from the innermost nested routine outward and affects just the routines of the behaviour it is
 * called on.
 */
using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Asks the delegate for a value at each step, so the caller chooses what to wait for. With a
    /// count of 0 it logs "end" without yielding and is finished as soon as it starts.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Func<object?> yield, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step {i}");
            yield return yield();
        }

        log.Add("end");
    }

    [Fact]
    public void FirstStepRunsBeforeStartRoutineReturns()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var log = new List<string>();

        host.StartRoutine(Steps(log, () => null, 2));
        Assert.Equal(new[] { "step 0" }, log);
        // Yielding null waits one frame, so step 1 comes in frame 1 and the end in frame 2.
        game.Frame();
        Assert.Equal(new[] { "step 0", "step 1" }, log);
        game.Frame();
        Assert.Equal("end", log[^1]);
    }

    [Fact]
    public void HalfASecondAtThirtyFramesASecondIsExactlyFifteenFrames()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var log = new List<string>();
        // One wait object serves both yields, so each yield must begin a new half second.
        var wait = Wait.Seconds(0.5);
        host.StartRoutine(Steps(log, () => wait, 2));

        // Fourteen frames are about 0.467 s, just short of the wait; the fifteenth completes it.
        game.Frame(14);
        Assert.Single(log);
        game.Frame();
        Assert.Equal(2, log.Count);
        game.Frame(15);
        Assert.Equal("end", log[^1]);
    }

    [Fact]
    public void RoutinesStopOnDeactivationWhileDelayedCallsSurviveIt()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<DelayedHost>();
        var log = new List<string>();
        host.StartRoutine(Steps(log, () => null, 100));
        // Due after 0.2 s, on frame 6, while the object is inactive.
        host.Invoke(nameof(DelayedHost.Ring), 0.2);

        game.Frame();
        host.SceneObject.SetActive(false);
        game.Frame(10);

        // Step 0 ran at the start and step 1 in the one active frame.
        Assert.Equal(2, log.Count);
        Assert.Equal(1, host.Rings);
        host.SceneObject.SetActive(true);
        // Activating the object again does not revive a stopped routine.
        game.Frame(5);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesAfterItEnds()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var log = new List<string>();
        var inner = host.StartRoutine(Steps(log, () => null, 2));
        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer resumed");
        }

        host.StartRoutine(Outer());
        game.Frame();
        Assert.Equal(new[] { "step 0", "step 1" }, log);
        // The waiting routine resumes in the same frame in which the inner one ends.
        game.Frame();
        Assert.Equal(new[] { "step 0", "step 1", "end", "outer resumed" }, log);
    }

    [Fact]
    public void AThrowingRoutineEndsAndIsLogged()
    {
        var game = new TestGame();
        var host = game.Create("Thrower").AddComponent<Host>();
        IEnumerator Bad()
        {
            // The yield puts the exception in a frame, not inside StartRoutine, and it must not
            // escape Frame.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var r = host.StartRoutine(Bad());
        game.Frame();
        Assert.True(r.IsDone);
        Assert.True(game.Log.Contains("routine broke"));
        Assert.True(game.Log.Contains("'Thrower'"));
    }

    /// <summary>
    /// Runs until it is stopped. An inner enumerator is yielded first and, being endless in these
    /// tests, keeps the outer loop from being reached. The cleanup entry appears when the
    /// enumerator is disposed, so dropping a stopped routine without disposing it would show in the
    /// log.
    /// </summary>
    private static IEnumerator Guarded(List<string> log, string name, IEnumerator? inner = null)
    {
        try
        {
            if (inner is not null)
                yield return inner;
            for (int i = 0; ; i++)
            {
                log.Add($"{name} {i}");
                yield return null;
            }
        }
        finally
        {
            log.Add($"{name} cleanup");
        }
    }

    [Fact]
    public void StoppingARoutineStopsTheNestedRoutineItWaitsOnInnermostFirst()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var log = new List<string>();
        var outer = host.StartRoutine(Guarded(log, "outer", Guarded(log, "inner")));
        game.Frame();

        host.StopRoutine(outer);
        // More frames prove that neither routine is resumed after the stop.
        game.Frame(3);

        Assert.Equal(new[] { "inner 0", "inner 1", "inner cleanup", "outer cleanup" }, log);
        Assert.True(outer.IsDone);
        Assert.Equal(0, game.Runtime.Routines.Count);
    }

    [Fact]
    public void ARoutineStartedOnItsOwnRunsOnWhenARoutineWaitingOnItStops()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var log = new List<string>();
        // Started by its own StartRoutine call, so the waiter merely observes it. A bare
        // enumerator that is yielded, as in the nested test, is stopped with its waiter.
        var shared = host.StartRoutine(Steps(log, () => null, 3));
        IEnumerator Waiter()
        {
            yield return shared;
            log.Add("waiter resumed");
        }

        var waiter = host.StartRoutine(Waiter());
        host.StopRoutine(waiter);
        game.Frame(4);

        Assert.Equal(new[] { "step 0", "step 1", "step 2", "end" }, log);
    }

    [Fact]
    public void StopRoutineLeavesANullADoneAndAnotherBehavioursRoutineAlone()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var other = game.Create("O").AddComponent<Host>();
        var log = new List<string>();
        var theirs = other.StartRoutine(Steps(log, () => null, 2));
        // With no steps it is over before StartRoutine returns, which gives a handle to a finished
        // routine.
        var done = host.StartRoutine(Steps(new List<string>(), () => null, 0));

        host.StopRoutine(null);
        host.StopRoutine(done);
        // The routine belongs to another behaviour, so the request is ignored and its log runs to
        // the end.
        host.StopRoutine(theirs);
        game.Frame(2);

        Assert.Equal(new[] { "step 0", "step 1", "end" }, log);
    }

    [Fact]
    public void StopAllRoutinesStopsEveryRoutineOfItsBehaviourInStartOrderAndNoOther()
    {
        var game = new TestGame();
        var host = game.Create("H").AddComponent<Host>();
        var other = game.Create("O").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Guarded(log, "first", Guarded(log, "nested")));
        host.StartRoutine(Guarded(log, "second"));
        other.StartRoutine(Guarded(log, "other"));
        // Drops the entries written at the start, leaving what the stop and later frames add.
        log.Clear();

        host.StopAllRoutines();
        game.Frame(2);

        Assert.Equal(new[] { "nested cleanup", "first cleanup", "second cleanup", "other 1", "other 2" }, log);
        // A nested routine's waiter and the second one are gone; the other behaviour's routine
        // still counts.
        Assert.Equal(1, game.Runtime.Routines.Count);
    }

    private sealed class DelayedHost : Behaviour
    {
        public int Rings;

        public void Ring() => Rings++;
    }
}
