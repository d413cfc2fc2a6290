using System.Collections;
using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Hours since <paramref name="launchDate"/> (a stored <c>launch_date</c>) at <paramref name="now"/>.</summary>
    /// <remarks>
    /// Read with the invariant culture, as it is written: a local time without offset ("12/27/2026 09:00:00"), or the
    /// round-trip form with its offset. A text that reads as neither counts as the earliest possible date.
    /// </remarks>
    public static double HoursSinceLaunch(string? launchDate, DateTimeOffset now)
    {
        if (DateTimeOffset.TryParseExact(launchDate, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
            return (now - at).TotalHours;
        if (DateTime.TryParse(launchDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
            return (now.DateTime - local).TotalHours;
        return (now.DateTime - DateTime.MinValue).TotalHours;
    }

    /// <summary>After <see cref="ReloadDelaySeconds"/>, loads an advert of <paramref name="kind"/> unless one is ready.</summary>
    private IEnumerator LoadAfterPause(AdvertKind kind)
    {
        yield return Wait.Seconds(ReloadDelaySeconds);
        string unit = UnitOf(kind);
        if (Sdk.IsReady(kind, unit))
        {
            // Loaded for an earlier manager (the game restarted): this one takes it as its own.
            if (kind == AdvertKind.Rewarded && !isAdLoaded)
                OnRewardedLoaded();
            yield break;
        }

        if (kind == AdvertKind.Interstitial)
            Log.Debug("Interstitial ad requesting to load  " + unit);
        else
            Log.Debug("Rewarded ad requesting to load " + unit);
        Sdk.Load(kind, unit);
    }

    private string UnitOf(AdvertKind kind) =>
        kind == AdvertKind.Interstitial ? Settings.InterstitialAdUnitIdGeneric : Settings.RewardedAdUnitIdGeneric;

    // An advert shown inside the game has no return to the app that would set the offline check back; its close does.
    private void AdvertOffScreen()
    {
        if (Sdk.ShowsInsideGame && DataManager.Instance is { } data)
            data.ShowOfflineEarningAfterVideoAdd = 1;
    }

    private void Reload(AdvertKind kind) => StartRoutine(LoadAfterPause(kind));

    private void OnInterstitialDisplayed()
    {
        PauseAudio();
        if (DataManager.Instance is { } data)
            data.ShowOfflineEarningAfterVideoAdd = 0;
    }

    private void OnInterstitialHidden()
    {
        ResumeAudio();
        AdvertOffScreen();
        lastTime = (float)Time.Time;
        Reload(AdvertKind.Interstitial);
        AnalyticEvents.Instance?.LogAd_interstitial_shownEvent();
    }

    private void OnInterstitialFailed(string what, string unit, int errorCode)
    {
        // A display that fails after it began must not leave the game silent.
        ResumeAudio();
        if (what == "display")
            AdvertOffScreen();
        LogFailure("Interstitial ad failed to " + what + " with error code " + errorCode.ToString(CultureInfo.InvariantCulture) + " " + unit);
        Reload(AdvertKind.Interstitial);
    }

    // With nothing to load (no network, an empty script) loads fail every few seconds: those go to the debug lines.
    private void LogFailure(string line)
    {
        if (line.Contains(" to load ", StringComparison.Ordinal))
            Log.Debug(line);
        else
            Log.Info(line);
    }

    private void OnRewardedLoaded()
    {
        isAdLoaded = true;
        CheckButtonsStatus();
        Invoke(nameof(CheckButtonsStatus), 1);
    }

    private void OnRewardedFailed(string what, string unit, int errorCode)
    {
        ResumeAudio();
        if (what == "display")
            AdvertOffScreen();
        LogFailure("Rewarded ad failed to " + what + " with error code " + errorCode.ToString(CultureInfo.InvariantCulture) + " " + unit);
        isAdLoaded = false;
        CheckButtonsStatus();
        Reload(AdvertKind.Rewarded);
    }

    private void OnRewardedHidden()
    {
        ResumeAudio();
        AdvertOffScreen();
        isAdLoaded = false;
        CheckButtonsStatus();
        Reload(AdvertKind.Rewarded);
    }

    private void OnRewardReceived()
    {
        isAdLoaded = false;
        CheckButtonsStatus();
        GrantToCurrentButton();
        rVShownTime = (float)Time.Time;
        var settings = Preferences.Instance;
        settings.rewarded_count++;
        settings.Save();
        int count = settings.rewarded_count;
        var analytics = AnalyticEvents.Instance;
        if (count == 30)
            analytics?.LogRewarded_30thEvent();
        else if (count == 20)
            analytics?.LogRewarded_20thEvent();

        try
        {
            double hours = HoursSinceLaunch(settings.launch_date, Runtime.WallClock.Now);
            if (hours >= 48 && count == 10)
                analytics?.LogRewarded_10th_first_48hEvent();
            if (hours >= 72 && count == 15)
                analytics?.LogRewarded_15th_first_72hEvent();
        }
        catch (Exception e)
        {
            Runtime.Log.Crash.Error("Exception occur at RewardedVideoRewardUser DateTime line 276 " + e.Message);
        }
    }

    private void GrantToCurrentButton()
    {
        var button = currentRewardedButton;
        if (!button.Exists())
        {
            // The scene changed or the button went while the advert played: the reward has no one to go to.
            Log.Warning("A rewarded advert paid out with no live button to take the reward; nothing is granted.");
            return;
        }

        try
        {
            button.Rewarded();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception In RewardedVideoRewardUser granting the reward of '" + button.Name + "'");
        }
    }

    private sealed class InterstitialCallbacks(AdsManager ads) : IAdvertCallbacks
    {
        public void OnLoaded(string adUnitId)
        {
        }

        public void OnLoadFailed(string adUnitId, int errorCode)
        {
            if (ads.Exists())
                ads.OnInterstitialFailed("load", adUnitId, errorCode);
        }

        public void OnDisplayed(string adUnitId)
        {
            if (ads.Exists())
                ads.OnInterstitialDisplayed();
        }

        public void OnDisplayFailed(string adUnitId, int errorCode)
        {
            if (ads.Exists())
                ads.OnInterstitialFailed("display", adUnitId, errorCode);
        }

        public void OnHidden(string adUnitId)
        {
            if (ads.Exists())
                ads.OnInterstitialHidden();
        }

        public void OnClicked(string adUnitId)
        {
        }

        public void OnRewardReceived(string adUnitId)
        {
        }
    }

    private sealed class RewardedCallbacks(AdsManager ads) : IAdvertCallbacks
    {
        public void OnLoaded(string adUnitId)
        {
            if (ads.Exists())
                ads.OnRewardedLoaded();
        }

        public void OnLoadFailed(string adUnitId, int errorCode)
        {
            if (ads.Exists())
                ads.OnRewardedFailed("load", adUnitId, errorCode);
        }

        public void OnDisplayed(string adUnitId)
        {
            if (ads.Exists())
                ads.PauseAudio();
        }

        public void OnDisplayFailed(string adUnitId, int errorCode)
        {
            if (ads.Exists())
                ads.OnRewardedFailed("display", adUnitId, errorCode);
        }

        public void OnHidden(string adUnitId)
        {
            if (ads.Exists())
                ads.OnRewardedHidden();
        }

        public void OnClicked(string adUnitId)
        {
        }

        public void OnRewardReceived(string adUnitId)
        {
            if (ads.Exists())
                ads.OnRewardReceived();
        }
    }
}
