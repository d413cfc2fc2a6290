namespace Sawmill.Game.Core;

/// <summary>
/// The handlers of one hub event, in subscription order, in an array that is reused: subscribing and unsubscribing
/// allocate nothing once it has grown, unlike combining delegates, which copies them on every change.
/// </summary>
/// <remarks>
/// A raise walks the handlers subscribed when it began. A change made while a raise runs moves the list to a fresh
/// copy first, so the running raise is not disturbed; such changes are rare (an object disabled by the event).
/// Main thread only.
/// </remarks>
internal sealed class HandlerList<T>
    where T : Delegate
{
    private T[] _items = new T[4];
    private int _count;

    // Raises running over the current array; a change while any runs copies the array first.
    private int _raisesOnItems;

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler is null)
            return;
        Unshare();
        if (_count == _items.Length)
            Array.Resize(ref _items, _count * 2);
        _items[_count++] = handler;
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/> (same target and method), as an event does.</summary>
    public void Remove(T? handler)
    {
        if (handler is null)
            return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler))
                continue;
            Unshare();
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    public void Clear()
    {
        Unshare();
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public void Raise(Action<T> call) => Raise(call, static (handler, c) => c(handler));

    /// <summary>Calls every handler through <paramref name="call"/> (a static lambda, so nothing is allocated).</summary>
    public void Raise<TArg>(TArg arg, Action<T, TArg> call)
    {
        var (items, count) = Begin();
        try
        {
            for (int i = 0; i < count; i++)
                call(items[i], arg);
        }
        finally
        {
            End(items);
        }
    }

    /// <inheritdoc cref="Raise{TArg}"/>
    public void Raise<TArg1, TArg2>(TArg1 first, TArg2 second, Action<T, TArg1, TArg2> call) =>
        Raise((call, first, second), static (handler, a) => a.call(handler, a.first, a.second));

    private (T[] Items, int Count) Begin()
    {
        _raisesOnItems++;
        return (_items, _count);
    }

    private void End(T[] items)
    {
        if (ReferenceEquals(items, _items))
            _raisesOnItems--;
    }

    private void Unshare()
    {
        if (_raisesOnItems == 0)
            return;
        _items = (T[])_items.Clone();
        _raisesOnItems = 0;
    }
}
