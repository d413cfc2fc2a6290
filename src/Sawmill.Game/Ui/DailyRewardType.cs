namespace Sawmill.Game.Ui;

/// <summary>What one day of the daily-reward calendar gives; the scene sets it on each day button.</summary>
public enum DailyRewardType
{
    /// <summary>The coins of the shortest time warp, in its collect panel.</summary>
    GetTimeJumpReward = 0,

    /// <summary>50 gems.</summary>
    Get50GemsReward = 1,

    /// <summary>The first daily speed booster.</summary>
    GetX5SpeedRewardFor15min = 2,

    /// <summary>45000 coins.</summary>
    Get45kCoinsReward = 3,

    /// <summary>The super lumberjacks.</summary>
    GetSuperLJReward = 4,

    /// <summary>Five minutes of the timed earnings bonus.</summary>
    GetX2CoinsEarningRewardFor5min = 5,

    /// <summary>The seventh day's box: coins, the second daily speed booster, gems and golden trees.</summary>
    MegaRewardPack = 6,
}
