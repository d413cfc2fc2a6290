using System.Runtime.InteropServices;

namespace Sawmill.Engine.Rendering;

/// <summary>A list of registry entries with constant-time removal; removal moves the last entry into the gap.</summary>
internal sealed class DrawList<T>
    where T : class, IRegistryEntry
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public ReadOnlySpan<T> Span => CollectionsMarshal.AsSpan(_items);

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
            return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int index = item.RegistryIndex;
        if (index < 0)
            return;
        int last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            moved.RegistryIndex = index;
        }

        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    /// <summary>Removes keeping the others' order (for lists where the first entry wins).</summary>
    public void RemoveOrdered(T item)
    {
        int index = item.RegistryIndex;
        if (index < 0)
            return;
        _items.RemoveAt(index);
        for (int i = index; i < _items.Count; i++)
            _items[i].RegistryIndex = i;
        item.RegistryIndex = -1;
    }
}
