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

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }
}
