using System.Runtime.ExceptionServices;

namespace Sawmill.Engine.Threading;

/// <summary>
/// Hands work from any thread to the main thread: <see cref="Post"/> anywhere, <see cref="RunPending"/> once per
/// frame on the main thread.
/// </summary>
/// <remarks>
/// Actions run in the order they were posted (across threads: the order their posts took the queue's lock).
/// Running a batch allocates nothing once the queue has grown to its usual size.
/// </remarks>
public sealed class MainThreadQueue
{
    private readonly object _lock = new();

    // Two lists swapped on each RunPending: posts go to one while the other's batch runs.
    private List<Action> _pending = [];
    private List<Action> _running = [];

    private int _isRunning;

    // Posts not yet taken by RunPending, read without the lock so that a frame with nothing posted takes no lock.
    private int _pendingCount;

    /// <param name="onError">Initial value of <see cref="OnError"/>.</param>
    public MainThreadQueue(Action<Exception>? onError = null)
    {
        OnError = onError;
    }

    /// <summary>
    /// Receives the exception of an action that threw, on the thread calling <see cref="RunPending"/>, after which
    /// the batch goes on. When null, the batch still finishes and then <see cref="RunPending"/> rethrows the exception
    /// (an <see cref="AggregateException"/> when several actions threw).
    /// </summary>
    public Action<Exception>? OnError { get; set; }

    /// <summary>Number of actions waiting for the next <see cref="RunPending"/>.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
                return _pending.Count;
        }
    }

    /// <summary>Queues <paramref name="action"/> for the next <see cref="RunPending"/>. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        lock (_lock)
        {
            _pending.Add(action);
            Volatile.Write(ref _pendingCount, _pending.Count);
        }
    }

    /// <summary>
    /// Runs, on the calling thread and in post order, every action posted before this call. Actions posted while it
    /// runs (including by the actions themselves) wait for the next call.
    /// </summary>
    /// <returns>The number of actions run.</returns>
    /// <exception cref="InvalidOperationException">Called again while a call is still running (from an action, or another thread).</exception>
    public int RunPending()
    {
        if (Volatile.Read(ref _pendingCount) == 0)
        {
            if (Volatile.Read(ref _isRunning) != 0)
                throw NestedRun();
            return 0;
        }

        if (Interlocked.Exchange(ref _isRunning, 1) != 0)
            throw NestedRun();

        List<Action> batch;

        lock (_lock)
        {
            batch = _pending;
            _pending = _running;
            _running = batch;
            Volatile.Write(ref _pendingCount, 0);
        }

        var onError = OnError;
        int ran = 0;
        List<Exception>? unhandled = null;

        try
        {
            for (; ran < batch.Count; ran++)
            {
                try
                {
                    batch[ran]();
                }
                catch (Exception e) when (onError is not null)
                {
                    onError(e);
                }
                catch (Exception e)
                {
                    (unhandled ??= []).Add(e);
                }
            }
        }
        finally
        {
            // Only reached with actions left when OnError itself threw: those go back to the front of the queue
            // rather than being lost. The action that failed counts as run.
            if (ran + 1 < batch.Count)
            {
                lock (_lock)
                {
                    _pending.InsertRange(0, batch.GetRange(ran + 1, batch.Count - ran - 1));
                    Volatile.Write(ref _pendingCount, _pending.Count);
                }
            }

            batch.Clear();
            Volatile.Write(ref _isRunning, 0);
        }

        if (unhandled is { Count: 1 })
            ExceptionDispatchInfo.Throw(unhandled[0]);

        if (unhandled is not null)
            throw new AggregateException("Several queued actions failed.", unhandled);

        return ran;
    }

    private static InvalidOperationException NestedRun() =>
        new("RunPending is already running; it may not be nested or called from two threads at once.");
}
