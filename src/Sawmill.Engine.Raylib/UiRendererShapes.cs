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
        var white = Fonts.WhiteTexel;
        Reserve(n + 1, n * 3, Fonts.ShapeTexture);
        int c = AddVertex(centre.X, centre.Y, white.X, white.Y, centreColor);
        for (int i = 0; i < n; i++)
            AddVertex(s_screen[i].X, s_screen[i].Y, white.X, white.Y, flat ? centreColor : s_colors[i]);
        AddFan(c, n);
    }

    /// <summary>The triangles of a fan about vertex <paramref name="centre"/> through the <paramref name="n"/> vertices after it, closing back to the first.</summary>
    private static void AddFan(int centre, int n)
    {
        int previous = centre + n;
        for (int i = 1; i <= n; i++)
        {
            AddTriangle(centre, previous, centre + i);
            previous = centre + i;
        }
    }

    private static void FillPictured(List<Vector2> points, Vector2 centre, in Matrix3x2 m, in Ramp ramp, uint texture, UiRectangle uvRect)
    {
        int n = points.Count;
        Reserve(n + 1, n * 3, texture);
        int c = Vertex(centre, m, ramp, uvRect);
        for (int i = 0; i < n; i++)
            Vertex(points[i], m, ramp, uvRect);
        AddFan(c, n);
    }

    /// <summary>Fills the band between two outlines with the same number of points (a border).</summary>
    private static void FillRing(List<Vector2> outer, List<Vector2> inner, in Matrix3x2 m, Color color)
    {
        int n = outer.Count;
        if (n < 3 || inner.Count != n)
            return;
        var white = Fonts.WhiteTexel;
        Reserve(2 * n, n * 6, Fonts.ShapeTexture);
        int first = s_vertexCount;
        for (int i = 0; i < n; i++)
        {
            var o = Vector2.Transform(outer[i], m);
            var d = Vector2.Transform(inner[i], m);
            AddVertex(o.X, o.Y, white.X, white.Y, color);
            AddVertex(d.X, d.Y, white.X, white.Y, color);
        }

        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int a = first + (2 * i), b = first + (2 * j), c = b + 1, d = a + 1;
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
        }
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

    private static int Vertex(Vector2 local, in Matrix3x2 m, in Ramp ramp, UiRectangle uvRect)
    {
        var c = ToColor(ramp.At(local));
        float u = uvRect.Width > 0 ? (local.X - uvRect.X) / uvRect.Width : 0;
        float v = uvRect.Height > 0 ? (local.Y - uvRect.Y) / uvRect.Height : 0;
        var p = Vector2.Transform(local, m);
        return AddVertex(p.X, p.Y, u, v, c);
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
