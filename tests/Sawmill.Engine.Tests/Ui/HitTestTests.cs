/*
 * Checks which node a screen point hits, given drawing order, switches, clipping, transforms and
 * destruction. The tests lay out overlapping boxes in a UiScene and ask HitName for the name of
 * the winner, or null when nothing catches the point. Most tests first establish a hit and then
 * change one thing, so a different answer can be put down to that change.
 */
using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class HitTestTests
{
    [Fact]
    public void TopmostNodeWinsByCanvasOrderThenSiblingOrderThenDepth()
    {
        var scene = new UiScene();
        // Back covers 100 to 500 and Front 300 to 700 on both axes, so they overlap at (350, 350).
        // Child is placed relative to Back and covers 150 to 250.
        var back = scene.Box("Back", 100, 100, 400, 400);
        scene.Box("Front", 300, 300, 400, 400);
        scene.Box("Child", 50, 50, 100, 100, back.Transform);

        Assert.Equal("Front", scene.HitName(350, 350));
        Assert.Equal("Child", scene.HitName(175, 175));
        Assert.Equal("Back", scene.HitName(120, 120));

        // Back now comes after Front among the siblings, so the same point changes hands.
        back.Transform.SetAsLastSibling();
        Assert.Equal("Back", scene.HitName(350, 350));

        var popup = scene.Game.Create("Popup Canvas").AddComponent<Canvas>();
        popup.SortOrder = 5;
        scene.Box("Popup", 0, 0, 1080, 1920, popup.Transform);
        // The popup fills the view, so the sort order alone decides: below the first canvas it
        // must lose, above it must win. Changing it back and forth also shows that the order is
        // read again after a change.
        popup.SortOrder = -1;
        Assert.Equal("Back", scene.HitName(350, 350));
        popup.SortOrder = 5;
        Assert.Equal("Popup", scene.HitName(350, 350));
    }

    public static TheoryData<string> Blockers => new() { "inactive", "not a raycast target", "image disabled", "group blocks no rays", "canvas disabled" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void NodesThatDoNotCatchRaysLetThePointerThrough(string how)
    {
        var scene = new UiScene();
        scene.Box("Under", 0, 0, 500, 500);
        var overCanvas = scene.Game.Create("Over Canvas").AddComponent<Canvas>();
        var over = scene.Box("Over", 0, 0, 500, 500, overCanvas.Transform);
        // Establishes that Over wins before the switch, without which finding Under below would
        // prove nothing.
        Assert.Equal("Over", scene.HitName(250, 250));

        switch (how)
        {
            case "inactive":
                over.SceneObject.SetActive(false);
                break;
            case "not a raycast target":
                over.RaycastTarget = false;
                break;
            case "image disabled":
                over.Enabled = false;
                break;
            case "group blocks no rays":
                // Set on the canvas object, so the flag must reach Over from its ancestor.
                overCanvas.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false;
                break;
            case "canvas disabled":
                overCanvas.Enabled = false;
                break;
        }

        Assert.Equal("Under", scene.HitName(250, 250));
    }

    [Fact]
    public void TextCatchesNoRaysUnlessAskedAndTransparentImagesStillBlock()
    {
        var scene = new UiScene();
        scene.Box("Under", 0, 0, 500, 500);
        var label = scene.Game.Create("Label", scene.Canvas.Transform).AddComponent<Text>();
        label.Value = "Hello";
        label.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        Assert.Equal("Under", scene.HitName(250, 250));
        label.RaycastTarget = true;
        Assert.Equal("Label", scene.HitName(250, 250));

        label.RaycastTarget = false;
        // An alpha of zero hides the image but does not take it out of hit testing.
        scene.Box("Blocker", 0, 0, 500, 500).Alpha = 0;
        Assert.Equal("Blocker", scene.HitName(250, 250));
    }

    [Fact]
    public void ClippingParentHidesChildrenOutsideItFromHits()
    {
        var scene = new UiScene();
        var window = scene.Box("Window", 100, 100, 200, 200);
        window.RaycastTarget = false;
        window.Rect.ClipChildren = true;
        // Item covers x 250 to 450 on screen but the window ends at 300, so (280, 150) lies in
        // both while (400, 150) lies only in the part clipped away.
        scene.Box("Item", 150, 0, 200, 200, window.Transform);

        Assert.Equal("Item", scene.HitName(280, 150));
        Assert.Null(scene.HitName(400, 150));
    }

    [Fact]
    public void RotatedAndScaledNodesAreHitOnTheirOwnShape()
    {
        var scene = new UiScene();
        var diamond = scene.Box("Diamond", 0, 0, 200, 200);
        diamond.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // Turned by 45 degrees about the centre (540, 960), the square reaches 141.4 along the
        // axes, so 135 up is a hit. The point 90 across and 90 up lies 127.3 along an edge normal,
        // beyond the 100 to the edge, although the unturned square would contain it.
        diamond.Rect.Rotation = 45;

        Assert.Equal("Diamond", scene.HitName(540, 960 - 135));
        Assert.Null(scene.HitName(540 + 90, 960 - 90));

        diamond.Rect.Rotation = 0;
        // The half sizes become 200 by 50, so 190 across is inside and 60 down is outside.
        diamond.Rect.Scale = new Vector2(2, 0.5f);
        Assert.Equal("Diamond", scene.HitName(540 + 190, 960));
        Assert.Null(scene.HitName(540, 960 + 60));
    }

    [Fact]
    public void DestroyedNodesStopBeingHitAtTheEndOfTheFrame()
    {
        var scene = new UiScene();
        scene.Box("Under", 0, 0, 500, 500);
        var over = scene.Box("Over", 0, 0, 500, 500);
        Assert.Equal("Over", scene.HitName(10, 10));
        over.SceneObject.Destroy();
        // The first query after Destroy must already pass through to Under.
        Assert.Equal("Under", scene.HitName(10, 10));
    }
}
