using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>Plays the gem collection sound <see cref="delay"/> seconds after each switch-on, when <c>is_sound_add</c> is 1; switching off cancels it.</summary>
public sealed class GemsSounPlayOnEnable : Behaviour
{
    // The wait keeps the name its scenes give it.
#pragma warning disable IDE1006
    /// <summary>Seconds from switch-on to the sound.</summary>
    public float delay;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Play));
        Invoke(nameof(Play), delay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Play));

    private void Play()
    {
        if (Preferences.Instance.is_sound_add == 1)
            SoundManagers.Instance?.PlayGemsCollectionSound();
    }
}
