using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Raylib;

public static partial class UiRenderer
{
    private const int Triangles = 0x0004;

    /// <summary>
    /// Fills a convex (or centre-visible) polygon given in local units as a fan about its centroid. Colours follow
    /// <paramref name="ramp"/>; with a texture, texture coordinates map <paramref name="uvRect"/> to the whole picture.
    /// </summary>
    private static void FillPolygon(List<Vector2> points, in Matrix3x2 m, in Ramp ramp, uint texture, UiRectangle uvRect)
    {
        int n = points.Count;
        if (n < 3)
            return;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++)
            centre += points[i];
        centre /= n;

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
        Rlgl.CheckRenderBatchLimit(n * 6);
        BeginTriangles(0);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = Vector2.Transform(outer[i], m);
            var b = Vector2.Transform(outer[j], m);
            var c = Vector2.Transform(inner[j], m);
            var d = Vector2.Transform(inner[i], m);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }

        Rlgl.End();
    }

    /// <summary>Starts triangles drawn with <paramref name="texture"/> (0 for plain colour).</summary>
    /// <remarks>
    /// rlgl gives a new draw call its default texture when the primitive mode changes, and a new draw call opened by a
    /// texture change starts in quad mode; setting the texture on both sides of the mode switch covers every case.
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

        public Vector4 At(Vector2 p)
        {
            if (_length <= 0 || _from == _to)
                return _from;
            float t = Math.Clamp((Vector2.Dot(_axis, p) - _start) / _length, 0, 1);
            return Vector4.Lerp(_from, _to, t);
        }
    }
}
