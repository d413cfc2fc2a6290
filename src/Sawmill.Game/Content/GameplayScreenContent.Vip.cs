using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>
    /// The VIP offer: the manager, its on-screen button in the fifth slot of the right-hand button column (hidden until the VIP
    /// shows up), and its pop-up with the coins offered, the advert claim and "No thanks". The character itself is
    /// the island's (<see cref="VipContent"/>).
    /// </summary>
    private static void BuildVip(GamePlayUi ui, SceneObject screen, Transform layer)
    {
        var manager = new SceneObject("VipManager", screen.Transform).AddComponent<VipManager>();

        if (ui.other is [_, { } column, ..])
        {
            // Under the worlds button, clear of the booster column and of what lessons hide.
            var button = UiKit.RoundButton(column.Transform, "VipButton", UiIcon.Star, "VIP", UiKit.Gold, UiKit.GoldDark);
            Slot(button.Rect, 4, 0, right: true);
            button.AddClickListener(manager.VipPanelOpenButtonClick);
            button.SceneObject.SetActive(false);
            manager.vipButton = button.SceneObject;
        }

        var panel = UiKit.PopUp(layer, "VipPanel", "VIP Visit", new Vector2(900, 1180), out var body, out var close);
        close.AddClickListener(manager.NoThanksButtonClick);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Star, 260);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        var note = UiKit.BodyText(body, "Note", "A very important visitor likes your sawmill and brought you a gift!");
        note.Rect.StretchHorizontally(0, 290, 140, 20, 20);

        var row = UiKit.Box(body, "AmountRow", UiKit.WoodDark.WithAlpha(0.1f), 40);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, 450, 150, 40, 40);
        var coin = UiKit.Icon(row.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96));
        var amount = UiKit.Label(row.Transform, "Amount", "0", 72, UiKit.WoodDark);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.Rect.Stretch(140, 0, 30, 0);
        manager.rewardAmount = amount;

        var watch = UiKit.AdvertButton(body, "ClaimButton", "Claim");
        watch.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(600, 150));
        Rewarded(watch, RewardType.VipBonus, hideWhenIdle: false, LabelOf(watch));

        var decline = UiKit.Box(body, "NoThanksButton", Vector4.Zero);
        decline.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 100));
        var declineText = UiKit.Label(decline.Transform, "Label", "No thanks", UiKit.BodySize, UiKit.WoodDark.WithAlpha(0.75f));
        declineText.Rect.Stretch();
        declineText.RaycastTarget = false;
        decline.SceneObject.AddComponent<Button>().AddClickListener(manager.NoThanksButtonClick);

        panel.SetActive(false);
        manager.vipPanel = panel;
    }
}
