using System.Numerics;

namespace Sawmill.Engine.Tweens;

// a * (1 - t) + b * t rather than a + (b - a) * t: the latter can miss b by a rounding step at t = 1.

internal readonly struct FloatLerp : ILerp<float>
{
    public static float Lerp(float a, float b, float t) => a * (1 - t) + b * t;
}

internal readonly struct DoubleLerp : ILerp<double>
{
    public static double Lerp(double a, double b, float t) => a * (1 - (double)t) + b * t;
}

internal readonly struct Vector2Lerp : ILerp<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1 - t) + b * t;
}

internal readonly struct Vector3Lerp : ILerp<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1 - t) + b * t;
}

internal readonly struct Vector4Lerp : ILerp<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1 - t) + b * t;
}

/// <summary>Spherical, along the shorter arc.</summary>
internal readonly struct QuaternionLerp : ILerp<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => t == 0 ? a : t == 1 ? b : Quaternion.Slerp(a, b, t);
}
