namespace Sawmill.Game.Island;

/// <summary>Which machine kind a machine tap boosts.</summary>
public enum MachineBoosterType
{
    CleanMachineBooster = 0,
    UnwrapMachineBooster = 1,
    PlankMachineBooster = 2,
}
