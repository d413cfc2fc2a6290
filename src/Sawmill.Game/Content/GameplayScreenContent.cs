using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Scenes;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// Builds the gameplay screen of a world scene on its own canvas (1080 x 1920 portrait, grown to fill the view):
/// the coin, level and gem header across the top, the booster column on the left, the shop, settings and prestige
/// buttons on the right, the tap-to-play overlay, and every pop-up of the screen, hidden.
/// </summary>
/// <remarks>
/// The bottom of the screen is left to the upgrade panel: <see cref="GamePlayUi.simplifiedUpgradeSystemUi"/> sits on
/// an empty node there for the upgrade buttons to be built into. The pop-ups are drawn in the order they are listed
/// under the pop-up layer, so the panels that open over the shop come after it. The screen's rewarded buttons are
/// listed last, for the advert manager to refresh (<see cref="Services.RVListManager"/>).
/// </remarks>
public static partial class GameplayScreenContent
{
    public const string CanvasName = "GamePlayCanvas";

    /// <summary>Insets of the safe area from the view's edges (top, sides, bottom), in canvas units.</summary>
    public const float SafeTop = 40, SafeSide = 28, SafeBottom = 28;

    /// <summary>Distance from the top of the safe area to the first button of the side columns.</summary>
    public const float ColumnTop = 196;

    /// <summary>Vertical distance between two buttons of a side column.</summary>
    public const float ColumnStep = 214;

    /// <summary>Where the screen's own parts sit.</summary>
    public static readonly HudLayout Hud = new(
        Coins: new(new(0, 0), new(30, 12), new(330, UiKit.HeaderCounterHeight)),
        Gems: new(new(1, 0), new(-64, 12), new(300, UiKit.HeaderCounterHeight)),
        GemsText: new(104, 0, 50, 4),
        GemsPlus: new(new(1, 0.5f), new(34, 0), new(76, 76)),
        Level: new(new(0.5f, 0), new(10, 18), new(200, 80)),
        LevelStar: new(new(0, 0.5f), new(-22, 0), new(96, 96)),
        LevelText: new(70, 0, 16, 4),
        ColumnWidth: 200,
        ColumnInset: 14,
        OfferOffsetY: -14,
        UpgradeAreaHeight: 470,
        TapToPlay: new(new(0.5f, 1), new(0, -620), new(640, 132)),
        TapToPlayText: new(100, 0, 30, 6),
        TapToPlayIcon: new(new(0, 0.5f), new(36, 0), new(86, 86)));

    /// <summary>Builds the screen in <paramref name="scene"/> (the scene being built) and returns its behaviour.</summary>
    public static GamePlayUi Build(Scene scene)
    {
        _ = scene;
        var root = UiKit.Canvas(CanvasName);
        root.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
        var ui = root.AddComponent<GamePlayUi>();
        // First, so the rest of the screen sits on top of the control button.
        BuildTreeCutting(ui, root.Transform);

        var saveArea = UiKit.Group(root.Transform, "SaveArea");
        saveArea.Stretch(SafeSide, SafeTop, SafeSide, SafeBottom);
        ui.saveArea = saveArea.SceneObject;

        BuildHeader(ui, saveArea.Transform);
        var left = BuildBoosterColumn(ui, saveArea.Transform);
        var right = BuildButtonColumn(ui, saveArea.Transform);
        var upgrades = BuildUpgradeArea(ui, saveArea.Transform);
        ui.other = [left, right, upgrades];
        BuildTapToPlay(ui, root.Transform);
        TutorialContent.Build(ui, root.Transform);
        BuildIdleHint(ui, root.Transform);

        var popUps = UiKit.Group(root.Transform, "PopUps").Transform;
        BuildPopUps(ui, popUps);
        BuildOfflineEarnings(ui, popUps);
        BuildBoosters(ui, root, popUps);
        BuildEarningsBonus(ui, root);
        BuildDailyRewards(ui, root, popUps);
        BuildGemsCollectAnimation(ui, root.Transform);
        BuildCoinsCollectAnimation(ui, root.Transform);
        BuildBonusRotation(root.Transform);
        BuildVip(ui, root, popUps);

        BuildWorldsPanel(ui, popUps);
        RatingContent.Build(popUps);

        // The prestige dialogue is its own pop-up, holding its three panels; the HUD button's text is ours.
        var dialogue = new SceneObject("PrestigeDialogue", popUps);
        dialogue.AddComponent<UiRect>().Stretch();
        var prestige = dialogue.AddComponent<PrestigeSystemUi>();
        BuildPrestigePanels(prestige, dialogue.Transform);
        prestige.buttonProcessesCompletedText = ui.prestigeButton!.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        dialogue.SetActive(false);
        ui.prestigeSystemUi = prestige;

        BuildGemPointer(ui, saveArea.Transform);

        // The truck lesson's fade, over everything; clear and hidden until a shot fades it in.
        var fade = UiKit.Box(root.Transform, "FadePanel", Vector4.Zero);
        fade.Rect.Stretch();
        ui.fadePanel = fade.SceneObject.Add(new FadeMeUi { fadeImage = fade });
        fade.SceneObject.SetActive(false);

        AddFinishingTouches(ui, root);

        // Last, so every rewarded button of the screen is listed.
        BuildRewardedList(ui, root);
        return ui;
    }

