namespace Sawmill.Engine.Ui;

/// <summary>How an image shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A band from the left or right edge.</summary>
    Horizontal,

    /// <summary>A band from the top or bottom edge.</summary>
    Vertical,

    /// <summary>A pie slice about the centre, starting at one edge's midpoint.</summary>
    Radial,
}
