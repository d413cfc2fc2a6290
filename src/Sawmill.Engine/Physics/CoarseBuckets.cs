using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>
/// Broad-phase entries with a box each, bucketed by the coarse ground cell (x and z) of the box's middle, so that
/// finding the boxes that may meet another visits a few buckets rather than every box.
/// </summary>
/// <remarks>An entry sits in one bucket, and changes bucket only when its middle crosses a cell edge, so boxes that move
/// a little from step to step cost next to nothing to keep. Cells that hash to the same bucket share it; that only adds
/// candidates, which the caller tests exactly.</remarks>
internal sealed class CoarseBuckets
{
    private const float CellSize = 8;
    private const float InverseCellSize = 1 / CellSize;

    // Beyond this many cells a look visits every entry instead.
    private const int MostCells = 6;

    private readonly int[] _heads = Empty(1024);
    private int[] _next = Empty(64);
    private int[] _previous = Empty(64);
    private int[] _bucket = Empty(64);

    // The largest half width (x or z) of any box entered since the buckets were last empty: a box reaches at most
    // this far from the cell of its middle.
    private float _widest;
    private int _count;

    public void Set(int entry, Vector3 min, Vector3 max)
    {
        if (entry >= _bucket.Length)
        {
            int size = Math.Max(entry + 1, _bucket.Length * 2);
            Grow(ref _next, size);
            Grow(ref _previous, size);
            Grow(ref _bucket, size);
        }

        _widest = MathF.Max(_widest, MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f);
        int bucket = Bucket(Cell((min.X + max.X) * 0.5f), Cell((min.Z + max.Z) * 0.5f));
        int was = _bucket[entry];
        if (was == bucket)
            return;
        if (was >= 0)
            Unlink(entry, was);
        else
            _count++;
        _bucket[entry] = bucket;
        _previous[entry] = -1;
        _next[entry] = _heads[bucket];
        if (_heads[bucket] >= 0)
            _previous[_heads[bucket]] = entry;
        _heads[bucket] = entry;
    }

    public void Remove(int entry)
    {
        int bucket = (uint)entry < (uint)_bucket.Length ? _bucket[entry] : -1;
        if (bucket < 0)
            return;
        Unlink(entry, bucket);
        _bucket[entry] = -1;
        if (--_count == 0)
            _widest = 0;
    }

    /// <summary>Adds to <paramref name="into"/>, once each, every entry whose box may meet the given one (and maybe others).</summary>
    public void Gather(Vector3 min, Vector3 max, List<int> into)
    {
        if (_count == 0)
            return;
        // With room for the rounding of the middles and widths.
        float reach = _widest * 1.001f + 0.01f + 1e-5f * (MathF.Abs(min.X) + MathF.Abs(max.X) + MathF.Abs(min.Z) + MathF.Abs(max.Z));
        float x0 = (min.X - reach) * InverseCellSize, x1 = (max.X + reach) * InverseCellSize;
        float z0 = (min.Z - reach) * InverseCellSize, z1 = (max.Z + reach) * InverseCellSize;
        // Also what is not finite, or too far for a cell number.
        if (!(x1 - x0 < MostCells && z1 - z0 < MostCells && MathF.Abs(x0) + MathF.Abs(x1) + MathF.Abs(z0) + MathF.Abs(z1) < 1e8f))
        {
            GatherAll(into);
            return;
        }

        int cx0 = (int)MathF.Floor(x0), cx1 = (int)MathF.Floor(x1);
        int cz0 = (int)MathF.Floor(z0), cz1 = (int)MathF.Floor(z1);
        Span<int> visited = stackalloc int[(MostCells + 1) * (MostCells + 1)];
        int visitedCount = 0;
        for (int cx = cx0; cx <= cx1; cx++)
        {
            for (int cz = cz0; cz <= cz1; cz++)
            {
                int bucket = Bucket(cx, cz);
                if (visited[..visitedCount].Contains(bucket))
                    continue;
                visited[visitedCount++] = bucket;
                for (int entry = _heads[bucket]; entry >= 0; entry = _next[entry])
                    into.Add(entry);
            }
        }
    }

    private void GatherAll(List<int> into)
    {
        for (int entry = 0; entry < _bucket.Length; entry++)
        {
            if (_bucket[entry] >= 0)
                into.Add(entry);
        }
    }

    private void Unlink(int entry, int bucket)
    {
        int previous = _previous[entry], next = _next[entry];
        if (previous >= 0)
            _next[previous] = next;
        else
            _heads[bucket] = next;
        if (next >= 0)
            _previous[next] = previous;
    }

    private static int Cell(float value) => (int)MathF.Floor(Math.Clamp(value * InverseCellSize, -1e8f, 1e8f));

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 83492791u) & (uint)(_heads.Length - 1));

    private static int[] Empty(int size)
    {
        var values = new int[size];
        Array.Fill(values, -1);
        return values;
    }

    private static void Grow(ref int[] values, int size)
    {
        int old = values.Length;
        Array.Resize(ref values, size);
        Array.Fill(values, -1, old, size - old);
    }
}
