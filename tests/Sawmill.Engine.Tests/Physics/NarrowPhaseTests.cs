/*
 * Gives the same random shapes to ShapeTests.Overlap and to the plain versions kept here, and
 * demands the same answer and, on a hit, the same contact to the last bit. PlainBoxBox tries the
 * axes from SeparatingAxis and measures both boxes with Project, while PlainCapsuleBox works in
 * the box's own space. Both call helpers of ShapeTests, so a change to one of those shifts both
 * sides together. The order of float operations in the plain versions is part of what is tested:
 * an equal formula written differently can change the last bit.
 */
using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>
/// The unrolled box test, and the capsule test with its shortcut past clear misses, give what the plain ones give, to
/// the bit: the plain ones are kept here, and both meet the same seeded crowd of turned and slanted shapes, many of them
/// close to touching.
/// </summary>
public class NarrowPhaseTests
{
    /// <summary>
    /// Shapes this far apart still count as touching, so a hit can have a slightly negative depth.
    /// </summary>
    private const float Skin = 0.001f;

    [Theory]
    [InlineData(1, 0.0f)]
    [InlineData(2, 0.0f)]
    [InlineData(3, 1.0f)]
    public void BoxAgainstBoxMatchesTheAxisByAxisTest(int seed, float squareChance)
    {
        var random = new Random(seed);
        int hits = 0;
        for (int i = 0; i < 20000; i++)
        {
            var a = RandomBox(random, Vector3.Zero, squareChance);
            // Centres lie up to 3 apart on each axis and half sizes reach from 0.1 to 2, which
            // mixes clear misses, near touches and deep overlaps.
            var b = RandomBox(random, RandomVector(random, 3f), squareChance);
            bool expected = PlainBoxBox(a, b, Skin, out var want);
            bool actual = ShapeTests.Overlap(a, b, Skin, out var got);
            Assert.Equal(expected, actual);
            if (expected)
            {
                hits++;
                AssertSameBits(want, got, i);
            }
        }

        // Guards the test itself: contacts are compared only on hits, so a crowd that nearly all
        // missed, or nearly all hit, would leave one outcome hardly tried.
        Assert.InRange(hits, 2000, 18000);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void CapsuleAgainstBoxMatchesTheFullSearch(int seed, bool upright)
    {
        var random = new Random(seed);
        int hits = 0;
        for (int i = 0; i < 20000; i++)
        {
            // NextSingle is below 1 and not below 0, so a chance of 1 turns each box about the
            // vertical only, and 0 turns each one freely.
            var box = RandomBox(random, Vector3.Zero, squareChance: upright ? 1 : 0);
            var start = RandomVector(random, 3f);
            // An upright capsule rises 0 to 2 from its start and can be almost a ball; the others
            // slant in any direction.
            var end = upright ? start + new Vector3(0, Between(random, 0, 2), 0) : start + RandomVector(random, 2f);
            float radius = Between(random, 0.02f, 0.6f);
            var capsule = WorldShape.Capsule(start, end, radius);
            bool expected = PlainCapsuleBox(capsule, box, Skin, out var want);
            bool actual = ShapeTests.Overlap(capsule, box, Skin, out var got);
            Assert.Equal(expected, actual);
            if (expected)
            {
                hits++;
                AssertSameBits(want, got, i);
            }
        }

        Assert.InRange(hits, 2000, 18000);
    }

    private static void AssertSameBits(in ShapeContact want, in ShapeContact got, int index)
    {
        Assert.True(
            Bits(want.Point) == Bits(got.Point) && Bits(want.Normal) == Bits(got.Normal)
                && BitConverter.SingleToInt32Bits(want.Depth) == BitConverter.SingleToInt32Bits(got.Depth),
            $"case {index}: want {want.Point} {want.Normal} {want.Depth}, got {got.Point} {got.Normal} {got.Depth}");
    }

    /// <summary>
    /// Integers make == compare bit patterns, so 0 and -0 count as different.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static WorldShape RandomBox(Random random, Vector3 center, float squareChance)
    {
        // Some turned about the vertical only (crates and planks on the ground), some any way at all.
        var rotation = random.NextSingle() < squareChance
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, Between(random, -MathF.PI, MathF.PI))
            : Quaternion.Normalize(new Quaternion(RandomVector(random, 1), Between(random, -1, 1)));
        var half = new Vector3(Between(random, 0.1f, 2), Between(random, 0.1f, 2), Between(random, 0.1f, 2));
        return WorldShape.Box(center, rotation, half);
    }

    private static Vector3 RandomVector(Random random, float size) =>
        new(Between(random, -size, size), Between(random, -size, size), Between(random, -size, size));

    private static float Between(Random random, float low, float high) => low + (high - low) * random.NextSingle();

