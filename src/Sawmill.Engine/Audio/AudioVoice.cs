namespace Sawmill.Engine.Audio;

/// <summary>The audio system's record of one voice: who started it and how it should sound.</summary>
/// <remarks>One-shot records are reused once their voice has ended: nothing outside the system keeps one.</remarks>
internal sealed class AudioVoice
{
    public AudioClip Clip { get; private set; } = null!;

    /// <summary>The source that started the voice, or null for a sound played on the system itself.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>The bus of a sourceless voice; a source's voices follow the source's bus.</summary>
    public AudioBus Bus { get; private set; }

    /// <summary>The one-shot's own volume, multiplied into its source's.</summary>
    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>The backend's id; changes when the system moves to another backend.</summary>
    public int Id { get; set; }

    public bool Loop { get; set; }

    /// <summary>Paused by its source (global pause is kept apart).</summary>
    public bool PausedByOwner { get; set; }

    /// <summary>Stopped, or played to its end.</summary>
    public bool Ended { get; set; }

    /// <summary>Fills the record for a new voice.</summary>
    public AudioVoice Set(AudioClip clip, AudioSource? source, AudioBus bus, float volumeScale, bool isOneShot, bool loop)
    {
        Clip = clip;
        Source = source;
        Bus = bus;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        Loop = loop;
        Id = 0;
        PausedByOwner = false;
        Ended = false;
        return this;
    }

    /// <summary>Lets go of the clip and source of an ended voice.</summary>
    public void Clear()
    {
        Clip = null!;
        Source = null;
    }
}
