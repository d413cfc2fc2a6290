using System.Numerics;

namespace Sawmill.Engine.Rendering;

/// <summary>Builds the triangles of each <see cref="PrimitiveShape"/> at its unit size.</summary>
/// <remarks>
/// Faces wind counter-clockwise seen from outside. Texture V runs up the round shapes and along +Z on the box's top,
/// so a box stretched along Z shows a scrolling pattern running down its length.
/// </remarks>
internal static partial class PrimitiveGeometry
{
    /// <summary>Number of detail levels: 0 is the full mesh, each next one coarser, for things smaller on screen.</summary>
    public const int DetailLevels = 5;

    // Segments stay a multiple of four, so every level reaches its full width along both X and Z. The last level is
    // for things under a pixel or two across (eyes, noses, far hands), where a diamond shows as the same dot.
    private static readonly int[] s_segments = { 28, 12, 8, 8, 4 };
    private static readonly int[] s_rings = { 16, 8, 6, 4, 2 };

    /// <summary>
    /// The detail level for a round shape whose rounded outline is <paramref name="pixels"/> in radius on screen: the
    /// coarsest whose facets stay within about a pixel of a true circle there.
    /// </summary>
    public static int DetailFor(float pixels) => pixels >= 36f ? 0 : pixels >= 12f ? 1 : pixels >= 5f ? 2 : pixels >= 1.5f ? 3 : 4;

