/*
 * Loads the world once and walks the trees of its four units, checking that each grove is large
 * enough, lies flat inside its area and gives its trees unique names that match their kind and
 * unit.
 */
using Sawmill.Game.Content;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Trees;

public sealed class TreeContainerContentTests
{
    [Fact]
    public void EachUnitHasAGroveOfAtLeastThirtyTreesNamedForTheirKindInsideItsGroveArea()
    {
        var world = TreeWorld.Load();
        // Both sets are shared by the four units, so a name may not repeat across groves, and the
        // three kinds need only appear somewhere in the world.
        var names = new HashSet<string>();
        var kinds = new HashSet<TreeType>();

        for (int unit = 0; unit < 4; unit++)
        {
            var trees = world.Tier(unit);
            Assert.True(trees.Count >= 30, $"unit {unit} has {trees.Count} trees");
            var middle = IslandLayout.At(unit, IslandLayout.GroveCenter);
            var half = IslandLayout.GroveSize / 2;
            foreach (var tree in trees)
            {
                Assert.True(names.Add(tree.Name), $"{tree.Name} is not unique");
                Assert.Equal(TreeTemplates.LetterOf(tree.treeType), tree.Name[0]);
                Assert.Equal(unit, tree.currentUnitId);
                Assert.Equal(SingleMeshTree.TreeTag, tree.Tag);
                var offset = tree.Transform.Position - middle;
                Assert.InRange(MathF.Abs(offset.X), 0, half.X);
                // GroveSize has two components, and its Y is the depth along the world's Z axis.
                Assert.InRange(MathF.Abs(offset.Z), 0, half.Y);
                Assert.Equal(0, tree.Transform.Position.Y);
                kinds.Add(tree.treeType);
            }
        }

        Assert.Equal(3, kinds.Count);
    }
}
