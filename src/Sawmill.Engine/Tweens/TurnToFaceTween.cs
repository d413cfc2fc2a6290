using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Turns a transform's world rotation until its forward faces a point.</summary>
internal sealed class TurnToFaceTween : TweenCore
{
    private readonly Transform _transform;
    private readonly Vector3 _point;
    private readonly bool _verticalAxisOnly;
    private Quaternion _start;
    private Quaternion _end;

    public TurnToFaceTween(Transform transform, Vector3 point, bool verticalAxisOnly, double seconds)
        : base(transform.SceneObject, seconds)
    {
        _transform = transform;
        _point = point;
        _verticalAxisOnly = verticalAxisOnly;
    }

    private protected override void Begin()
    {
        // The end depends on where the object stands when the turn starts.
        _start = _transform.Rotation;
        var direction = _point - _transform.Position;
        _end = _verticalAxisOnly ? TurnAboutVertical(_start, direction) : Transform.LookRotation(direction, Vector3.UnitY);
    }

    private protected override void Apply(float eased) => _transform.Rotation = QuaternionLerp.Lerp(_start, _end, eased);

    private protected override void ApplyFinal(bool atEnd) => _transform.Rotation = atEnd ? _end : _start;

    /// <summary>Yaws <paramref name="start"/> about world up so its forward lines up with the direction seen from above; tilt is kept.</summary>
    private static Quaternion TurnAboutVertical(Quaternion start, Vector3 direction)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, start);
        var from = new Vector2(forward.X, forward.Z);
        var to = new Vector2(direction.X, direction.Z);
        if (to.LengthSquared() < 1e-12f)
            return start;
        if (from.LengthSquared() < 1e-12f)
            return Transform.LookRotation(new Vector3(to.X, 0, to.Y), Vector3.UnitY);
        // Signed angle about +Y from 'from' to 'to' in the XZ plane (yaw turns +Z towards +X).
        float angle = MathF.Atan2(from.Y * to.X - from.X * to.Y, from.X * to.X + from.Y * to.Y);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * start);
    }
}
