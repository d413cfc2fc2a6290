using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale, owned by the transform's object.</summary>
/// <remarks>
/// Durations are in seconds, angles in degrees. Each tween reads its start value when it starts (after any delay)
/// and ends on exactly the value asked for. A one-axis tween writes only its axis each frame, so tweens of
/// different axes of one property run side by side. See <see cref="Tween"/> for timing and callbacks.
/// </remarks>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, double seconds) =>
        Vector(transform, static t => t.Position, static (t, v) => t.Position = v, position, seconds);

    /// <summary>Moves along world X only.</summary>
    public static Tween MoveX(this Transform transform, float x, double seconds) =>
        Axis(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, x, seconds);

    /// <summary>Moves along world Y only.</summary>
    public static Tween MoveY(this Transform transform, float y, double seconds) =>
        Axis(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, y, seconds);

    /// <summary>Moves along world Z only.</summary>
    public static Tween MoveZ(this Transform transform, float z, double seconds) =>
        Axis(transform, static t => t.Position.Z, static (t, v) => t.Position = t.Position with { Z = v }, z, seconds);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, double seconds) =>
        Vector(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, localPosition, seconds);

    /// <summary>Moves along the parent's X only.</summary>
    public static Tween LocalMoveX(this Transform transform, float x, double seconds) =>
        Axis(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, x, seconds);

    /// <summary>Moves along the parent's Y only.</summary>
    public static Tween LocalMoveY(this Transform transform, float y, double seconds) =>
        Axis(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, y, seconds);

    /// <summary>Moves along the parent's Z only.</summary>
    public static Tween LocalMoveZ(this Transform transform, float z, double seconds) =>
        Axis(transform, static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }, z, seconds);

    /// <summary>Turns to a world rotation given as Euler degrees, along the shorter arc.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, double seconds) =>
        transform.RotateTo(EulerAngles.ToQuaternion(eulerDegrees), seconds);

    /// <summary>Turns to a world rotation, along the shorter arc.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, double seconds) =>
        Rotation(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, rotation, seconds);

    /// <summary>Turns to a rotation relative to the parent given as Euler degrees, along the shorter arc.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, double seconds) =>
        transform.LocalRotateTo(EulerAngles.ToQuaternion(eulerDegrees), seconds);

    /// <summary>Turns to a rotation relative to the parent, along the shorter arc.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, double seconds) =>
        Rotation(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, localRotation, seconds);

    /// <summary>Turns by Euler degrees about the object's own axes, any amount: 360 about Y spins once around.</summary>
    public static Tween LocalRotateBy(this Transform transform, Vector3 eulerDegrees, double seconds) =>
        new RotateByTween(Checked(transform), eulerDegrees, seconds).Handle;

    /// <summary>
    /// Turns until the object's forward faces <paramref name="point"/> (world), with world up as up. With
    /// <paramref name="verticalAxisOnly"/> it only turns about the world vertical axis, keeping its tilt, as a
    /// standing figure turns towards something.
    /// </summary>
    /// <remarks>The end rotation is worked out when the tween starts, from where the object stands then.</remarks>
    public static Tween TurnToFace(this Transform transform, Vector3 point, double seconds, bool verticalAxisOnly = false) =>
        new TurnToFaceTween(Checked(transform), point, verticalAxisOnly, seconds).Handle;

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 localScale, double seconds) =>
        Vector(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, localScale, seconds);

    /// <summary>Scales to the same local scale on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float uniformScale, double seconds) =>
        transform.ScaleTo(new Vector3(uniformScale), seconds);

    /// <summary>Scales local X only.</summary>
    public static Tween ScaleX(this Transform transform, float x, double seconds) =>
        Axis(transform, static t => t.LocalScale.X, static (t, v) => t.LocalScale = t.LocalScale with { X = v }, x, seconds);

    /// <summary>Scales local Y only.</summary>
    public static Tween ScaleY(this Transform transform, float y, double seconds) =>
        Axis(transform, static t => t.LocalScale.Y, static (t, v) => t.LocalScale = t.LocalScale with { Y = v }, y, seconds);

    /// <summary>Scales local Z only.</summary>
    public static Tween ScaleZ(this Transform transform, float z, double seconds) =>
        Axis(transform, static t => t.LocalScale.Z, static (t, v) => t.LocalScale = t.LocalScale with { Z = v }, z, seconds);

    private static Tween Vector(Transform transform, Func<Transform, Vector3> get, Action<Transform, Vector3> set, Vector3 end, double seconds) =>
        PropertyTween<Transform, Vector3, Vector3Lerp>.Create(Checked(transform).SceneObject, transform, get, set, end, seconds).Handle;

    private static Tween Axis(Transform transform, Func<Transform, float> get, Action<Transform, float> set, float end, double seconds) =>
        PropertyTween<Transform, float, FloatLerp>.Create(Checked(transform).SceneObject, transform, get, set, end, seconds).Handle;

    private static Tween Rotation(Transform transform, Func<Transform, Quaternion> get, Action<Transform, Quaternion> set, Quaternion end, double seconds) =>
        PropertyTween<Transform, Quaternion, QuaternionLerp>.Create(Checked(transform).SceneObject, transform, get, set, end, seconds).Handle;

    private static Transform Checked(Transform transform) => transform ?? throw new ArgumentNullException(nameof(transform));
}
