/*
 * Checks what AnalyticEvents sends to two services, app events and analytics, and when it may send
 * at all. The tests put the component on a scene object inside a ServicesFixture, mostly with a
 * MemoryEventSink for each service, then call its log methods and compare the recorded events. App
 * events are accepted from the start, while analytics opens only after the dependency check
 * succeeds, so most tests run frames until IsAnalyticsInitialized turns true. The remaining tests
 * cover the start of the remote configuration, the stored launch date and the JSON line files
 * written when no sinks are given.
 */
using System.Globalization;
using System.Text.Json;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

public sealed class AnalyticEventsTests
{
    private static AnalyticsEvent Plain(string name) => AnalyticsEvent.Plain(name);

    private static AnalyticsEvent Text(string name, string parameter, string value) => AnalyticsEvent.WithText(name, parameter, value);

    // Label, player level, the call, what the app-events service gets, what analytics gets (null: the same), a console line.
    public static TheoryData<string, int, Action<AnalyticEvents>, AnalyticsEvent[], AnalyticsEvent[]?, string?> Calls => new()
    {
        { "panel", 1, e => e.LogJoinABTestPanelEvent("C"), [Text("JoinPanel", "Panel", "C")], null, null },
        { "interstitial", 1, e => e.LogAd_interstitial_shownEvent(), [Text("ad_interstitial_shown", "placement", "level_up")], null, null },
        { "rewarded", 1, e => e.LogAd_rewarded_shownEvent("permanent 10 min"), [Text("ad_rewarded_shown", "placement", "permanent 10 min")], null, null },
        { "20th", 1, e => e.LogRewarded_20thEvent(), [Plain("20th_rewarded")], null, null },
        { "30th", 1, e => e.LogRewarded_30thEvent(), [Plain("30th_rewarded")], null, null },
        { "10th in 48 h", 1, e => e.LogRewarded_10th_first_48hEvent(), [Plain("10th_rv_first_48h")], null, null },
        { "15th in 72 h", 1, e => e.LogRewarded_15th_first_72hEvent(), [Plain("15th_rv_first_72h")], null, null },
        { "level 9", 1, e => e.LogLevel_achievedEvent(9), [AnalyticsEvent.WithNumber("level_achieved", "level", 9)], null, "level_achieved 9" },
        { "level 10", 1, e => e.LogLevel_achievedEvent(10), [AnalyticsEvent.WithNumber("level_achieved", "level", 10), Plain("level_10_achieved")], null, "level_achieved 10" },
        { "level 11", 1, e => e.LogLevel_achievedEvent(11), [AnalyticsEvent.WithNumber("level_achieved", "level", 11)], null, null },
        { "level 15", 1, e => e.LogLevel_achievedEvent(15), [AnalyticsEvent.WithNumber("level_achieved", "level", 15), Plain("level_15_achieved")], null, null },
        { "daily reward", 1, e => e.Log_dailReward_getEvent("Gems"), [Text("log_dailReward_getEvent", "placement", "Gems")], null, null },
        { "vip", 1, e => e.Log_vip_rewardEvent(), [Text("Log_vip_reward_get", "placement", "vip bonus")], [Text("Log_vip_rewardEvent", "placement", "vip bonus")], null },
        { "truck", 1, e => e.Log_truck_selling_rewardEvent(), [Text("Log_truck_selling_reward_get", "placement", "truck selling get gems")], null, null },
        { "prestige", 1, e => e.Log_prestige_getEvent(1.25f), [Text("log_prestige_getEvent", "placement", " 1.25")], null, null },
        { "tier at 1", 1, e => e.LogTierUnlocked(AnalyticEvents.LumberTier, 0), [Text("lumber_tier_0_unlock", "level_range", "1-5")], null, "lumber_tier_0_unlock 1-5" },
        { "tier at 5", 5, e => e.LogTierUnlocked(AnalyticEvents.LogStorageTier, 1), [Text("log_storage_tier_1_unlock", "level_range", "1-5")], null, null },
        { "tier at 6", 6, e => e.LogTierUnlocked(AnalyticEvents.LogCleanMachineTier, 2), [Text("logclean_machine_tier_2_unlock", "level_range", "6-10")], null, null },
        { "tier at 7", 7, e => e.LogTierUnlocked(AnalyticEvents.UnwrapMachineTier, 3), [Text("unwrap_machine_tier_3_unlock", "level_range", "6-10")], null, null },
        { "tier at 10", 10, e => e.LogTierUnlocked(AnalyticEvents.PlankMachineTier, 0), [Text("plank_machine_tier_0_unlock", "level_range", "6-10")], null, null },
        { "tier at 11", 11, e => e.LogTierUnlocked(AnalyticEvents.PlankMachineTier, 1), [Text("plank_machine_tier_1_unlock", "level_range", "11-15")], null, null },
        { "tutorial", 1, e => e.LogTutorialCompleted("usertree", "finished"), [Text("tutorial_usertree", "state", "finished")], null, "tutorial_usertree finished" },
        { "tutorial started", 1, e => e.LogTutorialCompleted("storage", "Started"), [Text("tutorial_storage", "state", "Started")], null, null },
        { "bonus", 1, e => e.LogBonus_displayedEvent("VIP Bonus"), [Text("bonus_displayed", "bonus", "VIP Bonus")], null, null },
    };

