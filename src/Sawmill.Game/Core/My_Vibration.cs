using Sawmill.Engine.Device;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>A control that gives a short pulse whatever the vibration switch says.</summary>
public sealed class My_Vibration : Behaviour
{
    /// <summary>Length of the pulse, in milliseconds.</summary>
    public const int PulseMilliseconds = 7;

    /// <summary>Vibrates for <see cref="PulseMilliseconds"/> without asking the switch.</summary>
    public static void VibrateIt() => Vibration.Vibrate(PulseMilliseconds);
}
