using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Listeners added at run time, called in the order added.</summary>
/// <remarks>
/// Calls go over a copy, so listeners may add or remove listeners (themselves included) while being called; such
/// changes take effect from the next call. A listener that throws is logged and the others still run.
/// </remarks>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _buffer = new Action[4];
    private bool _invoking;

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first occurrence; false when it was not there.</summary>
    public bool Remove(Action listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener; exceptions are reported against <paramref name="owner"/>.</summary>
    public void Invoke(EngineObject owner, Runtime runtime, string step)
    {
        int count = _listeners.Count;
        if (count == 0)
            return;
        // A listener that raises this same event again gets a fresh copy rather than the shared buffer.
        var copy = _invoking ? new Action[count] : Grow(count);
        _listeners.CopyTo(copy);
        bool outer = !_invoking;
        _invoking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    copy[i]();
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

    private Action[] Grow(int count)
    {
        if (_buffer.Length < count)
            _buffer = new Action[Math.Max(count, _buffer.Length * 2)];
        return _buffer;
    }
}
