/*
 * Checks that NativeLog.Quieted turns the process's error stream into log lines for the length of
 * a call and then puts the stream back, whether the call returns or throws. The test compares
 * where descriptor 2 points before, during and after, and writes through libc, as native code
 * does, past Console.Error.
 */
using System.Runtime.InteropServices;
using System.Text;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Raylib;

namespace Sawmill.Game.Tests.Desktop;

public sealed class NativeLogTests
{
    private const string ErrorStreamLink = "/proc/self/fd/2";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatNativeCodeWritesToTheErrorStreamDuringACallGoesToTheLogAtDebugLevel(bool callThrows)
    {
        // The /proc link is a Linux feature, so elsewhere the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        var sink = new LogSink("console") { MinimumLevel = LogLevel.Debug };
        var memory = new MemoryLogWriter();
        sink.AddWriter(memory);
        string? before = new FileInfo(ErrorStreamLink).LinkTarget;
        string? during = null;

        try
        {
            NativeLog.Quieted(sink, "sound", () =>
            {
                during = new FileInfo(ErrorStreamLink).LinkTarget;
                WriteNative("ALSA lib pcm.c: Unknown PCM default\nsecond line\n");
                if (callThrows)
                    throw new InvalidOperationException("the library failed");
            });
        }
        catch (InvalidOperationException) when (callThrows)
        {
        }

        Assert.NotEqual(before, during);
        Assert.Equal(before, new FileInfo(ErrorStreamLink).LinkTarget);
        // One write holding two lines gives two entries, each with the prefix, and the final
        // newline adds no empty third.
        Assert.Equal(
            [new LogEntry("console", LogLevel.Debug, "sound: ALSA lib pcm.c: Unknown PCM default"), new LogEntry("console", LogLevel.Debug, "sound: second line")],
            memory.Entries);
    }

    /// <summary>
    /// The length check catches a failed or partial write, which would otherwise look like lost log
    /// lines.
    /// </summary>
    private static void WriteNative(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes.Length, (int)Write(2, bytes, bytes.Length));
    }

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte[] bytes, nint count);
}
