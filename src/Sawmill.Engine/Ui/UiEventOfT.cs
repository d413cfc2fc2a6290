using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Listeners of a value, added at run time, called in the order added (same rules as <see cref="UiEvent"/>).</summary>
public sealed class UiEvent<T>
{
    private readonly UiListeners<Action<T>> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public bool Remove(Action<T> listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    public void Invoke(T value, EngineObject owner, Runtime runtime, string step) =>
        _listeners.Invoke(value, static (listener, v) => listener(v), owner, runtime, step);
}
