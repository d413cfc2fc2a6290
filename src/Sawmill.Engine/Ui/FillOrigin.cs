namespace Sawmill.Engine.Ui;

/// <summary>
/// Where a fill starts: the edge a horizontal fill grows from (Left or Right; others mean Left), the edge a vertical
/// fill grows from (Top or Bottom; others mean Bottom), or the edge midpoint a radial fill starts at.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