    private static void BuildHeader(GamePlayUi ui, Transform saveArea)
    {
        // A canvas of its own, so the header can be drawn in front of the shop and the worlds panel.
        var header = new SceneObject("HudObject", saveArea);
        var canvas = header.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = GamePlayUi.HeaderBackSortOrder;
        ui.hudObject = header;
        ui.CoinAndGemsPanelOrder = [canvas];
        var area = UiKit.Group(header.Transform, "HeaderArea");
        area.Stretch(SafeSide, SafeTop, SafeSide, 0);
        var a = area.Transform;

        ui.coinsText = UiKit.HeaderCounter(a, "Coins", UiIcon.Coin, Hud.Coins.Size.X, out var coinIcon);
        ui.coinsText.Rect.ParentRect()!.Place(Hud.Coins);
        ui.currencyIcon = coinIcon.Transform;

        ui.TotalGemsText = UiKit.HeaderCounter(a, "Gems", UiIcon.Gem, Hud.Gems.Size.X, out var gemIcon);
        var gemPill = ui.TotalGemsText.Rect.ParentRect()!;
        gemPill.Place(Hud.Gems);
        ui.TotalGemsText.Rect.Stretch(Hud.GemsText);
        ui.gemsIcon = gemIcon.Transform;
        var plus = UiKit.Box(gemPill.Transform, "Plus", UiKit.Green, 0).MakeRound();
        plus.BottomColor = UiKit.GreenDark;
        plus.BorderWidth = 4;
        plus.BorderColor = UiColor.White;
        plus.Rect.Place(Hud.GemsPlus);
        var plusIcon = UiKit.Icon(plus.Transform, "Icon", UiIcon.Plus);
        plusIcon.Rect.Stretch(16, 16, 16, 16);
        plus.SceneObject.AddComponent<Button>().AddClickListener(ui.OpenGemsShopPanel);

        var level = UiKit.Box(a, "Level", UiKit.Pill, 40);
        level.BorderWidth = 4;
        level.BorderColor = UiKit.Gold.WithAlpha(0.7f);
        level.RaycastTarget = false;
        level.Rect.Place(Hud.Level);
        var star = UiKit.Icon(level.Transform, "Star", UiIcon.Star);
        star.Rect.Place(Hud.LevelStar);
        star.ShadowOffset = new Vector2(0, 5);
        ui.levelNoText = UiKit.OutlinedLabel(level.Transform, "Value", GamePlayUi.LevelPrefix + "0", 44);
        ui.levelNoText.Rect.Stretch(Hud.LevelText);
        ui.levelNoText.AutoShrink = true;
        ui.levelNoText.Wrap = false;

        // The level-up bar and button stay behind the shop and the worlds panel, which only the counters come in
        // front of: the panels' titles sit where the button is.
        var levelUpHud = new SceneObject("LevelUpHud", saveArea);
        var levelUpCanvas = levelUpHud.AddComponent<Canvas>();
        levelUpCanvas.ScaleMode = CanvasScaleMode.Expand;
        levelUpCanvas.SortOrder = GamePlayUi.HeaderBackSortOrder;
        var levelUpArea = UiKit.Group(levelUpHud.Transform, "LevelUpArea");
        levelUpArea.Stretch(SafeSide, SafeTop, SafeSide, 0);
        BuildLevelUpHeader(ui, levelUpArea.Transform);
    }

