using Sawmill.Engine.Display;

namespace Sawmill.Engine.Device;

/// <summary>Requests about the device's screen; recorded on <see cref="Runtime.Screen"/>, with no effect on the desktop.</summary>
public static class DeviceDisplay
{
    /// <summary>Asks the device not to dim or lock the screen while the game runs.</summary>
    public static void KeepScreenAwake(Runtime runtime, bool keepAwake)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Screen.KeepAwake = keepAwake;
    }

    /// <summary>Asks for an orientation; the desktop window keeps its shape.</summary>
    public static void SetOrientation(Runtime runtime, ScreenOrientation orientation)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Screen.Orientation = orientation;
    }
}
