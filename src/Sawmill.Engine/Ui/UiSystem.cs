using System.Numerics;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>
/// Lays out the canvases each frame (or takes the layout the frame before was drawn with), finds what the pointer is
/// over and sends pointer events to the nodes' handlers.
/// </summary>
/// <remarks>
/// <para>Runs in BeginFrame, after the <see cref="InputSystem"/> (add it second; <see cref="EngineInput.AddTo"/> does),
/// so every event of a frame is delivered before Start and Update run, and game code in Update already sees
/// <see cref="InputSystem.PointerCapturedByUi"/> for this frame's press.</para>
/// <para>A press on a node that catches rays belongs to the interface until its release: the nearest node from the
/// hit upwards with a down, up or click handler gets down and, at the release, up; the nearest click handler gets
/// the click when the release hits the same one and the press never became a drag. Once the pointer moves
/// <see cref="DragThresholdPixels"/> from the press, the nearest drag handler gets begin-drag, drag every frame it
/// moves, and end-drag at the release; a different press owner gets up at that moment and no click.</para>
/// <para>Handlers run over a copy of the target's components, so they may change the tree; a handler that throws
/// is logged and the others run. Nothing is allocated per frame.</para>
/// </remarks>
public sealed class UiSystem : IFrameSystem
{
    private static readonly string[] s_stepNames =
    {
        "press", "OnPointerDown", "OnPointerUp", "OnPointerClick", "OnBeginDrag", "OnDrag", "OnEndDrag", "OnScroll", "hover", "OnPointerEnter", "OnPointerExit",
    };

    private readonly List<Behaviour> _handlers = new();
    private readonly PointerEvent _event = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _hoverTarget;
    private bool _pressActive;
    private bool _eligibleForClick;
    private bool _dragging;

    internal UiSystem(Runtime runtime, InputSystem input)
    {
        Runtime = runtime;
        Input = input;
        Context = new UiContext(runtime);
    }

    public Runtime Runtime { get; }

    public InputSystem Input { get; }

    public UiContext Context { get; }

    /// <summary>How far a press must move before it becomes a drag, in view pixels.</summary>
    public float DragThresholdPixels { get; set; } = 10;

    /// <summary>True when a node that catches rays is under the pointer this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost node under the pointer this frame, or null.</summary>
    public UiRect? HoveredNode { get; private set; }

    /// <summary>The object that owns the current press, or null.</summary>
    public SceneObject? PressedObject => _pressTarget;

    /// <summary>True while the current press is being dragged.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The topmost node under a view pixel that catches rays, from the last layout.</summary>
    public UiRect? HitTest(Vector2 pixels) => Context.HitTest(pixels);

    public void BeginFrame()
    {
        Context.RefreshForFrame();
        var input = Input;
        var hit = Context.HitTest(input.PointerPosition);
        HoveredNode = hit;
        IsPointerOverUi = hit is not null;
        _event.Position = input.PointerPosition;
        _event.Delta = input.PointerDelta;
        _event.Wheel = 0;
        _event.Hit = hit;
        _event.DeltaTime = Runtime.Clock.UnscaledDeltaTime;

        UpdateHover(hit);
        if (input.PointerPressed)
            Press(hit);
        else if (_pressActive && input.PointerHeld)
            Move();
        if (input.PointerReleased && _pressActive)
            Release(hit);

        if (input.Wheel != 0 && hit is not null)
        {
            input.WheelCapturedByUi = true;
            var scrollTarget = FindUp(hit, HandlerKind.Scroll);
            if (scrollTarget is not null)
            {
                _event.Wheel = input.Wheel;
                Send(scrollTarget, HandlerKind.Scroll);
            }
        }
    }

    private void Press(UiRect? hit)
    {
        _pressActive = hit is not null;
        _dragging = false;
        _event.IsDragging = false;
        _event.PressPosition = _event.Position;
        if (hit is null)
        {
            _pressTarget = _clickTarget = _dragTarget = null;
            return;
        }

        Input.PointerCapturedByUi = true;
        _pressTarget = FindUp(hit, HandlerKind.Press);
        _clickTarget = FindUp(hit, HandlerKind.Click);
        _dragTarget = FindUp(hit, HandlerKind.Drag);
        _eligibleForClick = true;
        if (_pressTarget is not null)
            Send(_pressTarget, HandlerKind.Down);
    }

