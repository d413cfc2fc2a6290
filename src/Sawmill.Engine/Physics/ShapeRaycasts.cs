/*
 * Finds where a ray first enters a world shape, as a distance along the ray and an outward normal.
 * Raycast picks the solver by shape kind and applies the distance limit itself, so the solvers
 * look along the whole ray. Capsule joins a test of its side with SphereCandidate for its round
 * ends, which share one running nearest hit; Box clips the ray against three pairs of faces; Plane
 * solves one equation. No state is kept between calls, and distance and normal mean something only
 * when the result is true.
 */
using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>Ray tests against world shapes. A ray that starts inside a shape does not hit it; planes are hit from above only.</summary>
internal static class ShapeRaycasts
{
    /// <summary>Whether the ray meets the shape within <paramref name="maxDistance"/>; <paramref name="direction"/> is of unit length.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Capsule => Capsule(shape, origin, direction, out distance, out normal),
            ShapeKind.Box => Box(shape, origin, direction, out distance, out normal),
            _ => Plane(shape, origin, direction, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    private static bool Capsule(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        float r2 = s.Radius * s.Radius;
        // An origin exactly on the surface counts as inside here, so it gives no hit.
        if ((origin - ShapeTests.ClosestPointOnSegment(s.A, s.B, origin)).LengthSquared() <= r2)
            return false;

        var axis = s.B - s.A;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            var u = axis / length;
            var m = origin - s.A;
            // Taking out the parts along the axis leaves a ray against a circle: a·t² + 2b·t + c =
            // 0. With r = 0.5 and a ray from 3 m straight at the side, a = 1, b = -3, c = 8.75, so
            // t = 3 - 0.5 = 2.5. A ray parallel to the axis has a near 0 and is left to the ends.
            var dp = direction - u * Vector3.Dot(direction, u);
            var mp = m - u * Vector3.Dot(m, u);
            float a = Vector3.Dot(dp, dp);
            float b = Vector3.Dot(mp, dp);
            float c = Vector3.Dot(mp, mp) - r2;
            float discriminant = b * b - a * c;
            if (a > 1e-12f && discriminant >= 0)
            {
                float t = (-b - MathF.Sqrt(discriminant)) / a;
                float along = Vector3.Dot(m + direction * t, u);
                // The side formula describes an endless cylinder, so a hit past either end of the
                // core is dropped.
                if (t >= 0 && along >= 0 && along <= length)
                {
                    distance = t;
                    normal = Vector3.Normalize(origin + direction * t - (s.A + u * along));
                }
            }
        }

        SphereCandidate(s.A, s.Radius, origin, direction, ref distance, ref normal);
        if (length > 1e-6f)
            SphereCandidate(s.B, s.Radius, origin, direction, ref distance, ref normal);
        return !float.IsPositiveInfinity(distance);
    }

    private static void SphereCandidate(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        // The origin is already known to be outside, so a ray heading away from the centre cannot
        // meet the sphere.
        if (b > 0)
            return;
        float discriminant = b * b - c;
        if (discriminant < 0)
            return;
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0 || t >= distance)
            return;
        distance = t;
        // A zero radius has no surface direction to divide out, so the normal faces back along the
        // ray.
        normal = radius > 0 ? (origin + direction * t - center) / radius : -direction;
    }

    private static bool Box(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var o = s.WorldToBox(origin);
        var d = new Vector3(Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ));
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        var entry = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float half = s.HalfSize[axis];
            if (MathF.Abs(d[axis]) < 1e-9f)
            {
                // A ray parallel to these faces never crosses them: it misses unless it already
                // runs between them, and division by a tiny number is avoided.
                if (o[axis] < -half || o[axis] > half)
                    return false;
                continue;
            }

            float t1 = (-half - o[axis]) / d[axis];
            float t2 = (half - o[axis]) / d[axis];
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The ray is inside only once it has passed the entry face of every axis, so the
            // latest entry gives the hit and its normal. On a tie the earlier axis keeps the
            // normal.
            if (t1 > near)
            {
                near = t1;
                entry = Vector3.Zero;
                entry[axis] = d[axis] > 0 ? -1 : 1;
            }

            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }

        // A negative entry means the origin is inside or the box lies behind; an entry of exactly
        // 0 still hits.
        if (near < 0)
            return false;
        distance = near;
        normal = s.BoxDirectionToWorld(entry);
        return true;
    }

    private static bool Plane(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        normal = s.Normal;
        distance = 0;
        float facing = Vector3.Dot(s.Normal, direction);
        if (facing >= -1e-9f)
            return false;
        // Height above the plane over closing speed: 2 m up with facing -0.5 gives -2 / -0.5 = 4.
        // An origin below comes out negative and misses.
        distance = (s.PlaneOffset - Vector3.Dot(s.Normal, origin)) / facing;
        return distance >= 0;
    }
}
