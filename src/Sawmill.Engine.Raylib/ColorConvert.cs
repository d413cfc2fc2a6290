/*
 * Converts each channel independently, alpha included, without premultiplying.
 */
using System.Numerics;
using Raylib_cs;

namespace Sawmill.Engine.Raylib;

/// <summary>Engine colours (RGBA 0..1) to Raylib's bytes.</summary>
internal static class ColorConvert
{
    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest: 0.5 gives 128, not 127.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
