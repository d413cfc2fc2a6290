using System.Runtime.InteropServices;
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Raylib;

public static partial class Fonts
{
    /// <summary>Frames in a row with only small text before the atlas's full-size level is let go.</summary>
    internal const int FramesBeforeHalfSize = 30;

    /// <summary>
    /// Text drawn at least this many pixels tall samples the atlas's full-size level. The sampler takes the level nearest
    /// the drawn size, so the full-size one serves text above <see cref="BaseSize"/>/√2 (68 pixels); the margin covers
    /// glyphs stretched or turned by their canvas.
    /// </summary>
    internal const float FullSizeFrom = BaseSize * 0.6f;

    private static readonly FullSizePolicy s_fullSize = new();

    /// <summary>The atlas's levels after the first, kept while the full-size level is on the GPU so it can be dropped.</summary>
    private static unsafe byte* s_halfChain;

    private static int s_atlasWidth;
    private static int s_atlasHeight;
    private static int s_atlasLevels;

    /// <summary>Where the full-size level is read back from when large text needs it again; null keeps it for good.</summary>
    private static string? s_detailFile;

    private static byte[]? s_detailKey;
    private static LogSink? s_detailLog;

    /// <summary>Whether the GPU holds only the levels from the second on (the full-size one dropped).</summary>
    internal static bool IsHalfSize => s_fullSize.IsHalfSize;

    /// <summary>Notes text about to be drawn <paramref name="pixels"/> tall; brings back the full-size level first when it needs it.</summary>
    internal static void NoteTextSize(float pixels)
    {
        if (s_fullSize.Note(pixels))
            RestoreFullSize();
    }

    /// <summary>Ends a drawn frame: after <see cref="FramesBeforeHalfSize"/> frames of small text only, drops the full-size level.</summary>
    internal static void EndFrame()
    {
        if (s_fullSize.EndFrame(s_detailFile is not null && AtlasGl.IsAvailable))
            DropFullSize();
    }

    /// <summary>Keeps the levels after the first of a just uploaded atlas, for <see cref="DropFullSize"/>.</summary>
    private static unsafe void KeepHalfChain(FontAtlasCache.Atlas baked)
    {
        FreeHalfChain();
        s_atlasWidth = baked.Width;
        s_atlasHeight = baked.Height;
        s_atlasLevels = baked.Mipmaps;
        int full = baked.Width * baked.Height;
        if (baked.Mipmaps < 2 || baked.PixelBytes <= full)
            return;
        s_halfChain = (byte*)NativeMemory.Alloc((nuint)(baked.PixelBytes - full));
        new ReadOnlySpan<byte>(baked.Pixels + full, baked.PixelBytes - full).CopyTo(new Span<byte>(s_halfChain, baked.PixelBytes - full));
    }

    /// <summary>The cache file the atlas can be read back from, once it is known to hold it.</summary>
    private static void RestoreFrom(string? file, byte[]? key, LogSink log)
    {
        s_detailFile = file is not null && key is not null ? file : null;
        s_detailKey = s_detailFile is null ? null : key;
        s_detailLog = log;
    }

    /// <summary>
    /// Gives the atlas texture only the levels after the first, each moved up one: a quarter of the memory, and the
    /// same texels for all text below <see cref="FullSizeFrom"/>. The fonts' texture sizes stay as they were, so
    /// glyph coordinates (fractions of the texture) are unchanged.
    /// </summary>
    private static unsafe void DropFullSize()
    {
        if (s_halfChain == null || s_atlas.Id == 0)
            return;
        AtlasGl.Specify(s_atlas.Id, s_halfChain, Math.Max(1, s_atlasWidth / 2), Math.Max(1, s_atlasHeight / 2), s_atlasLevels - 1, s_atlasLevels);
        FreeHalfChain();
        s_fullSize.Dropped();
        s_detailLog?.Debug("Font atlas: only small text on screen; its full-size level is let go.");
    }

    /// <summary>Reads the atlas back from its cache file and puts every level on the GPU again.</summary>
    private static unsafe void RestoreFullSize()
    {
        if (s_detailFile is null || s_detailKey is null || s_detailLog is null)
            return;
        using var atlas = FontAtlasCache.TryRead(s_detailFile, s_detailKey, s_detailLog);
        if (atlas is null || atlas.Width != s_atlasWidth || atlas.Height != s_atlasHeight || atlas.Mipmaps != s_atlasLevels || s_atlas.Id == 0)
        {
            // Large text is drawn from the half-size level from now on: a little soft, never missing.
            s_detailLog.Warning("The font cache could not be read back; large text is drawn from the half-size glyphs.");
            s_detailFile = null;
            return;
        }

        AtlasGl.Specify(s_atlas.Id, atlas.Pixels, atlas.Width, atlas.Height, atlas.Mipmaps, atlas.Mipmaps);
        KeepHalfChain(atlas);
        s_fullSize.Restored();
        s_detailLog.Debug("Font atlas: large text on screen; its full-size level is read back from the cache.");
    }

