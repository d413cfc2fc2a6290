namespace Sawmill.Game.Production;

/// <summary>The moving-log templates of the cleaning machines.</summary>
public sealed class CleanMachineLogs : MachineLogTemplates
{
}
