namespace Sawmill.Game.Island;

/// <summary>
/// The saved life of one island tree: its stage and golden flag. The tree and its tier's record share one instance,
/// so whatever the tree changes is saved with the tier.
/// </summary>
/// <remarks>Stages: 0 or 3 grown, 1 felled (stump, small sapling next), 2 small sapling grown (medium next).</remarks>
public sealed class TreeProperty
{
    /// <summary>A tree that has never been saved: grown and plain.</summary>
    public const int Grown = 3;

    public int treeLifeValue;

    public bool isGolden;

    /// <summary>An empty record for the JSON reader; a key missing from the text reads as stage 0 (grown).</summary>
    public TreeProperty()
    {
    }

    public TreeProperty(int treeLife, bool isGolden)
    {
        treeLifeValue = treeLife;
        this.isGolden = isGolden;
    }
}
