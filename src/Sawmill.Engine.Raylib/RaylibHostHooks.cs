using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>Where the window host hands over to the input, interface and sound back ends.</summary>
internal static class RaylibHostHooks
{
    /// <summary>Feeds this frame's mouse and keyboard to the game's input.</summary>
    public static void PollInput(Runtime runtime)
    {
    }

    /// <summary>Draws the interface canvases over the scene.</summary>
    public static void DrawInterface(Runtime runtime)
    {
    }

    /// <summary>Opens the sound device and connects the game's audio to it.</summary>
    public static void StartAudio(Runtime runtime) => RaylibAudio.Initialize(runtime);

    public static void StopAudio() => RaylibAudio.Shutdown();

    /// <summary>The font world texts are drawn with.</summary>
    public static Font WorldTextFont() => Rl.GetFontDefault();
}
