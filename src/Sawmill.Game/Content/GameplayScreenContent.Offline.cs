using System.Globalization;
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

        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Clock, 230);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), hero.Rect.Size);
        var note = UiKit.BodyText(body, "Note", "Your sawmill kept working while you were away!", UiKit.SmallSize + 4);
        note.Bold = true;
        note.Rect.StretchHorizontally(0, 240, 60, 20, 20);

        var row = UiKit.Box(body, "RewardRow", UiKit.WoodDark.WithAlpha(0.1f), 40);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, 310, 140, 60, 60);
        var coin = UiKit.Icon(row.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(104, 104));
        coin.ShadowOffset = new Vector2(0, 5);
        manager.offlineRewardText = UiKit.Label(row.Transform, "Amount", "0", 84, UiKit.WoodDark);
        manager.offlineRewardText.Bold = true;
        manager.offlineRewardText.AutoShrink = true;
        manager.offlineRewardText.Rect.Stretch(150, 0, 40, 0);

        var advert = UiKit.GreenButton(body, "X5Button", "x5");
        advert.Rect.StretchHorizontally(0, 490, 170, 0, 0);
        manager.offlineX5RewardText = ClaimResult(advert, UiIcon.Video, UiKit.GreenShadow);
        // Live only while an advert is ready; the rewarded button switches it on.
        advert.Interactable = false;
        Rewarded(advert, RewardType.Offline, hideWhenIdle: false, LabelOf(advert));

        var gems = UiKit.BlueButton(body, "X3Button", "x3");
        gems.Rect.StretchHorizontally(0, 700, 170, 0, 0);
        manager.offlineX3RewardText = ClaimResult(gems, UiIcon.Gem, UiColor.FromHex("#145A99"));
        var price = UiKit.OutlinedLabel(gems.Transform.Find("Icon")!, "Price", manager.gemsRequiredToGetReward.ToString(CultureInfo.InvariantCulture), 40);
        price.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(110, 50));
        gems.AddClickListener(manager.GetX3RewardWithGems);

        var plain = UiKit.OrangeButton(body, "CollectButton", "Collect");
        plain.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(440, 136));
        plain.AddClickListener(manager.OnOfflineBackButtonClick);

        panel.SetActive(false);
        manager.offlinePanel = panel;
        ui.offlineBonus = manager;
    }
}
