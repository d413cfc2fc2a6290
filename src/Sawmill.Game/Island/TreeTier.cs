namespace Sawmill.Game.Island;

/// <summary>The trees of one production unit in the tree container, in list order.</summary>
public sealed class TreeTier
{
    public SingleMeshTree[] trees = [];
}
