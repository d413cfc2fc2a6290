/*
 * Stands in for the system clock in tests, holding time as an offset from a fixed start. Timers
 * made by CreateTimer only record when they are due, and Advance walks the clock from one due time
 * to the next, firing callbacks as it goes. One lock guards the offset, the timer list and the due
 * times, but callbacks run outside it.
 */
namespace Sawmill.Tests.Shared;

/// <summary>
/// A clock for time limits that moves only when told to: its timers fire inside <see cref="Advance"/>, on the
/// calling thread, once the clock has reached them.
/// </summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset s_start = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly object _lock = new();
    private readonly List<ManualTimer> _timers = [];
    private TimeSpan _elapsed;

    /// <summary>
    /// One timestamp unit is one tick, so GetTimestamp can return the elapsed ticks unscaled.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Timers created and not yet disposed.</summary>
    public int TimerCount
    {
        get
        {
            lock (_lock)
                return _timers.Count;
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock)
            return s_start + _elapsed;
    }

    public override long GetTimestamp()
    {
        lock (_lock)
            return _elapsed.Ticks;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        lock (_lock)
            _timers.Add(timer);
        // Until this call the timer has no due time. A zero due time does not fire here but in the
        // next Advance, even one of zero length.
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on by <paramref name="span"/> and fires every timer that came due, in due order.</summary>
    public void Advance(TimeSpan span)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, TimeSpan.Zero);

        TimeSpan target;
        lock (_lock)
            target = _elapsed + span;

        // The search restarts after each callback, so a timer created or changed by one still
        // fires in this call if it is due by the target.
        while (true)
        {
            ManualTimer? next = null;
            lock (_lock)
            {
                foreach (var timer in _timers)
                {
                    // The strict comparison lets the timer added first win when two are due
                    // together.
                    if (timer.Due is { } due && due <= target && (next is null || due < next.Due))
                        next = timer;
                }

                if (next is null)
                {
                    _elapsed = target;
                    return;
                }

                // The clock stops at the due time, so the callback reads that time and not the
                // target.
                _elapsed = next.Due!.Value;
                // Rearming comes before firing, so a callback that changes or disposes its own
                // timer has the last word. With due time and period of 2 seconds, advancing by 5
                // fires at 2 and 4 and leaves 6 pending.
                next.Due = next.Period is { } period ? _elapsed + period : null;
            }

            next.Fire();
        }
    }

    private void Remove(ManualTimer timer)
    {
        lock (_lock)
            _timers.Remove(timer);
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan? Due { get; set; }

        public TimeSpan? Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._lock)
            {
                Due = dueTime == Timeout.InfiniteTimeSpan ? null : owner._elapsed + dueTime;
                // A zero or infinite period means the timer fires once; a zero period kept as such
                // would hold Advance in its loop forever.
                Period = period == Timeout.InfiniteTimeSpan || period == TimeSpan.Zero ? null : period;
            }

            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (owner._lock)
                Due = null;
            owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
