using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawmill.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

public static partial class Fonts
{
    /// <summary>Side of the white block, in pixels; it is placed on a multiple of its size.</summary>
    private const int WhiteBlockSize = 32;

    /// <summary>Empty pixels kept between the white block and any glyph, so glyph mipmaps stay clean.</summary>
    private const int WhiteBlockMargin = 32;

    /// <summary>Height of the strip added under the faces when neither has room for the white block, in pixels.</summary>
    /// <remarks>A multiple of 64, so the first mipmap levels of every face are built from the same texels as before.</remarks>
    private const int StripHeight = 64;

    private static Texture2D s_atlas;

    /// <summary>
    /// The texture interface shapes are filled with: the shared glyph atlas, so shapes and text go to the GPU as one
    /// draw call; Raylib's 1×1 white texture when the faces could not share one.
    /// </summary>
    internal static uint ShapeTexture => s_atlas.Id != 0 ? s_atlas.Id : Rlgl.GetTextureIdDefault();

    /// <summary>Texture coordinates of a white texel in <see cref="ShapeTexture"/>.</summary>
    /// <remarks>Shapes give every vertex this one coordinate, so the sampler reads the full-size level, which is opaque white.</remarks>
    internal static Vector2 WhiteTexel { get; private set; }

    /// <summary>
    /// Copies the loaded faces' glyph pictures into one texture, one face above the other, with a white block in the
    /// free rows under a face's glyphs (or in a strip underneath when neither has room), and points both fonts at it.
    /// Glyph texels are unchanged; only the bold face's rectangles move down.
    /// </summary>
    /// <remarks>
    /// Raylib sizes each face's atlas to a power of two; two of the same size stacked make one too, so glyph texture
    /// coordinates stay exact fractions and the mipmap levels of each face are built from its own texels only.
    /// </remarks>
    /// <returns>
    /// The baked atlas (its pixels with every mipmap level, and both glyph tables), for the font cache; null when the
    /// pictures could not be read back and the faces keep their own textures.
    /// </returns>
    private static unsafe FontAtlasCache.Atlas? ShareAtlas(LogSink log)
    {
        if (!s_regularOwned && !s_boldOwned)
            return null;
        var upper = s_regularOwned ? Rl.LoadImageFromTexture(s_regular.Texture) : default;
        var lower = s_boldOwned ? Rl.LoadImageFromTexture(s_bold.Texture) : default;
        try
        {
            if ((s_regularOwned && !IsGrayAlpha(upper, s_regular.Texture)) || (s_boldOwned && !IsGrayAlpha(lower, s_bold.Texture)))
            {
                log.Error("The font pictures could not be read back; interface text and shapes are drawn from separate textures.");
                return null;
            }

            int width = Math.Max(upper.Width, lower.Width);
            int boldTop = upper.Height;
            int facesHeight = boldTop + lower.Height;
            int blockX = width - (2 * WhiteBlockSize);
            int blockY;
            if (s_regularOwned && RoomUnder(s_regular, upper.Height, out int y))
                blockY = y;
            else if (s_boldOwned && RoomUnder(s_bold, lower.Height, out y))
                blockY = boldTop + y;
            else
                blockY = facesHeight + ((StripHeight - WhiteBlockSize) / 2);
            int height = blockY >= facesHeight ? facesHeight + StripHeight : facesHeight;

            var white = new Vector2(
                (blockX + (WhiteBlockSize / 2) + 0.5f) / width,
                (blockY + (WhiteBlockSize / 2) + 0.5f) / height);
            var boldFace = Face(s_bold, s_boldOwned ? boldTop : 0);
            var baked = new FontAtlasCache.Atlas(width, height, FontAtlasCache.MipmapLevels(width, height), white, Face(s_regular, 0), boldFace);
            byte* data = baked.Pixels;
            CopyRows(upper, data, width, 0);
            CopyRows(lower, data, width, boldTop);
            for (int row = blockY; row < blockY + WhiteBlockSize; row++)
                new Span<byte>(data + (row * width) + blockX, WhiteBlockSize).Fill(255);
            FontAtlasCache.BuildMipmaps(baked.PixelSpan, width, height, baked.Mipmaps);

            if (!UploadAtlas(baked))
            {
                baked.Dispose();
                log.Error("The shared font atlas could not be made; interface text and shapes are drawn from separate textures.");
                return null;
            }

            if (s_regularOwned)
            {
                Rl.UnloadTexture(s_regular.Texture);
                s_regular.Texture = s_atlas;
            }

            if (s_boldOwned)
            {
                Rl.UnloadTexture(s_bold.Texture);
                for (int i = 0; i < s_bold.GlyphCount; i++)
                    s_bold.Recs[i].Y += boldTop;
            }

            // Without a bold file the bold face is a copy of the regular one, so it moves to the atlas too.
            s_bold.Texture = s_atlas;
            return baked;
        }
        finally
        {
            if (upper.Data != null)
                Rl.UnloadImage(upper);
            if (lower.Data != null)
                Rl.UnloadImage(lower);
        }
    }

