using System.Globalization;
using Sawmill.Engine.Logging;

namespace Sawmill.Game.Services;

/// <summary>
/// The numbers the game takes from a downloaded document, by the key they arrive under, and the range the code that
/// reads each one can use. A value outside its range, or not finite, is not taken: it reads as if its key were
/// absent, and the key is logged. Keys without a row (the flags) are taken as they come.
/// </summary>
public static class RemoteValueRanges
{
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
    };

    /// <summary>The range of <paramref name="key"/>, or null when any finite value is taken.</summary>
    public static ValueRange? RangeOf(string key) => s_ranges.TryGetValue(key, out var range) ? range : null;

    /// <summary>
    /// Whether <paramref name="value"/> can be taken for <paramref name="key"/>: finite and inside the key's range.
    /// A refusal is logged with the key and where the value came from.
    /// </summary>
    public static bool Accepts(string key, double value, string source, LogSink? log)
    {
        var range = RangeOf(key);
        if (double.IsFinite(value) && (range is not { } r || (value >= r.Min && value <= r.Max)))
            return true;

        string bounds = range is { } known
            ? string.Create(CultureInfo.InvariantCulture, $"{known.Min} to {known.Max}")
            : "a finite number";
        log?.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"Remote value \"{key}\" of {value} in {source} is out of range ({bounds}); it is read as absent."));
        return false;
    }

    /// <summary>
    /// <paramref name="value"/> when <see cref="Accepts"/> takes it, else 0, the value of an absent key.
    /// </summary>
    public static int Checked(string key, int value, string source, LogSink? log) =>
        Accepts(key, value, source, log) ? value : 0;

    /// <inheritdoc cref="Checked(string, int, string, LogSink?)"/>
    public static float Checked(string key, float value, string source, LogSink? log) =>
        Accepts(key, value, source, log) ? value : 0f;
}
