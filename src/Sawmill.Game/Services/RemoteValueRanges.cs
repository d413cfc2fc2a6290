using System.Globalization;
using Sawmill.Engine.Logging;

namespace Sawmill.Game.Services;

/// <summary>
/// The numbers the game takes from a downloaded document, by the key they arrive under, and the range the code that
/// reads each one can use. A value outside its range, or not finite, is not taken and its key is logged. Keys without
/// a row (the flags, which their readers compare with 1) are taken as they come.
/// </summary>
public static class RemoteValueRanges
{
    /// <summary>Longest wait or timer the remote configuration may set: a year, in seconds.</summary>
    public const int MaxSeconds = 31_536_000;

    /// <summary>Longest span in hours the remote configuration may set: 30 days.</summary>
    public const int MaxHours = 720;

    /// <summary>The days of the daily-reward calendar; an order names each of them once.</summary>
    public const int DailyRewardDays = 7;

    // Factors that divide or multiply must stay above 0; the smallest positive double keeps the bound inclusive.
    private static readonly ValueRange s_aboveZero = new(double.Epsilon, float.MaxValue);
    private static readonly ValueRange s_seconds = new(0, MaxSeconds);

    private static readonly Dictionary<string, ValueRange> s_ranges = new(StringComparer.Ordinal)
    {
        // The A/B document. Levels, seconds and hours count up from 0; a 0 means "not set" to its reader.
        ["rating_display_1"] = new(0, int.MaxValue),
        ["rating_display_2"] = new(0, int.MaxValue),
        ["rating_display_3"] = new(0, int.MaxValue),
        ["rating_time_delay"] = new(0, int.MaxValue),
        ["rating_frequency"] = new(0, int.MaxValue),
        ["interstitial_first_level"] = new(0, int.MaxValue),
        ["unlock_time"] = new(0, float.MaxValue),
        ["ab_test_users"] = new(0, 100),
        ["panel_size"] = new(0, int.MaxValue),

        // The remote configuration. Purchases per module divide progress; a tree needs at least one hit.
        ["tree_cut_hits"] = new(1, int.MaxValue),
        ["unlock_percentage"] = new(1, int.MaxValue),
        ["bonus_timed_delay"] = s_seconds,
        ["bonus_timed_frequency"] = s_seconds,
        ["upgrade_time_seconds"] = s_seconds,
        ["interstitial_first_delay"] = s_seconds,
        ["interstitial_frequency"] = s_seconds,
        ["inter_pause_after_RV"] = s_seconds,
        ["vip_time_frequency"] = s_seconds,
        ["free_gems_timer"] = new(0, MaxSeconds / 60),
        ["offline_max_limit_hours"] = new(0, MaxHours),

        // A bonus, a reward or a count below 0 would take from the player.
        ["prestige_bonus_percentage"] = new(0, int.MaxValue),
        ["gems_reward"] = new(0, int.MaxValue),
        ["next_world_total_procedures"] = new(0, int.MaxValue),
        ["level_up_bonus_multiplier"] = new(0, int.MaxValue),
        ["offline_per_min_factor"] = s_aboveZero,
        ["bonus_vip_average_upg_factor"] = s_aboveZero,

        // The machine designs the upgrade panel has icons for.
        ["machines_index"] = new(0, 1),
    };

    /// <summary>The range of <paramref name="key"/>, or null when any finite value is taken.</summary>
    public static ValueRange? RangeOf(string key) => s_ranges.TryGetValue(key, out var range) ? range : null;

    /// <summary>
    /// The range of <paramref name="key"/> where it depends on what the game's content builds (worlds, environments,
    /// the hire points' limits); else <see cref="RangeOf(string)"/>.
    /// </summary>
    public static ValueRange? RangeOf(string key, RemoteContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        return key switch
        {
            "world_index" => new(0, limits.Worlds - 1),
            "environment_selection" => new(0, limits.Environments - 1),
            "max_lumberjacks" => new(1, limits.MaxLumberjacks),
            "max_storage_loaders" => new(1, limits.MaxStorageLoaders),
            _ => RangeOf(key),
        };
    }

    /// <summary>Whether <paramref name="value"/> is finite and inside <paramref name="range"/>, when there is one.</summary>
    public static bool IsInside(double value, ValueRange? range) =>
        double.IsFinite(value) && (range is not { } r || (value >= r.Min && value <= r.Max));

    /// <summary>
    /// Whether <paramref name="value"/> can be taken for <paramref name="key"/>: finite and inside the key's range.
    /// A refusal is logged with the key and where the value came from.
    /// </summary>
    public static bool Accepts(string key, double value, string source, LogSink? log)
    {
        var range = RangeOf(key);
        if (IsInside(value, range))
            return true;

        log?.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"Remote value \"{key}\" of {value} in {source} is out of range ({Describe(range)}); it is read as absent."));
        return false;
    }

    /// <summary>"min to max" ("above 0" for a factor), or "a finite number" for a key without a range.</summary>
    public static string Describe(ValueRange? range) => range switch
    {
        null => "a finite number",
        { Min: double.Epsilon } known => string.Create(CultureInfo.InvariantCulture, $"above 0 to {known.Max}"),
        { } known => string.Create(CultureInfo.InvariantCulture, $"{known.Min} to {known.Max}"),
    };

    /// <summary>
    /// <paramref name="value"/> when <see cref="Accepts"/> takes it, else 0, the value of an absent key.
    /// </summary>
    public static int Checked(string key, int value, string source, LogSink? log) =>
        Accepts(key, value, source, log) ? value : 0;

    /// <inheritdoc cref="Checked(string, int, string, LogSink?)"/>
    public static float Checked(string key, float value, string source, LogSink? log) =>
        Accepts(key, value, source, log) ? value : 0f;

    /// <summary>
    /// Whether <paramref name="text"/> is a daily-reward order: the empty text (no calendar), or the seven day
    /// indexes 0 to 6, each once, joined by commas with nothing else, such as "3,5,2,1,4,0,6".
    /// </summary>
    public static bool IsDailyRewardOrder(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return true;
        if (text.Length != DailyRewardDays * 2 - 1)
            return false;

        int seen = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (i % 2 == 1)
            {
                if (c != ',')
                    return false;
                continue;
            }

            int day = c - '0';
            if (day is < 0 or >= DailyRewardDays || (seen & (1 << day)) != 0)
                return false;
            seen |= 1 << day;
        }

        return true;
    }

    /// <summary>
    /// Whether <paramref name="text"/> is a list of upgrade times: numbers in seconds, each above 0 and at most
    /// <see cref="MaxSeconds"/>, joined by commas. The empty text passes: the setting's setter ignores it.
    /// </summary>
    public static bool IsUpgradeTimeList(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return true;

        foreach (string piece in text.Split(','))
        {
            if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                || !float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds)
                return false;
        }

        return true;
    }
}
