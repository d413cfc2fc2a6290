using System.Numerics;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Rendering;

/// <summary>One colour, or a random pick on the line between two, RGBA 0..1.</summary>
public readonly record struct ColorRange(Vector4 Min, Vector4 Max)
{
    public ColorRange(Vector4 color)
        : this(color, color)
    {
    }

    public bool IsSingle => Min == Max;

    public static implicit operator ColorRange(Vector4 color) => new(color);

    /// <summary>A colour between <see cref="Min"/> and <see cref="Max"/>, every channel blended by the same random amount.</summary>
    public Vector4 Pick(RandomSource random) => IsSingle ? Min : Vector4.Lerp(Min, Max, random.Range(0f, 1f));
}
