namespace Sawmill.Game.Production;

/// <summary>The moving-log templates of the plank-cutting machines.</summary>
public sealed class PlankMachineLogs : MachineLogTemplates
{
}
