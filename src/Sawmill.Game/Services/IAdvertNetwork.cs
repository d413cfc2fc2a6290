namespace Sawmill.Game.Services;

/// <summary>The advert network the game shows interstitial and rewarded adverts through.</summary>
/// <remarks>
/// Every report (initialised, and each of <see cref="IAdvertCallbacks"/>) comes on the main thread in a frame later
/// than the call that caused it.
/// </remarks>
public interface IAdvertNetwork
{
    /// <summary>Adds a handler for the end of <see cref="Initialize"/>; handlers run in the order they were added.</summary>
    void AddInitializedHandler(Action<ConsentState> handler);

    /// <summary>Starts the network with the build's key (a secret: never logged).</summary>
    void Initialize(string sdkKey);

    /// <summary>Where reports about <paramref name="kind"/> go.</summary>
    void SetCallbacks(AdvertKind kind, IAdvertCallbacks callbacks);

    /// <summary>The player agreed to personalised adverts.</summary>
    void SetHasUserConsent(bool hasConsent);

    void SetIsAgeRestrictedUser(bool isAgeRestricted);

    /// <summary>The player asked that their data is not sold.</summary>
    void SetDoNotSell(bool doNotSell);

    void Load(AdvertKind kind, string adUnitId);

    bool IsReady(AdvertKind kind, string adUnitId);

    void Show(AdvertKind kind, string adUnitId);

    /// <summary>
    /// True when adverts show inside the game's own window: the app is neither paused nor loses its focus for one,
    /// so no return to the app tells the game that the advert is over.
    /// </summary>
    bool ShowsInsideGame { get; }
}
