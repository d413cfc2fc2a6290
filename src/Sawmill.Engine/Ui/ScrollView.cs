using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A viewport that shows part of a larger <see cref="Content"/> node, moved by dragging and by the wheel, with a
/// flick carrying on and slowing down after the release. The content never leaves the viewport's edges.
/// </summary>
/// <remarks>
/// <para>The content must be a direct child of the viewport (the scroll view's own rect unless
/// <see cref="Viewport"/> is set); it is moved through its anchored position. The viewport clips its children.
/// Give the scroll view an image (it may be transparent) so drags between the items land on it.</para>
/// <para>Normalised position: 0 shows the content's top (or left) edge, 1 its bottom (or right) edge; a content no
/// larger than the viewport on an axis stays at 0 there.</para>
/// </remarks>
public sealed class ScrollView : Behaviour, IDragHandler, IScrollHandler, IPointerDownHandler
{
    private UiRect? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private double _lastDragTime;
    private bool _warnedLayout;

    /// <summary>Listeners told the normalised position after every change.</summary>
    public UiEvent<Vector2> PositionChanged { get; } = new();

    /// <summary>The node that moves; a direct child of <see cref="Viewport"/>.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect unless set.</summary>
    public UiRect Viewport
    {
        get => _viewport ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        set => _viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Keeps moving after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the flick speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Distance one wheel notch scrolls, in canvas units.</summary>
    public float WheelStep { get; set; } = 120;

    /// <summary>Current flick speed, in viewport units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>Where the content stands, each axis 0..1 (see the type's remarks); setting clamps and stops any flick.</summary>
    public Vector2 NormalizedPosition
    {
        get => TryMeasure(out var m) ? m.Normalized : Vector2.Zero;
        set
        {
            _velocity = Vector2.Zero;
            if (!TryMeasure(out var m))
                return;
            value = new Vector2(float.IsNaN(value.X) ? 0 : value.X, float.IsNaN(value.Y) ? 0 : value.Y);
            var target = Vector2.Clamp(value, Vector2.Zero, Vector2.One) * m.Overflow;
            MoveContent(m, target, m.Normalized);
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> viewport units on the enabled axes, stopping at the edges.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (float.IsNaN(delta.X) || float.IsNaN(delta.Y) || !TryMeasure(out var m))
            return;
        var mask = new Vector2(Horizontal ? 1 : 0, Vertical ? 1 : 0);
        var target = Vector2.Clamp(m.Scrolled - (delta * mask), Vector2.Zero, m.Overflow);
        target = (target * mask) + (m.Scrolled * (Vector2.One - mask));
        MoveContent(m, target, m.Normalized);
    }

    /// <summary>Ends any flick.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => _velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!GroupsAllow())
            return;
        var delta = e.DeltaIn(Viewport);
        ScrollBy(delta);
        if (e.DeltaTime > 0)
            _velocity = Vector2.Lerp(_velocity, delta / e.DeltaTime, 0.6f);
        _lastDragTime = Runtime.Clock.UnscaledTime;
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        _dragging = false;
        // A finger that stopped before lifting does not flick.
        if (!Inertia || Runtime.Clock.UnscaledTime - _lastDragTime > 0.1)
            _velocity = Vector2.Zero;
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (!GroupsAllow())
            return;
        _velocity = Vector2.Zero;
        float step = e.Wheel * WheelStep;
        ScrollBy(Vertical ? new Vector2(0, step) : new Vector2(step, 0));
    }

    protected internal override void Update()
    {
        if (_dragging || _velocity == Vector2.Zero)
            return;
        float dt = Time.UnscaledDeltaTime;
        if (!Inertia || dt <= 0)
        {
            _velocity = Vector2.Zero;
            return;
        }

        var before = NormalizedPosition;
        ScrollBy(_velocity * dt);
        var after = NormalizedPosition;
        // Reaching an edge ends the flick on that axis.
        if (after.X == before.X)
            _velocity.X = 0;
        if (after.Y == before.Y)
            _velocity.Y = 0;
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), dt);
        // Below a few units a second the movement is invisible; stop rather than creep for seconds.
        if (_velocity.LengthSquared() < 16)
            _velocity = Vector2.Zero;
    }

    protected internal override void OnEnable() => Viewport.ClipChildren = true;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private bool GroupsAllow() => Viewport.GroupsInteractable;

    private void MoveContent(in Measure m, Vector2 targetScrolled, Vector2 oldNormalized)
    {
        var content = Content!;
        content.AnchoredPosition += m.Scrolled - targetScrolled;
        var normalized = Normalize(targetScrolled, m.Overflow);
        if (normalized != oldNormalized)
            PositionChanged.Invoke(normalized, this, Runtime, "scroll listener");
    }

    private bool TryMeasure(out Measure measure)
    {
        measure = default;
        var content = Content;
        if (content is null || content.IsDestroyed)
            return false;
        var viewport = Viewport;
        if (content.ParentRect() != viewport)
        {
            if (!_warnedLayout)
            {
                _warnedLayout = true;
                Runtime.Log.Console.Error($"Scroll view '{Name}': its content '{content.Name}' is not a direct child of the viewport '{viewport.Name}'; it will not scroll.");
            }

            return false;
        }

        var viewSize = viewport.ResolveSize();
        var viewMin = -viewport.Pivot * viewSize;
        var contentSize = content.SizeIn(viewSize);
        var anchor = viewMin + (Vector2.Lerp(content.AnchorMin, content.AnchorMax, content.Pivot) * viewSize);
        var contentMin = anchor + content.AnchoredPosition - (content.Pivot * contentSize);
        var overflow = Vector2.Max(Vector2.Zero, contentSize - viewSize);
        var scrolled = viewMin - contentMin;
        measure = new Measure(overflow, scrolled, Normalize(scrolled, overflow));
        return true;
    }

    private static Vector2 Normalize(Vector2 scrolled, Vector2 overflow) => new(
        overflow.X > 0 ? Math.Clamp(scrolled.X / overflow.X, 0, 1) : 0,
        overflow.Y > 0 ? Math.Clamp(scrolled.Y / overflow.Y, 0, 1) : 0);

    private readonly record struct Measure(Vector2 Overflow, Vector2 Scrolled, Vector2 Normalized);
}
