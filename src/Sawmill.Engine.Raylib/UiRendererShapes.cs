using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Ui;
using static Sawmill.Engine.Raylib.ColorConvert;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
    private const int Triangles = 0x0004;

    private static Vector2[] s_screen = new Vector2[64];
    private static Color[] s_colors = new Color[64];

    /// <summary>
    /// Fills a convex (or centre-visible) polygon given in local units as a fan about its centroid. Colours follow
    /// <paramref name="ramp"/>; with a picture (a texture other than 0), texture coordinates map
    /// <paramref name="uvRect"/> to the whole picture, and without one the fill samples the shared atlas's white block.
    /// </summary>
    private static void FillPolygon(List<Vector2> points, in Matrix3x2 m, in Ramp ramp, uint texture, UiRectangle uvRect)
    {
        int n = points.Count;
        if (n < 3)
            return;
        var centreLocal = Vector2.Zero;
        for (int i = 0; i < n; i++)
            centreLocal += points[i];
        centreLocal /= n;

        if (texture != 0)
        {
            FillPictured(points, centreLocal, m, ramp, texture, uvRect);
            return;
        }

        if (s_screen.Length < n)
        {
            s_screen = new Vector2[Math.Max(n, s_screen.Length * 2)];
            s_colors = new Color[s_screen.Length];
        }

        bool flat = ramp.IsFlat;
        for (int i = 0; i < n; i++)
        {
            s_screen[i] = Vector2.Transform(points[i], m);
            if (!flat)
                s_colors[i] = ToColor(ramp.At(points[i]));
        }

        var centre = Vector2.Transform(centreLocal, m);
        var centreColor = ToColor(ramp.At(centreLocal));
        BeginShapes(n * 3);
        if (flat)
        {
            Rlgl.Color4ub(centreColor.R, centreColor.G, centreColor.B, centreColor.A);
            var previous = s_screen[n - 1];
            for (int i = 0; i < n; i++)
            {
                var current = s_screen[i];
                Rlgl.Vertex2f(centre.X, centre.Y);
                Rlgl.Vertex2f(previous.X, previous.Y);
                Rlgl.Vertex2f(current.X, current.Y);
                previous = current;
            }
        }
        else
        {
            int previous = n - 1;
            for (int i = 0; i < n; i++)
            {
                Rlgl.Color4ub(centreColor.R, centreColor.G, centreColor.B, centreColor.A);
                Rlgl.Vertex2f(centre.X, centre.Y);
                var c = s_colors[previous];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(s_screen[previous].X, s_screen[previous].Y);
                c = s_colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(s_screen[i].X, s_screen[i].Y);
                previous = i;
            }
        }

        Rlgl.End();
    }

    private static void FillPictured(List<Vector2> points, Vector2 centre, in Matrix3x2 m, in Ramp ramp, uint texture, UiRectangle uvRect)
    {
        int n = points.Count;
        Rlgl.CheckRenderBatchLimit(n * 3);
        BeginTriangles(texture);
        var previous = points[n - 1];
        for (int i = 0; i < n; i++)
        {
            var current = points[i];
            Vertex(centre, m, ramp, uvRect);
            Vertex(previous, m, ramp, uvRect);
            Vertex(current, m, ramp, uvRect);
            previous = current;
        }

        Rlgl.End();
    }

    /// <summary>Fills the band between two outlines with the same number of points (a border).</summary>
    private static void FillRing(List<Vector2> outer, List<Vector2> inner, in Matrix3x2 m, Color color)
    {
        int n = outer.Count;
        if (n < 3 || inner.Count != n)
            return;
        BeginShapes(n * 6);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var a = Vector2.Transform(outer[0], m);
        var d = Vector2.Transform(inner[0], m);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var b = Vector2.Transform(outer[j], m);
            var c = Vector2.Transform(inner[j], m);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(d.X, d.Y);
            a = b;
            d = c;
        }

        Rlgl.End();
    }

    /// <summary>Makes room for <paramref name="vertices"/> and starts plain-colour triangles on the shared atlas.</summary>
    /// <remarks>Shapes and glyphs use the same texture and primitive, so consecutive ones stay in one draw call.</remarks>
    private static void BeginShapes(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        BeginTriangles(Fonts.ShapeTexture);
        var white = Fonts.WhiteTexel;
        Rlgl.TexCoord2f(white.X, white.Y);
    }

    /// <summary>Starts triangles drawn with <paramref name="texture"/> (0 for Raylib's plain white texture).</summary>
    /// <remarks>
    /// rlgl gives a new draw call its default texture when the primitive mode changes, and a new draw call opened by a
    /// texture change starts in quad mode; setting the texture on both sides of the mode switch covers every case.
    /// Neither opens a new draw call when the texture and mode are those of the current one.
    /// </remarks>
    private static void BeginTriangles(uint texture)
    {
        if (texture == 0)
            texture = Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture);
    }

    private static void Vertex(Vector2 local, in Matrix3x2 m, in Ramp ramp, UiRectangle uvRect)
    {
        var c = ToColor(ramp.At(local));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float u = uvRect.Width > 0 ? (local.X - uvRect.X) / uvRect.Width : 0;
        float v = uvRect.Height > 0 ? (local.Y - uvRect.Y) / uvRect.Height : 0;
        Rlgl.TexCoord2f(u, v);
        var p = Vector2.Transform(local, m);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A colour that changes linearly along one direction, so triangles interpolate it exactly.</summary>
    private readonly struct Ramp
    {
        private readonly Vector2 _axis;
        private readonly float _start;
        private readonly float _length;
        private readonly Vector4 _from;
        private readonly Vector4 _to;

        public Ramp(Vector2 axis, float start, float length, Vector4 from, Vector4 to)
        {
            _axis = axis;
            _start = start;
            _length = length;
            _from = from;
            _to = to;
        }

        public static Ramp Flat(Vector4 color) => new(Vector2.UnitY, 0, 0, color, color);

        /// <summary>True when every point gets the same colour.</summary>
        public bool IsFlat => _length <= 0 || _from == _to;

        public Vector4 At(Vector2 p)
        {
            if (_length <= 0 || _from == _to)
                return _from;
            float t = Math.Clamp((Vector2.Dot(_axis, p) - _start) / _length, 0, 1);
            return Vector4.Lerp(_from, _to, t);
        }
    }
}
