using System.Numerics;

namespace Sawmill.Game.Production;

/// <summary>
/// A run through a list of points at an even pace: straight between them, or on a curve through them sampled
/// <see cref="Resolution"/> times per stretch, so the pace is even along what is drawn.
/// </summary>
public sealed class BlockPath
{
    /// <summary>Samples per stretch between two points of a curved path.</summary>
    public const int Resolution = 10;

    private readonly Vector3[] _points;
    private readonly float[] _lengths;

    public BlockPath(ReadOnlySpan<Vector3> points, bool curved)
    {
        _points = curved && points.Length > 2 ? Sample(points) : points.ToArray();
        _lengths = new float[Math.Max(_points.Length, 1)];
        for (int i = 1; i < _points.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>Length along the path, in metres.</summary>
    public float Length => _lengths[^1];

    /// <summary>The point and the direction of travel at <paramref name="fraction"/> (0..1) of the path's length.</summary>
    public (Vector3 Position, Vector3 Direction) At(float fraction)
    {
        if (_points.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        if (_points.Length == 1 || Length <= 0)
            return (_points[0], Vector3.Zero);
        float distance = Math.Clamp(fraction, 0, 1) * Length;
        int i = 1;
        while (i < _points.Length - 1 && _lengths[i] < distance)
            i++;
        float span = _lengths[i] - _lengths[i - 1];
        float t = span > 0 ? (distance - _lengths[i - 1]) / span : 1;
        var from = _points[i - 1];
        var to = _points[i];
        return (Vector3.Lerp(from, to, t), to - from);
    }

    private static Vector3[] Sample(ReadOnlySpan<Vector3> points)
    {
        var samples = new Vector3[(points.Length - 1) * Resolution + 1];
        for (int s = 0; s < points.Length - 1; s++)
        {
            // The ends are doubled so the curve passes through every point, the first and last too.
            var p0 = points[Math.Max(s - 1, 0)];
            var p1 = points[s];
            var p2 = points[s + 1];
            var p3 = points[Math.Min(s + 2, points.Length - 1)];
            for (int k = 0; k < Resolution; k++)
                samples[s * Resolution + k] = CatmullRom(p0, p1, p2, p3, k / (float)Resolution);
        }

        samples[^1] = points[^1];
        return samples;
    }

    // The uniform curve through p1 and p2, shaped by its neighbours p0 and p3.
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
