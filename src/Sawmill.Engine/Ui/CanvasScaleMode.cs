namespace Sawmill.Engine.Ui;

/// <summary>How a canvas's reference size is fitted to the view.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Scaled by the smaller of width / reference width and height / reference height and centred: the canvas is
    /// exactly the reference size and fits inside the view, with bare strips on the two longer sides.
    /// </summary>
    Fit,

    /// <summary>
    /// Scaled as <see cref="Fit"/>, but the canvas grows in canvas units to cover the whole view, so nodes anchored
    /// to an edge sit on the view's edge. The reference area always fits inside.
    /// </summary>
    Expand,

    /// <summary>Scaled by height / reference height; the width in canvas units follows the view's shape.</summary>
    MatchHeight,

    /// <summary>Scaled by width / reference width; the height in canvas units follows the view's shape.</summary>
    MatchWidth,
}
