namespace Sawmill.Engine.Timing;

/// <summary>A wall clock that moves only when told to; optionally follows the frame clock.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTimeOffset start) => Now = start;

    public ManualWallClock()
        : this(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    public DateTimeOffset Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;

    public void AdvanceTicks(long ticks) => Now += TimeSpan.FromSeconds(Sawmill.Engine.Timing.Ticks.ToSeconds(ticks));
}
