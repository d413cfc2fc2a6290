using Sawmill.Engine;
using Sawmill.Engine.Device;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

// The game's callers know the haptics manager by this lower-case name.
#pragma warning disable IDE1006
/// <summary>Short haptic pulses, while the player's vibration switch is on.</summary>
/// <remarks>The first instance is <see cref="Instance"/>; a later one lives on, unregistered.</remarks>
public sealed class vibrationManager : Behaviour
#pragma warning restore IDE1006
{
    private static readonly RuntimeLocal<vibrationManager?> s_instance = new();

    /// <summary>How a pulse should feel; this device has one kind of pulse, so it changes nothing.</summary>
    public enum Feedback
    {
        Light,
        Medium,
    }

    /// <summary>The first vibration manager, or null once its scene is gone.</summary>
    public static vibrationManager? Instance => s_instance.Value.OrNull();

    // Called by this name throughout the game.
#pragma warning disable IDE1006
    /// <summary>Vibrates for <paramref name="milliseconds"/> with the fraction dropped, when the vibration switch is on.</summary>
    /// <param name="milliseconds">Length of the pulse, in milliseconds.</param>
    /// <param name="feedback">How the pulse should feel.</param>
    public void vibration(float milliseconds, Feedback feedback = Feedback.Light)
#pragma warning restore IDE1006
    {
        _ = feedback;
        if (Runtime.Preferences.GetInt(SoundManagers.VibrationKey, 1) == 1)
            Vibration.Vibrate((int)milliseconds, Runtime);
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
    }
}
