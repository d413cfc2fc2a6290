/*
 * Checks reading and writing of WAV sound: a round trip through a 16-bit file, mixing stereo down
 * to mono, and the refusal of unreadable data. The round trip uses a stock sound and a temporary
 * directory. The decoding tests build small files in memory with Wav, whose arguments can make a
 * header valid or broken.
 */
using System.Buffers.Binary;
using Sawmill.Engine.Audio;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Storage;

namespace Sawmill.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A16BitWavFileReadsBackAsTheSamplesItWasWrittenFrom()
    {
        var clip = StockSounds.Coin();
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "coin.wav");
        File.WriteAllBytes(path, WavCodec.Encode16(clip));

        var read = AudioClip.FromWavFile(path);

        // The clip is named after the file, without its extension.
        Assert.Equal("coin", read.Name);
        Assert.Equal(path, read.SourcePath);
        Assert.Equal(clip.SampleRate, read.SampleRate);
        Assert.Equal(clip.SampleCount, read.SampleCount);
        // Going through 16 bits loses precision, so each sample may differ by up to one and a half
        // steps of 1/32768.
        for (int i = 0; i < clip.SampleCount; i++)
            Assert.True(Math.Abs(clip.Samples[i] - read.Samples[i]) <= 1.5f / 32768, $"sample {i}");
    }

    [Fact]
    public void StereoEightBitFilesAreMixedDownToMono()
    {
        // Two frames: left full up and right silent, then both full down.
        byte[] wav = Wav(format: 1, channels: 2, rate: 8000, bits: 8, data: [255, 128, 0, 0]);

        var clip = WavCodec.Decode("mix", wav);

        Assert.Equal(2, clip.SampleCount);
        // Eight-bit samples are unsigned with silence at 128: 255 gives 127/128 and 128 gives 0,
        // and their mean is 127/256. In the second frame both are 0, which gives -1.
        Assert.Equal(127 / 128f / 2, clip.Samples[0], 5);
        Assert.Equal(-1f, clip.Samples[1], 5);
        Assert.Equal(2 / 8000.0, clip.LengthSeconds, 9);
    }

    /// <summary>
    /// Each row breaks one thing. The second cuts a valid file at byte 36, just before its data
    /// chunk begins.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "no data chunk", Wav(1, 1, 8000, 16, [])[..36] },
        { "compressed", Wav(format: 2, channels: 1, rate: 8000, bits: 4, data: [0, 0]) },
        { "no channels", Wav(format: 1, channels: 0, rate: 8000, bits: 16, data: [0, 0]) },
        { "absurd rate", Wav(format: 1, channels: 1, rate: 3, bits: 16, data: [0, 0]) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void FilesThatAreNotReadableWavAreRefused(string why, byte[] bytes)
    {
        // The row's label also serves as the clip name.
        var e = Assert.Throws<InvalidDataException>(() => WavCodec.Decode(why, bytes));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    [Fact]
    public void TryFromWavFileLogsAndReturnsNullForAMissingOrBrokenFile()
    {
        using var dir = new TempDirectory();
        string broken = Path.Combine(dir.Path, "broken.wav");
        File.WriteAllText(broken, "not a sound");
        var log = EngineLog.CreateSilent();
        var lines = new MemoryLogWriter();
        log.AddWriter(lines);

        Assert.Null(AudioClip.TryFromWavFile(broken, log.Console));
        Assert.Null(AudioClip.TryFromWavFile(Path.Combine(dir.Path, "missing.wav"), log.Console));

        // One error line for each failed file, which must name the file so the user can find it.
        Assert.Equal(2, lines.Count);
        Assert.All(lines.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.True(lines.Contains("broken.wav"));
        Assert.True(lines.Contains("missing.wav"));
    }

    /// <summary>
    /// Writes a 44-byte header followed by the samples. The RIFF size is 36 plus the data, as it
    /// leaves out its own first 8 bytes. Bytes 28 to 33, the byte rate and block align, stay zero,
    /// and the stereo test decodes such a file.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data)
    {
        var b = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }
}
