using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Scheduling;

/// <summary>One call scheduled by name on a behaviour, once or repeating.</summary>
/// <remarks>Records are reused by the scheduler once they have left its queue.</remarks>
internal sealed class DelayedCall
{
    public Behaviour Owner { get; private set; } = null!;

    public string Name { get; private set; } = "";

    public Action Action { get; private set; } = null!;

    /// <summary>Ticks between repeats; 0 for a single call.</summary>
    public long PeriodTicks { get; private set; }

    public bool IsCancelled { get; set; }

    public long DueTicks { get; set; }

    public DelayedCall Set(Behaviour owner, string name, Action action, long periodTicks, long dueTicks)
    {
        Owner = owner;
        Name = name;
        Action = action;
        PeriodTicks = periodTicks;
        DueTicks = dueTicks;
        IsCancelled = false;
        return this;
    }

    /// <summary>Lets go of the owner and action of a call that has left the queue.</summary>
    public void Clear()
    {
        Owner = null!;
        Action = null!;
        Name = "";
    }
}
