namespace Sawmill.Engine.Audio;

/// <summary>The audio system's record of one voice: who started it and how it should sound.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, AudioSource? source, AudioBus bus, float volumeScale, bool isOneShot)
    {
        Clip = clip;
        Source = source;
        Bus = bus;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
    }

    public AudioClip Clip { get; }

    /// <summary>The source that started the voice, or null for a sound played on the system itself.</summary>
    public AudioSource? Source { get; }

    /// <summary>The bus of a sourceless voice; a source's voices follow the source's bus.</summary>
    public AudioBus Bus { get; }

    /// <summary>The one-shot's own volume, multiplied into its source's.</summary>
    public float VolumeScale { get; }

    public bool IsOneShot { get; }

    /// <summary>The backend's id; changes when the system moves to another backend.</summary>
    public int Id { get; set; }

    public bool Loop { get; set; }

    /// <summary>Paused by its source (global pause is kept apart).</summary>
    public bool PausedByOwner { get; set; }

    /// <summary>Stopped, or played to its end.</summary>
    public bool Ended { get; set; }
}
