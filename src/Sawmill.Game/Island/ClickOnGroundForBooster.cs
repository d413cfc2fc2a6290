using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The tappable ground: a tap boosts every worker, loader and machine to twice the speed until
/// <see cref="LumberBase.TapBoostSeconds"/> after the last tap, counts towards the ground-tap lesson, and every sixth
/// tap restarts the idle hint's timer.
/// </summary>
public sealed class ClickOnGroundForBooster : Behaviour, ITapHandler
{
    /// <summary>Length of the haptic pulse of a ground tap, in milliseconds.</summary>
    public const float TapHapticMilliseconds = 5;

    /// <summary>Ground taps counted towards the next reset of the idle hint's timer.</summary>
    public int _smartTutorialResetIndex;

    public void OnTapped()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 2;
        EventManagerScript.TapOnGroundToBoost();
        vibrationManager.Instance?.vibration(TapHapticMilliseconds);
        CancelInvoke(nameof(SetBoosterGround));
        Invoke(nameof(SetBoosterGround), LumberBase.TapBoostSeconds);

        var screen = GamePlayUi.Instance;
        if (screen is { isTreeCuttingHandActive: true })
            screen.CheckMachineTap();
        if (_smartTutorialResetIndex > 4)
        {
            screen?.smartTutorial.OrNull()?.ResetTime();
            _smartTutorialResetIndex = 0;
        }
        else
        {
            _smartTutorialResetIndex++;
        }
    }

    /// <summary>The end of the ground's tap boost: the island's tap factor back to 1.</summary>
    public void SetBoosterGround()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 1;
    }
}
