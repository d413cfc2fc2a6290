using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Rendering;

/// <summary>A perspective camera; the view looks along the object's forward (+Z) with its up as up.</summary>
/// <remarks>
/// In this right-handed frame the object's local +X shows on the left of the screen. Screen points are in pixels from
/// the top-left corner.
/// </remarks>
public sealed class Camera : Behaviour, IRegistryEntry
{
    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>Distance to the near clip plane, in world units.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance to the far clip plane, in world units.</summary>
    public float FarClip { get; set; } = 1000;

    /// <summary>Colour the view is cleared with, RGBA 0..1.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.92f, 1);

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The camera of the active scene tagged "MainCamera" (the first enabled one), or null.</summary>
    public static Camera? Main => Runtime.Current is { } runtime ? MainOf(runtime) : null;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" (in the order they were enabled), or null.</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        foreach (var camera in runtime.RenderRegistry.Cameras)
        {
            if (camera.SceneObject.CompareTag("MainCamera"))
                return camera;
        }

        return null;
    }

    /// <summary>View matrix (world to camera), right-handed, looking down the object's forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a point of the screen, in pixels from the top-left corner.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ScreenPointToRay(screenPoint, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float ndcX = screenPoint.X / screenSize.X * 2f - 1f;
        float ndcY = 1f - screenPoint.Y / screenSize.Y * 2f;
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = screenSize.X / screenSize.Y;
        var t = Transform;
        // Screen right is the camera's left axis in this right-handed, +Z-forward frame.
        var right = -t.Right;
        var direction = t.Forward + right * (ndcX * tanHalf * aspect) + t.Up * (ndcY * tanHalf);
        return new Ray(t.Position, Vector3.Normalize(direction));
    }

    /// <summary>The screen point (pixels from the top-left) of a world point on the runtime's screen.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize, out _);

    /// <summary>The screen point (pixels from the top-left) of a world point, and whether it is in front of the camera.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, Vector2 screenSize, out bool inFront)
    {
        var t = Transform;
        var local = t.InverseTransformDirection(world - t.Position);
        inFront = local.Z > 0;
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = screenSize.X / screenSize.Y;
        float z = MathF.Max(local.Z, 1e-5f);
        float ndcX = -local.X / (z * tanHalf * aspect);
        float ndcY = local.Y / (z * tanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
    }

    /// <summary>Distance of a world point in front of the camera along its forward axis, in world units (negative behind).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Transform.Position, Transform.Forward);

    /// <summary>
    /// Whether a sphere (world centre and radius) is at least partly inside the view for a screen of
    /// <paramref name="aspect"/> (width / height), between the near and far planes.
    /// </summary>
    public bool IsInView(Vector3 center, float radius, float aspect) => new ViewVolume(this, aspect).Contains(center, radius);

    protected internal override void OnEnable() => Runtime.RenderRegistry.Add(this);

    protected internal override void OnDisable() => Runtime.RenderRegistry.Remove(this);

    private Vector2 ScreenSize => new(Runtime.Screen.Width, Runtime.Screen.Height);
}
