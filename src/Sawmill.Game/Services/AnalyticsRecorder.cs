using Sawmill.Engine;

namespace Sawmill.Game.Services;

/// <summary>
/// Keeps, in memory, the events the device services received and the calls made to the attribution service, so the
/// game's own tools and tests can see what was reported.
/// </summary>
/// <remarks>
/// Keeps the last <see cref="Capacity"/> events and the last <see cref="Capacity"/> attribution calls; older ones
/// are dropped. Each running game keeps its own record, from empty. Main thread only.
/// </remarks>
public static class AnalyticsRecorder
{
    public const int Capacity = 1000;

    private static readonly RuntimeLocal<Journal?> s_journal = new();

    /// <summary>Events in the order the services received them, oldest first.</summary>
    public static IReadOnlyList<RecordedEvent> Events => s_journal.Value is { } journal ? journal.Events : [];

    /// <summary>Calls made to the attribution service ("opted in", "connected"), oldest first.</summary>
    public static IReadOnlyList<string> AttributionCalls => s_journal.Value is { } journal ? journal.AttributionCalls : [];

    /// <summary>The events that <paramref name="sink"/> received, oldest first.</summary>
    public static List<AnalyticsEvent> SentTo(EventSinkKind sink)
    {
        var events = new List<AnalyticsEvent>();
        var recorded = Events;
        for (int i = 0; i < recorded.Count; i++)
        {
            if (recorded[i].Sink == sink)
                events.Add(recorded[i].Event);
        }

        return events;
    }

    /// <summary>Forgets everything this game has recorded so far.</summary>
    public static void Clear()
    {
        if (s_journal.Value is not { } journal)
            return;
        journal.Events.Clear();
        journal.AttributionCalls.Clear();
    }

    internal static void Record(EventSinkKind sink, AnalyticsEvent analyticsEvent) => Add(Current.Events, new RecordedEvent(sink, analyticsEvent));

    internal static void RecordAttribution(string call) => Add(Current.AttributionCalls, call);

    private static Journal Current
    {
        get
        {
            if (s_journal.Value is { } journal)
                return journal;
            journal = new Journal();
            s_journal.Value = journal;
            return journal;
        }
    }

    private static void Add<T>(List<T> list, T item)
    {
        if (list.Count >= Capacity)
            list.RemoveAt(0);
        list.Add(item);
    }

    private sealed class Journal
    {
        public readonly List<RecordedEvent> Events = [];
        public readonly List<string> AttributionCalls = [];
    }
}
