using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Scheduling;

/// <summary>
/// Calls scheduled by name on behaviours, run in order of due time and then of scheduling.
/// </summary>
/// <remarks>
/// Time is the scaled frame time; delays and periods are in seconds of it, a period being at least one tick. A call
/// scheduled while calls run runs no earlier than the next frame, even with a zero delay. A repeating call runs at
/// most once per frame: its next time is its last due time plus the period, so one that falls behind (a period
/// shorter than a frame, a long frame) runs every frame until it has caught up, without holding back other calls
/// that are due. Calls end with their object's destruction, not with its deactivation.
/// A method named for the first time is looked up once per behaviour; later calls of it, and every call record,
/// are reused, so scheduling allocates nothing once warm.
/// </remarks>
public sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly PriorityQueue<DelayedCall, (long Due, long Sequence)> _queue = new();
    private readonly Stack<DelayedCall> _spare = new();
    private readonly List<(DelayedCall Call, (long Due, long Sequence) Key)> _repeats = new();
    private readonly Runtime _runtime;
    private long _nextSequence;

    internal DelayedCallScheduler(Runtime runtime) => _runtime = runtime;

    public int PendingCount => _queue.Count + _repeats.Count;

    internal void Schedule(Behaviour owner, string name, Action action, double delay, double period)
    {
        if (owner.IsDestroyed)
            return;
        long periodTicks = period > 0 ? Math.Max(1, Ticks.FromSeconds(period)) : 0;
        long due = _runtime.Clock.TimeTicks + Math.Max(0, Ticks.FromSeconds(delay));
        var call = (_spare.Count > 0 ? _spare.Pop() : new DelayedCall()).Set(owner, name, action, periodTicks, due);
        (owner.DelayedCalls ??= new List<DelayedCall>()).Add(call);
        _queue.Enqueue(call, (call.DueTicks, _nextSequence++));
    }

    /// <summary>Runs the calls due at the current frame time.</summary>
    internal void Pump()
    {
        long now = _runtime.Clock.TimeTicks;
        long firstLate = _nextSequence;
        while (_queue.TryPeek(out var call, out var key) && key.Due <= now)
        {
            if (key.Sequence >= firstLate)
                break;
            _queue.Dequeue();
            if (call.IsCancelled)
            {
                Recycle(call);
                continue;
            }

            if (call.PeriodTicks == 0)
                Forget(call);

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, call.Owner, "delayed call " + call.Name);
            }

            if (call.PeriodTicks > 0 && !call.IsCancelled)
            {
                // Queued again after the walk: one still behind would otherwise stop the walk before later due calls.
                call.DueTicks += call.PeriodTicks;
                _repeats.Add((call, (call.DueTicks, _nextSequence++)));
            }
            else
            {
                Recycle(call);
            }
        }

        foreach (var (call, key) in _repeats)
            _queue.Enqueue(call, key);
        _repeats.Clear();
    }

    internal static void Cancel(Behaviour owner, string? name)
    {
        var calls = owner.DelayedCalls;
        if (calls is null)
            return;
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (name is null || calls[i].Name == name)
            {
                calls[i].IsCancelled = true;
                calls.RemoveAt(i);
            }
        }
    }

    internal static bool IsPending(Behaviour owner, string? name)
    {
        var calls = owner.DelayedCalls;
        if (calls is null)
            return false;
        foreach (var c in calls)
        {
            if (name is null || c.Name == name)
                return true;
        }

        return false;
    }

    /// <summary>The behaviour's delegate of its parameterless method <paramref name="methodName"/>, made on first use.</summary>
    internal static Action Resolve(Behaviour owner, string methodName)
    {
        var known = owner.NamedCalls ??= new List<(string, Action)>();
        foreach (var (name, action) in known)
        {
            if (name == methodName)
                return action;
        }

        var made = Bind(owner, methodName);
        known.Add((methodName, made));
        return made;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "Only behaviour types come here, and Behaviour keeps the methods of every type derived from it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only behaviour types come here, and Behaviour keeps the methods of every type derived from it.")]
    private static Action Bind(Behaviour owner, string methodName)
    {
        var method = s_methods.GetOrAdd((owner.GetType(), methodName), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null)
                    return m;
            }

            return null;
        });
        if (method is null)
            throw new MissingMethodException(owner.GetType().Name, methodName);
        return method.CreateDelegate<Action>(owner);
    }

    private void Recycle(DelayedCall call)
    {
        call.Clear();
        _spare.Push(call);
    }

    private static void Forget(DelayedCall call) => call.Owner.DelayedCalls?.Remove(call);
}
