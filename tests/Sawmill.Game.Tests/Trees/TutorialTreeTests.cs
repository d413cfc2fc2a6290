using Sawmill.Engine.Physics;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Trees;

public sealed class TutorialTreeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapOnTheTutorialTreeWaitsForItsMarkerOrWithoutOneStartsTheCut(bool hasMarkers)
    {
        var world = TreeWorld.Load();
        // The lesson keeps the tree hidden until it starts, and then shows it.
        var tree = world.World.Runtime.FindFirst<TutorialManualTree>(includeInactive: true)!;
        Assert.Equal(TutorialManualTree.SceneObjectName, tree.Name);
        tree.SceneObject.SetActive(true);
        world.Frame();
        Assert.Equal(2, tree.tutorialWorldSelection.Length);
        Assert.True(tree.GrownModel!.ActiveSelf);
        Assert.True(tree.GetComponent<Collider>()!.Enabled);
        if (!hasMarkers)
            tree.tutorialWorldSelection = [];

        tree.OnTapped();
        world.Seconds(0.1);
        Assert.Equal(0.9f, tree.Transform.LocalScale.X, 3);
        world.Seconds(0.15);

        Assert.Equal(1f, tree.Transform.LocalScale.X, 3);
        Assert.Equal(hasMarkers, tree.GrownModel.ActiveSelf);
        Assert.Equal(hasMarkers, tree.GetComponent<Collider>()!.Enabled);
        Assert.Equal(!hasMarkers, world.World.Log.Contains("The tutorial tree has no marker for the design in use"));
    }
}
