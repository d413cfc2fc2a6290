namespace Sawmill.Engine.Objects;

/// <summary>
/// An ordered list of behaviours with O(1) removal: removed slots are left empty and closed up at the end of a frame
/// once they are a good share of the list, so walking it while callbacks add and remove entries needs no copy and
/// closing up costs constant time per removal.
/// </summary>
internal sealed class BehaviourList
{
    private readonly Func<Behaviour, int> _getIndex;
    private readonly Action<Behaviour, int> _setIndex;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _holes;

    public BehaviourList(Func<Behaviour, int> getIndex, Action<Behaviour, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    /// <summary>Slots in use, including empty ones not yet closed up.</summary>
    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        if (_getIndex(behaviour) >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _setIndex(behaviour, Count);
        _items[Count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = _getIndex(behaviour);
        if (index < 0)
            return;
        _items[index] = null;
        _setIndex(behaviour, -1);
        _holes++;
    }

    /// <summary>Closes up empty slots, keeping the order, when there are enough of them. Not to be called while the list is walked.</summary>
    public void Compact()
    {
        if (_holes <= 32 || _holes * 4 <= Count)
            return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var b = _items[read];
            if (b is null)
                continue;
            _items[write] = b;
            _setIndex(b, write);
            write++;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
