using System.Globalization;
using System.Numerics;
using System.Text;
using Sawmill.Engine;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// Copies the remote values into the settings at every start of the game, and gives a new player the remote starting
/// world once. Its defaults are the settings' current values, so a key the remote side does not set keeps its value.
/// </summary>
/// <remarks>
/// <para>
/// Sits on the analytics object, which starts it (<see cref="StartRemoteConfiguration"/>) once analytics is ready.
/// The values come from <see cref="RemoteValues"/>, or else from <see cref="LocalRemoteValues"/> reading the source
/// named by <see cref="Build"/>.
/// </para>
/// <para>
/// Every value is parsed with the invariant culture and checked against <see cref="RemoteValueRanges"/> before it is
/// written. A value that is not a text, does not parse or is out of range keeps the setting's previous value and is
/// logged by key; the copy goes on with the next key. A fetch that fails copies the defaults back, at most once a run,
/// which changes nothing.
/// </para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class RemoteConfigAbTesting : Behaviour, IRemoteConfiguration
{
    /// <summary>Remote key of the starting world, taken only by the one-time step.</summary>
    public const string WorldIndexKey = "world_index";

    // Longest piece of a rejected value that goes into the log.
    private const int LoggedTextLength = 40;

    private static readonly CopiedKey[] s_copiedKeys =
    [
        Integer("tree_cut_hits", p => p.tree_cut_hits, (p, v) => p.tree_cut_hits = v),
        IntegerAsFloat("unlock_percentage", p => p.unlock_percentage, (p, v) => p.UnlockPercentage = v),
        Integer("bonus_timed_delay", p => p.bonus_timed_delay, (p, v) => p.Bonus_timed_delay = v),
        Integer("bonus_timed_frequency", p => p.bonus_timed_frequency, (p, v) => p.Bonus_timed_frequency = v),
        Integer("upgrade_time_seconds", p => p.upgrade_time_seconds, (p, v) => p.Upgrade_time_seconds = v),
        Integer("interstitial_first_delay", p => p.interstitial_first_delay, (p, v) => p.Interstitial_first_delay = v),
        Integer("interstitial_frequency", p => p.interstitial_frequency, (p, v) => p.Interstitial_frequency = v),
        Integer("inter_pause_after_RV", p => p.inter_pause_after_RV, (p, v) => p.Inter_pause_after_RV = v),
        IntegerAsFloat("prestige_bonus_percentage", p => p.prestige_bonus_percentage, (p, v) => p.PrestigeBonusPercentage = v),
        Integer("is_new_android_review", p => p.is_new_android_review, (p, v) => p.is_new_android_review = v),
        Integer("is_vip_bonus", p => p._vip_bonus, (p, v) => p._vip_bonus = v),
        Integer("is_female_characters", p => p.female_characters, (p, v) => p.female_characters = v),
        Integer("machines_index", p => p._machines_index, (p, v) => p._machines_index = v),
        Integer("vip_time_frequency", p => p._vip_time_frequency, (p, v) => p._vip_time_frequency = v),
        Integer("is_show_gem_claim", p => p._isShowGemClaimButton, (p, v) => p._isShowGemClaimButton = v),
        Integer("is_hint_text", p => p.is_hint_text, (p, v) => p.is_hint_text = v),
        Integer("is_manual_tree_new_design", p => p.is_manual_tree_new_design, (p, v) => p.is_manual_tree_new_design = v),
        Text("dailyRewardOrder", p => p.dailyRewardOrder, (p, v) => p.DailyRewardOrder = v, RemoteValueRanges.IsDailyRewardOrder,
            "is neither empty nor the seven days 0 to 6, each once, joined by commas"),
        Integer("gems_reward", p => p._gem_Reward, (p, v) => p._gem_Reward = v),
        Integer("max_storage_loaders", p => p._max_storage_loaders, (p, v) => p._max_storage_loaders = v),
        Integer("max_lumberjacks", p => p._max_lumberjacks, (p, v) => p._max_lumberjacks = v),
        Integer("environment_selection", p => p.environment_selection, (p, v) => p.environment_selection = v),
        Integer("is_ShinnyEffectOnAdsButton", p => p.is_ShinnyEffectOnAdsButton, (p, v) => p.is_ShinnyEffectOnAdsButton = v),
        Integer("next_world_total_procedures", p => p.next_world_total_procedures, (p, v) => p.next_world_total_procedures = v),
        Integer("is_smart_tutorial", p => p.is_smart_tutorial, (p, v) => p.is_smart_tutorial = v),
        Integer("is_free_gems_timer_card_active", p => p.is_free_gems_timer_card_active, (p, v) => p.is_free_gems_timer_card_active = v),
        IntegerAsFloat("bonus_vip_average_upg_factor", p => p.bonus_vip_average_upg_factor, (p, v) => p.bonus_vip_average_upg_factor = v),
        Integer("is_offline_earning_active", p => p.is_offline_earning_active, (p, v) => p.is_offline_earning_active = v),
        Text("upgrade_time_procedures_based", p => p.upgrade_time_procedures_based, (p, v) => p.UpgradeTimeProceduresBased = v,
            RemoteValueRanges.IsUpgradeTimeList, "is not a list of seconds above 0 joined by commas"),
        Integer("resource_management", p => p.resource_management, (p, v) => p.resource_management = v),
        Integer("level_up_bonus_multiplier", p => p.level_up_bonus_multiplier, (p, v) => p.level_up_bonus_multiplier = v),
        Float("offline_max_limit_hours", p => p.offline_max_limit_hours, (p, v) => p.offline_max_limit_hours = v),
        Float("offline_per_min_factor", p => p.offline_per_min_factor, (p, v) => p.offline_per_min_factor = v),
        Integer("free_gems_timer", p => p.free_gems_timer, (p, v) => p.free_gems_timer = v),
    ];

    private static readonly string[] s_copiedKeyNames = Array.ConvertAll(s_copiedKeys, k => k.Key);

    private IRemoteValues? _remote;
    private bool _isStarted;
    private bool _isUserPersistent;
    private bool _isUserIsUpdated;
    private bool _isFailOverValuesSet;

    /// <summary>The remote keys copied at every start, in the order of the copy.</summary>
    public static IReadOnlyList<string> CopiedKeys { get; } = Array.AsReadOnly(s_copiedKeyNames);

    /// <summary>Where the remote values come from; a <see cref="LocalRemoteValues"/> over <see cref="Build"/> when null.</summary>
    public IRemoteValues? RemoteValues { get; init; }

    /// <summary>Names the source of the remote values.</summary>
    public BuildSettings Build { get; init; } = BuildSettings.FromEnvironment();

    /// <summary>Limit of a fetch from an address.</summary>
    public TimeSpan FetchTimeout { get; init; } = LocalRemoteValues.DefaultTimeout;

    /// <summary>The clock the fetch's time limit runs on; the machine's when unset.</summary>
    public TimeProvider? FetchClock { get; init; }

    /// <summary>
    /// What the content builds, bounding the world, the environment and the hire points' counts. Unless set, only
    /// world 0, environment 0 and the settings' default counts are known to exist.
    /// </summary>
    public RemoteContentLimits Limits { get; init; } = new(Worlds: 1, Environments: 1, MaxLumberjacks: 5, MaxStorageLoaders: 17);

    /// <summary>The values in use once started.</summary>
    public IRemoteValues? ActiveRemoteValues => _remote;

    /// <summary>At start, this version's first-start conversion had not run yet on this device.</summary>
    public bool IsUserPersistent => _isUserPersistent;

    /// <summary>At start, the player was one of an older version (<see cref="IsUserPersistent"/> and two sessions or more).</summary>
    public bool IsUserIsUpdated => _isUserIsUpdated;

    /// <summary>The defaults were copied back after a failed fetch in this run.</summary>
    public bool IsFailOverValuesSet => _isFailOverValuesSet;

    private static Preferences Settings => Preferences.Instance;

    private LogSink Log => Runtime.Log.Console;

    /// <summary>Seeds the defaults, decides who the player is and starts the fetch. Runs once; a second call is ignored.</summary>
    public void StartRemoteConfiguration()
    {
        if (_isStarted)
        {
            Log.Warning("The remote configuration is already started; the second start is ignored.");
            return;
        }

        _isStarted = true;
        _remote = RemoteValues ?? new LocalRemoteValues(Build.RemoteConfigSource, Runtime.MainThread, Runtime.WallClock, Log, FetchTimeout, FetchClock);
        AddDefaultValues();

        var settings = Settings;
        _isUserPersistent = settings._isApplyCloudvaneAbTesting == 0;
        if (_isUserPersistent && settings.session_count >= 2)
            _isUserIsUpdated = true;

        Log.Info("RemoteConfig configured and ready!");
        FetchDataAsync();
    }

    /// <summary>The settings' current values of every copied key and of the starting world, as the defaults.</summary>
    public void AddDefaultValues()
    {
        var settings = Settings;
        var defaults = new Dictionary<string, object>(s_copiedKeys.Length + 1, StringComparer.Ordinal);
        foreach (var key in s_copiedKeys)
            defaults[key.Key] = key.Read(settings);
        defaults[WorldIndexKey] = settings.world_index;
        Remote.SetDefaults(defaults);
    }

    /// <summary>Fetches the remote values; <see cref="FetchComplete"/> runs on the main thread once it ends.</summary>
    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        Remote.Fetch(outcome =>
        {
            if (this.Exists())
                FetchComplete(outcome);
        });
    }

    /// <summary>Copies what the fetch brought, or the defaults back after a failure, and logs how it went.</summary>
    public void FetchComplete(RemoteFetchOutcome outcome)
    {
        switch (outcome)
        {
            case RemoteFetchOutcome.Canceled:
                Log.Info("Fetch canceled.");
                ApplyFailOverValues();
                break;
            case RemoteFetchOutcome.Faulted:
                Log.Info("Fetch encountered an error.");
                ApplyFailOverValues();
                break;
            case RemoteFetchOutcome.Completed:
                Log.Info("Fetch completed successfully!");
                break;
        }

        var remote = Remote;
        switch (remote.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                remote.Activate();
                SetAbTestData();
                Log.Info("Remote data loaded and ready (last fetch time " + remote.LastFetchTime.ToString(CultureInfo.InvariantCulture) + ").");
                break;
            case RemoteFetchStatus.Failure when remote.LastFetchFailure == RemoteFetchFailure.Error:
                ApplyFailOverValues();
                Log.Info("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Failure when remote.LastFetchFailure == RemoteFetchFailure.Throttled:
                ApplyFailOverValues();
                Log.Info("Fetch throttled until " + remote.ThrottledUntil.ToString(CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Copies every key, then gives a new player the starting world while that is still open.</summary>
    public void SetAbTestData()
    {
        Log.Info("Showing RemoteData");
        GetAllTimeData();
        LogUnknownKeys();
        if (IsOneTimeDataDue)
            GetDataOneTime();
    }

    /// <summary>
    /// Copies every remote key into its setting, in order. A value that is not a text, does not parse or is out of
    /// range keeps the previous value and is logged; the copy goes on.
    /// </summary>
    public void GetAllTimeData()
    {
        var settings = Settings;
        var remote = Remote;
        foreach (var key in s_copiedKeys)
        {
            var value = remote.GetValue(key.Key);
            if (value.Origin == RemoteValueOrigin.None)
                continue;

            switch (key.Kind)
            {
                case ValueKind.Integer:
                case ValueKind.IntegerAsFloat:
                    if (TryInteger(key.Key, value, settings, key.Read, out int whole))
                        key.WriteNumber!(settings, whole);
                    break;

                case ValueKind.Float:
                    if (TryFloat(key.Key, value, settings, key.Read, out float number))
                        key.WriteNumber!(settings, number);
                    break;

                case ValueKind.Text:
                    if (value.Text is null)
                        Reject(key.Key, value, "is not a text", key.Read(settings));
                    else if (!key.IsValidText!(value.Text))
                        Reject(key.Key, value, key.TextRule!, key.Read(settings));
                    else
                        key.WriteText!(settings, value.Text);
                    break;
            }
        }
    }

    /// <summary>
    /// The starting world for a new player: the remote "world_index", when it names a world that exists. A player of
    /// an older version keeps theirs.
    /// </summary>
    public void GetDataOneTime()
    {
        if (_isUserIsUpdated)
        {
            Log.Info("I_am_updated_user GetDataOneTime");
            return;
        }

        var settings = Settings;
        if (TryInteger(WorldIndexKey, Remote.GetValue(WorldIndexKey), settings, static p => p.world_index, out int world))
            settings.WorldIndex = world;
        Log.Info("I_am_new_user GetDataOneTime");
    }

    /// <summary>After a failed fetch, copies the values once a run: those activated before, else the defaults.</summary>
    public void ApplyFailOverValues()
    {
        if (_isFailOverValuesSet)
            return;

        GetAllTimeData();
        if (IsOneTimeDataDue)
            GetDataOneTime();
        _isFailOverValuesSet = true;
    }

    // A key the game does not read is most often a misspelt one; say so rather than drop it silently.
    private void LogUnknownKeys()
    {
        foreach (string key in Remote.ActiveKeys)
        {
            if (key != WorldIndexKey && Array.IndexOf(s_copiedKeyNames, key) < 0)
                Log.Warning("Remote key " + Quote(key) + " is not one the game reads; it is ignored.");
        }
    }

    private IRemoteValues Remote =>
        _remote ?? throw new InvalidOperationException("The remote configuration has not been started.");

    // The first world scene of this version marks the one-time step done; until then a new player may still move.
    private bool IsOneTimeDataDue => _isUserPersistent && Settings.isOneTimeDataSet == 0;

    private static CopiedKey Integer(string key, Func<Preferences, int> read, Action<Preferences, int> write) =>
        new(key, ValueKind.Integer, p => read(p), (p, v) => write(p, (int)v), null, null, null);

    private static CopiedKey IntegerAsFloat(string key, Func<Preferences, float> read, Action<Preferences, float> write) =>
        new(key, ValueKind.IntegerAsFloat, p => read(p), (p, v) => write(p, (float)v), null, null, null);

    private static CopiedKey Float(string key, Func<Preferences, float> read, Action<Preferences, float> write) =>
        new(key, ValueKind.Float, p => read(p), (p, v) => write(p, (float)v), null, null, null);

    private static CopiedKey Text(string key, Func<Preferences, string> read, Action<Preferences, string> write, Func<string, bool> isValid, string rule) =>
        new(key, ValueKind.Text, p => read(p), null, write, isValid, rule);

    // Logs a short, single-line piece of the value: it comes from outside and may be long or hold line breaks.
    private static string Quote(string? text)
    {
        if (text is null)
            return "(not a text)";

        var shown = new StringBuilder(Math.Min(text.Length, LoggedTextLength) + 5).Append('"');
        for (int i = 0; i < text.Length && i < LoggedTextLength; i++)
            shown.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (text.Length > LoggedTextLength)
            shown.Append('…');
        return shown.Append('"').ToString();
    }

    private bool TryInteger(string key, RemoteValue value, Preferences settings, Func<Preferences, object> read, out int result) =>
        TryNumber(key, value, settings, read, NumberStyles.Integer, "is not a whole number", out result);

    private bool TryFloat(string key, RemoteValue value, Preferences settings, Func<Preferences, object> read, out float result) =>
        TryNumber(key, value, settings, read, NumberStyles.Float, "is not a number", out result);

    private bool TryNumber<T>(string key, RemoteValue value, Preferences settings, Func<Preferences, object> read, NumberStyles styles, string notParsed, out T result)
        where T : INumber<T>
    {
        result = T.Zero;
        if (value.Text is null)
        {
            Reject(key, value, "is not a text", read(settings));
            return false;
        }

        if (!T.TryParse(value.Text, styles, CultureInfo.InvariantCulture, out var parsed))
        {
            Reject(key, value, notParsed, read(settings));
            return false;
        }

        result = parsed;

        var range = RemoteValueRanges.RangeOf(key, Limits);
        if (!RemoteValueRanges.IsInside(double.CreateChecked(result), range))
        {
            Reject(key, value, "is out of range (" + RemoteValueRanges.Describe(range) + ")", read(settings));
            return false;
        }

        return true;
    }

    // A default is the setting's own value, which it keeps either way: only a remote value is worth a warning.
    private void Reject(string key, RemoteValue value, string reason, object kept)
    {
        string line = "Remote value \"" + key + "\" " + Quote(value.Text) + " " + reason + "; the setting keeps " +
                      Convert.ToString(kept, CultureInfo.InvariantCulture) + ".";
        if (value.Origin == RemoteValueOrigin.Remote)
            Log.Warning(line);
        else
            Log.Debug(line);
    }

    private enum ValueKind
    {
        Integer,
        IntegerAsFloat,
        Float,
        Text,
    }

    // One remote key: how its text is read and which setting (field or setter) receives it.
    private sealed record CopiedKey(
        string Key,
        ValueKind Kind,
        Func<Preferences, object> Read,
        Action<Preferences, double>? WriteNumber,
        Action<Preferences, string>? WriteText,
        Func<string, bool>? IsValidText,
        string? TextRule);
}
