/*
 * Builds a canvas whose full-screen panel holds the dimmer, the card, its label and the dots, and
 * animates those dots. Build puts two behaviours at different levels: BouncingDots on the panel,
 * beside what it moves, and LoadingAnimation on the root, with a reference to the panel. The dots
 * get their resting places in Build, and BouncingDots reads the height back on its first update.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>The run-long loading overlay: a dimmed screen with a wooden card, "Loading" and three dots that bounce.</summary>
public static class LoadingOverlayContent
{
    public const string ObjectName = "LoadingAnimation";

    /// <summary>Above the loading screen, so it shows over everything.</summary>
    public const int SortOrder = LoadingScreenContent.SortOrder + 100;

    /// <summary>Builds the overlay in the active scene, hidden; returns its behaviour.</summary>
    public static LoadingAnimation Build()
    {
        var root = UiKit.Canvas(ObjectName, SortOrder);
        root.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
        var panel = new SceneObject("pnLoading", root.Transform);
        panel.AddComponent<UiRect>().Stretch();
        UiKit.Dimmer(panel.Transform);
        var card = UiKit.Panel(panel.Transform, "Card");
        card.BottomColor = UiColor.FromHex("#FBE6C2");
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 300));
        card.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.Label(card.Transform, "Label", "Loading", UiKit.TitleSize, UiKit.WoodDark);
        label.Bold = true;
        label.Rect.StretchHorizontally(0, 40, 110, 20, 20);
        var dots = new Image[3];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiKit.Box(card.Transform, "Dot" + (i + 1), UiKit.Orange, 0).MakeRound();
            dot.BottomColor = UiKit.OrangeDark;
            dot.RaycastTarget = false;
            // Offsets of -90, 0 and 90 centre the row on the card. The dots must share one height,
            // because BouncingDots takes its baseline from the first alone.
            dot.Rect.Place(new Vector2(0.5f, 1), new Vector2((i - 1) * 90, -50), new Vector2(56, 56));
            dots[i] = dot;
        }

        panel.Add(new BouncingDots { dots = dots });
        // Only the panel is switched off; the root that carries LoadingAnimation stays active.
        panel.SetActive(false);
        return root.Add(new LoadingAnimation { pnLoading = panel });
    }

    /// <summary>Lifts each dot in turn, a third of a period apart.</summary>
    private sealed class BouncingDots : Behaviour
    {
        private const float Period = 0.9f, Lift = 28;

#pragma warning disable IDE1006
        public Image[] dots = [];
#pragma warning restore IDE1006

        /// <summary>
        /// NaN means the resting height has not been read yet; it is read once, before any dot has
        /// moved.
        /// </summary>
        private float _baseY = float.NaN;

        protected override void Update()
        {
            if (dots.Length == 0)
                return;
            if (float.IsNaN(_baseY))
                _baseY = dots[0].Rect.AnchoredPosition.Y;
            float t = (float)Time.UnscaledTime;
            for (int i = 0; i < dots.Length; i++)
            {
                // At t = 0.45 the dots have phases 0.5, 0.17 and 0.83 (wrapped from -0.17), so
                // only the second is up, by about 24.
                float phase = ((t / Period) - (i / (float)dots.Length)) % 1f;
                if (phase < 0)
                    phase += 1;
                // The first half of the period traces half a sine, peaking at phase 0.25; the dot
                // rests for the second half.
                float lift = phase < 0.5f ? MathF.Sin(phase * 2 * MathF.PI) * Lift : 0;
                var rect = dots[i].Rect;
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, _baseY - lift);
            }
        }
    }
}
