using System.Numerics;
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

    public static Quaternion FromEuler(Vector3 degrees)
    {
        // Half angles of roll (about Z), pitch (about X) and yaw (about Y).
        var half = Vector128.Create(degrees.Z * DegToRad, degrees.X * DegToRad, degrees.Y * DegToRad, 0f) * 0.5f;
        var (sin, cos) = Vector128.SinCos(half);
        float sr = sin.GetElement(0), cr = cos.GetElement(0);
        float sp = sin.GetElement(1), cp = cos.GetElement(1);
        float sy = sin.GetElement(2), cy = cos.GetElement(2);

        // x = cy·sp·cr + sy·cp·sr, y = sy·cp·cr − cy·sp·sr, z = cy·cp·sr − sy·sp·cr, w = cy·cp·cr + sy·sp·sr.
        var first = Vector128.Create(cy, sy, cy, cy) * Vector128.Create(sp, cp, cp, cp) * Vector128.Create(cr, cr, sr, cr);
        var second = Vector128.Create(sy, cy, sy, sy) * Vector128.Create(cp, sp, sp, sp) * Vector128.Create(sr, sr, cr, sr);
        return (first + (second ^ s_signs)).AsQuaternion();
    }
}
