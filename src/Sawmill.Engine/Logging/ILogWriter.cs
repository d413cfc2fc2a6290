namespace Sawmill.Engine.Logging;

/// <summary>Receives the lines of one or more <see cref="LogSink"/>s.</summary>
/// <remarks>
/// Sinks call writers from whichever thread logged, and one writer may be attached to several sinks,
/// so an implementation guards its own state. An exception thrown here is swallowed by the sink and
/// does not keep the line from the sink's other writers.
/// </remarks>
public interface ILogWriter
{
    void Write(in LogEntry entry);
}
