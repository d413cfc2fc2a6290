using Raylib_cs;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// The interface's two typefaces, loaded from <c>assets/fonts</c> next to the program: Lato Bold as the regular
/// face (phone-game text reads best heavy) and Lato Black for bold runs. Both are under the SIL Open Font Licence
/// (assets/fonts/OFL.txt).
/// </summary>
/// <remarks>
/// Load after the window exists and unload before it closes, on the thread that draws. When a file is missing or
/// does not load, Raylib's built-in font stands in and one error line says which file. Glyphs are rasterised once
/// at <see cref="BaseSize"/> pixels with mipmaps and trilinear filtering, so text stays smooth when scaled down.
/// Both faces share one texture with a white block for shapes, so the interface can draw in few draw calls.
/// Given a cache file, the baked atlas is kept there (<see cref="FontAtlasCache"/>) and later starts load it instead
/// of rasterising the fonts again, which is most of what loading them costs.
/// </remarks>
public static partial class Fonts
{
    public const string RegularFile = "Lato-Bold.ttf";
    public const string BoldFile = "Lato-Black.ttf";

    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private static Font s_regular;
    private static Font s_bold;
    private static bool s_regularOwned;
    private static bool s_boldOwned;
    private static FontTextMeasurer? s_measurer;
    private static FontGlyphs? s_regularGlyphs;
    private static FontGlyphs? s_boldGlyphs;
    private static Task<Cached>? s_prefetch;
    private static string? s_prefetchFile;

    public static bool IsLoaded { get; private set; }

    /// <summary>The regular face (Raylib's default font until loaded).</summary>
    public static Font Regular => IsLoaded ? s_regular : Rl.GetFontDefault();

    public static Font Bold => IsLoaded ? s_bold : Rl.GetFontDefault();

    /// <summary>Measures with the loaded faces, exactly as <see cref="UiRenderer"/> draws them.</summary>
    public static ITextMeasurer Measurer => s_measurer ?? (ITextMeasurer)ApproximateTextMeasurer.Instance;

    /// <summary>Folder the font files are read from.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>Glyph placements of the face <see cref="For"/> gives.</summary>
    internal static FontGlyphs GlyphsFor(bool bold) => bold
        ? s_boldGlyphs ??= new FontGlyphs(Bold)
        : s_regularGlyphs ??= new FontGlyphs(Regular);

    /// <summary>
    /// Starts reading the font cache on another thread, so the reading overlaps the window's creation; the next
    /// <see cref="Load"/> with the same file takes what it read. Needs no window.
    /// </summary>
    public static void Prefetch(string? cacheFile, LogSink log)
    {
        if (IsLoaded || cacheFile is null || s_prefetch is not null)
            return;
        s_prefetchFile = cacheFile;
        s_prefetch = Task.Run(() => ReadCache(cacheFile, Codepoints(), log));
    }

    /// <summary>Loads both faces once; later calls do nothing.</summary>
    /// <param name="log">Where a missing font or a damaged cache is reported.</param>
    /// <param name="cacheFile">Where the baked atlas is kept between starts; null bakes it every time.</param>
    public static void Load(LogSink log, string? cacheFile = null)
    {
        if (IsLoaded)
            return;
        var codepoints = Codepoints();
        var (key, atlas) = TakePrefetched(cacheFile) ?? (cacheFile is null ? default : ReadCache(cacheFile, codepoints, log));
        using (atlas)
        {
            if (atlas is not null && LoadBaked(atlas))
            {
                RestoreFrom(cacheFile, key, log);
                Loaded();
                return;
            }
        }

        s_regularOwned = TryLoad(RegularFile, codepoints, log, out s_regular);
        s_boldOwned = TryLoad(BoldFile, codepoints, log, out s_bold);
        if (!s_boldOwned && s_regularOwned)
            s_bold = s_regular;
        using (var baked = ShareAtlas(log))
        {
            if (baked is not null && key is not null && s_regularOwned && s_boldOwned && FontAtlasCache.Write(cacheFile!, key, baked, log))
                RestoreFrom(cacheFile, key, log);
            else
                ForgetDetail();
        }

        if (s_atlas.Id == 0)
        {
            if (s_regularOwned)
                SmoothMipmaps(ref s_regular.Texture);
            if (s_boldOwned && s_bold.Texture.Id != s_regular.Texture.Id)
                SmoothMipmaps(ref s_bold.Texture);
            else if (s_bold.Texture.Id == s_regular.Texture.Id)
                s_bold.Texture = s_regular.Texture;
        }

        Loaded();
    }

    /// <summary>The cache's key for the font files as they are now, and the atlas kept under it if there is one.</summary>
    /// <remarks>Only a complete pair is cached (no key without both files): a missing face is reported every start until it is back.</remarks>
    private static Cached ReadCache(string cacheFile, int[] codepoints, LogSink log)
    {
        string regularPath = Path.Combine(Directory, RegularFile), boldPath = Path.Combine(Directory, BoldFile);
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
            return default;
        var key = FontAtlasCache.Key([regularPath, boldPath], BaseSize, codepoints);
        return new Cached(key, FontAtlasCache.TryRead(cacheFile, key, log));
    }

    private static Cached? TakePrefetched(string? cacheFile)
    {
        var task = s_prefetch;
        string? file = s_prefetchFile;
        s_prefetch = null;
        s_prefetchFile = null;
        if (task is null)
            return null;
        var cached = task.GetAwaiter().GetResult();
        if (file == cacheFile)
            return cached;
        cached.Atlas?.Dispose();
        return null;
    }

    private static void Loaded()
    {
        s_regularGlyphs = s_boldGlyphs = null;
        IsLoaded = true;
        s_measurer = new FontTextMeasurer(s_regular, s_bold);
    }

    public static void Unload()
    {
        TakePrefetched(null)?.Atlas?.Dispose();
        if (!IsLoaded)
            return;
        if (s_atlas.Id != 0)
        {
            UnloadShared();
        }
        else
        {
            if (s_boldOwned)
                Rl.UnloadFont(s_bold);
            if (s_regularOwned)
                Rl.UnloadFont(s_regular);
        }

        s_regularOwned = s_boldOwned = false;
        s_regularGlyphs = s_boldGlyphs = null;
        s_measurer = null;
        IsLoaded = false;
    }

    private static bool TryLoad(string file, int[] codepoints, LogSink log, out Font font)
    {
        string path = Path.Combine(Directory, file);
        font = Rl.GetFontDefault();
        if (!File.Exists(path))
        {
            log.Error($"Font file missing: {path}; the built-in font is used instead.");
            return false;
        }

        var loaded = Rl.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Rl.IsFontValid(loaded) || loaded.BaseSize != BaseSize)
        {
            log.Error($"Font file could not be loaded: {path}; the built-in font is used instead.");
            return false;
        }

        // The glyphs' own pictures are only the atlas's source; text draws from the atlas.
        unsafe
        {
            for (int i = 0; i < loaded.GlyphCount; i++)
            {
                Rl.UnloadImage(loaded.Glyphs[i].Image);
                loaded.Glyphs[i].Image = default;
            }
        }

        font = loaded;
        return true;
    }

    private static void SmoothMipmaps(ref Texture2D texture)
    {
        Rl.GenTextureMipmaps(ref texture);
        SampleNearestMip(texture);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 384; c++)
            list.Add(c);
        // Typographic punctuation that game texts use: dashes, quotes, bullet, ellipsis, euro, trade mark.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    private readonly record struct Cached(byte[]? Key, FontAtlasCache.Atlas? Atlas);
}
