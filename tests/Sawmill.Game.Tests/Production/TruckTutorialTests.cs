/*
 * Checks when the truck lesson starts, waits, ends and repeats, and how the fade panel behaves
 * over time. The lesson tests build a TruckWorld with the lesson not done, attach a fresh event
 * sink through Listen, then fill the plank pile and call the truck through the unit's cutting
 * module. They read the outcome from both the truck's state and the recorded lesson events, so a
 * lesson that starts twice shows up even when the truck looks right. The fade test needs only a
 * loaded world and its panel.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Machines;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Production;

/// <summary>The truck lesson: unit 0's first truck after the main tutorial, its one run, and the fade it cuts with.</summary>
public sealed class TruckTutorialTests
{
    private const int CallingPlanks = 20;

    private static readonly AnalyticsEvent s_started = AnalyticsEvent.WithText("tutorial_truck", "state", "Started");

    [Fact]
    public void TheLessonPlaysForUnitZeroOnlyOncePerWorldUntilItIsFinishedAndAgainAfterAReload()
    {
        // Unit 1 is called first on purpose: being the first truck called must not be enough to
        // get the lesson.
        var world = new TruckWorld(units: 2, lessonDone: false);
        var events = Listen();
        TruckWorld.AddPlanks(CallingPlanks, unit: 1);
        PlankWorld.Cutting(1).CallTruck();
        TruckWorld.AddPlanks(CallingPlanks);
        PlankWorld.Cutting(0).CallTruck();
        world.World.Frame();
        var lesson = TruckWorld.Truck(0);
        Assert.False(TruckWorld.Truck(1).IsTutorialEnabled);
        Assert.True(lesson.IsTutorialEnabled);
        Assert.Equal([s_started], Lessons(events));

        // The lesson's truck delivers and then waits at the stash, still called, however long the player takes.
        var going = lesson.CurrentPath!.goingPath;
        // VehicleState.None alone would also match a truck that has not set off. The last index of
        // the going path, together with the call still standing, pins it to the stash.
        world.World.RunUntil(() => lesson is { VehicleState: VehicleState.None, IsTutorialEnabled: false, IsTruckIsCalled: true } && lesson.CurrentPathIndex == going.Length - 1, 120, "the lesson's truck at the stash");
        var stop = lesson.Transform.Position;
        world.World.Seconds(30);
        // The position is compared exactly, so even a slight drift during the thirty seconds
        // fails.
        Assert.Equal((VehicleState.None, true, stop), (lesson.VehicleState, lesson.IsTruckIsCalled, lesson.Transform.Position));

        // A reload before the gems are collected plays the lesson again.
        var again = new TruckWorld(units: 2, store: world.World.Prefs);
        // The second world takes the first one's store, so TruckWorld skips its own set-up and the
        // lesson flag stays as play left it. A new sink keeps the first lesson's event out of the
        // count.
        events = Listen();
        TruckWorld.AddPlanks(CallingPlanks);
        PlankWorld.Cutting(0).CallTruck();
        again.World.Frame();
        Assert.True(TruckWorld.Truck(0).IsTutorialEnabled);
        Assert.Equal([s_started], Lessons(events));

        // Collecting the gems finishes it: the truck is recalled and, the pile being still full enough, sent again
        // at once on a plain run.
        GamePlayUi.Instance!.CollectGems();
        Assert.Equal(1, DataManager.Instance!.IsTruckTutorialComplete);
        Assert.True(TruckWorld.Planks().IsStorageFilledForTruck());
        var truck = TruckWorld.Truck(0);
        // No frame runs after CollectGems, so the recall and the next call must both have happened
        // inside it.
        Assert.Equal((true, false, VehicleState.Coming), (truck.IsTruckIsCalled, truck.IsTutorialEnabled, truck.VehicleState));
        // The extra second gives the plain run time to report a lesson start, which it must not
        // do.
        again.World.Seconds(1);
        Assert.Equal([s_started], Lessons(events));
    }

    [Fact]
    public void CallsWhileTheLessonWaitsForTheCameraStartOneRunAndOneEvent()
    {
        var world = new TruckWorld(lessonDone: false);
        var events = Listen();
        var island = IslandManagerScript.Instance!;
        // With its touch controls disabled this camera holds the lesson back. It has to be in
        // place before the first call, or the lesson would start at once.
        var busy = new SceneObject("BusyCamera").Add(new CameraController());
        busy.DisableCameraTouchControls();
        island.cameraController = busy;
        var truck = TruckWorld.Truck();

        TruckWorld.AddPlanks(CallingPlanks);
        PlankWorld.Cutting(0).CallTruck();
        world.World.Seconds(0.5);
        // The call is repeated by both routes, straight on the truck and through the cutting
        // module, while the first is still pending.
        truck.CallTruck();
        PlankWorld.Cutting(0).CallTruck();
        world.World.Seconds(0.5);
        Assert.True(truck.IsTruckIsCalled);
        Assert.False(truck.IsTutorialEnabled);
        Assert.Empty(Lessons(events));

        // No further call is made here: the pending one must go ahead by itself once a camera with
        // its controls enabled is found.
        island.cameraController = new SceneObject("FreeCamera").Add(new CameraController());
        world.World.Seconds(0.5);
        Assert.True(truck.IsTutorialEnabled);
        Assert.Equal(VehicleState.Coming, truck.VehicleState);
        Assert.Equal([s_started], Lessons(events));
    }

    [Fact]
    public void TheFadePanelFadesInAfterItsDelayAndFadesOutBeforeItHidesItself()
    {
        var world = new WorldFixture().LoadWorld();
        var fade = GamePlayUi.Instance!.fadePanel!;
        var image = fade.fadeImage!;
        Assert.False(fade.SceneObject.ActiveSelf);

        // After 0.25 s the 0.3 s delay still holds alpha at 0. At 0.55 s the fade is 0.25 s old
        // and about halfway, and by 0.85 s it must be complete.
        fade.FadeIn(0.3f);
        Assert.True(fade.SceneObject.ActiveSelf);
        world.Seconds(0.25);
        Assert.Equal(0, image.Alpha);
        world.Seconds(0.3);
        Assert.InRange(image.Alpha, 0.3f, 0.7f);
        world.Seconds(0.3);
        Assert.Equal(1, image.Alpha);

        // With no delay the same steps find the fade halfway at 0.25 s and over at 0.55 s. The
        // panel must stay active until then, or the fade would be cut off.
        fade.FadeOut(0);
        world.Seconds(0.25);
        Assert.True(fade.SceneObject.ActiveSelf);
        Assert.InRange(image.Alpha, 0.3f, 0.7f);
        world.Seconds(0.3);
        Assert.Equal(0, image.Alpha);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    private static MemoryEventSink Listen()
    {
        var sink = new MemoryEventSink();
        new SceneObject("Analytics").Add(new AnalyticEvents { AppEventsSink = sink });
        return sink;
    }

    /// <summary>
    /// Other events reach the sink too, so only the lesson's are kept and can be compared as a
    /// whole list.
    /// </summary>
    private static List<AnalyticsEvent> Lessons(MemoryEventSink sink) => sink.Events.Where(e => e.Name == "tutorial_truck").ToList();
}