    private static SceneObject BuildBoosterColumn(GamePlayUi ui, Transform saveArea)
    {
        var column = new SceneObject("BoosterColumn", saveArea);
        column.AddComponent<UiRect>().Place(new Vector2(0, 0), new Vector2(0, ColumnTop), new Vector2(Hud.ColumnWidth, 4 * ColumnStep));
        var all = UiKit.Group(column.Transform, "AllTimeBoosters");
        ui.allTimeBoosters = all.SceneObject;
        var buttons = UiKit.Group(all.Transform, "BoosterButtons");
        ui.otherBoosters = [buttons.SceneObject];
        var b = buttons.Transform;

        var extra = UiKit.RoundButton(b, "ExtraBooster", UiIcon.Clock, "Boosts", UiKit.Orange, UiKit.OrangeDark);
        Slot(extra.Rect, 0, 0);
        extra.AddClickListener(ui.OpenTimeWrapShopPanel);
        ui.extraBoosterButton = extra.SceneObject;

        ui.goldenBrickButton = Offer(b, "GoldenTreeOffer", UiIcon.Coin, "Golden", UiKit.Gold, UiKit.GoldDark, ui.OnGoldenTreeButtonClick);
        ui.speedBoosterButton = Offer(b, "SpeedOffer", UiIcon.Bolt, "Speed x2", UiKit.Blue, UiKit.BlueDark, ui.OnSpeedBoosterButtonClick);
        ui.superEmployeeButton = Offer(b, "SuperLumberjackOffer", UiIcon.Star, "Super", UiKit.Purple, UiKit.PurpleDark, ui.OnSuperLumberJackButtonClick);
        return column;
    }

    /// <summary>One offer button, hidden until the bonus rotation shows it; the three share the second slot.</summary>
    private static ButtonScript Offer(Transform parent, string name, UiIcon icon, string caption, Vector4 color, Vector4 dark, Action onClick)
    {
        var ring = UiKit.OfferButton(parent, name, icon, caption, color, dark, out var root, out var button);
        Slot(root.GetComponent<UiRect>()!, 1, Hud.OfferOffsetY);
        button.AddClickListener(onClick);
        var offer = root.AddComponent<ButtonScript>();
        offer.fillAmountImage = ring;
        Pulse(root);
        root.SetActive(false);
        return offer;
    }

    private static SceneObject BuildButtonColumn(GamePlayUi ui, Transform saveArea)
    {
        var column = new SceneObject("ButtonColumn", saveArea);
        column.AddComponent<UiRect>().Place(new Vector2(1, 0), new Vector2(0, ColumnTop), new Vector2(Hud.ColumnWidth, 4 * ColumnStep));
        var c = column.Transform;

        var shop = UiKit.RoundButton(c, "ShopButton", UiIcon.Cart, "Shop", UiKit.Orange, UiKit.OrangeDark);
        Slot(shop.Rect, 0, 0, right: true);
        shop.AddClickListener(ui.GetOpenShopPanel);
        var badge = UiKit.NoticeBadge(shop.Transform, "FreeGemsBadge");
        badge.SceneObject.SetActive(false);

        var settings = UiKit.RoundButton(c, "SettingsButton", UiIcon.Gear, "Settings", UiKit.Teal, UiKit.TealDark);
        Slot(settings.Rect, 1, 0, right: true);
        settings.AddClickListener(ui.onSettingButtonClick);

        var prestige = UiKit.RoundButton(c, "PrestigeButton", UiIcon.ArrowUp, "+0%", UiKit.Purple, UiKit.PurpleDark);
        Slot(prestige.Rect, 2, 0, right: true);
        prestige.AddClickListener(ui.OnPrestigeButtonClick);
        prestige.SceneObject.SetActive(false);
        ui.prestigeButton = prestige.SceneObject;

        var worlds = UiKit.RoundButton(c, "WorldsButton", UiIcon.Play, "Worlds", UiKit.Green, UiKit.GreenDark);
        Slot(worlds.Rect, 3, 0, right: true);
        worlds.AddClickListener(ui.OnNextWorldButtonClick);
        worlds.SceneObject.SetActive(false);
        ui.nextWorldButton = worlds.SceneObject;

        var shopScript = new SceneObject("ShopScript", c).AddComponent<InAppManagerScript>();
        shopScript.freeGemsNotification = badge.SceneObject;

        return column;
    }

