/*
 * Builds a demo interface entirely in code and keeps it moving. Build creates the canvas root,
 * attaches a Driver to it, then makes the widgets and hands the Driver the texts and images it has
 * to change. After that, control comes from two sides: the cut button calls OnCut, which adds
 * planks, coins and bar progress, and Update advances the bar, pays a gem for each full bar and
 * turns the timer. The starting texts in Build and the starting numbers in Driver are written
 * separately and have to agree.
 */
using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Samples;

/// <summary>
/// The interface of <see cref="EngineTestScene"/>: coin and gem counters, a title banner with markup, and a panel with a
/// bar that fills over time and on clicks, a shining button that counts planks, a switch, a radial timer and a
/// scrolling row of cards.
/// </summary>
public static class EngineTestSceneUi
{
    public const string CanvasName = "Test Canvas";

    private static readonly Vector4 s_cream = UiColor.FromHex("#FFF6E0");
    private static readonly Vector4 s_wood = UiColor.FromHex("#8B5A2B");
    private static readonly Vector4 s_woodDark = UiColor.FromHex("#5C3A1A");
    private static readonly Vector4 s_orange = UiColor.FromHex("#FFB23E");
    private static readonly Vector4 s_orangeDark = UiColor.FromHex("#E07B00");
    private static readonly Vector4 s_green = UiColor.FromHex("#5EDC6A");
    private static readonly Vector4 s_greenDark = UiColor.FromHex("#23A43A");
    private static readonly Vector4 s_greenShadow = UiColor.FromHex("#17772A");
    private static readonly Vector4 s_blue = UiColor.FromHex("#4FB4FF");
    private static readonly Vector4 s_blueDark = UiColor.FromHex("#1F7FD6");
    private static readonly Vector4 s_pill = new(0.05f, 0.08f, 0.12f, 0.55f);

    /// <summary>Builds the canvas in the running game's active scene; returns its root.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(CanvasName);
        root.AddComponent<Canvas>().SortOrder = 0;
        var canvas = root.Transform;
        // Created before the widgets, because the lines below store them in its properties and the
        // button and the switch need the instance.
        var driver = root.AddComponent<Driver>();

        // The texts "12,450" and "85" repeat the starting values of _coins and _gems. The driver
        // rewrites a counter only when its number changes, so a mismatch here would show until the
        // first click or the first full bar.
        driver.CoinText = Counter(canvas, "Coins", new Vector2(0, 0), new Vector2(40, 40), UiIcon.Coin, "12,450");
        driver.GemText = Counter(canvas, "Gems", new Vector2(1, 0), new Vector2(-40, 40), UiIcon.Gem, "85");