    private static unsafe void FreeHalfChain()
    {
        if (s_halfChain != null)
            NativeMemory.Free(s_halfChain);
        s_halfChain = null;
    }

    /// <summary>Forgets the atlas's levels and where to read them from; with <see cref="Unload"/>.</summary>
    private static void ForgetDetail()
    {
        FreeHalfChain();
        s_fullSize.Reset();
        s_detailFile = null;
        s_detailKey = null;
        s_detailLog = null;
    }

    /// <summary>
    /// When the atlas's full-size level may go and when it must come back, from the sizes text is drawn at: it goes
    /// after <see cref="FramesBeforeHalfSize"/> frames in a row without text of <see cref="FullSizeFrom"/> pixels or more
    /// (the loading screen's title is the one such text), and comes back before any such text is drawn.
    /// </summary>
    internal sealed class FullSizePolicy
    {
        private int _smallFrames;
        private bool _largeThisFrame;

        public bool IsHalfSize { get; private set; }

        /// <summary>Notes text of <paramref name="pixels"/>; true when the full-size level must come back before it is drawn.</summary>
        public bool Note(float pixels)
        {
            if (pixels < FullSizeFrom)
                return false;
            _largeThisFrame = true;
            return IsHalfSize;
        }

        /// <summary>Ends a frame; true when the full-size level should go now (<paramref name="canDrop"/>: it can come back).</summary>
        public bool EndFrame(bool canDrop)
        {
            bool large = _largeThisFrame;
            _largeThisFrame = false;
            if (IsHalfSize || !canDrop || large)
            {
                _smallFrames = 0;
                return false;
            }

            return ++_smallFrames >= FramesBeforeHalfSize;
        }

        public void Dropped()
        {
            IsHalfSize = true;
            _smallFrames = 0;
        }

        public void Restored()
        {
            IsHalfSize = false;
            _smallFrames = 0;
        }

        public void Reset()
        {
            Restored();
            _largeThisFrame = false;
        }
    }

    /// <summary>The few OpenGL calls that give the one-channel atlas texture a new set of levels.</summary>
    private static unsafe class AtlasGl
    {
        private const int Texture2D = 0x0DE1;
        private const int MaxLevel = 0x813D;
        private const int UnpackAlignment = 0x0CF5;
        private const int R8 = 0x8229;
        private const int Red = 0x1903;
        private const int UnsignedByte = 0x1401;

        private static readonly delegate* unmanaged<int, uint, void> s_bindTexture;
        private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_texImage2D;
        private static readonly delegate* unmanaged<int, int, int, void> s_texParameteri;
        private static readonly delegate* unmanaged<int, int, void> s_pixelStorei;

        static AtlasGl()
        {
            if (NativeLibrary.TryLoad(GlLibrary, out nint handle)
                && NativeLibrary.TryGetExport(handle, "glBindTexture", out nint bind)
                && NativeLibrary.TryGetExport(handle, "glTexImage2D", out nint image)
                && NativeLibrary.TryGetExport(handle, "glTexParameteri", out nint parameter)
                && NativeLibrary.TryGetExport(handle, "glPixelStorei", out nint store))
            {
                s_bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                s_texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
                s_texParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
                s_pixelStorei = (delegate* unmanaged<int, int, void>)store;
            }
        }

        /// <summary>Whether the atlas is one channel read through the swizzle (the only form this reshapes), with the calls found.</summary>
        public static bool IsAvailable => s_texImage2D != null && CoverageAsAlpha.IsAvailable;

        /// <summary>
        /// Replaces the texture's levels with <paramref name="levels"/> from <paramref name="chain"/> (the first
        /// <paramref name="width"/>×<paramref name="height"/>), and empties any left of the <paramref name="oldLevels"/>
        /// it had, so none keeps the old storage alive.
        /// </summary>
        public static void Specify(uint texture, byte* chain, int width, int height, int levels, int oldLevels)
        {
            s_bindTexture(Texture2D, texture);
            s_pixelStorei(UnpackAlignment, 1);
            byte* level = chain;
            for (int i = 0; i < levels; i++)
            {
                s_texImage2D(Texture2D, i, R8, width, height, 0, Red, UnsignedByte, level);
                level += (long)width * height;
                width = Math.Max(1, width / 2);
                height = Math.Max(1, height / 2);
            }

            for (int i = levels; i < oldLevels; i++)
                s_texImage2D(Texture2D, i, R8, 0, 0, 0, Red, UnsignedByte, null);
            s_texParameteri(Texture2D, MaxLevel, levels - 1);
            s_bindTexture(Texture2D, 0);
        }
    }

    private static string GlLibrary => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
