using System.Numerics;

namespace Sawmill.Engine.Tests.Ui;

/// <summary>A window lays the interface out once per frame, to draw it; the next frame's hit tests use that layout.</summary>
public class SharedLayoutTests
{
    [Fact]
    public void PressLandsWhereTheFrameWasDrawnWithoutLayingOutAgain()
    {
        var scene = new UiScene();
        scene.Box("Under", 0, 0, 1080, 1920);
        var button = scene.Button("Button", 0, 0, 200, 200);
        scene.Game.Frame();

        // Moved during the frame: the drawing lays it out where it now is.
        button.Rect.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 200));
        DrawInterface(scene);
        long drawn = scene.Ui.Context.LayoutCount;

        // Moved again after drawing: the player still sees it where it was drawn, and presses there.
        button.Rect.Place(Vector2.Zero, new Vector2(900, 900), new Vector2(100, 100));
        scene.Press(600, 600);

        Assert.Equal(drawn, scene.Ui.Context.LayoutCount);
        Assert.Same(button.SceneObject, scene.Ui.PressedObject);

        // No drawing since that frame: the next one lays out for itself, and the button is where it was moved to.
        scene.Release(950, 950);
        Assert.Equal(drawn + 1, scene.Ui.Context.LayoutCount);
        Assert.Equal("Button", scene.HitName(950, 950));
        Assert.Equal("Under", scene.HitName(600, 600));
    }

    public static TheoryData<string> ChangesAfterDrawing => new() { "view resized", "node switched off" };

    [Theory]
    [MemberData(nameof(ChangesAfterDrawing))]
    public void ChangesAfterDrawingAreNotHitAsDrawn(string change)
    {
        var scene = new UiScene();
        scene.Box("Under", 0, 0, 1080, 1920);
        var button = scene.Button("Button", 0, 0, 540, 960);
        scene.Game.Frame();
        DrawInterface(scene);

        if (change == "view resized")
        {
            // Half the width: the canvas scales down and the button no longer reaches this point.
            scene.Game.Runtime.Screen.Width = 540;
            scene.Game.Runtime.Screen.Height = 960;
        }
        else
        {
            button.SceneObject.SetActive(false);
        }

        scene.Press(400, 700);
        Assert.Null(scene.Ui.PressedObject);
        Assert.Equal("Under", scene.Ui.HoveredNode?.Name);
    }

    /// <summary>What the window host does after each frame: the interface laid out for drawing.</summary>
    private static void DrawInterface(UiScene scene) => scene.Ui.Context.Refresh();
}
