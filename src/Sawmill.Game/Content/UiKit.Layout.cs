using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Content;

public static partial class UiKit
{
    /// <summary>A node pinned to one point of its parent: <see cref="Anchor"/> (0 to 1, Y down), the offset from it and the size, in canvas units.</summary>
    public readonly record struct Spot(Vector2 Anchor, Vector2 Position, Vector2 Size);

    /// <summary>A node across its parent's width at <see cref="AnchorY"/> (0 top, 1 bottom), with a fixed height and side insets, in canvas units.</summary>
    public readonly record struct Band(float AnchorY, float OffsetY, float Height, float Left = 0, float Right = 0);

    /// <summary>Margins of a node that fills its parent, in canvas units.</summary>
    public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>The same margin on every side.</summary>
        public Insets(float all)
            : this(all, all, all, all)
        {
        }
    }

    public static UiRect Place(this UiRect rect, Spot spot) => rect.Place(spot.Anchor, spot.Position, spot.Size);

    public static UiRect StretchHorizontally(this UiRect rect, Band band) =>
        rect.StretchHorizontally(band.AnchorY, band.OffsetY, band.Height, band.Left, band.Right);

    public static UiRect Stretch(this UiRect rect, Insets insets) => rect.Stretch(insets.Left, insets.Top, insets.Right, insets.Bottom);
}
