using Raylib_cs;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// Where each glyph of one face sits in its texture and how it is placed against the pen, read once from the font so
/// drawing a character needs no search.
/// </summary>
/// <remarks>Gives the same quads as Raylib's own glyph drawing, including its '?' stand-in for a missing character.</remarks>
internal sealed class FontGlyphs
{
    private readonly Glyph[] _glyphs;
    private readonly int[] _latin = new int[512];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallback;

    public unsafe FontGlyphs(Font font)
    {
        TextureId = font.Texture.Id;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        _glyphs = new Glyph[Math.Max(1, font.GlyphCount)];
        float width = font.Texture.Width, height = font.Texture.Height;
        Array.Fill(_latin, -1);
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            var rec = font.Recs[i];
            var info = font.Glyphs[i];
            float sx = rec.X - Padding, sy = rec.Y - Padding;
            float sw = rec.Width + (2.0f * Padding), sh = rec.Height + (2.0f * Padding);
            _glyphs[i] = new Glyph(info.OffsetX, info.OffsetY, sw, sh, sx / width, sy / height, (sx + sw) / width, (sy + sh) / height, info.AdvanceX, rec.Width);
            // Walking backwards leaves the first glyph of a repeated code point in the table, as Raylib's search finds it.
            if (info.Value >= 0 && info.Value < _latin.Length)
                _latin[info.Value] = i;
            else
                _others[info.Value] = i;
        }

        int question = '?' < _latin.Length ? _latin['?'] : -1;
        _fallback = question >= 0 ? question : 0;
    }

    /// <summary>The texture the glyphs are cut from.</summary>
    public uint TextureId { get; }

    /// <summary>Pixel height the glyphs were rasterised at.</summary>
    public float BaseSize { get; }

    /// <summary>Empty pixels around each glyph in the texture.</summary>
    public float Padding { get; }

    /// <summary>The glyph drawn for <paramref name="c"/>.</summary>
    public ref readonly Glyph For(int c)
    {
        int index = (uint)c < (uint)_latin.Length ? _latin[c] : (_others.TryGetValue(c, out int found) ? found : -1);
        return ref _glyphs[index >= 0 ? index : _fallback];
    }

    /// <summary>
    /// One glyph: its offset from the pen in font pixels, its padded size in texture pixels, its texture corners, and
    /// the font's own advance and unpadded width (what Raylib's text drawing moves the pen by).
    /// </summary>
    internal readonly record struct Glyph(float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1, int AdvanceX, float RecWidth);
}
