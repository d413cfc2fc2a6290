using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Services;

/// <summary>
/// World 0 with its island started (so its gem stash is there), its truck lesson done, a quiet screen, the event
/// services recording, and the log keeping debug lines (the vibration pulses).
/// </summary>
internal sealed class RewardWorld
{
    public RewardWorld(Action? beforeLoad = null)
    {
        World = new WorldFixture();
        World.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        beforeLoad?.Invoke();
        World.LoadWorld();
        // The start panels open a second in; let that pass so tests begin from a quiet screen.
        World.Seconds(1.5);
        var island = IslandManagerScript.Instance!;
        if (island.CurrentTruckGemStorage is null)
        {
            island.SetData();
            island.Initialize();
        }

        World.Frame();
        Ui.HidePopUp();
        DataManager.Instance!.IsTruckTutorialComplete = 1;
        World.Game.IsTruckTutorialDone = true;
        // A claimed level-up would start the manual-tree lesson, whose start is reported too.
        World.Game.IsManualTreeTutorialDone = true;
        Events = new SceneObject("Analytics").Add(new AnalyticEvents { AppEventsSink = new MemoryEventSink(), AnalyticsSink = new MemoryEventSink() });
        AnalyticsRecorder.Clear();
    }

    public WorldFixture World { get; }

    public AnalyticEvents Events { get; }

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    public TruckGemStorage Stash => IslandManagerScript.Instance!.CurrentTruckGemStorage!;

    /// <summary>What the app-events service received since the world was made.</summary>
    public static List<AnalyticsEvent> Reported => AnalyticsRecorder.SentTo(EventSinkKind.AppEvents);

    /// <summary>
    /// The vibration pulses asked for, as "Vibrate N ms", leaving out the counters' 2 ms taps as the coins and gems
    /// of a payout land on them one by one.
    /// </summary>
    public List<string> Pulses() =>
        World.Log.Entries.Where(e => e.Message.StartsWith("Vibrate ", StringComparison.Ordinal))
            .Select(e => e.Message[..(e.Message.IndexOf(" ms", StringComparison.Ordinal) + 3)])
            .Where(p => p != "Vibrate 2 ms")
            .ToList();

    /// <summary>A rewarded button of its own, with a button on its object.</summary>
    public static RewardButton Button(string name, RewardType type, bool enableDisable = false)
    {
        var sceneObject = new SceneObject(name);
        var button = sceneObject.AddComponent<Button>();
        return sceneObject.Add(new RewardButton { myRewardType = type, myButton = button, enableDisable = enableDisable });
    }

    /// <summary>
    /// An advert manager whose start-up stays off (no advert network, no consent, no next scene): the test sets its
    /// fields and reads what the buttons hand it.
    /// </summary>
    public static AdsManager Adverts()
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.Enabled = false;
        return ads;
    }

    /// <summary>The button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Button FindButton(SceneObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Name == name)
                return button;
        }

        throw new InvalidOperationException($"No button '{name}'.");
    }
}
