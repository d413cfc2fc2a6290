using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>
/// Displaces a local property from its value at start by an offset that is zero at both ends, so the property
/// returns exactly to where it was.
/// </summary>
internal abstract class OffsetTween : TweenCore
{
    private readonly Transform _transform;
    private readonly OffsetChannel _channel;
    private Vector3 _originalVector;
    private Quaternion _originalRotation;

    protected OffsetTween(Transform transform, OffsetChannel channel, double seconds)
        : base(transform.SceneObject, seconds)
    {
        _transform = transform;
        _channel = channel;
        // A punch or shake reads best when its own curve sets the pace.
        SetEase(EaseType.Linear);
    }

    /// <summary>Offset at linear progress <paramref name="t"/> in [0, 1]; degrees for rotation.</summary>
    protected abstract Vector3 OffsetAt(float t);

    /// <summary>Called when the tween starts, after the original value is read.</summary>
    protected virtual void OnBegin()
    {
    }

    private protected sealed override void Begin()
    {
        switch (_channel)
        {
            case OffsetChannel.Position:
                _originalVector = _transform.LocalPosition;
                break;
            case OffsetChannel.Rotation:
                _originalRotation = _transform.LocalRotation;
                break;
            default:
                _originalVector = _transform.LocalScale;
                break;
        }

        OnBegin();
    }

    private protected sealed override void Apply(float eased) => Set(OffsetAt(Math.Clamp(eased, 0, 1)));

    private protected sealed override void ApplyFinal(bool atEnd) => Set(Vector3.Zero);

    private void Set(Vector3 offset)
    {
        switch (_channel)
        {
            case OffsetChannel.Position:
                _transform.LocalPosition = _originalVector + offset;
                break;
            case OffsetChannel.Rotation:
                _transform.LocalRotation = offset == Vector3.Zero ? _originalRotation : _originalRotation * EulerAngles.ToQuaternion(offset);
                break;
            default:
                _transform.LocalScale = _originalVector + offset;
                break;
        }
    }
}