    private void Move()
    {
        if (_dragTarget is null)
            return;
        if (!_dragging)
        {
            if (Vector2.Distance(_event.Position, _event.PressPosition) < DragThresholdPixels)
                return;
            _dragging = true;
            _event.IsDragging = true;
            _eligibleForClick = false;
            if (_pressTarget is not null && _pressTarget != _dragTarget)
            {
                Send(_pressTarget, HandlerKind.Up);
                _pressTarget = null;
            }

            // The movement so far is the first drag step, so a dragged list keeps up with the finger.
            _event.Delta = _event.Position - _event.PressPosition;
            Send(_dragTarget, HandlerKind.BeginDrag);
            Send(_dragTarget, HandlerKind.Drag);
            return;
        }

        if (_event.Delta != Vector2.Zero)
            Send(_dragTarget, HandlerKind.Drag);
    }

    private void Release(UiRect? hit)
    {
        if (_pressTarget is not null)
            Send(_pressTarget, HandlerKind.Up);
        if (_eligibleForClick && _clickTarget is not null && hit is not null && FindUp(hit, HandlerKind.Click) == _clickTarget)
            Send(_clickTarget, HandlerKind.Click);
        if (_dragging && _dragTarget is not null)
            Send(_dragTarget, HandlerKind.EndDrag);
        _pressActive = false;
        _dragging = false;
        _event.IsDragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
    }

    private void UpdateHover(UiRect? hit)
    {
        var target = hit is null ? null : FindUp(hit, HandlerKind.EnterExit);
        if (target == _hoverTarget)
            return;
        var old = _hoverTarget;
        _hoverTarget = target;
        if (old is not null)
            Send(old, HandlerKind.Exit);
        if (target is not null)
            Send(target, HandlerKind.Enter);
    }

    /// <summary>The hit object or its nearest ancestor (within its canvas) with a handler of that kind.</summary>
    private static SceneObject? FindUp(UiRect hit, HandlerKind kind)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (HasHandler(obj, kind))
                return obj;
            if (obj.GetComponent<Canvas>() is not null)
                break;
        }

        return null;
    }

    private static bool HasHandler(SceneObject obj, HandlerKind kind)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && Handles(b, kind))
                return true;
        }

        return false;
    }

    private static bool Handles(Behaviour b, HandlerKind kind) => kind switch
    {
        HandlerKind.Press => b is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler,
        HandlerKind.Down => b is IPointerDownHandler,
        HandlerKind.Up => b is IPointerUpHandler,
        HandlerKind.Click => b is IPointerClickHandler,
        HandlerKind.Drag or HandlerKind.BeginDrag or HandlerKind.EndDrag => b is IDragHandler,
        HandlerKind.Scroll => b is IScrollHandler,
        HandlerKind.EnterExit or HandlerKind.Enter or HandlerKind.Exit => b is IPointerEnterExitHandler,
        _ => false,
    };

    private void Send(SceneObject target, HandlerKind kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        int first = _handlers.Count;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && Handles(b, kind))
                _handlers.Add(b);
        }

        _event.Target = target;
        for (int i = first; i < _handlers.Count; i++)
        {
            var handler = _handlers[i];
            if (handler.IsDestroyed || !handler.IsActiveAndEnabled)
                continue;
            try
            {
                Call(handler, kind);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, handler, s_stepNames[(int)kind]);
            }
        }

        _handlers.RemoveRange(first, _handlers.Count - first);
        _event.Target = null;
    }

    private void Call(Behaviour handler, HandlerKind kind)
    {
        switch (kind)
        {
            case HandlerKind.Down:
                ((IPointerDownHandler)handler).OnPointerDown(_event);
                break;
            case HandlerKind.Up:
                ((IPointerUpHandler)handler).OnPointerUp(_event);
                break;
            case HandlerKind.Click:
                ((IPointerClickHandler)handler).OnPointerClick(_event);
                break;
            case HandlerKind.BeginDrag:
                ((IDragHandler)handler).OnBeginDrag(_event);
                break;
            case HandlerKind.Drag:
                ((IDragHandler)handler).OnDrag(_event);
                break;
            case HandlerKind.EndDrag:
                ((IDragHandler)handler).OnEndDrag(_event);
                break;
            case HandlerKind.Scroll:
                ((IScrollHandler)handler).OnScroll(_event);
                break;
            case HandlerKind.Enter:
                ((IPointerEnterExitHandler)handler).OnPointerEnter(_event);
                break;
            case HandlerKind.Exit:
                ((IPointerEnterExitHandler)handler).OnPointerExit(_event);
                break;
        }
    }

    private enum HandlerKind
    {
        Press,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
        EnterExit,
        Enter,
        Exit,
    }
}
