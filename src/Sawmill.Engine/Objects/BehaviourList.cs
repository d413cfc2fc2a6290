namespace Sawmill.Engine.Objects;

/// <summary>
/// An ordered list of behaviours with O(1) removal: removed slots are left empty and closed up at the end of a frame
/// once they are a good share of the list, so walking it while callbacks add and remove entries needs no copy and
/// closing up costs constant time per removal.
/// </summary>
/// <remarks>
/// A member can also be put to sleep: it keeps its slot, so it is called in the same place once woken, but the walk
/// reads an empty slot meanwhile.
/// </remarks>
internal sealed class BehaviourList
{
    private readonly Func<Behaviour, int> _getIndex;
    private readonly Action<Behaviour, int> _setIndex;

    // What the walk calls: empty for removed and sleeping members.
    private Behaviour?[] _items = new Behaviour?[64];

    // Who holds each slot, sleeping members included: empty only where one was removed.
    private Behaviour?[] _members = new Behaviour?[64];
    private int _holes;

    public BehaviourList(Func<Behaviour, int> getIndex, Action<Behaviour, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    /// <summary>Slots in use, including empty ones not yet closed up.</summary>
    public int Count { get; private set; }

    /// <summary>The member to call at <paramref name="index"/>, or null for an empty or sleeping slot.</summary>
    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour, bool asleep = false)
    {
        if (_getIndex(behaviour) >= 0)
            return;
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _members, _members.Length * 2);
        }

        _setIndex(behaviour, Count);
        _members[Count] = behaviour;
        _items[Count++] = asleep ? null : behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = _getIndex(behaviour);
        if (index < 0)
            return;
        _items[index] = null;
        _members[index] = null;
        _setIndex(behaviour, -1);
        _holes++;
    }

    /// <summary>Puts a member to sleep or wakes it, in its own slot. Safe while the list is walked.</summary>
    public void SetAsleep(Behaviour behaviour, bool asleep)
    {
        int index = _getIndex(behaviour);
        if (index >= 0)
            _items[index] = asleep ? null : behaviour;
    }

    /// <summary>Closes up empty slots, keeping the order, when there are enough of them. Not to be called while the list is walked.</summary>
    public void Compact()
    {
        if (_holes <= 32 || _holes * 4 <= Count)
            return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var b = _members[read];
            if (b is null)
                continue;
            _items[write] = _items[read];
            _members[write] = b;
            _setIndex(b, write);
            write++;
        }

        Array.Clear(_items, write, Count - write);
        Array.Clear(_members, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
