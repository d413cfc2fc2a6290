namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of the unwrapping machines.</summary>
public sealed class UnwrapMachineList : MachineLogLists<UnWrapLogMovement>
{
}
