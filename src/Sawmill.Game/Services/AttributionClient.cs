using Sawmill.Engine.Logging;

namespace Sawmill.Game.Services;

/// <summary>
/// Stand-in for the install-attribution service's client: logs and records its calls in
/// <see cref="AnalyticsRecorder"/>. The API key is held for the service and never shown.
/// </summary>
public sealed class AttributionClient
{
    private readonly string _apiKey;
    private readonly LogSink _log;

    internal AttributionClient(string apiKey, LogSink log)
    {
        _apiKey = apiKey;
        _log = log;
    }

    /// <summary>Whether the player was opted in to attribution tracking.</summary>
    public bool IsOptedIn { get; private set; }

    /// <summary>Number of connections made so far.</summary>
    public int ConnectCount { get; private set; }

    public void OptIn()
    {
        IsOptedIn = true;
        _log.Info("Attribution: opted in");
        AnalyticsRecorder.RecordAttribution("opted in");
    }

    public void Connect()
    {
        ConnectCount++;
        _log.Info(IsOptedIn ? "Attribution: connected (API key set, opted in)" : "Attribution: connected (API key set)");
        AnalyticsRecorder.RecordAttribution("connected");
    }

    public override string ToString() => "attribution client (API key set)";

    internal bool IsFor(string apiKey) => string.Equals(_apiKey, apiKey, StringComparison.Ordinal);
}
