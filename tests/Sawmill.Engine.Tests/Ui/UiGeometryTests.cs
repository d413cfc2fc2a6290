/*
 * Checks the polygon geometry behind filled and rounded shapes, mostly by area. RoundedRect writes
 * an outline into a list, Fill cuts it into up to two pieces using lists the caller supplies, and
 * Area measures the results.
 */
using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class UiGeometryTests
{
    /// <summary>
    /// Centred on the origin with an area of 10000, so a fraction converts directly to an area and
    /// a quarter turn from the top ends at x = 50 or -50, y = 0.
    /// </summary>
    private static readonly UiRectangle s_square = new(-50, -50, 100, 100);

    public static TheoryData<FillMethod, FillOrigin, bool, float, float> Fills => new()
    {
        // method, origin, clockwise, amount, visible fraction of a square
        { FillMethod.None, FillOrigin.Left, true, 0.3f, 1 },
        { FillMethod.Horizontal, FillOrigin.Left, true, 0.3f, 0.3f },
        { FillMethod.Horizontal, FillOrigin.Right, true, 0.7f, 0.7f },
        { FillMethod.Vertical, FillOrigin.Bottom, true, 0.25f, 0.25f },
        { FillMethod.Vertical, FillOrigin.Top, true, 1, 1 },
        { FillMethod.Radial, FillOrigin.Top, true, 0.125f, 0.125f },
        { FillMethod.Radial, FillOrigin.Top, false, 0.25f, 0.25f },
        { FillMethod.Radial, FillOrigin.Left, true, 0.5f, 0.5f },
        { FillMethod.Radial, FillOrigin.Bottom, true, 0.75f, 0.75f },
        { FillMethod.Radial, FillOrigin.Right, false, 0.875f, 0.875f },
        { FillMethod.Horizontal, FillOrigin.Left, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FillShowsItsShareOfTheShape(FillMethod method, FillOrigin origin, bool clockwise, float amount, float fraction)
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(s_square, 0, 0, shape);
        List<Vector2> a = new(), b = new(), scratch = new();

        int pieces = UiGeometry.Fill(shape, s_square, method, origin, clockwise, amount, a, b, scratch);

        // The returned count says which lists hold a result, so a list beyond it is not measured.
        float area = (pieces > 0 ? UiGeometry.Area(a) : 0) + (pieces > 1 ? UiGeometry.Area(b) : 0);
        Assert.Equal(fraction * 10000, area, 1);
    }

    [Theory]
    [InlineData(true, 50, 0)]
    [InlineData(false, -50, 0)]
    public void RadialFillFromTheTopTurnsTheWayAsked(bool clockwise, float expectedX, float expectedY)
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(s_square, 0, 0, shape);
        List<Vector2> a = new(), b = new(), scratch = new();

        UiGeometry.Fill(shape, s_square, FillMethod.Radial, FillOrigin.Top, clockwise, 0.25f, a, b, scratch);

        // The cut edge of a quarter fill meets the side of the square at its midpoint, and which
        // side depends on the direction.
        Assert.Contains(a, p => Vector2.Distance(p, new Vector2(expectedX, expectedY)) < 0.01f);
    }

    [Fact]
    public void RoundedCornersCutTheAreaByTheCornerCircles()
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(s_square, 20, 64, shape);
        // 64 segments per corner need 65 points, both ends included.
        Assert.Equal(4 * 65, shape.Count);
        // Rounding by radius 20 removes (4 - π) * 400, about 343. The arcs are made of chords
        // lying inside the true circle, so the area may fall slightly below the exact figure but
        // not above it.
        Assert.InRange(UiGeometry.Area(shape), 10000 - ((4 - MathF.PI) * 400) - 1, 10000 - ((4 - MathF.PI) * 400));

        // A radius of 500 is limited to half the side, 50, which turns the square into a circle of
        // area π * 2500. The same list is reused, so the call must replace its old points.
        UiGeometry.RoundedRect(s_square, 500, 16, shape);
        Assert.InRange(UiGeometry.Area(shape), MathF.PI * 2500 * 0.995f, MathF.PI * 2500);
    }
}
