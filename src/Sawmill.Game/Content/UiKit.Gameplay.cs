using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Content;

public static partial class UiKit
{
    public static readonly Vector4 Gold = UiColor.FromHex("#FFD23F");
    public static readonly Vector4 GoldDark = UiColor.FromHex("#E09A00");
    public static readonly Vector4 Purple = UiColor.FromHex("#B57BFF");
    public static readonly Vector4 PurpleDark = UiColor.FromHex("#7A3FD6");
    public static readonly Vector4 Teal = UiColor.FromHex("#3FD0C9");
    public static readonly Vector4 TealDark = UiColor.FromHex("#179C95");

    /// <summary>Side of a round HUD button, in canvas units.</summary>
    public const float HudButtonSize = 136;

    /// <summary>Height of a header counter's pill, in canvas units.</summary>
    public const float HeaderCounterHeight = 92;

    /// <summary>An empty node placed in its parent, for grouping.</summary>
    public static UiRect Group(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// A header counter: a dark pill with a right-aligned value and an icon overlapping its left end. The icon turns
    /// about its centre, so a punch grows it in place.
    /// </summary>
    public static Text HeaderCounter(Transform parent, string name, UiIcon icon, float width, out Image iconImage)
    {
        var pill = Box(parent, name, Pill, 46);
        pill.BorderWidth = 4;
        pill.BorderColor = UiColor.White.WithAlpha(0.18f);
        pill.RaycastTarget = false;
        pill.Rect.Size = new Vector2(width, HeaderCounterHeight);
        iconImage = Icon(pill.Transform, "Icon", icon);
        iconImage.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(116, 116));
        iconImage.Rect.Pivot = new Vector2(0.5f, 0.5f);
        iconImage.ShadowOffset = new Vector2(0, 6);
        var text = Label(pill.Transform, "Value", "0", 54);
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleRight;
        text.Rect.Stretch(104, 0, 30, 4);
        text.AutoShrink = true;
        text.MinFontSize = 28;
        text.OutlineWidth = 3;
        text.OutlineColor = WoodDark.WithAlpha(0.9f);
        return text;
    }

