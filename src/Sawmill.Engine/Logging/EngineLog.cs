using Sawmill.Engine.Hosting;

namespace Sawmill.Engine.Logging;

/// <summary>
/// The engine's two log streams: <see cref="Console"/> for the game's own console log and
/// <see cref="Crash"/> for what the crash reporter keeps.
/// </summary>
/// <remarks>Disposing closes the writers the factory opened (the log file); added writers stay the caller's.</remarks>
public sealed class EngineLog : IDisposable
{
    public const string ConsoleSinkName = "console";
    public const string CrashSinkName = "crash";

    /// <summary>Folder under the data directory that holds the log files.</summary>
    public const string LogFolderName = "logs";

    private readonly List<IDisposable> _ownedWriters = [];

    private EngineLog()
    {
    }

    /// <summary>The game's console log (sink name "console").</summary>
    public LogSink Console { get; } = new(ConsoleSinkName);

    /// <summary>The crash reporter's log (sink name "crash").</summary>
    public LogSink Crash { get; } = new(CrashSinkName);

    /// <summary>Where <see cref="CreateForDesktop"/> writes, or null when no file is being written.</summary>
    public string? LogFilePath { get; private set; }

    /// <summary>Adds <paramref name="writer"/> to both sinks, after their existing writers.</summary>
    public void AddWriter(ILogWriter writer)
    {
        Console.AddWriter(writer);
        Crash.AddWriter(writer);
    }

    /// <summary>Removes <paramref name="writer"/> from both sinks.</summary>
    public void RemoveWriter(ILogWriter writer)
    {
        Console.RemoveWriter(writer);
        Crash.RemoveWriter(writer);
    }

    /// <summary>Both sinks with no writers: everything logged is dropped.</summary>
    public static EngineLog CreateSilent() => new();

    /// <summary>
    /// Both sinks writing to <c>&lt;dataDirectory&gt;/logs/</c><see cref="AppIdentity.LogFileName"/> and to standard
    /// error. The previous run's log is kept as <see cref="AppIdentity.PreviousLogFileName"/> (replacing the one
    /// before it). The file takes debug lines too; standard error only when <paramref name="verbose"/>.
    /// </summary>
    /// <param name="app">Names the log files.</param>
    /// <param name="dataDirectory">The program's data folder, usually from <see cref="Storage.DataPaths.ResolveDataDirectory(AppIdentity, string?)"/>.</param>
    /// <param name="utcClock">Timestamp source for the file; the system clock when null.</param>
    /// <param name="verbose">Also show debug lines (the native libraries' chatter among them) on standard error.</param>
    /// <remarks>
    /// When the file cannot be opened (read-only folder, another instance holding it) the log still goes to
    /// standard error and a warning about the file is its first console line; this never throws for I/O reasons.
    /// </remarks>
    public static EngineLog CreateForDesktop(AppIdentity app, string dataDirectory, Func<DateTimeOffset>? utcClock = null, bool verbose = false)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(dataDirectory);

        var log = new EngineLog();
        log.Console.MinimumLevel = LogLevel.Debug;
        log.Crash.MinimumLevel = LogLevel.Debug;
        string folder = Path.Combine(dataDirectory, LogFolderName);
        string path = Path.Combine(folder, app.LogFileName);

        FileLogWriter? file = null;
        string? failure = null;

        try
        {
            Directory.CreateDirectory(folder);
            KeepPreviousRun(path, Path.Combine(folder, app.PreviousLogFileName));
            file = new FileLogWriter(path, utcClock ?? (() => DateTimeOffset.UtcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }

        if (file is not null)
        {
            log._ownedWriters.Add(file);
            log.LogFilePath = file.Path;
            log.AddWriter(file);
        }

        log.AddWriter(new StandardErrorLogWriter { MinimumLevel = verbose ? LogLevel.Debug : LogLevel.Info });

        if (failure is not null)
            log.Console.Warning($"Could not open the log file {path} ({failure}); logging to standard error only.");

        return log;
    }

    public void Dispose()
    {
        foreach (var writer in _ownedWriters)
        {
            if (writer is ILogWriter logWriter)
                RemoveWriter(logWriter);

            writer.Dispose();
        }

        _ownedWriters.Clear();
    }

    private static void KeepPreviousRun(string path, string previousPath)
    {
        if (!File.Exists(path))
            return;

        try
        {
            File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the rotation is better than losing the log: keep appending to the old file.
        }
    }
}
