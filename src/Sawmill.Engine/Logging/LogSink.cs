namespace Sawmill.Engine.Logging;

/// <summary>
/// One named stream of log lines (the game console, the crash reporter), fanned out to its writers.
/// </summary>
/// <remarks>
/// Safe to use from any thread. Writers receive each line in the order they were added; adding or
/// removing a writer while another thread logs affects only lines that start after the change.
/// </remarks>
public sealed class LogSink
{
    private readonly object _writersLock = new();

    // Replaced, never mutated, so logging reads it without taking the lock and a writer that logs
    // back into this sink cannot deadlock.
    private volatile ILogWriter[] _writers = [];

    private volatile LogLevel _minimumLevel = LogLevel.Info;

    public LogSink(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The name carried by every <see cref="LogEntry"/> of this sink.</summary>
    public string Name { get; }

    /// <summary>Lines below this level are dropped before they reach any writer. Defaults to <see cref="LogLevel.Info"/>.</summary>
    public LogLevel MinimumLevel
    {
        get => _minimumLevel;
        set => _minimumLevel = value;
    }

    /// <summary>Whether a line of <paramref name="level"/> would reach the writers; lets callers skip building costly text.</summary>
    public bool IsEnabled(LogLevel level) => level >= _minimumLevel;

    /// <summary>Appends <paramref name="writer"/> after the existing writers. Adding the same writer twice sends it each line twice.</summary>
    public void AddWriter(ILogWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);

        lock (_writersLock)
        {
            var current = _writers;
            var next = new ILogWriter[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = writer;
            _writers = next;
        }
    }

    /// <summary>Removes the first occurrence of <paramref name="writer"/>.</summary>
    /// <returns>False when the writer was not attached.</returns>
    public bool RemoveWriter(ILogWriter writer)
    {
        lock (_writersLock)
        {
            var current = _writers;
            int index = Array.IndexOf(current, writer);
            if (index < 0)
                return false;

            var next = new ILogWriter[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            _writers = next;
            return true;
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Logs <paramref name="exception"/> (with its stack trace) at <see cref="LogLevel.Error"/>, as
    /// "<paramref name="context"/>: exception" when a context is given.
    /// </summary>
    public void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);

        if (!IsEnabled(LogLevel.Error))
            return;

        string text = exception.ToString();
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? text : context + ": " + text);
    }

    /// <summary>Sends one line to every writer, in the order they were added, unless it is below <see cref="MinimumLevel"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level))
            return;

        var entry = new LogEntry(Name, level, message ?? string.Empty);

        foreach (var writer in _writers)
        {
            try
            {
                writer.Write(in entry);
            }
            catch (Exception)
            {
                // A broken writer (a full disk, a closed stream) must not take the line away from the
                // others, nor turn logging into a crash of its own.
            }
        }
    }
}
