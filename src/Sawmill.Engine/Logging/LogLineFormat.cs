using System.Globalization;

namespace Sawmill.Engine.Logging;

/// <summary>The one text layout shared by the file and terminal writers.</summary>
internal static class LogLineFormat
{
    /// <summary>"[console] Warning: text"</summary>
    public static string Format(in LogEntry entry) => $"[{entry.Sink}] {LevelName(entry.Level)}: {entry.Message}";

    /// <summary>"2026-12-27T12:00:00.000Z [console] Warning: text", the time converted to UTC with millisecond precision.</summary>
    public static string Format(in LogEntry entry, DateTimeOffset time)
    {
        string stamp = time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return $"{stamp} [{entry.Sink}] {LevelName(entry.Level)}: {entry.Message}";
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "Debug",
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => ((int)level).ToString(CultureInfo.InvariantCulture),
    };
}
