/*
 * Reads the local rotation once at the start and multiplies each frame's partial turn onto it, so
 * rounding never builds up from frame to frame.
 */
using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Turns a transform's local rotation by Euler degrees, any amount (a full 360 spins once).</summary>
internal sealed class RotateByTween : TweenCore
{
    private readonly Transform _transform;
    private readonly Vector3 _degrees;
    private Quaternion _start;

    public RotateByTween(Transform transform, Vector3 degrees, double seconds)
        : base(transform.SceneObject, seconds)
    {
        _transform = transform;
        _degrees = degrees;
    }

    private protected override void Begin() => _start = _transform.LocalRotation;

    /// <summary>
    /// Scaling the angles before conversion keeps whole turns: 360 degrees at 0.5 gives 180,
    /// whereas a slerp between the end rotations would barely move.
    /// </summary>
    private protected override void Apply(float eased) =>
        _transform.LocalRotation = _start * EulerAngles.ToQuaternion(_degrees * eased);

    private protected override void ApplyFinal(bool atEnd) =>
        _transform.LocalRotation = atEnd ? _start * EulerAngles.ToQuaternion(_degrees) : _start;
}
