/*
 * Gathers UI triangles in shared arrays and draws them with one call per segment, a run that
 * shares texture, blending and clip. A caller runs Reserve first, then AddVertex and AddTriangle;
 * a change of texture, clip or blending goes through OpenSegment. FlushBatch draws the segments in
 * order, through GpuBatch when its shader and vertex array could be made and otherwise through
 * rlgl, then resets counts and state. All of this state is static and unlocked, and flushing
 * issues graphics calls, so it belongs on the thread that owns the graphics context.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawmill.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
    /// <summary>
    /// Indices are ushort, so they reach vertices 0 to 65,535. A higher limit would make the casts
    /// in AddTriangle wrap around.
    /// </summary>
    private const int MaxBatchVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Locations 0, 1 and 3 must match the attributes set in GpuBatch.Upload, and the name mvp is
    /// looked up in GpuBatch's constructor.
    /// </summary>
    private const string BatchVertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The sampler is not assigned here, so it reads texture unit 0, the slot Draw activates.
    /// Untextured shapes use rlgl's white default texture, which leaves the vertex colour
    /// unchanged.
    /// </summary>
    private const string BatchFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>
    /// Only the first s_vertexCount entries are live. FlushBatch resets the counts but keeps the
    /// arrays, so later batches reuse the memory.
    /// </summary>
    private static BatchVertex[] s_vertices = new BatchVertex[4096];
    private static ushort[] s_indices = new ushort[8192];
    private static Segment[] s_segments = new Segment[16];
    private static int s_vertexCount;
    private static int s_indexCount;
    private static int s_segmentCount;

    // What the triangles added next are drawn with.
    private static uint s_texture;
    private static bool s_additive;
    private static UiRectangle s_clip;
    /// <summary>
    /// While this is false s_clip stays at default, so two unclipped states compare equal.
    /// </summary>
    private static bool s_clipped;

    /// <summary>
    /// Null until the first flush that has triangles. An instance that failed to set itself up is
    /// kept too, so the attempt is not repeated on each flush.
    /// </summary>
    private static GpuBatch? s_gpu;

    /// <summary>Makes room for a shape of <paramref name="vertices"/> corners and <paramref name="indices"/> triangle corners drawn with <paramref name="texture"/>.</summary>
    /// <remarks>Triangles index into one buffer of at most 65,536 vertices; a fuller one is drawn first.</remarks>
    private static void Reserve(int vertices, int indices, uint texture)
    {
        // Checked before the shape adds any vertex, so its indices never straddle two buffers.
        // With 65,000 held, 600 more would make 65,600 and force a flush. One shape must fit
        // within the limit by itself.
        if (s_vertexCount + vertices > MaxBatchVertices)
        {
            // What follows keeps the cut and blending it was added under.
            var (clipped, clip, additive) = (s_clipped, s_clip, s_additive);
            // The flush also zeroes s_texture, so the texture test below opens a segment, which
            // picks up the restored clip and blending.
            FlushBatch();
            (s_clipped, s_clip, s_additive) = (clipped, clip, additive);
        }

        // AddVertex does no growing of its own. A full array of 4,096 grows to 8,192 for 100 more
        // vertices, but to 9,096 for 5,000 more, as doubling would not be enough.
        if (s_vertices.Length < s_vertexCount + vertices)
            Array.Resize(ref s_vertices, Math.Max(s_vertexCount + vertices, s_vertices.Length * 2));
        if (s_indices.Length < s_indexCount + indices)
            Array.Resize(ref s_indices, Math.Max(s_indexCount + indices, s_indices.Length * 2));
        // Zero stands for an untextured shape. Replacing it keeps 0 in s_texture free to mean that
        // no texture has been chosen since the last flush.
        if (texture == 0)
            texture = Rlgl.GetTextureIdDefault();
        if (texture != s_texture)
        {
            s_texture = texture;
            OpenSegment();
        }
    }

    /// <summary>Cuts what follows to <paramref name="clip"/> (in view pixels), or lifts the cut when null.</summary>
    private static void SetBatchClip(UiRectangle? clip)
    {
        bool clipped = clip.HasValue;
        // Null becomes the default rectangle, the same value FlushBatch leaves, so lifting a clip
        // that is not set returns early.
        var rect = clip ?? default;
        if (clipped == s_clipped && rect == s_clip)
            return;
        s_clipped = clipped;
        s_clip = rect;
        OpenSegment();
    }

    /// <summary>Adds what follows to the colours below (a shine) instead of blending over them.</summary>
    private static void SetBatchAdditive(bool additive)
    {
        if (additive == s_additive)
            return;
        s_additive = additive;
        OpenSegment();
    }

    /// <summary>Starts a new draw unless the current one is still empty, in which case it takes the new state.</summary>
    private static void OpenSegment()
    {
        // A clip change followed by a texture change thus yields one segment, not two. A clip set
        // on a fresh batch opens a segment with texture 0, which the first Reserve replaces. Only
        // the last segment can be empty.
        if (s_segmentCount > 0 && s_segments[s_segmentCount - 1].Count == 0)
            s_segmentCount--;
        if (s_segmentCount == s_segments.Length)
            Array.Resize(ref s_segments, s_segments.Length * 2);
        // Each segment starts at the current index count, so segments lie end to end in s_indices.
        // The state fields must be set before this call.
        s_segments[s_segmentCount++] = new Segment(s_texture, s_additive, s_clipped, s_clip, s_indexCount);
    }

    /// <summary>
    /// Returns the index to hand to AddTriangle. It holds only until the next flush, and Reserve
    /// must have made the room.
    /// </summary>
    private static int AddVertex(float x, float y, float u, float v, Color color)
    {
        s_vertices[s_vertexCount] = new BatchVertex(x, y, u, v, color);
        return s_vertexCount++;
    }

    /// <summary>
    /// Needs an open segment, which Reserve guarantees, and corners returned by AddVertex since the
    /// last flush.
    /// </summary>
    private static void AddTriangle(int a, int b, int c)
    {
        s_indices[s_indexCount] = (ushort)a;
        s_indices[s_indexCount + 1] = (ushort)b;
        s_indices[s_indexCount + 2] = (ushort)c;
        s_indexCount += 3;
        s_segments[s_segmentCount - 1].Count += 3;
    }

    /// <summary>Draws everything added since the last flush, in the order it was added; what rlgl holds is drawn first.</summary>
    internal static void FlushBatch()
    {
        if (s_indexCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            s_gpu ??= new GpuBatch();
            if (s_gpu.IsValid)
                s_gpu.Draw();
            else
                DrawThroughRlgl();
        }

        // The reset runs even when nothing was drawn. Texture 0 makes the next Reserve open a
        // segment; a caller that needs its clip or blending afterwards must set it again, as
        // Reserve does.
        s_vertexCount = s_indexCount = s_segmentCount = 0;
        s_texture = 0;
        s_additive = false;
        s_clipped = false;
        s_clip = default;
    }

    /// <summary>
    /// Must run while the graphics context still exists. A later flush would build a new GpuBatch.
    /// </summary>
    private static void UnloadBatch()
    {
        s_gpu?.Dispose();
        s_gpu = null;
    }

    /// <summary>Applies a segment's cut and blending; the previous segment's are given so only changes are made.</summary>
    private static void ApplySegmentState(in Segment segment, in Segment previous, bool first)
    {
        if (first || segment.Clipped != previous.Clipped || segment.Clip != previous.Clip)
        {
            if (!first && previous.Clipped)
                Rl.EndScissorMode();
            if (segment.Clipped)
            {
                var clip = segment.Clip;
                // Edges round outwards so partly covered pixels are kept: X 10.4 and Right 20.2
                // give x 10 and width 11. An inverted clip gets size zero instead of a negative
                // one.
                int x = (int)MathF.Floor(clip.X);
                int y = (int)MathF.Floor(clip.Y);
                int w = (int)MathF.Ceiling(clip.Right) - x;
                int h = (int)MathF.Ceiling(clip.Bottom) - y;
                Rl.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
            }
        }

        if (first || segment.Additive != previous.Additive)
            Rlgl.SetBlendMode(segment.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    private static void EndSegmentState(in Segment last)
    {
        if (last.Clipped)
            Rl.EndScissorMode();
        if (last.Additive)
            Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Where the batch cannot have its own buffers and shader, its triangles go through rlgl one by one.</summary>
    private static void DrawThroughRlgl()
    {
        for (int s = 0; s < s_segmentCount; s++)
        {
            ref readonly var segment = ref s_segments[s];
            ApplySegmentState(segment, s > 0 ? s_segments[s - 1] : default, s == 0);
            int end = segment.First + segment.Count;
            for (int i = segment.First; i < end; i += 3)
            {
                // The limit check comes first so that it runs for the first triangle too. When it
                // makes rlgl draw what it held, the run is begun again with the segment's texture.
                if (Rlgl.CheckRenderBatchLimit(3) || i == segment.First)
                    BeginTriangles(segment.Texture);
                for (int k = 0; k < 3; k++)
                {
                    ref readonly var v = ref s_vertices[s_indices[i + k]];
                    // rlgl gives a vertex the colour and texture position current at that moment,
                    // so the position goes last.
                    Rlgl.Color4ub(v.R, v.G, v.B, v.A);
                    Rlgl.TexCoord2f(v.U, v.V);
                    Rlgl.Vertex2f(v.X, v.Y);
                }
            }

            Rlgl.End();
            // Drawn now, before the next segment changes the scissor or blending.
            Rlgl.DrawRenderBatchActive();
        }

        if (s_segmentCount > 0)
            EndSegmentState(s_segments[s_segmentCount - 1]);
    }

    /// <summary>One corner: view position, texture position and colour (20 bytes, as the vertex array reads it).</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly struct BatchVertex
    {
        /// <summary>
        /// Field order fixes the offsets used in Upload: position at byte 0, texture position at 8,
        /// colour at 16.
        /// </summary>
        public readonly float X, Y, U, V;
        public readonly byte R, G, B, A;

        public BatchVertex(float x, float y, float u, float v, Color color)
        {
            X = x;
            Y = y;
            U = u;
            V = v;
            R = color.R;
            G = color.G;
            B = color.B;
            A = color.A;
        }
    }

    /// <summary>A run of triangles drawn with one texture, blending and cut: one draw call.</summary>
    private record struct Segment(uint Texture, bool Additive, bool Clipped, UiRectangle Clip, int First)
    {
        /// <summary>
        /// Counts indices, not triangles: 12 means four triangles. AddTriangle raises it in place.
        /// </summary>
        public int Count;
    }

    /// <summary>The batch's vertex array, buffers and shader on the GPU, made on the first flush.</summary>
    private sealed unsafe class GpuBatch : IDisposable
    {
        /// <summary>
        /// Bytes in one BatchVertex, four floats and four bytes; it must change together with that
        /// struct.
        /// </summary>
        private const int Stride = 20;

        private readonly Shader _shader;
        private readonly int _mvp;
        private uint _vao;
        private uint _vbo;
        private uint _ebo;
        /// <summary>
        /// Capacities count elements, not bytes. Both start at zero, so the first Upload creates
        /// the buffers.
        /// </summary>
        private int _vertexCapacity;
        private int _indexCapacity;

        public GpuBatch()
        {
            // The shaders are written for GLSL 330. Each early return leaves IsValid false, which
            // sends FlushBatch to DrawThroughRlgl.
            if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
                return;
            _shader = Rl.LoadShaderFromMemory(BatchVertexShader, BatchFragmentShader);
            // raylib hands back its default shader when compiling fails, so that id counts as
            // failure too.
            if (!Rl.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
                return;
            _mvp = Rl.GetShaderLocation(_shader, "mvp");
            _vao = Rlgl.LoadVertexArray();
            IsValid = _vao != 0;
        }

        public bool IsValid { get; }

        public void Draw()
        {
            // Bound before Upload because the vertex array records the attribute layout and the
            // index buffer set there.
            Rlgl.EnableVertexArray(_vao);
            Upload();
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            for (int s = 0; s < s_segmentCount; s++)
            {
                ref readonly var segment = ref s_segments[s];
                if (segment.Count == 0)
                    continue;
                // Scissor and blend changes flush rlgl, which binds its own array and shader: bind ours after them.
                ApplySegmentState(segment, s > 0 ? s_segments[s - 1] : default, s == 0);
                Rlgl.EnableShader(_shader.Id);
                Rlgl.SetUniformMatrix(_mvp, mvp);
                Rlgl.EnableVertexArray(_vao);
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(segment.Texture);
                // The offset is counted in indices, so First is passed without conversion to
                // bytes.
                Rlgl.DrawVertexArrayElements(segment.First, segment.Count, null);
            }

            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            if (s_segmentCount > 0)
                EndSegmentState(s_segments[s_segmentCount - 1]);
        }

        private void Upload()
        {
            if (s_vertexCount > _vertexCapacity || s_indexCount > _indexCapacity)
            {
                if (_vbo != 0)
                    Rlgl.UnloadVertexBuffer(_vbo);
                if (_ebo != 0)
                    Rlgl.UnloadVertexBuffer(_ebo);
                // Sized to the whole CPU arrays, so the buffers are remade only after those have
                // grown. At 4,096 vertices and 8,192 indices that is 81,920 and 16,384 bytes.
                _vertexCapacity = Math.Max(s_vertexCount, s_vertices.Length);
                _indexCapacity = Math.Max(s_indexCount, s_indices.Length);
                _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Stride, true);
                _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
                // Attributes refer to the vertex buffer bound when they are set, so a new buffer
                // needs them again. Colour bytes are normalised, turning 255 into 1.0.
                Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, Stride, 0);
                Rlgl.EnableVertexAttribute(0);
                Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 8);
                Rlgl.EnableVertexAttribute(1);
                Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 16);
                Rlgl.EnableVertexAttribute(3);
            }

            // Pinned so the garbage collector cannot move the array during the copy; only the used
            // part is sent.
            fixed (BatchVertex* v = s_vertices)
                Rlgl.UpdateVertexBuffer(_vbo, v, s_vertexCount * Stride, 0);
            fixed (ushort* i = s_indices)
                Rlgl.UpdateVertexBufferElements(_ebo, i, s_indexCount * sizeof(ushort), 0);
        }

        public void Dispose()
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            if (_ebo != 0)
                Rlgl.UnloadVertexBuffer(_ebo);
            if (_vao != 0)
                Rlgl.UnloadVertexArray(_vao);
            // The default shader belongs to raylib and must not be unloaded here, though a failed
            // compile leaves its id in _shader.
            if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault())
                Rl.UnloadShader(_shader);
            _vbo = _ebo = _vao = 0;
        }
    }
}
