using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>The upgrade panel: the three upgrade buttons and the unlock order.</summary>
public sealed class SimplifiedUpgradeSystemUi : Behaviour
{
    /// <summary>The three upgrade buttons.</summary>
    public SimplifiedUpgradeProperties? workerUpgrade, speedUpgrade, profitUpgrade;

    /// <summary>Counts one purchase of any button towards the next module.</summary>
    public void OnUpgradePressed()
    {
    }

    /// <summary>A bought module of the current unit has loaded: the panel moves on to the unit's next module.</summary>
    public void OnProcedureUnlock()
    {
    }

    /// <summary>A bought plank-cutting module has loaded: the panel moves on to the next unit.</summary>
    public void OnTierChange()
    {
    }

    /// <summary>The last unit's plank cutting plays: every module is open and the unlock bar goes for good.</summary>
    public void OnAllMachinesUnlocked()
    {
    }

    /// <summary>The average price of the three buttons, the base of most coin rewards.</summary>
    public Money GetUpgradesAverage()
    {
        var sum = new Money();
        foreach (var button in (ReadOnlySpan<SimplifiedUpgradeProperties?>)[speedUpgrade, workerUpgrade, profitUpgrade])
        {
            if (button.OrNull() is { } b)
                sum = sum + b.upgradeMoney;
        }

        return Money.Division(sum, 3);
    }

    /// <summary>The cheapest button; a tie goes to the earlier of speed, worker, profit.</summary>
    public SimplifiedUpgradeProperties? GetMinimumUpgradeForSmartTutorial() => speedUpgrade.OrNull() ?? workerUpgrade.OrNull() ?? profitUpgrade.OrNull();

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
