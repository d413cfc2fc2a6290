using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// The interface's glyph atlas as baked once: both faces' glyph tables and the shared picture with all its mipmap
/// levels, kept in a file so later starts skip rasterising the fonts.
/// </summary>
/// <remarks>
/// <para>The file begins with a key made from everything the atlas is baked from (the font files' bytes, the pixel
/// size, the characters, the file's format version), so a changed font or size makes it stale, and ends with a checksum of
/// all that comes before it. A stale file is rebuilt quietly; a truncated or damaged one is logged and rebuilt.</para>
/// <para>The pixels live in native memory (<see cref="Atlas.Pixels"/>), so the picture never passes through the
/// garbage-collected heap on its way to the GPU.</para>
/// </remarks>
internal static unsafe class FontAtlasCache
{
    /// <summary>Bump when the file layout or the way the atlas is baked changes.</summary>
    public const int FormatVersion = 2;

    private const int KeyBytes = 16;
    private const int GlyphBytes = 4 * 8;
    private const ulong Seed = 0x9E3779B97F4A7C15UL;
    private static ReadOnlySpan<byte> Magic => "SAWFONTS"u8;

    /// <summary>The key of an atlas baked from <paramref name="fontFiles"/> at <paramref name="baseSize"/> pixels with <paramref name="codepoints"/>.</summary>
    /// <remarks>A fast checksum, not a cryptographic hash: it only has to notice a changed font, not resist a forged one.</remarks>
    public static byte[] Key(IReadOnlyList<string> fontFiles, int baseSize, ReadOnlySpan<int> codepoints)
    {
        Span<int> numbers = [FormatVersion, baseSize, codepoints.Length];
        ulong low = Checksum(Seed, MemoryMarshal.AsBytes(numbers));
        low = Checksum(low, MemoryMarshal.AsBytes(codepoints));
        ulong high = Checksum(~low, MemoryMarshal.AsBytes(codepoints));
        foreach (string file in fontFiles)
        {
            byte[] bytes = File.ReadAllBytes(file);
            low = Checksum(low, bytes);
            high = Checksum(high ^ low, bytes);
        }

        var key = new byte[KeyBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(key, low);
        BinaryPrimitives.WriteUInt64LittleEndian(key.AsSpan(8), high);
        return key;
    }

    /// <summary>Writes <paramref name="atlas"/> under <paramref name="key"/>; a failure is logged and leaves no half-written file.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> key, Atlas atlas, LogSink log)
    {
        string temporary = path + ".tmp";
        try
        {
            string? directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            var header = new MemoryStream();
            var writer = new BinaryWriter(header);
            writer.Write(Magic);
            writer.Write(key);
            writer.Write(atlas.Width);
            writer.Write(atlas.Height);
            writer.Write(atlas.Mipmaps);
            writer.Write(atlas.WhiteTexel.X);
            writer.Write(atlas.WhiteTexel.Y);
            WriteFace(writer, atlas.Regular);
            WriteFace(writer, atlas.Bold);
            writer.Write(atlas.PixelBytes);
            writer.Flush();
            var pixels = new ReadOnlySpan<byte>(atlas.Pixels, atlas.PixelBytes);
            ulong checksum = Checksum(Checksum(Seed, header.GetBuffer().AsSpan(0, (int)header.Length)), pixels);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header.GetBuffer(), 0, (int)header.Length);
                file.Write(pixels);
                Span<byte> tail = stackalloc byte[8];
                BinaryPrimitives.WriteUInt64LittleEndian(tail, checksum);
                file.Write(tail);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The font cache could not be written to {path} ({e.Message}); the fonts are baked again next start.");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// The atlas kept in <paramref name="path"/> when it was baked under <paramref name="key"/>; null when there is
    /// none, it is stale, or it is damaged (logged).
    /// </summary>
    public static Atlas? TryRead(string path, ReadOnlySpan<byte> key, LogSink log)
    {
        if (!File.Exists(path))
            return null;
        Atlas? atlas = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096, FileOptions.SequentialScan);
            long length = file.Length;
            var reader = new BinaryReader(file);
            Span<byte> magic = stackalloc byte[8];
            Span<byte> storedKey = stackalloc byte[KeyBytes];
            if (file.Read(magic) != magic.Length || !magic.SequenceEqual(Magic))
                return Corrupt(path, "it is not a font cache", log);
            if (file.Read(storedKey) != KeyBytes)
                return Corrupt(path, "it is cut short", log);
            if (!storedKey.SequenceEqual(key))
            {
                log.Info("The fonts or their sizes changed since the font cache was made; baking them again.");
                return null;
            }

            // The rest is small and read in one go; only the pixels are large.
            int width = reader.ReadInt32(), height = reader.ReadInt32(), mipmaps = reader.ReadInt32();
            var white = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var regular = ReadFace(reader, length);
            var bold = ReadFace(reader, length);
            int pixelBytes = reader.ReadInt32();
            if (regular is null || bold is null || width <= 0 || height <= 0 || mipmaps <= 0 || mipmaps > 16
                || pixelBytes != MipChainBytes(width, height, mipmaps) || file.Position + pixelBytes + 8 != length)
                return Corrupt(path, "its sizes do not add up", log);

            long headerLength = file.Position;
            atlas = new Atlas(width, height, mipmaps, white, regular, bold);
            var pixels = new Span<byte>(atlas.Pixels, pixelBytes);
            file.ReadExactly(pixels);
            Span<byte> tail = stackalloc byte[8];
            file.ReadExactly(tail);

            file.Position = 0;
            var header = new byte[headerLength];
            file.ReadExactly(header);
            if (Checksum(Checksum(Seed, header), pixels) != BinaryPrimitives.ReadUInt64LittleEndian(tail))
            {
                atlas.Dispose();
                return Corrupt(path, "its checksum does not match", log);
            }

            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            atlas?.Dispose();
            return Corrupt(path, e.Message, log);
        }
    }

