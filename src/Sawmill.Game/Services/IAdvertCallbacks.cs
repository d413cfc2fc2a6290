namespace Sawmill.Game.Services;

/// <summary>What an advert network reports about one kind of advert. Always called on the main thread.</summary>
public interface IAdvertCallbacks
{
    void OnLoaded(string adUnitId);

    void OnLoadFailed(string adUnitId, int errorCode);

    void OnDisplayed(string adUnitId);

    void OnDisplayFailed(string adUnitId, int errorCode);

    /// <summary>The advert closed; for a rewarded advert that paid, after <see cref="OnRewardReceived"/>.</summary>
    void OnHidden(string adUnitId);

    void OnClicked(string adUnitId);

    /// <summary>A rewarded advert was watched to the end; reported once per advert, before it closes.</summary>
    void OnRewardReceived(string adUnitId);
}
