/*
 * Checks what the log prints to standard error, both from the writer alone and from a desktop log
 * with or without a usable file. CaptureStandardError swaps Console.Error for a string while an
 * action runs. That stream belongs to the whole process, so these tests sit in a collection that
 * does not run in parallel with others.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Storage;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Logging;

/// <summary>
/// Without DisableParallelization, a test in another collection could write into the captured text
/// or have its own output swallowed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class StandardErrorCollection
{
    public const string Name = "Redirects standard error";
}

[Collection(StandardErrorCollection.Name)]
public class StandardErrorTests
{
    [Fact]
    public void StandardErrorWriterWritesSinkLevelAndText()
    {
        string written = CaptureStandardError(() =>
        {
            var sink = new LogSink("console");
            // Created inside the capture, so the writer meets the redirected stream whether it
            // looks up Console.Error now or at each write.
            sink.AddWriter(new StandardErrorLogWriter());
            sink.Warning("low on logs");
        });

        Assert.Equal("[console] Warning: low on logs" + Environment.NewLine, written);
    }

    [Fact]
    public void DesktopLogThatCannotOpenItsFileStillLogsToStandardError()
    {
        using var data = new TempDirectory();
        // A file where the logs folder should be makes the folder impossible to create.
        File.WriteAllText(data.File("logs"), "in the way");

        string written = CaptureStandardError(() =>
        {
            using var log = EngineLog.CreateForDesktop(TestApps.Sawmill, data.Path, () => DateTimeOffset.UnixEpoch);
            // A null path is how the log reports that it has no file; creating it must not throw.
            Assert.Null(log.LogFilePath);
            log.Console.Info("still heard");
        });

        // The failure itself is announced as a warning, followed by the ordinary lines.
        Assert.Contains("[console] Warning: Could not open the log file", written);
        Assert.Contains("[console] Info: still heard", written);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DesktopLogKeepsDebugLinesInTheFileAndOnTheConsoleOnlyWhenVerbose(bool verbose)
    {
        using var data = new TempDirectory();
        // Set inside the action and read after it, when the log has been disposed and the file is
        // closed.
        string? file = null;

        string written = CaptureStandardError(() =>
        {
            using var log = EngineLog.CreateForDesktop(TestApps.Sawmill, data.Path, () => DateTimeOffset.UnixEpoch, verbose);
            file = log.LogFilePath;
            log.Console.Debug("library chatter");
            log.Console.Info("the game's own line");
        });

        // Verbose only adds the Debug line on the console; the file is expected to hold both lines
        // either way.
        string expected = (verbose ? "[console] Debug: library chatter" + Environment.NewLine : string.Empty)
            + "[console] Info: the game's own line" + Environment.NewLine;
        Assert.Equal(expected, written);
        Assert.Equal(
            ["1970-01-01T00:00:00.000Z [console] Debug: library chatter", "1970-01-01T00:00:00.000Z [console] Info: the game's own line"],
            File.ReadAllLines(file!));
    }

    /// <summary>
    /// Returns what the action wrote to Console.Error. The old stream is put back in a finally
    /// block, so a failed assertion inside the action cannot leave later tests redirected.
    /// </summary>
    private static string CaptureStandardError(Action action)
    {
        var original = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);

        try
        {
            action();
        }
        finally
        {
            Console.SetError(original);
        }

        return capture.ToString();
    }
}
