/*
 * Draws the random offsets once, when the tween starts, then walks straight lines between them as
 * progress advances; the base class adds each offset to the property's original value.
 */
using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Moves between random offsets drawn from the game's seeded random numbers, starting and ending on none.</summary>
internal sealed class ShakeTween : OffsetTween
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly bool _fadeOut;
    private readonly Vector3[] _points;

    public ShakeTween(Transform transform, OffsetChannel channel, Vector3 strength, double seconds, int jolts, bool fadeOut)
        : base(transform, channel, seconds)
    {
        _transform = transform;
        _strength = strength;
        _fadeOut = fadeOut;
        // Allocated here so starting in the frame loop allocates nothing.
        _points = new Vector3[jolts + 1];
    }

    protected override void OnBegin()
    {
        var random = _transform.SceneObject.Runtime.Random;
        int segments = _points.Length - 1;
        // Skips the first and last points, which stay zero from allocation, so the shake starts
        // and ends on no offset.
        for (int i = 1; i < segments; i++)
        {
            // With 10 segments, point 5 is drawn within half the strength and point 9 within a
            // tenth.
            float scale = _fadeOut ? 1 - (float)i / segments : 1;
            var s = _strength * scale;
            _points[i] = new Vector3(random.Range(-s.X, s.X), random.Range(-s.Y, s.Y), random.Range(-s.Z, s.Z));
        }
    }

    protected override Vector3 OffsetAt(float t)
    {
        int segments = _points.Length - 1;
        float position = t * segments;
        // At t = 1 position equals segments; the cap keeps i + 1 in range and blends fully onto
        // the last point.
        int i = Math.Min((int)position, segments - 1);
        return Vector3Lerp.Lerp(_points[i], _points[i + 1], position - i);
    }
}
