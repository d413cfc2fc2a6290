using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Input;

/// <summary>Registers the input and interface systems of a game in the order they must run.</summary>
public static class EngineInput
{
    /// <summary>
    /// Adds an <see cref="InputSystem"/> and then a <see cref="UiSystem"/> reading it, or returns the ones already
    /// added. Call once at start-up, before the first frame; find them later with <c>runtime.GetSystem&lt;T&gt;()</c>.
    /// </summary>
    /// <remarks>
    /// Systems' BeginFrame runs in the order they were added: the input must latch the host's state before the
    /// interface hit-tests it and sends its events. Systems added earlier than these see the previous frame's input.
    /// </remarks>
    public static (InputSystem Input, UiSystem Ui) AddTo(Runtime runtime)
    {
        var input = runtime.GetSystem<InputSystem>();
        if (input is null)
        {
            input = new InputSystem();
            runtime.AddSystem(input);
        }

        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null)
        {
            ui = new UiSystem(runtime, input);
            runtime.AddSystem(ui);
        }
        else if (ui.Input != input)
        {
            runtime.Log.Console.Error("The interface system reads a different input system than the one registered first; pointer capture will not reach game code.");
        }

        return (input, ui);
    }
}
