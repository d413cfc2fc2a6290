/*
 * Keeps two records of a playing voice: the silent backend's state, which hands out the id and
 * answers queries, and a DeviceVoice with the native handle that makes it heard. Control calls go
 * to the state first, then to the device voice with the same id, if there is one. Advance moves
 * the state on, closes device voices whose state has ended and keeps the music streams fed. Clip
 * data is loaded on first use and must outlive the aliases and streams that read it, so voices are
 * closed before their clip is freed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Sawmill.Engine.Audio;
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Raylib;

/// <summary>Plays voices on the sound device opened by <see cref="RaylibAudio"/>.</summary>
/// <remarks>
/// <para>Play state (position, end, loop) is kept on frame time by a <see cref="SilentAudioBackend"/>, exactly as
/// without a device; the device only makes it heard. A voice whose device side fails to load still plays silently.</para>
/// <para>Each clip is uploaded once as a 16-bit WAV image in native memory. A voice that starts at the beginning
/// without looping is a sound alias of the clip (plays to the last sample, shares the samples); a looping voice,
/// or one started or moved midway, is a music stream over the WAV image, which loops without a gap.</para>
/// </remarks>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend _state = new();
    /// <summary>
    /// Keyed by reference, so two clip objects with equal contents get separate uploads. A null
    /// value means the clip was handled but has nothing to play on the device.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData?> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds only voices with an open sound or stream; one whose Kind is None is never added, or is
    /// removed at once.
    /// </summary>
    private readonly List<DeviceVoice> _voices = new();
    private readonly LogSink _log;

    public RaylibAudioBackend(LogSink log) => _log = log;

    public string Name => "raylib";

    public void Upload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _state.Upload(clip);
        // Loading here spares the first Start the conversion and upload.
        GetOrLoad(clip);
    }

    public void Release(AudioClip clip)
    {
        // Runs backwards because CloseAt removes the entry, which shifts only the later ones,
        // already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Clip.Clip, clip))
                CloseAt(i);
        }

        _state.Release(clip);
        // This also forgets a remembered failure, so a later Upload or Start of the clip tries the
        // device again.
        if (_clips.Remove(clip, out var data) && data is not null)
            Unload(data);
    }

    public int Start(AudioClip clip, float volume, bool loop, double startSeconds)
    {
        // The id comes from the state, so the caller gets a working voice even when the device has
        // no part in it.
        int id = _state.Start(clip, volume, loop, startSeconds);
        if (GetOrLoad(clip) is not { } data)
            return id;

        var voice = new DeviceVoice(id, data);
        if (loop || startSeconds > 0)
            OpenMusic(voice, loop, startSeconds);
        else
            OpenSound(voice);
        // A failed open leaves Kind at None: the voice is not listed, and its state runs on
        // unheard.
        if (voice.Kind != VoiceKind.None)
        {
            ApplyVolume(voice, volume);
            _voices.Add(voice);
        }

        return id;
    }

    public void Stop(int voice)
    {
        _state.Stop(voice);
        int i = _voices.IndexOfVoice(voice);
        if (i >= 0)
            CloseAt(i);
    }

    public void SetPaused(int voice, bool paused)
    {
        _state.SetPaused(voice, paused);
        if (_voices.FindVoice(voice) is not { } v)
            return;
        switch (v.Kind)
        {
            case VoiceKind.Sound when paused:
                RL.PauseSound(v.Sound);
                break;
            case VoiceKind.Sound:
                RL.ResumeSound(v.Sound);
                break;
            case VoiceKind.Music when paused:
                RL.PauseMusicStream(v.Music);
                break;
            case VoiceKind.Music:
                RL.ResumeMusicStream(v.Music);
                break;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        _state.SetVolume(voice, volume);
        if (_voices.FindVoice(voice) is { } v)
            ApplyVolume(v, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        _state.SetLoop(voice, loop);
        // Writes into the struct held by the voice object, so the next UpdateMusicStream passes
        // the new flag. A sound alias has no such flag; Advance restarts it instead.
        if (_voices.FindVoice(voice) is { Kind: VoiceKind.Music } v)
            v.Music.Looping = loop;
    }

    public void Seek(int voice, double seconds)
    {
        _state.Seek(voice, seconds);
        int i = _voices.IndexOfVoice(voice);
        if (i < 0)
            return;
        var v = _voices[i];
        // Read back from the state rather than taken from the argument, so the device follows the
        // position the state settled on.
        double position = _state.GetPosition(voice);
        if (v.Kind == VoiceKind.Music)
        {
            RL.SeekMusicStream(v.Music, (float)position);
            return;
        }

        // A sound alias cannot seek: carry on as a stream from the new position.
        Close(v);
        // Reuses the same DeviceVoice, which keeps its id and its place in the list.
        OpenMusic(v, _state.IsLooping(voice) == true, position);
        if (v.Kind == VoiceKind.None)
        {
            _voices.RemoveAt(i);
            return;
        }

        // The new stream starts playing at its own default volume, so the volume and the pause
        // have to be put back from the state.
        ApplyVolume(v, _state.GetVolume(voice) ?? 1);
        if (_state.IsPaused(voice) == true)
            RL.PauseMusicStream(v.Music);
    }

    public bool IsActive(int voice) => _state.IsActive(voice);

    public double GetPosition(int voice) => _state.GetPosition(voice);

    public void Advance(long deltaTicks)
    {
        // The state moves first, so a voice that ends in this step is closed in the same pass.
        _state.Advance(deltaTicks);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!_state.IsActive(v.Id))
            {
                CloseAt(i);
                continue;
            }

            if (v.Kind == VoiceKind.Music)
            {
                // A stream holds only a short stretch of decoded sound and falls silent unless it
                // is refilled regularly.
                RL.UpdateMusicStream(v.Music);
            }
            else if (_state.IsLooping(v.Id) == true && _state.IsPaused(v.Id) == false && !RL.IsSoundPlaying(v.Sound))
            {
                // Looping was switched on after the start; a sound alias can only start over.
                RL.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        // Voices go before clips because they still read the clips' samples. Both collections end
        // up empty, so a second Dispose frees nothing twice.
        for (int i = _voices.Count - 1; i >= 0; i--)
            CloseAt(i);
        foreach (var data in _clips.Values)
        {
            if (data is not null)
                Unload(data);
        }

        _clips.Clear();
    }

    private ClipData? GetOrLoad(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cached))
            return cached;

        ClipData? data = null;
        // An empty clip skips the upload and is remembered as null without a warning.
        if (clip.SampleCount > 0)
        {
            int size = WavCodec.Size16(clip);
            // Native memory is neither moved nor collected, so streams can hold the pointer until
            // Unload frees it.
            byte* wav = (byte*)NativeMemory.Alloc((nuint)size);
            WavCodec.Write16(clip, new Span<byte>(wav, size));
            // Describes the samples after the header: 16-bit mono, two bytes each, so 22050
            // samples make 44100 bytes.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = wav + WavCodec.HeaderBytes,
            };
            var sound = RL.LoadSoundFromWave(wave);
            if (RL.IsSoundValid(sound))
            {
                data = new ClipData(clip, wav, size, sound);
            }
            else
            {
                // No ClipData was made to own the image, so Unload would never free it.
                NativeMemory.Free(wav);
                _log.Warning($"Could not upload the sound '{clip.Name}' to the audio device; it plays silently.");
            }
        }

        // A failed upload is remembered too, so it is reported once rather than at every play.
        _clips[clip] = data;
        return data;
    }

    private void OpenSound(DeviceVoice voice)
    {
        // Each alias has its own play state and volume, so several voices of one clip can overlap.
        voice.Sound = RL.LoadSoundAlias(voice.Clip.Sound);
        if (!RL.IsSoundValid(voice.Sound))
        {
            voice.Kind = VoiceKind.None;
            return;
        }

        voice.Kind = VoiceKind.Sound;
        RL.PlaySound(voice.Sound);
    }

    private void OpenMusic(DeviceVoice voice, bool loop, double startSeconds)
    {
        // Raylib picks the decoder by this zero-terminated extension. The image itself is not
        // copied, so it must stay allocated until the stream is unloaded.
        fixed (byte* type = ".wav\0"u8)
            voice.Music = RL.LoadMusicStreamFromMemory((sbyte*)type, voice.Clip.Wav, voice.Clip.WavBytes);
        if (!RL.IsMusicValid(voice.Music))
        {
            voice.Kind = VoiceKind.None;
            _log.Warning($"Could not stream the sound '{voice.Clip.Clip.Name}'; it plays silently.");
            return;
        }

        voice.Kind = VoiceKind.Music;
        // Set in both cases, because Raylib loads a stream with looping on.
        voice.Music.Looping = loop;
        RL.PlayMusicStream(voice.Music);
        if (startSeconds > 0)
            RL.SeekMusicStream(voice.Music, (float)startSeconds);
        // Fills the first buffers now instead of waiting for the next Advance.
        RL.UpdateMusicStream(voice.Music);
    }

    private static void ApplyVolume(DeviceVoice voice, float volume)
    {
        if (voice.Kind == VoiceKind.Sound)
            RL.SetSoundVolume(voice.Sound, volume);
        else if (voice.Kind == VoiceKind.Music)
            RL.SetMusicVolume(voice.Music, volume);
    }

    private void CloseAt(int index)
    {
        Close(_voices[index]);
        _voices.RemoveAt(index);
    }

    /// <summary>
    /// Unloading an alias leaves the clip's samples alone. Setting Kind to None makes a second
    /// Close harmless and lets Seek open a stream on the same object.
    /// </summary>
    private static void Close(DeviceVoice voice)
    {
        switch (voice.Kind)
        {
            case VoiceKind.Sound:
                RL.StopSound(voice.Sound);
                RL.UnloadSoundAlias(voice.Sound);
                break;
            case VoiceKind.Music:
                RL.StopMusicStream(voice.Music);
                RL.UnloadMusicStream(voice.Music);
                break;
        }

        voice.Kind = VoiceKind.None;
    }

    private void Unload(ClipData data)
    {
        // Catches voices still open on this clip, whose alias or stream would otherwise read freed
        // memory.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Clip == data)
                CloseAt(i);
        }

        RL.UnloadSound(data.Sound);
        NativeMemory.Free(data.Wav);
    }

    /// <summary>
    /// Tells which of a DeviceVoice's two handles, Sound or Music, is in use.
    /// </summary>
    private enum VoiceKind
    {
        None,
        Sound,
        Music,
    }

    /// <summary>A clip on the device: its WAV image (which music streams read in place) and a sound to alias.</summary>
    private sealed class ClipData(AudioClip clip, byte* wav, int wavBytes, Sound sound)
    {
        public readonly AudioClip Clip = clip;
        public readonly byte* Wav = wav;
        public readonly int WavBytes = wavBytes;
        public readonly Sound Sound = sound;
    }

    private sealed class DeviceVoice(int id, ClipData clip) : IBackendVoice
    {
        public int Id { get; } = id;
        public readonly ClipData Clip = clip;
        public VoiceKind Kind;
        public Sound Sound;
        /// <summary>
        /// A field rather than a property, so that Looping can be changed in place.
        /// </summary>
        public Music Music;
    }
}
