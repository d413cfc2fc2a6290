/*
 * Checks how a canvas with a reference size is scaled and placed in a window of another shape. One
 * test feeds CanvasScaling.Compute directly, and the others build a UiScene with a 1920 x 1080
 * view and read the resulting screen bounds, hits or resolved sizes. The expected numbers rest on
 * a portrait reference of 1080 x 1920.
 */
using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class CanvasScalingTests
{
    /// <summary>
    /// The height ratio is 1080 / 1920 = 0.5625 and the width ratio 1920 / 1080 = 1.7778. Fit takes
    /// the smaller and centres: (1920 - 1080 * 0.5625) / 2 = 656.25. The other modes grow or cut
    /// the canvas instead, as in 1920 / 0.5625 = 3413.333 wide or 1080 / 1.7778 = 607.5 high.
    /// </summary>
    public static TheoryData<CanvasScaleMode, float, float, float, float, float> Modes => new()
    {
        // mode, scale, offset x, offset y, canvas width, canvas height for a 1920 x 1080 view
        { CanvasScaleMode.Fit, 0.5625f, 656.25f, 0, 1080, 1920 },
        { CanvasScaleMode.Expand, 0.5625f, 0, 0, 3413.333f, 1920 },
        { CanvasScaleMode.MatchHeight, 0.5625f, 0, 0, 3413.333f, 1920 },
        { CanvasScaleMode.MatchWidth, 1.7778f, 0, 0, 1080, 607.5f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void PortraitCanvasFitsALandscapeWindow(CanvasScaleMode mode, float scale, float offsetX, float offsetY, float width, float height)
    {
        var s = CanvasScaling.Compute(Canvas.DefaultReferenceSize, new Vector2(1920, 1080), mode);
        Assert.Equal(scale, s.Scale, 3);
        Assert.Equal(offsetX, s.Offset.X, 2);
        Assert.Equal(offsetY, s.Offset.Y, 2);
        Assert.Equal(width, s.Size.X, 2);
        Assert.Equal(height, s.Size.Y, 2);
    }

    [Fact]
    public void FitCentresTheCanvasAndLeavesTheSideStripsToThePlayArea()
    {
        var scene = new UiScene(1920, 1080);
        var corner = scene.Box("Corner", 0, 0, 100, 100);
        // Anchored to the canvas's right edge, the box spans 980 to 1080 in canvas units, which is
        // 1207.5 to 1263.75 on screen, so the hit at x 1260 falls just inside it.
        corner.Rect.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        scene.Game.Frame();

        var bounds = corner.Rect.ScreenBounds;
        Assert.Equal(656.25f + (980 * 0.5625f), bounds.X, 2);
        Assert.Equal(0, bounds.Y, 2);
        Assert.Equal(56.25f, bounds.Width, 2);
        Assert.Equal("Corner", scene.HitName(1260, 20));

        var background = scene.Box("Background", 0, 0, 1080, 1920);
        background.Transform.SetAsFirstSibling();
        Assert.Equal("Background", scene.HitName(960, 540));
        // The canvas starts at x 656.25, so even a background filling it does not reach x 300.
        Assert.Null(scene.HitName(300, 540));
        scene.Press(300, 540);
        Assert.True(scene.Input.PlayAreaPressed);
    }

    [Fact]
    public void ExpandPutsEdgeAnchoredNodesOnTheWindowEdges()
    {
        var scene = new UiScene(1920, 1080);
        scene.Canvas.ScaleMode = CanvasScaleMode.Expand;
        var bar = scene.Box("Top Bar", 0, 0, 0, 100);
        // Zero insets on both sides tie the width to the canvas, 3413.333 * 0.5625 = 1920 on
        // screen, while the height stays at 100 units.
        bar.Rect.StretchHorizontally(0, 0, 100);
        scene.Game.Frame();

        var bounds = bar.Rect.ScreenBounds;
        Assert.Equal(0, bounds.X, 2);
        Assert.Equal(1920, bounds.Width, 2);
        Assert.Equal(56.25f, bounds.Height, 2);
    }

    [Fact]
    public void ResolvedSizeFollowsTheWindowBeforeAnyLayout()
    {
        var scene = new UiScene(1920, 1080);
        scene.Canvas.ScaleMode = CanvasScaleMode.Expand;
        var panel = scene.Box("Panel", 0, 0, 0, 0);
        panel.Rect.Stretch(100, 0, 100, 0);
        // No frame is run first, so the size has to be worked out from the window and the scale
        // mode on request.
        Assert.Equal(new Vector2(3413.333f - 200, 1920), panel.Rect.ResolveSize(), new Vector2Comparer(0.01f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
