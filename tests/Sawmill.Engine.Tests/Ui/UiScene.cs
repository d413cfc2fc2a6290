using System.Numerics;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

/// <summary>A headless game with input and interface systems, a 1080 x 1920 view (one pixel per canvas unit) and a canvas.</summary>
public sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Game.Runtime.Screen.Width = width;
        Game.Runtime.Screen.Height = height;
        (Input, Ui) = EngineInput.AddTo(Game.Runtime);
        Canvas = Game.Create("Canvas").AddComponent<Canvas>();
    }

    public TestGame Game { get; } = new();

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public List<string> Journal { get; } = new();

    /// <summary>An image pinned by its top-left corner to the canvas's (or parent's) top-left.</summary>
    public Image Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var o = Game.Create(name, parent ?? Canvas.Transform);
        var image = o.AddComponent<Image>();
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return image;
    }

    public Button Button(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var button = Box(name, x, y, width, height, parent).SceneObject.AddComponent<Button>();
        button.AddClickListener(() => Journal.Add(name + " clicked"));
        return button;
    }

    /// <summary>Presses at a pixel and runs a frame.</summary>
    public void Press(float x, float y)
    {
        Input.SetPointer(new Vector2(x, y), true);
        Game.Frame();
    }

    /// <summary>Moves the held pointer to a pixel and runs a frame.</summary>
    public void MoveTo(float x, float y)
    {
        Input.SetPointer(new Vector2(x, y), true);
        Game.Frame();
    }

    public void Release(float x, float y)
    {
        Input.SetPointer(new Vector2(x, y), false);
        Game.Frame();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public string? HitName(float x, float y)
    {
        Game.Frame();
        return Ui.HitTest(new Vector2(x, y))?.Name;
    }
}
