using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Input;

/// <summary>Installs the input and interface of a game in the order they must run.</summary>
public static class EngineInput
{
    /// <summary>
    /// Installs the runtime's <see cref="Runtime.Input"/> and then its <see cref="Runtime.Ui"/>, each only once, and
    /// returns them. Call once at start-up, before the first frame.
    /// </summary>
    /// <remarks>
    /// Systems' BeginFrame runs in the order they were installed: the input must latch the host's state before the
    /// interface hit-tests it and sends its events. Systems installed earlier than these see the previous frame's input.
    /// </remarks>
    public static (InputSystem Input, UiSystem Ui) AddTo(Runtime runtime)
    {
        var input = runtime.Input;
        var ui = runtime.Ui;
        runtime.AddSystem(input);
        runtime.AddSystem(ui);
        return (input, ui);
    }
}
