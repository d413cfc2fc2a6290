using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// Lays its children out in rows of cells by their order among their siblings, left to right and top to bottom, each
/// time it is shown; a child named <see cref="SkipName"/> keeps its own place. Code that reorders the children (the
/// daily calendar sorting its days) thus decides where each one shows.
/// </summary>
public sealed class SiblingGridLayout : Behaviour
{
    /// <summary>Cells per row.</summary>
    public int Columns { get; set; } = 3;

    /// <summary>Size of a cell, in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between two cells, across and down.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Name of the child left where it is; empty for none.</summary>
    public string SkipName { get; set; } = string.Empty;

    /// <summary>Places every child but the skipped one into its cell.</summary>
    public void Layout()
    {
        int columns = Math.Max(1, Columns);
        int slot = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == SkipName || child.GetComponent<UiRect>() is not { } rect)
                continue;
            int column = slot % columns, row = slot / columns;
            rect.Place(Vector2.Zero, new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
            slot++;
        }
    }

    protected override void OnEnable() => Layout();
}
