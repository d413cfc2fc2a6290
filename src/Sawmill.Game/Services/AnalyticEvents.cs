using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// The one place through which the game reports events, to the app-events and the analytics services. Also records
/// the date of the first launch and starts the analytics service and, once it is ready, the remote configuration.
/// </summary>
/// <remarks>
/// <para>
/// Each operation sends one event with at most one parameter to the app-events service, once initialised (when the
/// object is created), and to the analytics service once its dependency check has succeeded. Nothing is queued: an
/// event raised before a service is ready never reaches it.
/// </para>
/// <para>
/// Unless sinks are given, events are appended to <c>analytics/analytics.jsonl</c> and
/// <c>analytics/app-events.jsonl</c> in the folder of the preference file; a game whose store lives in memory keeps
/// them only in <see cref="AnalyticsRecorder"/>.
/// </para>
/// <para>The first instance is kept and survives scene changes; a later one destroys its object. Main thread only.</para>
/// </remarks>
public sealed class AnalyticEvents : Behaviour
{
    public const string FolderName = "analytics";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string AppEventsFileName = "app-events.jsonl";

    /// <summary>Kinds of module named in tier-unlock events.</summary>
    public const string LumberTier = "lumber";
    public const string LogStorageTier = "log_storage";
    public const string LogCleanMachineTier = "logclean_machine";
    public const string UnwrapMachineTier = "unwrap_machine";
    public const string PlankMachineTier = "plank_machine";

    private static readonly RuntimeLocal<AnalyticEvents?> s_instance = new();

    private AnalyticsSdk? _analytics;
    private AppEventsSdk? _appEvents;

    /// <summary>The remote configuration to start when analytics is ready; when null, the one on this object.</summary>
    public IRemoteConfiguration? remoteConfig;

    /// <summary>The first instance, or null.</summary>
    public static AnalyticEvents? Instance => s_instance.Value.OrNull();

    /// <summary>Whether the analytics service passed its dependency check; until then it receives nothing.</summary>
    public bool IsAnalyticsInitialized { get; private set; }

    /// <summary>Where the analytics service's events go; a file in the data folder when null.</summary>
    public IEventSink? AnalyticsSink { get; init; }

    /// <summary>Where the app-events service's events go; a file in the data folder when null.</summary>
    public IEventSink? AppEventsSink { get; init; }

    /// <summary>The analytics service's device check, run on a worker thread.</summary>
    public Func<DependencyStatus> DependencyCheck { get; init; } = AnalyticsSdk.CheckDeviceDependencies;

    /// <summary>Whether the analytics service writes its events to the console too (development builds).</summary>
    public bool IsAnalyticsDebugLogging => _analytics?.DebugLogging ?? false;

    private LogSink Log => Runtime.Log.Console;

    /// <summary>"level_range" of a tier unlock at <paramref name="level"/>: "1-5" for levels 1 to 5, "6-10" for 6 to 10, and so on.</summary>
    public static string LevelRange(int level)
    {
        int first = (level - 1) / 5 * 5;
        return string.Create(CultureInfo.InvariantCulture, $"{first + 1}-{first + 5}");
    }

    /// <summary>"JoinPanel" with "Panel": the letter of the test case the player got.</summary>
    public void LogJoinABTestPanelEvent(string panel) => Send(AnalyticsEvent.WithText("JoinPanel", "Panel", panel));

    /// <summary>"ad_interstitial_shown" with "placement" "level_up".</summary>
    public void LogAd_interstitial_shownEvent() => Send(AnalyticsEvent.WithText("ad_interstitial_shown", "placement", "level_up"));

    /// <summary>"ad_rewarded_shown" with the reward's "placement".</summary>
    public void LogAd_rewarded_shownEvent(string placement) => Send(AnalyticsEvent.WithText("ad_rewarded_shown", "placement", placement));

    public void LogRewarded_20thEvent() => Send(AnalyticsEvent.Plain("20th_rewarded"));

    public void LogRewarded_30thEvent() => Send(AnalyticsEvent.Plain("30th_rewarded"));

    public void LogRewarded_10th_first_48hEvent() => Send(AnalyticsEvent.Plain("10th_rv_first_48h"));

    public void LogRewarded_15th_first_72hEvent() => Send(AnalyticsEvent.Plain("15th_rv_first_72h"));

    /// <summary>"level_achieved" with "level"; at levels 10 and 15 also "level_10_achieved" or "level_15_achieved".</summary>
    public void LogLevel_achievedEvent(int level)
    {
        string text = level.ToString(CultureInfo.InvariantCulture);
        Log.Info("level_achieved " + text);
        Send(AnalyticsEvent.WithNumber("level_achieved", "level", level));
        if (level is 10 or 15)
            Send(AnalyticsEvent.Plain("level_" + text + "_achieved"));
    }

