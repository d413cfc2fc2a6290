using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The game's interface look in one place: the palette and the builders every screen uses, so panels, buttons and
/// counters look alike everywhere. Canvas units: 1080 x 1920 portrait, Y down.
/// </summary>
public static partial class UiKit
{
    public static readonly Vector4 Cream = UiColor.FromHex("#FFF6E0");
    public static readonly Vector4 Wood = UiColor.FromHex("#8B5A2B");
    public static readonly Vector4 WoodDark = UiColor.FromHex("#5C3A1A");
    public static readonly Vector4 Orange = UiColor.FromHex("#FFB23E");
    public static readonly Vector4 OrangeDark = UiColor.FromHex("#E07B00");
    public static readonly Vector4 Green = UiColor.FromHex("#5EDC6A");
    public static readonly Vector4 GreenDark = UiColor.FromHex("#23A43A");
    public static readonly Vector4 GreenShadow = UiColor.FromHex("#17772A");
    public static readonly Vector4 Blue = UiColor.FromHex("#4FB4FF");
    public static readonly Vector4 BlueDark = UiColor.FromHex("#1F7FD6");
    public static readonly Vector4 Grey = UiColor.FromHex("#B8B8B8");
    public static readonly Vector4 GreyDark = UiColor.FromHex("#8E8E8E");
    public static readonly Vector4 Red = UiColor.FromHex("#FF5A4E");
    public static readonly Vector4 RedDark = UiColor.FromHex("#C9302C");
    public static readonly Vector4 Pill = new(0.05f, 0.08f, 0.12f, 0.55f);
    public static readonly Vector4 Dim = new(0.02f, 0.03f, 0.06f, 0.6f);

    /// <summary>Font sizes, in canvas units.</summary>
    public const float TitleSize = 72, BodySize = 52, SmallSize = 40;

    /// <summary>A root canvas with its draw order.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A plain rounded box.</summary>
    public static Image Box(Transform parent, string name, Vector4 color, float radius = 0) =>
        UiBuild.Box(parent, name, color, radius);

    /// <summary>A cream panel with a wooden border and a drop shadow.</summary>
    public static Image Panel(Transform parent, string name)
    {
        var panel = Box(parent, name, Cream, 56);
        panel.ShadowOffset = new Vector2(0, 16);
        panel.BorderWidth = 10;
        panel.BorderColor = Wood;
        return panel;
    }

    /// <summary>A full-screen dimmer that also keeps taps off what is behind a pop-up.</summary>
    public static Image Dimmer(Transform parent, string name = "Dimmer")
    {
        var dim = Box(parent, name, Dim);
        dim.Rect.Stretch();
        return dim;
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text Label(Transform parent, string name, string value, float size = BodySize, Vector4? color = null)
    {
        var text = UiBuild.Label(parent, name, value, size);
        text.Color = color ?? UiColor.White;
        return text;
    }

    /// <summary>A text with a dark outline, readable over the 3D view.</summary>
    public static Text OutlinedLabel(Transform parent, string name, string value, float size = BodySize)
    {
        var text = Label(parent, name, value, size);
        text.Bold = true;
        text.OutlineWidth = 3;
        text.OutlineColor = WoodDark.WithAlpha(0.9f);
        return text;
    }

    public static Image Icon(Transform parent, string name, UiIcon icon) => UiBuild.Icon(parent, name, icon);

    /// <summary>A raised button with a gradient, a shadow and a bold caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector4 color, Vector4 dark, Vector4 shadow, float size = BodySize)
    {
        var face = Box(parent, name, color, 42);
        face.BottomColor = dark;
        face.ShadowOffset = new Vector2(0, 12);
        face.ShadowColor = shadow;
        var button = face.SceneObject.AddComponent<Button>();
        var label = Label(face.Transform, "Label", caption, size);
        label.Bold = true;
        label.AutoShrink = true;
        label.Rect.Stretch(24, 0, 24, 8);
        label.ShadowOffset = new Vector2(0, 4);
        label.ShadowColor = shadow.WithAlpha(0.8f);
        return button;
    }

    public static Button GreenButton(Transform parent, string name, string caption) =>
        Button(parent, name, caption, Green, GreenDark, GreenShadow);

    public static Button OrangeButton(Transform parent, string name, string caption) =>
        Button(parent, name, caption, Orange, OrangeDark, WoodDark);

    public static Button BlueButton(Transform parent, string name, string caption) =>
        Button(parent, name, caption, Blue, BlueDark, UiColor.FromHex("#145A99"));

    /// <summary>A round close button for the top-right corner of a panel.</summary>
    public static Button CloseButton(Transform panel)
    {
        var face = Box(panel, "Close", Red, 0).MakeRound();
        face.BottomColor = RedDark;
        face.ShadowOffset = new Vector2(0, 6);
        face.Rect.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(110, 110));
        var icon = Icon(face.Transform, "Icon", UiIcon.Close);
        icon.Rect.Stretch(28, 28, 28, 28);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A horizontal bar: a dark track and a green fill (set <c>FillAmount</c> 0..1).</summary>
    public static Image ProgressBar(Transform parent, string name, out Text label)
    {
        var track = Box(parent, name, WoodDark.WithAlpha(0.35f), 34);
        var fill = Box(track.Transform, "Fill", Green, 34);
        fill.Rect.Stretch(6, 6, 6, 6);
        fill.BottomColor = GreenDark;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        label = Label(track.Transform, "Label", string.Empty, 40);
        label.Bold = true;
        label.OutlineWidth = 2.5f;
        label.OutlineColor = WoodDark.WithAlpha(0.8f);
        return fill;
    }
}
