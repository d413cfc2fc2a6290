using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMaterial = Sawmill.Engine.Rendering.Material;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// The instances of one mesh drawn this frame: each one's model matrix and material, in a vertex buffer that the
/// mesh's vertex array reads once per instance.
/// </summary>
/// <remarks>
/// Per instance, 40 floats at attribute locations 5 to 14: the model matrix (four columns), the colour, the surface
/// (emission, dissolve fill, pattern, pattern repeat), the pattern colour, the texture offset with the clip flag, the
/// clip plane and the dissolve edge colour. The buffers grow to the most instances seen and are then reused.
/// </remarks>
internal sealed unsafe class InstanceBatch : IDisposable
{
    public const int FloatsPerInstance = 40;
    private const int Stride = FloatsPerInstance * sizeof(float);
    private const uint FirstLocation = 5;
    private const int Vec4Attributes = 10;

    private readonly uint _vao;
    private readonly int _indexCount;
    /// <summary>Instances a batch first makes room for; many batches (a shape at a detail level in one shader) never draw, so they hold nothing until they do.</summary>
    private const int FirstCapacity = 32;

    private float[] _data = [];
    private uint _vbo;
    private int _gpuCapacity;
    private bool _attributesEnabled;

    public InstanceBatch(uint vao, int indexCount)
    {
        _vao = vao;
        _indexCount = indexCount;
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance; returns its index in this frame's batch.</summary>
    public int Add(in Matrix4x4 model, EngineMaterial material)
    {
        if ((Count + 1) * FloatsPerInstance > _data.Length)
            Array.Resize(ref _data, Math.Max(FloatsPerInstance * FirstCapacity, _data.Length * 2));
        var d = _data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        // The rows of a row-vector matrix are the columns of the column-vector one the shader multiplies with.
        MemoryMarshal.Write(MemoryMarshal.AsBytes(d), in model);
        Write(d, 16, material.Color);
        d[20] = material.Unlit ? 1f : material.Emission;
        d[21] = material.DissolveFill;
        d[22] = (int)material.Pattern;
        d[23] = material.PatternRepeat;
        Write(d, 24, material.PatternColor);
        var offset = material.TextureOffset;
        d[28] = offset.X;
        d[29] = offset.Y;
        d[30] = material.ClipPlane.HasValue ? 1f : 0f;
        d[31] = 0f;
        var plane = material.ClipPlane ?? default;
        Write(d, 32, new Vector4(plane.Normal, plane.D));
        Write(d, 36, material.DissolveEdgeColor);
        return Count++;
    }

    /// <summary>Sends this frame's instances to the GPU, growing its buffer when needed.</summary>
    public void Upload()
    {
        if (Count == 0)
            return;
        int bytes = Count * Stride;
        if (Count > _gpuCapacity)
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            _gpuCapacity = Math.Max(Count, _gpuCapacity * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _gpuCapacity * Stride, true);
        }

        fixed (float* p = _data)
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="first"/> with the bound shader.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(_vbo);
        for (uint a = 0; a < Vec4Attributes; a++)
        {
            uint location = FirstLocation + a;
            if (!_attributesEnabled)
            {
                Rlgl.EnableVertexAttribute(location);
                Rlgl.SetVertexAttributeDivisor(location, 1);
            }

            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, Stride, (first * Stride) + (int)(a * 4 * sizeof(float)));
        }

        _attributesEnabled = true;
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }

    private static void Write(Span<float> d, int at, Vector4 v)
    {
        d[at] = v.X;
        d[at + 1] = v.Y;
        d[at + 2] = v.Z;
        d[at + 3] = v.W;
    }
}
