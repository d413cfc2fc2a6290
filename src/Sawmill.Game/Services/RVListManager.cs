using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// Hands a world scene's rewarded buttons to the advert manager when the scene starts: the scene's own list, then
/// each of the four optional offers whose setting is on; the buttons are then refreshed once. Buttons left out stay
/// as the scene made them.
/// </summary>
public sealed class RVListManager : Behaviour
{
    /// <summary>The rewarded buttons refreshed with every advert (set by the scene).</summary>
    public List<RewardButton> myRewardedList = [];

    /// <summary>Optional offers, listed only while their setting is 1.</summary>
    public RewardButton? permanentEarningBooster, speedBonus, goldenTree, superLumberJack;

    protected override void Start()
    {
        var settings = Preferences.Instance;
        AddWhenOn(permanentEarningBooster, settings.bonus_permanent_double);
        AddWhenOn(speedBonus, settings.bonus_speed);
        AddWhenOn(goldenTree, settings.bonusGoldenTree);
        AddWhenOn(superLumberJack, settings.BonusSuperLumberJacks);

        if (AdsManager.Instance is { } ads)
        {
            ads.allRewardButtons = myRewardedList;
            ads.CheckButtonsStatus();
            return;
        }

        // Without an advert manager no advert can ever be ready.
        Runtime.Log.Console.Warning("No advert manager in the game: the scene's rewarded buttons stay idle.");
        foreach (var rewardButton in myRewardedList)
        {
            if (rewardButton.Exists())
                rewardButton.DisableMe();
        }
    }

    private void AddWhenOn(RewardButton? rewardButton, int setting)
    {
        if (setting == 1 && rewardButton.Exists())
            myRewardedList.Add(rewardButton);
    }
}
