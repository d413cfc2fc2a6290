/*
 * Draws a text node by adding its glyphs to the batch shared with the renderer's shapes. DrawText
 * gets the layout, settles opacity, then calls DrawGlyphs once for a shadow, once per outline
 * direction and last for the text itself, so the later passes land over the earlier ones.
 * DrawGlyphs walks the lines and colour runs and hands each visible character to Glyph, which
 * turns it into four transformed vertices and two triangles. DrawLabel uses Glyph too, with an
 * identity matrix.
 */
using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Ui;
using static Sawmill.Engine.Raylib.ColorConvert;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
    /// <summary>
    /// Unit-length steps, diagonals included (0.7071² + 0.7071² ≈ 1), so each outline copy sits the
    /// same distance from the text.
    /// </summary>
    private static readonly Vector2[] s_outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private static void DrawText(Text text, UiRect node, ITextMeasurer measurer, double now)
    {
        var layout = text.GetLayout(node.LocalRect, measurer);
        if (layout.Lines.Count == 0 || layout.FontSize <= 0)
            return;
        // Only the node's and the text's own opacity count here; the shadow and outline multiply
        // it by theirs, so they fade with the text.
        float alpha = node.EffectiveAlpha * text.Color.W;
        if (alpha <= 0.002f)
            return;
        var tint = text.TintAt(now);
        var m = node.ToScreen;
        // The lengths of the transformed x and y axes give the node's scale even when it is
        // rotated; the larger wins. Scales of 2 and 3 with font size 20 report 60.
        float stretch = MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
        Fonts.NoteTextSize(layout.FontSize * stretch);
        if (text.ShadowOffset != Vector2.Zero && text.ShadowColor.W > 0)
            DrawGlyphs(text, layout, m, text.ShadowOffset, ToColor(text.ShadowColor with { W = text.ShadowColor.W * alpha }), tint, alpha);
        if (text.OutlineWidth > 0 && text.OutlineColor.W > 0)
        {
            var outline = ToColor(text.OutlineColor with { W = text.OutlineColor.W * alpha });
            for (int i = 0; i < s_outlineDirections.Length; i++)
                DrawGlyphs(text, layout, m, s_outlineDirections[i] * text.OutlineWidth, outline, tint, alpha);
        }

        DrawGlyphs(text, layout, m, Vector2.Zero, null, tint, alpha);
    }

    /// <summary>Draws every glyph at the layout's positions; a <paramref name="flat"/> colour replaces the run colours.</summary>
    private static void DrawGlyphs(Text text, TextLayout layout, in Matrix3x2 m, Vector2 offset, Color? flat, Vector4 tint, float alpha)
    {
        var markup = text.Markup;
        var chars = markup.Chars;
        var runs = markup.Runs;
        var advances = layout.Advances;
        float size = layout.FontSize;
        // Centres the glyphs in the line: a line height of 30 with size 20 moves them down 5.
        float lift = (layout.LineHeight - size) / 2;
        var baseColor = text.Color * tint;
        // Replaces the product's alpha, so the tint's own alpha has no effect.
        baseColor.W = alpha;
        // Carried across lines and only moved forward, which relies on lines and runs both being
        // in character order.
        int run = 0;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = line.X + offset.X;
            float y = line.Y + lift + offset.Y;
            for (int i = line.Start; i < line.End && i < chars.Length; i++)
            {
                // Stops at the last run, so characters beyond its end keep its style.
                while (run < runs.Count - 1 && i >= runs[run].End)
                    run++;
                char c = chars[i];
                if (c != ' ' && c != '\n' && runs.Count > 0)
                {
                    var r = runs[run];
                    Color color;
                    if (flat is { } f)
                        color = f;
                    else if (r.HasColor)
                        color = ToColor((r.Color * tint) with { W = r.Color.W * alpha });
                    else
                        color = ToColor(baseColor);
                    var face = Fonts.GlyphsFor(text.Bold || r.Bold);
                    Glyph(face, c, x, y, size, m, color);
                }

                // Skipped characters still move the pen; advances are indexed by position in the
                // whole text, not in the line.
                x += advances[i];
            }
        }
    }

    /// <summary>
    /// One glyph as two triangles at the pen position (<paramref name="x"/>, <paramref name="y"/>) in local units, placed
    /// and transformed with the same arithmetic as Raylib's character drawing under a pushed matrix.
    /// </summary>
    private static void Glyph(FontGlyphs face, int c, float x, float y, float size, in Matrix3x2 m, Color color)
    {
        ref readonly var g = ref face.For(c);
        float scale = size / face.BaseSize;
        // The quad includes the padding around the glyph, so its corner moves out by that much to
        // keep the glyph itself in place.
        float left = x + (g.OffsetX * scale) - (face.Padding * scale);
        float top = y + (g.OffsetY * scale) - (face.Padding * scale);
        float right = left + (g.Width * scale);
        float bottom = top + (g.Height * scale);

        // Corners top-left, bottom-left, bottom-right, top-right.
        float ax = (m.M11 * left) + (m.M21 * top) + m.M31, ay = (m.M12 * left) + (m.M22 * top) + m.M32;
        float bx = (m.M11 * left) + (m.M21 * bottom) + m.M31, by = (m.M12 * left) + (m.M22 * bottom) + m.M32;
        float cx = (m.M11 * right) + (m.M21 * bottom) + m.M31, cy = (m.M12 * right) + (m.M22 * bottom) + m.M32;
        float dx = (m.M11 * right) + (m.M21 * top) + m.M31, dy = (m.M12 * right) + (m.M22 * top) + m.M32;

        // The quad's two triangles, split along the same diagonal as rlgl's quad indices.
        Reserve(4, 6, face.TextureId);
        // The next three vertices must follow directly, as the triangles address them as a + 1 to
        // a + 3.
        int a = AddVertex(ax, ay, g.U0, g.V0, color);
        AddVertex(bx, by, g.U0, g.V1, color);
        AddVertex(cx, cy, g.U1, g.V1, color);
        AddVertex(dx, dy, g.U1, g.V0, color);
        AddTriangle(a, a + 1, a + 2);
        AddTriangle(a, a + 2, a + 3);
    }
}
