namespace Sawmill.Engine.Audio;

/// <summary>Where <see cref="AudioSystem"/> sends its voices: a sound device, or nothing at all.</summary>
/// <remarks>
/// <para>A voice is one playing of a clip, named by a positive id that the backend never reuses. Calls naming a voice
/// that has ended or was stopped do nothing.</para>
/// <para>A backend keeps the play state of its voices on the engine's frame time: <see cref="Advance"/> moves every
/// voice that is not paused, wraps looping ones and ends the others once they reach their clip's length, so a voice
/// is active for the same frames whatever the device does. All calls come from the main thread.</para>
/// </remarks>
public interface IAudioBackend
{
    /// <summary>Shown in log lines ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Prepares <paramref name="clip"/> for playing, so its first play does not stall. Repeat calls do nothing.</summary>
    void Upload(AudioClip clip);

    /// <summary>Stops the voices playing <paramref name="clip"/> and frees what <see cref="Upload"/> prepared.</summary>
    void Release(AudioClip clip);

    /// <summary>Starts a voice of <paramref name="clip"/> (uploading it first if needed).</summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="volume">Gain 0..1, already including every volume above the voice.</param>
    /// <param name="loop">Start over at the end instead of ending.</param>
    /// <param name="startSeconds">Position in the clip to start at, in seconds, 0 to the clip's length.</param>
    /// <returns>The new voice's id.</returns>
    int Start(AudioClip clip, float volume, bool loop, double startSeconds);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    /// <summary>Gain 0..1.</summary>
    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Moves the voice to <paramref name="seconds"/> into its clip.</summary>
    void Seek(int voice, double seconds);

    /// <summary>True until the voice is stopped or has played to its end.</summary>
    bool IsActive(int voice);

    /// <summary>Position in the voice's clip, in seconds; 0 for a voice that is not active.</summary>
    double GetPosition(int voice);

    /// <summary>Moves every unpaused voice on by <paramref name="deltaTicks"/> of frame time, once per frame.</summary>
    void Advance(long deltaTicks);
}
