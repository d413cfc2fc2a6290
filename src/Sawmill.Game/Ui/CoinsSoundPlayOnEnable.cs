using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>Plays the coin collection sound each time its object is switched on, when <c>is_sound_add</c> is 1.</summary>
public sealed class CoinsSoundPlayOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        if (Preferences.Instance.is_sound_add == 1)
            SoundManagers.Instance?.PlayCoinCollectionSound();
    }
}
