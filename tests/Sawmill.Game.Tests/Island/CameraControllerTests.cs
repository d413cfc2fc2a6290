/*
 * Drives the island camera of a loaded world through focus flights, truck shots, the hand-cut
 * view, module limits and mouse drags, then checks position, field of view and touch. The static
 * accessors read the live singletons at each use, so a WorldFixture has to load its world before a
 * test touches them. Tests that need island play start from IslandWorld, which writes preferences
 * before loading. Time moves only through the fixture's Seconds and Frame, and the waits sit close
 * to each movement's duration, so changing a duration in the camera means changing the waits here
 * too.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Touch;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Island;

public class CameraControllerTests
{
    private static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    private static CameraController Camera => Island.CameraController ?? throw new InvalidOperationException("No island camera.");

    private static TouchCamera Touch => Camera.TouchCamera ?? throw new InvalidOperationException("No touch camera.");

    private static Camera Lens => Camera.GetComponent<Camera>()!;

    /// <summary>
    /// Touch counts as on only when both the TouchCamera and the TouchInputController beside the
    /// camera are enabled. Assert.True therefore needs both, while Assert.False already passes with
    /// one of them off.
    /// </summary>
    private static bool TouchIsOn => Touch.Enabled && Camera.GetComponent<TouchInputController>()!.Enabled;

    /// <summary>A truck whose first loader is a plain object the test moves.</summary>
    private sealed class StandInTruck : LoaderTruck
    {
        public Transform? Loader { get; set; }

        public override Transform? GetTruckLoader() => Loader;
    }

    /// <summary>World 0 in island play; <paramref name="tutorialDone"/> skips the guided tutorial, which steers the tutorial step.</summary>
    private static WorldFixture IslandWorld(bool tutorialDone = false)
    {
        var world = new WorldFixture();
        // The preferences are written before LoadWorld so that the world finds them while it
        // loads. This key is the one that becomes 1 once the first-level trees have been played.
        world.Prefs.SetInt("world0UserControlTrees", 1);
        if (tutorialDone)
            world.Prefs.SetInt("world0IsTutorialComplete", 1);
        world.LoadWorld().WithoutStory();
        world.Seconds(1);
        return world;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GoToFocusSwitchesTouchOffForTheFlightAndBackOnAtItsEndOnlyWhenItWasOn(bool touchOn)
    {
        var world = new WorldFixture().LoadWorld();
        // A loaded world starts with touch on, which the true case relies on, so only the false
        // case has to change anything.
        if (!touchOn)
            Camera.DisableCameraTouchControls();
        Camera.GoToFocus(Camera.Transform.Position + new Vector3(3, 0, 2), 0.5f);
        // 0.25 s is halfway through the 0.5 s flight; the later 0.35 s brings the clock to 0.6 s,
        // just past its end.
        world.Seconds(0.25);
        Assert.False(TouchIsOn);
        // During the flight IsCameraEnable keeps the state from before it, so with touchOn it is
        // true here although touch itself is off. That kept state tells the end of the flight
        // whether to switch touch back on.
        Assert.Equal(touchOn, Camera.IsCameraEnable);
        world.Seconds(0.35);
        Assert.Equal(touchOn, TouchIsOn);
        Assert.Equal(touchOn, Camera.IsCameraEnable);
    }

    [Theory]
    [InlineData(nameof(CameraController.GoToFocus), 0.2f)]
    [InlineData(nameof(CameraController.GoToFocus), 1.5f)]
    [InlineData(nameof(CameraController.GoToFocusBoosterSuper), 0.8f)]
    [InlineData(nameof(CameraController.FocusOnTarget), 1f)]
    [InlineData(nameof(CameraController.GoToFocusUserTreeTutorial), 0.6f)]
    [InlineData(nameof(CameraController.StopTruckTutorialMovement), 2f)]
    public void AFlightEndsOnItsTargetInItsDuration(string flight, float seconds)
    {
        var world = new WorldFixture().LoadWorld();
        var island = Camera.cameraIslandPosition!.Position;
        // The start lies about 13 units from the target, or about 8.8 in the
        // StopTruckTutorialMovement case, so a camera still under way is well clear of the 0.1
        // threshold below.
        Camera.Transform.Position = island + new Vector3(-6, 4, 5);
        Camera.DisableCameraTouchControls();
        var target = island + new Vector3(5, -3, 4);
        switch (flight)
        {
            case nameof(CameraController.GoToFocus):
                Camera.GoToFocus(target, seconds);
                break;
            case nameof(CameraController.GoToFocusBoosterSuper):
                Camera.GoToFocusBoosterSuper(target, seconds);
                break;
            case nameof(CameraController.FocusOnTarget):
                Camera.FocusOnTarget(target, seconds);
                break;
            case nameof(CameraController.GoToFocusUserTreeTutorial):
                Camera.GoToFocusUserTreeTutorial(target, seconds);
                break;
            // StopTruckTutorialMovement takes neither target nor duration: it flies to
            // cameraIslandPosition, so the target is replaced, and the 2 seconds of its data row
            // have to match the duration the camera itself uses.
            default:
                target = island;
                Camera.StopTruckTutorialMovement();
                break;
        }

        // Probing 0.1 s before the end and one frame after it holds the duration from both sides:
        // a shorter flight fails the first assert, a longer one the second.
        world.Seconds(seconds - 0.1);
        Assert.True(Vector3.Distance(target, Camera.Transform.Position) > 0.1f, "Arrived early.");
        world.Seconds(0.1);
        world.Frame();
        Assert.True(Vector3.Distance(target, Camera.Transform.Position) < 1e-3f, "Not on target: " + Camera.Transform.Position);
    }

    [Fact]
    public void DuringTheFollowShotTouchStaysOffAndFocusFlightsLeaveTheFieldOfViewAlone()
    {
        var world = IslandWorld(tutorialDone: true);
        Camera.SetTruckLoaderTutorial();
        world.Seconds(1);
        Assert.True(Camera.IsFollowCam);
        Assert.Equal(TutorialState.TruckLumberLoader, Island.tutorialState);
        Assert.Equal(Camera.loaderFollowRatio, Lens.FieldOfView, 3);

        // Each of these calls would normally switch touch on or start a flight. The wait of one
        // second outlasts the 0.2 s and 0.3 s passed to them, so a delayed effect would show up as
        // well.
        Camera.EnableCameraTouchControls();
        Camera.EnableCameraTouchControlsForSuper();
        Camera.DoCameraEnable(0.2f);
        Camera.GoToFocus(Camera.Transform.Position + Vector3.UnitX, 0.3f);
        Camera.GoToFocusBoosterSuper(Camera.Transform.Position + Vector3.UnitX, 0.3f);
        world.Seconds(1);
        Assert.False(TouchIsOn);
        Assert.False(Camera.IsCameraEnable);
        Assert.Equal(Camera.loaderFollowRatio, Lens.FieldOfView, 3);

        Camera.StopCameraFollow();
        Assert.False(Camera.IsFollowCam);
        Assert.False(Camera.IsFollowLoader);
        // The same call that had no effect during the shot works now that the follow flags are
        // cleared, and the field of view returns to the island's value within the second.
        Camera.EnableCameraTouchControls();
        world.Seconds(1);
        Assert.True(TouchIsOn);
        Assert.Equal(Camera.islandCameraRatio, Lens.FieldOfView, 3);
    }

    [Fact]
    public void TheFollowShotChasesTheTruckLoaderAtFollowSpeed()
    {
        var world = IslandWorld(tutorialDone: true);
        var plank = Island.levelsHandler[0].plankCuttingSystem!;
        var loader = new SceneObject("TruckLoader").Transform;
        var start = Camera.Transform.Position;
        // The shot aims at the loader's position plus lumberjackCamOffset. Taking the offset away
        // here puts that aim exactly 10 units along X from the camera, so the distance covered can
        // be read from X alone.
        loader.Position = start - Camera.lumberjackCamOffset + new Vector3(10, 0, 0);
        plank.loaderTruck = plank.SceneObject.Add(new StandInTruck { Loader = loader });

        Camera.SetTruckLoaderTutorial();
        world.Seconds(2);
        // At constant speed the camera has covered 2 * followSpeed by now, compared to one
        // decimal. Since the aim is 10 units away and must be reached after 6 s in all, both
        // checks hold only for a followSpeed between about 1.7 and 5.
        Assert.Equal(start.X + (2 * Camera.followSpeed), Camera.Transform.Position.X, 1);

        world.Seconds(4);
        var aim = loader.Position + Camera.lumberjackCamOffset;
        Assert.True(Vector3.Distance(aim, Camera.Transform.Position) < 1e-3f);

        // The truck leaves: the camera stays where the shot ended.
        Camera.TruckTutorialFourthSceneTruckGo();
        // The aim was computed before this move and stays as it was, so a camera still following
        // would end up 8 units away from it.
        loader.Position += new Vector3(0, 0, 8);
        world.Seconds(1);
        Assert.True(Vector3.Distance(aim, Camera.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Both environments share stations 0 and 1. The fifth scene then cuts to station 2 for
    /// environment 0 and to station 3 for environment 1, which is why the path needs four entries.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void TheTruckShotsCutThroughTheStationsToTheEnvironmentsEndShot(int environment, int endStation)
    {
        var world = new WorldFixture().LoadWorld();
        // This is set after the world has loaded, so the shots have to read the environment when
        // they play.
        Preferences.Instance.environment_selection = environment;
        var stations = Camera.truckTutorialPath;
        Assert.Equal(4, stations.Length);

        Camera.TruckTutorialFirstScene();
        world.Seconds(1.6);
        Assert.False(TouchIsOn);
        Assert.Equal(Camera.treeCuttingRatio, Lens.FieldOfView, 3);
        Assert.True(Vector3.Distance(stations[0].Position, Camera.Transform.Position) < 1e-3f);

        Camera.TruckTutorialSecondSceneFadeIn();
        Camera.TruckTutorialThirdSceneFadeOut();
        // Two frames are too short for a flight, so the camera has to be placed on the station at
        // once.
        world.Frame(2);
        Assert.True(Vector3.Distance(stations[1].Position, Camera.Transform.Position) < 1e-3f);
        Assert.Equal(1, Camera.CurrentPathIndex);
        // No further call is made here: the follow shot comes on by itself within 2.1 s of the
        // third scene.
        world.Seconds(2.1);
        Assert.True(Camera.IsFollowCam);

        Camera.TruckTutorialFourthSceneTruckGo();
        Camera.TruckTutorialFifthSceneFadeOut();
        world.Frame(2);
        Assert.True(Vector3.Distance(stations[endStation].Position, Camera.Transform.Position) < 1e-3f);
        // The path index is back at 0 after the last cut, so it does not tell which station the
        // camera stands on.
        Assert.Equal(0, Camera.CurrentPathIndex);

        Camera.StopTruckTutorialMovement();
        // The flight home takes 2 s. Only after it are the tutorial step cleared and touch on
        // again, so the wait has to be longer than that.
        world.Seconds(2.1);
        Assert.Equal(TutorialState.None, Island.tutorialState);
        Assert.True(TouchIsOn);
        Assert.True(Vector3.Distance(Camera.cameraIslandPosition!.Position, Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ReleaseFromSuperWorkerWaitsOutTheHandCutLessonAndElseOnlyTurnsBackWhenGivenItsOwnPlace()
    {
        var world = new WorldFixture().LoadWorld();
        // The camera is turned by 0.6 radians and its lens set to 40 first, so that a return to
        // the island's values can be told from no change at all.
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Camera.Transform.Rotation;
        Camera.Transform.Rotation = tilted;
        Camera.DisableCameraTouchControls();
        Lens.FieldOfView = 40;

        // While the hand-cut lesson runs, the release must change nothing: 1.2 s later the tilt is
        // still there and touch is still off.
        Island.IsUserTreeTutorialEnabled = true;
        Camera.ReleaseFromSuperWorker(Camera.Transform);
        world.Seconds(1.2);
        Assert.Equal(tilted, Camera.Transform.Rotation);
        Assert.False(TouchIsOn);

        Island.IsUserTreeTutorialEnabled = false;
        var place = Camera.Transform.Position;
        // Given its own transform, the camera has nowhere to fly to. Its position stays, while
        // rotation, field of view and touch go back to their island values.
        Camera.ReleaseFromSuperWorker(Camera.Transform);
        world.Seconds(1.2);
        Assert.True(Vector3.Distance(place, Camera.Transform.Position) < 1e-3f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows about one degree at most. The sign counts: a negated quaternion describes
        // the same rotation but would fail.
        Assert.True(Quaternion.Dot(Camera.cameraIslandPosition!.Rotation, Camera.Transform.Rotation) > 0.99999f);
        Assert.Equal(Camera.islandCameraRatio, Lens.FieldOfView, 3);
        Assert.True(TouchIsOn);
    }

    [Fact]
    public void AHandCutNarrowsTheViewAndBringsTheSnowCloserUntilItEndsWhereTheCameraWas()
    {
        var world = new WorldFixture().LoadWorld();
        var snow = Camera.snowParticles!;
        var islandSnow = snow.LocalPosition;
        var place = Camera.Transform.Position;

        Camera.UserControlTreePressed();
        // The camera is moved after the press, so ending at the earlier place shows that the
        // release goes back to the position held when the cut began.
        Camera.Transform.Position = place + new Vector3(2, -4, 3);
        world.Seconds(2.1);
        Assert.False(TouchIsOn);
        Assert.Equal(Camera.treeCuttingRatio, Lens.FieldOfView, 3);
        Assert.True(Vector3.Distance(Camera.snowParticlesUserTreePosition!.LocalPosition, snow.LocalPosition) < 1e-3f);

        Camera.ReleasedFromUserControl();
        world.Seconds(1.05);
        Assert.True(TouchIsOn);
        Assert.True(Vector3.Distance(place, Camera.Transform.Position) < 1e-3f);
        Assert.Equal(Camera.islandCameraRatio, Lens.FieldOfView, 3);
        // The snow gets longer to return than the camera: it is checked 2.05 s after the release,
        // the position, lens and touch after 1.05 s.
        world.Seconds(1);
        Assert.True(Vector3.Distance(islandSnow, snow.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void OpeningAModuleGivesItsPanAreaAndFarthestZoomAndABoundaryBacksOffToIt()
    {
        var world = IslandWorld();
        Island.BuyTreeLumber(0);
        world.Seconds(3);
        Island.BuyStorage(0);
        world.Seconds(3);
        // The touch camera holds one set of limits, and here they have to be those of the storage,
        // the module opened last.
        var storage = Island.levelsHandler[0].storageSystem!;
        Assert.Equal(storage.maxZoomValue, Touch.MaxZoom);
        Assert.Equal(storage.cameraBoundary!.leftBottomValue, Touch.PanMin);
        Assert.Equal(storage.cameraBoundary.rightTopValue, Touch.PanMax);

        // Opening it switched touch off; with touch on again, a boundary backs the view off.
        Camera.EnableCameraTouchControls();
        Camera.SetCameraBoundary(storage.cameraBoundary);
        world.Seconds(2);
        Assert.Equal(storage.maxZoomValue, Touch.Zoom, 2);
    }

    [Fact]
    public void TheIslandDraggedWithTheMouseStaysInsideItsAreaAndADragFromAButtonMovesNothing()
    {
        var world = IslandWorld();
        Assert.True(TouchIsOn);
        var input = world.Runtime.Input;
        var middle = new Vector2(world.Runtime.Screen.Width / 2f, world.Runtime.Screen.Height / 2f);
        // Nothing is bought in this test, so the limits in force are those of the first unit's
        // lumber system.
        var area = Island.levelsHandler[0].treeLumberSystem!.cameraBoundary!;
        // Movement is gathered over the four drags, because a drag may start with the view already
        // at the edge of its area and rightly move nothing.
        var moved = false;
        foreach (var to in new[] { new Vector2(530, 900), new Vector2(10, 300), new Vector2(530, 300), new Vector2(10, 900) })
        {
            var before = Camera.Transform.Position;
            Drag(world, middle, to);
            moved |= Camera.Transform.Position != before;
            var ground = Touch.GroundPoint;
            // The area limits the point on the ground the camera looks at, not the camera's own
            // position; the 1e-3 only absorbs float rounding.
            Assert.InRange(ground.X, area.leftBottomValue.X - 1e-3f, area.rightTopValue.X + 1e-3f);
            Assert.InRange(ground.Y, area.leftBottomValue.Y - 1e-3f, area.rightTopValue.Y + 1e-3f);
        }

        Assert.True(moved, "The island never moved.");
        var button = ButtonPoint(world);
        var still = Camera.Transform.Position;
        Drag(world, button, middle + new Vector2(100, 200));
        // The extra half second would reveal any movement that sets in after the release, hence
        // the exact comparison.
        world.Seconds(0.5);
        Assert.Equal(still, Camera.Transform.Position);
        Assert.False(input.PointerHeld);
    }

    /// <summary>
    /// Takes ten frames: one for the press, eight for equal steps and one for the release. A drag
    /// from (0, 0) to (80, 160) thus moves by (10, 20) per frame, and the pointer is always left
    /// released.
    /// </summary>
    private static void Drag(WorldFixture world, Vector2 from, Vector2 to)
    {
        var input = world.Runtime.Input;
        input.SetPointer(from, true);
        world.Frame();
        for (int i = 1; i <= 8; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / 8f), true);
            world.Frame();
        }

        input.SetPointer(to, false);
        world.Frame();
    }

    // A point of the screen over an active button of the gameplay screen.
    private static Vector2 ButtonPoint(WorldFixture world)
    {
        var ui = world.Runtime.Ui;
        // Points are tried 20 pixels apart from (10, 10), row by row, so a button narrower or
        // lower than that can be stepped over.
        for (int y = 10; y < world.Runtime.Screen.Height; y += 20)
        {
            for (int x = 10; x < world.Runtime.Screen.Width; x += 20)
            {
                var p = new Vector2(x, y);
                if (ui.HitTest(p)?.GetComponent<Button>() is { IsActiveAndEnabled: true })
                    return p;
            }
        }

        // Failing here keeps the drag test from passing or failing over a press that was never on
        // a button.
        throw new InvalidOperationException("No button on screen.");
    }
}
