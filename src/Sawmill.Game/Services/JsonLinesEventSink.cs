using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Timing;

namespace Sawmill.Game.Services;

/// <summary>
/// Appends each event as one line of JSON to a file: <c>{"time":"…","event":"…","parameters":{"name":value}}</c>,
/// the time in ISO 8601 with its offset and "parameters" left out for an event without parameter.
/// </summary>
/// <remarks>
/// The folder is created on the first write. A failed write is logged, the event dropped and the game goes on;
/// after a failure, the next failures are not logged again until a write succeeds.
/// </remarks>
public sealed class JsonLinesEventSink : IEventSink
{
    private static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IWallClock _clock;
    private readonly LogSink? _log;
    private bool _failing;

    public JsonLinesEventSink(string path, IWallClock clock, LogSink? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;
        _log = log;
    }

    public string Path { get; }

    /// <summary>One line of the file, without its line break.</summary>
    public static string FormatLine(AnalyticsEvent analyticsEvent, DateTimeOffset time)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, s_options))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("event", analyticsEvent.Name);
            if (analyticsEvent.ParameterName is { } name)
            {
                json.WriteStartObject("parameters");
                if (analyticsEvent.Number is { } number)
                    json.WriteNumber(name, number);
                else
                    json.WriteString(name, analyticsEvent.Text);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void Write(AnalyticsEvent analyticsEvent)
    {
        string line = FormatLine(analyticsEvent, _clock.Now) + "\n";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, line, s_utf8);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
                _log?.Error($"Could not write the event \"{analyticsEvent.Name}\" to {Path}: {e.Message}");
            _failing = true;
        }
    }
}
