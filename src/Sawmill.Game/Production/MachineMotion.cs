using System.Numerics;

namespace Sawmill.Game.Production;

/// <summary>Small motion helpers of the machines' moving logs and parts.</summary>
public static class MachineMotion
{
    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float length = delta.Length();
        if (length <= maxStep || length == 0)
            return target;
        return current + (delta * (maxStep / length));
    }

    /// <summary>
    /// Where <paramref name="t"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1; 0 when
    /// the two are equal.
    /// </summary>
    public static float InverseLerp(float a, float b, float t)
    {
        if (a == b)
            return 0;
        return Math.Clamp((t - a) / (b - a), 0f, 1f);
    }
}
