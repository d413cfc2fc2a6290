/*
 * Checks scrolling by position, drag, flick and wheel, and what the content does at its limits.
 * ListScene builds a viewport 500 high with content of 1000 and a button inside, so the content
 * can move by 500, and scrolling down gives it a negative offset. Tests act on the view or on the
 * scene's pointer and read Content.AnchoredPosition. The button's entries in the scene's Journal
 * show whether a gesture also counted as a click.
 */
using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class ScrollViewTests
{
    private sealed class ListScene
    {
        public ListScene(float contentHeight = 1000)
        {
            // The Scene property is initialised before the constructor body runs, so it can be
            // used from here on.
            var viewport = Scene.Box("List", 100, 100, 400, 500);
            View = viewport.SceneObject.AddComponent<ScrollView>();
            Content = Scene.Game.Create("Content", viewport.Transform).AddComponent<UiRect>();
            Content.AnchorMin = new Vector2(0, 0);
            // Anchored along the viewport's top edge from left to right, so a width of 0 in Size
            // means the full width, and an offset of 0 shows the start of the list.
            Content.AnchorMax = new Vector2(1, 0);
            Content.Pivot = new Vector2(0.5f, 0);
            Content.Size = new Vector2(0, contentHeight);
            // Content is already a direct child of the viewport at this point, which the view
            // requires.
            View.Content = Content;
            // Lands at x 100 to 500 and y 120 to 220 on screen, where the press tests aim.
            Item = Scene.Button("Item", 0, 20, 400, 100, Content.Transform);
            View.PositionChanged.Add(p => Positions.Add(p.Y));
            Scene.Game.Frame();
        }

        public UiScene Scene { get; } = new();

        public ScrollView View { get; }

        public UiRect Content { get; }

        public Button Item { get; }

        public List<float> Positions { get; } = new();
    }

    /// <summary>
    /// The offset is the clamped position times the 500 of travel, so 0.3 gives -150. Values
    /// outside 0 to 1 stop at the nearer end, and NaN becomes 0.
    /// </summary>
    public static TheoryData<float, float, float> Positions => new()
    {
        // asked, normalised after, content offset (up is negative)
        { -0.5f, 0, 0 },
        { 0, 0, 0 },
        { 0.3f, 0.3f, -150 },
        { 1, 1, -500 },
        { 1.7f, 1, -500 },
        { float.NaN, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void NormalisedPositionIsClampedToTheContent(float asked, float normalised, float offset)
    {
        var list = new ListScene();
        list.View.NormalizedPosition = new Vector2(0, asked);
        Assert.Equal(normalised, list.View.NormalizedPosition.Y, 4);
        Assert.Equal(offset, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ContentShorterThanTheViewportStaysAtTheTop()
    {
        // Content of 300 in a viewport of 500 leaves no travel, so neither a position nor a
        // relative scroll may move it.
        var list = new ListScene(contentHeight: 300);
        list.View.NormalizedPosition = new Vector2(0, 0.8f);
        list.View.ScrollBy(new Vector2(0, -200));
        Assert.Equal(0, list.View.NormalizedPosition.Y);
        Assert.Equal(0, list.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void DragScrollsWithTheFingerStopsAtTheEndAndCancelsTheItemsClick()
    {
        var list = new ListScene();
        var scene = list.Scene;
        scene.Press(300, 170);
        scene.MoveTo(300, 140);
        // The content follows by the whole distance from the press, 170 - 140 = 30, with nothing
        // held back for the start of the drag.
        Assert.Equal(-30, list.Content.AnchoredPosition.Y, 2);
        scene.MoveTo(300, 60);
        Assert.Equal(-110, list.Content.AnchoredPosition.Y, 2);
        // Asks for 1170 of travel, far beyond the 500 there is.
        scene.MoveTo(300, -1000);
        Assert.Equal(-500, list.Content.AnchoredPosition.Y, 2);
        scene.Release(300, -1000);
        // Further frames show that the speed of the drag does not carry the content past its end.
        scene.Game.Frame(10);

        // The press began on Item, so an entry here would mean that the drag had not cancelled its
        // click.
        Assert.Empty(scene.Journal);
        Assert.Equal(1, list.View.NormalizedPosition.Y);
        Assert.Equal(1, list.Positions[^1]);
        Assert.False(list.Item.IsPressed);
    }

    [Fact]
    public void SmallMoveStaysAClickOnTheItem()
    {
        var list = new ListScene();
        list.Scene.Press(300, 170);
        // A move of 3 across and 4 up, 5 in all, is too short to start a drag, and it ends still
        // on Item.
        list.Scene.MoveTo(303, 166);
        list.Scene.Release(303, 166);
        Assert.Equal(new[] { "Item clicked" }, list.Scene.Journal);
        Assert.Equal(0, list.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void FlickKeepsScrollingAndSlowsDown()
    {
        var list = new ListScene();
        var scene = list.Scene;
        scene.Press(300, 500);
        // Four even steps of 20, each a separate move, give the view a speed to carry on with
        // after the release.
        for (int i = 1; i <= 4; i++)
            scene.MoveTo(300, 500 - (i * 20));
        float atRelease = list.Content.AnchoredPosition.Y;
        scene.Release(300, 420);
        scene.Game.Frame(2);
        float soon = list.Content.AnchoredPosition.Y;
        scene.Game.Frame(30);
        float later = list.Content.AnchoredPosition.Y;
        scene.Game.Frame(150);
        float rest = list.Content.AnchoredPosition.Y;
        // Runs on after the list should have come to rest; the offset must then be exactly the
        // same, not just close.
        scene.Game.Frame(30);

        Assert.True(soon < atRelease, $"{soon} after {atRelease}");
        Assert.True(later < soon);
        Assert.True(rest < later);
        Assert.Equal(rest, list.Content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, list.View.Velocity);
    }

    [Fact]
    public void WheelScrollsTheListUnderThePointer()
    {
        var list = new ListScene();
        list.View.WheelStep = 100;
        list.Scene.Input.SetPointer(new Vector2(300, 300), false);
        // Two steps of 100 down give -200. The five steps up below would lead to 300 and so stop
        // at 0.
        list.Scene.Input.AddWheel(-2);
        list.Scene.Game.Frame();
        Assert.Equal(-200, list.Content.AnchoredPosition.Y, 2);
        list.Scene.Input.AddWheel(5);
        list.Scene.Game.Frame();
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ContentOutsideTheViewportIsReportedAndLeftAlone()
    {
        var list = new ListScene();
        // A child of the canvas and not of the viewport, so the view must refuse to move it.
        var stray = list.Scene.Game.Create("Stray", list.Scene.Canvas.Transform).AddComponent<UiRect>();
        list.View.Content = stray;
        list.View.NormalizedPosition = new Vector2(0, 1);
        // A second attempt, so that the single log entry expected below shows the problem is
        // reported once and not on each use.
        list.View.NormalizedPosition = new Vector2(0, 0.5f);

        Assert.Equal(Vector2.Zero, stray.AnchoredPosition);
        Assert.Single(list.Scene.Game.Log.Entries, e => e.Message.Contains("not a direct child"));
    }
}
