/*
 * Draws the lumberjack's portrait and the pointing hand as stacks of boxes, laid out on a 100-unit
 * square with Y down. Each public method derives the scale u from the wanted size and passes it to
 * its helper, Part for the portrait or HandPart for the hand, which turns square coordinates into
 * canvas units. Creation order is the layering: later pieces cover earlier ones, so moving a call
 * can hide a feature. The boxes have RaycastTarget off, so neither picture takes taps.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Content;

// Pictures of the tutorial drawn from rounded boxes: the lumberjack who speaks in the dialogues and a pointing hand.
public static partial class UiKit
{
    /// <summary>
    /// Skin and SkinDark colour both the portrait and the hand, so a change here shows in both.
    /// </summary>
    public static readonly Vector4 Skin = UiColor.FromHex("#FFD3A6");
    public static readonly Vector4 SkinDark = UiColor.FromHex("#E9A874");
    public static readonly Vector4 Beard = UiColor.FromHex("#9C4F1E");
    public static readonly Vector4 Plaid = UiColor.FromHex("#D8342C");
    public static readonly Vector4 PlaidDark = UiColor.FromHex("#8E1C17");

    /// <summary>
    /// The lumberjack's portrait in a round frame: red checked shirt, red cap, beard and a friendly face. Its pivot is
    /// its centre, so it pops in place.
    /// </summary>
    public static Image LumberjackPortrait(Transform parent, string name, float size)
    {
        // One unit of the square in canvas units: at size 300, u is 3, so the 46 by 50 face
        // becomes 138 by 150. Borders, radii and shadows use it too, which keeps the proportions
        // at any size.
        float u = size / 100f;
        var frame = Box(parent, name, UiColor.FromHex("#BFE8FF"), 24 * u);
        frame.BottomColor = UiColor.FromHex("#7CC8F2");
        frame.BorderWidth = 3.5f * u;
        frame.BorderColor = UiColor.White;
        frame.ShadowOffset = new Vector2(0, 4 * u);
        frame.RaycastTarget = false;
        frame.Rect.Size = new Vector2(size);
        frame.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var f = frame.Transform;

        // Shoulders in the checked shirt, down to the frame's border.
        var shirt = Part(f, "Shirt", Plaid, new Vector2(50, 86.5f), new Vector2(76, 21), 8 * u, u);
        shirt.BottomColor = PlaidDark;
        Part(f, "CheckLeft", PlaidDark.WithAlpha(0.6f), new Vector2(30, 86.5f), new Vector2(6, 21), 0, u);
        Part(f, "CheckRight", PlaidDark.WithAlpha(0.6f), new Vector2(70, 86.5f), new Vector2(6, 21), 0, u);
        Part(f, "CheckAcross", PlaidDark.WithAlpha(0.45f), new Vector2(50, 90), new Vector2(76, 4), 0, u);
        Part(f, "Collar", UiColor.FromHex("#F2E3C8"), new Vector2(50, 78), new Vector2(26, 8), 4 * u, u);
        Part(f, "Neck", SkinDark, new Vector2(50, 72), new Vector2(20, 12), 4 * u, u);
        // The radius is half the width of 46, which rounds the top and bottom fully. Left and
        // right features mirror about x 50, so the x values of a pair add up to 100, as with the
        // ears at 27 and 73.
        var face = Part(f, "Face", Skin, new Vector2(50, 50), new Vector2(46, 50), 23 * u, u);
        face.BottomColor = SkinDark;
        Part(f, "EarLeft", SkinDark, new Vector2(27, 52), new Vector2(9, 13), 5 * u, u);
        Part(f, "EarRight", SkinDark, new Vector2(73, 52), new Vector2(9, 13), 5 * u, u);

        // Spans y 52 to 80, past the chin at 75. It has to come after the face and before the
        // moustache and mouth, which lie on it.
        var beard = Part(f, "Beard", Beard, new Vector2(50, 66), new Vector2(44, 28), 14 * u, u);
        beard.BottomColor = UiColor.FromHex("#7A3A12");
        Part(f, "Moustache", UiColor.FromHex("#7A3A12"), new Vector2(50, 58), new Vector2(24, 7), 4 * u, u);
        Part(f, "Mouth", UiColor.FromHex("#5A1E0C"), new Vector2(50, 65), new Vector2(10, 4), 2 * u, u);
        Part(f, "Nose", SkinDark, new Vector2(50, 52), new Vector2(9, 9), 4.5f * u, u);
        Part(f, "EyeLeft", WoodDark, new Vector2(41, 45), new Vector2(5, 6), 2.5f * u, u);
        Part(f, "EyeRight", WoodDark, new Vector2(59, 45), new Vector2(5, 6), 2.5f * u, u);
        Part(f, "BrowLeft", UiColor.FromHex("#7A3A12"), new Vector2(41, 39), new Vector2(9, 3), 1.5f * u, u);
        Part(f, "BrowRight", UiColor.FromHex("#7A3A12"), new Vector2(59, 39), new Vector2(9, 3), 1.5f * u, u);
        Part(f, "CheekLeft", UiColor.FromHex("#FF9E8A").WithAlpha(0.6f), new Vector2(35, 53), new Vector2(7, 5), 2.5f * u, u);
        Part(f, "CheekRight", UiColor.FromHex("#FF9E8A").WithAlpha(0.6f), new Vector2(65, 53), new Vector2(7, 5), 2.5f * u, u);

        // The cap: a red crown, a dark band and a peak.
        var cap = Part(f, "Cap", Plaid, new Vector2(50, 28), new Vector2(48, 22), 11 * u, u);
        // The crown reaches from y 17 to 39 and hides the top of the face, which starts at 25, so
        // it is made after the face.
        cap.BottomColor = PlaidDark;
        Part(f, "CapBand", PlaidDark, new Vector2(50, 36), new Vector2(50, 6), 3 * u, u);
        Part(f, "CapPeak", PlaidDark, new Vector2(60, 39), new Vector2(30, 5), 2.5f * u, u);
        Part(f, "Bobble", UiColor.White, new Vector2(50, 16), new Vector2(10, 10), 5 * u, u);
        return frame;
    }

    /// <summary>A pointing hand, finger up, drawn in a <paramref name="size"/> square; its pivot is the fingertip.</summary>
    public static UiRect PointingHand(Transform parent, string name, float size)
    {
        var root = new SceneObject(name, parent).AddComponent<UiRect>();
        root.Size = new Vector2(size);
        // The finger is centred on x 45 and its top is at y 0, so this point lies just inside the
        // tip. Placing, turning or scaling the root therefore keeps the tip on its target.
        root.Pivot = new Vector2(0.45f, 0.02f);
        var r = root.Transform;
        float u = size / 100f;
        var outline = WoodDark.WithAlpha(0.85f);
        // The thumb comes first so that the palm covers its base.
        HandPart(r, "Thumb", new Vector2(22, 62), new Vector2(18, 30), 9, -35, u, outline);
        HandPart(r, "Palm", new Vector2(52, 70), new Vector2(50, 46), 16, 0, u, outline);
        HandPart(r, "Finger", new Vector2(45, 28), new Vector2(18, 56), 9, 0, u, outline);
        // Centres at x 57, 65 and 73 with a width of 14 make the folded fingers overlap by 6. They
        // start at y 40, 7 above the palm's top edge.
        for (int i = 0; i < 3; i++)
            HandPart(r, "Knuckle" + i, new Vector2(57 + (i * 8), 50), new Vector2(14, 20), 7, 0, u, outline);
        var cuff = Box(r, "Cuff", Blue, 6 * u);
        cuff.BottomColor = BlueDark;
        cuff.BorderWidth = 3 * u;
        cuff.BorderColor = outline;
        cuff.RaycastTarget = false;
        cuff.Rect.Place(Vector2.Zero, new Vector2(28 * u, 90 * u), new Vector2(50 * u, 12 * u));
        return root;
    }

    /// <summary>
    /// Takes centre, size and radius in square units and scales all three by u itself, so callers
    /// pass the radius unscaled, unlike with Part.
    /// </summary>
    private static void HandPart(Transform parent, string name, Vector2 centre, Vector2 size, float radius, float degrees, float u, Vector4 outline)
    {
        var part = Box(parent, name, Skin, radius * u);
        part.BottomColor = SkinDark;
        part.BorderWidth = 3 * u;
        part.BorderColor = outline;
        part.RaycastTarget = false;
        part.Rect.Place(Vector2.Zero, (centre - (size / 2)) * u, size * u);
        // With the pivot in the middle, the position has to be given again as the centre, and the
        // rotation turns the piece about its own middle.
        part.Rect.Pivot = new Vector2(0.5f, 0.5f);
        part.Rect.AnchoredPosition = centre * u;
        part.Rect.Rotation = degrees;
    }

    // One piece of a portrait: a box centred on a point of its 100-unit square.
    private static Image Part(Transform parent, string name, Vector4 color, Vector2 centre, Vector2 size, float radius, float u)
    {
        // The radius is used as given, so callers multiply it by u beforehand; only size and
        // centre are scaled here.
        var part = Box(parent, name, color, radius);
        part.RaycastTarget = false;
        part.Rect.Place(Vector2.Zero, Vector2.Zero, size * u);
        part.Rect.Pivot = new Vector2(0.5f, 0.5f);
        part.Rect.AnchoredPosition = centre * u;
        return part;
    }
}
