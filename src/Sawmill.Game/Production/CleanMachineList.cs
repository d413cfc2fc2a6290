namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of the cleaning machines.</summary>
public sealed class CleanMachineList : MachineLogLists<CleaningLogMovement>
{
}
