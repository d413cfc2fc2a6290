/*
 * Checks the queue that carries actions from any thread to the one that calls RunPending. Each
 * test posts small lambdas that write to a local list, drains the queue, and compares the list and
 * the returned count with what was posted. The cases cover order, posts made during a run, failing
 * actions with and without a handler, a nested run, and posts from several threads at once.
 */
using Sawmill.Engine.Threading;

namespace Sawmill.Engine.Tests.Threading;

public class MainThreadQueueTests
{
    [Fact]
    public void RunsWhatWasPostedInPostOrderOnTheCallingThread()
    {
        var queue = new MainThreadQueue();
        var ran = new List<(int Item, int Thread)>();

        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy each action
            // would read 5, the value after the loop.
            int item = i;
            queue.Post(() => ran.Add((item, Environment.CurrentManagedThreadId)));
        }

        Assert.Equal(5, queue.RunPending());
        Assert.Equal([0, 1, 2, 3, 4], ran.Select(r => r.Item));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        // The first run emptied the queue, so a second finds nothing and returns 0.
        Assert.Equal(0, queue.RunPending());
    }

    [Fact]
    public void ActionPostedWhileRunningWaitsForTheNextRun()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        queue.Post(() =>
        {
            // This action posts another while the batch of two is running. The new one is left out
            // of that run's count and stays pending, so an action that reposts itself can't keep a
            // run going for ever.
            ran.Add("first");
            queue.Post(() => ran.Add("posted by first"));
        });
        queue.Post(() => ran.Add("second"));

        Assert.Equal(2, queue.RunPending());
        Assert.Equal(["first", "second"], ran);
        Assert.Equal(1, queue.PendingCount);

        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["first", "second", "posted by first"], ran);
    }

    [Fact]
    public void FailingActionIsReportedAndTheOthersStillRun()
    {
        var reported = new List<Exception>();
        var queue = new MainThreadQueue(reported.Add);
        var ran = new List<int>();
        var failure = new InvalidOperationException("first");

        queue.Post(() => ran.Add(1));
        queue.Post(() => throw failure);
        queue.Post(() => ran.Add(3));

        // The failing action counts as run: the result is 3 although only two actions added a
        // number.
        Assert.Equal(3, queue.RunPending());
        Assert.Equal([1, 3], ran);
        Assert.Same(failure, Assert.Single(reported));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WithoutAHandlerFailuresAreRethrownAfterTheWholeBatch(int failures)
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();

        for (int i = 0; i < failures; i++)
            queue.Post(() => throw new InvalidOperationException("broken"));
        queue.Post(() => ran.Add(1));

        // ThrowsAny also accepts derived types, which is needed because one failure comes out as
        // itself and two come out wrapped in an AggregateException.
        var thrown = Assert.ThrowsAny<Exception>(() => queue.RunPending());

        Assert.Equal([1], ran);
        if (failures == 1)
            Assert.IsType<InvalidOperationException>(thrown);
        else
            Assert.Equal(failures, Assert.IsType<AggregateException>(thrown).InnerExceptions.Count);

        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void ActionsAfterAThrowingHandlerStayQueuedInOrder()
    {
        var queue = new MainThreadQueue(e => throw new InvalidOperationException("handler broke", e));
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => throw new FormatException());
        queue.Post(() => ran.Add(3));
        queue.Post(() => ran.Add(4));

        // The handler throws on the second action, which ends the run: 1 has run, the failed
        // action is used up, and 3 and 4 still wait. The 5 posted next goes behind them, so the
        // following run counts 3.
        Assert.Throws<InvalidOperationException>(() => queue.RunPending());
        queue.Post(() => ran.Add(5));
        queue.OnError = null;

        Assert.Equal(3, queue.RunPending());
        Assert.Equal([1, 3, 4, 5], ran);
    }

    [Fact]
    public void RunPendingFromInsideAnActionIsRefused()
    {
        var queue = new MainThreadQueue();
        Exception? nested = null;
        // The nested call's exception is caught inside the action, so the outer run ends normally
        // and the test can look at it afterwards.
        queue.Post(() => nested = Record.Exception(() => queue.RunPending()));

        queue.RunPending();

        Assert.IsType<InvalidOperationException>(nested);
    }

    [Fact]
    public void PostsFromManyThreadsAllRunInEachThreadsOrder()
    {
        const int threads = 8;
        const int postsPerThread = 5_000;

        var queue = new MainThreadQueue();
        var seen = new List<(int Thread, int Index)>();

        // Draining while the others post covers swaps racing with posts.
        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < postsPerThread; i++)
            {
                int index = i;
                // The list needs no lock although many threads post, because the actions
                // themselves run only on the test's thread.
                queue.Post(() => seen.Add((t, index)));
            }
        })).ToList();
        posters.ForEach(p => p.Start());

        while (posters.Exists(p => p.IsAlive))
            queue.RunPending();
        // Posts made between the loop's last drain and the end of the last thread are still
        // queued, so one more run is needed.
        queue.RunPending();

        Assert.Equal(threads * postsPerThread, seen.Count);
        for (int t = 0; t < threads; t++)
        {
            int thread = t;
            // How the threads interleave is left open; only the order within each thread is fixed.
            Assert.Equal(Enumerable.Range(0, postsPerThread), seen.Where(s => s.Thread == thread).Select(s => s.Index));
        }
    }
}
