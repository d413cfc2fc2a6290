using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Sawmill.Engine.Animation;

/// <summary>Turns the Euler angles of a pose track into a rotation, as <c>EulerAngles.ToQuaternion</c> does.</summary>
/// <remarks>
/// The same sines and cosines and the same products and sums in the same order, so the result is equal bit for bit;
/// it is only worked out in vector registers instead of through a quaternion built field by field, which the
/// animators do for every limb every frame.
/// </remarks>
internal static class PoseRotation
{
    private const float DegToRad = MathF.PI / 180f;

    // Lanes X and W add their second product, Y and Z take it away.
    private static readonly Vector128<float> s_signs = Vector128.Create(0f, -0f, -0f, 0f);

    // Masks that take one lane from the first value and the rest from the second.
    private static readonly Vector128<float> s_lane0 = Vector128.Create(-1, 0, 0, 0).AsSingle();
    private static readonly Vector128<float> s_lane1 = Vector128.Create(0, -1, 0, 0).AsSingle();
    private static readonly Vector128<float> s_lane2 = Vector128.Create(0, 0, -1, 0).AsSingle();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion FromEuler(Vector3 degrees)
    {
        // Half angles of roll (about Z), pitch (about X) and yaw (about Y).
        var half = Vector128.Create(degrees.Z * DegToRad, degrees.X * DegToRad, degrees.Y * DegToRad, 0f) * 0.5f;
        var (sin, cos) = Vector128.SinCos(half);
        Vector128<float> sr = Broadcast(sin, 0), cr = Broadcast(cos, 0);
        Vector128<float> sp = Broadcast(sin, 1), cp = Broadcast(cos, 1);
        Vector128<float> sy = Broadcast(sin, 2), cy = Broadcast(cos, 2);

        // x = cy·sp·cr + sy·cp·sr, y = sy·cp·cr − cy·sp·sr, z = cy·cp·sr − sy·sp·cr, w = cy·cp·cr + sy·sp·sr.
        var first = Vector128.ConditionalSelect(s_lane1, sy, cy) * Vector128.ConditionalSelect(s_lane0, sp, cp) * Vector128.ConditionalSelect(s_lane2, sr, cr);
        var second = Vector128.ConditionalSelect(s_lane1, cy, sy) * Vector128.ConditionalSelect(s_lane0, cp, sp) * Vector128.ConditionalSelect(s_lane2, cr, sr);
        return (first + (second ^ s_signs)).AsQuaternion();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Broadcast(Vector128<float> v, int lane) => Vector128.Create(v.GetElement(lane));
}
