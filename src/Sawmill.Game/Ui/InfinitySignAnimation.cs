using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// Moves its object without end along a smooth curve (Catmull-Rom, ten steps per segment) through the local
/// positions of <see cref="path"/>, in order, one lap every <see cref="duration"/> seconds at an even speed.
/// </summary>
/// <remarks>The lap starts over at the first point; a path that ends where it began loops seamlessly.</remarks>
public sealed class InfinitySignAnimation : Behaviour
{
    /// <summary>Straight steps the curve is cut into between two path points.</summary>
    public const int StepsPerSegment = 10;

    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public Transform[] path = [];

    /// <summary>Seconds per lap.</summary>
    public float duration = 3;
#pragma warning restore IDE1006

    private Vector3[] _points = [];
    private float[] _lengths = [];
    private float _total;
    private double _startTime;

    protected override void Start()
    {
        var anchors = new List<Vector3>(path.Length);
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i].OrNull() is { } p)
                anchors.Add(p.LocalPosition);
        }

        _points = Curve(anchors);
        _lengths = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _total = _points.Length > 0 ? _lengths[^1] : 0;
        _startTime = Time.Time;
    }

    protected override void Update()
    {
        if (_points.Length == 0)
            return;
        if (_points.Length == 1 || _total <= 0 || duration <= 0)
        {
            Transform.LocalPosition = _points[0];
            return;
        }

        double lap = (Time.Time - _startTime) / duration;
        float along = (float)(lap - Math.Floor(lap)) * _total;
        Transform.LocalPosition = At(along);
    }

    /// <summary>The curve through <paramref name="anchors"/>, ten points per segment and the last anchor.</summary>
    public static Vector3[] Curve(IReadOnlyList<Vector3> anchors)
    {
        if (anchors.Count < 2)
            return [.. anchors];
        var points = new Vector3[((anchors.Count - 1) * StepsPerSegment) + 1];
        int n = 0;
        for (int s = 0; s < anchors.Count - 1; s++)
        {
            var p0 = anchors[Math.Max(s - 1, 0)];
            var p1 = anchors[s];
            var p2 = anchors[s + 1];
            var p3 = anchors[Math.Min(s + 2, anchors.Count - 1)];
            for (int k = 0; k < StepsPerSegment; k++)
                points[n++] = CatmullRom(p0, p1, p2, p3, k / (float)StepsPerSegment);
        }

        points[n] = anchors[^1];
        return points;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2 * p1) + ((p2 - p0) * t) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * t2) + (((3 * p1) - p0 - (3 * p2) + p3) * t3));
    }

    private Vector3 At(float along)
    {
        int i = 1;
        while (i < _lengths.Length - 1 && _lengths[i] < along)
            i++;
        float span = _lengths[i] - _lengths[i - 1];
        float f = span > 0 ? (along - _lengths[i - 1]) / span : 0;
        return Vector3.Lerp(_points[i - 1], _points[i], f);
    }
}
