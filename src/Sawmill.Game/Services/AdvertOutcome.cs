namespace Sawmill.Game.Services;

/// <summary>How a shown advert ends.</summary>
public enum AdvertOutcome
{
    /// <summary>Watched to the end: a rewarded advert pays its reward, then closes.</summary>
    Success,

    /// <summary>Closed early: no reward, only the close.</summary>
    Skip,

    /// <summary>The advert could not be shown.</summary>
    Fail,
}
