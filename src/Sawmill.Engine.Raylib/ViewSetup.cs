using System.Numerics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Raylib;

/// <summary>Where the 3D view is seen from this frame: the main camera's values, or a default view when there is none.</summary>
internal readonly record struct ViewSetup(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float NearClip,
    float FarClip,
    Vector4 Background,
    Camera? Camera)
{
    private static readonly Vector4 s_defaultBackground = new(0.53f, 0.78f, 0.92f, 1);

    public static ViewSetup Of(Camera? camera)
    {
        if (camera is null)
        {
            var position = new Vector3(0, 10, -10);
            var forward = Vector3.Normalize(-position);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            return new ViewSetup(position, forward, Vector3.Cross(forward, right), 60, 0.3f, 1000, s_defaultBackground, null);
        }

        var t = camera.Transform;
        return new ViewSetup(t.Position, t.Forward, t.Up, camera.FieldOfView, camera.NearClip, camera.FarClip, camera.BackgroundColor, camera);
    }

    /// <summary>Distance in front of the eye along the view direction, in world units.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);
}