    /// <summary>A round HUD button with an icon and an outlined caption below it.</summary>
    public static Button RoundButton(Transform parent, string name, UiIcon icon, string caption, Vector4 color, Vector4 dark)
    {
        var face = Box(parent, name, color, 0).MakeRound();
        face.BottomColor = dark;
        face.BorderWidth = 6;
        face.BorderColor = UiColor.White.WithAlpha(0.85f);
        face.ShadowOffset = new Vector2(0, 8);
        face.ShadowColor = new Vector4(0, 0, 0, 0.35f);
        face.Rect.Size = new Vector2(HudButtonSize);
        var glyph = Icon(face.Transform, "Icon", icon);
        glyph.Rect.Stretch(30, 28, 30, 32);
        glyph.ShadowOffset = new Vector2(0, 3);
        glyph.ShadowColor = dark.WithAlpha(0.8f);
        if (caption.Length > 0)
        {
            var label = OutlinedLabel(face.Transform, "Caption", caption, 34);
            label.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(HudButtonSize + 60, 48));
            label.Rect.Pivot = new Vector2(0.5f, 0);
            label.AutoShrink = true;
            label.MinFontSize = 20;
            label.Wrap = false;
        }

        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A small round badge (a red dot with an exclamation mark) for the corner of a button.</summary>
    public static Image NoticeBadge(Transform button, string name)
    {
        var badge = Box(button, name, Red, 0).MakeRound();
        badge.BottomColor = RedDark;
        badge.BorderWidth = 4;
        badge.BorderColor = UiColor.White;
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(1, 0), new Vector2(6, -6), new Vector2(50, 50));
        var mark = Label(badge.Transform, "Mark", "!", 38);
        mark.Bold = true;
        return badge;
    }

    /// <summary>
    /// A modal pop-up: a full-screen root (the object the pop-up stack shows and hides) with a dimmer that keeps taps
    /// off the game, and a centred panel with a title ribbon and a close button. <paramref name="body"/> is the
    /// panel's inner area below the ribbon.
    /// </summary>
    public static SceneObject PopUp(Transform parent, string name, string title, Vector2 size, out Transform body, out Button close)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiRect>().Stretch();
        Dimmer(root.Transform);
        var panel = Panel(root.Transform, "Panel");
        panel.Rect.Size = size;
        panel.BottomColor = UiColor.FromHex("#FBE6C2");
        GameplayScreenContent.AddTouchRipple(panel);
        Ribbon(panel.Transform, title);
        var inner = Group(panel.Transform, "Body");
        inner.Stretch(48, 130, 48, 48);
        body = inner.Transform;
        close = CloseButton(panel.Transform);
        close.Rect.AnchoredPosition = new Vector2(34, -34);
        return root;
    }

    /// <summary>An orange ribbon across the top edge of a panel, carrying its title.</summary>
    public static Image Ribbon(Transform panel, string title)
    {
        var ribbon = Box(panel, "Ribbon", Orange, 36);
        ribbon.BottomColor = OrangeDark;
        ribbon.BorderWidth = 6;
        ribbon.BorderColor = WoodDark.WithAlpha(0.55f);
        ribbon.ShadowOffset = new Vector2(0, 8);
        ribbon.RaycastTarget = false;
        ribbon.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(620, 116));
        var text = OutlinedLabel(ribbon.Transform, "Title", title, TitleSize - 8);
        text.Rect.Stretch(30, 0, 30, 6);
        text.AutoShrink = true;
        text.Wrap = false;
        return ribbon;
    }

    /// <summary>A dark body text, centred and wrapped.</summary>
    public static Text BodyText(Transform parent, string name, string value, float size = SmallSize + 4)
    {
        var text = Label(parent, name, value, size, WoodDark);
        text.LineSpacing = 1.1f;
        return text;
    }

    /// <summary>A big icon in a soft round halo, for the middle of a pop-up.</summary>
    public static Image HeroIcon(Transform parent, string name, UiIcon icon, float size)
    {
        var halo = Box(parent, name, UiColor.White.WithAlpha(0.65f), 0).MakeRound();
        halo.BorderWidth = 6;
        halo.BorderColor = Orange.WithAlpha(0.6f);
        halo.RaycastTarget = false;
        halo.Rect.Size = new Vector2(size);
        var glyph = Icon(halo.Transform, "Icon", icon);
        glyph.Rect.Stretch(size * 0.18f, size * 0.18f, size * 0.18f, size * 0.18f);
        glyph.ShadowOffset = new Vector2(0, 6);
        return halo;
    }

    /// <summary>A green button with a video icon before its caption, for offers paid by a rewarded advert.</summary>
    public static Button AdvertButton(Transform parent, string name, string caption)
    {
        var button = GreenButton(parent, name, caption);
        var label = button.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        label?.Rect.Stretch(120, 0, 24, 8);
        var video = Icon(button.Transform, "Video", UiIcon.Video);
        video.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, -4), new Vector2(84, 84));
        return button;
    }

    /// <summary>
    /// A booster offer button: a round face with an icon and a caption inside a radial ring that runs out with the
    /// offer, and a video badge. <paramref name="root"/> is the object shown and hidden with the offer.
    /// </summary>
    public static Image OfferButton(Transform parent, string name, UiIcon icon, string caption, Vector4 color, Vector4 dark, out SceneObject root, out Button button)
    {
        const float ring = 14;
        var group = new SceneObject(name, parent);
        group.AddComponent<UiRect>().Size = new Vector2(HudButtonSize + (2 * ring));
        root = group;
        var track = Box(group.Transform, "RingTrack", WoodDark.WithAlpha(0.5f), 0).MakeRound();
        track.RaycastTarget = false;
        track.Rect.Stretch();
        var fill = Box(group.Transform, "Ring", Gold, 0).MakeRound();
        fill.RaycastTarget = false;
        fill.BottomColor = GoldDark;
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = FillOrigin.Top;
        fill.Rect.Stretch();
        button = RoundButton(group.Transform, "Face", icon, caption, color, dark);
        button.Rect.Stretch(ring, ring, ring, ring);
        var badge = Box(group.Transform, "Advert", Red, 0).MakeRound();
        badge.BorderWidth = 4;
        badge.BorderColor = UiColor.White;
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(1, 0), new Vector2(4, -4), new Vector2(58, 58));
        var video = Icon(badge.Transform, "Icon", UiIcon.Video);
        video.Rect.Stretch(11, 11, 11, 11);
        return fill;
    }

    /// <summary>A rounded card for a shop section: a tinted box with an icon, a title and a detail line.</summary>
    public static Image ShopCard(Transform parent, string name, UiIcon icon, string title, string detail, out Text detailText)
    {
        var card = Box(parent, name, UiColor.White, 36);
        card.BottomColor = UiColor.FromHex("#FFEBC8");
        card.BorderWidth = 5;
        card.BorderColor = Wood.WithAlpha(0.45f);
        card.ShadowOffset = new Vector2(0, 10);
        card.ShadowColor = WoodDark.WithAlpha(0.25f);
        card.RaycastTarget = false;
        var glyph = Icon(card.Transform, "Icon", icon);
        glyph.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(150, 150));
        glyph.ShadowOffset = new Vector2(0, 6);
        var heading = Label(card.Transform, "Title", title, 44, WoodDark);
        heading.Bold = true;
        heading.AutoShrink = true;
        heading.Wrap = false;
        heading.Rect.StretchHorizontally(0, 196, 60, 16, 16);
        detailText = Label(card.Transform, "Detail", detail, 36, Wood);
        detailText.AutoShrink = true;
        detailText.Rect.StretchHorizontally(0, 256, 90, 20, 20);
        return card;
    }

    /// <summary>A section heading of the shop: a wooden plank with a cream title.</summary>
    public static Image SectionHeading(Transform parent, string name, string title, float top)
    {
        var plank = Box(parent, name, Wood, 30);
        plank.BottomColor = WoodDark;
        plank.ShadowOffset = new Vector2(0, 8);
        plank.ShadowColor = WoodDark.WithAlpha(0.35f);
        plank.RaycastTarget = false;
        plank.Rect.StretchHorizontally(0, top, 100, 40, 40);
        var text = Label(plank.Transform, "Title", title, 52, Cream);
        text.Bold = true;
        text.OutlineWidth = 2.5f;
        text.OutlineColor = WoodDark;
        return plank;
    }
}