        var banner = Box(canvas, "Banner", s_orange, 44);
        banner.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(760, 130));
        banner.BottomColor = s_orangeDark;
        banner.ShadowOffset = new Vector2(0, 10);
        banner.BorderWidth = 6;
        banner.BorderColor = s_woodDark.WithAlpha(0.6f);
        var title = Label(banner.Transform, "Title", "<b>Sawmill</b> <color=#FFF3B0>engine test</color>", 64);
        title.RichText = true;
        title.Rect.Stretch(20, 0, 20, 0);
        title.OutlineWidth = 4;
        title.OutlineColor = s_woodDark.WithAlpha(0.9f);
        title.AutoShrink = true;

        var panel = Box(canvas, "Panel", s_cream, 56);
        panel.Rect.StretchHorizontally(1, -40, 860, 40, 40);
        panel.ShadowOffset = new Vector2(0, 16);
        panel.BorderWidth = 10;
        panel.BorderColor = s_wood;
        var p = panel.Transform;

        // OnCut replaces this whole string, markup included, so a change of wording or colour has
        // to be made in both places.
        driver.CountText = Label(p, "Count", "Planks cut: <b><color=#23A43AFF>0</color></b>", 60);
        driver.CountText.RichText = true;
        driver.CountText.Color = s_woodDark;
        driver.CountText.Rect.StretchHorizontally(0, 40, 80, 40, 40);

        var track = Box(p, "Bar", s_woodDark.WithAlpha(0.22f), 34);
        track.Rect.StretchHorizontally(0, 140, 68, 60, 60);
        var fill = Box(track.Transform, "Fill", s_green, 34);
        fill.Rect.Stretch(6, 6, 6, 6);
        fill.BottomColor = s_greenDark;
        fill.FillMethod = FillMethod.Horizontal;
        // Matches the driver's _shown, which also starts at 0. From then on Update sets this
        // amount each frame, so a value set elsewhere does not last.
        fill.FillAmount = 0;
        driver.Bar = fill;
        driver.PercentText = Label(track.Transform, "Percent", "0%", 42);
        driver.PercentText.Bold = true;
        // Stretched over the track rather than the inset fill, so the text is laid out against the
        // whole bar.
        driver.PercentText.Rect.Stretch();
        driver.PercentText.OutlineWidth = 2.5f;
        driver.PercentText.OutlineColor = s_woodDark.WithAlpha(0.8f);

        var button = Box(p, "Cut Button", s_green, 42);
        button.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(520, 150));
        button.BottomColor = s_greenDark;
        button.ShadowOffset = new Vector2(0, 12);
        button.ShadowColor = s_greenShadow;
        var cut = button.SceneObject.AddComponent<Button>();
        button.SceneObject.AddComponent<Shine>();
        var cutLabel = Label(button.Transform, "Label", "Cut planks", 62);
        cutLabel.Bold = true;
        cutLabel.Rect.Stretch(24, 0, 24, 8);
        cutLabel.ShadowOffset = new Vector2(0, 4);
        cutLabel.ShadowColor = s_greenShadow.WithAlpha(0.8f);
        cut.AddClickListener(driver.OnCut);

        var timer = Box(p, "Timer", s_blueDark.WithAlpha(0.25f), 0).MakeRound();
        timer.Rect.Place(new Vector2(1, 0), new Vector2(-60, 255), new Vector2(140, 140));
        var sweep = Box(timer.Transform, "Sweep", s_blue, 0).MakeRound();
        sweep.Rect.Stretch(8, 8, 8, 8);
        // Only the sweep is cut radially; the round box behind it stays whole as the dial. The
        // driver lowers the amount from 1 towards 0 and starts again.
        sweep.FillMethod = FillMethod.Radial;
        sweep.FillOrigin = FillOrigin.Top;
        driver.Timer = sweep;
        var clock = Icon(timer.Transform, "Clock", UiIcon.Clock);
        clock.Rect.Stretch(34, 34, 34, 34);

        var toggle = Switch(p, driver);
        toggle.Rect.Place(new Vector2(0, 0), new Vector2(60, 285), new Vector2(170, 86));

        Cards(p);
        return root;
    }

    private static Text Counter(Transform parent, string name, Vector2 anchor, Vector2 position, UiIcon icon, string value)
    {
        var text = UiBuild.Counter(parent, name, s_pill, icon, value, out _);
        // UiBuild.Counter returns the inner text, while the part to position is the rect around
        // it, hence the step up to the parent. The null-forgiving mark relies on the text having a
        // parent rect.
        text.Rect.ParentRect()!.Place(anchor, position, new Vector2(330, 88));
        return text;
    }

    private static Toggle Switch(Transform parent, Driver driver)
    {
        // The radius 43 is half of the height 86 that Build gives the switch, which makes the ends
        // half circles. Change the two together.
        var track = Box(parent, "Sound Switch", s_green, 43);
        track.BottomColor = s_greenDark;
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.PressedScale = 0.96f;
        var knob = Box(track.Transform, "Knob", UiColor.White, 0).MakeRound();
        knob.Rect.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(70, 70));
        knob.ShadowOffset = new Vector2(0, 4);
        knob.RaycastTarget = false;
        var icon = Icon(knob.Transform, "Icon", UiIcon.Sound);
        icon.Color = s_greenDark;
        icon.Rect.Stretch(14, 14, 14, 14);
        // Set before the listener is added and without notifying, so building the switch starts no
        // tween. The knob on the right, the green colours and SoundOn being true already describe
        // the "on" state.
        toggle.SetIsOnWithoutNotify(true);
        toggle.ValueChanged.Add(on =>
        {
            // Offsets are taken from the right edge of the 170 wide track. With a 70 wide knob and
            // a margin of 8, "off" is 170 - 70 - 8 = 92 to the left, which leaves the same margin
            // on the other side.
            knob.Rect.MoveTo(new Vector2(on ? -8 : -92, 0), 0.15).SetEase(EaseType.OutQuad);
            track.ColorTo(on ? s_green : UiColor.FromHex("#B8B8B8"), 0.15);
            // Only the knob's position and the track's main colour are tweened; the bottom colour
            // and the icon change at once.
            track.BottomColor = on ? s_greenDark : UiColor.FromHex("#8E8E8E");
            icon.Color = on ? s_greenDark : UiColor.FromHex("#8E8E8E");
            driver.SoundOn = on;
        });
        return toggle;
    }

    private static void Cards(Transform parent)
    {
        var view = Box(parent, "Cards", s_woodDark.WithAlpha(0.08f), 30);
        view.Rect.StretchHorizontally(0, 450, 330, 40, 40);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = new SceneObject("Content", view.Transform).AddComponent<UiRect>();
        const int count = 7;
        const float cardWidth = 250, gap = 24;
        content.AnchorMin = new Vector2(0, 0);
        // Both anchors sit at x = 0, so the width comes from Size, while the height follows the
        // view and Size adds 0 to it.
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // One gap before each card and one after the last: 7 * (250 + 24) + 24 = 1942. The last
        // card starts at 24 + 6 * 274 = 1668 and ends at 1918, a gap short of the end.
        content.Size = new Vector2((count * (cardWidth + gap)) + gap, 0);
        scroll.Content = content;

        // Icons and names are paired by index, and the loop reads count entries from both, so a
        // new card needs an entry in each array and a higher count.
        var icons = new[] { UiIcon.Star, UiIcon.Bolt, UiIcon.Coin, UiIcon.Gift, UiIcon.Heart, UiIcon.Lock, UiIcon.Gem };
        var names = new[] { "Worker", "Speed", "Profit", "Daily", "Bonus", "Locked", "Shop" };
        for (int i = 0; i < count; i++)
        {
            var card = Box(content.Transform, names[i], UiColor.White, 30);
            card.Rect.Place(new Vector2(0, 0.5f), new Vector2(gap + (i * (cardWidth + gap)), 0), new Vector2(cardWidth, 282));
            card.BottomColor = UiColor.FromHex("#FFE9C2");
            card.BorderWidth = 5;
            card.BorderColor = s_wood.WithAlpha(0.5f);
            card.ShadowOffset = new Vector2(0, 8);
            card.SceneObject.AddComponent<Button>();
            var icon = Icon(card.Transform, "Icon", icons[i]);
            icon.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(150, 150));
            // Undoes the setting made by the Icon helper, so that a press on the picture goes to
            // the card's own image and button.
            icon.RaycastTarget = false;
            var caption = Label(card.Transform, "Caption", names[i], 44);
            caption.Color = s_woodDark;
            caption.Bold = true;
            caption.Rect.StretchHorizontally(1, -22, 70, 10, 10);
        }
    }

    private static Image Box(Transform parent, string name, Vector4 color, float radius) => UiBuild.Box(parent, name, color, radius);

    private static Image Icon(Transform parent, string name, UiIcon icon)
    {
        var image = UiBuild.Icon(parent, name, icon);
        image.RaycastTarget = true;
        return image;
    }

    private static Text Label(Transform parent, string name, string value, float size) => UiBuild.Label(parent, name, value, size);

    /// <summary>Fills the bar over time and on clicks, and counts the planks.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Left alone, the bar needs about 1 / 0.06 = 16.7 seconds to fill; one click is worth 3
        /// seconds of that.
        /// </summary>
        private const float FillPerSecond = 0.06f;
        private const float FillPerClick = 0.18f;

        /// <summary>
        /// Holds "0%" to "100%", built once, so Update can pick a text by index without creating a
        /// string.
        /// </summary>
        private readonly string[] _percents = BuildPercents();
        /// <summary>
        /// The real progress. Clicks may push it above 1, and the surplus is kept for the next
        /// round.
        /// </summary>
        private float _fill;
        /// <summary>
        /// What the bar displays: it chases _fill, but no further than 1.
        /// </summary>
        private float _shown;
        private int _count;
        private long _coins = 12450;
        private int _gems = 85;
        /// <summary>
        /// No percentage equals -1, so the first Update writes the text.
        /// </summary>
        private int _shownPercent = -1;

        public Text? CoinText { get; set; }

        public Text? GemText { get; set; }

        public Text? CountText { get; set; }

        public Text? PercentText { get; set; }

        public Image? Bar { get; set; }

        public Image? Timer { get; set; }

        public bool SoundOn { get; set; } = true;

        public void OnCut()
        {
            _count++;
            _coins += 25;
            // Only the real progress jumps here; Update eases the bar towards it and pays the gem.
            _fill += FillPerClick;
            if (CountText is not null)
            {
                CountText.Value = "Planks cut: <b><color=#23A43AFF>" + _count.ToString(CultureInfo.InvariantCulture) + "</color></b>";
                Pulse(CountText.Rect);
            }

            if (CoinText is not null)
            {
                CoinText.Value = _coins.ToString("N0", CultureInfo.InvariantCulture);
                Pulse(CoinText.Rect);
            }
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            _fill += FillPerSecond * dt;
            // Both conditions are needed: the bar has to be seen arriving at full before it
            // empties. Subtracting 1 instead of clearing keeps the surplus, so 1.3 goes on as 0.3.
            // At 2.2, the remaining 1.2 earns another gem only after the bar has climbed again
            // from 0.
            if (_fill >= 1 && _shown >= 0.999f)
            {
                _fill -= 1;
                _shown = 0;
                _gems++;
                if (GemText is not null)
                {
                    GemText.Value = _gems.ToString(CultureInfo.InvariantCulture);
                    Pulse(GemText.Rect);
                }
            }

            // Covers a share of the remaining distance, 20% in a frame of 0.02 s. The cap at 1
            // keeps a frame longer than 0.1 s from overshooting the target.
            _shown += (MathF.Min(_fill, 1) - _shown) * MathF.Min(1, dt * 10);
            if (Bar is not null)
                Bar.FillAmount = _shown;
            // The cast cuts decimals off, so 0.567 gives 56, and the clamp keeps the index within
            // the 101 prepared texts.
            int percent = (int)(Math.Clamp(_shown, 0, 1) * 100);
            if (percent != _shownPercent && PercentText is not null)
            {
                _shownPercent = percent;
                PercentText.Value = _percents[percent];
            }

            // Runs down from 1 to 0 every 6 seconds and jumps back: at 1.5 s the remainder gives
            // 0.25, so 0.75 is shown.
            if (Timer is not null)
                Timer.FillAmount = 1 - (float)(Time.Time % 6 / 6);
        }

        private static void Pulse(UiRect rect)
        {
            // The second tween starts when the first completes. Both aim at fixed scales, not at
            // multiples of the current one, so quick clicks do not add up to an ever larger text.
            rect.ScaleTo(new Vector2(1.18f), 0.08).SetEase(EaseType.OutQuad).OnComplete(() => rect.ScaleTo(Vector2.One, 0.14).SetEase(EaseType.OutBack));
        }

        private static string[] BuildPercents()
        {
            var texts = new string[101];
            for (int i = 0; i <= 100; i++)
                texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
            return texts;
        }
    }
}
