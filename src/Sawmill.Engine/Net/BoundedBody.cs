using System.Text;

namespace Sawmill.Engine.Net;

/// <summary>Reads a response body up to a size limit and decodes it.</summary>
internal static class BoundedBody
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// The whole of <paramref name="stream"/>, or null as soon as it proves longer than <paramref name="limit"/>
    /// bytes. Never takes more than <paramref name="limit"/> + 1 bytes from the stream.
    /// </summary>
    public static async Task<byte[]?> ReadAsync(Stream stream, int limit, CancellationToken token)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);

        using var body = new MemoryStream();
        var chunk = new byte[(int)Math.Min(ChunkBytes, (long)limit + 1)];

        while (true)
        {
            // One byte past the limit is enough to know the body is too long.
            int room = (int)Math.Min(chunk.Length, (long)limit + 1 - body.Length);
            int read = await stream.ReadAsync(chunk.AsMemory(0, room), token).ConfigureAwait(false);
            if (read == 0)
                return body.ToArray();

            body.Write(chunk, 0, read);
            if (body.Length > limit)
                return null;
        }
    }

    /// <summary>
    /// <paramref name="body"/> as text: in the declared <paramref name="charset"/> when it names a known encoding,
    /// else in the encoding of a leading byte-order mark, else UTF-8. A leading mark of that encoding is dropped.
    /// </summary>
    public static string Decode(byte[] body, string? charset)
    {
        var encoding = Declared(charset) ?? FromByteOrderMark(body) ?? Encoding.UTF8;
        var preamble = encoding.Preamble;
        int skip = body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
    }

    private static Encoding? Declared(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset))
            return null;

        try
        {
            return Encoding.GetEncoding(charset.Trim().Trim('"'));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static Encoding? FromByteOrderMark(ReadOnlySpan<byte> body)
    {
        if (body.StartsWith(Encoding.UTF8.Preamble))
            return Encoding.UTF8;
        if (body.StartsWith(Encoding.UTF32.Preamble))
            return Encoding.UTF32;
        if (body.StartsWith(Encoding.Unicode.Preamble))
            return Encoding.Unicode;
        if (body.StartsWith(Encoding.BigEndianUnicode.Preamble))
            return Encoding.BigEndianUnicode;
        return null;
    }
}
