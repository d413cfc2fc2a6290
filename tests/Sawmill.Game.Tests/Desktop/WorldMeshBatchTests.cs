/*
 * Checks the arithmetic that puts meshes into one world-space buffer. One test compares
 * SceneDrawer.ModelOf with a hierarchy's own matrix; the others feed small hand-made meshes to
 * WorldMeshBatch.Add and read back its Vertices and Indices. Vertices are read as runs of
 * FloatsPerVertex floats: position at 0 to 2, normal at 3 to 5, colour at 6 to 8 and emission at
 * 9. The expected numbers follow from the shared corner, normal and index arrays, so changing an
 * array means working those numbers out again.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Raylib;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Tests.Core;

namespace Sawmill.Game.Tests.Desktop;

/// <summary>Plain meshes put into world space on the drawing thread land where the instanced shaders would put them.</summary>
public sealed class WorldMeshBatchTests
{
    // A unit box's top face and its right face: two corners of each, their normals, one triangle each.
    private static readonly Vector3[] s_corners = [new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, -0.5f)];
    private static readonly Vector3[] s_normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitX];
    /// <summary>
    /// The top triangle 0, 1, 3 borrows corner 3, whose normal is the right face's, and the right
    /// triangle 2, 3, 1 borrows corner 1 from the top. The first index of each triangle is the one
    /// sure to have its own face's normal, so the checks start from it.
    /// </summary>
    private static readonly ushort[] s_triangles = [0, 1, 3, 2, 3, 1];

    [Fact]
    public void ThePoseOfAnObjectDeepInAHierarchyIsItsLocalToWorld()
    {
        var game = new TestRuntime();
        var root = new SceneObject(game.Runtime, "Root");
        root.Transform.LocalPosition = new Vector3(3, 1, -2);
        root.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        // The parent's scale is even, so the limb's turn adds no shear; a shear could not be
        // rebuilt from position, rotation and scale, and the comparison below would fail.
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var limb = new SceneObject(game.Runtime, "Limb", root.Transform);
        limb.Transform.LocalPosition = new Vector3(0.2f, 0.5f, 0.1f);
        limb.Transform.LocalEulerAngles = new Vector3(20, -10, 70);
        // The negative Y makes the limb a mirror image, so the mirroring has to survive the split
        // into position, rotation and scale.
        limb.Transform.LocalScale = new Vector3(0.3f, -0.6f, 0.2f);
        var t = limb.Transform;

        var model = SceneDrawer.ModelOf(t.Position, t.Rotation, t.LossyScale);

        var expected = t.LocalToWorld;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], model[row, column], 5);
        }
    }

    [Fact]
    public void CornersAreMovedByTheModelAndNormalsStayAtRightAnglesToTheirFaces()
    {
        // Stretched unevenly and turned: a normal moved like a corner would lean off its face.
        var model = Matrix4x4.CreateScale(3f, 0.5f, 1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.3f, -0.4f) * Matrix4x4.CreateTranslation(4, 2, -1);
        var material = new Material("Vest", new Vector4(1f, 0.5f, 0.08f, 1)) { Emission = 0.08f };
        var batch = new WorldMeshBatch();

        batch.Add(s_corners, s_normals, s_triangles, in model, material);

        var v = batch.Vertices;
        Assert.Equal(s_corners.Length * WorldMeshBatch.FloatsPerVertex, v.Length);
        var world = new Vector3[s_corners.Length];
        for (int i = 0; i < s_corners.Length; i++)
        {
            var at = v.Slice(i * WorldMeshBatch.FloatsPerVertex, WorldMeshBatch.FloatsPerVertex);
            world[i] = new Vector3(at[0], at[1], at[2]);
            AssertNear(Vector3.Transform(s_corners[i], model), world[i]);
            // The fourth float is the material's emission, 0.08, not its colour's alpha of 1.
            Assert.Equal(new Vector4(1f, 0.5f, 0.08f, 0.08f), new Vector4(at[6], at[7], at[8], at[9]));
        }

        // Each triangle lies in one face; its first corner carries that face's normal.
        for (int t = 0; t < s_triangles.Length; t += 3)
        {
            int a = s_triangles[t], b = s_triangles[t + 1], c = s_triangles[t + 2];
            // Normalised here, so only the direction of the stored normal is tested and its length
            // is left open.
            var normal = Vector3.Normalize(NormalOf(v, a));
            Assert.Equal(0f, Vector3.Dot(normal, Vector3.Normalize(world[b] - world[a])), 4);
            Assert.Equal(0f, Vector3.Dot(normal, Vector3.Normalize(world[c] - world[a])), 4);
            // Still pointing out of the box, away from its centre.
            Assert.True(Vector3.Dot(normal, world[a] - Vector3.Transform(Vector3.Zero, model)) > 0);
        }
    }

    [Fact]
    public void EachMeshAddedNumbersItsTrianglesFromItsOwnFirstCorner()
    {
        var material = new Material("Boot");
        var batch = new WorldMeshBatch();

        batch.Add(s_corners, s_normals, s_triangles, Matrix4x4.Identity, material);
        batch.Add(s_corners, s_normals, s_triangles, Matrix4x4.CreateTranslation(0, 5, 0), material);
        // The first mesh stores four corners, so the second one's indices shift by 4: 0, 1, 3
        // becomes 4, 5, 7.
        Assert.Equal([0u, 1, 3, 2, 3, 1, 4, 5, 7, 6, 7, 5], batch.Indices.ToArray());
        Assert.Equal(4, batch.TriangleCount);

        // Numbering has to restart at 0 after Clear; a leftover base of 8 would point past the
        // four corners then stored.
        batch.Clear();
        batch.Add(s_corners, s_normals, s_triangles, Matrix4x4.Identity, material);
        Assert.Equal([0u, 1, 3, 2, 3, 1], batch.Indices.ToArray());
    }

    // A top face and a bottom face, each one triangle wound counter-clockwise seen from outside.
    private static readonly Vector3[] s_slab = [new(-0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
    private static readonly Vector3[] s_slabNormals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY];
    /// <summary>
    /// The two triangles share no corner, so leaving one out must drop exactly three of the six
    /// vertices.
    /// </summary>
    private static readonly ushort[] s_slabTriangles = [0, 1, 2, 3, 4, 5];

    /// <summary>
    /// Each row gives the failure message, the X scale and the height of the face that must remain:
    /// 0.5 is the top, -0.5 the bottom.
    /// </summary>
    public static TheoryData<string, float, float> SeenFromAbove => new()
    {
        { "as built: the top faces the eye", 1f, 0.5f },
        // Mirrored, the top winds clockwise on screen and the rasteriser would turn it away; the bottom winds towards the eye.
        { "mirrored: the bottom winds towards the eye", -1f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(SeenFromAbove))]
    public void TrianglesTurnedFromTheEyeAreLeftOutAsTheRasteriserWouldCullThem(string look, float mirror, float keptHeight)
    {
        var batch = new WorldMeshBatch { BackFacesFrom = new Vector3(0.3f, 10f, -0.2f) };

        batch.Add(s_slab, s_slabNormals, s_slabTriangles, Matrix4x4.CreateScale(mirror, 1f, 1f), new Material("Plank"));

        // One triangle left, and only the corners it uses, numbered afresh.
        Assert.True(new uint[] { 0, 1, 2 }.SequenceEqual(batch.Indices.ToArray()), look);
        var v = batch.Vertices;
        Assert.Equal(3 * WorldMeshBatch.FloatsPerVertex, v.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(keptHeight == v[(i * WorldMeshBatch.FloatsPerVertex) + 1], look);
            // In the mirrored row the kept bottom face still has its normal pointing down although
            // its winding faces the eye, so culling must go by winding and not by the stored
            // normal.
            Assert.True(MathF.Sign(keptHeight) == NormalOf(v, i).Y, look);
        }

        batch.Clear();
        // Without an eye both triangles stay, mirrored or not.
        batch.BackFacesFrom = null;
        batch.Add(s_slab, s_slabNormals, s_slabTriangles, Matrix4x4.CreateScale(mirror, 1f, 1f), new Material("Plank"));
        Assert.Equal(2, batch.TriangleCount);
    }

    private static Vector3 NormalOf(ReadOnlySpan<float> vertices, int vertex)
    {
        var at = vertices.Slice(vertex * WorldMeshBatch.FloatsPerVertex, WorldMeshBatch.FloatsPerVertex);
        return new Vector3(at[3], at[4], at[5]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
