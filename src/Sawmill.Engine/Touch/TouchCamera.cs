using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Touch;

/// <summary>
/// Pans and zooms the camera of its object from the <see cref="TouchInputController"/> beside it, keeping the point of
/// the ground it looks at inside a pan area.
/// </summary>
/// <remarks>
/// <para>The camera keeps its rotation. The view's ground point is where its forward meets the plane at
/// <see cref="GroundHeight"/>; the zoom is the camera's distance from it, between <see cref="DefaultZoom"/> (closest)
/// and <see cref="MaxZoom"/> (farthest). A drag keeps the ground point it grabbed under the pointer; one wheel notch
/// moves the zoom by <see cref="ZoomPerNotch"/>.</para>
/// <para>The camera may have been moved by other code while this was off: each frame starts from where it is. A view
/// outside the pan area and a requested zoom are reached smoothly; a drag never leaves the area.</para>
/// </remarks>
public sealed class TouchCamera : Behaviour
{
    private const float SettleEpsilon = 0.01f;

    private Camera? _camera;
    private TouchInputController? _controller;
    private bool _hasPanArea;
    private Vector2 _panMin;
    private Vector2 _panMax;
    private float _targetZoom = float.NaN;
    private bool _grabbing;
    private Vector2 _grabbed;

    /// <summary>Height of the ground plane the camera pans over.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The closest zoom, and the one <see cref="ZoomToDefault"/> goes back to (distance from the ground point).</summary>
    public float DefaultZoom { get; set; } = 40;

    /// <summary>The farthest zoom, which <see cref="ZoomToMaximum"/> goes to (distance from the ground point).</summary>
    public float MaxZoom { get; set; } = 100;

    /// <summary>How far one wheel notch moves the zoom.</summary>
    public float ZoomPerNotch { get; set; } = 5;

    /// <summary>How quickly a requested zoom and the way back into the pan area are reached (per second).</summary>
    public float SettleRate { get; set; } = 8;

    /// <summary>The pan area's lower corner (x, z of the ground point), when one is set.</summary>
    public Vector2 PanMin => _panMin;

    /// <summary>The pan area's upper corner (x, z of the ground point), when one is set.</summary>
    public Vector2 PanMax => _panMax;

    /// <summary>A pan area is set.</summary>
    public bool HasPanArea => _hasPanArea;

    /// <summary>The current zoom: the camera's distance from its ground point, or NaN while it looks above the horizon.</summary>
    public float Zoom => TryGroundPoint(out _, out float distance) ? distance : float.NaN;

    /// <summary>The view's ground point (x, z), or NaN while the camera looks above the horizon.</summary>
    public Vector2 GroundPoint => TryGroundPoint(out var ground, out _) ? ground : new Vector2(float.NaN);

    /// <summary>Limits the view's ground point to the rectangle between two corners (in either order).</summary>
    public void SetPanArea(Vector2 corner, Vector2 otherCorner)
    {
        _panMin = Vector2.Min(corner, otherCorner);
        _panMax = Vector2.Max(corner, otherCorner);
        _hasPanArea = true;
    }

    /// <summary>Goes back to the default zoom.</summary>
    public void ZoomToDefault() => _targetZoom = DefaultZoom;

    /// <summary>Backs off to the maximum zoom.</summary>
    public void ZoomToMaximum() => _targetZoom = MaxZoom;

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera>();
        _controller = GetComponent<TouchInputController>();
    }

    protected internal override void OnEnable() => _grabbing = false;

    protected internal override void LateUpdate()
    {
        if (!TryGroundPoint(out var ground, out float zoom))
            return;
        var forward = Transform.Forward;
        float closest = MathF.Min(DefaultZoom, MaxZoom);
        float farthest = MathF.Max(DefaultZoom, MaxZoom);
        float settle = 1f - MathF.Exp(-SettleRate * Time.UnscaledDeltaTime);
        bool moved = false;

        var controller = _controller;
        if (controller is { IsActiveAndEnabled: true } && controller.Pinch != 0)
        {
            float from = float.IsNaN(_targetZoom) ? zoom : _targetZoom;
            _targetZoom = Math.Clamp(from - (controller.Pinch * ZoomPerNotch), closest, farthest);
        }

        if (!float.IsNaN(_targetZoom))
        {
            zoom += (_targetZoom - zoom) * settle;
            if (MathF.Abs(_targetZoom - zoom) < SettleEpsilon)
            {
                zoom = _targetZoom;
                _targetZoom = float.NaN;
            }

            moved = true;
        }

        if (controller is { IsActiveAndEnabled: true, IsDragging: true } && _camera is { } camera)
        {
            var eye = ToWorld(ground) - (forward * zoom);
            if (!_grabbing)
                _grabbing = TryGroundUnder(camera, controller.DragOrigin, eye, out _grabbed);
            if (_grabbing && TryGroundUnder(camera, controller.PointerPosition, eye, out var under))
            {
                ground += _grabbed - under;
                ground = Clamp(ground);
                moved = true;
            }
        }
        else
        {
            _grabbing = false;
            var inside = Clamp(ground);
            if (inside != ground)
            {
                ground = Vector2.DistanceSquared(inside, ground) < SettleEpsilon * SettleEpsilon
                    ? inside
                    : ground + ((inside - ground) * settle);
                moved = true;
            }
        }

        if (moved)
            Transform.Position = ToWorld(ground) - (forward * zoom);
    }

    private Vector2 Clamp(Vector2 ground) => _hasPanArea ? Vector2.Clamp(ground, _panMin, _panMax) : ground;

    private Vector3 ToWorld(Vector2 ground) => new(ground.X, GroundHeight, ground.Y);

    private bool TryGroundPoint(out Vector2 ground, out float distance)
    {
        var t = Transform;
        var forward = t.Forward;
        ground = default;
        distance = 0;
        float height = t.Position.Y - GroundHeight;
        if (forward.Y >= -1e-4f || height <= 0)
            return false;
        distance = height / -forward.Y;
        var point = t.Position + (forward * distance);
        ground = new Vector2(point.X, point.Z);
        return true;
    }

    // The ground under a screen point, seen from the camera's rotation at eye.
    private bool TryGroundUnder(Camera camera, Vector2 screenPoint, Vector3 eye, out Vector2 ground)
    {
        var direction = camera.ScreenPointToRay(screenPoint).Direction;
        ground = default;
        if (direction.Y >= -1e-4f || eye.Y <= GroundHeight)
            return false;
        var point = eye + (direction * ((eye.Y - GroundHeight) / -direction.Y));
        ground = new Vector2(point.X, point.Z);
        return true;
    }
}
