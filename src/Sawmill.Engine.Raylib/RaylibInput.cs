using Raylib_cs;
using Sawmill.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>Feeds the window's mouse and keyboard to the game's <see cref="InputSystem"/>.</summary>
/// <remarks>
/// The left mouse button is the one touch; the wheel is the pinch zoom. Call once per frame before
/// <see cref="Runtime.Tick"/>. Raylib reports the state once per frame, so a press and release that both fall
/// between two of its polls are not seen.
/// </remarks>
public static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeys();

    /// <summary>Feeds this frame's pointer, wheel and keys to the game's input (installed by the host at start).</summary>
    public static void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        input.SetPointer(Rl.GetMousePosition(), Rl.IsMouseButtonDown(MouseButton.Left));
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
            input.AddWheel(wheel);
        foreach (var (key, raylibKey) in s_keys)
            input.SetKey(key, Rl.IsKeyDown(raylibKey));
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
            keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        keys.Add((Key.Space, KeyboardKey.Space));
        keys.Add((Key.Escape, KeyboardKey.Escape));
        keys.Add((Key.Enter, KeyboardKey.Enter));
        keys.Add((Key.Tab, KeyboardKey.Tab));
        keys.Add((Key.Backspace, KeyboardKey.Backspace));
        keys.Add((Key.Up, KeyboardKey.Up));
        keys.Add((Key.Down, KeyboardKey.Down));
        keys.Add((Key.Left, KeyboardKey.Left));
        keys.Add((Key.Right, KeyboardKey.Right));
        return keys.ToArray();
    }
}