    /// <summary>Uploads the baked picture with all its levels as the shared atlas, smoothed between levels when scaled down.</summary>
    /// <remarks>
    /// The picture is coverage only: one byte a pixel on the GPU, read as white with that coverage as alpha (what the
    /// faces' own grey-and-alpha pictures hold, at half the memory). Where the texture cannot be told to read it so,
    /// it is widened to grey and alpha first.
    /// </remarks>
    private static unsafe bool UploadAtlas(FontAtlasCache.Atlas baked)
    {
        if (CoverageAsAlpha.IsAvailable)
        {
            var image = new Image { Data = baked.Pixels, Width = baked.Width, Height = baked.Height, Mipmaps = baked.Mipmaps, Format = PixelFormat.UncompressedGrayscale };
            s_atlas = Rl.LoadTextureFromImage(image);
            if (Rl.IsTextureValid(s_atlas))
                CoverageAsAlpha.Apply(s_atlas.Id);
        }
        else
        {
            int bytes = FontAtlasCache.MipChainBytes(baked.Width, baked.Height, baked.Mipmaps);
            var wide = (byte*)NativeMemory.Alloc((nuint)bytes * 2);
            try
            {
                for (int i = 0; i < bytes; i++)
                {
                    wide[2 * i] = 255;
                    wide[(2 * i) + 1] = baked.Pixels[i];
                }

                var image = new Image { Data = wide, Width = baked.Width, Height = baked.Height, Mipmaps = baked.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
                s_atlas = Rl.LoadTextureFromImage(image);
            }
            finally
            {
                NativeMemory.Free(wide);
            }
        }

        if (!Rl.IsTextureValid(s_atlas))
        {
            s_atlas = default;
            return false;
        }

        SampleNearestMip(s_atlas);
        WhiteTexel = baked.WhiteTexel;
        if (CoverageAsAlpha.IsAvailable)
            KeepHalfChain(baked);
        return true;
    }

    /// <summary>
    /// Bilinear from the one mipmap level nearest the drawn size, instead of blending two: as sharp (the levels are a
    /// factor of two apart, and text is drawn near a level's size), at half the texel reads per pixel, and every
    /// interface pixel reads this atlas (shapes through its white texel).
    /// </summary>
    private static void SampleNearestMip(Texture2D texture)
    {
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
    }

    /// <summary>Makes a one-channel texture read as white with its channel as alpha, through OpenGL's own texture swizzle.</summary>
    private static unsafe class CoverageAsAlpha
    {
        private const int Texture2D = 0x0DE1;
        private const int SwizzleRgba = 0x8E46;
        private const int One = 1;
        private const int Red = 0x1903;

        private static readonly delegate* unmanaged<int, uint, void> s_bindTexture;
        private static readonly delegate* unmanaged<int, int, int*, void> s_texParameteriv;

        static CoverageAsAlpha()
        {
            if (NativeLibrary.TryLoad(GlLibrary, out nint handle)
                && NativeLibrary.TryGetExport(handle, "glBindTexture", out nint bind)
                && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out nint parameter))
            {
                s_bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                s_texParameteriv = (delegate* unmanaged<int, int, int*, void>)parameter;
            }
        }

        /// <summary>Whether the swizzle can be set: OpenGL 3.3 or later, with its functions found.</summary>
        public static bool IsAvailable => s_texParameteriv != null && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

        public static void Apply(uint texture)
        {
            int* mask = stackalloc int[] { One, One, One, Red };
            s_bindTexture(Texture2D, texture);
            s_texParameteriv(Texture2D, SwizzleRgba, mask);
            s_bindTexture(Texture2D, 0);
        }
    }

