using Raylib_cs;
using Sawmill.Engine.Input;

namespace Sawmill.Engine.Raylib;

/// <summary>Where the window host hands over to the input, interface and sound back ends.</summary>
internal static class RaylibHostHooks
{
    /// <summary>Makes sure the game has an input system for the window to feed, and loads the interface's fonts.</summary>
    public static void Start(Runtime runtime, string? fontCacheFile)
    {
        EngineInput.AddTo(runtime);
        Fonts.Load(runtime.Log.Console, fontCacheFile);
        UiRenderer.Load(runtime);
    }

    /// <summary>Opens the sound device, once the first frame is on screen: the game's sounds move onto it as they are.</summary>
    public static void StartSound(Runtime runtime) => RaylibAudio.Initialize(runtime);

    public static void Stop()
    {
        RaylibAudio.Shutdown();
        UiRenderer.Unload();
    }

    /// <summary>Feeds this frame's mouse and keyboard to the game's input.</summary>
    public static void PollInput(Runtime runtime) => RaylibInput.Poll(runtime);

    /// <summary>Draws the interface canvases over the scene.</summary>
    public static void DrawInterface(Runtime runtime) => UiRenderer.Draw(runtime);

    /// <summary>The font world texts are drawn with: the interface's heavy face.</summary>
    public static Font WorldTextFont() => Fonts.Bold;
}
