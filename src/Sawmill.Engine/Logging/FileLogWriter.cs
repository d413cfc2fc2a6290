using System.Text;

namespace Sawmill.Engine.Logging;

/// <summary>
/// Appends lines to a UTF-8 text file, one per entry, in the layout
/// "2026-12-27T12:00:00.000Z [console] Warning: text".
/// </summary>
/// <remarks>
/// Each line is handed to the operating system before <see cref="Write"/> returns, so the log survives
/// the process crashing (not the machine losing power). Lines from concurrent threads never interleave.
/// After <see cref="Dispose"/> lines are dropped.
/// </remarks>
public sealed class FileLogWriter : ILogWriter, IDisposable
{
    private readonly object _lock = new();
    private readonly Func<DateTimeOffset> _clock;
    private StreamWriter? _writer;

    /// <param name="path">The file; created when missing, appended to otherwise.</param>
    /// <param name="clock">Source of the timestamp written at the start of each line.</param>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public FileLogWriter(string path, Func<DateTimeOffset> clock)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clock);

        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;

        string? directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);

        // Shared for reading so the file can be tailed or attached to a bug report while the game runs.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false))
        {
            AutoFlush = true,
            NewLine = "\n",
        };
    }

    /// <summary>Full path of the file being written.</summary>
    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (_lock)
        {
            if (_writer is null)
                return;

            _writer.WriteLine(LogLineFormat.Format(in entry, _clock()));
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
