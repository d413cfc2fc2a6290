using Sawmill.Engine.Physics;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Trees;

public sealed class TreeMarkerTests
{
    [Fact]
    public void AnUntouchedMarkerGoesAfterTwoSecondsAndFreesItsTree()
    {
        var world = TreeWorld.Load();
        var tree = world.Tier(0)[0];
        var marker = ShowMarker(world, tree);
        // The newer look pops up empty and shows its arrow and label once it is full size.
        Assert.True(marker.isNewUserSelection);
        Assert.False(marker.sprite!.ActiveSelf || marker.text!.ActiveSelf);
        world.Seconds(UserTreeWorldUiAppearence.NewLookPopSeconds + 0.05);
        Assert.True(marker.sprite.ActiveSelf && marker.text.ActiveSelf);

        world.Seconds(UserTreeWorldUiAppearence.LifeSeconds - 0.25);
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.True(tree.IsInTarget && !tree.IsGrown);

        world.Seconds(0.15);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Null(marker.CurrentTree);
        Assert.Null(tree.CurrentManualWorldSelection);
        Assert.Same(marker.poolRoot, marker.Transform.Parent);
        // Free again: a lumberjack can claim it, and a new tap gives it a new marker.
        Assert.True(tree.IsGrown && !tree.IsInTarget);
        Assert.Same(tree, ShowMarker(world, tree).CurrentTree);
    }

    [Fact]
    public void TappingMoreTreesThanTheFiveMarkersWithinTwoSecondsStrandsNone()
    {
        var world = TreeWorld.Load();
        var trees = world.Tier(0).Take(8).ToList();
        var markers = new List<UserTreeWorldUiAppearence>();
        foreach (var tree in trees)
        {
            markers.Add(ShowMarker(world, tree));
            world.Seconds(0.1);
        }

        // Five markers for eight trees: the sixth tree took the first tree's marker, which let that tree go at once.
        Assert.Same(markers[0], markers[5]);
        for (int i = 0; i < 3; i++)
            Assert.True(trees[i].IsGrown && !trees[i].IsInTarget, $"tree {i} was left claimed by its reused marker");

        // The first tree's timer went with it: the sixth tree keeps its marker for its own two seconds.
        world.Seconds(0.9);
        Assert.True(markers[5].SceneObject.ActiveSelf);
        Assert.Same(trees[5], markers[5].CurrentTree);
        Assert.True(trees[5].IsInTarget);

        world.Seconds(UserTreeWorldUiAppearence.LifeSeconds);
        Assert.All(markers, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.All(trees, t => Assert.True(t.IsGrown && !t.IsInTarget && t.CurrentManualWorldSelection is null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressingTheMarkerStartsTheHandCutUnlessOneIsUnderWay(bool handCutUnderWay)
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.PineTree);
        var marker = ShowMarker(world, tree);
        TreeWorld.Island.IsInUserTreeMode = handCutUnderWay;

        ((IPressHandler)marker).OnPressed();

        Assert.Equal(handCutUnderWay, marker.SceneObject.ActiveSelf);
        Assert.Equal(handCutUnderWay, tree.currentUserUserTree is null);
        Assert.Equal(handCutUnderWay, tree.GrownModel!.ActiveSelf);
        Assert.True(tree.IsInTarget);

        // Left alone, the marker still goes in its time and frees the tree it was over.
        world.Seconds(UserTreeWorldUiAppearence.LifeSeconds);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Equal(handCutUnderWay, tree.IsGrown && !tree.IsInTarget);
    }

    // A tap on a free grown tree, then the squeeze and bounce until its marker shows.
    private static UserTreeWorldUiAppearence ShowMarker(TreeWorld world, SingleMeshTree tree)
    {
        TreeWorld.Island.IsHyperCasualTreeModeAvailable = true;
        tree.OnTapped();
        world.RunUntil(() => tree.CurrentManualWorldSelection is { CurrentTree: not null } m && m.CurrentTree == tree, 1, "the marker");
        return tree.CurrentManualWorldSelection!;
    }
}
