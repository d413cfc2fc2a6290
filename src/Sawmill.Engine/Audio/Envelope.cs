namespace Sawmill.Engine.Audio;

/// <summary>How loud a synthesized note is over its length: a fade in, an exponential decay and a fade out.</summary>
/// <param name="AttackSeconds">Linear rise from silence at the start, in seconds.</param>
/// <param name="ReleaseSeconds">Linear fall to silence at the end, in seconds.</param>
/// <param name="DecayPerSecond">Exponential fall from the start: the gain is e^(-rate × t); 0 holds steady.</param>
public readonly record struct Envelope(double AttackSeconds, double ReleaseSeconds, double DecayPerSecond = 0)
{
    /// <summary>A struck sound: instant start, a steep decay and a short fade so it ends cleanly.</summary>
    public static Envelope Percussive(double decayPerSecond) => new(0.002, 0.01, decayPerSecond);

    /// <summary>Gain 0..1 at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public double GainAt(double t, double length)
    {
        if (t < 0 || t > length)
            return 0;
        double gain = 1;
        if (AttackSeconds > 0 && t < AttackSeconds)
            gain = t / AttackSeconds;
        double left = length - t;
        if (ReleaseSeconds > 0 && left < ReleaseSeconds)
            gain *= left / ReleaseSeconds;
        if (DecayPerSecond > 0)
            gain *= Math.Exp(-DecayPerSecond * t);
        return gain;
    }
}
