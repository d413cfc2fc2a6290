using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>The booster offers: their pop-ups and their HUD buttons.</summary>
    public SceneObject? speedBoosterPanel, goldenTreePanel, superEmployeePanel;

    /// <inheritdoc cref="speedBoosterPanel"/>
    public ButtonScript? speedBoosterButton, goldenBrickButton, superEmployeeButton;

    /// <summary>The truck gem claim, with gems to collect and without.</summary>
    public SceneObject? sellingTruckPanelWithReward, sellingTruckPanelWithNoReward;

    /// <summary>Texts of the truck gem claim: the gems, the gems with the advert bonus, and the offer line.</summary>
    public Text? currentTruckGemsReward, doubleTruckGemsReward, showGemsRewardText;

    /// <summary>The speed-booster offer button: opens its pop-up when none is open.</summary>
    public void OnSpeedBoosterButtonClick() => OpenBoosterOffer(speedBoosterPanel, speedBoosterButton);

    /// <summary>The golden-trees offer button: opens its pop-up when none is open.</summary>
    public void OnGoldenTreeButtonClick() => OpenBoosterOffer(goldenTreePanel, goldenBrickButton);

    /// <summary>The super-lumberjack offer button: opens its pop-up when none is open.</summary>
    public void OnSuperLumberJackButtonClick() => OpenBoosterOffer(superEmployeePanel, superEmployeeButton);

    /// <summary>The close button of a booster offer.</summary>
    public void OnHideExtraBoosterButtonClick() => HidePopUp();

    /// <summary>Grants the golden-trees booster (after its rewarded advert, or from the daily reward).</summary>
    public void GiveGoldenTreeReward() => GrantBooster(static game => game.ActivateGoldenTreesBooster());

    /// <summary>Grants the rewarded speed booster.</summary>
    public void GiveSpeedBoosterReward() => GrantBooster(static game => game.ActivateSpeedBooster());

    /// <summary>Grants the super lumberjacks.</summary>
    public void GiveSuperLumberJackReward() => GrantBooster(static game => game.ActivateSuperLumberjacks());

    /// <summary>
    /// Opens the truck gem claim for <paramref name="gems"/>: the plain and advert offers, or the empty panel when
    /// there is nothing to collect. Any open pop-up is closed first.
    /// </summary>
    public void ActiveRewardedTruckPanel(int gems)
    {
        HidePopUp();
        if (gems <= 0)
        {
            ShowPopUp(sellingTruckPanelWithNoReward);
            return;
        }

        int bonus = Settings._gem_Reward;
        if (currentTruckGemsReward.OrNull() is { } plain)
            plain.Value = gems.ToString(CultureInfo.InvariantCulture);
        if (showGemsRewardText.OrNull() is { } offer)
            offer.Value = "Get +" + bonus.ToString(CultureInfo.InvariantCulture) + " with ";
        if (doubleTruckGemsReward.OrNull() is { } doubled)
            doubled.Value = (gems + bonus).ToString(CultureInfo.InvariantCulture);
        ShowPopUp(sellingTruckPanelWithReward);
    }

    /// <summary>The plain collect of the truck gems.</summary>
    public void CollectGems()
    {
        HidePopUp();
        CurrentStash?.CollectGems();
        if (!IsTruckTutorialComplete)
            FinishTruckTutorial();
        else if (Settings._isShowGemClaimButton == 1)
            ReturnCameraFromTruckGems();
    }

    /// <summary>The truck gems collected with the advert bonus, after the rewarded advert.</summary>
    public void GetSellingRewardX2WithAds()
    {
        HidePopUp();
        CurrentStash?.CollectDoubleGems();
        if (!IsTruckTutorialComplete)
            FinishTruckTutorial();
    }

    /// <summary>The close button of the truck gem claim.</summary>
    public void TruckPanelCrossBtn() => HidePopUp();

    private static TruckGemStorage? CurrentStash => IslandManagerScript.Instance?.CurrentTruckGemStorage.OrNull();

    private static bool IsTruckTutorialComplete =>
        GameManager.Instance?.IsTruckTutorialDone ?? DataManager.Instance?.IsTruckTutorialComplete == 1;

    private void OpenBoosterOffer(SceneObject? panel, ButtonScript? button)
    {
        if (!IsStackEmpty || !ShowPopUp(panel))
            return;
        button.OrNull()?.SceneObject.SetActive(false);
    }

    private void GrantBooster(Action<GameManager> start)
    {
        if (GameManager.Instance is { } game)
            start(game);
        BonusRotatingTimed.ResetDelay();
        HidePopUp();
    }

    private void FinishTruckTutorial()
    {
        StopTruckTutorialCamera();
        ShowUpgradeUi(true);
        ShowUiBoosters(true);
        if (DataManager.Instance is { } data)
            data.IsTruckTutorialComplete = 1;
        if (GameManager.Instance is { } game)
            game.IsTruckTutorialDone = true;
        RecallFirstTruck();
        ShowPrestigeButton();
    }
}