    // The box test as it was: the fifteen axes in a loop.
    private static bool PlainBoxBox(in WorldShape a, in WorldShape b, float skin, out ShapeContact contact)
    {
        contact = default;
        var offset = b.Center - a.Center;
        float bestOverlap = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            var axis = SeparatingAxis(a, b, i);
            // The first six axes are face directions and used as they are. A cross product of two
            // edges is as long as the sine of their angle, so it has to be brought to length 1
            // before measuring.
            bool edge = i >= 6;
            if (edge)
            {
                float length = axis.Length();
                // Nearly parallel edges give a product too short to hold a reliable direction.
                if (length < 1e-4f)
                    continue;
                axis /= length;
            }

            float ra = Project(a, axis);
            float rb = Project(b, axis);
            float along = Vector3.Dot(offset, axis);
            // With reaches of 1 and 1 and centres 1.5 apart along the axis, the overlap is 0.5; at
            // 2.5 apart it is -0.5, a gap.
            float overlap = ra + rb - MathF.Abs(along);
            // One axis with a gap wider than the skin proves the boxes apart, so the rest need no
            // look.
            if (overlap < -skin)
                return false;
            // An edge axis must win by a clear margin, so a near tie keeps the face normal. Among
            // equal face axes the first one stays.
            if (edge ? overlap < bestOverlap - 1e-4f : overlap < bestOverlap)
            {
                bestOverlap = overlap;
                // The offset runs from a to b, so an axis pointing that way is flipped and the
                // normal points from b towards a.
                bestAxis = along > 0 ? -axis : axis;
            }
        }

        contact.Normal = bestAxis;
        contact.Depth = bestOverlap;
        // Takes the middle between each box's nearest point to the other's centre.
        contact.Point = (ShapeTests.ClosestPointInBox(a, b.Center) + ShapeTests.ClosestPointInBox(b, a.Center)) * 0.5f;
        return true;
    }

    private static Vector3 SeparatingAxis(in WorldShape a, in WorldShape b, int index) => index switch
    {
        0 => a.AxisX,
        1 => a.AxisY,
        2 => a.AxisZ,
        3 => b.AxisX,
        4 => b.AxisY,
        5 => b.AxisZ,
        _ => Vector3.Cross(Axis(a, (index - 6) / 3), Axis(b, (index - 6) % 3)),
    };

    private static Vector3 Axis(in WorldShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };

    /// <summary>
    /// Gives the box's reach from its centre along a unit axis. Absolute values pick the farthest
    /// corner, whichever way the axis points; along the box's own Y it is HalfSize.Y.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfSize.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfSize.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfSize.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    // The capsule test with no shortcut: every pair not run through goes to the nearest-point search.
    private static bool PlainCapsuleBox(in WorldShape capsule, in WorldShape box, float skin, out ShapeContact contact)
    {
        // In the box's space the box is centred and square to the axes, so its limits are simply
        // -h and h.
        var p = box.WorldToBox(capsule.A);
        var q = box.WorldToBox(capsule.B);
        var h = box.HalfSize;
        // If the capsule's core line runs through the box, the distance is zero and gives no
        // direction. The middle of the inside part is then pushed out through the nearest face: t0
        // = 0.2 and t1 = 0.6 take the point at 0.4.
        if (ShapeTests.ClipSegmentToBox(p, q, h, out float t0, out float t1))
        {
            var m = p + (q - p) * ((t0 + t1) * 0.5f);
            var localNormal = ShapeTests.NearestFace(m, h, out float faceDistance);
            var surface = m + localNormal * (faceDistance);
            contact.Normal = box.BoxDirectionToWorld(localNormal);
            // The core has to reach the face and then clear it by the radius.
            contact.Depth = faceDistance + capsule.Radius;
            contact.Point = box.BoxToWorld(surface);
            return true;
        }

        float t = ShapeTests.ClosestParameterToBox(p, q, h);
        var onSegment = p + (q - p) * t;
        var inBox = Vector3.Clamp(onSegment, -h, h);
        var gap = onSegment - inBox;
        float distance = gap.Length();
        if (distance > capsule.Radius + skin)
        {
            contact = default;
            return false;
        }

        // A core point practically on the surface leaves a gap too short to divide by, so the
        // nearest face gives the normal.
        var normal = distance > 1e-6f ? gap / distance : ShapeTests.NearestFace(inBox, h, out _);
        contact.Normal = box.BoxDirectionToWorld(normal);
        contact.Depth = capsule.Radius - distance;
        // Halfway between the two surfaces: with distance 0.3 and radius 0.5 the point lies 0.1
        // inside the box.
        contact.Point = box.BoxToWorld(inBox + normal * ((distance - capsule.Radius) * 0.5f));
        return true;
    }
}
