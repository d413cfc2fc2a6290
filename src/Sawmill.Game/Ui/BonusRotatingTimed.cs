using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Offers one booster at a time on the gameplay screen while a rewarded advert is ready.</summary>
public class BonusRotatingTimed : Behaviour
{
    /// <summary>Armed: the next offer may be shown. Kept across scene loads.</summary>
    public static bool flagDelay;

    /// <summary>An offer is on screen. Kept across scene loads.</summary>
    public static bool lastEnabled;

    /// <summary>Arms the rotation again: the offer on screen is over.</summary>
    public static void ResetDelay()
    {
        flagDelay = true;
        lastEnabled = false;
    }
}
