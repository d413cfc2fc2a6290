using System.Numerics;

namespace Sawmill.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // One broad-phase entry per collider in play (its Entry), kept apart from the colliders so that looking around
    // reads a few compact arrays rather than the colliders themselves. Bounds are the step shape's, widened by the
    // contact offset.
    private Collider?[] _entryCollider = new Collider?[64];
    private Vector3[] _entryMin = new Vector3[64];
    private Vector3[] _entryMax = new Vector3[64];
    private int[] _entryStamp = new int[64];
    private int[] _freeEntries = new int[64];
    private int _freeEntryCount;
    private int _entryCount;
    private readonly List<int> _gathered = new();
    private int _queryStamp;

    private void OpenEntry(Collider c)
    {
        int entry;
        if (_freeEntryCount > 0)
            entry = _freeEntries[--_freeEntryCount];
        else
        {
            if (_entryCount == _entryCollider.Length)
            {
                int size = _entryCollider.Length * 2;
                Array.Resize(ref _entryCollider, size);
                Array.Resize(ref _entryMin, size);
                Array.Resize(ref _entryMax, size);
                Array.Resize(ref _entryStamp, size);
            }

            entry = _entryCount++;
        }

        c.Entry = entry;
        _entryCollider[entry] = c;
    }

    private void CloseEntry(Collider c)
    {
        if (c.Stale)
            Unstale(c);
        LeaveGroup(c);
        _entryCollider[c.Entry] = null;
        if (_freeEntryCount == _freeEntries.Length)
            Array.Resize(ref _freeEntries, _freeEntries.Length * 2);
        _freeEntries[_freeEntryCount++] = c.Entry;
        c.Entry = -1;
    }

    /// <summary>Puts the collider in its group, entered in the grid over its step and current bounds together.</summary>
    private void Place(Collider c)
    {
        if (c.StepShape.Kind == ShapeKind.Plane)
        {
            JoinGroup(c, ColliderGroup.Plane, default);
            return;
        }

        var min = _entryMin[c.Entry];
        var max = _entryMax[c.Entry];
        // Non-finite bounds go to the wide; a sum is non-finite if any of them is.
        float sum = min.X + min.Y + min.Z + max.X + max.Y + max.Z;
        if (c.CurrentApart)
        {
            sum += c.CurrentMin.X + c.CurrentMin.Y + c.CurrentMin.Z + c.CurrentMax.X + c.CurrentMax.Y + c.CurrentMax.Z;
            min = Vector3.Min(min, c.CurrentMin);
            max = Vector3.Max(max, c.CurrentMax);
        }

        bool finite = float.IsFinite(sum);
        if (finite && BroadPhaseGrid.TryCover(min, max, out var cells))
            JoinGroup(c, ColliderGroup.Grid, cells);
        else
            JoinGroup(c, ColliderGroup.Wide, default);
    }

    private void JoinGroup(Collider c, ColliderGroup group, in CellRange cells)
    {
        // Solid colliders without a body pair with nothing like themselves: they go in a grid of their own, which only
        // the others look into.
        bool inert = group == ColliderGroup.Grid && IsInert(c);
        if (c.GroupIndex >= 0 && c.Group == group && c.Inert == inert)
        {
            if (group == ColliderGroup.Grid)
            {
                (inert ? _inertGrid : _grid).Move(c.Entry, cells);
                if (!inert)
                    _grid.Members.Set(c.Entry, _entryMin[c.Entry], _entryMax[c.Entry]);
            }

            return;
        }

        LeaveGroup(c);
        c.Group = group;
        switch (group)
        {
            case ColliderGroup.Grid:
                c.GroupIndex = 0;
                c.Inert = inert;
                (inert ? _inertGrid : _grid).Add(c.Entry, cells);
                if (!inert)
                    _grid.Members.Set(c.Entry, _entryMin[c.Entry], _entryMax[c.Entry]);
                break;
            case ColliderGroup.Plane:
                c.GroupIndex = _planes.Count;
                _planes.Add(c);
                break;
            default:
                c.GroupIndex = _wide.Count;
                _wide.Add(c);
                break;
        }
    }

    private void LeaveGroup(Collider c)
    {
        if (c.GroupIndex < 0)
            return;
        switch (c.Group)
        {
            case ColliderGroup.Grid:
                (c.Inert ? _inertGrid : _grid).Remove(c.Entry);
                break;
            case ColliderGroup.Plane:
                RemoveAt(_planes, c.GroupIndex, static (x, i) => x.GroupIndex = i);
                break;
            default:
                RemoveAt(_wide, c.GroupIndex, static (x, i) => x.GroupIndex = i);
                break;
        }

        c.GroupIndex = -1;
    }

    /// <summary>
    /// The entries of the colliders other than planes whose bounds may overlap the collider's, into the gather list;
    /// the planes are looked at apart, and with <paramref name="skipGrid"/> the grid of the others too (its members
    /// being few enough to test each).
    /// </summary>
    private void Gather(Collider c, bool skipGrid)
    {
        _gathered.Clear();
        if (c.Group != ColliderGroup.Grid || FullRecompute)
        {
            for (int i = 0; i < _inPlay.Count; i++)
            {
                var other = _inPlay[i];
                if (other != c && other.Group != ColliderGroup.Plane)
                    _gathered.Add(other.Entry);
            }

            return;
        }

        int stamp = NextStamp();
        for (int i = 0; i < _wide.Count; i++)
            _gathered.Add(_wide[i].Entry);
        _entryStamp[c.Entry] = stamp;
        if (skipGrid && c.Inert)
            return;
        var cells = BroadPhaseGrid.Cells(_entryMin[c.Entry], _entryMax[c.Entry]);
        if (!skipGrid)
            _grid.Gather(cells, stamp, _entryStamp, _gathered);
        if (!c.Inert)
            _inertGrid.Gather(cells, stamp, _entryStamp, _gathered);
    }

    /// <summary>Whether the collider is in one of the two grids.</summary>
    private bool InGrid(int entry) => _grid.IsMember(entry) || _inertGrid.IsMember(entry);

    /// <summary>
    /// Solid and without a body: such a collider pairs only with triggers and bodies' colliders. One met by ray casts
    /// only is kept with them, and pairs with nothing.
    /// </summary>
    private static bool IsInert(Collider c) => c.RaycastOnly || (!c.IsTrigger && c.Body is null);

    /// <summary>A stamp no entry carries yet; after two billion of them, every entry's is cleared and they start over.</summary>
    private int NextStamp()
    {
        if (_queryStamp == int.MaxValue)
        {
            Array.Clear(_entryStamp);
            _queryStamp = 0;
        }

        return ++_queryStamp;
    }

    /// <summary>The broad-phase test against a collider other than a plane: widened bounds overlap, or for a plane, the other's bounds reach down to it.</summary>
    private bool MayTouch(Collider a, int other)
    {
        if (a.Group == ColliderGroup.Plane)
            return ReachesPlane(a, other);
        var aMin = _entryMin[a.Entry];
        var aMax = _entryMax[a.Entry];
        var bMin = _entryMin[other];
        var bMax = _entryMax[other];
        return !(bMin.X > aMax.X || bMax.X < aMin.X || bMin.Y > aMax.Y || bMax.Y < aMin.Y || bMin.Z > aMax.Z || bMax.Z < aMin.Z);
    }

    private bool ReachesPlane(Collider plane, int other)
    {
        var n = plane.StepShape.Normal;
        var min = _entryMin[other];
        var max = _entryMax[other];
        var center = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        float lowest = Vector3.Dot(n, center) - Vector3.Dot(Vector3.Abs(n), extent) - plane.StepShape.PlaneOffset;
        return lowest <= _shapedSkin;
    }
}
