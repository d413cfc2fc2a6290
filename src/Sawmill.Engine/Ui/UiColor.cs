using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>Colours of the interface: RGBA with each channel 0..1, as <see cref="Vector4"/> (X red .. W alpha).</summary>
public static class UiColor
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Vector4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional, hex digits in either case).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Vector4 color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if (text.Length != 6 && text.Length != 8)
            return false;
        Span<byte> channels = stackalloc byte[4];
        channels[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            int hi = HexValue(text[i * 2]);
            int lo = HexValue(text[(i * 2) + 1]);
            if (hi < 0 || lo < 0)
                return false;
            channels[i] = (byte)((hi << 4) | lo);
        }

        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Parses a hex colour as <see cref="TryParseHex"/>; throws on anything else.</summary>
    public static Vector4 FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");

    /// <summary>The colour with its alpha replaced.</summary>
    public static Vector4 WithAlpha(this Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    /// <summary>Channel-wise interpolation; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => Vector4.Lerp(from, to, Math.Clamp(t, 0, 1));

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
