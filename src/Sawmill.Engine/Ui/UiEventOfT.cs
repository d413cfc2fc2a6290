using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Listeners of a value, added at run time, called in the order added (same rules as <see cref="UiEvent"/>).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _buffer = new Action<T>[4];
    private bool _invoking;

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public bool Remove(Action<T> listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    public void Invoke(T value, EngineObject owner, Runtime runtime, string step)
    {
        int count = _listeners.Count;
        if (count == 0)
            return;
        var copy = _invoking ? new Action<T>[count] : Grow(count);
        _listeners.CopyTo(copy);
        bool outer = !_invoking;
        _invoking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    copy[i](value);
                }
                catch (Exception e)
                {
                    runtime.ReportException(e, owner, step);
                }
            }
        }
        finally
        {
            if (outer)
            {
                _invoking = false;
                Array.Clear(copy, 0, count);
            }
        }
    }

    private Action<T>[] Grow(int count)
    {
        if (_buffer.Length < count)
            _buffer = new Action<T>[Math.Max(count, _buffer.Length * 2)];
        return _buffer;
    }
}
