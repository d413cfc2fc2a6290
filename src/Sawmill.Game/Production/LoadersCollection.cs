namespace Sawmill.Game.Production;

/// <summary>The loaders assigned to each machine kind of one tier, in order of assignment.</summary>
public sealed class LoadersCollection
{
    public readonly List<GenericBase> genericStorageLoader = new();
    public readonly List<GenericBase> genericCleanLoader = new();
    public readonly List<GenericBase> genericUnwrapLoader = new();
    public readonly List<GenericBase> genericPlankCuttingLoader = new();
}
