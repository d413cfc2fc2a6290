using System.Numerics;
using System.Runtime.Intrinsics;

namespace Sawmill.Engine.Physics;

/// <summary>
/// A short list of broad-phase entries with a box each, packed axis by axis in blocks of eight, so that one box is
/// tested against eight of them at a time.
/// </summary>
/// <remarks>An entry is in the list at most once; taking one out moves the last into its place. The places past the
/// last entry hold boxes that meet nothing.</remarks>
internal sealed class BoundsBlocks
{
    private int[] _entries = new int[64];
    private int[] _places = new int[64];
    private float[] _minX = Empty(float.PositiveInfinity);
    private float[] _minY = Empty(float.PositiveInfinity);
    private float[] _minZ = Empty(float.PositiveInfinity);
    private float[] _maxX = Empty(float.NegativeInfinity);
    private float[] _maxY = Empty(float.NegativeInfinity);
    private float[] _maxZ = Empty(float.NegativeInfinity);

    public int Count { get; private set; }

    /// <summary>Blocks of eight that hold the entries.</summary>
    public int BlockCount => (Count + 7) >> 3;

    public int EntryAt(int place) => _entries[place];

    /// <summary>Adds the entry, its box meeting nothing until <see cref="Set"/>.</summary>
    public void Add(int entry)
    {
        if (entry >= _places.Length)
            Array.Resize(ref _places, Math.Max(entry + 1, _places.Length * 2));
        if (Count == _entries.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _entries, size);
            Grow(ref _minX, float.PositiveInfinity);
            Grow(ref _minY, float.PositiveInfinity);
            Grow(ref _minZ, float.PositiveInfinity);
            Grow(ref _maxX, float.NegativeInfinity);
            Grow(ref _maxY, float.NegativeInfinity);
            Grow(ref _maxZ, float.NegativeInfinity);
        }

        _places[entry] = Count;
        _entries[Count++] = entry;
    }

    public void Remove(int entry)
    {
        int place = _places[entry];
        int last = --Count;
        if (place != last)
        {
            int moved = _entries[last];
            _entries[place] = moved;
            _places[moved] = place;
            _minX[place] = _minX[last];
            _minY[place] = _minY[last];
            _minZ[place] = _minZ[last];
            _maxX[place] = _maxX[last];
            _maxY[place] = _maxY[last];
            _maxZ[place] = _maxZ[last];
        }

        _minX[last] = _minY[last] = _minZ[last] = float.PositiveInfinity;
        _maxX[last] = _maxY[last] = _maxZ[last] = float.NegativeInfinity;
    }

    public void Set(int entry, Vector3 min, Vector3 max)
    {
        int place = _places[entry];
        _minX[place] = min.X;
        _minY[place] = min.Y;
        _minZ[place] = min.Z;
        _maxX[place] = max.X;
        _maxY[place] = max.Y;
        _maxZ[place] = max.Z;
    }

    /// <summary>
    /// Which of the eight boxes from place <paramref name="block"/> × 8 overlap the given one (touching counts), as
    /// bits: the same test as one box against another.
    /// </summary>
    public uint TouchMask(int block, Vector3 min, Vector3 max)
    {
        int at = block << 3;
        var misses = Vector256.GreaterThan(Vector256.Create(_minX, at), Vector256.Create(max.X))
            | Vector256.LessThan(Vector256.Create(_maxX, at), Vector256.Create(min.X))
            | Vector256.GreaterThan(Vector256.Create(_minY, at), Vector256.Create(max.Y))
            | Vector256.LessThan(Vector256.Create(_maxY, at), Vector256.Create(min.Y))
            | Vector256.GreaterThan(Vector256.Create(_minZ, at), Vector256.Create(max.Z))
            | Vector256.LessThan(Vector256.Create(_maxZ, at), Vector256.Create(min.Z));
        return ~misses.ExtractMostSignificantBits() & 0xFFu;
    }

    /// <summary>Whether the entry's box overlaps the given one (touching counts), as <see cref="TouchMask"/> tests it.</summary>
    public bool Touches(int entry, Vector3 min, Vector3 max)
    {
        int place = _places[entry];
        return !(_minX[place] > max.X || _maxX[place] < min.X
            || _minY[place] > max.Y || _maxY[place] < min.Y
            || _minZ[place] > max.Z || _maxZ[place] < min.Z);
    }

    /// <summary>Whether the entry's box holds the given one whole.</summary>
    public bool Holds(int entry, Vector3 min, Vector3 max)
    {
        int place = _places[entry];
        return _minX[place] <= min.X && _minY[place] <= min.Y && _minZ[place] <= min.Z
            && _maxX[place] >= max.X && _maxY[place] >= max.Y && _maxZ[place] >= max.Z;
    }

    /// <summary>Whether any box overlaps the given one.</summary>
    public bool AnyTouch(Vector3 min, Vector3 max)
    {
        int blocks = BlockCount;
        for (int block = 0; block < blocks; block++)
        {
            if (TouchMask(block, min, max) != 0)
                return true;
        }

        return false;
    }

    private static float[] Empty(float value)
    {
        var values = new float[64];
        Array.Fill(values, value);
        return values;
    }

    private static void Grow(ref float[] values, float value)
    {
        int size = values.Length;
        Array.Resize(ref values, size * 2);
        Array.Fill(values, value, size, size);
    }
}
