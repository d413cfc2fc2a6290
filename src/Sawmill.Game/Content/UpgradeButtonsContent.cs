using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The three upgrade buttons across the bottom of the gameplay screen, left to right Worker, Speed and Profit: big
/// cards with an icon badge, the title, the gain per press, the level and the price with a coin, greyed while the
/// coins cannot pay.
/// </summary>
/// <remarks>
/// The card objects are named "WorkerUpgrade", "SpeedUpgrade" and "ProfitUpgrade"; the names form the buttons' save
/// keys, so keep them stable.
/// </remarks>
public static class UpgradeButtonsContent
{
    /// <summary>Where the cards and their parts sit.</summary>
    public static readonly CardLayout Layout = new(
        Size: new(320, 400),
        Gap: 32,
        BottomY: -24,
        Badge: new(new(0.5f, 0), new(0, 26), new(132, 132)),
        BadgeIcon: new(20),
        Gain: new(new(1, 0), new(-14, 16), new(96, 52)),
        GainText: new(6, 0, 6, 2),
        Title: new(0, 164, 64, 12, 12),
        Level: new(0, 226, 46, 12, 12),
        Price: new(1, -22, 82, 22, 22),
        PriceCoin: new(new(0, 0.5f), new(10, 0), new(66, 66)),
        PriceText: new(80, 0, 16, 4),
        Particle: new(new(0.5f, 0), new(0, -10), new(220, 220)),
        TutorialHand: new(new(0.5f, 0), new(0, -100), new(110, 110)));

    // Read-only once made, so every game in the process shares it.
    private static readonly Lazy<AnimatorController> s_idle = new(BuildIdlePulse);

    /// <summary>The idle pulse of an affordable card's icon badge.</summary>
    public static AnimatorController IdlePulse => s_idle.Value;

    /// <summary>Where the unlock bar above the cards and its parts sit.</summary>
    public static readonly UnlockBarLayout BarLayout = new(
        Bar: new(new(0.5f, 0), new(0, -92), new(820, 128)),
        Badge: new(new(0, 0.5f), new(0, 0), new(128, 128)),
        BadgeIcon: new(22),
        Track: new(0.5f, 0, 76, 92, 0),
        Fill: new(0.5f, 0, 62, 99, 7),
        Name: new(0.5f, 0, 64, 142, 190),
        Count: new(0.5f, 0, 64, 600, 28));

    /// <summary>The badge colour of each unit's next-module icon, unit 0 first.</summary>
    public static readonly Vector4[] UnitColors = [UiKit.OrangeDark, UiKit.BlueDark, UiKit.PurpleDark, UiKit.TealDark];

    /// <summary>
    /// Builds the three cards under <paramref name="panel"/>'s node, with the unlock bar and the next module's icon
    /// above them, and hands them to the panel.
    /// </summary>
    public static void Build(SimplifiedUpgradeSystemUi panel)
    {
        var parent = panel.Transform;
        // The bar first: the cards' pointing hands reach up over its badge and must draw on top of it.
        BuildUnlockBar(panel);
        panel.workerUpgrade = Card(parent, 0, UpgradeType.Worker, UiIcon.Star, UiKit.Orange, UiKit.OrangeDark, upgAmount: 1);
        panel.speedUpgrade = Card(parent, 1, UpgradeType.Speed, UiIcon.Bolt, UiKit.Blue, UiKit.BlueDark, upgAmount: 0.5f);
        panel.profitUpgrade = Card(parent, 2, UpgradeType.Profit, UiIcon.Coin, UiKit.Green, UiKit.GreenDark, upgAmount: 0);
        panel.nextUnlockRoundedIcons = NextModuleIcons();
    }

    /// <summary>
    /// The pictures of every unit's modules. The glyphs follow the hire pop-ups (a star for the lumberjack, the gift
    /// box for the storage) and give each machine its own: a shaker for cleaning, a turning log for unwrapping, the saw
    /// blade for plank cutting. Each unit draws them in its colour, the second machine model a shade lighter.
    /// </summary>
    public static IconsHolderSimplified[] NextModuleIcons()
    {
        var holders = new IconsHolderSimplified[UnitColors.Length];
        for (int unit = 0; unit < holders.Length; unit++)
        {
            var color = UnitColors[unit];
            var light = Vector4.Lerp(color, UiColor.White, 0.35f) with { W = 1 };
            holders[unit] = new IconsHolderSimplified
            {
                lumberjackIcon = new UiPicture(UiIcon.Star),
                loaderIcon = new UiPicture(UiIcon.ArrowRight, color),
                storageMachineIcon = new UiPicture(UiIcon.Gift),
                cleaningMachineIcon = [new(UiIcon.Vibration, color), new(UiIcon.Vibration, light)],
                unwrapMachineIcon = [new(UiIcon.Clock, color), new(UiIcon.Clock, light)],
                planksMachineIcon = [new(UiIcon.Gear, color), new(UiIcon.Gear, light)],
            };
        }

        return holders;
    }

