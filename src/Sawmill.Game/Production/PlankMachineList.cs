namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of the plank-cutting machines.</summary>
public sealed class PlankMachineList : MachineLogLists<PlanCuttingMovement>
{
}
