using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Storage;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Logging;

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
            Assert.Null(log.LogFilePath);
            log.Console.Info("still heard");
        });

        Assert.Contains("[console] Warning: Could not open the log file", written);
        Assert.Contains("[console] Info: still heard", written);
    }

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
