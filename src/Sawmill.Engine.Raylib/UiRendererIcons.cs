/*
 * Draws the UI's icons as layers of filled polygons, without any image. DrawIcon makes an IconPen
 * for the target square and runs the list of shapes for the icon, later shapes covering earlier
 * ones. The pen turns unit coordinates into view positions, collects one outline at a time in the
 * shared s_icon list and passes it to FillPolygon before the next shape starts. In flat mode parts
 * marked as non-silhouette are skipped and the rest take the caller's colour; otherwise each
 * palette colour is multiplied by it.
 */
using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
    /// <summary>
    /// Scratch outline shared by all pens, so two shapes cannot be built at the same time. Reusing
    /// it avoids a new list for each shape.
    /// </summary>
    private static readonly List<Vector2> s_icon = new();

    /// <summary>
    /// Palette colours are multiplied by the caller's colour in Paint, so they appear as written
    /// only under opaque white.
    /// </summary>
    private static readonly Vector4 s_goldDark = UiColor.FromBytes(0xCC, 0x86, 0x00);
    private static readonly Vector4 s_gold = UiColor.FromBytes(0xFF, 0xC2, 0x1A);
    private static readonly Vector4 s_goldLight = UiColor.FromBytes(0xFF, 0xDB, 0x5C);
    private static readonly Vector4 s_goldMid = UiColor.FromBytes(0xF0, 0xA5, 0x00);
    private static readonly Vector4 s_gemDark = UiColor.FromBytes(0x12, 0x8A, 0x45);
    private static readonly Vector4 s_gem = UiColor.FromBytes(0x22, 0xC5, 0x5E);
    private static readonly Vector4 s_gemMid = UiColor.FromBytes(0x4A, 0xDE, 0x80);
    private static readonly Vector4 s_gemLight = UiColor.FromBytes(0x86, 0xEF, 0xAC);
    private static readonly Vector4 s_gemShine = UiColor.FromBytes(0xD1, 0xFA, 0xE0);
    private static readonly Vector4 s_red = UiColor.FromBytes(0xFF, 0x4D, 0x6D);
    private static readonly Vector4 s_redDark = UiColor.FromBytes(0xD9, 0x23, 0x4A);
    private static readonly Vector4 s_giftRed = UiColor.FromBytes(0xEF, 0x44, 0x44);
    private static readonly Vector4 s_giftLid = UiColor.FromBytes(0xF8, 0x71, 0x71);
    private static readonly Vector4 s_ribbon = UiColor.FromBytes(0xFA, 0xCC, 0x15);
    private static readonly Vector4 s_ribbonDark = UiColor.FromBytes(0xE0, 0xA8, 0x00);
    /// <summary>
    /// Three quarters opaque, so a highlight lets some of the colour beneath show through.
    /// </summary>
    private static readonly Vector4 s_glint = new(1, 1, 1, 0.75f);
    /// <summary>
    /// Dark marks on the white icons. They are drawn as non-silhouette parts, so flat mode leaves
    /// them out.
    /// </summary>
    private static readonly Vector4 s_detail = new(0.22f, 0.22f, 0.26f, 1);

    /// <summary>Draws an icon in the largest square that fits <paramref name="rect"/>; <paramref name="flat"/> draws its silhouette in one colour.</summary>
    private static void DrawIcon(UiIcon icon, UiRectangle rect, in Matrix3x2 m, Vector4 color, bool flat)
    {
        // The shorter side sets the size and the centre is kept: a 60 by 40 rectangle gives a 40
        // by 40 icon with 10 free on the left and right.
        var pen = new IconPen(rect.Center, MathF.Min(rect.Width, rect.Height), m, color, flat);
        switch (icon)
        {
            // The face sits 0.02 above the dark disc's centre, so the rim is 0.04 wide at the top
            // and 0.08 at the bottom, like a thick edge. The ring has no silhouette switch and is
            // drawn in flat mode too, inside the disc.
            case UiIcon.Coin:
                pen.Circle(0, 0, 0.48f, s_goldDark, true);
                pen.Circle(0, -0.02f, 0.42f, s_gold, false);
                pen.Ring(0, -0.02f, 0.27f, 0.31f, 0, MathF.Tau, s_goldMid);
                pen.Circle(0, -0.02f, 0.27f, s_goldLight, false);
                pen.Star(0, -0.01f, 0.17f, 0.075f, s_goldMid, false);
                pen.Capsule(-0.25f, -0.08f, -0.13f, -0.25f, 0.07f, s_glint, false);
                break;
            // The first polygon is the whole outline in the darkest green. The facets after it
            // leave the lower right uncovered, so that facet is simply the first fill showing
            // through.
            case UiIcon.Gem:
                pen.Begin().Add(-0.30f, -0.36f).Add(0.30f, -0.36f).Add(0.48f, -0.12f).Add(0, 0.44f).Add(-0.48f, -0.12f).Fill(s_gemDark, true);
                pen.Begin().Add(-0.30f, -0.36f).Add(0.30f, -0.36f).Add(0.48f, -0.12f).Add(-0.48f, -0.12f).Fill(s_gemLight, false);
                pen.Begin().Add(-0.12f, -0.36f).Add(0.12f, -0.36f).Add(0.18f, -0.12f).Add(-0.18f, -0.12f).Fill(s_gemShine, false);
                pen.Begin().Add(-0.48f, -0.12f).Add(-0.18f, -0.12f).Add(0, 0.44f).Fill(s_gem, false);
                pen.Begin().Add(-0.18f, -0.12f).Add(0.18f, -0.12f).Add(0, 0.44f).Fill(s_gemMid, false);
                pen.Capsule(-0.22f, -0.27f, -0.12f, -0.27f, 0.05f, s_glint, false);
                break;
            // The larger dark star forms the outline of the gold one. Its tip lies at 0.02 - 0.52
            // = -0.50, exactly the top of the unit square.
            case UiIcon.Star:
                pen.Star(0, 0.02f, 0.52f, 0.25f, s_goldDark, true);
                pen.Star(0, 0.02f, 0.40f, 0.19f, s_gold, false);
                break;
            // The zigzag is split into two overlapping triangles, each convex as Fill needs. The
            // dark pair is the gold pair moved down by 0.04, which shows as a lower edge.
            case UiIcon.Bolt:
                pen.Begin().Add(0.16f, -0.46f).Add(-0.28f, 0.08f).Add(0.06f, 0.08f).Fill(s_goldDark, true);
                pen.Begin().Add(-0.06f, -0.02f).Add(0.28f, -0.02f).Add(-0.16f, 0.52f).Fill(s_goldDark, true);
                pen.Begin().Add(0.16f, -0.50f).Add(-0.28f, 0.04f).Add(0.06f, 0.04f).Fill(s_gold, false);
                pen.Begin().Add(-0.06f, -0.06f).Add(0.28f, -0.06f).Add(-0.16f, 0.48f).Fill(s_gold, false);
                break;
            // The two circles overlap across the middle, and the triangle closes the point below.
            // The smaller red triangle covers the dark one except for an edge along the lower
            // sides.
            case UiIcon.Heart:
                pen.Circle(-0.2f, -0.1f, 0.25f, s_red, true);
                pen.Circle(0.2f, -0.1f, 0.25f, s_red, true);
                pen.Begin().Add(-0.44f, -0.02f).Add(0.44f, -0.02f).Add(0, 0.44f).Fill(s_redDark, true);
                pen.Begin().Add(-0.40f, -0.06f).Add(0.40f, -0.06f).Add(0, 0.36f).Fill(s_red, false);
                pen.Circle(-0.22f, -0.17f, 0.065f, s_glint, false);
                break;
            // The lid reaches 0.02 below the top of the box, so no gap can show between them. The
            // ribbon comes after both because it crosses them.
            case UiIcon.Gift:
                pen.Box(-0.36f, -0.06f, 0.36f, 0.44f, 0.05f, s_giftRed, true);
                pen.Box(-0.44f, -0.22f, 0.44f, -0.04f, 0.04f, s_giftLid, true);
                pen.Box(-0.07f, -0.22f, 0.07f, 0.44f, 0, s_ribbon, false);
                pen.Circle(-0.13f, -0.31f, 0.11f, s_ribbon, true);
                pen.Circle(0.13f, -0.31f, 0.11f, s_ribbon, true);
                pen.Circle(0, -0.26f, 0.065f, s_ribbonDark, false);
                break;
            // Angles from pi to tau give the upper half of the ring, since Y points down. The legs
            // use the ring's radii, 0.16 and 0.25, as their x range, start 0.01 above its centre
            // and end inside the body, so the joins are covered.
            case UiIcon.Lock:
                pen.Ring(0, -0.14f, 0.16f, 0.25f, MathF.PI, MathF.Tau, UiColor.White);
                pen.Box(-0.25f, -0.15f, -0.16f, 0.02f, 0, UiColor.White, true);
                pen.Box(0.16f, -0.15f, 0.25f, 0.02f, 0, UiColor.White, true);
                pen.Box(-0.34f, -0.02f, 0.34f, 0.46f, 0.08f, UiColor.White, true);
                pen.Circle(0, 0.16f, 0.07f, s_detail, false);
                pen.Box(-0.035f, 0.16f, 0.035f, 0.32f, 0, s_detail, false);
                break;
            case UiIcon.Plus:
                pen.Capsule(-0.36f, 0, 0.36f, 0, 0.18f, UiColor.White, true);
                pen.Capsule(0, -0.36f, 0, 0.36f, 0.18f, UiColor.White, true);
                break;
            case UiIcon.Minus:
                pen.Capsule(-0.36f, 0, 0.36f, 0, 0.18f, UiColor.White, true);
                break;
            case UiIcon.Close:
                pen.Capsule(-0.3f, -0.3f, 0.3f, 0.3f, 0.17f, UiColor.White, true);
                pen.Capsule(0.3f, -0.3f, -0.3f, 0.3f, 0.17f, UiColor.White, true);
                break;
            case UiIcon.Check:
                pen.Capsule(-0.34f, 0.02f, -0.10f, 0.26f, 0.17f, UiColor.White, true);
                pen.Capsule(-0.10f, 0.26f, 0.36f, -0.24f, 0.17f, UiColor.White, true);
                break;
            case UiIcon.ArrowUp:
            case UiIcon.ArrowRight:
            case UiIcon.ArrowDown:
            case UiIcon.ArrowLeft:
                // The arrow below is drawn pointing up and then turned. The distance from ArrowUp
                // in the enum selects the turn: 0 stays up, 1 points down, 2 left and 3 right.
                // Reordering the enum's arrows therefore changes which way they point.
                pen.Turn((icon - UiIcon.ArrowUp) switch { 0 => 0, 1 => 2, 2 => 3, _ => 1 });
                pen.Begin().Add(-0.38f, 0.04f).Add(0, -0.42f).Add(0.38f, 0.04f).Fill(UiColor.White, true);
                pen.Capsule(0, 0, 0, 0.34f, 0.26f, UiColor.White, true);
                break;
            case UiIcon.Play:
                pen.Begin().Add(-0.26f, -0.38f).Add(0.40f, 0).Add(-0.26f, 0.38f).Fill(UiColor.White, true);
                break;
            case UiIcon.Pause:
                pen.Capsule(-0.16f, -0.30f, -0.16f, 0.30f, 0.18f, UiColor.White, true);
                pen.Capsule(0.16f, -0.30f, 0.16f, 0.30f, 0.18f, UiColor.White, true);
                break;
            case UiIcon.Gear:
                pen.Ring(0, 0, 0.15f, 0.34f, 0, MathF.Tau, UiColor.White);
                // Eight teeth, 45 degrees apart. They start at 0.28, inside the ring's outer
                // radius of 0.34, so they join it without a seam, and stop before its hole at
                // 0.15.
                for (int t = 0; t < 8; t++)
                    pen.Tooth(t * MathF.PI / 4, 0.28f, 0.47f, 0.085f, UiColor.White);
                break;
            case UiIcon.Clock:
                pen.Ring(0, 0, 0.37f, 0.48f, 0, MathF.Tau, UiColor.White);
                pen.Capsule(0, 0, 0, -0.25f, 0.09f, UiColor.White, true);
                pen.Capsule(0, 0, 0.18f, 0.07f, 0.09f, UiColor.White, true);
                break;
            case UiIcon.Sound:
                pen.Box(-0.40f, -0.13f, -0.16f, 0.13f, 0.03f, UiColor.White, true);
                pen.Begin().Add(-0.20f, -0.13f).Add(0.06f, -0.36f).Add(0.06f, 0.36f).Add(-0.20f, 0.13f).Fill(UiColor.White, true);
                // Angle 0 points right, so ranges symmetric about it make waves that open away
                // from the speaker: 45 degrees to each side, then 60 for the outer one.
                pen.Ring(0.04f, 0, 0.17f, 0.245f, -MathF.PI / 4, MathF.PI / 4, UiColor.White);
                pen.Ring(0.04f, 0, 0.31f, 0.385f, -MathF.PI / 3, MathF.PI / 3, UiColor.White);
                break;
            case UiIcon.Music:
                pen.Circle(-0.20f, 0.28f, 0.13f, UiColor.White, true);
                pen.Circle(0.26f, 0.20f, 0.13f, UiColor.White, true);
                // The stems stand over the right edges of the note heads: the left head ends at
                // -0.20 + 0.13 = -0.07, within the stem's -0.10 to -0.03. The slanted beam then
                // spans both stems.
                pen.Box(-0.10f, -0.30f, -0.03f, 0.28f, 0, UiColor.White, true);
                pen.Box(0.36f, -0.40f, 0.43f, 0.20f, 0, UiColor.White, true);
                pen.Begin().Add(-0.10f, -0.34f).Add(0.43f, -0.46f).Add(0.43f, -0.30f).Add(-0.10f, -0.18f).Fill(UiColor.White, true);
                break;
            case UiIcon.Vibration:
                pen.Box(-0.18f, -0.36f, 0.18f, 0.36f, 0.07f, UiColor.White, true);
                pen.Box(-0.12f, -0.26f, 0.12f, 0.22f, 0.02f, s_detail, false);
                pen.Capsule(-0.30f, -0.18f, -0.30f, 0.18f, 0.07f, UiColor.White, true);
                pen.Capsule(0.30f, -0.18f, 0.30f, 0.18f, 0.07f, UiColor.White, true);
                pen.Capsule(-0.42f, -0.10f, -0.42f, 0.10f, 0.07f, UiColor.White, true);
                pen.Capsule(0.42f, -0.10f, 0.42f, 0.10f, 0.07f, UiColor.White, true);
                break;
            case UiIcon.Cart:
                pen.Begin().Add(-0.34f, -0.22f).Add(0.44f, -0.22f).Add(0.34f, 0.12f).Add(-0.24f, 0.12f).Fill(UiColor.White, true);
                pen.Capsule(-0.48f, -0.36f, -0.36f, -0.36f, 0.08f, UiColor.White, true);
                pen.Capsule(-0.36f, -0.36f, -0.24f, 0.14f, 0.08f, UiColor.White, true);
                pen.Capsule(-0.24f, 0.21f, 0.34f, 0.21f, 0.07f, UiColor.White, true);
                pen.Circle(-0.16f, 0.35f, 0.08f, UiColor.White, true);
                pen.Circle(0.28f, 0.35f, 0.08f, UiColor.White, true);
                break;
            case UiIcon.Video:
                pen.Box(-0.46f, -0.30f, 0.24f, 0.30f, 0.08f, UiColor.White, true);
                // The triangle's tip at 0.22 lies just inside the camera body, which ends at 0.24,
                // so the two parts touch.
                pen.Begin().Add(0.22f, 0).Add(0.48f, -0.24f).Add(0.48f, 0.24f).Fill(UiColor.White, true);
                pen.Begin().Add(-0.20f, -0.14f).Add(0.06f, 0).Add(-0.20f, 0.14f).Fill(s_detail, false);
                break;
        }
    }

    /// <summary>Draws icon parts in a unit square (-0.5..0.5, Y down) mapped onto the icon's square.</summary>
    private struct IconPen
    {
        private readonly Vector2 _center;
        private readonly float _size;
        /// <summary>
        /// Only handed on to FillPolygon; the points in s_icon are stored without it.
        /// </summary>
        private readonly Matrix3x2 _m;
        private readonly Vector4 _color;
        private readonly bool _flat;
        /// <summary>
        /// The icon's side in screen pixels. It decides how finely curves are divided and plays no
        /// part in positions.
        /// </summary>
        private readonly float _pixels;
        /// <summary>
        /// Stays within 0 to 3, as Turn wraps its argument: -1 becomes 3 and 5 becomes 1. It is the
        /// only field that changes after construction, so Turn must be called on the pen variable
        /// itself, before the shapes it should affect.
        /// </summary>
        private int _quarterTurns;

        public IconPen(Vector2 center, float size, Matrix3x2 m, Vector4 color, bool flat)
        {
            _center = center;
            _size = size;
            _m = m;
            _color = color;
            _flat = flat;
            _pixels = PixelScale(m) * size;
            _quarterTurns = 0;
        }

        /// <summary>Turns every later point clockwise by quarter turns about the centre.</summary>
        public void Turn(int quarterTurns) => _quarterTurns = ((quarterTurns % 4) + 4) % 4;

        /// <summary>
        /// Returns a copy of the pen for chaining. The copies still build one outline, because the
        /// points live in the static list.
        /// </summary>
        public readonly IconPen Begin()
        {
            s_icon.Clear();
            return this;
        }

        /// <summary>
        /// Points are stored already turned and scaled to view positions, in the order they are
        /// added, which is the order of the outline.
        /// </summary>
        public readonly IconPen Add(float x, float y)
        {
            s_icon.Add(P(x, y));
            return this;
        }

        /// <summary>Fills the points added since <see cref="Begin"/> (convex, or visible whole from its centroid).</summary>
        public readonly void Fill(Vector4 palette, bool silhouette)
        {
            // With one colour, inner details could not be told apart from the shape behind them,
            // so only the parts that form the outline are drawn.
            if (_flat && !silhouette)
                return;
            FillPolygon(s_icon, _m, Ramp.Flat(Paint(palette)), 0, default);
        }

        public readonly void Circle(float x, float y, float r, Vector4 palette, bool silhouette)
        {
            if (_flat && !silhouette)
                return;
            s_icon.Clear();
            // About one side per pixel of radius, within 12 to 64. On a 40-pixel icon a radius of
            // 0.48 gives 19 sides, while 0.065 works out at 2 and is raised to 12.
            int n = Math.Clamp((int)(r * _pixels), 12, 64);
            var c = P(x, y);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                s_icon.Add(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * _size));
            }

            FillPolygon(s_icon, _m, Ramp.Flat(Paint(palette)), 0, default);
        }

        /// <summary>A five-pointed star, point up.</summary>
        public readonly void Star(float x, float y, float outer, float inner, Vector4 palette, bool silhouette)
        {
            if (_flat && !silhouette)
                return;
            s_icon.Clear();
            var c = P(x, y);
            // Ten points, 36 degrees apart, alternate between the outer and inner radius, starting
            // straight up at -pi/2. The outline is concave but visible whole from its centre. Only
            // the centre goes through P, so Turn moves a star without rotating it.
            for (int i = 0; i < 10; i++)
            {
                float a = (-MathF.PI / 2) + (MathF.PI * i / 5);
                float r = (i % 2 == 0 ? outer : inner) * _size;
                s_icon.Add(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r));
            }

            FillPolygon(s_icon, _m, Ramp.Flat(Paint(palette)), 0, default);
        }

        /// <summary>A bar with round ends from (ax, ay) to (bx, by).</summary>
        public readonly void Capsule(float ax, float ay, float bx, float by, float thickness, Vector4 palette, bool silhouette)
        {
            if (_flat && !silhouette)
                return;
            var a = P(ax, ay);
            var b = P(bx, by);
            float r = thickness * _size / 2;
            var d = b - a;
            // Equal ends have no direction; with 0 the two half circles still join into a full
            // one.
            float start = d.LengthSquared() > 0 ? MathF.Atan2(d.Y, d.X) : 0;
            // The radius already includes _size, so it is scaled by the matrix alone and not by
            // _pixels. A radius of 20 screen pixels gives 10 steps for each end.
            int n = Math.Clamp((int)(r * PixelScale(_m) / 2), 4, 16);
            s_icon.Clear();
            // Round end at b sweeping from one side to the other, then the end at a.
            for (int i = 0; i <= n; i++)
            {
                float t = start - (MathF.PI / 2) + (MathF.PI * i / n);
                s_icon.Add(b + (new Vector2(MathF.Cos(t), MathF.Sin(t)) * r));
            }

            // Carries on from the angle where the first end stopped, so the outline runs one way
            // round and the straight sides are the jumps between the ends. The ends add half the
            // thickness: a bar to 0.36 that is 0.18 thick reaches 0.45.
            for (int i = 0; i <= n; i++)
            {
                float t = start + (MathF.PI / 2) + (MathF.PI * i / n);
                s_icon.Add(a + (new Vector2(MathF.Cos(t), MathF.Sin(t)) * r));
            }

            FillPolygon(s_icon, _m, Ramp.Flat(Paint(palette)), 0, default);
        }

        /// <summary>A rounded box from (x0, y0) to (x1, y1).</summary>
        public readonly void Box(float x0, float y0, float x1, float y1, float radius, Vector4 palette, bool silhouette)
        {
            if (_flat && !silhouette)
                return;
            var a = P(x0, y0);
            var b = P(x1, y1);
            // Turning can swap the corners: a half turn takes (-0.4, -0.1) to (0.4, 0.1). Sorting
            // them again keeps the rectangle's minimum below its maximum.
            var rect = UiRectangle.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            // The radius is given in view units for the shape and in screen pixels for the number
            // of corner segments.
            UiGeometry.RoundedRect(rect, radius * _size, CornerSegments(radius * _pixels), s_icon);
            FillPolygon(s_icon, _m, Ramp.Flat(Paint(palette)), 0, default);
        }

        /// <summary>Part of a ring between two radii, from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise).</summary>
        public readonly void Ring(float x, float y, float inner, float outer, float from, float to, Vector4 palette)
        {
            var c = P(x, y);
            var color = Paint(palette);
            // About one piece for every four pixels of outer arc, within 8 to 96. A full ring of
            // radius 0.48 on a 100-pixel icon has an arc of about 302 pixels and gets 75.
            int n = Math.Clamp((int)(outer * _pixels * MathF.Abs(to - from) / 4), 8, 96);
            // A ring has a hole and cannot be filled as one polygon from its centroid, so it is
            // drawn as separate four-sided pieces.
            for (int i = 0; i < n; i++)
            {
                float a0 = from + ((to - from) * i / n);
                // Worked out just as the next piece's a0 will be, so neighbours share the same
                // edge and leave no crack.
                float a1 = from + ((to - from) * (i + 1) / n);
                var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
                var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
                s_icon.Clear();
                // Inner, outer, outer, inner follows the border of the piece; another order would
                // make its edges cross.
                s_icon.Add(c + (d0 * inner * _size));
                s_icon.Add(c + (d0 * outer * _size));
                s_icon.Add(c + (d1 * outer * _size));
                s_icon.Add(c + (d1 * inner * _size));
                FillPolygon(s_icon, _m, Ramp.Flat(color), 0, default);
            }
        }

        /// <summary>A gear tooth: a bar pointing out from the centre at <paramref name="angle"/>.</summary>
        public readonly void Tooth(float angle, float from, float to, float halfWidth, Vector4 palette)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The direction turned by a quarter, scaled to half the bar's width: 0.085 makes a
            // tooth 0.17 wide.
            var side = new Vector2(-dir.Y, dir.X) * halfWidth;
            s_icon.Clear();
            // Placed from _center directly and not through P, so Turn has no effect on teeth.
            s_icon.Add(_center + (((dir * from) - side) * _size));
            s_icon.Add(_center + (((dir * to) - side) * _size));
            s_icon.Add(_center + (((dir * to) + side) * _size));
            s_icon.Add(_center + (((dir * from) + side) * _size));
            FillPolygon(s_icon, _m, Ramp.Flat(Paint(palette)), 0, default);
        }

        /// <summary>
        /// The product covers alpha as well: a glint of 0.75 under a colour with alpha 0.5 comes
        /// out at 0.375. White parts take on the caller's colour unchanged.
        /// </summary>
        private readonly Vector4 Paint(Vector4 palette) => _flat ? _color : palette * _color;

        /// <summary>
        /// Turns first, then scales and moves to the icon's centre. With Y down, (-y, x) is a
        /// clockwise quarter turn: the arrow tip at (0, -0.42) goes to (0.42, 0) and points right.
        /// </summary>
        private readonly Vector2 P(float x, float y)
        {
            var v = _quarterTurns switch
            {
                1 => new Vector2(-y, x),
                2 => new Vector2(-x, -y),
                3 => new Vector2(y, -x),
                _ => new Vector2(x, y),
            };
            return _center + (v * _size);
        }
    }
}
