namespace Sawmill.Engine.Logging;

/// <summary>One line handed to the writers of a <see cref="LogSink"/>.</summary>
/// <param name="Sink">Name of the sink that produced the line (e.g. "console").</param>
/// <param name="Level">Severity of the line.</param>
/// <param name="Message">The text, which may span several lines (exception stack traces do).</param>
public readonly record struct LogEntry(string Sink, LogLevel Level, string Message);
