using Sawmill.Engine.Logging;

namespace Sawmill.Game.Services;

/// <summary>The tunable values that an A/B document sets, both as its defaults and in each test case.</summary>
/// <remarks>Fields are named as the document's keys; an absent key reads as 0 or false.</remarks>
public abstract class AbTestValues
{
    public int rating_display_1;
    public int rating_display_2;
    public int rating_display_3;
    public int rating_time_delay;
    public int rating_frequency;
    public bool interstital_levelup;
    public int interstitial_first_level;
    public bool bonus_permanent_double;
    public bool bonus_timed_loop;
    public bool bonus_golden_tree;
    public bool bonus_speed;
    public bool hyper_causal_mode;
    public bool idle_mode;

    /// <summary>In seconds.</summary>
    public float unlock_time;

    public bool bonus_superlumber;
    public bool can_hire_more;
    public bool smart_game_fast;
    public bool is_sound_add;

    /// <summary>
    /// Reads every number outside the range of <see cref="RemoteValueRanges"/> as if its key were absent (0),
    /// logging each by key.
    /// </summary>
    /// <param name="source">Where the values stand in the document, for the log ("DefaultValues", "case B").</param>
    /// <param name="log">Where refusals are reported.</param>
    internal virtual void ReadOutOfRangeAsAbsent(string source, LogSink? log)
    {
        rating_display_1 = RemoteValueRanges.Checked(nameof(rating_display_1), rating_display_1, source, log);
        rating_display_2 = RemoteValueRanges.Checked(nameof(rating_display_2), rating_display_2, source, log);
        rating_display_3 = RemoteValueRanges.Checked(nameof(rating_display_3), rating_display_3, source, log);
        rating_time_delay = RemoteValueRanges.Checked(nameof(rating_time_delay), rating_time_delay, source, log);
        rating_frequency = RemoteValueRanges.Checked(nameof(rating_frequency), rating_frequency, source, log);
        interstitial_first_level = RemoteValueRanges.Checked(nameof(interstitial_first_level), interstitial_first_level, source, log);
        unlock_time = RemoteValueRanges.Checked(nameof(unlock_time), unlock_time, source, log);
    }
}