    /// <summary>Bytes of a one-byte-per-pixel picture with <paramref name="mipmaps"/> levels, each half the last (at least 1×1).</summary>
    public static int MipChainBytes(int width, int height, int mipmaps)
    {
        long bytes = 0;
        for (int level = 0; level < mipmaps; level++)
        {
            bytes += (long)width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes > int.MaxValue ? -1 : (int)bytes;
    }

    /// <summary>Levels of a full mipmap chain of a picture of this size, as the GPU counts them.</summary>
    public static int MipmapLevels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    /// <summary>
    /// Fills the levels after the first of a one-byte-per-pixel mipmap chain, each texel the rounded mean of the 2×2
    /// texels under it, as the GPU's own mipmap generation does for halving sizes.
    /// </summary>
    public static void BuildMipmaps(Span<byte> chain, int width, int height, int mipmaps)
    {
        if (chain.Length < MipChainBytes(width, height, mipmaps))
            throw new ArgumentException("The buffer is smaller than the mipmap chain.", nameof(chain));
        fixed (byte* pixels = chain)
            BuildMipmaps(pixels, width, height, mipmaps);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BuildMipmaps(byte* pixels, int width, int height, int mipmaps)
    {
        byte* source = pixels;
        for (int level = 1; level < mipmaps; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            byte* target = source + ((long)width * height);
            int dx = width > 1 ? 1 : 0, dy = height > 1 ? 1 : 0;
            for (int y = 0; y < h; y++)
            {
                byte* row0 = source + ((long)Math.Min(2 * y, height - 1) * width);
                byte* row1 = source + ((long)Math.Min((2 * y) + dy, height - 1) * width);
                byte* output = target + ((long)y * w);
                for (int x = 0; x < w; x++)
                {
                    int a = 2 * x, b = a + dx;
                    output[x] = (byte)((row0[a] + row0[b] + row1[a] + row1[b] + 2) >> 2);
                }
            }

            source = target;
            width = w;
            height = h;
        }
    }

    // Runs over megabytes once at start-up, before tiered compilation would get round to optimising it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong Checksum(ulong hash, ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong word in words)
            hash = (BitOperations.RotateLeft(hash ^ word, 27) * 0x100000001B3UL) + 0x632BE59BD9B4E019UL;
        for (int i = words.Length * 8; i < data.Length; i++)
            hash = (BitOperations.RotateLeft(hash ^ data[i], 27) * 0x100000001B3UL) + 0x632BE59BD9B4E019UL;
        return hash ^ (ulong)data.Length;
    }

    private static void WriteFace(BinaryWriter writer, Face face)
    {
        writer.Write(face.BaseSize);
        writer.Write(face.Padding);
        writer.Write(face.Glyphs.Length);
        foreach (var g in face.Glyphs)
        {
            writer.Write(g.Value);
            writer.Write(g.OffsetX);
            writer.Write(g.OffsetY);
            writer.Write(g.AdvanceX);
            writer.Write(g.X);
            writer.Write(g.Y);
            writer.Write(g.Width);
            writer.Write(g.Height);
        }
    }

    private static Face? ReadFace(BinaryReader reader, long length)
    {
        int baseSize = reader.ReadInt32(), padding = reader.ReadInt32(), count = reader.ReadInt32();
        if (baseSize <= 0 || padding < 0 || count <= 0 || (long)count * GlyphBytes > length)
            return null;
        var glyphs = new GlyphEntry[count];
        for (int i = 0; i < count; i++)
        {
            glyphs[i] = new GlyphEntry(
                reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }

        return new Face(baseSize, padding, glyphs);
    }

    private static Atlas? Corrupt(string path, string reason, LogSink log)
    {
        log.Warning($"The font cache {path} is damaged ({reason}); baking the fonts again.");
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next write replaces it.
        }
    }

    /// <summary>One glyph: its character, its placement against the pen and its rectangle in the atlas, in pixels.</summary>
    internal readonly record struct GlyphEntry(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);

    /// <summary>One face's glyph table.</summary>
    internal sealed record Face(int BaseSize, int Padding, GlyphEntry[] Glyphs);

    /// <summary>A baked atlas: the glyph tables and the picture's mipmap chain, one byte (coverage) per pixel.</summary>
    internal sealed class Atlas : IDisposable
    {
        public Atlas(int width, int height, int mipmaps, Vector2 whiteTexel, Face regular, Face bold)
        {
            Width = width;
            Height = height;
            Mipmaps = mipmaps;
            WhiteTexel = whiteTexel;
            Regular = regular;
            Bold = bold;
            PixelBytes = MipChainBytes(width, height, mipmaps);
            Pixels = (byte*)NativeMemory.AllocZeroed((nuint)PixelBytes);
        }

        public int Width { get; }

        public int Height { get; }

        public int Mipmaps { get; }

        public Vector2 WhiteTexel { get; }

        public Face Regular { get; }

        public Face Bold { get; }

        public int PixelBytes { get; }

        /// <summary>The full-size level, then each smaller one.</summary>
        public byte* Pixels { get; private set; }

        /// <summary><see cref="Pixels"/> as a span.</summary>
        public Span<byte> PixelSpan => new(Pixels, PixelBytes);

        public void Dispose()
        {
            if (Pixels == null)
                return;
            NativeMemory.Free(Pixels);
            Pixels = null;
        }
    }
}
