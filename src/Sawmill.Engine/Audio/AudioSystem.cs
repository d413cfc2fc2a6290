namespace Sawmill.Engine.Audio;

/// <summary>
/// The sound of one running game: every playing voice, the global pause, the master and bus volumes, and the backend
/// the voices go to.
/// </summary>
/// <remarks>
/// <para>Each runtime has one, <see cref="Runtime.Audio"/>. It starts on a <see cref="SilentAudioBackend"/> until a
/// host hands it a device backend with <see cref="UseBackend"/>, so games without a sound device behave the same,
/// only quietly.</para>
/// <para>Voices run on unscaled frame time: a time scale of 0 does not stop the music, <see cref="Paused"/> does.
/// Each frame, before the Start calls, the backend is advanced by the frame's unscaled delta and voices that have
/// played to their end are dropped, so a clip started in a frame's Update is still playing in every frame whose
/// start is less than its length later.</para>
/// </remarks>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>Most voices at once; a one-shot beyond this stops the oldest one-shot.</summary>
    public const int DefaultMaxVoices = 32;

    private readonly Runtime _runtime;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _spareOneShots = new();
    private readonly float[] _busVolumes = [1f, 1f];
    private float _masterVolume = 1;
    private bool _paused;
    private int _maxVoices = DefaultMaxVoices;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        Backend = new SilentAudioBackend();
    }

    /// <summary>The backend voices go to.</summary>
    public IAudioBackend Backend { get; private set; }

    /// <summary>Voices playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Most voices at once (at least 1); a one-shot beyond this stops the oldest one-shot to make room.</summary>
    public int MaxVoices
    {
        get => _maxVoices;
        set => _maxVoices = Math.Max(1, value);
    }

    /// <summary>Pauses every voice; clearing it resumes those their sources had not paused themselves.</summary>
    /// <remarks>Voices started while paused wait silently for the resume. Sources keep reporting IsPlaying.</remarks>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
                return;
            _paused = value;
            foreach (var v in _voices)
                Backend.SetPaused(v.Id, value || v.PausedByOwner);
        }
    }

    /// <summary>Gain 0..1 applied to every voice.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            value = Clamp01(value);
            if (_masterVolume == value)
                return;
            _masterVolume = value;
            RefreshVolumes(null);
        }
    }

    /// <summary>Gain 0..1 of one bus.</summary>
    public float GetBusVolume(AudioBus bus) => _busVolumes[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume)
    {
        volume = Clamp01(volume);
        if (_busVolumes[(int)bus] == volume)
            return;
        _busVolumes[(int)bus] = volume;
        RefreshVolumes(null);
    }

    /// <summary>
    /// Sends voices to <paramref name="backend"/> from now on. Voices already playing move over at their position
    /// and keep their pause, loop and volume. The previous backend is not disposed; it stays its owner's.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var previous = Backend;
        if (ReferenceEquals(previous, backend))
            return;
        Backend = backend;
        foreach (var v in _voices)
        {
            double position = previous.GetPosition(v.Id);
            previous.Stop(v.Id);
            v.Id = backend.Start(v.Clip, EffectiveVolume(v), v.Loop, position);
            if (_paused || v.PausedByOwner)
                backend.SetPaused(v.Id, true);
        }
    }

    /// <summary>Uploads <paramref name="clip"/> now, so its first play does not stall the frame.</summary>
    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Backend.Upload(clip);
    }

    /// <summary>Plays <paramref name="clip"/> once, from no source (interface sounds).</summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="volume">Gain 0..1, before the bus and master volumes.</param>
    /// <param name="bus">Whose volume applies.</param>
    public void PlayOneShot(AudioClip clip, float volume = 1, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Start(clip, null, bus, volume, loop: false, 0, isOneShot: true);
    }

    /// <summary>Stops every voice, of every source.</summary>
    public void StopAll()
    {
        foreach (var v in _voices)
        {
            Backend.Stop(v.Id);
            Ended(v);
        }

        _voices.Clear();
    }

    void IFrameSystem.BeginFrame()
    {
        Backend.Advance(_runtime.Clock.UnscaledDeltaTicks);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (Backend.IsActive(v.Id))
                continue;
            _voices.RemoveAt(i);
            Ended(v);
        }
    }

    internal AudioVoice Start(AudioClip clip, AudioSource? source, AudioBus bus, float volumeScale, bool loop, double startSeconds, bool isOneShot)
    {
        if (isOneShot && _voices.Count >= _maxVoices)
            StopOldestOneShot();

        // Sources hold on to their main voice to ask about it later, so only one-shot records are reused.
        var record = isOneShot && _spareOneShots.Count > 0 ? _spareOneShots.Pop() : new AudioVoice();
        var voice = record.Set(clip, source, bus, Math.Max(0, volumeScale), isOneShot, loop);
        voice.Id = Backend.Start(clip, EffectiveVolume(voice), loop, Math.Clamp(startSeconds, 0, clip.LengthSeconds));
        if (_paused)
            Backend.SetPaused(voice.Id, true);
        _voices.Add(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.Ended)
            return;
        Backend.Stop(voice.Id);
        _voices.Remove(voice);
        Ended(voice);
    }

    /// <summary>Stops the voices of <paramref name="source"/>: all of them, or only its one-shots.</summary>
    internal void StopVoicesOf(AudioSource source, bool oneShotsOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != source || (oneShotsOnly && !v.IsOneShot))
                continue;
            Backend.Stop(v.Id);
            _voices.RemoveAt(i);
            Ended(v);
        }
    }

    internal void SetPausedByOwner(AudioVoice voice, bool paused)
    {
        if (voice.Ended)
            return;
        voice.PausedByOwner = paused;
        Backend.SetPaused(voice.Id, paused || _paused);
    }

    internal void SetLoop(AudioVoice voice, bool loop)
    {
        if (voice.Ended)
            return;
        voice.Loop = loop;
        Backend.SetLoop(voice.Id, loop);
    }

    internal void Seek(AudioVoice voice, double seconds)
    {
        if (!voice.Ended)
            Backend.Seek(voice.Id, Math.Clamp(seconds, 0, voice.Clip.LengthSeconds));
    }

    internal double GetPosition(AudioVoice voice) => voice.Ended ? 0 : Backend.GetPosition(voice.Id);

    /// <summary>Sends fresh gains for the voices of <paramref name="source"/>, or of every voice when null.</summary>
    internal void RefreshVolumes(AudioSource? source)
    {
        foreach (var v in _voices)
        {
            if (source is null || v.Source == source)
                Backend.SetVolume(v.Id, EffectiveVolume(v));
        }
    }

    private float EffectiveVolume(AudioVoice voice)
    {
        var source = voice.Source;
        if (source is null)
            return Clamp01(voice.VolumeScale) * _busVolumes[(int)voice.Bus] * _masterVolume;
        if (source.Mute)
            return 0;
        return Clamp01(source.Volume * voice.VolumeScale) * _busVolumes[(int)source.Bus] * _masterVolume;
    }

    private void StopOldestOneShot()
    {
        foreach (var v in _voices)
        {
            if (v.IsOneShot)
            {
                Stop(v);
                return;
            }
        }
    }

    private void Ended(AudioVoice voice)
    {
        voice.Ended = true;
        if (!voice.IsOneShot)
            return;
        voice.Clear();
        _spareOneShots.Push(voice);
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
}
