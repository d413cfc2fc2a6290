using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// Draws the render registry from one view: opaque meshes, then blended meshes far to near, then particles as
/// camera-facing billboards, then world texts over the scene.
/// </summary>
/// <remarks>Keeps its sort buffers between frames, so a frame allocates nothing once they have grown.</remarks>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const float TextSpacingRatio = 0.08f;

    /// <summary>Capital height over font size when the font has no 'H' to measure.</summary>
    private const float FallbackCapRatio = 0.7f;

    private readonly PrimitiveMeshes _meshes = new();
    /// <summary>
    /// Opaque batch kinds per mesh: plain one-sided and two-sided, full (cut open) one-sided and two-sided, small (plain,
    /// one-sided and lit per vertex), and patterned but not cut, one-sided and two-sided. Outside the backdrop the
    /// plain and small kinds go to the world-space batches (<see cref="_world"/>) instead of instanced ones.
    /// </summary>
    private const int OpaqueKinds = 7;
    private const int TwoSidedKind = 1;
    private const int FullKind = 2;
    private const int SmallKind = 4;
    private const int PatternedKind = 5;

    /// <summary>
    /// Plain one-sided meshes whose bounding radius covers fewer pixels than this are lit per vertex: across so few
    /// pixels the light cannot be told from lighting each pixel, and the renderer carries one colour per vertex instead
    /// of a position and a normal.
    /// </summary>
    private const float SmallBelowPixels = 10f;

    /// <summary>
    /// Opaque meshes at least this many pixels in bounding radius (the ground's layers, the sea) are drawn after the
    /// rest of their shader's, smallest first: the depth test then turns away the pixels of them that nearer things
    /// already cover before they are shaded, instead of shading the stacked layers of ground once each.
    /// </summary>
    private const float BackdropFromPixels = 96f;

    private readonly LitShader _shader = new();
    private readonly LitShader _plainShader = new(LitShaderKind.Plain);
    private readonly LitShader _plainWorldShader = new(LitShaderKind.PlainWorld);
    private readonly LitShader _smallShader = new(LitShaderKind.VertexLit);
    private readonly LitShader _patternShader = new(LitShaderKind.Patterned);
    private readonly Texture2D _particleTexture;
    private readonly DepthComparer _farFirst = new();
    private readonly SizeComparer _smallFirst = new();
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _backdropBatches;
    private readonly InstanceBatch[] _blendedBatches;

    /// <summary>The plain kinds outside the backdrop, in world space: one-sided, two-sided and small.</summary>
    private readonly WorldMeshBatch[] _world = [new(), new(), new()];
    private DepthEntry[] _backdrop = new DepthEntry[16];
    private BlendedRun[] _backdropRuns = new BlendedRun[16];
    private DepthEntry[] _blended = new DepthEntry[64];
    private BlendedRun[] _runs = new BlendedRun[16];
    private DepthEntry[] _texts = new DepthEntry[16];
    private TextPlace[] _textPlaces = new TextPlace[16];
    private FontGlyphs? _glyphs;
    private uint _glyphsFont;
    private int _glyphsBase;
    private bool _cullingOff;
    private uint _capRatioFont = uint.MaxValue;
    private float _capRatio = FallbackCapRatio;

    public SceneDrawer(Font font, LogSink log)
    {
        Font = font;
        _opaque = new InstanceBatch[_meshes.Count * OpaqueKinds];
        _backdropBatches = new InstanceBatch[_opaque.Length];
        _blendedBatches = new InstanceBatch[_meshes.Count];
        for (int i = 0; i < _meshes.Count; i++)
        {
            ref readonly var mesh = ref _meshes[i];
            // The plain and per-vertex lit shaders read only position and normal: they draw the welded mesh.
            ref readonly var welded = ref _meshes.Welded(i);
            for (int kind = 0; kind < OpaqueKinds; kind++)
            {
                bool plain = kind is 0 or TwoSidedKind or SmallKind;
                var (vao, indices) = plain ? (welded.VaoId, welded.TriangleCount * 3) : (mesh.VaoId, mesh.TriangleCount * 3);
                _opaque[(i * OpaqueKinds) + kind] = new InstanceBatch(vao, indices);
                _backdropBatches[(i * OpaqueKinds) + kind] = new InstanceBatch(vao, indices);
            }

            _blendedBatches[i] = new InstanceBatch(mesh.VaoId, mesh.TriangleCount * 3);
        }

        var image = Rl.GenImageGradientRadial(64, 64, 0.5f, Color.White, new Color(255, 255, 255, 0));
        _particleTexture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        if (!ShadersValid)
            log.Error("The mesh shader did not compile; meshes are not drawn.");
    }

    private bool ShadersValid => _shader.IsValid && _plainShader.IsValid && _plainWorldShader.IsValid && _smallShader.IsValid && _patternShader.IsValid;

    /// <summary>The font world texts are drawn with.</summary>
    public Font Font { get; set; }

    /// <summary>Draws the 3D scene; call between BeginDrawing and EndDrawing, after clearing.</summary>
    public void DrawScene(Runtime runtime, in ViewSetup view, Vector2 screenSize)
    {
        var registry = runtime.RenderRegistry;
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1;
        var camera3D = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        Rl.BeginMode3D(camera3D);
        // BeginMode3D fixes its own clip distances; use the camera's.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, aspect, view.NearClip, view.FarClip));

        if (ShadersValid)
        {
            float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
            var viewMatrix = Matrix4x4.CreateLookAt(view.Position, view.Position + view.Forward, view.Up);
            var viewProjection = viewMatrix * GlPerspective(tanHalf, aspect, view.NearClip, view.FarClip);
            DrawMeshes(runtime, registry.MeshRenderers, in view, aspect, screenSize.Y * 0.5f / tanHalf, new FrameLight(viewProjection, runtime.RenderSettings));
        }

        DrawParticles(registry.ParticleSystems, camera3D);

        Rl.EndMode3D();
        // The scene goes to the renderer's threads now, to be rasterised while the interface is worked out.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Submit();
        SetCulling(true);
        DrawTexts(registry.Texts, in view, screenSize);
    }

    public void Dispose()
    {
        foreach (var batch in _opaque)
            batch.Dispose();
        foreach (var batch in _backdropBatches)
            batch.Dispose();
        foreach (var batch in _blendedBatches)
            batch.Dispose();
        foreach (var batch in _world)
            batch.Dispose();
        Rl.UnloadTexture(_particleTexture);
        _shader.Dispose();
        _plainShader.Dispose();
        _plainWorldShader.Dispose();
        _smallShader.Dispose();
        _patternShader.Dispose();
        _meshes.Dispose();
    }

    private void DrawMeshes(Runtime runtime, ReadOnlySpan<MeshRenderer> renderers, in ViewSetup view, float aspect, float pixelsPerUnitAtDepthOne, FrameLight light)
    {
        foreach (var batch in _opaque)
            batch.Clear();
        foreach (var batch in _backdropBatches)
            batch.Clear();
        foreach (var batch in _blendedBatches)
            batch.Clear();
        foreach (var batch in _world)
            batch.Clear();
        // The one-sided ones: what faces away from the eye is never drawn.
        _world[0].BackFacesFrom = _world[2].BackFacesFrom = view.Position;

        int drawn = 0;
        int blended = 0;
        int backdrop = 0;
        var camera = view.Camera;
        // The camera stands still while the frame is drawn: its view is worked out once, not per renderer.
        var volume = camera is null ? default : new ViewVolume(camera, aspect);
        long frame = runtime.Clock.FrameCount;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsVisible)
                continue;
            float radius = renderer.WorldPose(out var centre, out var rotation, out var scale);
            bool inView = camera is null || volume.Contains(centre, radius);
            // Near the view wakes a culled animator, which poses before anything of it is read below.
            if ((inView || (renderer.HasCullingAnimator && volume.Contains(centre, radius + Animator.ViewMargin))) && renderer.MarkSeenIn(frame))
                inView = camera is null || volume.Contains(centre, radius = renderer.WorldPose(out centre, out rotation, out scale));
            if (!inView)
                continue;
            var material = renderer.SharedMaterial;
            float depth = view.DepthOf(centre);
            float pixelsPerUnit = pixelsPerUnitAtDepthOne / MathF.Max(depth, 0.01f);
            int mesh = PrimitiveMeshes.Index(renderer.Shape, DetailOf(renderer.Shape, Vector3.Abs(scale), pixelsPerUnit));
            if (material.IsTransparent)
            {
                if (material.Alpha <= 0f)
                    continue;
                if (blended == _blended.Length)
                    Array.Resize(ref _blended, blended * 2);
                _blended[blended++] = new DepthEntry(depth, renderer, mesh);
                continue;
            }

            int kind = (ShowsBackFaces(material) ? TwoSidedKind : 0) + KindOf(material);
            float pixels = radius * pixelsPerUnit;
            drawn++;
            if (pixels >= BackdropFromPixels)
            {
                if (backdrop == _backdrop.Length)
                    Array.Resize(ref _backdrop, backdrop * 2);
                _backdrop[backdrop++] = new DepthEntry(pixels, renderer, (mesh * OpaqueKinds) + kind);
                continue;
            }

            if (kind == 0 && pixels < SmallBelowPixels)
                kind = SmallKind;
            var model = ModelOf(centre, rotation, scale);
            if (kind is 0 or TwoSidedKind or SmallKind)
            {
                var shape = _meshes.WeldedData(mesh);
                _world[kind == SmallKind ? 2 : kind].Add(shape.Positions, shape.Normals, shape.Indices, in model, material);
            }
            else
                _opaque[(mesh * OpaqueKinds) + kind].Add(in model, material);
        }

        int backdropRuns = QueueBackdrop(backdrop);

        if (blended > 1)
            Array.Sort(_blended, 0, blended, _farFirst);
        int runs = 0;
        for (int i = 0; i < blended; i++)
        {
            var entry = _blended[i];
            _blended[i] = default;
            var renderer = (MeshRenderer)entry.Item;
            var material = renderer.SharedMaterial;
            var batch = _blendedBatches[entry.Mesh];
            int index = batch.Add(renderer.DrawTransform.LocalToWorld, material);
            bool twoSided = ShowsBackFaces(material);
            if (runs > 0 && _runs[runs - 1].Mesh == entry.Mesh && _runs[runs - 1].TwoSided == twoSided)
            {
                _runs[runs - 1].Count++;
                continue;
            }

            if (runs == _runs.Length)
                Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = new BlendedRun(entry.Mesh, index, 1, twoSided);
        }

        if (drawn + blended == 0)
            return;

        foreach (var batch in _opaque)
            batch.Upload();
        foreach (var batch in _backdropBatches)
            batch.Upload();
        foreach (var batch in _blendedBatches)
            batch.Upload();
        foreach (var batch in _world)
            batch.Upload();

        // Plain surfaces first: with no discard their depth is tested before shading, and what they hide of the
        // others is then skipped too. Each group goes to the renderer's threads as soon as it is queued, so they
        // rasterise it while this thread works out the next.
        _plainWorldShader.Begin(light.ViewProjection, light.Settings, view.Position, view.Background);
        SetCulling(true);
        _world[0].Draw();
        SetCulling(false);
        _world[1].Draw();
        _plainWorldShader.End();
        _plainShader.Begin(light.ViewProjection, light.Settings, view.Position, view.Background);
        DrawBackdrop(_plainShader, 0, backdropRuns);
        _plainShader.End();
        GlFlush.Submit();
        _smallShader.Begin(light.ViewProjection, light.Settings, view.Position, view.Background);
        SetCulling(true);
        _world[2].Draw();
        _smallShader.End();
        GlFlush.Submit();
        _patternShader.Begin(light.ViewProjection, light.Settings, view.Position, view.Background);
        DrawOpaque(_patternShader, PatternedKind, 2);
        DrawBackdrop(_patternShader, 1, backdropRuns);
        _patternShader.End();
        GlFlush.Submit();
        _shader.Begin(light.ViewProjection, light.Settings, view.Position, view.Background);
        DrawOpaque(_shader, FullKind, 2);
        DrawBackdrop(_shader, 2, backdropRuns);
        for (int i = 0; i < runs; i++)
        {
            var run = _runs[i];
            SetCulling(!run.TwoSided);
            _shader.SetHeightRange(_meshes.HeightRange(run.Mesh));
            _blendedBatches[run.Mesh].Draw(run.First, run.Count);
        }

        _shader.End();
    }

    /// <summary>Puts this frame's backdrop meshes in their batches smallest first; returns the number of runs to draw.</summary>
    private int QueueBackdrop(int count)
    {
        if (count > 1)
            Array.Sort(_backdrop, 0, count, _smallFirst);
        int runs = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = _backdrop[i];
            _backdrop[i] = default;
            var renderer = (MeshRenderer)entry.Item;
            int index = _backdropBatches[entry.Mesh].Add(renderer.DrawTransform.LocalToWorld, renderer.SharedMaterial);
            if (runs > 0 && _backdropRuns[runs - 1].Mesh == entry.Mesh)
            {
                _backdropRuns[runs - 1].Count++;
                continue;
            }

            if (runs == _backdropRuns.Length)
                Array.Resize(ref _backdropRuns, runs * 2);
            _backdropRuns[runs++] = new BlendedRun(entry.Mesh, index, 1, (entry.Mesh % OpaqueKinds) is TwoSidedKind or FullKind + 1 or PatternedKind + 1);
        }

        return runs;
    }

    /// <summary>Draws, in order, the queued backdrop runs that <paramref name="shader"/> (the <paramref name="order"/>th of <see cref="ShaderOrder"/>) draws; it is bound.</summary>
    private void DrawBackdrop(LitShader shader, int order, int runs)
    {
        for (int i = 0; i < runs; i++)
        {
            var run = _backdropRuns[i];
            if (ShaderOrder(run.Mesh % OpaqueKinds) != order)
                continue;
            SetCulling(!run.TwoSided);
            shader.SetHeightRange(_meshes.HeightRange(run.Mesh / OpaqueKinds));
            _backdropBatches[run.Mesh].Draw(run.First, run.Count);
        }
    }

    /// <summary>Draws the opaque batches of <paramref name="kinds"/> kinds from <paramref name="firstKind"/> with <paramref name="shader"/>; the second of two is the two-sided one.</summary>
    private void DrawOpaque(LitShader shader, int firstKind, int kinds)
    {
        for (int mesh = 0; mesh < _meshes.Count; mesh++)
        {
            for (int sided = 0; sided < kinds; sided++)
            {
                var batch = _opaque[(mesh * OpaqueKinds) + firstKind + sided];
                if (batch.Count == 0)
                    continue;
                SetCulling(sided == 0);
                shader.SetHeightRange(_meshes.HeightRange(mesh));
                batch.Draw(0, batch.Count);
            }
        }
    }

    /// <summary>
    /// The lightest shader that draws an opaque <paramref name="material"/> exactly as the full one would: the full one
    /// only for a cut (a dissolve or a clip plane), the patterned one for a pattern, else the plain one.
    /// </summary>
    internal static LitShaderKind ShaderFor(Rendering.Material material)
    {
        if (material.DissolveFill < 1f || material.ClipPlane.HasValue)
            return LitShaderKind.Full;
        return material.Pattern == SurfacePattern.None ? LitShaderKind.Plain : LitShaderKind.Patterned;
    }

    /// <summary>The first batch kind of <paramref name="material"/>'s shader (the one-sided one).</summary>
    private static int KindOf(Rendering.Material material) => ShaderFor(material) switch
    {
        LitShaderKind.Full => FullKind,
        LitShaderKind.Patterned => PatternedKind,
        _ => 0,
    };

    /// <summary>
    /// The detail level that keeps a shape's round outline smooth at <paramref name="pixelsPerUnit"/>: set by the radius
    /// of the rounded part (a long thin log is as coarse as its girth allows), not the length.
    /// </summary>
    private static int DetailOf(PrimitiveShape shape, Vector3 scale, float pixelsPerUnit)
    {
        // Flat shapes have one mesh at every level; one slot draws them all in one batch.
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane)
            return 0;
        float girth = MathF.Max(scale.X, scale.Z);
        if (shape == PrimitiveShape.Sphere)
            girth = MathF.Max(girth, scale.Y);
        return PrimitiveGeometry.DetailFor(0.5f * girth * pixelsPerUnit);
    }

    /// <summary>
    /// The model matrix (row vectors) of a world pose: what <see cref="Objects.Transform.LocalToWorld"/> gives, without
    /// multiplying out the scale and the translation.
    /// </summary>
    internal static Matrix4x4 ModelOf(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            m.M11 * scale.X, m.M12 * scale.X, m.M13 * scale.X, 0,
            m.M21 * scale.Y, m.M22 * scale.Y, m.M23 * scale.Y, 0,
            m.M31 * scale.Z, m.M32 * scale.Z, m.M33 * scale.Z, 0,
            position.X, position.Y, position.Z, 1);
    }

    /// <summary>A cut-open surface shows its inside, so its back faces are drawn too.</summary>
    private static bool ShowsBackFaces(Rendering.Material material) =>
        material.DoubleSided || material.DissolveFill < 1f || material.ClipPlane.HasValue;

    private void DrawParticles(ReadOnlySpan<ParticleSystem> systems, Camera3D camera3D)
    {
        bool any = false;
        foreach (var system in systems)
        {
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled)
                continue;
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }

            foreach (ref readonly var p in system.Particles)
            {
                if (p.Color.W <= 0.004f || p.Size <= 0f)
                    continue;
                Rl.DrawBillboard(camera3D, _particleTexture, p.Position, p.Size, ColorConvert.ToColor(p.Color));
            }
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawTexts(ReadOnlySpan<WorldText> texts, in ViewSetup view, Vector2 screenSize)
    {
        int count = 0;
        foreach (var text in texts)
        {
            if (!text.IsVisible)
                continue;
            float depth = view.DepthOf(text.Transform.Position);
            if (depth <= view.NearClip)
                continue;
            if (count == _texts.Length)
                Array.Resize(ref _texts, count * 2);
            _texts[count++] = new DepthEntry(depth, text);
        }

        if (count > 1)
            Array.Sort(_texts, 0, count, _farFirst);
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float capRatio = CapRatio();
        if (_textPlaces.Length < count)
            Array.Resize(ref _textPlaces, _texts.Length);
        for (int i = 0; i < count; i++)
        {
            var entry = _texts[i];
            var text = (WorldText)entry.Item;
            float pixels = text.Size * screenSize.Y / (2f * entry.Depth * tanHalf);
            if (text.MinimumCapHeight > 0)
                pixels = MathF.Max(pixels, text.MinimumCapHeight / capRatio);
            _textPlaces[i] = pixels < 2f ? default : new TextPlace(Project(text.Transform.Position, in view, screenSize, tanHalf), pixels);
        }

        // Plates first, then the letters: a nearer label's plate never covers the letters of one next to it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                var place = _textPlaces[i];
                if (place.Pixels > 0)
                    DrawCentredText((WorldText)_texts[i].Item, place.Centre, place.Pixels, plates: pass == 0);
            }
        }

        // The plates went through rlgl; the letters, gathered in the interface's batch, are drawn over them.
        UiRenderer.FlushBatch();

        Array.Clear(_texts, 0, count);
    }

    private void DrawCentredText(WorldText text, Vector2 centre, float pixels, bool plates)
    {
        var plate = text.PlateColor with { W = text.PlateColor.W * text.Color.W };
        if (plates && plate.W <= 0.004f)
            return;
        var chars = text.Chars;
        var face = Glyphs();
        float spacing = pixels * TextSpacingRatio;
        var size = UiRenderer.MeasureLabel(face, chars, pixels, spacing);
        var origin = centre - size * 0.5f;
        if (plates)
        {
            DrawPlate(origin, size, pixels, plate);
            return;
        }

        var outline = text.OutlineColor with { W = text.OutlineColor.W * text.Color.W };
        if (outline.W > 0.004f)
        {
            // Eight copies around the text: a ring with no gaps at the corners, thick enough to part the letters
            // from grass, water or leaves behind them.
            var o = ColorConvert.ToColor(outline);
            float d = MathF.Max(1.2f, pixels * 0.07f);
            float c = d * 0.7071f;
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(-d, 0), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(d, 0), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(0, -d), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(0, d), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(-c, -c), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(c, -c), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(-c, c), pixels, spacing, o);
            UiRenderer.DrawLabel(face, chars, origin + new Vector2(c, c), pixels, spacing, o);
        }

        UiRenderer.DrawLabel(face, chars, origin, pixels, spacing, ColorConvert.ToColor(text.Color));
    }

    /// <summary>The glyph table of <see cref="Font"/>, read again when the font changes.</summary>
    private FontGlyphs Glyphs()
    {
        var font = Font;
        if (_glyphs is null || _glyphsFont != font.Texture.Id || _glyphsBase != font.BaseSize)
        {
            _glyphs = new FontGlyphs(font);
            _glyphsFont = font.Texture.Id;
            _glyphsBase = font.BaseSize;
        }

        return _glyphs;
    }

    /// <summary>A rounded plate around a line of text, its edge a darker shade of its colour.</summary>
    private static void DrawPlate(Vector2 origin, Vector2 size, float pixels, Vector4 color)
    {
        float padX = pixels * 0.25f, padY = pixels * 0.06f;
        var rect = new Rectangle(origin.X - padX, origin.Y - padY, size.X + (2 * padX), size.Y + (2 * padY));
        const float roundness = 0.5f;
        Rl.DrawRectangleRounded(rect, roundness, 6, ColorConvert.ToColor(color));
        var edge = new Vector4(color.X * 0.5f, color.Y * 0.45f, color.Z * 0.4f, color.W);
        Rl.DrawRectangleRoundedLinesEx(rect, roundness, 6, MathF.Max(1f, pixels * 0.06f), ColorConvert.ToColor(edge));
    }

    /// <summary>How tall a capital is for each pixel of font size, measured on the world text font's 'H'.</summary>
    private float CapRatio()
    {
        var font = Font;
        if (font.Texture.Id == _capRatioFont)
            return _capRatio;
        _capRatioFont = font.Texture.Id;
        float height = font.BaseSize > 0 ? Rl.GetGlyphAtlasRec(font, 'H').Height : 0f;
        _capRatio = height > 0 ? height / font.BaseSize : FallbackCapRatio;
        return _capRatio;
    }

    /// <summary>An OpenGL perspective (depth -1..1) in the row-vector form of System.Numerics.</summary>
    private static Matrix4x4 GlPerspective(float tanHalf, float aspect, float near, float far)
    {
        float f = 1f / tanHalf;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    private static Vector2 Project(Vector3 world, in ViewSetup view, Vector2 screenSize, float tanHalf)
    {
        // Screen right is forward x up in this right-handed frame.
        var right = Vector3.Normalize(Vector3.Cross(view.Forward, view.Up));
        var up = Vector3.Cross(right, view.Forward);
        var d = world - view.Position;
        float z = MathF.Max(Vector3.Dot(d, view.Forward), 1e-5f);
        float aspect = screenSize.X / screenSize.Y;
        float ndcX = Vector3.Dot(d, right) / (z * tanHalf * aspect);
        float ndcY = Vector3.Dot(d, up) / (z * tanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
    }

    private void SetCulling(bool on)
    {
        if (on == !_cullingOff)
            return;
        _cullingOff = !on;
        if (on)
            Rlgl.EnableBackfaceCulling();
        else
            Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The frame's camera transform and light, handed to whichever shader draws.</summary>
    private readonly record struct FrameLight(Matrix4x4 ViewProjection, RenderSettings Settings);

    private readonly record struct DepthEntry(float Depth, object Item, int Mesh = 0);

    /// <summary>Where a world text is drawn this frame and at what font size; a size of 0 skips it.</summary>
    private readonly record struct TextPlace(Vector2 Centre, float Pixels);

    private record struct BlendedRun(int Mesh, int First, int Count, bool TwoSided);

    private sealed class DepthComparer : IComparer<DepthEntry>
    {
        public int Compare(DepthEntry a, DepthEntry b) => b.Depth.CompareTo(a.Depth);
    }

    /// <summary>Where an opaque kind's shader comes among the backdrop's: plain, patterned, cut.</summary>
    private static int ShaderOrder(int kind) => kind switch
    {
        FullKind or FullKind + 1 => 2,
        PatternedKind or PatternedKind + 1 => 1,
        _ => 0,
    };

    /// <summary>
    /// Orders backdrop entries (their depth slot holds their size on screen, their mesh slot their batch) by shader, so
    /// that a shader's runs are whole, then smallest first.
    /// </summary>
    private sealed class SizeComparer : IComparer<DepthEntry>
    {
        public int Compare(DepthEntry a, DepthEntry b)
        {
            int order = ShaderOrder(a.Mesh % OpaqueKinds).CompareTo(ShaderOrder(b.Mesh % OpaqueKinds));
            return order != 0 ? order : a.Depth.CompareTo(b.Depth);
        }
    }
}