    // A wooden strip above the cards: the next module's icon in a round badge on the left, the bar with the module's
    // name and "count/needed" to its right. The pointer passes through all of it to the island.
    private static void BuildUnlockBar(SimplifiedUpgradeSystemUi panel)
    {
        var layout = BarLayout;
        var bar = new SceneObject("UnlockBar", panel.Transform);
        bar.AddComponent<UiRect>().Place(layout.Bar);

        var track = UiKit.Box(bar.Transform, "Track", UiKit.WoodDark.WithAlpha(0.78f), 38);
        track.RaycastTarget = false;
        track.BorderWidth = 5;
        track.BorderColor = UiKit.Cream.WithAlpha(0.9f);
        track.ShadowOffset = new Vector2(0, 8);
        track.ShadowColor = UiKit.WoodDark.WithAlpha(0.4f);
        track.Rect.StretchHorizontally(layout.Track);

        // The fill lies on the track but hangs straight under the whole bar: its parent is what goes once every
        // module is open.
        var fill = UiKit.Box(bar.Transform, "Fill", UiKit.Green, 32);
        fill.RaycastTarget = false;
        fill.BottomColor = UiKit.GreenDark;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.Rect.StretchHorizontally(layout.Fill);

        var name = UiKit.OutlinedLabel(bar.Transform, "Name", string.Empty, 40);
        name.Alignment = TextAlignment.MiddleLeft;
        name.Wrap = false;
        name.AutoShrink = true;
        name.Rect.StretchHorizontally(layout.Name);

        var count = UiKit.OutlinedLabel(bar.Transform, "Count", "0/10", 44);
        count.Alignment = TextAlignment.MiddleRight;
        count.Wrap = false;
        count.Rect.StretchHorizontally(layout.Count);

        var badge = UiKit.Box(bar.Transform, "NextIconBadge", UiKit.Cream, 0).MakeRound();
        badge.RaycastTarget = false;
        badge.BorderWidth = 7;
        badge.BorderColor = UiKit.WoodDark;
        badge.ShadowOffset = new Vector2(0, 8);
        badge.Rect.Place(layout.Badge);
        var icon = UiKit.Icon(badge.Transform, "NextIcon", UiIcon.Star);
        icon.RaycastTarget = false;
        icon.Rect.Stretch(layout.BadgeIcon);

        panel.unlockFillBar = fill;
        panel.nextUnlockImage = icon;
        panel.nextUnlockNameText = name;
        panel.unlockProgressText = count;
    }

