using Sawmill.Engine.Audio;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>The axe sound of one worker model, played from its chop animation.</summary>
public sealed class LumberJackSoundEffect : Behaviour
{
    /// <summary>The source that plays the hit.</summary>
    public AudioSource? hitSound;

    /// <summary>Plays the hit when the setting <c>is_sound_add</c> is 1; the player's sound switch is not asked here.</summary>
    public void AxeHitSound()
    {
        if (hitSound.Exists() && hitSound.IsActiveAndEnabled && Preferences.Instance.is_sound_add == 1)
            hitSound.Play();
    }
}
