using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Punches and shakes of a transform's local position, rotation and scale, owned by the transform's object.</summary>
/// <remarks>
/// <para>Both displace the local value read when the tween starts and return to exactly that value at the end.
/// Durations are in seconds; rotation amounts are Euler degrees about the object's own axes. They play on a
/// linear ease by default, since their own curve sets the pace.</para>
/// <para>Punch: a spring-like wobble. The offset is <c>punch × w(t)</c> with
/// <c>w(t) = (1 − t)² · sin(2π · swings · t)</c>, so it swings <c>swings</c> times towards the punch,
/// dying away; swings past the original, away from the punch, are scaled by <c>rebound</c> (0: none, 1: as far).</para>
/// <para>Shake: <c>jolts</c> straight moves between random offsets, each axis drawn within ± its strength from the
/// game's seeded <see cref="Runtime.Random"/> when the shake starts (so a seed replays it), starting and ending on no
/// offset; with <c>fadeOut</c> the offsets shrink linearly towards the end.</para>
/// </remarks>
public static class TransformShakeTweens
{
    /// <summary>Punches the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, double seconds, int swings = 10, float rebound = 1) =>
        Punch(transform, OffsetChannel.Position, punch, seconds, swings, rebound);

    /// <summary>Punches the local rotation by <paramref name="punchDegrees"/> (Euler) and springs back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, double seconds, int swings = 10, float rebound = 1) =>
        Punch(transform, OffsetChannel.Rotation, punchDegrees, seconds, swings, rebound);

    /// <summary>Punches the local scale by <paramref name="punch"/> (added to it) and springs back.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, double seconds, int swings = 10, float rebound = 1) =>
        Punch(transform, OffsetChannel.Scale, punch, seconds, swings, rebound);

    /// <summary>Shakes the local position within ± <paramref name="strength"/> per axis.</summary>
    public static Tween ShakePosition(this Transform transform, Vector3 strength, double seconds, int jolts = 10, bool fadeOut = true) =>
        Shake(transform, OffsetChannel.Position, strength, seconds, jolts, fadeOut);

    /// <summary>Shakes the local rotation within ± <paramref name="strengthDegrees"/> per Euler axis.</summary>
    public static Tween ShakeRotation(this Transform transform, Vector3 strengthDegrees, double seconds, int jolts = 10, bool fadeOut = true) =>
        Shake(transform, OffsetChannel.Rotation, strengthDegrees, seconds, jolts, fadeOut);

    /// <summary>Shakes the local scale within ± <paramref name="strength"/> per axis.</summary>
    public static Tween ShakeScale(this Transform transform, Vector3 strength, double seconds, int jolts = 10, bool fadeOut = true) =>
        Shake(transform, OffsetChannel.Scale, strength, seconds, jolts, fadeOut);

    private static Tween Punch(Transform transform, OffsetChannel channel, Vector3 punch, double seconds, int swings, float rebound)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentOutOfRangeException.ThrowIfLessThan(swings, 1);
        return new PunchTween(transform, channel, punch, seconds, swings, Math.Clamp(rebound, 0, 1)).Handle;
    }

    private static Tween Shake(Transform transform, OffsetChannel channel, Vector3 strength, double seconds, int jolts, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentOutOfRangeException.ThrowIfLessThan(jolts, 1);
        return new ShakeTween(transform, channel, Vector3.Abs(strength), seconds, jolts, fadeOut).Handle;
    }
}
