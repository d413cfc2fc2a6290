namespace Sawmill.Engine.Logging;

/// <summary>Writes lines to the process's standard error as "[console] Warning: text".</summary>
/// <remarks>Looks up <see cref="System.Console.Error"/> on every line, so a redirected stream is honoured.</remarks>
public sealed class StandardErrorLogWriter : ILogWriter
{
    public void Write(in LogEntry entry) => System.Console.Error.WriteLine(LogLineFormat.Format(in entry));
}
