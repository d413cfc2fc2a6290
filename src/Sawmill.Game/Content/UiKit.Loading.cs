/*
 * Builds flat scenery for the interface from Box: a gradient backdrop, circles, fir trees and a
 * wooden title sign. Each method makes new nodes under the given parent and returns the piece for
 * the caller to adjust; nothing is remembered between calls. The boxes made here have
 * RaycastTarget off, so they take no taps. Y runs down, so upward offsets are negative.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Content;

public static partial class UiKit
{
    public static readonly Vector4 Sunrise = UiColor.FromHex("#FFD77A");
    public static readonly Vector4 Sunset = UiColor.FromHex("#F2894A");
    public static readonly Vector4 Meadow = UiColor.FromHex("#7BC86C");
    public static readonly Vector4 MeadowDark = UiColor.FromHex("#4F9E4E");
    public static readonly Vector4 Forest = UiColor.FromHex("#2F6B3F");

    /// <summary>A full-size box fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Image Gradient(Transform parent, string name, Vector4 top, Vector4 bottom)
    {
        var image = Box(parent, name, top);
        image.BottomColor = bottom;
        image.RaycastTarget = false;
        image.Rect.Stretch();
        return image;
    }

    /// <summary>A circle of <paramref name="diameter"/> centred at <paramref name="center"/> from the parent's <paramref name="anchor"/>.</summary>
    public static Image Circle(Transform parent, string name, Vector4 color, float diameter, Vector2 anchor, Vector2 center)
    {
        var image = Box(parent, name, color).MakeRound();
        image.RaycastTarget = false;
        var rect = image.Rect;
        // Equal anchors keep the size fixed whatever the parent's size. With anchor (1, 0) and
        // center (0, 0), the circle's middle lies on the parent's top-right corner.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = center;
        rect.Size = new Vector2(diameter);
        return image;
    }

    /// <summary>
    /// A flat fir tree standing on <paramref name="foot"/> (from the parent's bottom-left): a trunk under three
    /// tiers that narrow upwards.
    /// </summary>
    public static SceneObject Fir(Transform parent, string name, Vector2 foot, float height, Vector4 color)
    {
        var root = new SceneObject(name, parent);
        var rect = root.AddComponent<UiRect>();
        // The root is 0.6 of the height wide, so shifting it left by 0.3 puts its middle on
        // foot.X: height 200 and foot.X 100 give x 40 to 160.
        rect.Place(new Vector2(0, 1), new Vector2(foot.X - height * 0.3f, foot.Y), new Vector2(height * 0.6f, height));
        rect.Pivot = new Vector2(0, 1);

        var trunk = Box(root.Transform, "Trunk", WoodDark, height * 0.03f);
        trunk.RaycastTarget = false;
        trunk.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(height * 0.09f, height * 0.2f));
        float[] widths = [0.6f, 0.46f, 0.3f];
        for (int i = 0; i < widths.Length; i++)
        {
            var tier = Box(root.Transform, "Tier", color, height * 0.12f);
            tier.RaycastTarget = false;
            // The blend shifts W as well, so the caller's alpha is put back.
            tier.BottomColor = Vector4.Lerp(color, UiColor.Black, 0.18f).WithAlpha(color.W);
            // Tiers start 0.14, 0.39 and 0.64 of the height above the foot and are 0.34 tall, so
            // neighbours overlap by 0.09 and leave no gap.
            tier.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -height * (0.14f + i * 0.25f)), new Vector2(height * widths[i], height * 0.34f));
        }

        return root;
    }

    /// <summary>A wooden sign with a big cream caption, for titles; returns the board.</summary>
    public static Image WoodSign(Transform parent, string name, string caption, float size, out Text text)
    {
        var board = Box(parent, name, Wood, 48);
        board.BottomColor = WoodDark;
        board.BorderWidth = 10;
        board.BorderColor = WoodDark;
        board.ShadowOffset = new Vector2(0, 18);
        board.ShadowColor = WoodDark.WithAlpha(0.45f);
        board.RaycastTarget = false;
        var grain = Box(board.Transform, "Grain", Cream.WithAlpha(0.08f), 30);
        grain.RaycastTarget = false;
        grain.Rect.Stretch(26, 22, 26, 0);
        // Must follow Stretch, which sets the anchors: this pulls the bottom edge up to 45% of the
        // board, leaving a light band on its upper part.
        grain.Rect.AnchorMax = new Vector2(1, 0.45f);
        text = Label(board.Transform, "Caption", caption, size, Cream);
        text.Bold = true;
        text.AutoShrink = true;
        text.OutlineWidth = 6;
        text.OutlineColor = WoodDark;
        text.ShadowOffset = new Vector2(0, 8);
        text.ShadowColor = WoodDark.WithAlpha(0.6f);
        text.Rect.Stretch(30, 0, 30, 10);
        return board;
    }
}
