using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

// The offline earnings: their manager on an object of its own (always on, so it hears the app leave and come back)
// and the welcome-back pop-up with its three collects. The triple collect's gem shortage opens the screen's own
// gem-shortage pop-up, whose shop button and close both lead back to the offer.
public static partial class GameplayScreenContent
{
    /// <summary>Size of the offline-earnings pop-up, in canvas units.</summary>
    public static readonly Vector2 OfflinePanelSize = new(900, 1250);

    private static void BuildOfflineEarnings(GamePlayUi ui, Transform layer)
    {
        var holder = new SceneObject("OfflineBonus", layer);
        holder.AddComponent<UiRect>().Stretch();
        var manager = holder.AddComponent<OfflineBonusManager>();
        manager.notEnoughCash = ui.gemsShortagePanel;

        var panel = UiKit.PopUp(holder.Transform, "OfflinePanel", "Welcome Back!", OfflinePanelSize, out var body, out var close);
        // Every way out collects: the plain collect is the way back.
        close.SceneObject.SetActive(false);

        var offer = BuildClaimOffer(body, UiIcon.Clock, "Note", "Your sawmill kept working while you were away!", "RewardRow",
            RewardType.Offline, manager.gemsRequiredToGetReward, manager.GetX3RewardWithGems, "CollectButton", manager.OnOfflineBackButtonClick);
        manager.offlineRewardText = offer.Amount;
        manager.offlineX5RewardText = offer.AdvertAmount;
        manager.offlineX3RewardText = offer.GemsAmount;

        panel.SetActive(false);
        manager.offlinePanel = panel;
        ui.offlineBonus = manager;
    }
}
