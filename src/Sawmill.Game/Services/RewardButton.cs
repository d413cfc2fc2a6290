using System.Globalization;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>A button that pays out after a rewarded advert: it asks the advert manager for one and grants its reward.</summary>
/// <remarks>
/// The advert manager refreshes every listed button together (<see cref="EnableMe"/>, <see cref="DisableMe"/>) and
/// hands the reward to the button tapped last (<see cref="Rewarded"/>). Main thread only.
/// </remarks>
public sealed partial class RewardButton : Behaviour
{
    /// <summary>Length of the pulse that tells the player the reward arrived, in milliseconds.</summary>
    public const float RewardVibrationMilliseconds = 5;

    /// <summary>The reward of this button.</summary>
    public RewardType myRewardType;

    /// <summary>The button itself; the button on this object unless set.</summary>
    public Button? myButton;

    /// <summary>An advert was ready when the buttons were last refreshed.</summary>
    public bool rvLoaded;

    /// <summary>With no advert ready: hide the button (set) or only make it non-interactable (clear).</summary>
    public bool enableDisable;

    private LogSink Log => Runtime.Log.Console;

    /// <summary>The button's tap: asks the advert manager for a rewarded advert.</summary>
    public void WatchRewardedVideo()
    {
        if (AdsManager.Instance is { } ads)
            ads.ShowRewardedVideo(this);
        else
            Log.Warning("No advert manager in the game: " + Name + " shows no advert and grants nothing.");
    }

    /// <summary>
    /// The advert paid out: grants this button's reward in the part that owns it, gives a short pulse, reports the
    /// advert's placement and keeps the return from the advert from counting as time away.
    /// </summary>
    public void Rewarded()
    {
        Log.Info("Rewarding and disabling my child " + Name);
        var type = myRewardType;
        if (IsReward(type))
        {
            Grant(type);
            vibrationManager.Instance?.vibration(RewardVibrationMilliseconds);
            Report(type);
        }
        else
        {
            Log.Warning("Reward type " + ((int)type).ToString(CultureInfo.InvariantCulture) + " of " + Name + " is no reward: nothing is granted.");
        }

        // The player was away only to watch the advert.
        if (DataManager.Instance is { } data)
            data.ShowOfflineEarningAfterVideoAdd = 0;
    }

    /// <summary>An advert is ready: the button is shown and can be pressed.</summary>
    public void EnableMe()
    {
        rvLoaded = true;
        if (Button is not { } button)
            return;
        button.Interactable = true;
        if (enableDisable)
            button.SceneObject.SetActive(true);
    }

    /// <summary>No advert is ready: the button is hidden (<see cref="enableDisable"/>) or idle.</summary>
    public void DisableMe()
    {
        rvLoaded = false;
        if (Button is not { } button)
            return;
        if (enableDisable)
            button.SceneObject.SetActive(false);
        else
            button.Interactable = false;
    }

    /// <summary>Whether <paramref name="type"/> is one of the rewards a button can grant.</summary>
    public static bool IsReward(RewardType type) => type is >= RewardType.Free30Gems and <= RewardType.Offline;

    /// <summary>The placement "ad_rewarded_shown" reports for <paramref name="type"/>; null for none.</summary>
    public static string? PlacementOf(RewardType type) => type switch
    {
        RewardType.Free30Gems => "free 30 gems",
        RewardType.GoldenTree => "golden tree",
        RewardType.SpeedBooster => "speed",
        RewardType.SuperLumberJack => "super lumberjack",
        RewardType.LevelUpX5Bonus => "levelup x5",
        RewardType.SellingX2Bonus => "truck selling x2",
        // The timed earnings bonus reports its own placement, with its length.
        RewardType.PermanentEarning => null,
        RewardType.VipBonus => "vip bonus",
        RewardType.PrestigeReward => "prestige x2",
        RewardType.Offline => "Offline x5",
        _ => null,
    };

    private Button? Button => myButton.OrNull() ?? (myButton = GetComponent<Button>());

    private static void Report(RewardType type)
    {
        if (AnalyticEvents.Instance is not { } events)
            return;
        if (PlacementOf(type) is { } placement)
            events.LogAd_rewarded_shownEvent(placement);
        if (type == RewardType.SellingX2Bonus)
            events.Log_truck_selling_rewardEvent();
        else if (type == RewardType.VipBonus)
            events.Log_vip_rewardEvent();
    }
}
