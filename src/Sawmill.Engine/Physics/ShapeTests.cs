using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sawmill.Engine.Physics;

/// <summary>Overlap tests between world shapes, with a contact for each touching pair.</summary>
/// <remarks>Shapes count as touching while their gap is at most <c>skin</c> metres, so a body pushed out to rest on a
/// surface keeps its contact from step to step.</remarks>
internal static class ShapeTests
{
    private const float Epsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b, float skin, out ShapeContact contact)
    {
        bool hit;
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                return CapsuleCapsule(a, b, skin, out contact);
            case (ShapeKind.Capsule, ShapeKind.Box):
                return CapsuleBox(a, b, skin, out contact);
            case (ShapeKind.Box, ShapeKind.Capsule):
                hit = CapsuleBox(b, a, skin, out contact);
                contact.Normal = -contact.Normal;
                return hit;
            case (ShapeKind.Box, ShapeKind.Box):
                return BoxBox(a, b, skin, out contact);
            case (ShapeKind.Plane, ShapeKind.Plane):
                contact = default;
                return false;
            case (ShapeKind.Plane, _):
                hit = AgainstPlane(b, a, skin, out contact);
                contact.Normal = -contact.Normal;
                return hit;
            default:
                return AgainstPlane(a, b, skin, out contact);
        }
    }

    /// <summary>Closest points of two segments (after Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0;
            t = 0;
        }
        else if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        if (length2 <= Epsilon)
            return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / length2, 0, 1);
    }

    public static Vector3 ClosestPointInBox(in WorldShape box, Vector3 point) =>
        box.BoxToWorld(Vector3.Clamp(box.WorldToBox(point), -box.HalfSize, box.HalfSize));

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float skin, out ShapeContact contact)
    {
        ClosestPointsOfSegments(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var delta = pa - pb;
        float reach = a.Radius + b.Radius;
        float distance2 = delta.LengthSquared();
        if (distance2 > (reach + skin) * (reach + skin))
        {
            contact = default;
            return false;
        }

        float distance = MathF.Sqrt(distance2);
        var normal = distance > Epsilon ? delta / distance : Fallback(a.Center - b.Center);
        contact.Normal = normal;
        contact.Depth = reach - distance;
        contact.Point = ((pa - normal * a.Radius) + (pb + normal * b.Radius)) * 0.5f;
        return true;
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, float skin, out ShapeContact contact)
    {
        var p = box.WorldToBox(capsule.A);
        var q = box.WorldToBox(capsule.B);
        var h = box.HalfSize;
        if (ClipSegmentToBox(p, q, h, out float t0, out float t1))
        {
            // The core runs through the box: push out through the face nearest the middle of the stretch inside.
            var m = p + (q - p) * ((t0 + t1) * 0.5f);
            var localNormal = NearestFace(m, h, out float faceDistance);
            var surface = m + localNormal * (faceDistance);
            contact.Normal = box.BoxDirectionToWorld(localNormal);
            contact.Depth = faceDistance + capsule.Radius;
            contact.Point = box.BoxToWorld(surface);
            return true;
        }

        // Nothing of the segment comes nearer the box than the segment's own bounds do: when those are clearly out of
        // reach (beyond what rounding could make up), the search for the nearest point would find a miss too.
        var lowest = Vector3.Max(Vector3.Max(Vector3.Min(p, q) - h, -h - Vector3.Max(p, q)), Vector3.Zero);
        float reach = capsule.Radius + skin;
        float slack = 1e-5f * (MaxAbs(p) + MaxAbs(q) + MaxAbs(h)) + 1e-6f;
        if (lowest.LengthSquared() > (reach + slack) * (reach + slack) && reach >= 0)
        {
            contact = default;
            return false;
        }

        float t = ClosestParameterToBox(p, q, h);
        var onSegment = p + (q - p) * t;
        var inBox = Vector3.Clamp(onSegment, -h, h);
        var gap = onSegment - inBox;
        float distance = gap.Length();
        if (distance > capsule.Radius + skin)
        {
            contact = default;
            return false;
        }

        var normal = distance > Epsilon ? gap / distance : NearestFace(inBox, h, out _);
        contact.Normal = box.BoxDirectionToWorld(normal);
        contact.Depth = capsule.Radius - distance;
        contact.Point = box.BoxToWorld(inBox + normal * ((distance - capsule.Radius) * 0.5f));
        return true;
    }

    /// <summary>The stretch [t0, t1] of the segment p→q inside the box of half size h (box-local), if any.</summary>
    internal static bool ClipSegmentToBox(Vector3 p, Vector3 q, Vector3 h, out float t0, out float t1)
    {
        t0 = 0;
        t1 = 1;
        var d = q - p;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = p[axis];
            float direction = d[axis];
            float half = h[axis];
            if (MathF.Abs(direction) < 1e-9f)
            {
                if (start < -half || start > half)
                    return false;
                continue;
            }

            float ta = (-half - start) / direction;
            float tb = (half - start) / direction;
            if (ta > tb)
                (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
                return false;
        }

        return true;
    }

    /// <summary>The segment parameter nearest the box, by golden-section search: the distance to a box is convex along a line.</summary>
    internal static float ClosestParameterToBox(Vector3 p, Vector3 q, Vector3 h)
    {
        var d = q - p;
        if (d.LengthSquared() <= Epsilon * Epsilon)
            return 0;
        const float invPhi = 0.618034f;
        float lo = 0, hi = 1;
        float x1 = hi - invPhi * (hi - lo);
        float x2 = lo + invPhi * (hi - lo);
        float f1 = GapSquared(p + d * x1, h);
        float f2 = GapSquared(p + d * x2, h);
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = GapSquared(p + d * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = GapSquared(p + d * x2, h);
            }
        }

        float best = (lo + hi) * 0.5f;
        float bestGap = GapSquared(p + d * best, h);
        if (GapSquared(p, h) < bestGap)
            return 0;
        if (GapSquared(q, h) < bestGap)
            return 1;
        return best;
    }

    private static float MaxAbs(Vector3 v)
    {
        var a = Vector3.Abs(v);
        return MathF.Max(a.X, MathF.Max(a.Y, a.Z));
    }

    private static float GapSquared(Vector3 point, Vector3 h) => (point - Vector3.Clamp(point, -h, h)).LengthSquared();

    /// <summary>The outward normal of the box face nearest a box-local point inside it, and the distance to that face.</summary>
    internal static Vector3 NearestFace(Vector3 m, Vector3 h, out float distance)
    {
        int best = 0;
        distance = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float d = h[axis] - MathF.Abs(m[axis]);
            if (d < distance)
            {
                distance = d;
                best = axis;
            }
        }

        distance = MathF.Max(distance, 0);
        var normal = Vector3.Zero;
        normal[best] = m[best] < 0 ? -1 : 1;
        return normal;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin, out ShapeContact contact)
    {
        // The fifteen axes one after another, in the order the nearest-axis ties are settled in: the faces of a, those
        // of b, then each edge of a crossed with each of b.
        contact = default;
        var offset = b.Center - a.Center;
        float bestOverlap = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        if (!FaceAxis(a, b, offset, a.AxisX, skin, ref bestOverlap, ref bestAxis)
            || !FaceAxis(a, b, offset, a.AxisY, skin, ref bestOverlap, ref bestAxis)
            || !FaceAxis(a, b, offset, a.AxisZ, skin, ref bestOverlap, ref bestAxis)
            || !FaceAxis(a, b, offset, b.AxisX, skin, ref bestOverlap, ref bestAxis)
            || !FaceAxis(a, b, offset, b.AxisY, skin, ref bestOverlap, ref bestAxis)
            || !FaceAxis(a, b, offset, b.AxisZ, skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisX, b.AxisX), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisX, b.AxisY), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisX, b.AxisZ), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisY, b.AxisX), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisY, b.AxisY), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisY, b.AxisZ), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisZ, b.AxisX), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisZ, b.AxisY), skin, ref bestOverlap, ref bestAxis)
            || !EdgeAxis(a, b, offset, Vector3.Cross(a.AxisZ, b.AxisZ), skin, ref bestOverlap, ref bestAxis))
            return false;

        contact.Normal = bestAxis;
        contact.Depth = bestOverlap;
        contact.Point = (ClosestPointInBox(a, b.Center) + ClosestPointInBox(b, a.Center)) * 0.5f;
        return true;
    }

    /// <summary>One face axis of the box test: false when the boxes lie apart along it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FaceAxis(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 axis, float skin, ref float bestOverlap, ref Vector3 bestAxis)
    {
        float along = Vector3.Dot(offset, axis);
        float overlap = Project(a, axis) + Project(b, axis) - MathF.Abs(along);
        if (overlap < -skin)
            return false;
        if (overlap < bestOverlap)
        {
            bestOverlap = overlap;
            bestAxis = along > 0 ? -axis : axis;
        }

        return true;
    }

    /// <summary>One edge axis of the box test, skipped when the two edges are near parallel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EdgeAxis(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 axis, float skin, ref float bestOverlap, ref Vector3 bestAxis)
    {
        float length = axis.Length();
        if (length < 1e-4f)
            return true;
        axis /= length;
        float along = Vector3.Dot(offset, axis);
        float overlap = Project(a, axis) + Project(b, axis) - MathF.Abs(along);
        if (overlap < -skin)
            return false;
        // Faces win near-ties with edges so resting boxes get a steady face normal.
        if (overlap < bestOverlap - 1e-4f)
        {
            bestOverlap = overlap;
            bestAxis = along > 0 ? -axis : axis;
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfSize.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfSize.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfSize.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>A capsule or box against a plane; the normal is the plane's (from the plane toward the shape).</summary>
    private static bool AgainstPlane(in WorldShape shape, in WorldShape plane, float skin, out ShapeContact contact)
    {
        var n = plane.Normal;
        Vector3 lowest;
        if (shape.Kind == ShapeKind.Capsule)
        {
            float da = Vector3.Dot(n, shape.A);
            float db = Vector3.Dot(n, shape.B);
            var core = MathF.Abs(da - db) < 1e-5f ? (shape.A + shape.B) * 0.5f : da < db ? shape.A : shape.B;
            lowest = core - n * shape.Radius;
        }
        else
        {
            lowest = shape.Center
                - shape.AxisX * (Side(Vector3.Dot(shape.AxisX, n)) * shape.HalfSize.X)
                - shape.AxisY * (Side(Vector3.Dot(shape.AxisY, n)) * shape.HalfSize.Y)
                - shape.AxisZ * (Side(Vector3.Dot(shape.AxisZ, n)) * shape.HalfSize.Z);
        }

        float distance = Vector3.Dot(n, lowest) - plane.PlaneOffset;
        if (distance > skin)
        {
            contact = default;
            return false;
        }

        contact.Normal = n;
        contact.Depth = -distance;
        contact.Point = lowest - n * distance;
        return true;
    }

    // A face lying flat on the plane gives its middle as the lowest point, not an arbitrary corner.
    private static float Side(float dot) => dot > 1e-5f ? 1 : dot < -1e-5f ? -1 : 0;

    private static Vector3 Fallback(Vector3 direction)
    {
        float length = direction.Length();
        return length > Epsilon ? direction / length : Vector3.UnitY;
    }
}
