/*
 * Converts clips to mono 16-bit PCM WAV bytes and turns WAV bytes back into clips, holding no
 * state between calls. For output, Encode16 allocates exactly Size16 bytes and lets Write16 fill
 * them; a caller with its own buffer can use Write16 directly. For input, Decode walks the chunks,
 * remembers the format fields, and at the first data chunk passes the bytes to ToMono, which reads
 * each sample through ReadSample. Malformed or unsupported data ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Sawmill.Engine.Audio;

/// <summary>Reads and writes RIFF WAV data for <see cref="AudioClip"/>s.</summary>
public static class WavCodec
{
    /// <summary>Size in bytes of the header <see cref="Write16"/> puts before the samples.</summary>
    public const int HeaderBytes = 44;

    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Bytes <see cref="Write16"/> needs for <paramref name="clip"/>.</summary>
    public static int Size16(AudioClip clip) => HeaderBytes + clip.SampleCount * 2;

    /// <summary>The clip as a mono 16-bit PCM WAV file.</summary>
    public static byte[] Encode16(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = new byte[Size16(clip)];
        Write16(clip, bytes);
        return bytes;
    }

    /// <summary>
    /// Writes the clip as a mono 16-bit PCM WAV file into <paramref name="destination"/>: a 44-byte header, then the
    /// samples, clamped to -1..1, little-endian.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="destination"/> is shorter than <see cref="Size16"/>.</exception>
    public static void Write16(AudioClip clip, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.SampleCount * 2;
        // Checked before the first write, so a short buffer is left untouched. A longer one is
        // accepted, and its bytes past the samples keep their old contents.
        if (destination.Length < HeaderBytes + dataBytes)
            throw new ArgumentException($"{HeaderBytes + dataBytes} bytes are needed for '{clip.Name}'.", nameof(destination));

        "RIFF"u8.CopyTo(destination);
        // The RIFF size leaves out its own 8-byte prefix, hence 36 rather than 44: 100 samples
        // make 200 data bytes, a size of 236 and a file of 244 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);

        var samples = clip.Samples;
        var data = destination[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 inside a short, so -1 becomes -32767. ReadSample divides
            // by 32768, so full scale comes back as about 0.99997, not exactly 1.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
    }

    /// <summary>Reads WAV data: PCM 8/16/24/32-bit or 32-bit float, any channel count, mixed down to mono.</summary>
    /// <exception cref="InvalidDataException">The data is not a WAV file this reader understands.</exception>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> wav, string? sourcePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The length test must come first, since the slices after it need 12 bytes. The RIFF size
        // in bytes 4 to 7 is not compared with the real length.
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file.");

        ushort format = 0, channels = 0, bits = 0;
        int sampleRate = 0;
        bool haveFormat = false;
        int offset = 12;
        // A chunk header takes 8 bytes; a shorter tail is ignored.
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav[(offset + 4)..]);
            int body = offset + 8;
            // The size is read as signed, so an unset 0xFFFFFFFF arrives as -1. Comparing with the
            // bytes left, instead of adding size to body, avoids integer overflow.
            if (size < 0 || size > wav.Length - body)
            {
                // Some writers leave the data size unset after streaming; take what is there.
                if (!id.SequenceEqual("data"u8))
                    throw new InvalidDataException("A chunk runs past the end of the file.");
                size = wav.Length - body;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                    throw new InvalidDataException("The format chunk is too short.");
                var fmt = wav.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // An extensible header keeps the actual format code in the first two bytes of its
                // sub-format field, at offset 24. If the chunk is too short for that, the code
                // stays 0xFFFE and ToMono rejects it.
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    throw new InvalidDataException("The data chunk comes before the format chunk.");
                // ToMono runs before CheckRate, so an unsupported sample format is reported ahead
                // of a bad rate. Chunks after this one are not read.
                return new AudioClip(name, ToMono(wav.Slice(body, size), format, channels, bits), CheckRate(sampleRate), sourcePath);
            }

            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException(haveFormat ? "There is no data chunk." : "There is no format chunk.");
    }

    private static int CheckRate(int sampleRate)
    {
        if (sampleRate < AudioClip.MinimumSampleRate || sampleRate > AudioClip.MaximumSampleRate)
            throw new InvalidDataException($"Unsupported sample rate {sampleRate} Hz.");
        return sampleRate;
    }

    private static float[] ToMono(ReadOnlySpan<byte> data, ushort format, ushort channels, ushort bits)
    {
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool ieee = format == FormatFloat && bits == 32;
        if (!pcm && !ieee)
            throw new InvalidDataException($"Unsupported sample format {format} with {bits} bits.");
        // Zero channels would make frameBytes 0 and the division below fail.
        if (channels == 0)
            throw new InvalidDataException("The file has no channels.");

        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        int frames = data.Length / frameBytes;
        var mono = new float[frames];
        float scale = 1f / channels;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
                sum += ReadSample(data.Slice(f * frameBytes + c * bytesPerSample, bytesPerSample), ieee);
            // Averaging keeps the mix in range: 0.5 and -0.25 give 0.125.
            mono[f] = sum * scale;
        }

        return mono;
    }

    /// <summary>
    /// The slice length picks the decoding, relying on ToMono's format check. 8-bit samples are
    /// unsigned around 128, so 0 gives -1. 24-bit samples fill the top three bytes of an int so
    /// their sign bit lands in its sign bit: 00 00 C0 becomes 0xC0000000, or -0.5. Floats are
    /// returned unclamped.
    /// </summary>
    private static float ReadSample(ReadOnlySpan<byte> s, bool ieee) => s.Length switch
    {
        1 => (s[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        3 => ((s[0] << 8) | (s[1] << 16) | (s[2] << 24)) / 2147483648f,
        _ => ieee ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
    };
}
