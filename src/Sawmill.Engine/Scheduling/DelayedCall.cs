using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Scheduling;

/// <summary>One call scheduled by name on a behaviour, once or repeating.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour owner, string name, Action action, long periodTicks)
    {
        Owner = owner;
        Name = name;
        Action = action;
        PeriodTicks = periodTicks;
    }

    public Behaviour Owner { get; }

    public string Name { get; }

    internal Action Action { get; }

    /// <summary>Ticks between repeats; 0 for a single call.</summary>
    public long PeriodTicks { get; }

    public bool IsCancelled { get; internal set; }

    internal long DueTicks { get; set; }
}
