/*
 * Checks how pointer input is divided between the UI and the game's play area, and how pointer
 * events reach handlers. Probe behaviours and buttons write to the one Journal of the scene, so
 * its order shows which ran first within a frame. SceneWithProbe sets up the tests that need the
 * play area's view; the handler tests use a bare UiScene.
 */
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class PointerCaptureTests
{
    /// <summary>Writes what game code sees of the play area in Update.</summary>
    private sealed class PlayAreaProbe : Behaviour
    {
        /// <summary>
        /// Replaced by the scene's journal when the probe is created, so its entries mix with those
        /// of the buttons.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        public InputSystem? Input { get; set; }

        protected internal override void Update()
        {
            // Input must be set before the first Update, which SceneWithProbe does in the object
            // initialiser.
            var i = Input!;
            if (i.PlayAreaPressed)
                Journal.Add("play pressed");
            if (i.PlayAreaReleased)
                Journal.Add("play released");
            // Needs the press as well as the capture, so a held pointer gives one entry and not
            // one per frame.
            if (i.PointerPressed && i.PointerCapturedByUi)
                Journal.Add("ui took press");
            if (i.PlayAreaWheel != 0)
                Journal.Add("play wheel");
        }
    }

    /// <summary>
    /// Handles nothing but the press, and names its own node so that a test can tell which one
    /// received the event.
    /// </summary>
    private sealed class DownRecorder : Behaviour, IPointerDownHandler
    {
        public List<string> Journal { get; set; } = new();

        public void OnPointerDown(PointerEvent e) => Journal.Add(Name + " down");
    }

    private static UiScene SceneWithProbe()
    {
        var scene = new UiScene();
        scene.Game.Create("Probe").Add(new PlayAreaProbe { Journal = scene.Journal, Input = scene.Input });
        return scene;
    }

    [Fact]
    public void TapOnUiIsNotSeenByThePlayArea()
    {
        var scene = SceneWithProbe();
        scene.Button("Upgrade", 100, 100, 300, 120);
        scene.Game.Frame();

        scene.Press(200, 150);
        Assert.True(scene.Input.PointerCapturedByUi);
        Assert.False(scene.Input.PlayAreaHeld);
        // Leaves the button, which ends at (400, 220), with the pointer still down: the press
        // decided the owner, so the play area must not take over midway.
        scene.MoveTo(700, 900);
        Assert.False(scene.Input.PlayAreaHeld);
        scene.Release(700, 900);

        // The release outside gives neither a click nor a "play released".
        Assert.Equal(new[] { "ui took press" }, scene.Journal);
        // Capture lasts through the release and must be gone one frame later.
        scene.Game.Frame();
        Assert.False(scene.Input.PointerCapturedByUi);
    }

    [Fact]
    public void TapOnEmptyCanvasReachesThePlayArea()
    {
        var scene = SceneWithProbe();
        scene.Button("Upgrade", 100, 100, 300, 120);
        // Covers the whole canvas but has no graphic, so it must not catch the tap.
        var empty = scene.Game.Create("Spacer", scene.Canvas.Transform).AddComponent<UiRect>();
        empty.Stretch();

        scene.Click(700, 900);

        Assert.Equal(new[] { "play pressed", "play released" }, scene.Journal);
        Assert.False(scene.Ui.IsPointerOverUi);
    }

    [Fact]
    public void WheelOverUiIsNotThePlayAreasZoom()
    {
        var scene = SceneWithProbe();
        scene.Box("Panel", 0, 0, 500, 500);
        // The pointer is up in both steps. The first wheel turn is over Panel, the second at (800,
        // 800) beyond it, so just one entry is expected.
        scene.Input.SetPointer(new(100, 100), false);
        scene.Input.AddWheel(1);
        scene.Game.Frame();
        scene.Input.SetPointer(new(800, 800), false);
        scene.Input.AddWheel(1);
        scene.Game.Frame();

        Assert.Equal(new[] { "play wheel" }, scene.Journal);
    }

    [Fact]
    public void EventsArriveInBeginFrameBeforeUpdate()
    {
        var scene = SceneWithProbe();
        var box = scene.Box("Box", 0, 0, 500, 500);
        box.SceneObject.Add(new DownRecorder { Journal = scene.Journal });
        scene.Game.Create("Late Probe").Add(new Sawmill.Engine.Tests.Support.Probe { Journal = scene.Journal });
        scene.Game.Frame();
        // Drops what the probes wrote during the first frame, leaving only the entries of the
        // press.
        scene.Journal.Clear();

        scene.Press(100, 100);

        // "Box down" precedes both Update entries, so game code already sees the outcome of the
        // event in the same frame.
        Assert.Equal(new[] { "Box down", "ui took press", "Late Probe:Update" }, scene.Journal);
    }

    [Fact]
    public void PressGoesToTheNearestHandlerAboveTheHitNode()
    {
        var scene = new UiScene();
        var card = scene.Box("Card", 0, 0, 500, 500);
        card.SceneObject.Add(new DownRecorder { Journal = scene.Journal });
        // Icon lies on top at the pressed point but handles nothing, so the event must climb to
        // its parent.
        scene.Box("Icon", 100, 100, 100, 100, card.Transform);

        scene.Press(150, 150);

        Assert.Equal(new[] { "Card down" }, scene.Journal);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var scene = new UiScene();
        var box = scene.Box("Box", 0, 0, 500, 500);
        var trigger = box.SceneObject.AddComponent<PointerTrigger>();
        // Comes first, so that the second listener and the recorder only run if the exception is
        // caught per listener.
        trigger.Down.Add(_ => throw new InvalidOperationException("boom"));
        trigger.Down.Add(_ => scene.Journal.Add("second listener"));
        box.SceneObject.Add(new DownRecorder { Journal = scene.Journal });

        scene.Press(100, 100);

        Assert.Equal(new[] { "second listener", "Box down" }, scene.Journal);
        Assert.Equal(1, scene.Game.Runtime.CallbackExceptions);
        Assert.Contains(scene.Game.Log.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void HandlerMayDestroyTheTreeItWasCalledFrom()
    {
        var scene = new UiScene();
        var popup = scene.Box("Popup", 0, 0, 500, 500);
        var close = scene.Button("Close", 0, 0, 100, 100, popup.Transform);
        close.AddClickListener(() => popup.SceneObject.Destroy());
        // Acts on the popup right after the previous listener asked for its destruction, while the
        // click is still being dispatched from inside that tree.
        close.AddClickListener(() => popup.SceneObject.SetActive(false));

        scene.Click(50, 50);
        scene.Game.Frame();

        Assert.Equal(new[] { "Close clicked" }, scene.Journal);
        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Equal(0, scene.Game.Runtime.CallbackExceptions);
    }
}
