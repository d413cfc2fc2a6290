namespace Sawmill.Engine.Logging;

/// <summary>Writes lines to the process's standard error as "[console] Warning: text".</summary>
/// <remarks>Looks up <see cref="System.Console.Error"/> on every line, so a redirected stream is honoured.</remarks>
public sealed class StandardErrorLogWriter : ILogWriter
{
    /// <summary>Lines below this level are left to the other writers (the log file). Writes every line by default.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= MinimumLevel)
            System.Console.Error.WriteLine(LogLineFormat.Format(in entry));
    }
}
