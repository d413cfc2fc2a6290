using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>, for any listener type.</summary>
/// <remarks>Calls go over a copy; a listener that throws is reported and the others still run.</remarks>
internal sealed class UiListeners<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _buffer = new TListener[4];
    private bool _invoking;

    public int Count => _listeners.Count;

    public void Add(TListener listener) => _listeners.Add(listener);

    public bool Remove(TListener listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener through <paramref name="call"/>; exceptions are reported against <paramref name="owner"/>.</summary>
    public void Invoke<TArg>(TArg arg, Action<TListener, TArg> call, EngineObject owner, Runtime runtime, string step)
    {
        int count = _listeners.Count;
        if (count == 0)
            return;
        // A listener that raises this same event again gets a fresh copy rather than the shared buffer.
        var copy = _invoking ? new TListener[count] : Grow(count);
        _listeners.CopyTo(copy);
        bool outer = !_invoking;
        _invoking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    call(copy[i], arg);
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

    private TListener[] Grow(int count)
    {
        if (_buffer.Length < count)
            _buffer = new TListener[Math.Max(count, _buffer.Length * 2)];
        return _buffer;
    }
}
