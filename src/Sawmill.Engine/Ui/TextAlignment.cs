namespace Sawmill.Engine.Ui;

/// <summary>Where a text block sits in its rect, vertically and horizontally; each line is aligned on its own.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
