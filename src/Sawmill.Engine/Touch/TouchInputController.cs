using System.Numerics;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Touch;

/// <summary>
/// Reads the player's pan and pinch from the pointer and the wheel for a <see cref="TouchCamera"/> on the same object.
/// </summary>
/// <remarks>
/// A play-area press that stays within <see cref="InputSystem.DragThresholdPixels"/> of where it went down is a tap
/// and pans nothing; beyond that it drags until released. Presses the interface took never drag, and a press that was
/// already down when the controller was switched on is left alone. The wheel is the pinch: notches turned over the play
/// area, positive to zoom in.
/// </remarks>
public sealed class TouchInputController : Behaviour
{
    private bool _tracking;

    /// <summary>A play-area press is being dragged this frame.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Where the dragged press went down, in pixels from the top-left corner.</summary>
    public Vector2 DragOrigin { get; private set; }

    /// <summary>Where the pointer is this frame, in pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pinch this frame in wheel notches: positive closes in, negative backs off.</summary>
    public float Pinch { get; private set; }

    protected internal override void OnEnable() => Clear();

    protected internal override void OnDisable() => Clear();

    protected internal override void Update()
    {
        var input = Runtime.Input;
        if (input.PlayAreaPressed)
            _tracking = true;
        else if (!input.PlayAreaHeld)
            _tracking = false;
        PointerPosition = input.PointerPosition;
        DragOrigin = input.PointerPressPosition;
        IsDragging = _tracking && input.PointerDragged;
        Pinch = input.PlayAreaWheel;
    }

    private void Clear()
    {
        _tracking = false;
        IsDragging = false;
        Pinch = 0;
    }
}
