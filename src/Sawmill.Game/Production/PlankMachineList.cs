namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of the plank-cutting machines; a mover shows itself when it starts.</summary>
public sealed class PlankMachineList : MachineLogLists<PlanCuttingMovement, PlankMachineBase>
{
    // The field name the pool record has always had.
#pragma warning disable IDE1006
    /// <summary>The mover handed out last.</summary>
    public PlanCuttingMovement? _plankLogMovement => LastTaken;
#pragma warning restore IDE1006
}
