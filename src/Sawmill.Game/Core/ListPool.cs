using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>
/// A pool that hands out its first element and takes returned elements at its end, so objects are reused first in,
/// first out. A take that finds it empty first grows it by <see cref="GrowBy"/> fresh copies.
/// </summary>
/// <remarks>The list never shrinks; an element handed out belongs to its taker until it is given back.</remarks>
public sealed class ListPool<T>
    where T : EngineObject
{
    private readonly List<T> _items = new();

    /// <param name="growBy">Copies added when a take finds the pool empty; 0 for a pool that never grows.</param>
    public ListPool(int growBy) => GrowBy = growBy;

    public int GrowBy { get; }

    /// <summary>Elements waiting in the pool.</summary>
    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Makes the copies; null until the pool is built.</summary>
    public PoolFactory<T>? Factory { get; private set; }

    /// <summary>Destroys what the pool still holds, then fills it with <paramref name="size"/> copies from <paramref name="factory"/>.</summary>
    public void Build(PoolFactory<T> factory, int size, bool destroyOld = true)
    {
        Clear(destroyOld);
        Factory = factory;
        Add(size);
    }

    /// <summary>Appends <paramref name="count"/> fresh copies.</summary>
    public void Add(int count)
    {
        if (Factory is null)
            return;
        for (int i = 0; i < count; i++)
        {
            var item = Factory.Create();
            if (item is null)
                return;
            _items.Add(item);
        }
    }

    /// <summary>The first element, removed from the pool; grows the pool first when it is empty. Null when nothing can be had.</summary>
    public T? Take()
    {
        if (_items.Count < 1 && GrowBy > 0)
            Add(GrowBy);
        if (_items.Count == 0)
            return null;
        var item = _items[0];
        _items.RemoveAt(0);
        return item;
    }

    /// <summary>Gives an element back; it is handed out again after every element already waiting.</summary>
    public void Return(T item) => _items.Add(item);

    /// <summary>Empties the pool, destroying the waiting elements when <paramref name="destroy"/> is set.</summary>
    public void Clear(bool destroy)
    {
        if (destroy)
        {
            foreach (var item in _items)
            {
                if (item.Exists())
                    PoolFactory<T>.ObjectOf(item).Destroy();
            }
        }

        _items.Clear();
    }
}
