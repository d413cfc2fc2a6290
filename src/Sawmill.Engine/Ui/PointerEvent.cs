using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>What a pointer handler is told. One instance is reused for every event: read it, do not keep it.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position now, in view pixels from the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began, in view pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in view pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events).</summary>
    public float Wheel { get; internal set; }

    /// <summary>The topmost node under the pointer when the event was raised, or null.</summary>
    public UiRect? Hit { get; internal set; }

    /// <summary>The object whose handlers are being called.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>True once the press has turned into a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Unscaled length of the current frame, in seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>The position in <paramref name="rect"/>'s local units (its last layout).</summary>
    public Vector2 PositionIn(UiRect rect) => rect.TryScreenToLocal(Position, out var local) ? local : Vector2.Zero;

    /// <summary>The frame's movement in <paramref name="rect"/>'s local units.</summary>
    public Vector2 DeltaIn(UiRect rect)
    {
        if (!Matrix3x2.Invert(rect.ToScreen, out var inverse))
            return Vector2.Zero;
        return Vector2.TransformNormal(Delta, inverse);
    }
}
