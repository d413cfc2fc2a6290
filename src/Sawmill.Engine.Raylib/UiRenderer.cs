using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Ui;
using Image = Sawmill.Engine.Ui.Image;
using static Sawmill.Engine.Raylib.ColorConvert;

namespace Sawmill.Engine.Raylib;

/// <summary>Draws a game's interface canvases over the 3D view with Raylib.</summary>
/// <remarks>
/// <para>Call <see cref="Draw"/> once per frame inside BeginDrawing, after the 3D scene (after EndMode3D). It lays
/// the canvases out again for the current view size, so changes made during the frame show, then draws every node
/// in the interface's draw order: images (shadow, fill, border), their shine, then texts.</para>
/// <para>Fonts load on the first draw (or earlier with <see cref="Load"/>, so layout measures with the real font
/// from the first frame); call <see cref="Unload"/> before the window closes. Shapes are cut to their fills on the
/// CPU and drawn as triangles, so rotation, scale and clipping treat every kind of node alike.</para>
/// <para>Shapes and glyphs are triangles on one texture (the fonts' shared atlas, whose white block fills shapes), so
/// the whole interface usually reaches the GPU as one draw call. Only a clip change, a shine (additive blending) or
/// an image with a picture starts another. Many small draw calls are what a software renderer pays for most: each
/// texture or mode change costs it tens of microseconds once the 3D scene is queued.</para>
/// <para>The triangles are gathered in the renderer's own indexed vertex array and sent in one upload at the end,
/// not corner by corner through rlgl: a fan shares its corners, a glyph has four, and a corner is 20 bytes.</para>
/// </remarks>
public static partial class UiRenderer
{
    private static readonly List<Vector2> s_shape = new();
    private static readonly List<Vector2> s_inner = new();
    private static readonly List<Vector2> s_pieceA = new();
    private static readonly List<Vector2> s_pieceB = new();
    private static readonly List<Vector2> s_scratch = new();

    /// <summary>Loads the fonts and makes <paramref name="runtime"/>'s interface measure text with them.</summary>
    public static void Load(Runtime runtime)
    {
        Fonts.Load(runtime.Log.Console);
        runtime.Ui.Context.TextMeasurer = Fonts.Measurer;
    }

    /// <summary>Frees the fonts, pictures and the batch's buffers; call before closing the window.</summary>
    public static void Unload()
    {
        UnloadBatch();
        UiTextures.UnloadAll();
        Fonts.Unload();
    }

