using System.Numerics;

namespace Sawmill.Game.Core;

/// <summary>The colour range of a leaves burst: each burst starts with one random colour between the two (RGBA 0..1).</summary>
public sealed class ParticleStartColor
{
    public Vector4 minColor = Vector4.One;

    public Vector4 maxColor = Vector4.One;
}
