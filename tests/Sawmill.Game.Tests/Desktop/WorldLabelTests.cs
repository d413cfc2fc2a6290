using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Game.Tests.Desktop;

/// <summary>World labels are measured from our own glyph table exactly as Raylib's text functions measure them, so plates and centring stay where they were.</summary>
public sealed class WorldLabelTests : IDisposable
{
    private readonly Font _font;

    public WorldLabelTests()
    {
        // A small face: glyphs with and without an advance, a '?' stand-in, a character past Latin-1 and a repeated code point.
        FontAtlasCache.GlyphEntry[] glyphs =
        [
            new(' ', 0, 3, 9, 0, 8, 0, 24), new('?', 1, 3, 14, 30, 8, 12, 24), new('P', 2, 3, 20, 60, 8, 17, 24),
            new('l', 1, 3, 0, 90, 8, 6, 24), new('a', 1, 3, 16, 120, 8, 13, 24), new('n', 2, 3, 17, 150, 8, 13, 24),
            new('k', 1, 3, 16, 180, 8, 14, 24), new('\u20AC', 0, 3, 19, 210, 8, 18, 24), new('a', 3, 3, 30, 240, 8, 25, 24),
        ];
        _font = Fonts.FaceFont(new FontAtlasCache.Face(32, 4, glyphs), new Texture2D { Id = 1, Width = 512, Height = 64 });
    }

    public void Dispose() => Fonts.FreeFaceData(_font);

    [Theory]
    [InlineData("Plank", 24f, 1.9f)]
    [InlineData("Pa la", 13f, 0f)]
    [InlineData("", 24f, 1f)]
    [InlineData("\u20AC 50", 40f, 3.2f)]
    [InlineData("Pan\nk", 18f, 1.4f)]
    [InlineData("zZ?", 24f, 2f)]
    [InlineData("a\ud83c\udf32a", 24f, 2f)]
    public void LabelIsMeasuredAsRaylibMeasuresIt(string text, float pixels, float spacing)
    {
        var expected = Rl.MeasureTextEx(_font, text, pixels, spacing);

        var measured = UiRenderer.MeasureLabel(new FontGlyphs(_font), text, pixels, spacing);

        Assert.Equal(expected, measured);
    }

    [Fact]
    public void MissingCharactersTakeTheQuestionMarksPlace()
    {
        var glyphs = new FontGlyphs(_font);

        Assert.Equal(glyphs.For('?'), glyphs.For('Z'));
        Assert.Equal(glyphs.For('?'), glyphs.For(0x1F332));
        Assert.Equal(Vector2.Zero, UiRenderer.MeasureLabel(glyphs, "", 24, 2));
    }
}