    private static SimplifiedUpgradeProperties Card(Transform parent, int slot, UpgradeType type, UiIcon icon, Vector4 color, Vector4 dark, float upgAmount)
    {
        // The root's clear image is what the pointer hits; everything drawn on the card lets the pointer through.
        var hit = UiKit.Box(parent, type + "Upgrade", Vector4.Zero);
        var root = hit.SceneObject;
        var layout = Layout;
        float x = (slot - 1) * (layout.Size.X + layout.Gap);
        hit.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, layout.BottomY), layout.Size);
        hit.Rect.Pivot = new Vector2(0.5f, 1);

        var disabled = Face(root.Transform, "Disabled", UiKit.Grey, UiKit.GreyDark);
        var active = Face(root.Transform, "Active", color, dark);
        var shine = active.SceneObject.AddComponent<Shine>();

        var badge = UiKit.Box(root.Transform, "IconBadge", UiKit.Cream, 0).MakeRound();
        badge.RaycastTarget = false;
        badge.BorderWidth = 6;
        badge.BorderColor = dark;
        badge.ShadowOffset = new Vector2(0, 6);
        badge.Rect.Place(layout.Badge);
        var glyph = UiKit.Icon(badge.Transform, "Icon", icon);
        glyph.Rect.Stretch(layout.BadgeIcon);
        if (icon is not UiIcon.Coin)
            glyph.Color = dark;

        var gainPill = UiKit.Box(root.Transform, "Gain", UiKit.Pill, 26);
        gainPill.RaycastTarget = false;
        gainPill.Rect.Place(layout.Gain);
        var gain = UiKit.OutlinedLabel(gainPill.Transform, "Value", "+0", 34);
        gain.AutoShrink = true;
        gain.Rect.Stretch(layout.GainText);

        var title = UiKit.OutlinedLabel(root.Transform, "Title", type.ToString(), 54);
        title.Rect.StretchHorizontally(layout.Title);
        title.AutoShrink = true;
        var level = UiKit.OutlinedLabel(root.Transform, "Level", GamePlayUi.LevelPrefix + "0", 38);
        level.Rect.StretchHorizontally(layout.Level);

        var priceRow = UiKit.Box(root.Transform, "Price", UiKit.Pill, 34);
        priceRow.RaycastTarget = false;
        priceRow.Rect.StretchHorizontally(layout.Price);
        var coin = UiKit.Icon(priceRow.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(layout.PriceCoin);
        coin.Rect.Pivot = new Vector2(0, 0.5f);
        var price = UiKit.OutlinedLabel(priceRow.Transform, "Value", "500", 48);
        price.AutoShrink = true;
        price.Wrap = false;
        price.Rect.Stretch(layout.PriceText);

        var particle = UiKit.Icon(root.Transform, "UpgradeBtnParticle", UiIcon.Star);
        particle.Color = UiKit.Gold;
        particle.Rect.Place(layout.Particle);
        particle.SceneObject.SetActive(false);

        var hand = UiKit.Icon(root.Transform, "TutorialHand", UiIcon.ArrowDown);
        hand.Color = UiKit.Gold;
        hand.ShadowOffset = new Vector2(0, 6);
        hand.Rect.Place(layout.TutorialHand);
        hand.Rect.ScaleTo(new Vector2(1.15f, 1.15f), 0.45).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        hand.SceneObject.SetActive(false);

        var idle = new Animator { Controller = IdlePulse };
        var button = root.AddComponent<Button>();
        button.TargetGraphic = active;
        button.DisabledTint = UiColor.White;
        var properties = root.Add(new SimplifiedUpgradeProperties
        {
            upgradeType = type,
            upgAmount = upgAmount,
            activeImage = active,
            disableImage = disabled,
            upgradeButton = button,
            upgNameText = title,
            currentAmountText = level,
            upgAmountText = gain,
            upgPriceText = price,
            upGradeButtonEffect = shine,
            UpgradeBtnParticle = particle.SceneObject,
            animator = idle,
            tutorialHand = hand.SceneObject,
        });
        root.Add(idle).Enabled = false;
        button.AddClickListener(properties.UpgradePressed);
        return properties;
    }

    private static Image Face(Transform card, string name, Vector4 color, Vector4 dark)
    {
        var face = UiKit.Box(card, name, color, 44);
        face.RaycastTarget = false;
        face.BottomColor = dark;
        face.BorderWidth = 6;
        face.BorderColor = UiColor.White.WithAlpha(0.85f);
        face.ShadowOffset = new Vector2(0, 14);
        face.ShadowColor = UiKit.WoodDark.WithAlpha(0.45f);
        face.Rect.Stretch();
        return face;
    }

    private static AnimatorController BuildIdlePulse()
    {
        var controller = new AnimatorController("UpgradeButtonIdle");
        var pulse = new AnimationClip("UpgradeButtonPulse", 1.2f, loop: true)
            .AddTrack(new PoseTrack("IconBadge", PoseChannel.LocalScale,
                new PoseKey(0, Vector3.One), new PoseKey(0.6f, new Vector3(1.1f, 1.1f, 1)), new PoseKey(1.2f, Vector3.One)));
        controller.AddState("Pulse", pulse);
        return controller;
    }

    /// <summary>
    /// Where the cards and their parts sit, in canvas units. The cards stand side by side, <see cref="Gap"/> apart and
    /// centred on the panel, their bottom edges <see cref="BottomY"/> from the panel's bottom (Y down); each part is
    /// placed from the card's edges, the texts inset within their pills.
    /// </summary>
    public sealed record CardLayout(
        Vector2 Size,
        float Gap,
        float BottomY,
        UiKit.Spot Badge,
        UiKit.Insets BadgeIcon,
        UiKit.Spot Gain,
        UiKit.Insets GainText,
        UiKit.Band Title,
        UiKit.Band Level,
        UiKit.Band Price,
        UiKit.Spot PriceCoin,
        UiKit.Insets PriceText,
        UiKit.Spot Particle,
        UiKit.Spot TutorialHand);

    /// <summary>
    /// Where the unlock bar sits, in canvas units: the strip above the cards (its bottom edge some way above their
    /// tops), the round badge on its left, the track to the badge's right with the fill inset in it, the name on the
    /// track's left and the count on its right.
    /// </summary>
    public sealed record UnlockBarLayout(
        UiKit.Spot Bar,
        UiKit.Spot Badge,
        UiKit.Insets BadgeIcon,
        UiKit.Band Track,
        UiKit.Band Fill,
        UiKit.Band Name,
        UiKit.Band Count);
}
