namespace Sawmill.Game.Services;

/// <summary>The two kinds of advert the game shows.</summary>
public enum AdvertKind
{
    /// <summary>A full-screen advert between two moments of play; it pays nothing.</summary>
    Interstitial,

    /// <summary>An advert the player chose to watch for a reward.</summary>
    Rewarded,
}
