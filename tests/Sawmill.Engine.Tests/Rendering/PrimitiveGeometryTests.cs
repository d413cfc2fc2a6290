/*
 * Checks the meshes that PrimitiveGeometry makes for each PrimitiveShape at each detail level. One
 * data source feeds the theories, which take a mesh from Build, Weld or BuildWelded and measure it
 * against PrimitiveShapes.HalfExtents or against the unwelded mesh. Weld is held to the same
 * triangles corner for corner, while BuildWelded is held to the same surface, because it may cut a
 * sphere differently. Two facts pin exact counts for a sphere at detail 3.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Pairs each enum value with each detail from 0 to DetailLevels - 1, so a new shape or level
    /// is covered without touching the theories.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> ShapesAtEveryDetail
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, int>();
            foreach (var shape in Enum.GetValues<PrimitiveShape>())
            {
                for (int detail = 0; detail < PrimitiveGeometry.DetailLevels; detail++)
                    data.Add(shape, detail);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAtEveryDetail))]
    public void TrianglesFaceOutwardAndStayInsideTheUnitBounds(PrimitiveShape shape, int detail)
    {
        var mesh = PrimitiveGeometry.Build(shape, detail);
        var half = PrimitiveShapes.HalfExtents(shape);
        Assert.NotEmpty(mesh.Indices);
        // With at most 65535 vertices the highest index is 65534, which fits in 16 bits.
        Assert.True(mesh.Positions.Length <= ushort.MaxValue);
        Assert.Equal(0, mesh.Indices.Length % 3);

        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var p = Vector3.Abs(mesh.Positions[i]);
            // The small slack absorbs rounding in computed vertices; a real overshoot still fails.
            Assert.True(p.X <= half.X + 1e-4f && p.Y <= half.Y + 1e-4f && p.Z <= half.Z + 1e-4f, $"{shape} vertex {mesh.Positions[i]} is outside {half}");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product's length is twice the triangle's area and its direction follows
            // the winding, so one vector serves both checks below.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape} triangle {t / 3} is degenerate");
            // Counter-clockwise seen from outside: the winding agrees with the vertex normals, or back-face culling hides it.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{shape} triangle {t / 3} winds inward");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAtEveryDetail))]
    public void ShapesFillTheirBounds(PrimitiveShape shape, int detail)
    {
        var mesh = PrimitiveGeometry.Build(shape, detail);
        // Zero is a valid start because only absolute values are compared with it.
        var max = Vector3.Zero;
        foreach (var p in mesh.Positions)
            max = Vector3.Max(max, Vector3.Abs(p));
        var half = PrimitiveShapes.HalfExtents(shape);
        // Compared after rounding to two decimals: against a half extent of 0.5, a reach of 0.497
        // passes and 0.494 fails. A coarse round shape may therefore fall slightly short.
        Assert.Equal(half.X, max.X, 2);
        Assert.Equal(half.Y, max.Y, 2);
        Assert.Equal(half.Z, max.Z, 2);
    }

    [Theory]
    [MemberData(nameof(ShapesAtEveryDetail))]
    public void WeldingKeepsEveryTriangleAndSharesOnlyCornersThatMatch(PrimitiveShape shape, int detail)
    {
        var mesh = PrimitiveGeometry.Build(shape, detail);
        var welded = PrimitiveGeometry.Weld(mesh);

        // Triangle for triangle the same corners, positions and normals, in the same winding.
        Assert.Equal(mesh.Indices.Length, welded.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            // Vertex numbers change when vertices merge, so corners are matched by their place in
            // the index list.
            int from = mesh.Indices[i], to = welded.Indices[i];
            Assert.True(Vector3.Distance(mesh.Positions[from], welded.Positions[to]) < 1e-3f, $"{shape} corner {i} moved");
            Assert.True(Vector3.Distance(mesh.Normals[from], welded.Normals[to]) < 1e-3f, $"{shape} corner {i} turned");
        }

        // No two vertices left that could have been one.
        for (int a = 0; a < welded.Positions.Length; a++)
        {
            for (int b = a + 1; b < welded.Positions.Length; b++)
            {
                // Both position and normal must agree. Two faces meeting at a hard edge share
                // positions but not normals, and their vertices rightly stay apart.
                bool same = Vector3.Distance(welded.Positions[a], welded.Positions[b]) < 1e-3f
                    && Vector3.Distance(welded.Normals[a], welded.Normals[b]) < 1e-3f;
                Assert.False(same, $"{shape} vertices {a} and {b} are one corner");
            }
        }
    }

    [Fact]
    public void WeldingMakesASpheresPolesAndSeamOneCornerEach()
    {
        // 8 segments and 4 rings: a pole, three rings of eight, a pole.
        var welded = PrimitiveGeometry.Weld(PrimitiveGeometry.Build(PrimitiveShape.Sphere, 3));
        // That is 26 vertices. The duplicates that close each ring, and those at the poles, have
        // merged.
        Assert.Equal(2 + (3 * 8), welded.Positions.Length);
    }

    [Theory]
    [MemberData(nameof(ShapesAtEveryDetail))]
    public void WeldedShapesCoverTheSameSurfaceFacingOutward(PrimitiveShape shape, int detail)
    {
        var full = PrimitiveGeometry.Build(shape, detail);
        var welded = PrimitiveGeometry.BuildWelded(shape, detail);

        // The same surface, to the same bounds; a sphere may be cut into other facets about as near the true one.
        float area = Area(full);
        // A sphere's area may differ by 6 percent because its facets may differ; other shapes get
        // 0.01 percent, which leaves room for summing error alone.
        Assert.True(MathF.Abs(Area(welded) - area) < area * (shape == PrimitiveShape.Sphere ? 0.06f : 1e-4f), $"{shape} covers {Area(welded)}, not {area}");
        var max = Vector3.Zero;
        foreach (var p in welded.Positions)
            max = Vector3.Max(max, Vector3.Abs(p));
        var half = PrimitiveShapes.HalfExtents(shape);
        // One distance covers all three axes, and it is stricter than the two decimals allowed for
        // the unwelded mesh.
        Assert.True(Vector3.Distance(half, max) < 1e-3f, $"{shape} reaches {max}, not {half}");

        for (int t = 0; t < welded.Indices.Length; t += 3)
        {
            int a = welded.Indices[t], b = welded.Indices[t + 1], c = welded.Indices[t + 2];
            var face = Vector3.Cross(welded.Positions[b] - welded.Positions[a], welded.Positions[c] - welded.Positions[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape} triangle {t / 3} is degenerate");
            Assert.True(Vector3.Dot(face, welded.Normals[a] + welded.Normals[b] + welded.Normals[c]) > 0, $"{shape} triangle {t / 3} winds inward");
        }

        foreach (var normal in welded.Normals)
            Assert.Equal(1f, normal.Length(), 3);
    }

    [Fact]
    public void ASmallWeldedSphereIsAnOctahedronSplitOnce()
    {
        var welded = PrimitiveGeometry.BuildWelded(PrimitiveShape.Sphere, 3);
        // An octahedron has 6 corners and 12 edges, and splitting adds one vertex per edge, giving
        // 18. Welding Build's sphere at this detail gives 26, so BuildWelded uses another
        // construction here.
        Assert.Equal(6 + 12, welded.Positions.Length);
        // Each of the 8 faces becomes 4 triangles of 3 indices, 96 in all.
        Assert.Equal(8 * 4 * 3, welded.Indices.Length);
    }

    /// <summary>
    /// Sums half the cross product's length per triangle. The result ignores winding and vertex
    /// sharing, so welded and unwelded meshes compare directly; a mesh without indices gives 0.
    /// </summary>
    private static float Area(MeshData mesh)
    {
        float area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            area += 0.5f * Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a).Length();
        }

        return area;
    }
}
