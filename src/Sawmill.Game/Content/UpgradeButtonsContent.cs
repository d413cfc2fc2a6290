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

    private static AnimatorController? s_idle;

    /// <summary>The idle pulse of an affordable card's icon badge.</summary>
    public static AnimatorController IdlePulse => s_idle ??= BuildIdlePulse();

    /// <summary>Builds the three cards under <paramref name="panel"/>'s node and hands them to the panel.</summary>
    public static void Build(SimplifiedUpgradeSystemUi panel)
    {
        var parent = panel.Transform;
        panel.workerUpgrade = Card(parent, 0, UpgradeType.Worker, UiIcon.Star, UiKit.Orange, UiKit.OrangeDark, upgAmount: 1);
        panel.speedUpgrade = Card(parent, 1, UpgradeType.Speed, UiIcon.Bolt, UiKit.Blue, UiKit.BlueDark, upgAmount: 0.5f);
        panel.profitUpgrade = Card(parent, 2, UpgradeType.Profit, UiIcon.Coin, UiKit.Green, UiKit.GreenDark, upgAmount: 0);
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
}
