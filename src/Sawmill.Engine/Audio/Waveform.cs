namespace Sawmill.Engine.Audio;

/// <summary>The shape of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>Bright and buzzy; mix it in quietly.</summary>
    Square,
}