    /// <summary>Draws every enabled canvas of <paramref name="runtime"/>.</summary>
    public static void Draw(Runtime runtime)
    {
        var context = runtime.Ui.Context;
        if (!Fonts.IsLoaded || !ReferenceEquals(context.TextMeasurer, Fonts.Measurer))
            Load(runtime);
        context.Refresh();
        var nodes = context.Nodes;
        if (nodes.Count == 0)
        {
            Fonts.EndFrame();
            return;
        }

        double now = context.LayoutTime;
        var view = new UiRectangle(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        var clip = view;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                if (node.IsDestroyed)
                    continue;
                if (node.Clip != clip)
                {
                    clip = node.Clip;
                    SetBatchClip(clip == view ? null : clip);
                }

                if (clip.Width <= 0 || clip.Height <= 0)
                    continue;
                DrawNode(runtime, context, node, now);
            }
        }
        finally
        {
            FlushBatch();
            Rlgl.EnableBackfaceCulling();
            Fonts.EndFrame();
        }
    }

    private static void DrawNode(Runtime runtime, UiContext context, UiRect node, double now)
    {
        if (node.EffectiveAlpha <= 0.002f)
            return;
        var graphics = node.Graphics;
        bool shineDrawn = false;
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            if (!graphic.IsActiveAndEnabled)
                continue;
            switch (graphic)
            {
                case Image image:
                    DrawImage(runtime, image, node, now);
                    if (!shineDrawn)
                    {
                        shineDrawn = true;
                        var shine = node.SceneObject.GetComponent<Shine>();
                        if (shine is not null && shine.IsActiveAndEnabled)
                            DrawShine(shine, image, node, now);
                    }

                    break;
                case Text text:
                    DrawText(text, node, context.TextMeasurer, now);
                    break;
            }
        }
    }

    private static void DrawImage(Runtime runtime, Image image, UiRect node, double now)
    {
        var rect = node.LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var m = node.ToScreen;
        float alpha = node.EffectiveAlpha;
        var tint = image.TintAt(now);
        var color = image.DrawColor(now);
        bool shadow = image.ShadowOffset != Vector2.Zero && image.ShadowColor.W > 0;
        var shadowColor = image.ShadowColor with { W = image.ShadowColor.W * alpha * image.Color.W };

        uint texture = 0;
        if (!string.IsNullOrEmpty(image.TexturePath))
            texture = UiTextures.Get(image.TexturePath, runtime.Log.Console)?.Id ?? 0;

        if (image.Icon != UiIcon.None && texture == 0)
        {
            if (shadow)
                DrawIcon(image.Icon, Offset(rect, image.ShadowOffset), m, shadowColor, flat: true);
            DrawIcon(image.Icon, rect, m, color, flat: false);
            return;
        }

        float pixels = PixelScale(m);
        float radius = Math.Clamp(image.CornerRadius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        int segments = CornerSegments(radius * pixels);
        if (shadow)
        {
            UiGeometry.RoundedRect(Offset(rect, image.ShadowOffset), radius, segments, s_shape);
            FillPolygon(s_shape, m, Ramp.Flat(shadowColor), 0, rect);
        }

        UiGeometry.RoundedRect(rect, radius, segments, s_shape);
        var bottom = image.BottomColor is { } b ? (b * tint).WithAlpha(b.W * alpha) : color;
        var ramp = new Ramp(Vector2.UnitY, rect.Y, rect.Height, color, bottom);
        int pieces = UiGeometry.Fill(s_shape, rect, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, s_pieceA, s_pieceB, s_scratch);
        if (pieces >= 1)
            FillPolygon(s_pieceA, m, ramp, texture, rect);
        if (pieces >= 2)
            FillPolygon(s_pieceB, m, ramp, texture, rect);

        if (image.BorderWidth > 0 && image.BorderColor.W > 0)
        {
            float bw = MathF.Min(image.BorderWidth, MathF.Min(rect.Width, rect.Height) / 2);
            var inner = new UiRectangle(rect.X + bw, rect.Y + bw, rect.Width - (2 * bw), rect.Height - (2 * bw));
            UiGeometry.RoundedRect(inner, MathF.Max(0, radius - bw), segments, s_inner);
            var border = image.BorderColor * tint;
            border.W = image.BorderColor.W * alpha * image.Color.W;
            FillRing(s_shape, s_inner, m, ToColor(border));
        }
    }

    private static void DrawShine(Shine shine, Image image, UiRect node, double now)
    {
        float phase = shine.PhaseAt(now);
        float strength = Math.Clamp(shine.Strength, 0, 1) * node.EffectiveAlpha * image.Color.W;
        var rect = node.LocalRect;
        if (phase < 0 || strength <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var m = node.ToScreen;
        float radius = Math.Clamp(image.CornerRadius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        UiGeometry.RoundedRect(rect, radius, CornerSegments(radius * PixelScale(m)), s_shape);

        float angle = shine.Angle * (MathF.PI / 180f);
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float d0 = Vector2.Dot(n, rect.Min), d1 = Vector2.Dot(n, new Vector2(rect.Right, rect.Y));
        float d2 = Vector2.Dot(n, rect.Max), d3 = Vector2.Dot(n, new Vector2(rect.X, rect.Bottom));
        float low = MathF.Min(MathF.Min(d0, d1), MathF.Min(d2, d3));
        float high = MathF.Max(MathF.Max(d0, d1), MathF.Max(d2, d3));
        float half = MathF.Max(1, shine.Width * rect.Width / 2);
        float centre = low - half + ((high - low + (2 * half)) * phase);
        var bright = shine.Color with { W = strength };
        var clear = shine.Color with { W = 0 };

        SetBatchAdditive(true);
        UiGeometry.ClipHalfPlane(s_shape, -n, -(centre - half), s_scratch);
        UiGeometry.ClipHalfPlane(s_scratch, n, centre, s_pieceA);
        FillPolygon(s_pieceA, m, new Ramp(n, centre - half, half, clear, bright), 0, rect);
        UiGeometry.ClipHalfPlane(s_shape, -n, -centre, s_scratch);
        UiGeometry.ClipHalfPlane(s_scratch, n, centre + half, s_pieceB);
        FillPolygon(s_pieceB, m, new Ramp(n, centre, half, bright, clear), 0, rect);
        SetBatchAdditive(false);
    }

    private static UiRectangle Offset(UiRectangle r, Vector2 by) => r with { X = r.X + by.X, Y = r.Y + by.Y };

    /// <summary>Pixels per local unit of a node's transform (the square root of its area scale).</summary>
    private static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));

    /// <summary>
    /// Segments of a quarter circle whose chords stray at most a fifth of a pixel from the arc: the count grows with the
    /// square root of the radius (more for a large rounded panel would only add vertices the eye cannot see).
    /// </summary>
    private static int CornerSegments(float radiusPixels) =>
        radiusPixels < 0.75f ? 0 : Math.Clamp((int)MathF.Ceiling(1.25f * MathF.Sqrt(radiusPixels)), 3, 24);
}