    /// <summary>"log_dailReward_getEvent" with the daily reward type's name as "placement".</summary>
    public void Log_dailReward_getEvent(string placement) => Send(AnalyticsEvent.WithText("log_dailReward_getEvent", "placement", placement));

    /// <summary>"placement" "vip bonus", named "Log_vip_reward_get" for app events and "Log_vip_rewardEvent" for analytics.</summary>
    public void Log_vip_rewardEvent()
    {
        var reward = AnalyticsEvent.WithText("Log_vip_reward_get", "placement", "vip bonus");
        Send(reward, reward.Renamed("Log_vip_rewardEvent"));
    }

    /// <summary>"Log_truck_selling_reward_get" with "placement" "truck selling get gems".</summary>
    public void Log_truck_selling_rewardEvent() =>
        Send(AnalyticsEvent.WithText("Log_truck_selling_reward_get", "placement", "truck selling get gems"));

    /// <summary>"log_prestige_getEvent" with "placement": a blank and the prestige multiplier after the prestige.</summary>
    public void Log_prestige_getEvent(float prestigeMultiplier) =>
        Send(AnalyticsEvent.WithText("log_prestige_getEvent", "placement", " " + prestigeMultiplier.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// kind + "_tier_" + unit + "_unlock" with the "level_range" of the player's current level.
    /// </summary>
    /// <param name="kind">One of the tier constants, e.g. <see cref="LumberTier"/>.</param>
    /// <param name="unit">The production unit's index.</param>
    public void LogTierUnlocked(string kind, int unit)
    {
        string name = kind + "_tier_" + unit.ToString(CultureInfo.InvariantCulture) + "_unlock";
        string range = LevelRange(GameManager.Instance?.CurrentLevel ?? 0);
        Log.Info(name + " " + range);
        Send(AnalyticsEvent.WithText(name, "level_range", range));
    }

    /// <summary>"tutorial_" + state with "state": the value ("started", "Started" or "finished", as the caller has it).</summary>
    public void LogTutorialCompleted(string state, string value)
    {
        string name = "tutorial_" + state;
        Log.Info(name + " " + value);
        Send(AnalyticsEvent.WithText(name, "state", value));
    }

    /// <summary>"bonus_displayed" with the offer's name as "bonus".</summary>
    public void LogBonus_displayedEvent(string bonusName) => Send(AnalyticsEvent.WithText("bonus_displayed", "bonus", bonusName));

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        Runtime.KeepAcrossScenes(SceneObject);

        RecordLaunchDate();
        _analytics = new AnalyticsSdk(AnalyticsSink ?? DataFolderSink(AnalyticsFileName), Log);
        _analytics.CheckDependencies(DependencyCheck, Runtime.MainThread, OnDependenciesChecked);
        _appEvents = new AppEventsSdk(AppEventsSink ?? DataFolderSink(AppEventsFileName));
        _appEvents.Initialize();
    }

    private void RecordLaunchDate()
    {
        try
        {
            var settings = Preferences.Instance;
            if (string.IsNullOrEmpty(settings.launch_date))
                settings.Launch_date = Runtime.WallClock.Now.DateTime.ToString("G", CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            Log.Error("Exception occur at MemoryManager line 48 " + e.Message);
        }
    }

    private IEventSink? DataFolderSink(string fileName)
    {
        string? folder = Path.GetDirectoryName(Runtime.Preferences.FilePath);
        return string.IsNullOrEmpty(folder)
            ? null
            : new JsonLinesEventSink(Path.Combine(folder, FolderName, fileName), Runtime.WallClock, Log);
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (!this.Exists())
            return;

        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }

        IsAnalyticsInitialized = true;

        var remote = remoteConfig ?? GetComponent<IRemoteConfiguration>();
        if (remote is null)
            Log.Info("Analytics ready; no remote configuration to start.");
        else
            remote.StartRemoteConfiguration();

        if (ABTesting.Instance?.isDebugBuild == true)
            _analytics!.DebugLogging = true;
    }

    private void Send(AnalyticsEvent analyticsEvent) => Send(analyticsEvent, analyticsEvent);

    private void Send(AnalyticsEvent forAppEvents, AnalyticsEvent forAnalytics)
    {
        if (_appEvents is { IsInitialized: true } appEvents)
            appEvents.LogEvent(forAppEvents);
        if (IsAnalyticsInitialized)
            _analytics!.LogEvent(forAnalytics);
    }
}
