using System.Numerics;

namespace Sawmill.Engine.Rendering;

internal static partial class PrimitiveGeometry
{
    /// <summary>
    /// The detail level at which the welded sphere is an octahedron with each face split in four, for spheres a few
    /// pixels across: 18 corners and 32 triangles instead of the 26 and 48 of eight segments by four rings, its facets
    /// sinking about as deep (a twentieth less surface, under a tenth of a pixel at this level's largest size). It
    /// reaches its full size along every axis, as every level does.
    /// </summary>
    private const int SplitOctahedronDetail = 3;

    /// <summary>
    /// The shape for the shaders that read only position and normal: <see cref="Weld"/> of <see cref="Build"/>, but for
    /// the small sphere, which is an octahedron split once (the renderer sets up every triangle it is given, so fewer
    /// of them is less work for a shape that looks the same).
    /// </summary>
    public static MeshData BuildWelded(PrimitiveShape shape, int detail = 0) =>
        shape == PrimitiveShape.Sphere && detail == SplitOctahedronDetail ? SplitOctahedron() : Weld(Build(shape, detail));

    private static MeshData SplitOctahedron()
    {
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>(96);
        // The eight faces of the octahedron, each wound counter-clockwise seen from outside, split at their edges' middles.
        for (int x = 0; x < 2; x++)
        {
            for (int y = 2; y < 4; y++)
            {
                for (int z = 4; z < 6; z++)
                {
                    var (a, b, c) = (axes[x], axes[y], axes[z]);
                    if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0)
                        (b, c) = (c, b);
                    int ia = Corner(a), ib = Corner(b), ic = Corner(c);
                    int ab = Corner(a + b), bc = Corner(b + c), ca = Corner(c + a);
                    Add(ia, ab, ca);
                    Add(ab, ib, bc);
                    Add(ca, bc, ic);
                    Add(ab, bc, ca);
                }
            }
        }

        return new MeshData(positions.ToArray(), normals.ToArray(), new Vector2[positions.Count], indices.ToArray());

        int Corner(Vector3 direction)
        {
            var n = Vector3.Normalize(direction);
            for (int i = 0; i < normals.Count; i++)
            {
                if (Vector3.DistanceSquared(normals[i], n) < 1e-8f)
                    return i;
            }

            normals.Add(n);
            positions.Add(n * 0.5f);
            return normals.Count - 1;
        }

        void Add(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
    }
}
