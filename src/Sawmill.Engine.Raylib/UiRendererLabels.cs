using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
    /// <summary>Pixels between lines of a label, as Raylib's text drawing leaves them.</summary>
    private const float LabelLineSpacing = 2;

    /// <summary>
    /// The size of a label's text in pixels, as Raylib measures it: the widest line's advances plus
    /// <paramref name="spacing"/> between its characters, and a font size per line.
    /// </summary>
    internal static Vector2 MeasureLabel(FontGlyphs face, ReadOnlySpan<char> chars, float pixels, float spacing)
    {
        if (chars.IsEmpty)
            return Vector2.Zero;
        float width = 0, widest = 0, height = pixels;
        int count = 0, most = 0;
        for (int i = 0; i < chars.Length;)
        {
            Rune.DecodeFromUtf16(chars[i..], out var rune, out int used);
            i += used;
            count++;
            if (rune.Value != '\n')
            {
                ref readonly var g = ref face.For(rune.Value);
                width += g.AdvanceX > 0 ? g.AdvanceX : g.RecWidth + g.OffsetX;
            }
            else
            {
                widest = MathF.Max(widest, width);
                count = 0;
                width = 0;
                height += pixels + LabelLineSpacing;
            }

            most = Math.Max(most, count);
        }

        widest = MathF.Max(widest, width);
        return new Vector2((widest * (pixels / face.BaseSize)) + ((most - 1) * spacing), height);
    }

    /// <summary>
    /// Adds a label's glyphs, their top-left at <paramref name="position"/> in view pixels, placed as Raylib's own text
    /// drawing places them; they are drawn at the next <see cref="FlushBatch"/>.
    /// </summary>
    internal static void DrawLabel(FontGlyphs face, ReadOnlySpan<char> chars, Vector2 position, float pixels, float spacing, Color color)
    {
        Fonts.NoteTextSize(pixels);
        float scale = pixels / face.BaseSize;
        float x = 0, y = 0;
        for (int i = 0; i < chars.Length;)
        {
            Rune.DecodeFromUtf16(chars[i..], out var rune, out int used);
            i += used;
            int c = rune.Value;
            if (c == '\n')
            {
                y += pixels + LabelLineSpacing;
                x = 0;
                continue;
            }

            ref readonly var g = ref face.For(c);
            if (c != ' ' && c != '\t')
                Glyph(face, c, position.X + x, position.Y + y, pixels, Matrix3x2.Identity, color);
            x += g.AdvanceX == 0 ? (g.RecWidth * scale) + spacing : (g.AdvanceX * scale) + spacing;
        }
    }
}
