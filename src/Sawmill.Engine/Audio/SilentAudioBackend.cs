using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Audio;

/// <summary>
/// A backend that makes no sound but keeps every voice's state: position, pause, loop, volume. Used with no sound
/// device (tests, headless runs, machines without audio), and by device backends to keep their play state.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private readonly HashSet<AudioClip> _uploaded = new(ReferenceEqualityComparer.Instance);
    private int _lastId;

    public string Name => "silent";

    /// <summary>Voices started and not yet ended or stopped.</summary>
    public int ActiveVoiceCount => _voices.Count;

    public bool IsUploaded(AudioClip clip) => _uploaded.Contains(clip);

    public void Upload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _uploaded.Add(clip);
    }

    public void Release(AudioClip clip)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Clip, clip))
                RemoveAt(i);
        }

        _uploaded.Remove(clip);
    }

    public int Start(AudioClip clip, float volume, bool loop, double startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _uploaded.Add(clip);
        long position = Math.Clamp(Ticks.FromSeconds(startSeconds), 0, clip.LengthTicks);
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Id = ++_lastId;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Loop = loop;
        voice.Paused = false;
        voice.PositionTicks = position;
        _voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        int i = _voices.IndexOfVoice(voice);
        if (i >= 0)
            RemoveAt(i);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.FindVoice(voice) is { } v)
            v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.FindVoice(voice) is { } v)
            v.Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.FindVoice(voice) is { } v)
            v.Loop = loop;
    }

    public void Seek(int voice, double seconds)
    {
        if (_voices.FindVoice(voice) is { } v)
            v.PositionTicks = Math.Clamp(Ticks.FromSeconds(seconds), 0, v.Clip.LengthTicks);
    }

    public bool IsActive(int voice) => _voices.IndexOfVoice(voice) >= 0;

    public double GetPosition(int voice) => _voices.FindVoice(voice) is { } v ? Ticks.ToSeconds(v.PositionTicks) : 0;

    /// <summary>The voice's gain as last set, or null for a voice that is not active.</summary>
    public float? GetVolume(int voice) => _voices.FindVoice(voice)?.Volume;

    /// <summary>Whether the voice is paused, or null for a voice that is not active.</summary>
    public bool? IsPaused(int voice) => _voices.FindVoice(voice)?.Paused;

    /// <summary>Whether the voice loops, or null for a voice that is not active.</summary>
    public bool? IsLooping(int voice) => _voices.FindVoice(voice)?.Loop;

    /// <summary>The clip a voice plays, or null for a voice that is not active.</summary>
    public AudioClip? GetClip(int voice) => _voices.FindVoice(voice)?.Clip;

    public void Advance(long deltaTicks)
    {
        if (deltaTicks <= 0)
            return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused)
                continue;
            long length = v.Clip.LengthTicks;
            v.PositionTicks += deltaTicks;
            if (v.PositionTicks < length)
                continue;
            if (v.Loop && length > 0)
                v.PositionTicks %= length;
            else
                RemoveAt(i);
        }
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        voice.Clip = null!;
        _spare.Push(voice);
    }

    private sealed class Voice : IBackendVoice
    {
        public int Id { get; set; }
        public AudioClip Clip = null!;
        public long PositionTicks;
        public float Volume;
        public bool Loop;
        public bool Paused;
    }
}
