using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The reward of one day button of the daily calendar (or of the seventh day's box). Each grant goes through the part
/// of the game that owns it, vibrates briefly (all but the plain coins) and is reported to analytics.
/// </summary>
public sealed class SetDailyReward : Behaviour
{
    /// <summary>Coins of <see cref="DailyRewardType.Get45kCoinsReward"/>.</summary>
    public const double DayCoins = 45000;

    /// <summary>Gems of <see cref="DailyRewardType.Get50GemsReward"/>.</summary>
    public const int DayGems = 50;

    /// <summary>Coins and gems in the seventh day's box.</summary>
    public const double MegaCoins = 30000;

    /// <inheritdoc cref="MegaCoins"/>
    public const int MegaGems = 40;

    /// <summary>Which time warp and which daily boosters the days give.</summary>
    public const int TimeWarpIndex = 0, DayBoosterIndex = 0, MegaBoosterIndex = 1;

    /// <summary>Delay before a credit starts counting up, in seconds.</summary>
    public const float CountUpDelay = 0.5f;

    /// <summary>Length of the pulse that goes with a grant, in milliseconds.</summary>
    public const float VibrationMilliseconds = 5;

    // The day button's own field names.
#pragma warning disable IDE1006
    /// <summary>What this button gives.</summary>
    public DailyRewardType state;

    /// <summary>Coins kept with the button; no reward reads them.</summary>
    public Money coinReward = new();
#pragma warning restore IDE1006

    /// <summary>Gives this button's reward.</summary>
    public void GrantReward()
    {
        var game = GameManager.Instance;
        switch (state)
        {
            case DailyRewardType.GetTimeJumpReward:
                BoosterManager.instance?.DailyRewardTimeWrap(TimeWarpIndex);
                break;
            case DailyRewardType.Get50GemsReward:
                GetGems(DayGems);
                break;
            case DailyRewardType.GetX5SpeedRewardFor15min:
                BoosterManager.instance?.DailyRewardBooster(DayBoosterIndex);
                break;
            case DailyRewardType.Get45kCoinsReward:
                game?.CoinsAddIntervals(new Money(DayCoins), CountUpDelay);
                GamePlayUi.Instance?.PlayCoinsFlyIn();
                break;
            case DailyRewardType.GetSuperLJReward:
                game?.ActivateSuperLumberjacks();
                BonusRotatingTimed.ResetDelay();
                break;
            case DailyRewardType.GetX2CoinsEarningRewardFor5min:
                PermanentEarningBonus.Instance?.DailyRewardedToUser();
                break;
            case DailyRewardType.MegaRewardPack:
                game?.CoinsAddIntervals(new Money(MegaCoins), CountUpDelay);
                GamePlayUi.Instance?.PlayCoinsFlyIn();
                BoosterManager.instance?.DailyRewardBooster(MegaBoosterIndex);
                GetGems(MegaGems);
                GamePlayUi.Instance?.GiveGoldenTreeReward();
                break;
            default:
                Runtime.Log.Console.Warning("Daily reward " + Name + " has no reward of type "
                    + ((int)state).ToString(CultureInfo.InvariantCulture) + ": nothing is granted.");
                return;
        }

        // The plain coins come with the count-up's own feedback only.
        if (state != DailyRewardType.Get45kCoinsReward)
            vibrationManager.Instance?.vibration(VibrationMilliseconds);
        AnalyticEvents.Instance?.Log_dailReward_getEvent(state.ToString());
    }

    /// <summary>Pays <paramref name="gems"/> with the shop's collect animation and the gem count-up.</summary>
    public static void GetGems(int gems)
    {
        InAppManagerScript.Instance?.gemsCollectAnimation.OrNull()?.SetActive(true);
        GamePlayUi.Instance?.UpdateGemsText();
        GameManager.Instance?.GemsAddIntervals(gems, CountUpDelay);
    }
}
