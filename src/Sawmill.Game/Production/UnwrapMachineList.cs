namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of the unwrapping machines; a mover shows itself when it starts.</summary>
public sealed class UnwrapMachineList : MachineLogLists<UnWrapLogMovement, UnwrapMachineBase>
{
    // The field name the pool record has always had.
#pragma warning disable IDE1006
    /// <summary>The mover handed out last.</summary>
    public UnWrapLogMovement? _unWrapLogMovement => LastTaken;
#pragma warning restore IDE1006
}
