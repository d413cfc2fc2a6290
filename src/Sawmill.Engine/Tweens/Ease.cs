namespace Sawmill.Engine.Tweens;

/// <summary>The easing curves: pure functions from linear progress to eased progress.</summary>
/// <remarks>
/// <para>Every curve maps 0 to exactly 0 and 1 to exactly 1; input is clamped to [0, 1] first (NaN counts as 0),
/// so a tween's first and last frames never depend on floating-point luck. Between the ends a curve may leave
/// [0, 1]: the Back curves overshoot, which a tween turns into moving past its end (or before its start).</para>
/// <list type="bullet">
/// <item>Sine, Quad, Cubic: In starts slow, Out ends slow, InOut does both, turning at t = 0.5.</item>
/// <item>InBack dips below 0 before leaving (by about 10 %); OutBack overshoots 1 by the same amount before
/// settling; InOutBack does both, each on its half.</item>
/// <item>OutBounce falls onto 1 and bounces three times, each lower; InBounce is its mirror image;
/// InOutBounce does both, each on its half.</item>
/// <item>Flash blinks: the value goes 0 → 1 → 0 → 1 → 0 → 1 in five equal straight swings (three flashes on,
/// two off), ending on 1. InFlash makes the same five swings but starts slow and speeds up (the swings are
/// spread over t²); OutFlash starts fast and slows down (spread over 1 − (1 − t)²). On a colour's alpha this
/// makes a blink that settles visible.</item>
/// </list>
/// </remarks>
public static class Ease
{
    // How far the Back curves pull past their ends; gives about a 10 % overshoot.
    private const float BackPull = 1.70158f;
    private const int FlashSwings = 5;

    /// <summary>Eased progress at linear progress <paramref name="t"/> (0 to 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="ease"/> is not a defined curve.</exception>
    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0))
            return 0;
        if (t >= 1)
            return 1;
        switch (ease)
        {
            case EaseType.Linear:
                return t;
            case EaseType.InSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.OutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case EaseType.InOutSine:
                return (1 - MathF.Cos(t * MathF.PI)) / 2;
            case EaseType.InQuad:
                return t * t;
            case EaseType.OutQuad:
                return t * (2 - t);
            case EaseType.InOutQuad:
                return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case EaseType.InCubic:
                return t * t * t;
            case EaseType.OutCubic:
                return 1 - Cube(1 - t);
            case EaseType.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - 4 * Cube(1 - t);
            case EaseType.InBack:
                return InBack(t);
            case EaseType.OutBack:
                return 1 - InBack(1 - t);
            case EaseType.InOutBack:
                return t < 0.5f ? InBack(2 * t) / 2 : 1 - InBack(2 - 2 * t) / 2;
            case EaseType.InBounce:
                return 1 - OutBounce(1 - t);
            case EaseType.OutBounce:
                return OutBounce(t);
            case EaseType.InOutBounce:
                return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case EaseType.Flash:
                return Swing(FlashSwings * t);
            case EaseType.InFlash:
                return Swing(FlashSwings * t * t);
            case EaseType.OutFlash:
                return Swing(FlashSwings * (1 - (1 - t) * (1 - t)));
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Cube(float x) => x * x * x;

    private static float InBack(float t) => t * t * ((BackPull + 1) * t - BackPull);

    private static float OutBounce(float t)
    {
        // Four parabolas of falling height; the first lands on 1 at t = 1 / 2.75.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
            return k * t * t;
        if (t < 2 / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    // Triangle wave: rises on even swings, falls on odd ones.
    private static float Swing(float phase)
    {
        int swing = (int)phase;
        float f = phase - swing;
        return (swing & 1) == 0 ? f : 1 - f;
    }
}
