/*
 * Checks how EngineLog joins its console and crash sinks to their writers, and what the desktop
 * variant leaves on disk. The desktop tests each work in a temporary directory and pass a fixed
 * clock, so whole lines can be compared. Opening a desktop log moves the last run's file aside,
 * which is why the rotation tests open and dispose one log per simulated run.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Storage;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Logging;

public class EngineLogTests
{
    // 13:00 at +01:00, so a writer that forgets to convert to UTC shows up.
    private static readonly DateTimeOffset s_fixedTime = new(2026, 12, 27, 13, 0, 0, TimeSpan.FromHours(1));

    [Fact]
    public void AddedWriterHearsBothSinksUnderTheirNames()
    {
        // The silent log lets the test attach its own writer; one AddWriter call covers both
        // sinks.
        using var log = EngineLog.CreateSilent();
        var memory = new MemoryLogWriter();
        log.AddWriter(memory);

        log.Console.Info("from the console");
        log.Crash.Error("from the crash reporter");

        Assert.Equal(
            [new LogEntry("console", LogLevel.Info, "from the console"), new LogEntry("crash", LogLevel.Error, "from the crash reporter")],
            memory.Entries);
    }

    [Fact]
    public void DesktopLogWritesUtcTimestampedLinesToTheLogFile()
    {
        using var data = new TempDirectory();

        // The inner block closes the log before the file is read back with File.ReadAllLines,
        // which does not share the file with an open writer on Windows.
        using (var log = EngineLog.CreateForDesktop(TestApps.Sawmill, data.Path, () => s_fixedTime))
        {
            log.Console.Warning("text");
            log.Crash.Error("boom");
            Assert.Equal(Path.Combine(data.Path, "logs", "sawmill.log"), log.LogFilePath);
        }

        // 13:00 at +01:00 becomes 12:00 with a Z, and the sink name tells the two sources apart in
        // one file.
        Assert.Equal(
            ["2026-12-27T12:00:00.000Z [console] Warning: text", "2026-12-27T12:00:00.000Z [crash] Error: boom"],
            File.ReadAllLines(Path.Combine(data.Path, "logs", "sawmill.log")));
    }

    [Fact]
    public void DesktopLogLinesAreInTheFileBeforeTheLogIsClosed()
    {
        using var data = new TempDirectory();
        using var log = EngineLog.CreateForDesktop(TestApps.Sawmill, data.Path, () => s_fixedTime);

        log.Console.Info("written before a crash");

        // The log is still open here, so finding the line proves it was not left waiting in a
        // buffer for Dispose.
        Assert.Contains("written before a crash", ReadShared(log.LogFilePath!));
    }

    [Fact]
    public void DesktopLogKeepsOnlyThePreviousRunAsPrevLog()
    {
        using var data = new TempDirectory();
        string current = Path.Combine(data.Path, "logs", "sawmill.log");
        string previous = Path.Combine(data.Path, "logs", "sawmill.prev.log");

        // Three runs are the fewest that show the oldest being discarded: the third moves "run
        // two" over the earlier copy of "run one".
        foreach (string run in new[] { "run one", "run two", "run three" })
        {
            using var log = EngineLog.CreateForDesktop(TestApps.Sawmill, data.Path, () => s_fixedTime);
            log.Console.Info(run);
        }

        Assert.Equal(["2026-12-27T12:00:00.000Z [console] Info: run three"], File.ReadAllLines(current));
        Assert.Equal(["2026-12-27T12:00:00.000Z [console] Info: run two"], File.ReadAllLines(previous));
    }

    [Fact]
    public void DesktopLogFilesAreNamedByTheProgram()
    {
        using var data = new TempDirectory();

        foreach (string run in new[] { "run one", "run two" })
        {
            using var log = EngineLog.CreateForDesktop(TestApps.Other, data.Path, () => s_fixedTime);
            log.Console.Info(run);
        }

        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        var files = Directory.GetFiles(Path.Combine(data.Path, "logs")).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["othermill.log", "othermill.prev.log"], files);
    }

    /// <summary>
    /// Reads a file that the log still holds open for writing. FileShare.ReadWrite is what permits
    /// that on Windows, where a reader that shares only reading is refused.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
