/*
 * Drives a touch camera through simulated pointer and wheel input and checks where its view ends
 * up. TouchScene builds the interface, camera and controller, and its helpers turn a drag or a
 * wheel turn into input and frames. Most checks compare ground points, found by casting a ray from
 * the screen to the plane Y = 0, because a drag is meant to hold the grabbed point under the
 * cursor.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Ui;
using Sawmill.Engine.Touch;

namespace Sawmill.Engine.Tests.Touch;

public class TouchCameraTests
{
    /// <summary>
    /// The centre of the 1080 x 1920 view, well clear of the button. The camera looks at the
    /// origin, so the ray through this point meets the ground there.
    /// </summary>
    private static readonly Vector2 s_middle = new(540, 960);

    /// <summary>A 1080 x 1920 view with a button at its top-left, over a camera 20 up and 20 back from the origin.</summary>
    private sealed class TouchScene
    {
        /// <summary>
        /// The scene's property initializer runs before this body, so the interface and the game
        /// exist by the time the camera is added.
        /// </summary>
        public TouchScene()
        {
            Scene.Button("Upgrade", 0, 0, 300, 200);
            var eye = Scene.Game.Create("Eye");
            eye.Tag = "MainCamera";
            eye.Transform.Position = new Vector3(0, 20, -20);
            eye.Transform.LookAt(Vector3.Zero);
            Camera = eye.AddComponent<Camera>();
            Controller = eye.AddComponent<TouchInputController>();
            // The default zoom is the camera's distance from the origin: 20 up and 20 back give 20
            // * sqrt(2), about 28.2843. The view therefore starts at its default zoom.
            Touch = eye.Add(new TouchCamera { DefaultZoom = 20 * MathF.Sqrt(2), MaxZoom = 50, ZoomPerNotch = 5 });
            // One frame runs so that no test reads or moves a camera whose components have not had
            // a frame yet.
            Scene.Game.Frame();
        }

        public UiScene Scene { get; } = new();

        public Camera Camera { get; }

        public TouchInputController Controller { get; }

        public TouchCamera Touch { get; }

        /// <summary>Where the ray through a screen point meets the ground, seen from the camera as it is.</summary>
        public Vector2 GroundUnder(Vector2 screen)
        {
            var ray = Camera.ScreenPointToRay(screen);
            // Solves origin.Y + d * direction.Y = 0 for d. From a height of 20 with a direction Y
            // of -0.7071, d is about 28.28. The ray must not be level, or this divides by zero.
            var hit = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
            // The result's Y holds the world Z, as it does in the pan area and GroundPoint.
            return new Vector2(hit.X, hit.Z);
        }

        public void Drag(Vector2 from, Vector2 to, int steps = 6)
        {
            Scene.Press(from.X, from.Y);
            for (int i = 1; i <= steps; i++)
            {
                // Starts at i = 1 because the press already stands at the first point; the last
                // step lands exactly on the end.
                var at = Vector2.Lerp(from, to, i / (float)steps);
                Scene.MoveTo(at.X, at.Y);
            }

            Scene.Release(to.X, to.Y);
        }

        /// <summary>Turns the wheel over the play area, or over <paramref name="at"/>.</summary>
        public void Wheel(float notches, Vector2? at = null)
        {
            // The pointer is placed first, unpressed, because its position decides whether the
            // wheel turns over the play area or the interface.
            Scene.Input.SetPointer(at ?? s_middle, false);
            Scene.Input.AddWheel(notches);
            Scene.Game.Frame();
        }

        /// <summary>
        /// Ninety frames at 1/30 s give three seconds for a zoom or a return to the pan area to
        /// finish.
        /// </summary>
        public void Settle() => Scene.Game.Frame(90);
    }

    [Fact]
    public void TheGrabbedGroundPointFollowsTheCursor()
    {
        var scene = new TouchScene();
        var grabbed = scene.GroundUnder(s_middle);
        var start = scene.Camera.Transform.Position;
        var rotation = scene.Camera.Transform.Rotation;
        var ui = scene.Scene;
        ui.Press(s_middle.X, s_middle.Y);
        foreach (var to in new[] { new Vector2(600, 1000), new Vector2(800, 700), new Vector2(300, 1500) })
        {
            ui.MoveTo(to.X, to.Y);
            // The ray is cast from the camera as moved by this step, so the same ground point
            // comes back only if the pan made up for the cursor's move.
            var under = scene.GroundUnder(to);
            Assert.Equal(grabbed.X, under.X, 3);
            Assert.Equal(grabbed.Y, under.Y, 3);
        }

        ui.Release(300, 1500);
        var after = scene.Camera.Transform.Position;
        // A pan slides the camera level: its height and rotation stay as they were.
        Assert.Equal(start.Y, after.Y, 4);
        Assert.NotEqual(start, after);
        Assert.Equal(rotation, scene.Camera.Transform.Rotation);
    }

    [Theory]
    [InlineData(7f, false)]
    [InlineData(7.9f, false)]
    [InlineData(8f, true)]
    [InlineData(40f, true)]
    public void OnlyAPressMovingEightPixelsOrMorePans(float pixels, bool pans)
    {
        var scene = new TouchScene();
        var start = scene.Camera.Transform.Position;
        var ui = scene.Scene;
        // The threshold includes its limit: 7.9 pixels leave the camera exactly where it was, and
        // 8 move it.
        ui.Press(s_middle.X, s_middle.Y);
        ui.MoveTo(s_middle.X + pixels, s_middle.Y);
        ui.MoveTo(s_middle.X + pixels, s_middle.Y);
        ui.Release(s_middle.X + pixels, s_middle.Y);
        Assert.Equal(pans, scene.Camera.Transform.Position != start);
    }

    [Fact]
    public void ADragNeverLeavesThePanArea()
    {
        var scene = new TouchScene();
        // The corners are given with the larger one first; PanMin and PanMax at the end show that
        // they were put in order.
        scene.Touch.SetPanArea(new Vector2(2, 3), new Vector2(-2, -1));
        foreach (var to in new[] { new Vector2(1080, 1900), new Vector2(0, 0), new Vector2(1080, 0), new Vector2(0, 1900) })
        {
            scene.Drag(s_middle, to);
            var ground = scene.Touch.GroundPoint;
            // The margin of 0.0001 allows for float rounding at the edge.
            Assert.InRange(ground.X, -2.0001f, 2.0001f);
            Assert.InRange(ground.Y, -1.0001f, 3.0001f);
        }

        Assert.Equal(new Vector2(-2, -1), scene.Touch.PanMin);
        Assert.Equal(new Vector2(2, 3), scene.Touch.PanMax);
    }

    [Fact]
    public void AViewOutsideANewPanAreaSettlesOnItsEdge()
    {
        var scene = new TouchScene();
        // The view starts on the origin, below both ranges, so each axis moves to its nearer
        // limit, 5, and not to the middle of the area.
        scene.Touch.SetPanArea(new Vector2(5, 5), new Vector2(9, 8));
        scene.Settle();
        var ground = scene.Touch.GroundPoint;
        Assert.Equal(5, ground.X, 3);
        Assert.Equal(5, ground.Y, 3);
    }

    [Theory]
    [InlineData(new float[] { -1 }, 33.2843f)]
    [InlineData(new float[] { -2, -1 }, 43.2843f)]
    [InlineData(new float[] { -10 }, 50f)]
    [InlineData(new float[] { 3 }, 28.2843f)]
    [InlineData(new float[] { -3, 1 }, 38.2843f)]
    public void EachWheelNotchIsOneZoomStepBetweenDefaultAndMaximum(float[] notches, float zoom)
    {
        var scene = new TouchScene();
        // Negative notches zoom out by 5 each, from 28.2843. Turning -3 and then 1 gives 43.2843
        // and then 38.2843; -10 would give 78.2843 and stops at 50, and 3 can't go below the
        // default.
        foreach (float n in notches)
            scene.Wheel(n);
        scene.Settle();
        Assert.Equal(zoom, scene.Touch.Zoom, 3);
    }

    [Fact]
    public void ZoomRequestsGoToTheMaximumAndBackToTheDefault()
    {
        var scene = new TouchScene();
        var ground = scene.Touch.GroundPoint;
        scene.Touch.ZoomToMaximum();
        scene.Settle();
        Assert.Equal(50, scene.Touch.Zoom, 3);
        scene.Touch.ZoomToDefault();
        scene.Settle();
        Assert.Equal(scene.Touch.DefaultZoom, scene.Touch.Zoom, 3);
        // Zooming out and back must not shift the point looked at.
        Assert.Equal(ground.X, scene.Touch.GroundPoint.X, 3);
        Assert.Equal(ground.Y, scene.Touch.GroundPoint.Y, 3);
    }

    [Fact]
    public void ADragOrAWheelBegunOnTheInterfaceMovesNothing()
    {
        var scene = new TouchScene();
        var start = scene.Camera.Transform.Position;
        // The point (150, 100) lies on the 300 x 200 button. The drag ends over the play area, so
        // it is the place of the press that counts.
        scene.Drag(new Vector2(150, 100), new Vector2(900, 1500));
        scene.Wheel(-3, at: new Vector2(150, 100));
        scene.Settle();
        Assert.Equal(start, scene.Camera.Transform.Position);
    }

    [Fact]
    public void SwitchedOffItLeavesTheCameraAloneAndTakesOverWhereItWasMoved()
    {
        var scene = new TouchScene();
        scene.Controller.Enabled = false;
        scene.Touch.Enabled = false;
        var start = scene.Camera.Transform.Position;
        scene.Drag(s_middle, new Vector2(900, 1500));
        scene.Wheel(-3);
        scene.Settle();
        Assert.Equal(start, scene.Camera.Transform.Position);

        // Moved by someone else meanwhile: the drag goes on from there.
        scene.Camera.Transform.Position = start + new Vector3(10, 0, 0);
        // Both components come back before the press, so the whole drag is seen by them.
        scene.Controller.Enabled = true;
        scene.Touch.Enabled = true;
        var grabbed = scene.GroundUnder(s_middle);
        // The camera moved 10 along X without turning, so the ground under the middle moved by the
        // same 10.
        Assert.Equal(10, grabbed.X, 3);
        scene.Scene.Press(s_middle.X, s_middle.Y);
        scene.Scene.MoveTo(700, 1100);
        var under = scene.GroundUnder(new Vector2(700, 1100));
        Assert.Equal(grabbed.X, under.X, 3);
        Assert.Equal(grabbed.Y, under.Y, 3);
    }
}