    /// <summary>
    /// Each row of Calls runs as its own test. The label serves only to name the row in a failure
    /// message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void EveryOperationSendsItsEventToBothServices(
        string label, int level, Action<AnalyticEvents> call, AnalyticsEvent[] appEvents, AnalyticsEvent[]? analytics, string? consoleLine)
    {
        var (game, events, appSink, analyticsSink) = StartReady(loadWorld: true);
        // The level has to be set before the call, because the tier events derive their
        // level_range from it in bands of five: 5 gives "1-5", 6 and 10 give "6-10", and 11 gives
        // "11-15".
        game.World.Game.CurrentLevel = level;
        // The recorder is static and may already hold events from the start-up, so it is emptied
        // just before the call. The two memory sinks are not emptied, so an event that reached
        // them earlier would also fail the comparison.
        AnalyticsRecorder.Clear();

        call(events);

        // The lists must match in length and order: level 10 expects level_achieved first and
        // level_10_achieved second. Both the sinks and the recorder are compared. Only the "vip"
        // row gives a separate analytics list, as its event name differs between the services; the
        // other rows fall back to appEvents.
        Assert.Equal(appEvents, appSink.Events);
        Assert.Equal(analytics ?? appEvents, analyticsSink.Events);
        Assert.Equal(appEvents, AnalyticsRecorder.SentTo(EventSinkKind.AppEvents));
        Assert.Equal(analytics ?? appEvents, AnalyticsRecorder.SentTo(EventSinkKind.Analytics));
        if (consoleLine is not null)
            Assert.True(game.World.Log.Contains(consoleLine), $"{label}: no console line \"{consoleLine}\"");
    }

    [Fact]
    public void EventsBeforeTheAnalyticsCheckEndsReachOnlyAppEventsAndAreNotQueued()
    {
        // Holds the dependency check open for as long as the test needs the not-ready state. The
        // wait in the check is bounded by RealTimeLimit and then answers Failed, so it cannot hang
        // for ever.
        using var gate = new ManualResetEventSlim();
        var game = new ServicesFixture();
        var appSink = new MemoryEventSink();
        var analyticsSink = new MemoryEventSink();
        var events = new SceneObject("Analytics").Add(new AnalyticEvents
        {
            AppEventsSink = appSink,
            AnalyticsSink = analyticsSink,
            DependencyCheck = () => gate.Wait(ServicesFixture.RealTimeLimit) ? DependencyStatus.Available : DependencyStatus.Failed,
        });

        try
        {
            events.LogRewarded_20thEvent();
            // Running frames with the gate still shut shows that passing time alone does not make
            // analytics ready.
            game.World.Frame(3);
            Assert.False(events.IsAnalyticsInitialized);
        }
        finally
        {
            // Opened in a finally block so that the waiting check is released even when the
            // assertion above fails.
            gate.Set();
        }

        game.RunUntil(() => events.IsAnalyticsInitialized, "the analytics check");
        events.LogRewarded_30thEvent();

        // The 20th event reached app events at once but is missing from analytics even after the
        // check succeeded, which shows that early events are dropped rather than sent later.
        Assert.Equal([Plain("20th_rewarded"), Plain("30th_rewarded")], appSink.Events);
        Assert.Equal([Plain("30th_rewarded")], analyticsSink.Events);
    }

    /// <summary>
    /// The check can fail in two ways, by returning a bad status or by throwing, and both must end
    /// in the same state.
    /// </summary>
    public static TheoryData<Func<DependencyStatus>> FailingChecks => new()
    {
        () => DependencyStatus.Unavailable,
        () => throw new InvalidOperationException("no services on this device"),
    };

    [Theory]
    [MemberData(nameof(FailingChecks))]
    public void FailedDependencyCheckKeepsAnalyticsOffAndLogsWhy(Func<DependencyStatus> check)
    {
        var game = new ServicesFixture();
        var analyticsSink = new MemoryEventSink();
        // Placed on the same scene object before AnalyticEvents is added. The test passes no other
        // reference to it.
        var remote = new SceneObject("Analytics").AddComponent<RecordingRemoteConfiguration>();
        var events = remote.SceneObject.Add(new AnalyticEvents { AnalyticsSink = analyticsSink, AppEventsSink = new MemoryEventSink(), DependencyCheck = check });

        // IsAnalyticsInitialized stays false here and so cannot signal the end of the check; the
        // log line does. Only its fixed beginning is matched, so it fits both kinds of failure.
        game.RunUntilLogged("Could not resolve all analytics dependencies: ");
        events.LogBonus_displayedEvent("VIP Bonus");

        Assert.False(events.IsAnalyticsInitialized);
        Assert.Empty(analyticsSink.Events);
        Assert.Equal(0, remote.Starts);
        // The bonus event still went to app events, which do not depend on the check.
        Assert.Single(AnalyticsRecorder.SentTo(EventSinkKind.AppEvents));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadyAnalyticsStartsTheRemoteConfigurationOnTheMainThread(bool debugBuild)
    {
        var game = new ServicesFixture();
        // The debug flag is given only in the build settings of this ABTesting object; nothing is
        // set on AnalyticEvents itself.
        game.StartAbTesting("", debugBuild);
        var remote = new SceneObject("Analytics").AddComponent<RecordingRemoteConfiguration>();
        var events = remote.SceneObject.Add(new AnalyticEvents { AnalyticsSink = new MemoryEventSink(), AppEventsSink = new MemoryEventSink() });

        game.RunUntil(() => events.IsAnalyticsInitialized, "the analytics check");
        // The extra frames give a second, unwanted start the chance to show up in the count.
        game.World.Frame(3);

        Assert.Equal(1, remote.Starts);
        // The test's own thread runs the frames, so its id stands for the main thread.
        Assert.Equal(Environment.CurrentManagedThreadId, remote.StartedOnThread);
        Assert.Equal(debugBuild, events.IsAnalyticsDebugLogging);
    }

    [Fact]
    public void LaunchDateIsWrittenOnceInTheInvariantForm()
    {
        // Shared by both fixtures below, so the second one acts as a later launch on the same
        // device.
        var store = new PreferenceStore(null);
        _ = new ServicesFixture(store);
        new SceneObject("Analytics").Add(new AnalyticEvents { AnalyticsSink = new MemoryEventSink(), AppEventsSink = new MemoryEventSink() });

        // The fixture's wall clock starts at 09:00 local time on 27 December 2026.
        Assert.Equal("12/27/2026 09:00:00", Preferences.Instance.launch_date);
        // No frame has run and the test has not saved anything, so the date must reach the store
        // while the component is being added.
        Assert.Equal("12/27/2026 09:00:00", store.GetString("launch_date"));

        var second = new ServicesFixture(store);
        // A rewritten date would now read "12/30/2026 09:00:00", so the unchanged value below
        // proves that the first one is kept.
        second.World.WallClock.Advance(TimeSpan.FromDays(3));
        new SceneObject("Analytics").Add(new AnalyticEvents { AnalyticsSink = new MemoryEventSink(), AppEventsSink = new MemoryEventSink() });

        Assert.Equal("12/27/2026 09:00:00", Preferences.Instance.launch_date);
    }

    [Fact]
    public void WithoutGivenSinksEventsAreAppendedAsJsonLinesInTheDataFolder()
    {
        string folder = WorldFixture.TempDataDirectory();
        try
        {
            var game = new ServicesFixture(PreferenceStore.Open(folder));
            var events = new SceneObject("Analytics").AddComponent<AnalyticEvents>();
            // Both files are expected to hold all three lines, so logging must wait until
            // analytics accepts events.
            game.RunUntil(() => events.IsAnalyticsInitialized, "the analytics check");
            var now = game.World.WallClock.Now;

            events.LogLevel_achievedEvent(10);
            events.Log_vip_rewardEvent();

            // Two calls give three lines, because level 10 sends two events. An event without a
            // parameter has no "parameters" property at all, and {0} marks the name that differs
            // between the files.
            string[] expected =
            [
                """{"event":"level_achieved","parameters":{"level":10}}""",
                """{"event":"level_10_achieved"}""",
                """{"event":"{0}","parameters":{"placement":"vip bonus"}}""",
            ];
            // The file is read straight after the calls with no flush or shutdown, so each line
            // must be on disk when its log method returns.
            AssertLines(Path.Combine(folder, "analytics", "analytics.jsonl"), now, expected, "Log_vip_rewardEvent");
            AssertLines(Path.Combine(folder, "analytics", "app-events.jsonl"), now, expected, "Log_vip_reward_get");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Compares a file line by line, checking the time as a value and the remainder as exact text.
    /// </summary>
    private static void AssertLines(string path, DateTimeOffset now, string[] expected, string vipName)
    {
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var line = JsonDocument.Parse(lines[i]);
            var root = line.RootElement;
            // DateTimeOffset equality compares instants, so the written offset may differ from
            // that of the clock.
            Assert.Equal(now, DateTimeOffset.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture));

            // The rest of the line, without its time, in the order written.
            var rest = root.EnumerateObject().Where(p => p.Name != "time").Select(p => $"\"{p.Name}\":{p.Value.GetRawText()}");
            // Replace is used because the JSON braces would break string.Format. Raw property text
            // is joined again, so property order, and spacing inside the parameters, count too.
            Assert.Equal(expected[i].Replace("{0}", vipName), "{" + string.Join(",", rest) + "}");
        }
    }

    /// <summary>
    /// Returns only once analytics is ready, so that events logged by the caller reach both sinks.
    /// The world, if wanted, is loaded before the component exists.
    /// </summary>
    private static (ServicesFixture Game, AnalyticEvents Events, MemoryEventSink AppEvents, MemoryEventSink Analytics) StartReady(bool loadWorld)
    {
        var game = new ServicesFixture();
        if (loadWorld)
            game.World.LoadWorld();
        var appSink = new MemoryEventSink();
        var analyticsSink = new MemoryEventSink();
        var events = new SceneObject("Analytics").Add(new AnalyticEvents { AppEventsSink = appSink, AnalyticsSink = analyticsSink });
        game.RunUntil(() => events.IsAnalyticsInitialized, "the analytics check");
        return (game, events, appSink, analyticsSink);
    }

    /// <summary>
    /// Stands in for the remote configuration and only notes how often, and on which thread, it was
    /// started.
    /// </summary>
    private sealed class RecordingRemoteConfiguration : Behaviour, IRemoteConfiguration
    {
        public int Starts { get; private set; }

        public int StartedOnThread { get; private set; }

        public void StartRemoteConfiguration()
        {
            Starts++;
            StartedOnThread = Environment.CurrentManagedThreadId;
        }
    }
}
