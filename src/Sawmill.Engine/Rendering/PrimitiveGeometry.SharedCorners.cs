using System.Numerics;

namespace Sawmill.Engine.Rendering;

internal static partial class PrimitiveGeometry
{
    /// <summary>Length of the normal that marks the corner a flat face is lit from.</summary>
    public const float FlatMark = 2f;

    /// <summary>
    /// The shape with each corner shared by every face that meets there, for the shaders that read only position and
    /// normal and light a triangle whose last corner has a <see cref="FlatMark"/>-long normal with that normal alone
    /// (the last corner is the one a renderer takes flat values from).
    /// </summary>
    /// <remarks>
    /// Round surfaces are welded as <see cref="Weld"/> welds them. Each flat face (a box side, a round cap) owns one
    /// corner, marked, that ends every one of its triangles and is the last corner of no other; a cap is fanned from a
    /// new centre corner, its rim the corners of the round side. A box has 8 corners instead of 24, and a cylinder's
    /// caps add two corners to its side's instead of a ring each. The renderer shades a vertex once per draw of it,
    /// so fewer corners is less work for the same surface.
    /// </remarks>
    public static MeshData SharedCorners(PrimitiveShape shape, int detail = 0)
    {
        if ((uint)detail >= DetailLevels)
            throw new ArgumentOutOfRangeException(nameof(detail), detail, "Unknown detail level.");
        return shape switch
        {
            PrimitiveShape.Box => SharedBox(),
            PrimitiveShape.Cylinder => Capped(Weld(Build(shape, detail, caps: false)), s_segments[detail], top: true),
            PrimitiveShape.Cone => Capped(Weld(Build(shape, detail, caps: false)), s_segments[detail], top: false),
            _ => Weld(Build(shape, detail)),
        };
    }

    private static MeshData SharedBox()
    {
        var positions = new Vector3[8];
        var normals = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            positions[i] = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
            normals[i] = Vector3.Normalize(positions[i]);
        }

        var x = Vector3.UnitX * 0.5f;
        var y = Vector3.UnitY * 0.5f;
        var z = Vector3.UnitZ * 0.5f;
        // The faces as the full box has them: centre, U axis, V axis with U x V along the outward normal.
        (Vector3 Centre, Vector3 U, Vector3 V)[] faces = [(y, -x, z), (-y, x, z), (x, -z, y), (-x, z, y), (z, x, y), (-z, -x, y)];
        var owned = new bool[8];
        var indices = new List<ushort>(36);
        Span<int> quad = stackalloc int[4];
        foreach (var (centre, u, v) in faces)
        {
            quad[0] = CornerOf(centre - u - v);
            quad[1] = CornerOf(centre + u - v);
            quad[2] = CornerOf(centre + u + v);
            quad[3] = CornerOf(centre - u + v);
            // Each face takes a corner no face before it took; in this order every face finds one.
            int k = 0;
            while (owned[quad[k]])
                k++;
            owned[quad[k]] = true;
            normals[quad[k]] = Vector3.Normalize(centre) * FlatMark;
            // Fanned from the owned corner, written last; turning a triangle's corners keeps its winding.
            Add(indices, quad[(k + 1) % 4], quad[(k + 2) % 4], quad[k]);
            Add(indices, quad[(k + 2) % 4], quad[(k + 3) % 4], quad[k]);
        }

        return new MeshData(positions, normals, new Vector2[8], indices.ToArray());

        static int CornerOf(Vector3 p) => (p.X > 0 ? 1 : 0) | (p.Y > 0 ? 2 : 0) | (p.Z > 0 ? 4 : 0);
    }

    /// <summary>Closes a round side's open ends (the bottom, and the top when <paramref name="top"/>) with caps fanned from a marked centre.</summary>
    private static MeshData Capped(MeshData side, int segments, bool top)
    {
        var positions = new List<Vector3>(side.Positions);
        var normals = new List<Vector3>(side.Normals);
        var indices = new List<ushort>(side.Indices);
        if (top)
            Cap(0.5f, up: true);
        Cap(-0.5f, up: false);
        return new MeshData(positions.ToArray(), normals.ToArray(), new Vector2[positions.Count], indices.ToArray());

        void Cap(float height, bool up)
        {
            var rim = new ushort[segments];
            for (int i = 0; i < segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                rim[i] = RimCorner(new Vector3(MathF.Cos(theta) * 0.5f, height, MathF.Sin(theta) * 0.5f));
            }

            ushort centre = (ushort)positions.Count;
            positions.Add(new Vector3(0, height, 0));
            normals.Add(new Vector3(0, up ? FlatMark : -FlatMark, 0));
            for (int i = 0; i < segments; i++)
            {
                ushort a = rim[i], b = rim[(i + 1) % segments];
                if (up)
                    Add(indices, b, a, centre);
                else
                    Add(indices, a, b, centre);
            }
        }

        ushort RimCorner(Vector3 at)
        {
            for (int i = 0; i < side.Positions.Length; i++)
            {
                if (Vector3.DistanceSquared(side.Positions[i], at) < 1e-8f)
                    return (ushort)i;
            }

            throw new InvalidOperationException($"The side has no corner at {at} to close.");
        }
    }

    private static void Add(List<ushort> indices, int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
