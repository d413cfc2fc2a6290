/*
 * Tells the grid which cells an entry covers: it counts them against a limit, skips moves that
 * change nothing and grows the occupied bounds.
 */
namespace Sawmill.Engine.Physics;

/// <summary>A box of grid cells, bounds included; empty when a high index is below its low one.</summary>
internal struct CellRange : IEquatable<CellRange>
{
    public int X0;
    public int Y0;
    public int Z0;
    public int X1;
    public int Y1;
    public int Z1;

    /// <summary>
    /// Highs below lows make loops from low to high run zero times.
    /// </summary>
    public static CellRange Empty => new() { X0 = 0, Y0 = 0, Z0 = 0, X1 = -1, Y1 = -1, Z1 = -1 };

    public readonly bool IsEmpty => X1 < X0 || Y1 < Y0 || Z1 < Z0;

    /// <summary>
    /// Both ends count, so X from 2 to 4 is 3 cells; subtracting as long avoids int overflow.
    /// </summary>
    public readonly long CellCount => IsEmpty ? 0 : ((long)X1 - X0 + 1) * ((long)Y1 - Y0 + 1) * ((long)Z1 - Z0 + 1);

    public static CellRange Union(in CellRange a, in CellRange b)
    {
        // Merging an empty range's 0 indices would stretch the result to cell 0.
        if (a.IsEmpty)
            return b;
        if (b.IsEmpty)
            return a;
        return new CellRange
        {
            X0 = Math.Min(a.X0, b.X0),
            Y0 = Math.Min(a.Y0, b.Y0),
            Z0 = Math.Min(a.Z0, b.Z0),
            X1 = Math.Max(a.X1, b.X1),
            Y1 = Math.Max(a.Y1, b.Y1),
            Z1 = Math.Max(a.Z1, b.Z1),
        };
    }

    /// <summary>
    /// Empty ranges are equal whatever their indices.
    /// </summary>
    public readonly bool Equals(CellRange other) =>
        (IsEmpty && other.IsEmpty)
        || (X0 == other.X0 && Y0 == other.Y0 && Z0 == other.Z0 && X1 == other.X1 && Y1 == other.Y1 && Z1 == other.Z1);

    public override readonly bool Equals(object? obj) => obj is CellRange other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X0, Y0, Z0, X1, Y1, Z1);
}
