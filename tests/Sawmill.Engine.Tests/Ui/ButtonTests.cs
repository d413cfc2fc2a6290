/*
 * Checks how buttons and toggles answer pointer input and direct calls. Each test builds its own
 * UiScene, drives it through the scene's pointer helpers or the raw input system, then looks at
 * the scene's Journal, where a button leaves an entry such as "A clicked". Journals are compared
 * in order and in full, so a repeated click fails a test just as a missing one does.
 */
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class ButtonTests
{
    public static TheoryData<string, string, string> Presses => new()
    {
        // press at, release at, what clicks
        { "A", "A", "A clicked" },
        { "A", "B", "" },
        { "A", "Empty", "" },
        { "Empty", "A", "" },
        { "A", "A child", "A clicked" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ClickNeedsPressAndReleaseOnTheSameButton(string pressAt, string releaseAt, string expected)
    {
        var scene = new UiScene();
        var a = scene.Button("A", 0, 0, 200, 200);
        scene.Button("B", 300, 0, 200, 200);
        // A child without a click handler of its own: it covers 50 to 100 of A on both axes, so a
        // release at (75, 75) hits the child and must still count as a release on A.
        scene.Box("A child", 50, 50, 50, 50, a.Transform);
        var points = new Dictionary<string, (float X, float Y)>
        {
            ["A"] = (20, 20), ["B"] = (400, 100), ["Empty"] = (700, 700), ["A child"] = (75, 75),
        };

        scene.Press(points[pressAt].X, points[pressAt].Y);
        scene.MoveTo(points[releaseAt].X, points[releaseAt].Y);
        scene.Release(points[releaseAt].X, points[releaseAt].Y);

        Assert.Equal(expected, string.Join(", ", scene.Journal));
    }

    [Fact]
    public void FastClickBetweenFramesClicksOnce()
    {
        var scene = new UiScene();
        scene.Button("A", 0, 0, 200, 200);
        scene.Game.Frame();
        // Both pointer changes arrive before the next frame, which therefore starts with the
        // pointer already up; the click can only come from the press having been remembered.
        scene.Input.SetPointer(new(50, 50), true);
        scene.Input.SetPointer(new(50, 50), false);

        // Three frames rather than one, so that a press replayed in a later frame would show as a
        // second entry.
        scene.Game.Frame(3);

        Assert.Equal(new[] { "A clicked" }, scene.Journal);
    }

    public static TheoryData<string> Locks => new() { "button", "group", "behaviour" };

    [Theory]
    [MemberData(nameof(Locks))]
    public void ButtonThatIsNotInteractableDoesNotClickButStillBlocks(string how)
    {
        var scene = new UiScene();
        var button = scene.Button("A", 0, 0, 200, 200);
        switch (how)
        {
            case "button":
                button.Interactable = false;
                break;
            case "group":
                // The group sits on the canvas object, an ancestor of the button, so this case
                // needs the lock to be inherited.
                scene.Canvas.SceneObject.AddComponent<UiGroup>().Interactable = false;
                break;
            case "behaviour":
                button.Enabled = false;
                break;
        }

        scene.Click(50, 50);
        // The direct call takes no pointer route, so the lock has to hold inside Click as well.
        button.Click();

        Assert.Empty(scene.Journal);
        Assert.True(scene.Input.PointerCapturedByUi);
    }

    [Fact]
    public void PressedButtonShrinksAndTintsItsImageWhileHeldOverIt()
    {
        var scene = new UiScene();
        var button = scene.Button("A", 0, 0, 200, 200);
        var image = button.TargetGraphic!;

        scene.Press(100, 100);
        // Gives the tint and the scale time to reach their pressed values before they are
        // compared.
        scene.Game.Frame(5);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.TintAt(scene.Game.Runtime.Clock.UnscaledTime));
        Assert.Equal(200 * button.PressedScale, button.Rect.ScreenBounds.Width, 2);

        // The pointer leaves while still held down, which must undo the pressed look before the
        // release.
        scene.MoveTo(700, 700);
        scene.Game.Frame(5);
        Assert.False(button.IsPressed);
        Assert.Equal(200, button.Rect.ScreenBounds.Width, 2);

        scene.Release(700, 700);
        button.Interactable = false;
        scene.Game.Frame(5);
        Assert.Equal(button.DisabledTint, image.TintAt(scene.Game.Runtime.Clock.UnscaledTime));
    }

    [Fact]
    public void ListenersAddedAndRemovedAtRunTime()
    {
        var scene = new UiScene();
        var button = scene.Button("A", 0, 0, 200, 200);
        // Assigned first because the lambda below refers to its own variable in order to remove
        // itself.
        Action once = null!;
        once = () =>
        {
            scene.Journal.Add("once");
            button.RemoveClickListener(once);
        };
        button.AddClickListener(once);

        scene.Click(50, 50);
        scene.Click(50, 50);
        // Also removes the listener that writes "A clicked", so the third click leaves no entry:
        // the first gives two, the second one, the third none.
        button.RemoveAllListeners();
        scene.Click(50, 50);

        Assert.Equal(new[] { "A clicked", "once", "A clicked" }, scene.Journal);
    }

    [Fact]
    public void ToggleFlipsOnClickAndTellsItsListeners()
    {
        var scene = new UiScene();
        var box = scene.Box("Switch", 0, 0, 200, 100);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = scene.Box("Check", 0, 0, 50, 50, box.Transform);
        check.RaycastTarget = false;
        toggle.OnGraphic = check;
        toggle.ValueChanged.Add(on => scene.Journal.Add(on ? "on" : "off"));
        // Assigning OnGraphic must already match the graphic to the toggle's off state, before a
        // click.
        Assert.False(check.Enabled);

        scene.Click(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        scene.Click(50, 50);
        // Turns the toggle on a second time; the graphic follows, but the journal must stay at the
        // two entries from the clicks.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { "on", "off" }, scene.Journal);
        Assert.True(check.Enabled);
    }
}
