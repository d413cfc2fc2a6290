using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

// The level-up parts of the screen: the bar and the level-up button under the header's level pill, the first
// level-up's lesson beside them, and the level-up panel with its three claims.
public static partial class GameplayScreenContent
{
    /// <summary>Where the level-up parts sit, in canvas units.</summary>
    public static readonly LevelUpLayout LevelUpHud = new(
        Bar: new(new(0.5f, 0), new(10, 112), new(300, 46)),
        Button: new(new(0.5f, 0), new(10, 158), new(300, 104)),
        ButtonIcon: new(new(0, 0.5f), new(18, -4), new(68, 68)),
        ButtonText: new(84, 0, 16, 8),
        LessonHand: new(new(0.5f, 0), new(10, 226), new(84, 84)),
        LessonPanel: new(new(0.5f, 0), new(10, 318), new(620, 150)),
        PanelSize: new(900, 1250));

    /// <summary>The bar and the button under the level pill; the pill's label is the bar's level label.</summary>
    private static void BuildLevelUpHeader(GamePlayUi ui, Transform header)
    {
        var bar = UiKit.ProgressBar(header, "LevelUpProgressSection", out var barLabel);
        var track = bar.Transform.Parent!.SceneObject;
        track.GetComponent<UiRect>()!.Place(LevelUpHud.Bar);
        track.GetComponent<Image>()!.RaycastTarget = false;
        bar.Color = UiKit.Gold;
        bar.BottomColor = UiKit.GoldDark;
        bar.RaycastTarget = false;
        barLabel.SceneObject.SetActive(false);
        ui.levelUpProgressSection = track;
        ui.levelUpProgressBar = bar;
        ui.levelUpText = ui.levelNoText;

        var face = UiKit.Box(header, "LevelUpButton", UiKit.Green, 44);
        face.BottomColor = UiKit.GreenDark;
        face.BorderWidth = 6;
        face.BorderColor = UiColor.White.WithAlpha(0.85f);
        face.ShadowOffset = new Vector2(0, 10);
        face.ShadowColor = UiKit.GreenShadow;
        face.Rect.Place(LevelUpHud.Button);
        // Pulses about its middle.
        face.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var icon = UiKit.Icon(face.Transform, "Icon", UiIcon.ArrowUp);
        icon.Rect.Place(LevelUpHud.ButtonIcon);
        icon.ShadowOffset = new Vector2(0, 3);
        icon.ShadowColor = UiKit.GreenShadow;
        var caption = UiKit.OutlinedLabel(face.Transform, "Label", "LEVEL UP!", 50);
        caption.Rect.Stretch(LevelUpHud.ButtonText);
        caption.AutoShrink = true;
        caption.Wrap = false;
        caption.OutlineColor = UiKit.GreenShadow;
        var shine = face.SceneObject.AddComponent<Shine>();
        shine.Enabled = false;
        face.SceneObject.AddComponent<Button>().AddClickListener(ui.OnLevelUpButtonClick);
        face.SceneObject.SetActive(false);
        ui.levelUpButton = face.SceneObject;

        BuildLevelUpLesson(ui, header);
    }

