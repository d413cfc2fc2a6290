using System.Numerics;
using Raylib_cs;
using EngineMaterial = Sawmill.Engine.Rendering.Material;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// Plain opaque meshes of every shape put into world space on this thread and drawn in one call: per vertex its world
/// position, its world normal and its material's colour with the emission.
/// </summary>
/// <remarks>
/// A software renderer pays for every instance of an instanced draw on top of its triangles, and runs the instance's
/// matrices through the vertex stage once per vertex; the late game's thousands of small parts (the workers' limbs,
/// faces and boots) cost less put in place here, one multiply per vertex, and drawn in one go. Normals
/// are the model's axes divided by their squared lengths, as the instanced shaders work them out: the inverse
/// transpose for scale, rotation and translation with no skew. The buffers grow to the most seen and are then reused.
/// </remarks>
internal sealed unsafe class WorldMeshBatch : IDisposable
{
    public const int FloatsPerVertex = 10;
    private const int Stride = FloatsPerVertex * sizeof(float);
    private const int Triangles = 0x0004;
    private const int UnsignedInt = 0x1405;

    private static readonly delegate* unmanaged<int, int, int, void*, void> s_drawElements =
        (delegate* unmanaged<int, int, int, void*, void>)GlFlush.Export("glDrawElements");

    private float[] _vertices = new float[FloatsPerVertex * 1024];
    private uint[] _indices = new uint[3 * 1024];
    private int _vertexCount;
    private int _indexCount;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _gpuVertices;
    private int _gpuIndices;

    /// <summary>
    /// The eye this frame's one-sided meshes are seen from, whose back faces are then left out here instead of being
    /// handed to the renderer to turn away (it would shade their corners and set each up first); null keeps them all.
    /// </summary>
    public Vector3? BackFacesFrom { get; set; }

    /// <summary>Triangles queued this frame.</summary>
    public int TriangleCount => _indexCount / 3;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>This frame's vertices so far, <see cref="FloatsPerVertex"/> floats each.</summary>
    internal ReadOnlySpan<float> Vertices => _vertices.AsSpan(0, _vertexCount * FloatsPerVertex);

    /// <summary>This frame's triangles so far, three vertex indices each.</summary>
    internal ReadOnlySpan<uint> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>
    /// Adds a mesh (its corners, their normals and its triangles) placed by <paramref name="model"/> (row vectors) in
    /// <paramref name="material"/>'s colour.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices, in Matrix4x4 model, EngineMaterial material)
    {
        int vertices = positions.Length;
        if ((_vertexCount + vertices) * FloatsPerVertex > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, (_vertexCount + vertices) * FloatsPerVertex));
        if (_indexCount + indices.Length > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices.Length));

        var axisX = new Vector3(model.M11, model.M12, model.M13);
        var axisY = new Vector3(model.M21, model.M22, model.M23);
        var axisZ = new Vector3(model.M31, model.M32, model.M33);
        var normalX = axisX / MathF.Max(axisX.LengthSquared(), 1e-10f);
        var normalY = axisY / MathF.Max(axisY.LengthSquared(), 1e-10f);
        var normalZ = axisZ / MathF.Max(axisZ.LengthSquared(), 1e-10f);
        var origin = new Vector3(model.M41, model.M42, model.M43);
        var color = material.Color;
        float emission = material.Unlit ? 1f : material.Emission;

        int kept = indices.Length;
        int used = vertices;
        fixed (float* start = &_vertices[_vertexCount * FloatsPerVertex])
        fixed (uint* triangles = &_indices[_indexCount])
        {
            // Every corner's world position first: the back faces are found from them.
            float* d = start;
            for (int i = 0; i < vertices; i++, d += FloatsPerVertex)
            {
                var p = positions[i];
                *(Vector3*)d = origin + (p.X * axisX) + (p.Y * axisY) + (p.Z * axisZ);
            }

            // Which corners the kept triangles use, in their order in the mesh: -1 for none.
            Span<int> slot = vertices <= 1024 ? stackalloc int[vertices] : new int[vertices];
            if (BackFacesFrom is not { } eye)
            {
                slot.Clear();
                for (int i = 0; i < indices.Length; i++)
                    triangles[i] = indices[i];
            }
            else
            {
                slot.Fill(-1);
                kept = 0;
                for (int t = 0; t + 2 < indices.Length; t += 3)
                {
                    int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                    var pa = *(Vector3*)(start + (a * FloatsPerVertex));
                    var pb = *(Vector3*)(start + (b * FloatsPerVertex));
                    var pc = *(Vector3*)(start + (c * FloatsPerVertex));
                    // Counter-clockwise seen from the eye, as the rasteriser would see it: the eye is in front of its plane.
                    if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), eye - pa) <= 0f)
                        continue;
                    triangles[kept] = (uint)a;
                    triangles[kept + 1] = (uint)b;
                    triangles[kept + 2] = (uint)c;
                    slot[a] = slot[b] = slot[c] = 0;
                    kept += 3;
                }
            }

            // The used corners close up in mesh order (a corner only ever moves down), and get their normal and colour.
            used = 0;
            for (int i = 0; i < vertices; i++)
            {
                if (slot[i] < 0)
                    continue;
                slot[i] = used;
                float* to = start + (used * FloatsPerVertex);
                *(Vector3*)to = *(Vector3*)(start + (i * FloatsPerVertex));
                var n = normals[i];
                *(Vector3*)(to + 3) = (n.X * normalX) + (n.Y * normalY) + (n.Z * normalZ);
                to[6] = color.X;
                to[7] = color.Y;
                to[8] = color.Z;
                to[9] = emission;
                used++;
            }

            uint first = (uint)_vertexCount;
            for (int i = 0; i < kept; i++)
                triangles[i] = first + (uint)slot[(int)triangles[i]];
        }

        _vertexCount += used;
        _indexCount += kept;
    }

    /// <summary>Sends this frame's vertices and triangles to the GPU, growing its buffers when needed.</summary>
    public void Upload()
    {
        if (_indexCount == 0)
            return;
        if (_vao == 0)
            _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        if (_vertexCount > _gpuVertices)
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            _gpuVertices = Math.Max(_vertexCount, _gpuVertices * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _gpuVertices * Stride, true);
            Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, Stride, 6 * sizeof(float));
            Rlgl.EnableVertexAttribute(3);
        }

        if (_indexCount > _gpuIndices)
        {
            if (_ebo != 0)
                Rlgl.UnloadVertexBuffer(_ebo);
            _gpuIndices = Math.Max(_indexCount, _gpuIndices * 2);
            // Made while the vertex array is bound, which keeps it as its triangle list.
            _ebo = Rlgl.LoadVertexBufferElement(null, _gpuIndices * sizeof(uint), true);
        }

        fixed (float* p = _vertices)
            Rlgl.UpdateVertexBuffer(_vbo, p, _vertexCount * Stride, 0);
        // The triangle list is bound to this vertex array: updating it binds it there, not to another one.
        fixed (uint* p = _indices)
            Rlgl.UpdateVertexBufferElements(_ebo, p, _indexCount * sizeof(uint), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws this frame's triangles with the bound shader.</summary>
    public void Draw()
    {
        if (_indexCount == 0 || s_drawElements == null)
            return;
        Rlgl.EnableVertexArray(_vao);
        s_drawElements(Triangles, _indexCount, UnsignedInt, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        _vbo = _ebo = _vao = 0;
    }
}
