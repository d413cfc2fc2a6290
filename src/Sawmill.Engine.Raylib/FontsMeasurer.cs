/*
 * Turns each face's glyph table into advances per unit of font size when constructed, so a later
 * query is a table lookup multiplied by the requested size. The fonts must therefore be loaded
 * before construction; afterwards their glyph data is not read again.
 */
using Raylib_cs;
using Sawmill.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>Character advances of the loaded faces, read once from their glyph tables.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private const float LineHeightFactor = 1.18f;

    private readonly Face _regular;
    private readonly Face _bold;

    public FontTextMeasurer(Font regular, Font bold)
    {
        _regular = new Face(regular);
        _bold = new Face(bold);
    }

    public float Advance(char c, float fontSize, bool bold) => (bold ? _bold : _regular).Advance(c) * fontSize;

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Advances of one face per unit of font size, as Raylib's own text drawing moves its pen.</summary>
    private sealed class Face
    {
        private readonly float[] _latin = new float[512];
        private readonly Dictionary<int, float> _others = new();
        private readonly float _fallback;

        public unsafe Face(Font font)
        {
            // An advance of 48 in a face of base size 96 is stored as 0.5, giving 10 at font size
            // 20.
            float scale = font.BaseSize > 0 ? 1f / font.BaseSize : 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * scale;
                if (glyph.Value >= 0 && glyph.Value < _latin.Length)
                    _latin[glyph.Value] = advance;
                else
                    _others[glyph.Value] = advance;
            }

            // Raylib draws a missing character as '?'.
            int question = Rl.GetGlyphIndex(font, '?');
            // The range check keeps an empty glyph table from being indexed; half the font size
            // then stands in.
            _fallback = question >= 0 && question < font.GlyphCount
                ? (font.Glyphs[question].AdvanceX != 0 ? font.Glyphs[question].AdvanceX : font.Recs[question].Width) * scale
                : 0.5f;
        }

        public float Advance(char c)
        {
            if (c < _latin.Length)
            {
                float a = _latin[c];
                // Zero marks a slot without a usable advance, so it takes the fallback; only
                // character 0 may return zero itself.
                return a > 0 || c == 0 ? a : _fallback;
            }

            return _others.TryGetValue(c, out float advance) ? advance : _fallback;
        }
    }
}
