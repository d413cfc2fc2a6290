namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of the cleaning machines.</summary>
public sealed class CleanMachineList : MachineLogLists<CleaningLogMovement, CleanMachineBase>
{
    // The field name the pool record has always had.
#pragma warning disable IDE1006
    /// <summary>The mover handed out last.</summary>
    public CleaningLogMovement? _cleaningLogMovement => LastTaken;
#pragma warning restore IDE1006

    protected override bool ActivatesOnTake => true;
}
