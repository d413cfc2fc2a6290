/*
 * Checks the contract between a LogSink and its writers: delivery order, level filtering,
 * exception formatting, removal, and survival of both failing writers and concurrent use. Each
 * test builds its own sink, attaches writers and then looks at what they received, mostly through
 * a MemoryLogWriter. Two small writers at the end cover what that cannot show, one recording calls
 * across several writers and one always throwing.
 */
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Tests.Logging;

public class LogSinkTests
{
    [Fact]
    public void WritersReceiveEachLineInTheOrderTheyWereAdded()
    {
        // Both writers append to this one list, so it shows the order between writers as well as
        // between lines.
        var calls = new List<string>();
        var sink = new LogSink("console");
        sink.AddWriter(new RecordingWriter("first", calls));
        sink.AddWriter(new RecordingWriter("second", calls));

        sink.Warning("one");
        sink.Error("two");

        Assert.Equal(
            ["first console Warning one", "second console Warning one", "first console Error two", "second console Error two"],
            calls);
    }

    /// <summary>
    /// The minimum is inclusive and the levels rise from Debug through Info and Warning to Error:
    /// with a Warning minimum, Info is dropped and Error passes.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, LogLevel.Debug, false)]
    [InlineData(LogLevel.Info, LogLevel.Info, true)]
    [InlineData(LogLevel.Debug, LogLevel.Debug, true)]
    [InlineData(LogLevel.Warning, LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, LogLevel.Error, true)]
    [InlineData(LogLevel.Error, LogLevel.Warning, false)]
    public void LinesBelowTheMinimumLevelAreDropped(LogLevel minimum, LogLevel level, bool expectWritten)
    {
        var memory = new MemoryLogWriter();
        var sink = new LogSink("console") { MinimumLevel = minimum };
        sink.AddWriter(memory);

        sink.Write(level, "line");

        Assert.Equal(expectWritten, memory.Count == 1);
    }

    [Fact]
    public void DebugLinesAreDroppedUntilTheMinimumIsLowered()
    {
        var memory = new MemoryLogWriter();
        var sink = new LogSink("console");
        sink.AddWriter(memory);

        // A new sink drops Debug lines without any setup. Lowering the minimum affects later lines
        // only, so the hidden one does not come back.
        sink.Debug("hidden");
        sink.MinimumLevel = LogLevel.Debug;
        sink.Debug("shown");

        Assert.Equal([new LogEntry("console", LogLevel.Debug, "shown")], memory.Entries);
    }

    [Fact]
    public void ThrowingWriterDoesNotKeepLinesFromTheOthers()
    {
        var before = new MemoryLogWriter();
        var after = new MemoryLogWriter();
        var sink = new LogSink("crash");
        // The failing writer sits between two good ones, so the test would notice if the first
        // failure ended the loop over the writers.
        sink.AddWriter(before);
        sink.AddWriter(new ThrowingWriter());
        sink.AddWriter(after);

        sink.Error("first");
        // A second line shows that the failing writer does not disable the sink for later calls
        // either.
        sink.Info("second");

        Assert.Equal(2, before.Count);
        Assert.Equal(2, after.Count);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Loading the save", "Loading the save: ")]
    public void ExceptionIsAnErrorLineWithItsContextAndStackTrace(string? context, string expectedPrefix)
    {
        var memory = new MemoryLogWriter();
        var sink = new LogSink("console");
        sink.AddWriter(memory);
        Exception thrown;

        // An exception has no stack trace until it is thrown. Throwing it in this method also puts
        // the method's name in the trace, which the last assertion looks for.
        try
        {
            throw new InvalidOperationException("the mill jammed");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        sink.Exception(thrown, context);

        var entry = Assert.Single(memory.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        // The message is the optional "context: " followed by the exception's ToString text. A
        // null and an empty context both leave the prefix out.
        Assert.Equal(expectedPrefix + thrown, entry.Message);
        Assert.Contains("the mill jammed", entry.Message);
        Assert.Contains(nameof(ExceptionIsAnErrorLineWithItsContextAndStackTrace), entry.Message);
    }

    [Fact]
    public void RemovedWriterGetsNoFurtherLines()
    {
        var memory = new MemoryLogWriter();
        var sink = new LogSink("console");
        sink.AddWriter(memory);

        sink.Info("kept");
        Assert.True(sink.RemoveWriter(memory));
        sink.Info("dropped");

        Assert.True(memory.Contains("kept"));
        Assert.False(memory.Contains("dropped"));
        // The result says whether the writer was attached, so a second removal returns false and
        // does not throw.
        Assert.False(sink.RemoveWriter(memory));
    }

    [Fact]
    public void LoggingFromManyThreadsWhileWritersChangeLosesNoLine()
    {
        const int threads = 8;
        const int linesPerThread = 2_000;

        var memory = new MemoryLogWriter();
        var sink = new LogSink("console");
        sink.AddWriter(memory);

        // Shared between this thread and the churn thread, hence the Volatile calls: without them
        // the loop could keep using a stale false and never end.
        bool stop = false;
        // Keeps changing the writer list while lines are being written, so a sink that walked the
        // list without protection could throw or skip the lasting writer.
        var churn = new Thread(() =>
        {
            var extra = new MemoryLogWriter();
            while (!Volatile.Read(ref stop))
            {
                sink.AddWriter(extra);
                sink.RemoveWriter(extra);
            }
        });
        churn.Start();

        // Parallel.For returns only after all its iterations are done, so every line has been sent
        // before the churn is stopped.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < linesPerThread; i++)
                sink.Info($"{t}:{i}");
        });

        Volatile.Write(ref stop, true);
        churn.Join();

        // 8 × 2,000 = 16,000 lines. The count holds only if neither the sink nor the
        // MemoryLogWriter loses one under concurrent calls.
        Assert.Equal(threads * linesPerThread, memory.Count);
    }

    private sealed class RecordingWriter(string name, List<string> calls) : ILogWriter
    {
        /// <summary>
        /// Puts the writer's own name first, so entries from several writers can be told apart in
        /// the shared list.
        /// </summary>
        public void Write(in LogEntry entry) => calls.Add($"{name} {entry.Sink} {entry.Level} {entry.Message}");
    }

    private sealed class ThrowingWriter : ILogWriter
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }
}