    /// <summary>The first level-up's lesson: a hand pointing at the button and a note below it, both hidden.</summary>
    private static void BuildLevelUpLesson(GamePlayUi ui, Transform header)
    {
        var hand = new SceneObject("LevelUpTutorialHand", header);
        hand.AddComponent<UiRect>().Place(LevelUpHud.LessonHand);
        var arrow = UiKit.Icon(hand.Transform, "Icon", UiIcon.ArrowUp);
        arrow.Color = UiKit.Gold;
        arrow.ShadowOffset = new Vector2(0, 5);
        arrow.ShadowColor = UiKit.WoodDark.WithAlpha(0.7f);
        arrow.Rect.Stretch();
        arrow.Rect.MoveTo(new Vector2(0, -18), 0.45).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        hand.SetActive(false);
        ui.levelUpTutorialHand = hand;

        var note = UiKit.Panel(header, "LevelUpTutorialPanel");
        note.BorderWidth = 6;
        note.RaycastTarget = false;
        note.Rect.Place(LevelUpHud.LessonPanel);
        var badge = UiKit.HeroIcon(note.Transform, "LumberJackIcon", UiIcon.Star, 110);
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(22, 0), badge.Rect.Size);
        // Grows about its middle when the lesson starts.
        badge.Rect.Pivot = new Vector2(0.5f, 0.5f);
        badge.Rect.AnchoredPosition = new Vector2(22 + 55, 0);
        var text = UiKit.BodyText(note.Transform, "Text", "Your first level is ready! Tap LEVEL UP for a coin bonus.", UiKit.SmallSize);
        text.Alignment = TextAlignment.MiddleLeft;
        text.Bold = true;
        text.Rect.Stretch(150, 12, 24, 12);
        note.SceneObject.SetActive(false);
        ui.levelUpTutorialPanel = note.SceneObject;
        ui.levelUpLumberJackIcon = badge.SceneObject;
    }

    /// <summary>
    /// The level-up panel: the bonus, the advert claim (five times), the gem claim (three times, with its price) and
    /// the plain claim, which shows only a moment after the panel opens. There is no close button: every way out
    /// claims the bonus.
    /// </summary>
    private static void BuildLevelUpPanel(GamePlayUi ui, Transform layer)
    {
        var panel = UiKit.PopUp(layer, "LevelUpPanel", "Level Up!", LevelUpHud.PanelSize, out var body, out var close);
        close.SceneObject.SetActive(false);

        var offer = BuildClaimOffer(body, UiIcon.Star, "Heading", "Your level-up bonus", "BonusRow", RewardType.LevelUpX5Bonus,
            ui.gemsNeedToBuyLevelUp5XBonus, ui.GetLevelUpx3With10Gems, "CrossButton", ui.OnLevelUpCloseButtonClick);
        ui.levelUpEarningAmountText = offer.Amount;
        ui.levelUpBonusTextWithAds = offer.AdvertAmount;
        ui.levelUpBonusTextWithGems = offer.GemsAmount;
        offer.Plain.SceneObject.SetActive(false);
        ui.crossBtn = offer.Plain.SceneObject;

        panel.SetActive(false);
        ui.levelUpPanel = panel;
    }

    /// <summary>The texts and the plain collect of a claim offer, as <see cref="BuildClaimOffer"/> builds them.</summary>
    private readonly record struct ClaimOffer(Text Amount, Text AdvertAmount, Text GemsAmount, Button Plain);

    /// <summary>
    /// The body of a coin offer with three claims (the level-up bonus, the offline earnings): a hero icon and a note,
    /// the plain amount, a five-fold advert claim, a three-fold claim for <paramref name="gemPrice"/> gems, and the
    /// plain collect at the bottom.
    /// </summary>
    private static ClaimOffer BuildClaimOffer(Transform body, UiIcon heroIcon, string noteName, string note, string rowName,
        RewardType advertReward, int gemPrice, Action onGems, string plainName, Action onPlain)
    {
        var hero = UiKit.HeroIcon(body, "Hero", heroIcon, 230);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), hero.Rect.Size);
        var heading = UiKit.BodyText(body, noteName, note, UiKit.SmallSize + 4);
        heading.Bold = true;
        heading.Rect.StretchHorizontally(0, 240, 60, 20, 20);

        var row = UiKit.Box(body, rowName, UiKit.WoodDark.WithAlpha(0.1f), 40);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, 310, 140, 60, 60);
        var coin = UiKit.Icon(row.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(104, 104));
        coin.ShadowOffset = new Vector2(0, 5);
        var amount = UiKit.Label(row.Transform, "Amount", "0", 84, UiKit.WoodDark);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.Rect.Stretch(150, 0, 40, 0);

        var advert = UiKit.GreenButton(body, "X5Button", "x5");
        advert.Rect.StretchHorizontally(0, 490, 170, 0, 0);
        var advertAmount = ClaimResult(advert, UiIcon.Video, UiKit.GreenShadow);
        // Live only while an advert is ready; the rewarded button switches it on.
        advert.Interactable = false;
        Rewarded(advert, advertReward, hideWhenIdle: false, LabelOf(advert));

        var gems = UiKit.BlueButton(body, "X3Button", "x3");
        gems.Rect.StretchHorizontally(0, 700, 170, 0, 0);
        var gemsAmount = ClaimResult(gems, UiIcon.Gem, UiColor.FromHex("#145A99"));
        var price = UiKit.OutlinedLabel(gems.Transform.Find("Icon")!, "Price", gemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 40);
        price.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(110, 50));
        gems.AddClickListener(onGems);

        var plain = UiKit.OrangeButton(body, plainName, "Collect");
        plain.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(440, 136));
        plain.AddClickListener(onPlain);
        return new ClaimOffer(amount, advertAmount, gemsAmount, plain);
    }

    /// <summary>
    /// Dresses a claim button: its factor on the left after an icon (the advert or the gem price), and on the right a
    /// chip with a coin and the amount the claim pays, whose text is returned.
    /// </summary>
    private static Text ClaimResult(Button button, UiIcon icon, Vector4 shadow)
    {
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Rect.Stretch(140, 0, 444, 8);
        var glyph = UiKit.Icon(button.Transform, "Icon", icon);
        glyph.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, -10), new Vector2(92, 92));
        var chip = UiKit.Box(button.Transform, "Result", shadow.WithAlpha(0.55f), 34);
        chip.RaycastTarget = false;
        chip.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, -4), new Vector2(420, 116));
        var coin = UiKit.Icon(chip.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(84, 84));
        var amount = UiKit.OutlinedLabel(chip.Transform, "Amount", "0", 60);
        amount.AutoShrink = true;
        amount.Wrap = false;
        amount.Rect.Stretch(106, 0, 18, 4);
        return amount;
    }

    /// <summary>
    /// Where the level-up parts sit: the bar and the button (centred under the level pill), the button's icon and
    /// caption, the lesson's hand and note below them, and the level-up panel's size.
    /// </summary>
    public sealed record LevelUpLayout(
        UiKit.Spot Bar,
        UiKit.Spot Button,
        UiKit.Spot ButtonIcon,
        UiKit.Insets ButtonText,
        UiKit.Spot LessonHand,
        UiKit.Spot LessonPanel,
        Vector2 PanelSize);
}
