using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>
/// Outlines of interface shapes as convex polygons in a node's local units (Y down), and the cuts that fills make.
/// The renderer turns them into triangles; tests measure them.
/// </summary>
/// <remarks>Outlines run clockwise on screen. All methods write into lists the caller reuses.</remarks>
public static class UiGeometry
{
    /// <summary>
    /// A rectangle with rounded corners: <paramref name="segmentsPerCorner"/> + 1 points per corner, starting at the
    /// top-left corner's left end. The radius is clamped to half the short side; zero segments give a sharp corner.
    /// </summary>
    public static void RoundedRect(UiRectangle rect, float radius, int segmentsPerCorner, List<Vector2> output)
    {
        output.Clear();
        float r = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        int segments = Math.Max(0, segmentsPerCorner);
        Corner(output, new Vector2(rect.X + r, rect.Y + r), r, MathF.PI, segments);
        Corner(output, new Vector2(rect.Right - r, rect.Y + r), r, MathF.PI * 1.5f, segments);
        Corner(output, new Vector2(rect.Right - r, rect.Bottom - r), r, 0, segments);
        Corner(output, new Vector2(rect.X + r, rect.Bottom - r), r, MathF.PI * 0.5f, segments);
    }

    /// <summary>Keeps the part of a convex polygon where <c>dot(normal, p) &lt;= offset</c>.</summary>
    public static void ClipHalfPlane(List<Vector2> input, Vector2 normal, float offset, List<Vector2> output)
    {
        output.Clear();
        int n = input.Count;
        if (n == 0)
            return;
        var previous = input[n - 1];
        float previousSide = Vector2.Dot(normal, previous) - offset;
        for (int i = 0; i < n; i++)
        {
            var current = input[i];
            float side = Vector2.Dot(normal, current) - offset;
            if ((side <= 0) != (previousSide <= 0))
            {
                float t = previousSide / (previousSide - side);
                output.Add(Vector2.Lerp(previous, current, t));
            }

            if (side <= 0)
                output.Add(current);
            previous = current;
            previousSide = side;
        }
    }

    /// <summary>
    /// The visible part of <paramref name="shape"/> (a convex outline inside <paramref name="rect"/>) under a fill,
    /// as up to two convex polygons. Returns how many were written.
    /// </summary>
    /// <remarks>A radial fill is cut from the rect's centre; beyond half a turn it comes in two pieces.</remarks>
    public static int Fill(
        List<Vector2> shape,
        UiRectangle rect,
        FillMethod method,
        FillOrigin origin,
        bool clockwise,
        float amount,
        List<Vector2> first,
        List<Vector2> second,
        List<Vector2> scratch)
    {
        first.Clear();
        second.Clear();
        if (method == FillMethod.None || amount >= 1)
        {
            first.AddRange(shape);
            return 1;
        }

        if (amount <= 0)
            return 0;

        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == FillOrigin.Right)
                    ClipHalfPlane(shape, new Vector2(-1, 0), -(rect.Right - (amount * rect.Width)), first);
                else
                    ClipHalfPlane(shape, new Vector2(1, 0), rect.X + (amount * rect.Width), first);
                return 1;
            case FillMethod.Vertical:
                if (origin == FillOrigin.Top)
                    ClipHalfPlane(shape, new Vector2(0, 1), rect.Y + (amount * rect.Height), first);
                else
                    ClipHalfPlane(shape, new Vector2(0, -1), -(rect.Bottom - (amount * rect.Height)), first);
                return 1;
            default:
                return RadialFill(shape, rect.Center, origin, clockwise, amount, first, second, scratch);
        }
    }

    /// <summary>Area of a simple polygon (either winding).</summary>
    public static float Area(List<Vector2> polygon)
    {
        float twice = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2;
    }

    private static int RadialFill(List<Vector2> shape, Vector2 center, FillOrigin origin, bool clockwise, float amount, List<Vector2> first, List<Vector2> second, List<Vector2> scratch)
    {
        float start = origin switch
        {
            FillOrigin.Top => -MathF.PI / 2,
            FillOrigin.Right => 0,
            FillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        if (MathF.Abs(sweep) <= MathF.PI)
        {
            Wedge(shape, center, start, start + sweep, first, scratch);
            return 1;
        }

        float half = clockwise ? MathF.PI : -MathF.PI;
        Wedge(shape, center, start, start + half, first, scratch);
        Wedge(shape, center, start + half, start + sweep, second, scratch);
        return 2;
    }

    /// <summary>The part of the shape between two rays from the centre, at most half a turn apart.</summary>
    private static void Wedge(List<Vector2> shape, Vector2 center, float from, float to, List<Vector2> output, List<Vector2> scratch)
    {
        // Angles grow clockwise on a Y-down screen; order the rays so the wedge runs clockwise from a to b.
        if (to < from)
            (from, to) = (to, from);
        var a = new Vector2(MathF.Cos(from), MathF.Sin(from));
        var b = new Vector2(MathF.Cos(to), MathF.Sin(to));
        var na = new Vector2(a.Y, -a.X);
        var nb = new Vector2(-b.Y, b.X);
        ClipHalfPlane(shape, na, Vector2.Dot(na, center), scratch);
        ClipHalfPlane(scratch, nb, Vector2.Dot(nb, center), output);
    }

    private static void Corner(List<Vector2> output, Vector2 center, float radius, float startAngle, int segments)
    {
        if (segments == 0 || radius <= 0)
        {
            // A sharp corner: the arc's middle direction lands on the rect's corner when the radius is zero.
            float mid = startAngle + (MathF.PI / 4);
            output.Add(center + (new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * radius * MathF.Sqrt(2)));
            for (int i = 0; i < segments; i++)
                output.Add(output[^1]);
            return;
        }

        for (int i = 0; i <= segments; i++)
        {
            float angle = startAngle + (MathF.PI / 2 * i / segments);
            output.Add(center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
        }
    }
}
