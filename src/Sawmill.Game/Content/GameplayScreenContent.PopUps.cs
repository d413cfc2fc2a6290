/*
 * Builds the gameplay screen's pop-ups, the shop and the hire cards in code and stores them in
 * GamePlayUi's fields. BuildPopUps is the way in: it runs one builder per group, and each creates
 * its objects under the given layer, ties the buttons to GamePlayUi's handlers and keeps the texts
 * whose values change. Pop-ups and the shop are left inactive, while the hire layers stay on with
 * their card at scale 0. Advert buttons get no click listener here; Rewarded connects them through
 * their RewardType. Vertical offsets grow downwards, so a negative y lifts an item from a bottom
 * anchor.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    private static void BuildPopUps(GamePlayUi ui, Transform layer)
    {
        ui.settingPanel = BuildSettings(ui, layer);
        ui.speedBoosterPanel = BoosterOffer(ui, layer, "SpeedBoosterPanel", "Speed Boost", UiIcon.Bolt,
            "Every worker and machine works twice as fast for 30 seconds.", RewardType.SpeedBooster);
        ui.goldenTreePanel = BoosterOffer(ui, layer, "GoldenTreePanel", "Golden Trees", UiIcon.Coin,
            "Your trees turn golden for a while. Golden logs pay four times as much.", RewardType.GoldenTree);
        ui.superEmployeePanel = BoosterOffer(ui, layer, "SuperEmployeePanel", "Super Lumberjack", UiIcon.Star,
            "The super lumberjack comes to the island and fells trees at full speed.", RewardType.SuperLumberJack);
        BuildTruckPanels(ui, layer);
        BuildHirePopUps(ui, layer);
        BuildShop(ui, layer);
        BuildLevelUpPanel(ui, layer);
        // Must be set before BuildOfflineEarnings runs, because that method copies this field into
        // its manager while building; run first, it would copy the field before the panel exists.
        ui.gemsShortagePanel = BuildGemsShortage(ui, layer);
        BuildDebugTools(ui, layer);
    }

    /// <summary>
    /// Makes one advert offer; the three boosters differ only in texts, icon and the reward type
    /// that tells Rewarded what the advert pays. The caller has to store the returned panel, since
    /// nothing here puts it in ui.
    /// </summary>
    private static SceneObject BoosterOffer(GamePlayUi ui, Transform layer, string name, string title, UiIcon icon, string description, RewardType reward)
    {
        var panel = UiKit.PopUp(layer, name, title, new Vector2(900, 1000), out var body, out var close);
        // The three offers share this handler and it takes no argument, so it is not told which
        // offer was closed.
        close.AddClickListener(ui.OnHideExtraBoosterButtonClick);
        var hero = UiKit.HeroIcon(body, "Hero", icon, 280);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 30), hero.Rect.Size);
        var text = UiKit.BodyText(body, "Description", description);
        // The text takes y 350 to 570 of the body, below the 280-unit hero icon that starts at 30;
        // a longer description has to fit those 220 units.
        text.Rect.StretchHorizontally(0, 350, 220, 20, 20);
        var watch = UiKit.AdvertButton(body, "WatchButton", "Get it free");
        watch.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(600, 150));
        // The offer is there only for its advert: it stays in view, greyed, until one is ready.
        Rewarded(watch, reward, hideWhenIdle: false, LabelOf(watch));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds two versions of the gem storage pop-up, one with gems to collect and one for an empty
    /// storage. Both start hidden and go to separate fields, so the choice between them is left to
    /// the code that opens the storage. Both closes and the OK button run the same
    /// TruckPanelCrossBtn.
    /// </summary>
    private static void BuildTruckPanels(GamePlayUi ui, Transform layer)
    {
        var full = UiKit.PopUp(layer, "SellingTruckPanelWithReward", "Gem Storage", new Vector2(900, 1080), out var body, out var close);
        close.AddClickListener(ui.TruckPanelCrossBtn);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Gem, 240);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        var note = UiKit.BodyText(body, "Note", "Your trucks left gems for you!");
        note.Rect.StretchHorizontally(0, 270, 70, 10, 10);

        var row = UiKit.Box(body, "PlainRow", UiKit.WoodDark.WithAlpha(0.1f), 40);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, 370, 170, 0, 0);
        var gem = UiKit.Icon(row.Transform, "Gem", UiIcon.Gem);
        gem.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96));
        ui.currentTruckGemsReward = UiKit.Label(row.Transform, "Gems", "0", 72, UiKit.WoodDark);
        ui.currentTruckGemsReward.Bold = true;
        ui.currentTruckGemsReward.Alignment = TextAlignment.MiddleLeft;
        // The insets keep the number between its neighbours: the gem icon ends at 30 + 96 = 126
        // from the left, and the button covers 20 to 360 from the right. Change 140 or 380
        // together with those sizes.
        ui.currentTruckGemsReward.Rect.Stretch(140, 0, 380, 0);
        var collect = UiKit.OrangeButton(row.Transform, "CollectButton", "Collect");
        collect.Rect.Place(new Vector2(1, 0.5f), new Vector2(-20, -4), new Vector2(340, 130));
        collect.AddClickListener(ui.CollectGems);

        // The caption starts empty because its Text is handed to ui as showGemsRewardText, to be
        // filled at run time.
        var advert = UiKit.GreenButton(body, "DoubleButton", string.Empty);
        advert.Rect.StretchHorizontally(1, -30, 170, 0, 0);
        // The caption is looked up by the child name "Label", and the ! operators assume it is
        // found; renaming that child in the button kit would make this line throw while the screen
        // is being built.
        var label = advert.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        label.Alignment = TextAlignment.MiddleRight;
        // Counted from the right edge, the result chip covers 24 to 304 and the video icon 330 to
        // 426, so the caption stops at 444. Widening the chip means moving the other two as well.
        label.Rect.Stretch(20, 0, 444, 8);
        ui.showGemsRewardText = label;
        var video = UiKit.Icon(advert.Transform, "Video", UiIcon.Video);
        video.Rect.Place(new Vector2(1, 0.5f), new Vector2(-330, -4), new Vector2(96, 96));
        var chip = UiKit.Box(advert.Transform, "Result", UiKit.GreenShadow.WithAlpha(0.55f), 34);
        chip.RaycastTarget = false;
        chip.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, -4), new Vector2(280, 110));
        var chipGem = UiKit.Icon(chip.Transform, "Gem", UiIcon.Gem);
        chipGem.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(80, 80));
        ui.doubleTruckGemsReward = UiKit.OutlinedLabel(chip.Transform, "Gems", "0", 60);
        ui.doubleTruckGemsReward.Rect.Stretch(100, 0, 16, 4);
        // Greyed rather than hidden while no advert is ready, so the player sees the bonus on offer.
        Rewarded(advert, RewardType.SellingX2Bonus, hideWhenIdle: false, label, ui.doubleTruckGemsReward);
        full.SetActive(false);
        ui.sellingTruckPanelWithReward = full;

        var empty = UiKit.PopUp(layer, "SellingTruckPanelWithNoReward", "Gem Storage", new Vector2(880, 800), out var emptyBody, out var emptyClose);
        emptyClose.AddClickListener(ui.TruckPanelCrossBtn);
        var emptyHero = UiKit.HeroIcon(emptyBody, "Hero", UiIcon.Gem, 220);
        emptyHero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), emptyHero.Rect.Size);
        var emptyNote = UiKit.BodyText(emptyBody, "Note", "No gems yet. Every truck delivery leaves gems here.");
        emptyNote.Rect.StretchHorizontally(0, 260, 170, 20, 20);
        var ok = UiKit.GreenButton(emptyBody, "OkButton", "OK");
        ok.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 140));
        ok.AddClickListener(ui.TruckPanelCrossBtn);
        empty.SetActive(false);
        ui.sellingTruckPanelWithNoReward = empty;
    }

    /// <summary>
    /// Each call returns the full-screen layer and writes its card straight into a ui field through
    /// the out argument. C# allows that for fields but not for properties, so the PopUpPanel
    /// members have to stay fields. The last handler passed is what the card's button runs.
    /// </summary>
    private static void BuildHirePopUps(GamePlayUi ui, Transform layer)
    {
        ui.hireTreeLumberUi = HireUi(layer, "HireTreeLumberUi", "Lumberjack", UiIcon.Star, "Hire your first lumberjack to fell the trees.", "HIRE", ui.BuyTreeLumber, out ui.hireTreeLumberUiPopUpPanel);
        ui.hireStorageUi = HireUi(layer, "HireStorageUi", "Log Storage", UiIcon.Gift, "Build a storage where the logs are piled up and sold.", "BUILD", ui.BuyStorage, out ui.hireStorageUiPopUpPanel);
        ui.hireCleanMachineUi = HireUi(layer, "HireCleanMachineUi", "Log Cleaner", UiIcon.Gear, "Clean the logs: clean logs sell for more.", "BUILD", ui.BuyLogCleaningMachine, out ui.hireCleanMachineUiPopUpPanel);
        ui.hireUnwrapMachineUi = HireUi(layer, "HireUnwrapMachineUi", "Unwrapper", UiIcon.Gear, "Peel the bark off the clean logs.", "BUILD", ui.BuyUnwrapMachine, out ui.hireUnwrapMachineUiPopUpPanel);
        ui.hirePlankMachineUi = HireUi(layer, "HirePlankMachineUi", "Plank Cutter", UiIcon.Gear, "Saw the logs into planks for the trucks.", "BUILD", ui.BuyPlankCuttingMachine, out ui.hirePlankMachineUiPopUpPanel);
    }

    /// <summary>
    /// A module's hire interface: a full-screen layer without a dimmer, so the module stays in view, holding the card
    /// that bounces in. The layer is on from the start; its card (the pop-up panel) stays at scale 0, unseen and
    /// untouchable, until it is animated in. The module hides the layer once it is bought and loaded.
    /// </summary>
    private static SceneObject HireUi(Transform layer, string name, string title, UiIcon icon, string text, string action, Action buy, out SceneObject? popUp)
    {
        var root = new SceneObject(name, layer);
        root.AddComponent<UiRect>().Stretch();
        var card = UiKit.Panel(root.Transform, "PopUpPanel");
        card.BottomColor = UiColor.FromHex("#FBE6C2");
        card.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(860, 560));
        // A centred pivot makes the card grow from its middle when its scale is animated. The
        // position set next replaces the one given to Place and now means the centre: 800 above
        // the bottom edge, so the 560-high card spans 520 to 1080.
        card.Rect.Pivot = new Vector2(0.5f, 0.5f);
        card.Rect.AnchoredPosition = new Vector2(0, -800);
        UiKit.Ribbon(card.Transform, title);
        var hero = UiKit.HeroIcon(card.Transform, "Hero", icon, 170);
        hero.Rect.Place(new Vector2(0, 0), new Vector2(50, 110), hero.Rect.Size);
        var line = UiKit.BodyText(card.Transform, "Text", text);
        line.Alignment = TextAlignment.MiddleLeft;
        line.Rect.StretchHorizontally(0, 100, 190, 250, 50);
        var button = UiKit.GreenButton(card.Transform, "HireButton", action);
        button.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(460, 150));
        button.AddClickListener(buy);
        // Whoever shows the card has to raise this scale; activating the object alone leaves it
        // invisible.
        card.Transform.LocalScale = Vector3.Zero;
        popUp = card.SceneObject;
        return root;
    }

    /// <summary>
    /// Builds the shop as nested layers: a full-screen root with the dimmer, the panel, a
    /// transparent viewport, and a taller content rect that the ScrollView moves. Sections sit at
    /// fixed heights inside the content, so adding or enlarging one means shifting those below and
    /// checking GamePlayUi.ShopContentHeight.
    /// </summary>
    private static void BuildShop(GamePlayUi ui, Transform layer)
    {
        var root = new SceneObject("ShopPanel", layer);
        root.AddComponent<UiRect>().Stretch();
        UiKit.Dimmer(root.Transform);
        var panel = UiKit.Panel(root.Transform, "Panel");
        panel.BottomColor = UiColor.FromHex("#FBE6C2");
        // Low enough that the header's level-up button stays clear of the ribbon.
        panel.Rect.Stretch(30, 300, 30, 50);
        UiKit.Ribbon(panel.Transform, "Shop");
        var close = UiKit.CloseButton(panel.Transform);
        close.Rect.AnchoredPosition = new Vector2(34, -34);
        close.AddClickListener(ui.HideShopPanel);

        var viewport = UiKit.Box(panel.Transform, "Viewport", UiColor.Clear);
        // Narrow side insets, so the 987-wide personal-offer section fits inside.
        viewport.Rect.Stretch(14, 96, 14, 26);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<UiRect>();
        // Anchored along the viewport's top edge with the pivot there too, the content takes the
        // viewport's width (a Size.X of 0 adds nothing) and extends downwards by its height.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.Size = new Vector2(0, GamePlayUi.ShopContentHeight);
        scroll.Content = content;
        // Both fields point at the same rect, so moving the content through one moves it for the
        // other.
        ui.setViewOnPanel = content;
        ui.setShopAnchor = content;
        var c = content.Transform;

        UiKit.SectionHeading(c, "BoostersHeading", "Speed Boosts", 20);
        // The position in this array is also the index given to BoosterCardBody, so reordering the
        // names without the data behind that index would mislabel the cards.
        string[] boosts = ["Fast", "Faster", "Fastest"];
        for (int i = 0; i < boosts.Length; i++)
        {
            var card = UiKit.ShopCard(c, "Booster" + (i + 1), UiIcon.Bolt, boosts[i], string.Empty, out _);
            // Cards start at x 30, 345 and 660, leaving 25 units between them, and end at y 600;
            // the gems heading has to lie below that.
            card.Rect.Place(new Vector2(0, 0), new Vector2(30 + (i * 315), 150), new Vector2(290, 450));
            BoosterCardBody(card.Transform, i);
        }

        UiKit.SectionHeading(c, "GemsHeading", "Gems", GamePlayUi.ShopGemsAnchor);
        BuildPersonalOffers(ui, c);

        UiKit.SectionHeading(c, "TimeWarpHeading", "Time Warps", GamePlayUi.ShopTimeWarpAnchor);
        string[] warps = ["30 minutes", "1 hour", "2 hours"];
        for (int i = 0; i < warps.Length; i++)
        {
            var card = UiKit.ShopCard(c, "TimeWarp" + (i + 1), UiIcon.Clock, warps[i], string.Empty, out _);
            // The cards are 470 high and 500 apart, so the gap is 30. The third ends 130 + 1000 +
            // 470 = 1600 units below the section's anchor, and the content height must reach at
            // least that far to scroll it fully into view.
            card.Rect.StretchHorizontally(0, GamePlayUi.ShopTimeWarpAnchor + 130 + (i * 500), 470, 30, 30);
            TimeWarpCardBody(card.Transform, i);
        }

        root.SetActive(false);
        ui.shopPanel = root;
    }

    private static SceneObject BuildGemsShortage(GamePlayUi ui, Transform layer)
    {
        var panel = UiKit.PopUp(layer, "GemsShortagePanel", "Not Enough Gems", new Vector2(860, 820), out var body, out var close);
        close.AddClickListener(ui.HideGemsShortagePanel);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Gem, 220);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        var note = UiKit.BodyText(body, "Note", "You need more gems for this. Get some in the shop!");
        note.Rect.StretchHorizontally(0, 260, 160, 20, 20);
        var shop = UiKit.GreenButton(body, "ShopButton", "Get Gems");
        shop.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(480, 140));
        shop.AddClickListener(ui.OpenInAppPanelFromShortagePanel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Optional hook: when no part of the class gives it a body, C# drops both the method and the
    /// call in BuildPopUps. That works only while it returns void and has no out parameters or
    /// access modifier.
    /// </summary>
    static partial void BuildDebugTools(GamePlayUi ui, Transform layer);
}
