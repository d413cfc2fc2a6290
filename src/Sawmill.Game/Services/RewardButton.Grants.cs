using Sawmill.Engine.Objects;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Services;

// Where each reward is granted: one method per reward type. The rewards whose part of the game is not built yet are
// logged and kept in UngrantedRewards; wiring one is replacing its NotGrantedYet call with its owner's call.
public sealed partial class RewardButton
{
    private void Grant(RewardType type)
    {
        // Every reward lands on the gameplay screen of a world; after a scene change there is nothing to grant to.
        if (GamePlayUi.Instance is not { } ui)
        {
            Log.Warning("Reward " + type + " of " + Name + " arrived with no gameplay screen (the scene changed): nothing is granted.");
            return;
        }

        switch (type)
        {
            case RewardType.Free30Gems:
                GrantFreeGems();
                break;
            case RewardType.GoldenTree:
                ui.GiveGoldenTreeReward();
                break;
            case RewardType.SpeedBooster:
                ui.GiveSpeedBoosterReward();
                break;
            case RewardType.SuperLumberJack:
                ui.GiveSuperLumberJackReward();
                break;
            case RewardType.LevelUpX5Bonus:
                ui.OnLevelUpx5ButtonClick();
                break;
            case RewardType.SellingX2Bonus:
                ui.GetSellingRewardX2WithAds();
                break;
            case RewardType.PermanentEarning:
                GrantPermanentEarning();
                break;
            case RewardType.VipBonus:
                GrantVipBonus();
                break;
            case RewardType.PrestigeReward:
                GrantPrestigeReward();
                break;
            case RewardType.Offline:
                GrantOfflineX5();
                break;
        }
    }

    // The shop's advert gems (its gem animation, then the gem reward setting counted up).
    private void GrantFreeGems()
    {
        if (InAppManagerScript.Instance is { } shop)
            shop.Get30Gems();
        else
            NotGrantedYet(RewardType.Free30Gems, "the advert gems");
    }

    // The timed earnings bonus: minutes of doubled earnings.
    private void GrantPermanentEarning()
    {
        if (PermanentEarningBonus.Instance is { } bonus)
            bonus.RewardedToUser();
        else
            NotGrantedYet(RewardType.PermanentEarning, "the timed earnings bonus");
    }

    // The VIP character's reward.
    private void GrantVipBonus()
    {
        if (VipManager.Instance is { } vip)
            vip.GiveVipRewards();
        else
            NotGrantedYet(RewardType.VipBonus, "the VIP reward");
    }

    // The prestige congratulation with its doubled bonus.
    private static void GrantPrestigeReward() => GamePlayUi.Instance?.prestigeSystemUi.OrNull()?.ActiveCongratulationPrestigePanel(true);

    // Five times the offline earnings.
    private void GrantOfflineX5()
    {
        if (GamePlayUi.Instance?.offlineBonus.OrNull() is { } offline)
            offline.GetX5RewardWithRv();
        else
            NotGrantedYet(RewardType.Offline, "five times the offline earnings");
    }

    private void NotGrantedYet(RewardType type, string what)
    {
        UngrantedRewards.Record(type);
        Log.Warning("Reward " + type + " of " + Name + " is not granted: " + what + " is not in the game yet. The reward is recorded.");
    }
}
