using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Listeners added at run time, called in the order added.</summary>
/// <remarks>
/// Calls go over a copy, so listeners may add or remove listeners (themselves included) while being called; such
/// changes take effect from the next call. A listener that throws is logged and the others still run.
/// </remarks>
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first occurrence; false when it was not there.</summary>
    public bool Remove(Action listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener; exceptions are reported against <paramref name="owner"/>.</summary>
    public void Invoke(EngineObject owner, Runtime runtime, string step) =>
        _listeners.Invoke(0, static (listener, _) => listener(), owner, runtime, step);
}
