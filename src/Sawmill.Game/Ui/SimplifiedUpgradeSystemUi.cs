using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The upgrade panel: the three upgrade buttons and the unlock order.</summary>
public sealed class SimplifiedUpgradeSystemUi : Behaviour
{
    /// <summary>The three upgrade buttons.</summary>
    public SimplifiedUpgradeProperties? workerUpgrade, speedUpgrade, profitUpgrade;

    /// <summary>Tutorial lock of a new world: only the worker button can be pressed.</summary>
    public void DisableUpgradeButtonsOnTutorial()
    {
    }

    /// <summary>A new world's first visit: every button starts at its first price.</summary>
    public void SetPersistent()
    {
    }

    /// <summary>Prestige: resets the buttons and the unlock progress.</summary>
    public void ResetUpgrades()
    {
    }
}
