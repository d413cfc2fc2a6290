using System.Numerics;

namespace Sawmill.Engine.Rendering;

/// <summary>
/// A camera's view for one screen shape, worked out once so that many spheres can be tested against it in a frame.
/// </summary>
/// <remarks>Take a fresh one whenever the camera moves or its lens or the screen changes.</remarks>
public readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _invX;
    private readonly float _invY;

    /// <param name="camera">The camera, where it is now.</param>
    /// <param name="aspect">Screen width / height.</param>
    public ViewVolume(Camera camera, float aspect)
    {
        var t = camera.Transform;
        _position = t.Position;
        _inverseRotation = Quaternion.Inverse(t.Rotation);
        _near = camera.NearClip;
        _far = camera.FarClip;
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // Distance from the centre to each side plane, whose normals are (±1, 0, -tan) normalised.
        _invY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        _invX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
    }

    /// <summary>Whether a sphere (world centre and radius) is at least partly inside, between the near and far planes.</summary>
    public bool Contains(Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - _position, _inverseRotation);
        if (local.Z + radius < _near || local.Z - radius > _far)
            return false;
        if ((MathF.Abs(local.Y) - local.Z * _tanY) * _invY > radius)
            return false;
        return (MathF.Abs(local.X) - local.Z * _tanX) * _invX <= radius;
    }
}
