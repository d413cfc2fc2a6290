using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Offers one booster at a time on the gameplay screen while a rewarded advert is ready.</summary>
public class BonusRotatingTimed : Behaviour
{
    private static readonly RuntimeLocal<bool> s_flagDelay = new();
    private static readonly RuntimeLocal<bool> s_lastEnabled = new();

    // Named as the offers' callers know it.
#pragma warning disable IDE1006
    /// <summary>Armed: the next offer may be shown. Kept across scene loads.</summary>
    public static bool flagDelay
    {
        get => s_flagDelay.Value;
        set => s_flagDelay.Value = value;
    }
#pragma warning restore IDE1006

    // Named as the offers' callers know it.
#pragma warning disable IDE1006
    /// <summary>An offer is on screen. Kept across scene loads.</summary>
    public static bool lastEnabled
    {
        get => s_lastEnabled.Value;
        set => s_lastEnabled.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>Arms the rotation again: the offer on screen is over.</summary>
    public static void ResetDelay()
    {
        flagDelay = true;
        lastEnabled = false;
    }
}