    public static MeshData Build(PrimitiveShape shape, int detail = 0)
    {
        if ((uint)detail >= DetailLevels)
            throw new ArgumentOutOfRangeException(nameof(detail), detail, "Unknown detail level.");
        var b = new Builder(s_segments[detail]);
        int rings = s_rings[detail];
        switch (shape)
        {
            case PrimitiveShape.Box:
                AddBox(b);
                break;
            case PrimitiveShape.Plane:
                b.Quad(Vector3.Zero, -Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f);
                break;
            case PrimitiveShape.Cylinder:
                b.Lathe([new(0.5f, 0.5f, Vector2.UnitX), new(-0.5f, 0.5f, Vector2.UnitX)], -0.5f, 0.5f);
                b.Disc(0.5f, 0.5f, up: true);
                b.Disc(-0.5f, 0.5f, up: false);
                break;
            case PrimitiveShape.Cone:
            {
                var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
                b.Lathe([new(0.5f, 0f, slope), new(-0.5f, 0.5f, slope)], -0.5f, 0.5f);
                b.Disc(-0.5f, 0.5f, up: false);
                break;
            }

            case PrimitiveShape.Sphere:
                b.Lathe(RoundProfile(0f, 0f, rings), -0.5f, 0.5f);
                break;
            case PrimitiveShape.Capsule:
                b.Lathe(RoundProfile(0.5f, -0.5f, rings), -1f, 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown shape.");
        }

        return b.ToMeshData();
    }

    /// <summary>
    /// The same triangles with each corner that shares a position and a normal with another made one vertex: the
    /// seam, the poles and a sphere's doubled equator. For shaders that read neither texture coordinates nor the
    /// vertex order, which then light each shared corner once instead of once per copy.
    /// </summary>
    public static MeshData Weld(MeshData mesh)
    {
        var firstOf = new Dictionary<(Vector3, Vector3), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var remap = new ushort[mesh.Positions.Length];
        for (int i = 0; i < remap.Length; i++)
        {
            var key = (Rounded(mesh.Positions[i]), Rounded(mesh.Normals[i]));
            if (!firstOf.TryGetValue(key, out ushort at))
            {
                at = (ushort)positions.Count;
                firstOf.Add(key, at);
                positions.Add(mesh.Positions[i]);
                normals.Add(mesh.Normals[i]);
            }

            remap[i] = at;
        }

        var indices = new List<ushort>(mesh.Indices.Length);
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            ushort a = remap[mesh.Indices[t]], b = remap[mesh.Indices[t + 1]], c = remap[mesh.Indices[t + 2]];
            if (a == b || b == c || a == c)
                continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        return new MeshData(positions.ToArray(), normals.ToArray(), new Vector2[positions.Count], indices.ToArray());

        // Corners a rounding error apart (cos and sin of a full turn) are the same corner.
        static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
    }

    private static void AddBox(Builder b)
    {
        var x = Vector3.UnitX * 0.5f;
        var y = Vector3.UnitY * 0.5f;
        var z = Vector3.UnitZ * 0.5f;
        // Each face: centre, U axis, V axis with U x V along the outward normal.
        b.Quad(y, -x, z);
        b.Quad(-y, x, z);
        b.Quad(x, -z, y);
        b.Quad(-x, z, y);
        b.Quad(z, x, y);
        b.Quad(-z, -x, y);
    }

    /// <summary>Outline of a sphere (both centres 0) or a capsule: hemispheres about two centre heights, top first.</summary>
    private static ProfilePoint[] RoundProfile(float topCentre, float bottomCentre, int rings)
    {
        int half = rings / 2;
        var points = new ProfilePoint[(half + 1) * 2];
        for (int j = 0; j <= half; j++)
        {
            float phi = MathF.PI * 0.5f * j / half;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            points[j] = new ProfilePoint(topCentre + 0.5f * n.Y, 0.5f * n.X, n);
            var m = new Vector2(MathF.Cos(phi), -MathF.Sin(phi));
            points[half + 1 + j] = new ProfilePoint(bottomCentre + 0.5f * m.Y, 0.5f * m.X, m);
        }

        return points;
    }

    /// <summary>A point of a lathe outline: height, radius and the outline's normal as (radial, up).</summary>
    private readonly record struct ProfilePoint(float Y, float Radius, Vector2 Normal);

    private sealed class Builder(int segments)
    {
        private readonly int _segments = segments;
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        public MeshData ToMeshData() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

        public void Quad(Vector3 centre, Vector3 u, Vector3 v)
        {
            var normal = Vector3.Normalize(Vector3.Cross(u, v));
            int a = Vertex(centre - u - v, normal, new Vector2(0, 0));
            int b = Vertex(centre + u - v, normal, new Vector2(1, 0));
            int c = Vertex(centre + u + v, normal, new Vector2(1, 1));
            int d = Vertex(centre - u + v, normal, new Vector2(0, 1));
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Sweeps an outline (top to bottom) about the Y axis; texture V is the height between the two bounds.</summary>
        public void Lathe(ProfilePoint[] profile, float minY, float maxY)
        {
            int first = _positions.Count;
            foreach (var p in profile)
            {
                for (int i = 0; i <= _segments; i++)
                {
                    float theta = MathF.Tau * i / _segments;
                    var radial = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                    var normal = Vector3.Normalize(radial * p.Normal.X + Vector3.UnitY * p.Normal.Y);
                    Vertex(radial * p.Radius + Vector3.UnitY * p.Y, normal, new Vector2(i / (float)_segments, (p.Y - minY) / (maxY - minY)));
                }
            }

            int row = _segments + 1;
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                bool upperIsPoint = profile[j].Radius <= 1e-5f;
                bool lowerIsPoint = profile[j + 1].Radius <= 1e-5f;
                if (MathF.Abs(profile[j].Y - profile[j + 1].Y) < 1e-5f && MathF.Abs(profile[j].Radius - profile[j + 1].Radius) < 1e-5f)
                    continue;
                for (int i = 0; i < _segments; i++)
                {
                    int up = first + j * row + i;
                    int low = up + row;
                    if (!upperIsPoint)
                        Triangle(low, up, up + 1);
                    if (!lowerIsPoint)
                        Triangle(low, up + 1, low + 1);
                }
            }
        }

        /// <summary>
        /// A flat round cap: a fan from its first rim corner, two triangles fewer than a fan from the centre and the
        /// same surface, since texture coordinates and height run straight across a flat face either way.
        /// </summary>
        public void Disc(float y, float radius, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            int first = _positions.Count;
            for (int i = 0; i < _segments; i++)
            {
                float theta = MathF.Tau * i / _segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                Vertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
            }

            for (int i = 1; i + 1 < _segments; i++)
            {
                if (up)
                    Triangle(first, first + i + 1, first + i);
                else
                    Triangle(first, first + i, first + i + 1);
            }
        }

        private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        private void Triangle(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }
    }
}
