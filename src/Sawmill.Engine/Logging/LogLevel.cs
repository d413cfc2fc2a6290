namespace Sawmill.Engine.Logging;

/// <summary>How serious a log line is, from least to most; comparisons follow this order.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
