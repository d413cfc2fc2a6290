/*
 * Checks the static event hub, EventManagerScript: which listeners a raise reaches, in what order,
 * and what happens when listeners change while a raise is running. A table pairs each event with a
 * way to subscribe, a way to raise it and the text expected, and two theories run over its names.
 * The other tests subscribe handlers of their own. Nearly all record into _heard, and since the
 * hub is static, the constructor starts a new game before each test.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Core;

public sealed class EventManagerScriptTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _heard = [];

    // Each test runs in a game of its own, so it starts from a hub nobody listens to.
    public EventManagerScriptTests() => _ = new TestRuntime();

    // Each event: how a listener joins it (recording what it hears) and how it is raised.
    private sealed record EventCase(Action<List<string>> Subscribe, Action Raise, string Heard);

    /// <summary>
    /// The table is static and shared by the cases, so each Subscribe takes the list to write to
    /// instead of capturing one. The texts are formatted in the current culture: "SpeedPressed 2.5"
    /// needs a point as decimal separator.
    /// </summary>
    private static readonly Dictionary<string, EventCase> s_events = new()
    {
        ["SpeedPressed"] = new(h => EventManagerScript.SpeedPressed += s => h.Add($"SpeedPressed {s}"), () => EventManagerScript.OnSpeedPressed(2.5f), "SpeedPressed 2.5"),
        ["CleanLog"] = new(h => EventManagerScript.CleanLog += (id, v) => h.Add($"CleanLog {id} {v}"), () => EventManagerScript.ReadyForNextCleanLog(3, true), "CleanLog 3 True"),
        ["UnwrapLog"] = new(h => EventManagerScript.UnwrapLog += (id, v) => h.Add($"UnwrapLog {id} {v}"), () => EventManagerScript.ReadyForNextUnWrapLog(1, false), "UnwrapLog 1 False"),
        ["CuttingLog"] = new(h => EventManagerScript.CuttingLog += (id, v) => h.Add($"CuttingLog {id} {v}"), () => EventManagerScript.ReadyForNextCuttingLog(2, true), "CuttingLog 2 True"),
        ["SpeedBoosterUpdated"] = new(h => EventManagerScript.SpeedBoosterUpdated += (v, store) => h.Add($"SpeedBoosterUpdated {v} {store}"), () => EventManagerScript.SpeedBoosterIsUpdated(true, false), "SpeedBoosterUpdated True False"),
        ["GoldenBoosterUpdated"] = new(h => EventManagerScript.GoldenBoosterUpdated += v => h.Add($"GoldenBoosterUpdated {v}"), () => EventManagerScript.GoldenBoosterIsUpdated(true), "GoldenBoosterUpdated True"),
        ["OnCheckIsEnoughMoney"] = new(h => EventManagerScript.OnCheckIsEnoughMoney += () => h.Add("OnCheckIsEnoughMoney"), EventManagerScript.CheckIsEnoughMoney, "OnCheckIsEnoughMoney"),
        ["TapOnGroundToBoosts"] = new(h => EventManagerScript.TapOnGroundToBoosts += () => h.Add("TapOnGroundToBoosts"), EventManagerScript.TapOnGroundToBoost, "TapOnGroundToBoosts"),
        ["PrestigePressed"] = new(h => EventManagerScript.PrestigePressed += () => h.Add("PrestigePressed"), EventManagerScript.OnPrestigePressed, "PrestigePressed"),
        ["OnButtonDown"] = new(h => EventManagerScript.OnButtonDown += () => h.Add("OnButtonDown"), EventManagerScript.ButtonDown, "OnButtonDown"),
        ["OnButtonUp"] = new(h => EventManagerScript.OnButtonUp += () => h.Add("OnButtonUp"), EventManagerScript.ButtonUp, "OnButtonUp"),
        ["OnCoinsAddIntervalComplete"] = new(h => EventManagerScript.OnCoinsAddIntervalComplete += () => h.Add("OnCoinsAddIntervalComplete"), EventManagerScript.CoinsAddIntervalComplete, "OnCoinsAddIntervalComplete"),
        ["OnGemsAddIntervalComplete"] = new(h => EventManagerScript.OnGemsAddIntervalComplete += () => h.Add("OnGemsAddIntervalComplete"), EventManagerScript.GemsAddIntervalComplete, "OnGemsAddIntervalComplete"),
        ["OnBoosterPressed"] = new(h => EventManagerScript.OnBoosterPressed += () => h.Add("OnBoosterPressed"), EventManagerScript.BoosterPressed, "OnBoosterPressed"),
        ["OnUpgradePressed"] = new(h => EventManagerScript.OnUpgradePressed += () => h.Add("OnUpgradePressed"), EventManagerScript.UpgradePressed, "OnUpgradePressed"),
        ["OnCheckBoosterParticleActive"] = new(h => EventManagerScript.OnCheckBoosterParticleActive += () => h.Add("OnCheckBoosterParticleActive"), EventManagerScript.CheckBoosterParticleActive, "OnCheckBoosterParticleActive"),
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks up the delegates by name. An entry
    /// added to the table is therefore covered by both theories without further changes.
    /// </summary>
    public static TheoryData<string> EventNames => new(s_events.Keys);

    [Theory]
    [MemberData(nameof(EventNames))]
    public void RaisingWithoutSubscribersDoesNothing(string name)
    {
        // There is nothing to assert: the test passes when the raise does not throw with no
        // handler attached.
        s_events[name].Raise();
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void EachRaiseReachesOnlyItsOwnEventWithItsArguments(string name)
    {
        // Every event gets a listener writing to the same list, so a raise wired to the wrong
        // event, or to two events, shows up as a wrong or extra line.
        foreach (var each in s_events.Values)
            each.Subscribe(_heard);

        s_events[name].Raise();

        Assert.Equal([s_events[name].Heard], _heard);
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderAndOneUnsubscribeRemovesOneSubscription()
    {
        // The delegates are kept in variables so that the later removal names the same handler
        // that was added.
        Action a = () => _heard.Add("a");
        Action b = () => _heard.Add("b");
        EventManagerScript.OnCheckIsEnoughMoney += a;
        EventManagerScript.OnCheckIsEnoughMoney += b;
        EventManagerScript.OnCheckIsEnoughMoney += a;

        EventManagerScript.CheckIsEnoughMoney();
        Assert.Equal(["a", "b", "a"], _heard);

        _heard.Clear();
        // Removing a delegate takes away its last matching subscription: a, b, a becomes a, b and
        // not b, a.
        EventManagerScript.OnCheckIsEnoughMoney -= a;
        EventManagerScript.CheckIsEnoughMoney();
        Assert.Equal(["a", "b"], _heard);
    }

    [Fact]
    public void ButtonListenerQueriesFollowSubscriptions()
    {
        Action down = () => { };
        Action up = () => { };

        EventManagerScript.OnButtonDown += down;
        Assert.Equal((true, false), (EventManagerScript.HasButtonDownListeners, EventManagerScript.HasButtonUpListeners));

        EventManagerScript.OnButtonUp += up;
        EventManagerScript.OnButtonDown -= down;
        Assert.Equal((false, true), (EventManagerScript.HasButtonDownListeners, EventManagerScript.HasButtonUpListeners));
    }

    [Fact]
    public void RemovingAHandlerThatNeverSubscribedChangesNothing()
    {
        NeedNextLog heard = (id, _) => _heard.Add($"heard {id}");
        EventManagerScript.CleanLog += heard;

        // This lambda is a different method from the one subscribed, so the removal finds no match
        // and the listener stays.
        EventManagerScript.CleanLog -= (id, _) => _heard.Add("stranger");
        EventManagerScript.ReadyForNextCleanLog(7, true);

        Assert.Equal(["heard 7"], _heard);
    }

    [Fact]
    public void ChangesDuringARaiseTakeEffectFromTheNextRaise()
    {
        // Declared before it is assigned because first refers to it. The lambda captures the
        // variable, not its value, so it sees the real handler as long as that is assigned before
        // the raise.
        SpeedHandler? second = null;
        SpeedHandler late = s => _heard.Add($"late {s}");
        SpeedHandler first = s =>
        {
            _heard.Add($"first {s}");
            EventManagerScript.SpeedPressed -= second;
            EventManagerScript.SpeedPressed += late;
        };
        second = s => _heard.Add($"second {s}");
        EventManagerScript.SpeedPressed += first;
        EventManagerScript.SpeedPressed += second;

        // The raise walks the handlers as they stood when it began: first takes second off and
        // adds late, yet second still hears 1 and late does not.
        EventManagerScript.OnSpeedPressed(1);
        Assert.Equal(["first 1", "second 1"], _heard);

        _heard.Clear();
        // After the raise the handlers are first and late. With first gone, only late hears 2;
        // left in place, first would run again and add another late.
        EventManagerScript.SpeedPressed -= first;
        EventManagerScript.OnSpeedPressed(2);
        Assert.Equal(["late 2"], _heard);
    }

    [Fact]
    public void ARaiseFromInsideARaiseHearsTheChangesMadeSoFarAndTheOuterRaiseDoesNot()
    {
        SpeedHandler? second = null;
        bool nested = false;
        SpeedHandler first = s =>
        {
            _heard.Add($"first {s}");
            if (nested)
                return;
            // Set before the inner raise, since first is still subscribed and hears that raise
            // too; without the flag it would raise again without end.
            nested = true;
            EventManagerScript.SpeedPressed -= second;
            EventManagerScript.OnSpeedPressed(s + 10);
        };
        second = s => _heard.Add($"second {s}");
        EventManagerScript.SpeedPressed += first;
        EventManagerScript.SpeedPressed += second;

        EventManagerScript.OnSpeedPressed(1);

        // The inner raise carries 1 + 10 = 11 and finds only first, as second has just been
        // removed. The outer raise then carries on with its own handlers, so "second 1" comes
        // last.
        Assert.Equal(["first 1", "first 11", "second 1"], _heard);
        _heard.Clear();
        EventManagerScript.OnSpeedPressed(2);
        Assert.Equal(["first 2"], _heard);
    }

    // A cleaning-machine queue as the game wires it: heard while enabled, deaf while disabled.
    private sealed class CleanQueue : Behaviour
    {
        public List<int> Ready { get; } = [];

        /// <summary>
        /// Subscribing and unsubscribing have to stay paired: the hub is static and would go on
        /// calling a disabled queue. Both lines name the same method on the same object, so the
        /// removal matches.
        /// </summary>
        protected override void OnEnable() => EventManagerScript.CleanLog += OnReady;

        protected override void OnDisable() => EventManagerScript.CleanLog -= OnReady;

        private void OnReady(int id, bool value) => Ready.Add(id);
    }

    [Fact]
    public void ADisabledQueueNoLongerHearsCleanLogWhileAnotherStillDoes()
    {
        // The constructor discards its game, and this test needs a Runtime to put scene objects
        // in, so it makes one of its own.
        var game = new TestRuntime();
        var queueObject = new SceneObject(game.Runtime, "CleanQueue1");
        var queue = queueObject.AddComponent<CleanQueue>();
        var other = new SceneObject(game.Runtime, "CleanQueue2").AddComponent<CleanQueue>();

        EventManagerScript.ReadyForNextCleanLog(1, true);
        // The queue is silenced in two ways: its object is inactive for id 2, and the component
        // alone is disabled for id 3.
        queueObject.SetActive(false);
        EventManagerScript.ReadyForNextCleanLog(2, true);
        queueObject.SetActive(true);
        queue.Enabled = false;
        EventManagerScript.ReadyForNextCleanLog(3, true);
        queue.Enabled = true;
        EventManagerScript.ReadyForNextCleanLog(4, true);

        // Id 4 must appear just once, which also shows that enabling the queue again does not
        // leave it subscribed twice.
        Assert.Equal([1, 4], queue.Ready);
        Assert.Equal([1, 2, 3, 4], other.Ready);
    }
}