    private static SceneObject BuildUpgradeArea(GamePlayUi ui, Transform saveArea)
    {
        var area = new SceneObject("UpgradeArea", saveArea);
        area.AddComponent<UiRect>().StretchHorizontally(1, 0, Hud.UpgradeAreaHeight);
        var panel = new SceneObject("UpgradePanel", area.Transform);
        panel.AddComponent<UiRect>().Stretch();
        ui.simplifiedUpgradeSystemUi = panel.AddComponent<SimplifiedUpgradeSystemUi>();
        UpgradeButtonsContent.Build(ui.simplifiedUpgradeSystemUi);
        return area;
    }

    private static void BuildTapToPlay(GamePlayUi ui, Transform root)
    {
        // The overlay lets every touch through: the first touch on the play area is what dismisses it.
        var overlay = new SceneObject("TapToPlay", root);
        overlay.AddComponent<UiRect>().Stretch();
        var group = overlay.AddComponent<UiGroup>();
        group.BlocksRaycasts = false;
        var band = UiKit.Box(overlay.Transform, "Band", UiKit.Pill, 60);
        band.RaycastTarget = false;
        band.Rect.Place(Hud.TapToPlay);
        var text = UiKit.OutlinedLabel(band.Transform, "Text", "TAP TO PLAY", 64);
        text.Rect.Stretch(Hud.TapToPlayText);
        var hand = UiKit.Icon(band.Transform, "Icon", UiIcon.Play);
        hand.Color = UiKit.Gold;
        hand.Rect.Place(Hud.TapToPlayIcon);
        band.Transform.ScaleTo(1.07f, 0.6).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        ui.gamePlayPanel = overlay;
    }

    /// <summary>Puts a column's button into slot <paramref name="index"/>, counted from the column's top.</summary>
    private static void Slot(UiRect rect, int index, float dy, bool right = false)
    {
        var size = rect.Size;
        var anchor = new Vector2(right ? 1 : 0, 0);
        rect.Place(anchor, new Vector2(right ? -Hud.ColumnInset : Hud.ColumnInset, (index * ColumnStep) + dy), size);
    }

    /// <summary>
    /// Where the screen's own parts sit, in canvas units: the header's coin and gem counters and level pill with what
    /// is in them, the side columns' width and their buttons' inset from the screen's edge (the offers, wider by their
    /// ring, sit <see cref="OfferOffsetY"/> off their slot, Y down), the upgrade area's height and the tap-to-play band.
    /// </summary>
    public sealed record HudLayout(
        UiKit.Spot Coins,
        UiKit.Spot Gems,
        UiKit.Insets GemsText,
        UiKit.Spot GemsPlus,
        UiKit.Spot Level,
        UiKit.Spot LevelStar,
        UiKit.Insets LevelText,
        float ColumnWidth,
        float ColumnInset,
        float OfferOffsetY,
        float UpgradeAreaHeight,
        UiKit.Spot TapToPlay,
        UiKit.Insets TapToPlayText,
        UiKit.Spot TapToPlayIcon);
}
