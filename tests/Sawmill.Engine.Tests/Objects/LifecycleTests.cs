/*
 * Pins down when the runtime calls a behaviour: Awake and OnEnable on adding or first activation,
 * Start and Update within frames, teardown on destruction, and the application events. Most tests
 * build a TestGame, attach behaviours that write their callbacks to a list, step frames or send
 * events, and compare the list with an exact sequence. The small private behaviours each record
 * just the callbacks a test needs, so the expected lists double as a description of the call
 * order.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Objects;

public class LifecycleTests
{
    private sealed class Finder : Behaviour
    {
        public bool AwakeSeen;
        public Finder? Other;
        public bool SawOtherAwake;

        protected internal override void Awake() => AwakeSeen = true;

        /// <summary>
        /// Needs Other to be set before the first frame, and reads whether that behaviour has
        /// already awoken.
        /// </summary>
        protected internal override void Start() => SawOtherAwake = Other!.AwakeSeen;
    }

    [Fact]
    public void StartRunsNextFrameAfterTheWholeBatchHasAwoken()
    {
        var game = new TestGame();
        // Awake runs inside AddComponent, but Start waits for a frame, which leaves time to link
        // the two afterwards.
        var a = game.Create("A").AddComponent<Finder>();
        var b = game.Create("B").AddComponent<Finder>();
        a.Other = b;
        b.Other = a;

        Assert.True(a.AwakeSeen);
        Assert.False(a.SawOtherAwake);
        game.Frame();
        Assert.True(a.SawOtherAwake);
        Assert.True(b.SawOtherAwake);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsOnTheFollowingFrame()
    {
        var game = new TestGame();
        var journal = new List<string>();
        // The spawner updates in both frames, so this limits it to one child.
        bool spawned = false;
        // The journal is set in the initializer because Add runs Awake and OnEnable before it
        // returns. OnUpdate can be set afterwards, as it is first needed in a frame.
        var spawner = game.Create("Spawner").Add(new Probe { Journal = journal });
        spawner.OnUpdate = _ =>
        {
            if (spawned)
                return;
            spawned = true;
            game.Create("Child").Add(new Probe { Journal = journal });
        };

        game.Frame();
        // The child awakes inside the spawner's Update, yet gets neither Start nor Update in that
        // frame.
        Assert.Equal(new[] { "Spawner:Awake", "Spawner:OnEnable", "Spawner:Start", "Spawner:Update", "Child:Awake", "Child:OnEnable" }, journal);
        journal.Clear();
        game.Frame();
        // The pending Start runs before the frame's updates, even before that of the older
        // spawner.
        Assert.Equal(new[] { "Child:Start", "Spawner:Update", "Child:Update" }, journal);
    }

    [Fact]
    public void InactiveObjectAwakesAtFirstActivationAndSetActiveCallsBackSynchronously()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var parent = game.Create("P");
        parent.SetActive(false);
        var child = game.Create("C", parent.Transform);
        child.Add(new Probe { Journal = journal });
        // Adding a component below an inactive parent calls nothing yet, not even Awake.
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "C:Awake", "C:OnEnable" }, journal);
        parent.SetActive(false);
        Assert.Equal("C:OnDisable", journal[^1]);
        Assert.False(child.ActiveInHierarchy);

        // Start is still owed here, but a frame must not deliver it while the object is inactive.
        game.Frame();
        Assert.DoesNotContain("C:Start", journal);
        parent.SetActive(true);
        game.Frame();
        // The second activation repeats OnEnable but not Awake, and the delayed Start comes in the
        // next frame.
        Assert.Equal(new[] { "C:Awake", "C:OnEnable", "C:OnDisable", "C:OnEnable", "C:Start", "C:Update" }, journal);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameChildrenFirst()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var parent = game.Create("P");
        parent.Add(new Probe { Journal = journal });
        game.Create("C", parent.Transform).Add(new Probe { Journal = journal });
        // The watcher keeps a journal of its own, so its callbacks do not mix with those of P and
        // C. Being created last, it asks for the destruction after both have updated.
        var watcher = game.Create("W").Add(new Probe());
        bool existedAfterDestroyCall = false;
        game.Frame();
        journal.Clear();
        watcher.OnUpdate = _ =>
        {
            if (parent.Exists())
            {
                game.Runtime.Destroy(parent);
                // Read straight after the request: the object must still exist for the rest of the
                // frame.
                existedAfterDestroyCall = parent.Exists();
            }
        };
        game.Frame();

        Assert.True(existedAfterDestroyCall);
        Assert.False(parent.Exists());
        // P is named in the request, but its child is disabled and destroyed first, and each
        // object gets OnDisable before OnDestroy.
        Assert.Equal(new[] { "P:Update", "C:Update", "C:OnDisable", "C:OnDestroy", "P:OnDisable", "P:OnDestroy" }, journal);
        Assert.DoesNotContain(parent, game.Runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyedInstanceTestsAsAbsentAndGetsNoMoreCallbacks()
    {
        var game = new TestGame();
        var journal = new List<string>();
        Probe? instance = game.Create("Manager").Add(new Probe { Journal = journal });
        game.Frame();
        game.Runtime.Destroy(instance.SceneObject);
        // Clearing comes right after the request, and the journal must then stay empty for three
        // frames. The teardown callbacks of a destroy made between frames must therefore run
        // within the call, not in the next frame.
        journal.Clear();
        game.Frame(3);

        // The variable still holds a reference to the destroyed instance; Exists and OrNull are
        // what report it as absent.
        Assert.False(instance.Exists());
        Assert.Null(instance.OrNull());
        Assert.Empty(journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedWithItsNameAndOthersStillRun()
    {
        var game = new TestGame();
        game.Create("Broken").AddComponent<Thrower>();
        var after = game.Create("After").Add(new Probe());
        game.Frame(2);

        // Two frames give two updates here and two logged exceptions, so the broken behaviour
        // neither stops the ones after it nor is dropped after its first failure.
        Assert.Equal(2, after.Journal.Count(e => e == "After:Update"));
        Assert.Equal(2, game.Runtime.CallbackExceptions);
        Assert.True(game.Log.Contains("'Broken'"));
        Assert.True(game.Log.Contains("boom"));
    }

    private sealed class Counter : Behaviour
    {
        public int Fixed;

        protected internal override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void FixedStepsFollowScaledTimeInWholeSteps()
    {
        var game = new TestGame();
        var counter = game.Create("C").AddComponent<Counter>();
        game.Frame(30);
        // Fifty steps in thirty frames are five for every three on average. A frame can run only
        // whole steps, so the number varies between frames and the remainder carries over.
        Assert.Equal(50, counter.Fixed);

        // With time stopped, thirty more frames must add no steps, so the count stays at 50.
        game.Runtime.Clock.TimeScale = 0;
        game.Frame(30);
        Assert.Equal(50, counter.Fixed);
    }

    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");

        protected internal override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void ApplicationEventsReachEveryLiveBehaviourOnce()
    {
        var game = new TestGame();
        var active = game.Create("A").AddComponent<Listener>();
        var disabled = game.Create("B").AddComponent<Listener>();
        // A disabled behaviour gets no updates but must still hear application events.
        disabled.Enabled = false;
        var gone = game.Create("C").AddComponent<Listener>();
        // Destroyed before the first event is sent, so it must hear none of them.
        game.Runtime.Destroy(gone.SceneObject);

        game.Runtime.SendApplicationPause(true);
        game.Runtime.SendApplicationFocus(false);
        game.Runtime.Quit();
        // The second call must have no effect: "quit" is expected once.
        game.Runtime.Quit();

        Assert.Equal(new[] { "pause True", "focus False", "quit" }, active.Heard);
        Assert.Equal(active.Heard, disabled.Heard);
        Assert.Empty(gone.Heard);
    }

    private sealed class Saver : Behaviour
    {
        public readonly List<string> Heard = new();

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");

        protected internal override void OnApplicationQuit() => Heard.Add("quit");

        protected internal override void OnApplicationLeave() => Heard.Add("leave");
    }

    /// <summary>
    /// Expects "leave" right after "pause True", "focus False" and "quit", and nothing extra after
    /// "pause False" or "focus True". The event's own callback comes before the leave it causes.
    /// </summary>
    [Fact]
    public void LeavingFollowsAPauseAFocusLossAndTheQuitButNotTheReturn()
    {
        var game = new TestGame();
        var first = game.Create("A").AddComponent<Saver>();
        var second = game.Create("B").AddComponent<Saver>();

        game.Runtime.SendApplicationPause(true);
        game.Runtime.SendApplicationPause(false);
        game.Runtime.SendApplicationFocus(false);
        game.Runtime.SendApplicationFocus(true);
        game.Runtime.Quit();

        Assert.Equal(["pause True", "leave", "pause False", "focus False", "leave", "focus True", "quit", "leave"], first.Heard);
        Assert.Equal(first.Heard, second.Heard);
    }

    /// <summary>
    /// Gives the theory one type through which to read the calls, whichever subclass a row selects.
    /// </summary>
    private abstract class Heard : Behaviour
    {
        public readonly List<string> Calls = new();
    }

    private sealed class PauseOnly : Heard
    {
        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
    }

    private sealed class FocusOnly : Heard
    {
        protected internal override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");
    }

    private sealed class QuitOnly : Heard
    {
        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }

    private class LeaveOnly : Heard
    {
        protected internal override void OnApplicationLeave() => Calls.Add("leave");
    }

    // Its callback is its base's.
    private sealed class InheritsLeave : LeaveOnly
    {
        /// <summary>
        /// The type declares a callback of its own while its leave callback is only inherited, so a
        /// search limited to methods declared on the type itself would miss the latter.
        /// </summary>
        protected internal override void Update()
        {
        }
    }

    /// <summary>
    /// Overrides none of the application callbacks, so the expected list is empty.
    /// </summary>
    private sealed class Deaf : Heard
    {
        protected internal override void Update()
        {
        }
    }

    /// <summary>
    /// Each row pairs a type name with the calls expected from the six events the theory sends.
    /// Four leaves come from "pause True", "focus False", the save and the quit; the two returns
    /// add none.
    /// </summary>
    public static TheoryData<string, string[]> OneCallbackEach => new()
    {
        { nameof(PauseOnly), ["pause True", "pause False"] },
        { nameof(FocusOnly), ["focus False", "focus True"] },
        { nameof(QuitOnly), ["quit"] },
        { nameof(LeaveOnly), ["leave", "leave", "leave", "leave"] },
        { nameof(InheritsLeave), ["leave", "leave", "leave", "leave"] },
        { nameof(Deaf), [] },
    };

    [Theory]
    [MemberData(nameof(OneCallbackEach))]
    public void ABehaviourWithOneApplicationCallbackHearsItsOwnEvents(string type, string[] expected)
    {
        var game = new TestGame();
        var o = game.Create("A");
        // Names without an arm fall through to Deaf, so a new row also needs an arm here.
        Heard heard = type switch
        {
            nameof(PauseOnly) => o.AddComponent<PauseOnly>(),
            nameof(FocusOnly) => o.AddComponent<FocusOnly>(),
            nameof(QuitOnly) => o.AddComponent<QuitOnly>(),
            nameof(LeaveOnly) => o.AddComponent<LeaveOnly>(),
            nameof(InheritsLeave) => o.AddComponent<InheritsLeave>(),
            _ => o.AddComponent<Deaf>(),
        };

        game.Runtime.SendApplicationPause(true);
        game.Runtime.SendApplicationPause(false);
        game.Runtime.SendApplicationFocus(false);
        game.Runtime.SendApplicationFocus(true);
        // A save raises only the leave callback, so behaviours that listen for pause, focus or
        // quit hear nothing from it.
        game.Runtime.SendApplicationSave();
        game.Runtime.Quit();

        Assert.Equal(expected, heard.Calls);
    }
}
