namespace Sawmill.Engine.Audio;

/// <summary>Builds a clip in code by adding tones and noise into a sample buffer, then <see cref="Build"/>.</summary>
/// <remarks>
/// <para>Everything is deterministic: the noise comes from a seeded generator, so the same calls make the same clip.</para>
/// <para>A seamless buffer wraps sound that runs past its end back to its start, so a note ringing over the loop
/// point carries on in the next pass instead of being cut, and the clip loops without a click.</para>
/// </remarks>
public sealed class ClipSynth
{
    public const int DefaultSampleRate = 22_050;

    private readonly float[] _buffer;
    private uint _noise;

    /// <param name="seconds">Length of the clip, in seconds.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="seamless">Wrap sound past the end to the start, for looping clips.</param>
    /// <param name="noiseSeed">Seed of the noise generator.</param>
    public ClipSynth(double seconds, int sampleRate = DefaultSampleRate, bool seamless = false, uint noiseSeed = 1)
    {
        if (sampleRate < AudioClip.MinimumSampleRate || sampleRate > AudioClip.MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Unsupported sample rate.");
        if (!(seconds > 0) || seconds > 600)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts more than 0 and at most 600 seconds.");

        SampleRate = sampleRate;
        Seamless = seamless;
        _buffer = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        _noise = noiseSeed == 0 ? 0x9E3779B9u : noiseSeed;
    }

    public int SampleRate { get; }

    public bool Seamless { get; }

    public int SampleCount => _buffer.Length;

    /// <summary>Length in seconds.</summary>
    public double LengthSeconds => _buffer.Length / (double)SampleRate;

    /// <summary>Frequency in hertz of a MIDI note number (69 is the A at 440 Hz, 60 is middle C).</summary>
    public static double NoteHz(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Adds a tone whose pitch glides from <paramref name="frequencyHz"/> to <paramref name="endFrequencyHz"/>.</summary>
    /// <param name="waveform">The tone's shape.</param>
    /// <param name="atSeconds">Start, in seconds from the clip's start.</param>
    /// <param name="seconds">Length of the note, in seconds.</param>
    /// <param name="frequencyHz">Pitch at the start, in hertz.</param>
    /// <param name="gain">Peak amplitude, before <see cref="Build"/> normalizes.</param>
    /// <param name="envelope">Loudness over the note.</param>
    /// <param name="endFrequencyHz">Pitch at the end, in hertz (the glide is even in octaves); the start pitch when null.</param>
    public ClipSynth Tone(Waveform waveform, double atSeconds, double seconds, double frequencyHz, float gain, Envelope envelope, double? endFrequencyHz = null)
    {
        if (!(frequencyHz > 0))
            throw new ArgumentOutOfRangeException(nameof(frequencyHz), frequencyHz, "A pitch must be positive.");
        double end = endFrequencyHz ?? frequencyHz;
        if (!(end > 0))
            throw new ArgumentOutOfRangeException(nameof(endFrequencyHz), endFrequencyHz, "A pitch must be positive.");

        int first = (int)Math.Round(atSeconds * SampleRate);
        int count = (int)Math.Round(seconds * SampleRate);
        double ratio = end / frequencyHz;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double hz = ratio == 1 ? frequencyHz : frequencyHz * Math.Pow(ratio, i / (double)count);
            double value = Shape(waveform, phase) * envelope.GainAt(t, seconds);
            Add(first + i, (float)(value * gain));
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }

        return this;
    }

    /// <summary>Adds white noise through a low-pass filter whose cutoff glides from one frequency to another.</summary>
    /// <param name="atSeconds">Start, in seconds from the clip's start.</param>
    /// <param name="seconds">Length of the noise, in seconds.</param>
    /// <param name="gain">Peak amplitude before filtering, before <see cref="Build"/> normalizes.</param>
    /// <param name="envelope">Loudness over the noise.</param>
    /// <param name="lowPassHz">Cutoff at the start, in hertz; higher is brighter.</param>
    /// <param name="endLowPassHz">Cutoff at the end, in hertz; the start cutoff when null.</param>
    public ClipSynth Noise(double atSeconds, double seconds, float gain, Envelope envelope, double lowPassHz, double? endLowPassHz = null)
    {
        double end = endLowPassHz ?? lowPassHz;
        return Noise(atSeconds, seconds, gain, envelope, p => lowPassHz + (end - lowPassHz) * p);
    }

    /// <summary>Adds white noise through a low-pass filter whose cutoff, in hertz, follows <paramref name="lowPassHzAt"/>.</summary>
    /// <param name="atSeconds">Start, in seconds from the clip's start.</param>
    /// <param name="seconds">Length of the noise, in seconds.</param>
    /// <param name="gain">Peak amplitude before filtering, before <see cref="Build"/> normalizes.</param>
    /// <param name="envelope">Loudness over the noise.</param>
    /// <param name="lowPassHzAt">Cutoff for a progress of 0 (the note's start) to 1 (its end).</param>
    public ClipSynth Noise(double atSeconds, double seconds, float gain, Envelope envelope, Func<double, double> lowPassHzAt)
    {
        ArgumentNullException.ThrowIfNull(lowPassHzAt);
        int first = (int)Math.Round(atSeconds * SampleRate);
        int count = (int)Math.Round(seconds * SampleRate);
        double filtered = 0;
        for (int i = 0; i < count; i++)
        {
            double cutoff = Math.Clamp(lowPassHzAt(i / (double)count), 10, SampleRate / 2.0);
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            filtered += a * (NextNoise() - filtered);
            Add(first + i, (float)(filtered * envelope.GainAt(i / (double)SampleRate, seconds) * gain));
        }

        return this;
    }

    /// <summary>The clip so far, scaled so its loudest sample is <paramref name="peak"/>; as it is when null.</summary>
    public AudioClip Build(string name, float? peak = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var samples = (float[])_buffer.Clone();
        if (peak is { } target)
        {
            float loudest = 0;
            foreach (float s in samples)
                loudest = Math.Max(loudest, Math.Abs(s));
            if (loudest > 0)
            {
                float scale = Math.Clamp(target, 0f, 1f) / loudest;
                for (int i = 0; i < samples.Length; i++)
                    samples[i] *= scale;
            }
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private void Add(int index, float value)
    {
        if (Seamless)
        {
            index %= _buffer.Length;
            if (index < 0)
                index += _buffer.Length;
        }
        else if ((uint)index >= (uint)_buffer.Length)
        {
            return;
        }

        _buffer[index] += value;
    }

    private static double Shape(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Square => phase < 0.5 ? 1 : -1,
        _ => 0,
    };

    private double NextNoise()
    {
        // xorshift32: cheap, and the same sequence on every machine.
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (double)uint.MaxValue * 2 - 1;
    }
}
