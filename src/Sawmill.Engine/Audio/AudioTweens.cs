using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Audio;

/// <summary>Volume fades on the generic <see cref="Tween"/> timing.</summary>
/// <remarks>
/// Fades run linearly on unscaled time, as the voices do, so slowing or stopping the game's clock does not hold a
/// fade halfway. Each call returns the tween; change its ease or callbacks as with any other.
/// </remarks>
public static class AudioTweens
{
    /// <summary>Fades the source's volume to <paramref name="volume"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static Tween FadeVolumeTo(this AudioSource source, float volume, double seconds) =>
        Tween.To(source.SceneObject, source, static s => s.Volume, static (s, v) => s.Volume = v, volume, seconds)
            .SetUnscaled()
            .SetEase(EaseType.Linear);

    /// <summary>
    /// Fades the source out over <paramref name="seconds"/>, then stops its main voice and puts its volume back, ready
    /// for the next <see cref="AudioSource.Play"/>.
    /// </summary>
    public static Tween FadeOutAndStop(this AudioSource source, double seconds)
    {
        float volume = source.Volume;
        return source.FadeVolumeTo(0, seconds).OnComplete(() =>
        {
            source.Stop();
            source.Volume = volume;
        });
    }

    /// <summary>Fades the master volume to <paramref name="volume"/> (0..1) over <paramref name="seconds"/>, for as long as <paramref name="owner"/> lives.</summary>
    public static Tween FadeMasterVolumeTo(this AudioSystem system, SceneObject owner, float volume, double seconds) =>
        Tween.To(owner, system, static s => s.MasterVolume, static (s, v) => s.MasterVolume = v, volume, seconds)
            .SetUnscaled()
            .SetEase(EaseType.Linear);
}
