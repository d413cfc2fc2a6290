/*
 * Assembles the loading screen's object tree and hands its movable pieces to the behaviours that
 * drive them. Build creates the pieces from back to front: backdrop, title, hint card, progress
 * bar, dots. HintManager and LoadingScene sit on the root and receive the hint card, its text, the
 * bar's fill and its label, while blinkLoadingDots sits on its own row of dots. In the layout,
 * anchor y 0 is the top edge and 1 the bottom, and y grows downwards, so negative offsets from the
 * bottom move a piece up.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// Builds the loading screen: a warm sky over wooded hills, the game's title on a wooden sign, a hint card and a
/// progress bar.
/// </summary>
public static class LoadingScreenContent
{
    public const string ObjectName = "LoadingScreen";

    /// <summary>Draw order of the loading screen's canvas: above every other screen.</summary>
    public const int SortOrder = 1000;

    /// <summary>The hints the loading screen picks from.</summary>
    public static readonly string[] Hints =
    [
        "Tap the island to make your workers hurry for a moment.",
        "Golden logs pay four times as much. Keep an eye out for them!",
        "More loaders at a machine means no log waits in line.",
        "Speed upgrades make every lumberjack swing faster.",
        "Your sawmill keeps earning while you are away.",
        "Trucks bring back gems. Tap the gem stash to collect them.",
        "Cut the first trees yourself to learn the ropes.",
        "Prestige starts the island over with a lasting bonus.",
        "Planks pay more than logs. Build the whole chain!",
        "A speed booster puts the whole island on double time.",
    ];

    /// <summary>Builds the loading screen in the active scene, its panel showing; returns its root.</summary>
    public static SceneObject Build()
    {
        var root = UiKit.Canvas(ObjectName, SortOrder);
        var panel = new SceneObject("LoadingPanel", root.Transform);
        panel.AddComponent<UiRect>().Stretch();
        var p = panel.Transform;

        // The backdrop comes first because the sky would otherwise lie over the title, the hint
        // and the bar.
        Backdrop(p);

        var sign = UiKit.WoodSign(p, "Title", "Sawmill", 168, out _);
        sign.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(760, 250));
        var tagline = UiKit.OutlinedLabel(p, "Tagline", "Grow. Chop. Build.", 58);
        tagline.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(800, 80));

        var hint = HintCard(p, out var hintText);

        var fill = UiKit.ProgressBar(p, "Progress", out var label);
        // ProgressBar returns the fill, not the track, so the track is reached as the fill's
        // parent. This relies on that parent carrying an Image; without one the styling below
        // throws a null reference.
        var track = fill.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        track.Color = UiKit.WoodDark.WithAlpha(0.55f);
        track.BorderWidth = 6;
        track.BorderColor = UiKit.Cream.WithAlpha(0.85f);
        track.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(820, 92));
        label.FontSize = 44;
        LoadingDots(p);

        // HintManager has to exist before LoadingScene, which takes it as a reference. It gets
        // both the card object and the text inside it.
        var hints = root.Add(new HintManager { HintTextList = Hints, showText = hintText, hintTab = hint });
        root.Add(new LoadingScene { hintManager = hints, progressFill = fill, progressText = label });
        return root;
    }

    /// <summary>Dots under the bar that fill in one by one while the game loads.</summary>
    private static void LoadingDots(Transform p)
    {
        var row = UiKit.Group(p, "LoadingDots");
        row.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(240, 40));
        // Four places: a cycle shows one, two, three dots and then none, so the last place stays empty.
        var dots = new SceneObject[4];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiKit.Box(row.Transform, "Dot" + (i + 1), UiKit.Cream, 0).MakeRound();
            dot.RaycastTarget = false;
            dot.ShadowOffset = new Vector2(0, 4);
            // The places lie at x = 30, 100, 170 and 240 from the row's left edge, so the last is
            // on the right edge of the 240-wide row.
            dot.Rect.Place(new Vector2(0, 0.5f), new Vector2(30 + (i * 70), 0), new Vector2(34, 34));
            // Each dot starts inactive. All four places hold a real object, so the array passed to
            // blinkLoadingDots has no null entries.
            dot.SceneObject.SetActive(false);
            dots[i] = dot.SceneObject;
        }

        row.SceneObject.Add(new blinkLoadingDots { blinkImages = dots });
    }

    /// <summary>
    /// Layers the scenery from far to near: sky, glow and sun, far hills, far firs, near hills,
    /// near firs. Moving a call changes what covers what.
    /// </summary>
    private static void Backdrop(Transform p)
    {
        UiKit.Gradient(p, "Sky", UiKit.Sunrise, UiKit.Sunset);
        UiKit.Circle(p, "Glow", UiColor.FromHex("#FFF3C4").WithAlpha(0.35f), 1500, new Vector2(0.5f, 0), new Vector2(0, 760));
        UiKit.Circle(p, "Sun", UiColor.FromHex("#FFF6D8"), 420, new Vector2(0.5f, 0), new Vector2(0, 820));

        // Far hills are paler; the near ones carry the trees.
        UiKit.Circle(p, "Far Hill", UiColor.FromHex("#A9D77E"), 1500, new Vector2(0, 1), new Vector2(120, -300));
        UiKit.Circle(p, "Far Hill", UiColor.FromHex("#9BCF74"), 1700, new Vector2(1, 1), new Vector2(-60, -250));
        var firFar = UiColor.FromHex("#5E9C57");
        float[] farX = [120, 250, 820, 950];
        // The farther a fir stands from x = 540, the lower it is placed: at x = 120 the distance
        // 420 adds 21, giving y = -909, while x = 250 gives -915.5.
        foreach (float x in farX)
            UiKit.Fir(p, "Far Fir", new Vector2(x, -930 + MathF.Abs(x - 540) * 0.05f), 190, firFar);

        // The near hills follow the far firs so that they overlap the distant scenery and not the
        // other way round.
        UiKit.Circle(p, "Hill", UiKit.Meadow, 1900, new Vector2(0.5f, 1), new Vector2(-380, 250));
        UiKit.Circle(p, "Hill", UiKit.MeadowDark, 2000, new Vector2(0.5f, 1), new Vector2(520, 380));
        (float X, float Y, float H)[] firs = [(70, -520, 330), (210, -580, 260), (870, -450, 300), (1000, -420, 360), (700, -400, 220)];
        // Each entry is x, y and height. These firs are 220 to 360 high against 190 for the far
        // ones, which gives the scene its depth.
        foreach (var (x, y, h) in firs)
            UiKit.Fir(p, "Fir", new Vector2(x, y), h, UiKit.Forest);
    }

    /// <summary>
    /// Returns the card object and passes its text out separately, since HintManager needs both.
    /// The card leaves here inactive and with empty text, so it shows nothing until it is filled
    /// and switched on.
    /// </summary>
    private static SceneObject HintCard(Transform parent, out Text text)
    {
        var card = UiKit.Panel(parent, "Hint");
        card.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(900, 270));
        card.RaycastTarget = false;

        var badge = UiKit.Box(card.Transform, "Badge", UiKit.Orange, 34);
        badge.BottomColor = UiKit.OrangeDark;
        badge.ShadowOffset = new Vector2(0, 6);
        // The negative offset from the card's top edge lifts the badge partly out of the card,
        // like a tab.
        badge.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -36), new Vector2(220, 76));
        var caption = UiKit.OutlinedLabel(badge.Transform, "Caption", "TIP", 46);
        caption.Rect.Stretch(0, 0, 0, 4);

        text = UiKit.Label(card.Transform, "Text", string.Empty, 50, UiKit.WoodDark);
        text.Bold = true;
        // Hints differ in length but share one card of fixed size, so long ones shrink to fit.
        text.AutoShrink = true;
        text.LineSpacing = 1.1f;
        text.Rect.Stretch(50, 56, 50, 28);

        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
