using System.Runtime.CompilerServices;

namespace Sawmill.Engine;

/// <summary>
/// A static value that belongs to one running game: every <see cref="Runtime"/> keeps its own, so a new runtime
/// starts from the initial value and two games never see each other's. What a thread-local is to threads, this is to
/// games; <see cref="Value"/> goes through <see cref="Runtime.Current"/>.
/// </summary>
/// <remarks>
/// <para>Declare each one as a <c>static readonly</c> field: every instance takes a slot in every runtime for as long
/// as the process runs. Singletons, event hub lists and run-long flags are what they are for.</para>
/// <para>A read allocates nothing; the first write in a runtime allocates its cell, later writes nothing. Main thread
/// of the game only, as the runtime is.</para>
/// </remarks>
/// <typeparam name="T">The value's type.</typeparam>
public sealed class RuntimeLocal<T>
{
    private readonly int _slot = Runtime.TakeLocalSlot();
    private readonly T _initial;

    /// <param name="initial">The value every runtime starts with, and the value read while no game runs; shared by all
    /// of them, so an object given here must not change.</param>
    public RuntimeLocal(T initial = default!) => _initial = initial;

    /// <summary>The value of the game running on this thread; the initial value while none runs.</summary>
    /// <exception cref="InvalidOperationException">Set while no game runs on this thread.</exception>
    public T Value
    {
        get => Runtime.Current is { } runtime ? Get(runtime) : _initial;
        set => Set(Runtime.Current ?? throw new InvalidOperationException("A game's value was set, and no game runs on this thread."), value);
    }

    /// <summary>The value of <paramref name="runtime"/>.</summary>
    public T Get(Runtime runtime)
    {
        // Only this instance stores in its slot, so what is there is its cell; skipping the type test keeps reads cheap.
        var cell = runtime.FindLocal(_slot);
        return cell is null ? _initial : Unsafe.As<Cell>(cell).Value;
    }

    public void Set(Runtime runtime, T value)
    {
        var cell = runtime.FindLocal(_slot);
        if (cell is null)
            runtime.StoreLocal(_slot, new Cell(value));
        else
            Unsafe.As<Cell>(cell).Value = value;
    }

    private sealed class Cell(T value)
    {
        public T Value = value;
    }
}
