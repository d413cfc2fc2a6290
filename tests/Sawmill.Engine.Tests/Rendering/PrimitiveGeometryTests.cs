using System.Numerics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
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
        Assert.True(mesh.Positions.Length <= ushort.MaxValue);
        Assert.Equal(0, mesh.Indices.Length % 3);

        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var p = Vector3.Abs(mesh.Positions[i]);
            Assert.True(p.X <= half.X + 1e-4f && p.Y <= half.Y + 1e-4f && p.Z <= half.Z + 1e-4f, $"{shape} vertex {mesh.Positions[i]} is outside {half}");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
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
        var max = Vector3.Zero;
        foreach (var p in mesh.Positions)
            max = Vector3.Max(max, Vector3.Abs(p));
        var half = PrimitiveShapes.HalfExtents(shape);
        Assert.Equal(half.X, max.X, 2);
        Assert.Equal(half.Y, max.Y, 2);
        Assert.Equal(half.Z, max.Z, 2);
    }
}
