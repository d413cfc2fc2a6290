using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>
/// A pool of a fixed number of elements shown in turn: every show takes the element under the cursor, even one still
/// playing, and moves the cursor on. Elements are never given back.
/// </summary>
public sealed class RingPool<T>
    where T : EngineObject
{
    private readonly List<T> _items = new();
    private int _cursor;

    public int Count => _items.Count;

    /// <summary>Index of the element the next show uses.</summary>
    public int Cursor => _cursor;

    public T this[int index] => _items[index];

    /// <summary>Destroys the old elements, then makes <paramref name="size"/> copies and puts the cursor on the first.</summary>
    public void Build(PoolFactory<T> factory, int size)
    {
        foreach (var item in _items)
        {
            if (item.Exists())
                PoolFactory<T>.ObjectOf(item).Destroy();
        }

        _items.Clear();
        _cursor = 0;
        for (int i = 0; i < size; i++)
        {
            var item = factory.Create();
            if (item is null)
                return;
            _items.Add(item);
        }
    }

    /// <summary>The element under the cursor (null for an empty ring); the cursor moves on to the next one.</summary>
    public T? Next()
    {
        if (_items.Count == 0)
            return null;
        var item = _items[_cursor];
        _cursor = (_cursor + 1) % _items.Count;
        return item;
    }
}