    /// <summary>A face's glyph table as the cache keeps it, its rectangles moved down by <paramref name="top"/> rows.</summary>
    private static unsafe FontAtlasCache.Face Face(Font font, int top)
    {
        var glyphs = new FontAtlasCache.GlyphEntry[font.GlyphCount];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[i] = new FontAtlasCache.GlyphEntry(info.Value, info.OffsetX, info.OffsetY, info.AdvanceX, rec.X, rec.Y + top, rec.Width, rec.Height);
        }

        return new FontAtlasCache.Face(font.BaseSize, font.GlyphPadding, glyphs);
    }

    /// <summary>Makes both faces from a baked atlas: uploads its picture and rebuilds the glyph tables Raylib draws with.</summary>
    private static unsafe bool LoadBaked(FontAtlasCache.Atlas baked)
    {
        if (!UploadAtlas(baked))
            return false;
        s_regular = FaceFont(baked.Regular, s_atlas);
        s_bold = FaceFont(baked.Bold, s_atlas);
        s_regularOwned = s_boldOwned = true;
        return true;
    }

    /// <summary>A Raylib font on <paramref name="texture"/> with a cached face's glyph table; free it with <see cref="FreeFaceData"/>.</summary>
    internal static unsafe Font FaceFont(FontAtlasCache.Face face, Texture2D texture)
    {
        int count = face.Glyphs.Length;
        var font = new Font
        {
            BaseSize = face.BaseSize,
            GlyphCount = count,
            GlyphPadding = face.Padding,
            Texture = texture,
            Recs = (Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(GlyphInfo))),
        };
        for (int i = 0; i < count; i++)
        {
            var g = face.Glyphs[i];
            font.Glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            font.Recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
        }

        return font;
    }

    /// <summary>
    /// The top row for the white block in the free rows under a face's glyphs, clear of them and of the picture's
    /// bottom edge (Raylib marks its own white texels in the bottom-right corner).
    /// </summary>
    private static unsafe bool RoomUnder(Font font, int height, out int top)
    {
        float glyphsBottom = 0;
        for (int i = 0; i < font.GlyphCount; i++)
            glyphsBottom = MathF.Max(glyphsBottom, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
        int aligned = ((int)MathF.Ceiling(glyphsBottom) + WhiteBlockMargin + WhiteBlockSize - 1) / WhiteBlockSize * WhiteBlockSize;
        top = aligned;
        return aligned + WhiteBlockSize + WhiteBlockMargin <= height;
    }

    /// <summary>Frees the shared atlas and the faces' glyph tables (each face once).</summary>
    private static unsafe void UnloadShared()
    {
        if (s_boldOwned)
            FreeFaceData(s_bold);
        if (s_regularOwned)
            FreeFaceData(s_regular);
        Rl.UnloadTexture(s_atlas);
        s_atlas = default;
        WhiteTexel = default;
        ForgetDetail();
    }

    internal static unsafe void FreeFaceData(Font font)
    {
        Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
        Rl.MemFree(font.Recs);
    }

    private static unsafe bool IsGrayAlpha(Image image, Texture2D source) =>
        image.Data != null && image.Format == PixelFormat.UncompressedGrayAlpha && image.Width == source.Width && image.Height == source.Height;

    /// <summary>Copies a face's coverage (the alpha of its grey-and-alpha picture; its grey is white throughout) into the atlas.</summary>
    private static unsafe void CopyRows(Image image, byte* destination, int destinationWidth, int top)
    {
        if (image.Data == null)
            return;
        var source = (byte*)image.Data;
        for (int y = 0; y < image.Height; y++)
        {
            byte* from = source + (y * image.Width * 2) + 1;
            byte* to = destination + ((top + y) * destinationWidth);
            for (int x = 0; x < image.Width; x++)
                to[x] = from[2 * x];
        }
    }
}
