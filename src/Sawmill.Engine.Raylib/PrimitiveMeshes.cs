using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>Every <see cref="PrimitiveShape"/> at every detail level, uploaded once when the window opens.</summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Mesh[] _welded;
    private readonly MeshData[] _weldedData;
    private readonly Vector2[] _heightRanges;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length * PrimitiveGeometry.DetailLevels];
        _welded = new Mesh[_meshes.Length];
        _weldedData = new MeshData[_meshes.Length];
        _heightRanges = new Vector2[shapes.Length];
        foreach (var shape in shapes)
        {
            for (int detail = 0; detail < PrimitiveGeometry.DetailLevels; detail++)
            {
                _meshes[Index(shape, detail)] = Upload(PrimitiveGeometry.Build(shape, detail));
                var welded = PrimitiveGeometry.BuildWelded(shape, detail);
                _weldedData[Index(shape, detail)] = welded;
                _welded[Index(shape, detail)] = Upload(welded);
            }

            float half = PrimitiveShapes.HalfExtents(shape).Y;
            _heightRanges[(int)shape] = half > 0 ? new(-half, half) : new(-0.5f, 0.5f);
        }
    }

    public int Count => _meshes.Length;

    /// <summary>Slot of a shape at a detail level, 0 to <see cref="Count"/> - 1.</summary>
    public static int Index(PrimitiveShape shape, int detail) => ((int)shape * PrimitiveGeometry.DetailLevels) + detail;

    public ref readonly Mesh this[int index] => ref _meshes[index];

    /// <summary>
    /// The mesh of a slot with its shared corners made one (<see cref="PrimitiveGeometry.BuildWelded"/>), for the shaders
    /// that read only position and normal.
    /// </summary>
    public ref readonly Mesh Welded(int index) => ref _welded[index];

    /// <summary>The triangles of <see cref="Welded"/>, kept for putting them into world space on this thread.</summary>
    public MeshData WeldedData(int index) => _weldedData[index];

    /// <summary>Lowest and highest local height of the shape, for the dissolve's bottom-to-top fraction.</summary>
    public Vector2 HeightRange(int index) => _heightRanges[index / PrimitiveGeometry.DetailLevels];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Rl.UnloadMesh(mesh);
        foreach (var mesh in _welded)
            Rl.UnloadMesh(mesh);
    }

    /// <summary>Sends a mesh to the GPU straight from its managed arrays.</summary>
    /// <remarks>
    /// The GPU buffers are copies, so Raylib is lent the arrays only for the upload: the mesh keeps no CPU-side copy in
    /// native memory (nothing reads one back), and its arrays are freed with the rest of the built geometry.
    /// </remarks>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        fixed (Vector3* positions = data.Positions)
        fixed (Vector3* normals = data.Normals)
        fixed (Vector2* texCoords = data.TexCoords)
        fixed (ushort* indices = data.Indices)
        {
            mesh.Vertices = (float*)positions;
            mesh.Normals = (float*)normals;
            mesh.TexCoords = (float*)texCoords;
            mesh.Indices = indices;
            Rl.UploadMesh(ref mesh, false);
        }

        // UnloadMesh frees these pointers; they were never Raylib's.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Indices = null;
        return mesh;
    }
}
