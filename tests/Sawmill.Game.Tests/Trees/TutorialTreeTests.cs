/*
 * Follows the tutorial tree from a tap, through its marker, to the hand cut that ends the lesson.
 * The first test switches the tree on by itself and compares a tap with and without markers. The
 * second lets the tutorial screen start the lesson, checks where the camera stops, then taps the
 * tree, plays its marker and cuts the model by presses. Both run on game time, so each check has
 * to come after the squeeze, flight or cut it depends on.
 */
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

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
        // An empty array stands for a tree with no marker to show: the tap then goes straight to
        // the cut and logs it.
        if (!hasMarkers)
            tree.tutorialWorldSelection = [];

        tree.OnTapped();
        world.Seconds(0.1);
        // The tap first squeezes the tree to 0.9 at 0.1 s, and by 0.25 s it is back at full size.
        // The outcome is checked only then, because the marker or the cut follows the squeeze.
        Assert.Equal(0.9f, tree.Transform.LocalScale.X, 3);
        world.Seconds(0.15);

        Assert.Equal(1f, tree.Transform.LocalScale.X, 3);
        Assert.Equal(hasMarkers, tree.GrownModel.ActiveSelf);
        // Once the cut starts, the grown model and the collider go together, so the tree cannot be
        // tapped again.
        Assert.Equal(hasMarkers, tree.GetComponent<Collider>()!.Enabled);
        Assert.Equal(!hasMarkers, world.World.Log.Contains("The tutorial tree has no marker for the design in use"));
    }

    // The world's own lesson tree, from the lesson's start to its end: a tap shows its marker, the marker's tap puts a
    // hand-cut model in its place, and cutting it by presses ends the lesson for good.
    [Fact]
    public void TheManualTreeLessonRunsOnTheWorldsTreeAndEndsWhenItIsCut()
    {
        var world = new WorldFixture();
        world.Prefs.SetInt("world0_isGameStartedFirstTime", 1);
        world.Prefs.SetInt("world0UserControlTrees", 1);
        world.LoadWorld();
        world.RunUntil(() => IslandManagerScript.Instance!.upgradeTimeSeconds > 0, 5, "the level to start");
        world.Seconds(2.5);
        var tutorial = GamePlayUi.Instance!.tutorialUiSimplified!;
        tutorial.SetUserTreeTutorial();
        var tree = tutorial.singleMeshTutorialTree!;
        Assert.Equal(TutorialManualTree.SceneObjectName, tree.Name);
        // The start delay and the camera flight run one after the other; the extra 0.2 s lets the
        // last frame of the flight pass.
        world.Seconds(TutorialUiSimplified.UserTreeTutorialDelay + TutorialUiSimplified.UserTreeFocusSeconds + 0.2);

        // The flight ends with the whole tree in view, foot and crown, on a portrait screen.
        var screen = new System.Numerics.Vector2(540, 960);
        var camera = Sawmill.Engine.Rendering.Camera.MainOf(world.Runtime)!;
        foreach (float height in new[] { 0f, 4f })
        {
            // A point behind the camera can also project to coordinates within the screen, so
            // inFront is needed besides the bounds.
            var at = camera.WorldToScreenPoint(tree.Transform.Position + new System.Numerics.Vector3(0, height, 0), screen, out bool inFront);
            Assert.True(inFront, $"{height}: {at}");
            Assert.True(at.X >= 0 && at.X <= screen.X && at.Y >= 0 && at.Y <= screen.Y, $"{height}: {at} {camera.Transform.Position} {tree.Transform.Position}");
        }

        tree.OnTapped();
        world.Seconds(0.5);
        var marker = tree.tutorialWorldSelection[1];
        Assert.True(marker.SceneObject.ActiveSelf);
        marker.PlayLevel();
        var model = tree.currentUserUserTree!;
        Assert.NotNull(model);
        Assert.False(tree.GrownModel!.ActiveSelf);

        // The guard ends the loop after 200 rounds, about 50 seconds of game time, so a cut that
        // never finishes fails the check below instead of hanging the run.
        for (int guard = 0; guard < 200 && model.IsCutting; guard++)
        {
            // A press is sent only when the camera is at rest and a hit is accepted; other rounds
            // just let time pass.
            if (model is { IsInCameraTransition: false, IsHitAvailable: true })
            {
                world.Game.PointerDown();
                world.Frame();
                world.Game.PointerUp();
            }

            world.Seconds(0.25);
        }

        world.Seconds(2);
        Assert.False(model.IsCutting);
        Assert.False(IslandManagerScript.Instance!.IsUserTreeTutorialEnabled);
        Assert.Equal(1, DataManager.Instance!.IsUserManualTreeTutorialComplete);
    }
}
