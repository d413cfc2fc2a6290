using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Audio;

/// <summary>Plays a clip on its object: one main voice (looping or not) plus any number of one-shots.</summary>
/// <remarks>
/// <para>Sound is not positional; the object only decides the source's life: disabling the source or deactivating
/// its object stops every voice it started, and enabling it again plays the clip when <see cref="PlayOnEnable"/> is set.</para>
/// <para>Changes to <see cref="Volume"/>, <see cref="Mute"/> and <see cref="Bus"/> reach the voices already playing,
/// one-shots included. <see cref="Pause"/>, <see cref="Stop"/> and <see cref="Loop"/> act on the main voice only.</para>
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioSystem? _system;
    private AudioClip? _clip;
    private AudioVoice? _main;
    private float _volume = 1;
    private bool _mute;
    private bool _loop;
    private AudioBus _bus = AudioBus.Effects;
    private double _startSeconds;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Whether the main voice starts over at its end instead of ending.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (LiveMain is { } main)
                System.SetLoop(main, value);
        }
    }

    /// <summary>Gain 0..1, before the bus and master volumes.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_volume == value)
                return;
            _volume = value;
            _system?.RefreshVolumes(this);
        }
    }

    /// <summary>Silences the source's voices without stopping them: they keep their time and end as usual.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
                return;
            _mute = value;
            _system?.RefreshVolumes(this);
        }
    }

    /// <summary>Which bus volume applies to the source's voices.</summary>
    public AudioBus Bus
    {
        get => _bus;
        set
        {
            if (_bus == value)
                return;
            _bus = value;
            _system?.RefreshVolumes(this);
        }
    }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// True from <see cref="Play"/> until the main voice is stopped, paused by <see cref="Pause"/> or has played to
    /// its end. The system's global pause leaves it true.
    /// </summary>
    public bool IsPlaying => LiveMain is { PausedByOwner: false };

    /// <summary>True while the main voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => LiveMain is { PausedByOwner: true };

    /// <summary>
    /// Position of the main voice in its clip, in seconds. Set with no main voice, it is where the next
    /// <see cref="Play"/> starts.
    /// </summary>
    public double Position
    {
        get => LiveMain is { } main ? System.GetPosition(main) : _startSeconds;
        set
        {
            value = double.IsNaN(value) ? 0 : Math.Max(0, value);
            if (LiveMain is { } main)
                System.Seek(main, value);
            else
                _startSeconds = value;
        }
    }

    private AudioVoice? LiveMain => _main is { Ended: false } ? _main : null;

    private AudioSystem System => _system ??= Runtime.Audio;

    /// <summary>Plays <see cref="Clip"/> from the start (or from a <see cref="Position"/> set beforehand), stopping the main voice first.</summary>
    /// <remarks>Logs a warning and does nothing with no clip, or on a source that is disabled or inactive.</remarks>
    public void Play()
    {
        if (_clip is null)
        {
            Runtime.Log.Console.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }

        if (!CanPlay("play"))
            return;

        double start = _startSeconds;
        Stop();
        _main = System.Start(_clip, this, _bus, 1, _loop, start, isOneShot: false);
    }

    /// <summary>Stops the main voice; the next <see cref="Play"/> starts from the beginning. One-shots play on.</summary>
    public void Stop()
    {
        _startSeconds = 0;
        if (_main is null)
            return;
        System.Stop(_main);
        _main = null;
    }

    /// <summary>Holds the main voice where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (LiveMain is { } main)
            System.SetPausedByOwner(main, true);
    }

    public void UnPause()
    {
        if (LiveMain is { } main)
            System.SetPausedByOwner(main, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing; it cannot be paused or looped.</summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="volumeScale">Multiplies <see cref="Volume"/>; the product is capped at 1.</param>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (CanPlay("play a one-shot"))
            System.Start(clip, this, _bus, volumeScale, loop: false, 0, isOneShot: true);
    }

    /// <summary>Stops the one-shots this source started.</summary>
    public void StopOneShots() => _system?.StopVoicesOf(this, oneShotsOnly: true);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && _clip is not null)
            Play();
    }

    protected internal override void OnDisable()
    {
        _system?.StopVoicesOf(this, oneShotsOnly: false);
        _main = null;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Runtime.Log.Console.Warning($"AudioSource on '{Name}' cannot {what}: it is disabled or inactive.");
        return false;
    }
}
