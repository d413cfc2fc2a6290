/*
 * Tests the font atlas cache file: an atlas reads back equal under its own key, a changed key or
 * damaged bytes give null and one log line, and the mipmap levels hold rounded means. xUnit makes
 * a new instance for each test, so each has its own folder, log and cache file, and Dispose
 * deletes the folder. KeyFor makes keys from a small text file used as the font, SmallAtlas
 * supplies the picture, and Flip spoils a single byte.
 */
using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Raylib;

namespace Sawmill.Game.Tests.Desktop;

public sealed class FontAtlasCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawmill-fonts-").FullName;
    /// <summary>
    /// The level is lowered to Debug so that an empty list of entries means that no debug line was
    /// written either.
    /// </summary>
    private readonly LogSink _log = new("console") { MinimumLevel = LogLevel.Debug };
    private readonly MemoryLogWriter _lines = new();

    public FontAtlasCacheTests() => _log.AddWriter(_lines);

    private string CacheFile => Path.Combine(_folder, "fonts.cache");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AtlasIsReadBackAsItWasWrittenUnderTheSameKey()
    {
        byte[] key = KeyFor("font bytes", baseSize: 96, [65, 66]);
        using var atlas = SmallAtlas();

        Assert.True(FontAtlasCache.Write(CacheFile, key, atlas, _log));
        using var read = FontAtlasCache.TryRead(CacheFile, key, _log);

        Assert.NotNull(read);
        Assert.Equal((atlas.Width, atlas.Height, atlas.Mipmaps, atlas.WhiteTexel), (read.Width, read.Height, read.Mipmaps, read.WhiteTexel));
        Assert.Equal(atlas.Regular.Glyphs, read.Regular.Glyphs);
        Assert.Equal(atlas.Bold.Glyphs, read.Bold.Glyphs);
        Assert.Equal((atlas.Bold.BaseSize, atlas.Bold.Padding), (read.Bold.BaseSize, read.Bold.Padding));
        Assert.True(atlas.PixelSpan.SequenceEqual(read.PixelSpan));
        // Covers the write and the read together: neither may log anything when all goes well.
        Assert.Empty(_lines.Entries);
        // A finished write leaves no .tmp file beside the cache.
        Assert.False(File.Exists(CacheFile + ".tmp"));
    }

    /// <summary>
    /// Each row differs from the written key in one input only, the font's contents, the base size
    /// or the codepoints, so each of them is shown to change the key by itself.
    /// </summary>
    [Theory]
    [InlineData("other font bytes", 96, new[] { 65, 66 })]
    [InlineData("font bytes", 64, new[] { 65, 66 })]
    [InlineData("font bytes", 96, new[] { 65, 66, 67 })]
    public void ChangedFontOrSizesMakeTheCacheStale(string fontText, int baseSize, int[] codepoints)
    {
        byte[] written = KeyFor("font bytes", 96, [65, 66]);
        using (var atlas = SmallAtlas())
            FontAtlasCache.Write(CacheFile, written, atlas, _log);

        byte[] now = KeyFor(fontText, baseSize, codepoints);

        Assert.NotEqual(written, now);
        Assert.Null(FontAtlasCache.TryRead(CacheFile, now, _log));
        var line = Assert.Single(_lines.Entries);
        // A stale cache is logged as Info, while a damaged one is logged as Warning.
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("baking them again", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The key stays the right one throughout, so the null result comes from the bytes in the file
    /// and not from staleness.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("not a cache")]
    [InlineData("cut short")]
    [InlineData("pixel flipped")]
    [InlineData("glyph flipped")]
    public void DamagedCacheIsLoggedAndReplacedByTheNextBake(string damage)
    {
        byte[] key = KeyFor("font bytes", 96, [65, 66]);
        using var atlas = SmallAtlas();
        FontAtlasCache.Write(CacheFile, key, atlas, _log);
        byte[] bytes = File.ReadAllBytes(CacheFile);
        // The flip positions, 12 bytes before the end and byte 80, depend on the file layout that
        // Write uses. If the layout changes, they must be chosen again to hit what the case names
        // say.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "not a cache" => [.. "{\"version\":1}"u8],
            "cut short" => bytes[..^9],
            "pixel flipped" => Flip(bytes, bytes.Length - 12),
            _ => Flip(bytes, 80),
        };
        File.WriteAllBytes(CacheFile, damaged);

        Assert.Null(FontAtlasCache.TryRead(CacheFile, key, _log));
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("is damaged", line.Message, StringComparison.Ordinal);

        // Writing over the damaged file must work without deleting it first.
        Assert.True(FontAtlasCache.Write(CacheFile, key, atlas, _log));
        using var rebuilt = FontAtlasCache.TryRead(CacheFile, key, _log);
        Assert.NotNull(rebuilt);
        Assert.True(atlas.PixelSpan.SequenceEqual(rebuilt.PixelSpan));
    }

    /// <summary>
    /// The picture's rows are 0, 10, 100, 200 and 1, 20, 0, 255, and the levels follow it in one
    /// array. The 2×1 level has no second row, so its only row is counted twice for the last texel:
    /// 8 and 139, then 8 and 139 again.
    /// </summary>
    [Fact]
    public void EachMipmapTexelIsTheRoundedMeanOfTheFourUnderIt()
    {
        // A 4×2 coverage picture; its levels are 2×1 and 1×1.
        int mipmaps = FontAtlasCache.MipmapLevels(4, 2);
        var chain = new byte[FontAtlasCache.MipChainBytes(4, 2, mipmaps)];
        byte[] picture = [0, 10, 100, 200, 1, 20, 0, 255];
        picture.CopyTo(chain, 0);

        FontAtlasCache.BuildMipmaps(chain, 4, 2, mipmaps);

        Assert.Equal((3, 8 + 2 + 1), (mipmaps, chain.Length));
        // (0+10+1+20+2)/4 = 8; (100+200+0+255+2)/4 = 139; then (8+139+8+139+2)/4 = 74.
        Assert.Equal(new byte[] { 8, 139, 74 }, chain[8..]);
    }

    /// <summary>
    /// Writes to the same path on each call, so keys differ by what the font file contains and not
    /// by its name. That one file serves as both faces.
    /// </summary>
    private byte[] KeyFor(string fontText, int baseSize, int[] codepoints)
    {
        string font = Path.Combine(_folder, "face.ttf");
        File.WriteAllText(font, fontText);
        return FontAtlasCache.Key([font, font], baseSize, codepoints);
    }

    /// <summary>
    /// The two faces have different glyph figures, so swapping them on reading would be noticed.
    /// Pixel values wrap at 256, so pixel 37 holds 259 - 256 = 3. The smaller levels are built last
    /// because they are computed from these pixels. The caller disposes the atlas.
    /// </summary>
    private static FontAtlasCache.Atlas SmallAtlas()
    {
        var regular = new FontAtlasCache.Face(96, 4, [new(65, 1, 2, 50, 4, 4, 40, 60), new(66, 0, 3, 48, 52, 4, 38, 60)]);
        var bold = new FontAtlasCache.Face(96, 4, [new(65, 1, 2, 52, 4, 68, 42, 60), new(66, 0, 3, 50, 54, 68, 40, 60)]);
        var atlas = new FontAtlasCache.Atlas(16, 8, FontAtlasCache.MipmapLevels(16, 8), new Vector2(0.75f, 0.5f), regular, bold);
        for (int i = 0; i < 16 * 8; i++)
            atlas.PixelSpan[i] = (byte)(i * 7);
        FontAtlasCache.BuildMipmaps(atlas.PixelSpan, 16, 8, atlas.Mipmaps);
        return atlas;
    }

    /// <summary>
    /// Works on a copy, so the intact bytes stay usable. XOR with 0x40 inverts one bit, so the byte
    /// is certain to change.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x40;
        return copy;
    }
}
