namespace Sawmill.Game.Services;

/// <summary>The reward a rewarded button grants once its advert has paid out.</summary>
public enum RewardType
{
    Free30Gems = 0,
    GoldenTree = 1,
    SpeedBooster = 2,
    SuperLumberJack = 3,
    LevelUpX5Bonus = 4,
    SellingX2Bonus = 5,
    PermanentEarning = 6,
    VipBonus = 7,
    PrestigeReward = 8,
    Offline = 9,
}
