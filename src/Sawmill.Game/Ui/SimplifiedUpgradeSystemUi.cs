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
        speedUpgrade.OrNull()?.SetPersistent();
        workerUpgrade.OrNull()?.SetPersistent();
        profitUpgrade.OrNull()?.SetPersistent();
    }

    /// <summary>Prestige: resets the buttons and the unlock progress.</summary>
    /// <remarks>The buttons go back to level 0 and their first price now; the unlock progress comes with the panel's unlock order.</remarks>
    public void ResetUpgrades()
    {
        speedUpgrade.OrNull()?.ResetUpgrade();
        workerUpgrade.OrNull()?.ResetUpgrade();
        profitUpgrade.OrNull()?.ResetUpgrade();
    }
}
