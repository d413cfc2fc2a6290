namespace Sawmill.Game.Island;

/// <summary>The saved trees of one tier, in the tier's tree order, stored as JSON under the tier's key.</summary>
public sealed class TreeSaveData
{
    public List<TreeProperty> treeSaveData = new();
}
