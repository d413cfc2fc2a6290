namespace Sawmill.Game.Services;

/// <summary>
/// Keeps, in memory, the events the device services received and the calls made to the attribution service, so the
/// game's own tools and tests can see what was reported.
/// </summary>
/// <remarks>
/// Keeps the last <see cref="Capacity"/> events and the last <see cref="Capacity"/> attribution calls; older ones
/// are dropped. Main thread only.
/// </remarks>
public static class AnalyticsRecorder
{
    public const int Capacity = 1000;

    private static readonly List<RecordedEvent> s_events = [];
    private static readonly List<string> s_attributionCalls = [];

    /// <summary>Events in the order the services received them, oldest first.</summary>
    public static IReadOnlyList<RecordedEvent> Events => s_events;

    /// <summary>Calls made to the attribution service ("opted in", "connected"), oldest first.</summary>
    public static IReadOnlyList<string> AttributionCalls => s_attributionCalls;

    /// <summary>The events that <paramref name="sink"/> received, oldest first.</summary>
    public static List<AnalyticsEvent> SentTo(EventSinkKind sink)
    {
        var events = new List<AnalyticsEvent>();
        foreach (var recorded in s_events)
        {
            if (recorded.Sink == sink)
                events.Add(recorded.Event);
        }

        return events;
    }

    /// <summary>Forgets everything recorded.</summary>
    public static void Reset()
    {
        s_events.Clear();
        s_attributionCalls.Clear();
    }

    internal static void Record(EventSinkKind sink, AnalyticsEvent analyticsEvent) => Add(s_events, new RecordedEvent(sink, analyticsEvent));

    internal static void RecordAttribution(string call) => Add(s_attributionCalls, call);

    private static void Add<T>(List<T> list, T item)
    {
        if (list.Count >= Capacity)
            list.RemoveAt(0);
        list.Add(item);
    }
}
