using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>
/// A pool that hands out its first element and takes returned elements at its end, so objects are reused first in,
/// first out. A take that finds it empty first grows it by <see cref="GrowBy"/> fresh copies.
/// </summary>
/// <remarks>
/// The pool never shrinks; an element handed out belongs to its taker until it is given back. Kept in a ring, so a
/// take or a return costs the same however long the pool grows.
/// </remarks>
public sealed class ListPool<T>
    where T : EngineObject
{
    private T[] _items = new T[8];
    private int _head;
    private int _count;
    private int _made;

    /// <param name="growBy">Copies added when a take finds the pool empty; 0 for a pool that never grows.</param>
    public ListPool(int growBy) => GrowBy = growBy;

    public int GrowBy { get; }

    /// <summary>Elements waiting in the pool.</summary>
    public int Count => _count;

    /// <summary>The waiting element <paramref name="index"/> places from the front (0 is handed out next).</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The pool holds {_count} elements.");
            return _items[Slot(index)];
        }
    }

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
            // The ring is sized for every copy made, so that taking them all out and giving them back never grows it.
            if (++_made > _items.Length)
                Resize((int)BitOperations.RoundUpToPowerOf2((uint)_made));
            Append(item);
        }
    }

    /// <summary>The first element, removed from the pool; grows the pool first when it is empty. Null when nothing can be had.</summary>
    public T? Take()
    {
        if (_count < 1 && GrowBy > 0)
            Add(GrowBy);
        if (_count == 0)
            return null;
        var item = _items[_head];
        _items[_head] = null!;
        _head = _head + 1 == _items.Length ? 0 : _head + 1;
        _count--;
        return item;
    }

    /// <summary>Gives an element back; it is handed out again after every element already waiting.</summary>
    public void Return(T item) => Append(item);

    /// <summary>Empties the pool, destroying the waiting elements when <paramref name="destroy"/> is set.</summary>
    public void Clear(bool destroy)
    {
        if (destroy)
        {
            for (int i = 0; i < _count; i++)
            {
                var item = _items[Slot(i)];
                if (item.Exists())
                    PoolFactory<T>.ObjectOf(item).Destroy();
            }
        }

        Array.Clear(_items);
        _head = 0;
        _count = 0;
    }

    private void Resize(int length)
    {
        var grown = new T[length];
        for (int i = 0; i < _count; i++)
            grown[i] = _items[Slot(i)];
        _items = grown;
        _head = 0;
    }

    private int Slot(int index)
    {
        int slot = _head + index;
        return slot >= _items.Length ? slot - _items.Length : slot;
    }

    private void Append(T item)
    {
        if (_count == _items.Length)
            Resize(_items.Length * 2);

        _items[Slot(_count)] = item;
        _count++;
    }
}
