using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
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
        float alpha = node.EffectiveAlpha * text.Color.W;
        if (alpha <= 0.002f)
            return;
        var tint = text.TintAt(now);

        PushTransform(node.ToScreen);
        try
        {
            if (text.ShadowOffset != Vector2.Zero && text.ShadowColor.W > 0)
                DrawGlyphs(text, layout, text.ShadowOffset, ToColor(text.ShadowColor with { W = text.ShadowColor.W * alpha }), tint, alpha);
            if (text.OutlineWidth > 0 && text.OutlineColor.W > 0)
            {
                var outline = ToColor(text.OutlineColor with { W = text.OutlineColor.W * alpha });
                for (int i = 0; i < s_outlineDirections.Length; i++)
                    DrawGlyphs(text, layout, s_outlineDirections[i] * text.OutlineWidth, outline, tint, alpha);
            }

            DrawGlyphs(text, layout, Vector2.Zero, null, tint, alpha);
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Draws every glyph at the layout's positions; a <paramref name="flat"/> colour replaces the run colours.</summary>
    private static void DrawGlyphs(Text text, TextLayout layout, Vector2 offset, Color? flat, Vector4 tint, float alpha)
    {
        var markup = text.Markup;
        var chars = markup.Chars;
        var runs = markup.Runs;
        var advances = layout.Advances;
        float size = layout.FontSize;
        float lift = (layout.LineHeight - size) / 2;
        var baseColor = text.Color * tint;
        baseColor.W = alpha;
        int run = 0;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = line.X + offset.X;
            float y = line.Y + lift + offset.Y;
            for (int i = line.Start; i < line.End && i < chars.Length; i++)
            {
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
                    Rl.DrawTextCodepoint(Fonts.For(text.Bold || r.Bold), c, new Vector2(x, y), size, color);
                }

                x += advances[i];
            }
        }
    }

    /// <summary>Makes Raylib's following vertices go through a node's local-to-pixel transform.</summary>
    private static unsafe void PushTransform(Matrix3x2 m)
    {
        Rlgl.PushMatrix();
        // System.Numerics keeps rows of a row-vector matrix, which is the column-major layout rlgl expects.
        var full = new Matrix4x4(
            m.M11, m.M12, 0, 0,
            m.M21, m.M22, 0, 0,
            0, 0, 1, 0,
            m.M31, m.M32, 0, 1);
        Rlgl.MultMatrixf(&full.M11);
    }
}
