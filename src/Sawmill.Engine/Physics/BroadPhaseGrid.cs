using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid of <see cref="CellSize"/>-metre cells, hashed into buckets, that each collider's
/// entry is put in over the cells its bounds cover. Finding what might touch a collider, or what a ray might meet,
/// visits only the cells nearby, however many colliders there are.
/// </summary>
/// <remarks>
/// Cells that hash to the same bucket share it; that only adds candidates, which the exact tests then drop. A collider is
/// entered over its bounds widened by a hair, so a ray that meets its surface is sure to pass through one of its cells.
/// Layers of cells run from half a cell below height 0 to half a cell above, so what lies on a floor at height 0
/// (its bounds dip a hair below it) sits in one layer, not two.
/// </remarks>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 2;

    /// <summary>Colliders that would cover more cells than this are kept out of the grid (see <see cref="ColliderGroup.Wide"/>).</summary>
    public const long MostCells = 512;

    /// <summary>Colliders reaching further than this from the origin, in metres, are kept out of the grid too.</summary>
    public const float Reach = 1_000_000;

    private const float InverseCellSize = 1 / CellSize;

    // Heights are shifted by this before they are cut into layers.
    private const float LayerShift = CellSize / 2;

    // Each bucket is a chain of nodes (entry, next) from one shared pool, so that filling a bucket for the first time, or
    // more than before, allocates nothing once the pool has grown to what the scene needs.
    private int[] _heads = EmptyHeads(256);
    private int[] _nodeEntry = new int[256];
    private int[] _nodeNext = new int[256];
    private int _nodeCount;
    private int _freeNode = -1;
    private CellRange[] _cells = new CellRange[64];
    private bool[] _isMember = new bool[64];
    private int _entries;
    private int _members;
    private CellRange _occupied = CellRange.Empty;

    /// <summary>The members with their step bounds, for tests against few of them (see <see cref="BoundsBlocks"/>).</summary>
    public BoundsBlocks Members { get; } = new();

    /// <summary>The cells a collider with these bounds is entered over; false when it belongs outside the grid.</summary>
    public static bool TryCover(Vector3 min, Vector3 max, out CellRange cells)
    {
        cells = CellRange.Empty;
        if (!Within(min) || !Within(max))
            return false;
        // A hair of a millimetre, and more far from the origin where floats are coarser.
        var pad = new Vector3(0.001f) + Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) * 1e-6f;
        cells = Cells(min - pad, max + pad);
        return cells.CellCount <= MostCells;
    }

    /// <summary>The cells a box overlaps; for boxes within <see cref="Reach"/>.</summary>
    public static CellRange Cells(Vector3 min, Vector3 max) => new()
    {
        X0 = Cell(min.X),
        Y0 = Cell(min.Y + LayerShift),
        Z0 = Cell(min.Z),
        X1 = Cell(max.X),
        Y1 = Cell(max.Y + LayerShift),
        Z1 = Cell(max.Z),
    };

    public void Add(int entry, in CellRange cells)
    {
        if (entry >= _cells.Length)
        {
            Array.Resize(ref _cells, Math.Max(entry + 1, _cells.Length * 2));
            Array.Resize(ref _isMember, _cells.Length);
        }

        _isMember[entry] = true;
        _members++;
        Members.Add(entry);
        Enter(entry, cells);
    }

    /// <summary>Whether the entry is in the grid.</summary>
    public bool IsMember(int entry) => (uint)entry < (uint)_isMember.Length && _isMember[entry];

    /// <summary>Puts the entry over <paramref name="cells"/> instead of where it was.</summary>
    public void Move(int entry, in CellRange cells)
    {
        if (_cells[entry].Equals(cells))
            return;
        Leave(entry);
        Enter(entry, cells);
    }

    public void Remove(int entry)
    {
        Leave(entry);
        _isMember[entry] = false;
        Members.Remove(entry);
        if (--_members == 0)
            _occupied = CellRange.Empty;
    }

    /// <summary>Adds to <paramref name="into"/> every entry in the cells, once (marking <paramref name="stamps"/>).</summary>
    public void Gather(in CellRange cells, int stamp, int[] stamps, List<int> into)
    {
        for (int x = cells.X0; x <= cells.X1; x++)
        {
            for (int y = cells.Y0; y <= cells.Y1; y++)
            {
                for (int z = cells.Z0; z <= cells.Z1; z++)
                    GatherBucket(Bucket(x, y, z), stamp, stamps, into);
            }
        }
    }

    /// <summary>Cell entries held (an entry over several cells counts once for each).</summary>
    public int CellEntries => _entries;

    /// <summary>
    /// Adds every entry in a cell the ray passes through within <paramref name="maxDistance"/> metres, once. False,
    /// having added nothing, when the ray would cross more than <paramref name="mostCrossings"/> cells: walking every
    /// collider is cheaper then.
    /// </summary>
    public bool GatherAlongRay(Vector3 origin, Vector3 direction, float maxDistance, long mostCrossings, int stamp, int[] stamps, List<int> into)
    {
        if (_members == 0)
            return true;
        double t0 = 0, t1 = maxDistance;
        Span<double> o = stackalloc double[] { origin.X, origin.Y + (double)LayerShift, origin.Z };
        Span<double> d = stackalloc double[] { direction.X, direction.Y, direction.Z };
        Span<int> low = stackalloc int[] { _occupied.X0, _occupied.Y0, _occupied.Z0 };
        Span<int> high = stackalloc int[] { _occupied.X1, _occupied.Y1, _occupied.Z1 };
        for (int axis = 0; axis < 3; axis++)
        {
            double from = low[axis] * (double)CellSize, to = (high[axis] + 1) * (double)CellSize;
            if (Math.Abs(d[axis]) < 1e-12)
            {
                if (o[axis] < from || o[axis] > to)
                    return true;
                continue;
            }

            double a = (from - o[axis]) / d[axis], b = (to - o[axis]) / d[axis];
            if (a > b)
                (a, b) = (b, a);
            t0 = Math.Max(t0, a);
            t1 = Math.Min(t1, b);
        }

        if (!(t0 <= t1))
            return true;

        Span<int> cell = stackalloc int[3];
        Span<int> step = stackalloc int[3];
        Span<double> next = stackalloc double[3];
        Span<double> delta = stackalloc double[3];
        long crossings = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            double start = o[axis] + d[axis] * t0;
            double end = o[axis] + d[axis] * t1;
            cell[axis] = Math.Clamp((int)Math.Floor(start * InverseCellSize), low[axis], high[axis]);
            int last = Math.Clamp((int)Math.Floor(end * InverseCellSize), low[axis], high[axis]);
            crossings += Math.Abs((long)last - cell[axis]);
            if (d[axis] > 0)
            {
                step[axis] = 1;
                next[axis] = ((cell[axis] + 1) * (double)CellSize - o[axis]) / d[axis];
                delta[axis] = CellSize / d[axis];
            }
            else if (d[axis] < 0)
            {
                step[axis] = -1;
                next[axis] = (cell[axis] * (double)CellSize - o[axis]) / d[axis];
                delta[axis] = -CellSize / d[axis];
            }
            else
            {
                step[axis] = 0;
                next[axis] = double.PositiveInfinity;
                delta[axis] = double.PositiveInfinity;
            }
        }

        if (crossings > mostCrossings)
            return false;
        while (true)
        {
            GatherBucket(Bucket(cell[0], cell[1], cell[2]), stamp, stamps, into);
            int axis = next[0] <= next[1] ? (next[0] <= next[2] ? 0 : 2) : (next[1] <= next[2] ? 1 : 2);
            if (next[axis] > t1)
                return true;
            cell[axis] += step[axis];
            if (cell[axis] < low[axis] || cell[axis] > high[axis])
                return true;
            next[axis] += delta[axis];
        }
    }

    private static bool Within(Vector3 v) =>
        MathF.Abs(v.X) <= Reach && MathF.Abs(v.Y) <= Reach && MathF.Abs(v.Z) <= Reach;

    private static int Cell(float value) => (int)MathF.Floor(value * InverseCellSize);

    private int Bucket(int x, int y, int z) =>
        (int)(((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u) & (uint)(_heads.Length - 1));

    private void GatherBucket(int bucket, int stamp, int[] stamps, List<int> into)
    {
        for (int node = _heads[bucket]; node >= 0; node = _nodeNext[node])
        {
            int entry = _nodeEntry[node];
            if (stamps[entry] == stamp)
                continue;
            stamps[entry] = stamp;
            into.Add(entry);
        }
    }

    private void Enter(int entry, in CellRange cells)
    {
        _cells[entry] = cells;
        _occupied = CellRange.Union(_occupied, cells);
        for (int x = cells.X0; x <= cells.X1; x++)
        {
            for (int y = cells.Y0; y <= cells.Y1; y++)
            {
                for (int z = cells.Z0; z <= cells.Z1; z++)
                    Insert(Bucket(x, y, z), entry);
            }
        }

        if (_entries > _heads.Length * 2)
            Rehash(_heads.Length * 4);
    }

    private void Leave(int entry)
    {
        var cells = _cells[entry];
        for (int x = cells.X0; x <= cells.X1; x++)
        {
            for (int y = cells.Y0; y <= cells.Y1; y++)
            {
                for (int z = cells.Z0; z <= cells.Z1; z++)
                    Delete(Bucket(x, y, z), entry);
            }
        }

        _cells[entry] = CellRange.Empty;
    }

    private void Insert(int bucket, int entry)
    {
        int node = _freeNode;
        if (node >= 0)
            _freeNode = _nodeNext[node];
        else
        {
            if (_nodeCount == _nodeEntry.Length)
            {
                Array.Resize(ref _nodeEntry, _nodeCount * 2);
                Array.Resize(ref _nodeNext, _nodeCount * 2);
            }

            node = _nodeCount++;
        }

        _nodeEntry[node] = entry;
        _nodeNext[node] = _heads[bucket];
        _heads[bucket] = node;
        _entries++;
    }

    private void Delete(int bucket, int entry)
    {
        int previous = -1;
        for (int node = _heads[bucket]; node >= 0; previous = node, node = _nodeNext[node])
        {
            if (_nodeEntry[node] != entry)
                continue;
            if (previous < 0)
                _heads[bucket] = _nodeNext[node];
            else
                _nodeNext[previous] = _nodeNext[node];
            _nodeNext[node] = _freeNode;
            _freeNode = node;
            _entries--;
            return;
        }
    }

    private static int[] EmptyHeads(int size)
    {
        var heads = new int[size];
        Array.Fill(heads, -1);
        return heads;
    }

    private void Rehash(int size)
    {
        var old = _cells;
        _heads = EmptyHeads(size);
        _nodeCount = 0;
        _freeNode = -1;
        _entries = 0;
        for (int entry = 0; entry < old.Length; entry++)
        {
            var cells = old[entry];
            if (!_isMember[entry])
                continue;
            for (int x = cells.X0; x <= cells.X1; x++)
            {
                for (int y = cells.Y0; y <= cells.Y1; y++)
                {
                    for (int z = cells.Z0; z <= cells.Z1; z++)
                        Insert(Bucket(x, y, z), entry);
                }
            }
        }
    }
}
