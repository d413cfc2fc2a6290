using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>One upgrade button of the upgrade panel, with its level stored per world and per button.</summary>
public class SimplifiedUpgradeProperties : Behaviour
{
    public float defaultMachineSpeed = 0.5f;
    public float defaultWorkerSpeed = 0.5f;
    public float machineSpeedIncrementFactor = 0.5f;
    public float workerSpeedIncrementFactor = 0.5f;
    public Money defaultProfit = new(50);
    public Money profitIncrement = new(10);

    private bool _isUpgradeIsMax;

    /// <summary>The button shows "Max" and cannot be bought.</summary>
    public bool IsUpgradeIsMax => _isUpgradeIsMax;

    /// <summary>The stored level of this button.</summary>
    public int StoredLevel => Runtime.Preferences.GetInt(SaveKeys.Object(Name, "UpgradeLevelNo"));

    /// <summary>Machine speed at the stored level.</summary>
    public float GetMachineSpeed() => defaultMachineSpeed + machineSpeedIncrementFactor * StoredLevel;

    /// <summary>Worker speed at the stored level.</summary>
    public float GetWorkerSpeed() => defaultWorkerSpeed + workerSpeedIncrementFactor * StoredLevel;

    /// <summary>Profit per log at the stored level.</summary>
    public Money GetProfit() => defaultProfit + Money.Multiply(profitIncrement, StoredLevel);

    /// <summary>The maxed-out look.</summary>
    public virtual void UpgradeIsMax() => _isUpgradeIsMax = true;

    /// <summary>The normal look.</summary>
    public virtual void UpgradeIsNotMax() => _isUpgradeIsMax = false;
}
