using Sawmill.Engine.Logging;
using Sawmill.Engine.Threading;

namespace Sawmill.Game.Services;

/// <summary>
/// Stand-in for the analytics service on the device: checks its dependencies off the main thread, then passes each
/// event to its sink and to <see cref="AnalyticsRecorder"/>.
/// </summary>
public sealed class AnalyticsSdk
{
    private readonly IEventSink? _sink;
    private readonly LogSink _log;

    /// <param name="sink">Where events go besides the recorder; none when null.</param>
    /// <param name="log">The game's console.</param>
    public AnalyticsSdk(IEventSink? sink, LogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _sink = sink;
        _log = log;
    }

    /// <summary>Also writes every event to the console at debug level (development builds).</summary>
    public bool DebugLogging { get; set; }

    /// <summary>The device check of the desktop build: everything the stand-in needs is always there.</summary>
    public static DependencyStatus CheckDeviceDependencies() => DependencyStatus.Available;

    /// <summary>
    /// Runs <paramref name="check"/> on a worker thread and hands its outcome to <paramref name="completed"/> on the
    /// main thread, never before the next <see cref="MainThreadQueue.RunPending"/>. A check that throws reports
    /// <see cref="DependencyStatus.Failed"/>, and its exception is logged.
    /// </summary>
    public void CheckDependencies(Func<DependencyStatus> check, MainThreadQueue mainThread, Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(completed);

        _ = Task.Run(() =>
        {
            try
            {
                var status = check();
                mainThread.Post(() => completed(status));
            }
            catch (Exception e)
            {
                mainThread.Post(() =>
                {
                    _log.Exception(e, "The analytics dependency check failed");
                    completed(DependencyStatus.Failed);
                });
            }
        });
    }

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        AnalyticsRecorder.Record(EventSinkKind.Analytics, analyticsEvent);
        _sink?.Write(analyticsEvent);
        if (DebugLogging)
            _log.Debug("Analytics event " + analyticsEvent);
    }
}
