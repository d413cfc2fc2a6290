using Raylib_cs;
using Sawmill.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>One uploaded mesh per <see cref="PrimitiveShape"/>, made once when the window opens.</summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly System.Numerics.Vector2[] _heightRanges;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        _heightRanges = new System.Numerics.Vector2[shapes.Length];
        foreach (var shape in shapes)
        {
            var data = PrimitiveGeometry.Build(shape);
            _meshes[(int)shape] = Upload(data);
            float half = PrimitiveShapes.HalfExtents(shape).Y;
            _heightRanges[(int)shape] = half > 0 ? new(-half, half) : new(-0.5f, 0.5f);
        }
    }

    public ref readonly Mesh this[PrimitiveShape shape] => ref _meshes[(int)shape];

    /// <summary>Lowest and highest local height of the shape, for the dissolve's bottom-to-top fraction.</summary>
    public System.Numerics.Vector2 HeightRange(PrimitiveShape shape) => _heightRanges[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Rl.UnloadMesh(mesh);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        data.Positions.CopyTo(vertices);
        data.Normals.CopyTo(normals);
        data.TexCoords.CopyTo(uvs);
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }
}
