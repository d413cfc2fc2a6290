using System.Globalization;
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Device;

/// <summary>Haptic feedback. The desktop has no motor, so a vibration is a debug line on the console log.</summary>
public static class Vibration
{
    /// <summary>Asks for a vibration of <paramref name="milliseconds"/> (negative counts as 0).</summary>
    /// <param name="milliseconds">Length of the vibration, in milliseconds.</param>
    /// <param name="runtime">Whose log to write to; the current runtime when null, and nothing without one.</param>
    public static void Vibrate(int milliseconds, Runtime? runtime = null)
    {
        var log = (runtime ?? Runtime.Current)?.Log.Console;
        if (log is null || !log.IsEnabled(LogLevel.Debug))
            return;
        log.Debug("Vibrate " + Math.Max(0, milliseconds).ToString(CultureInfo.InvariantCulture) + " ms (no vibration motor on this device).");
    }
}
