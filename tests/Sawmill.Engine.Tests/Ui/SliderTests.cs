/*
 * Drives a slider through simulated pointer input in a UiScene and reads back its value, its
 * change events and the anchors of its fill and handle. The pointer's share of the track, a 400 x
 * 50 box at (100, 100), gives the normalized value, which the range and direction turn into the
 * reported one.
 */
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class SliderTests
{
    [Fact]
    public void PressAndDragSetTheValueAndMoveTheFillAndHandle()
    {
        var scene = new UiScene();
        var track = scene.Box("Volume", 100, 100, 400, 50);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = scene.Game.Create("Fill", track.Transform).AddComponent<UiRect>().Stretch();
        var handle = scene.Box("Handle", 0, 0, 40, 40, track.Transform).Rect;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var values = new List<float>();
        slider.ValueChanged.Add(values.Add);

        // x = 200 is 100 units into the 400-wide track, so 0.25 of the range 0 to 10 gives 2.5.
        scene.Press(200, 125);
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(0.25f, fill.AnchorMax.X, 3);
        Assert.Equal(0.25f, handle.AnchorMin.X, 3);

        slider.WholeNumbers = true;
        // x = 390 is 0.725 of the track, 7.25, which whole numbers round to 7; x = 800 lies past
        // the end and clamps to 10. Releasing there changes nothing, so no fourth value is
        // reported.
        scene.MoveTo(390, 125);
        scene.MoveTo(800, 125);
        scene.Release(800, 125);

        Assert.Equal(10, slider.Value);
        Assert.Equal(new[] { 2.5f, 7f, 10f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Empty(scene.Journal);
    }

    /// <summary>
    /// Measured from the top left, the points lie 0.25 across and 0.2 down; a direction that starts
    /// at the opposite end gives one minus that share.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 200, 125, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 300, 110, 0.8f)]
    [InlineData(SliderDirection.TopToBottom, 300, 110, 0.2f)]
    public void DirectionDecidesWhichEndIsTheMinimum(SliderDirection direction, float x, float y, float expected)
    {
        var scene = new UiScene();
        var track = scene.Box("Slider", 100, 100, 400, 50);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        scene.Press(x, y);
        Assert.Equal(expected, slider.NormalizedValue, 3);
    }

    [Fact]
    public void ValueIsClampedAndRangeChangesKeepItInside()
    {
        var scene = new UiScene();
        var slider = scene.Box("Slider", 0, 0, 100, 10).SceneObject.AddComponent<Slider>();
        // No range is set here, so this relies on the default maximum of 1.
        slider.Value = 5;
        Assert.Equal(1, slider.Value);
        slider.MaxValue = 0.5f;
        Assert.Equal(0.5f, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(0, slider.Value);
    }
}
