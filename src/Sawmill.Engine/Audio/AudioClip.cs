using Sawmill.Engine.Logging;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Audio;

/// <summary>A sound to play: mono samples at a sample rate, made in code or read from a WAV file.</summary>
/// <remarks>Immutable once made, so one clip can be shared by any number of sources and runtimes.</remarks>
public sealed class AudioClip
{
    public const int MinimumSampleRate = 8_000;
    public const int MaximumSampleRate = 192_000;

    private readonly float[] _samples;

    /// <param name="name">Shown in log lines.</param>
    /// <param name="samples">Mono samples, nominally -1..1; values outside are clamped when played. Copied.</param>
    /// <param name="sampleRate">Samples per second, 8,000 to 192,000.</param>
    /// <param name="sourcePath">The file the samples came from, if any.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, string? sourcePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate < MinimumSampleRate || sampleRate > MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate must be {MinimumSampleRate} to {MaximumSampleRate} Hz.");

        Name = name;
        SampleRate = sampleRate;
        SourcePath = sourcePath;
        _samples = samples.ToArray();
        LengthTicks = (long)Math.Round(_samples.Length * (double)Ticks.PerSecond / sampleRate);
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The mono samples, nominally -1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public double LengthSeconds => _samples.Length / (double)SampleRate;

    /// <summary>Length in engine ticks, rounded to the nearest tick.</summary>
    public long LengthTicks { get; }

    /// <summary>The WAV file the clip was read from, or null for a clip made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>Reads a WAV file (PCM 8/16/24/32-bit or 32-bit float, any channel count, mixed down to mono).</summary>
    /// <remarks>The clip is named after the file, without its extension.</remarks>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a WAV file this reader understands.</exception>
    public static AudioClip FromWavFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes = File.ReadAllBytes(path);
        return WavCodec.Decode(Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    /// <summary>Like <see cref="FromWavFile"/>, but logs an error naming the file and returns null instead of throwing.</summary>
    public static AudioClip? TryFromWavFile(string path, LogSink log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return FromWavFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Could not load the sound {path}: {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s at {SampleRate} Hz)";
}
