using System.Numerics;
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
    /// <returns>False when the pictures could not be read back; the faces then keep their own textures.</returns>
    private static unsafe bool ShareAtlas(LogSink log)
    {
        if (!s_regularOwned && !s_boldOwned)
            return false;
        var upper = s_regularOwned ? Rl.LoadImageFromTexture(s_regular.Texture) : default;
        var lower = s_boldOwned ? Rl.LoadImageFromTexture(s_bold.Texture) : default;
        try
        {
            if ((s_regularOwned && !IsGrayAlpha(upper, s_regular.Texture)) || (s_boldOwned && !IsGrayAlpha(lower, s_bold.Texture)))
            {
                log.Error("The font pictures could not be read back; interface text and shapes are drawn from separate textures.");
                return false;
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

            const int bytesPerPixel = 2;
            int bytes = width * height * bytesPerPixel;
            var data = (byte*)Rl.MemAlloc((uint)bytes);
            new Span<byte>(data, bytes).Clear();
            CopyRows(upper, data, width, 0);
            CopyRows(lower, data, width, boldTop);
            for (int row = blockY; row < blockY + WhiteBlockSize; row++)
                new Span<byte>(data + (((row * width) + blockX) * bytesPerPixel), WhiteBlockSize * bytesPerPixel).Fill(255);

            var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            s_atlas = Rl.LoadTextureFromImage(atlas);
            Rl.UnloadImage(atlas);
            if (!Rl.IsTextureValid(s_atlas))
            {
                s_atlas = default;
                log.Error("The shared font atlas could not be made; interface text and shapes are drawn from separate textures.");
                return false;
            }

            WhiteTexel = new Vector2(
                (blockX + (WhiteBlockSize / 2) + 0.5f) / width,
                (blockY + (WhiteBlockSize / 2) + 0.5f) / height);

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
            return true;
        }
        finally
        {
            if (upper.Data != null)
                Rl.UnloadImage(upper);
            if (lower.Data != null)
                Rl.UnloadImage(lower);
        }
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
    }

    private static unsafe void FreeFaceData(Font font)
    {
        Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
        Rl.MemFree(font.Recs);
    }

    private static unsafe bool IsGrayAlpha(Image image, Texture2D source) =>
        image.Data != null && image.Format == PixelFormat.UncompressedGrayAlpha && image.Width == source.Width && image.Height == source.Height;

    private static unsafe void CopyRows(Image image, byte* destination, int destinationWidth, int top)
    {
        if (image.Data == null)
            return;
        int rowBytes = image.Width * 2;
        var source = (byte*)image.Data;
        for (int y = 0; y < image.Height; y++)
            Buffer.MemoryCopy(source + (y * rowBytes), destination + ((top + y) * destinationWidth * 2), rowBytes, rowBytes);
    }
}
