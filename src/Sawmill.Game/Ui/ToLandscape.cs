#if SAWMILL_DEBUG_BUILD
using Sawmill.Engine.Display;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Debug buttons: turn the screen between portrait and landscape, and wipe the saves to start afresh.</summary>
public sealed class ToLandscape : Behaviour
{
    /// <summary>The orientation the last button press asked for.</summary>
    public ScreenOrientation screenOrientation = ScreenOrientation.Portrait;

    /// <summary>Switches between portrait and landscape and applies it to the screen.</summary>
    public void ChangeOrientation()
    {
        screenOrientation = screenOrientation == ScreenOrientation.Portrait ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
        Runtime.Screen.Orientation = screenOrientation;
    }

    /// <summary>
    /// Deletes every key of the preference store, settings included, and starts the game again from its first
    /// scene, as on a new device.
    /// </summary>
    /// <remarks>
    /// The keys go once the world scene has been taken down, since its objects save their state on the way out and
    /// would otherwise write part of the old game back.
    /// </remarks>
    public void ResetData()
    {
        Runtime.Log.Console.Info("Debug reset: every saved value is deleted and the game starts again.");
        Runtime.Restart.Request(wipeSaves: true);
    }
}
#endif
