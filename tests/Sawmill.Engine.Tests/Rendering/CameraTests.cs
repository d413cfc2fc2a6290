/*
 * Checks the camera's conversions between screen and world, its sphere visibility test and the
 * choice of the main camera. Screen positions are pixels from the top left with Y growing
 * downwards, and the screen size is passed in, so no window is needed. Expected values come from a
 * round trip or from plain trigonometry.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Rendering;

public class CameraTests
{
    public static TheoryData<float, float, float, float> ScreenPoints => new()
    {
        // screen width, height, point x, point y
        { 540, 960, 270, 480 },
        { 540, 960, 0, 0 },
        { 540, 960, 540, 960 },
        { 540, 960, 40, 900 },
        { 1280, 720, 1000, 100 },
        { 1280, 720, 3, 717 },
    };

    private static Camera MakeCamera(TestGame game)
    {
        // Placed off every axis and turned in two directions, so a swapped axis or wrong sign
        // cannot hide behind symmetry.
        var o = game.Create("Camera");
        o.Transform.Position = new Vector3(2, 9, -7);
        o.Transform.LookAt(new Vector3(-1, 0, 3));
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 47;
        return camera;
    }

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenPointsRoundTripThroughTheWorld(float width, float height, float x, float y)
    {
        var camera = MakeCamera(new TestGame());
        var size = new Vector2(width, height);
        var ray = camera.ScreenPointToRay(new Vector2(x, y), size);
        // Any depth along the ray must project to the starting pixel; 12.5 is just one such depth.
        // The corners of the screen are among the cases.
        var back = camera.WorldToScreenPoint(ray.GetPoint(12.5f), size, out bool inFront);

        Assert.True(inFront);
        Assert.True(Vector2.Distance(new Vector2(x, y), back) < 0.01f, $"expected ({x}, {y}), got {back}");
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void ScreenAxesFollowTheCameraAndTheAspect()
    {
        var game = new TestGame();
        var camera = MakeCamera(game);
        var t = camera.Transform;
        var wide = new Vector2(1280, 720);

        // The camera's local +X shows on the left in this right-handed, +Z-forward frame; its up is the screen's up.
        var left = camera.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Right, wide, out _);
        var above = camera.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Up, wide, out _);
        // The centre of a 1280 by 720 screen is (640, 360), so a smaller X means left and a
        // smaller Y means up.
        Assert.True(left.X < 640 && MathF.Abs(left.Y - 360) < 0.01f);
        Assert.True(above.Y < 360 && MathF.Abs(above.X - 640) < 0.01f);

        // One unit at depth 10 spans the same pixels vertically whatever the width.
        var tall = camera.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Up, new Vector2(540, 720), out _);
        // Both screens are 720 high, so the field of view is vertical and a narrower screen must
        // not change the scale.
        Assert.Equal(360 - above.Y, 360 - tall.Y, 3);

        camera.WorldToScreenPoint(t.Position - t.Forward * 3, wide, out bool inFront);
        Assert.False(inFront);
    }

    /// <summary>
    /// At height 4.8 the centre is about 0.12 outside the slanted top plane, so radius 0.1 misses
    /// and 0.6 touches. A sphere centred at z = -0.2 with radius 0.6 reaches in front of the camera
    /// and stays; one at z = -2 with radius 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -2f, 0.5f, false)]
    [InlineData(0f, 0f, -0.2f, 0.6f, true)]
    [InlineData(0f, 4.4f, 10f, 0.1f, true)]
    [InlineData(0f, 4.8f, 10f, 0.1f, false)]
    [InlineData(0f, 4.8f, 10f, 0.6f, true)]
    [InlineData(9.6f, 0f, 10f, 0.1f, false)]
    [InlineData(-9.2f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, 1200f, 1f, false)]
    public void ViewTestKeepsSpheresThatTouchTheFrustum(float x, float y, float z, float radius, bool expected)
    {
        var game = new TestGame();
        var camera = game.Create("Camera").AddComponent<Camera>();
        camera.FieldOfView = 50;
        // tan(25 degrees) * 10 = 4.66 half-height at depth 10; with aspect 2 the half-width is 9.33.
        Assert.Equal(expected, camera.IsInView(new Vector3(x, y, z), radius, 2f));
    }

    [Fact]
    public void MainCameraIsTheFirstEnabledTaggedOne()
    {
        var game = new TestGame();
        // Created first and enabled throughout but untagged, so it must not be chosen, even when
        // both tagged cameras are out.
        var other = game.Create("Other").AddComponent<Camera>();
        var first = game.Create("First");
        first.Tag = "MainCamera";
        var firstCamera = first.AddComponent<Camera>();
        var second = game.Create("Second");
        second.Tag = "MainCamera";
        var secondCamera = second.AddComponent<Camera>();

        Assert.Same(firstCamera, Camera.MainOf(game.Runtime));
        firstCamera.Enabled = false;
        Assert.Same(secondCamera, Camera.MainOf(game.Runtime));
        // Deactivating the object counts the same as disabling the component.
        second.SetActive(false);
        Assert.Null(Camera.MainOf(game.Runtime));
        firstCamera.Enabled = true;
        Assert.Same(firstCamera, Camera.MainOf(game.Runtime));
        Assert.NotSame(other, Camera.MainOf(game.Runtime));
    }
}
