using Sawmill.Engine.Audio;

namespace Sawmill.Engine.Tests.Audio;

/// <summary>A silent backend that also remembers what it was told, per voice.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();

    public List<(int Voice, AudioClip Clip, bool Loop, double StartSeconds)> Started { get; } = new();

    public Dictionary<int, float> Volumes { get; } = new();

    public Dictionary<int, bool> Paused { get; } = new();

    public List<int> Stopped { get; } = new();

    public string Name => "recording";

    public int LastVoice => Started[^1].Voice;

    public void Upload(AudioClip clip) => _inner.Upload(clip);

    public void Release(AudioClip clip) => _inner.Release(clip);

    public int Start(AudioClip clip, float volume, bool loop, double startSeconds)
    {
        int id = _inner.Start(clip, volume, loop, startSeconds);
        Started.Add((id, clip, loop, startSeconds));
        Volumes[id] = volume;
        Paused[id] = false;
        return id;
    }

    public void Stop(int voice)
    {
        Stopped.Add(voice);
        _inner.Stop(voice);
    }

    public void SetPaused(int voice, bool paused)
    {
        Paused[voice] = paused;
        _inner.SetPaused(voice, paused);
    }

    public void SetVolume(int voice, float volume)
    {
        Volumes[voice] = volume;
        _inner.SetVolume(voice, volume);
    }

    public void SetLoop(int voice, bool loop) => _inner.SetLoop(voice, loop);

    public void Seek(int voice, double seconds) => _inner.Seek(voice, seconds);

    public bool IsActive(int voice) => _inner.IsActive(voice);

    public double GetPosition(int voice) => _inner.GetPosition(voice);

    public void Advance(long deltaTicks) => _inner.Advance(deltaTicks);
}
