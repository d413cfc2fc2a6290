namespace Sawmill.Game.Production;

/// <summary>The moving-log templates of the unwrapping machines.</summary>
public sealed class UnwrapMachineLogs : MachineLogTemplates
{
}
