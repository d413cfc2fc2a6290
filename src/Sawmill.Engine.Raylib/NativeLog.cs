using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Sawmill.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// Keeps the native libraries' own chatter out of the player's console: Raylib's messages, and what the sound system
/// and the graphics driver print straight to the error stream while they start. Both go to the log at debug level,
/// so they are in the log file, and on the console only when it shows debug lines.
/// </summary>
/// <remarks>
/// Raylib's log hook is one per process and called from native code, so the sink it writes to is process-wide too:
/// the host attaches its game's console sink while the window is open.
/// </remarks>
internal static unsafe partial class NativeLog
{
    /// <summary>Captured output beyond this is dropped; start-up chatter is a few kilobytes.</summary>
    private const int MaxCapturedBytes = 64 * 1024;

    private const int StandardError = 2;

    private static volatile LogSink? s_raylibSink;

    /// <summary>Sends Raylib's messages, from now on, to <paramref name="log"/> at debug level.</summary>
    public static void AttachRaylib(LogSink log)
    {
        s_raylibSink = log;
        Rl.SetTraceLogLevel(TraceLogLevel.Info);
        Rl.SetTraceLogCallback(&OnRaylibMessage);
    }

    /// <summary>Drops Raylib's messages from now on.</summary>
    public static void DetachRaylib()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        s_raylibSink = null;
    }

    /// <summary>
    /// Runs <paramref name="call"/> with the process's error stream pointed at a temporary file, then logs each line
    /// written there as "<paramref name="source"/>: line" at debug level. Where the stream cannot be moved (not a
    /// Unix system, no C library) the call just runs.
    /// </summary>
    /// <remarks>
    /// The game's own console lines are not caught: .NET writes them through its own copy of the error stream, made
    /// before the stream is moved here.
    /// </remarks>
    public static void Quieted(LogSink log, string source, Action call)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(call);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return;
        }

        // .NET copies the stream the first time it is used; that copy must be of the real one.
        Console.Error.Flush();
        FileStream? capture = null;
        int saved = -1;
        try
        {
            string path = Path.Combine(Path.GetTempPath(), "sawmill-" + Path.GetRandomFileName());
            capture = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 4096, FileOptions.DeleteOnClose);
            saved = Dup(StandardError);
            if (saved < 0 || Dup2((int)capture.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                Close(saved);
                saved = -1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug($"{source}: its error output is not captured ({e.Message}).");
        }

        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                FlushAll(IntPtr.Zero);
                Dup2(saved, StandardError);
                Close(saved);
            }

            if (capture is not null)
            {
                if (saved >= 0)
                    LogCaptured(log, source, capture);
                capture.Dispose();
            }
        }
    }

    private static void LogCaptured(LogSink log, string source, FileStream capture)
    {
        try
        {
            capture.Position = 0;
            var bytes = new byte[(int)Math.Min(capture.Length, MaxCapturedBytes)];
            capture.ReadExactly(bytes);
            foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                string text = line.TrimEnd('\r');
                if (text.Length > 0)
                    log.Debug(source + ": " + text);
            }
        }
        catch (IOException)
        {
            // Only chatter is lost.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            var log = s_raylibSink;
            if (log is null || !log.IsEnabled(LogLevel.Debug))
                return;
            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            log.Debug("raylib " + LevelName((TraceLogLevel)level) + ": " + message);
        }
        catch (Exception)
        {
        }
    }

    private static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "trace",
        TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "message",
    };

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(IntPtr stream);
}
