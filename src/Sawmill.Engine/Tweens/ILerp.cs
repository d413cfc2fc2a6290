namespace Sawmill.Engine.Tweens;

/// <summary>Blends two values of one type; implemented by empty structs so generic tweens inline it.</summary>
internal interface ILerp<T>
{
    /// <summary>Exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1; extrapolates beyond.</summary>
    static abstract T Lerp(T a, T b, float t);
}
