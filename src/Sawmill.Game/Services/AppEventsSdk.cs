namespace Sawmill.Game.Services;

/// <summary>
/// Stand-in for the app-events service on the device: once initialised, passes each event to its sink and to
/// <see cref="AnalyticsRecorder"/>.
/// </summary>
public sealed class AppEventsSdk
{
    private readonly IEventSink? _sink;

    /// <param name="sink">Where events go besides the recorder; none when null.</param>
    public AppEventsSdk(IEventSink? sink) => _sink = sink;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    /// <summary>Sends an event; dropped until <see cref="Initialize"/> ran.</summary>
    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        if (!IsInitialized)
            return;
        AnalyticsRecorder.Record(EventSinkKind.AppEvents, analyticsEvent);
        _sink?.Write(analyticsEvent);
    }
}
