using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>What places a node inside its parent's rect: its rect's settings, its scale (press feedback in) and turn.</summary>
internal struct UiPlacement
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 AnchoredPosition;
    public Vector2 Size;
    public Vector2 Scale;
    public Quaternion Rotation;
    public bool ClipsChildren;

    public static UiPlacement Of(UiRect rect, double now) => new()
    {
        AnchorMin = rect.AnchorMin,
        AnchorMax = rect.AnchorMax,
        Pivot = rect.Pivot,
        AnchoredPosition = rect.AnchoredPosition,
        Size = rect.Size,
        Scale = rect.Scale * rect.FeedbackScale.Evaluate(now),
        Rotation = rect.Transform.LocalRotation,
        ClipsChildren = rect.ClipChildren,
    };

    /// <summary>Bit for bit, so that any change that could move a bit of the layout places the node again.</summary>
    public readonly bool Same(in UiPlacement other) =>
        Same(AnchorMin, other.AnchorMin) && Same(AnchorMax, other.AnchorMax) && Same(Pivot, other.Pivot)
        && Same(AnchoredPosition, other.AnchoredPosition) && Same(Size, other.Size) && Same(Scale, other.Scale)
        && Same(Rotation.X, other.Rotation.X) && Same(Rotation.Y, other.Rotation.Y) && Same(Rotation.Z, other.Rotation.Z)
        && Same(Rotation.W, other.Rotation.W) && ClipsChildren == other.ClipsChildren;

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
