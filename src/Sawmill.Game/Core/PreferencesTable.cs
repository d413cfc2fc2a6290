/*
 * Builds the settings catalogue once, during static initialisation, as data that drives the
 * generic code in Preferences. Each field initialiser calls a typed factory, which takes the next
 * free slot for that value type, appends the row to one shared list and returns it to the field.
 * The list is then copied into the array that Load and Save walk, so a row declared below that
 * copy would take a slot but never be loaded or saved. The final counters size the three value
 * arrays of Preferences, where a row's slot is its index. The rule on a row decides whether a
 * value lives in those arrays or directly in the preference store, and what happens after it is
 * set.
 */
using static Sawmill.Game.Core.SetterRule;
using P = Sawmill.Game.Core.Preferences;

namespace Sawmill.Game.Core;

/// <summary>
/// Every setting of <see cref="Preferences"/>: its key, default and setter rule, and the names of the members that
/// expose it. Load, save and reset walk <see cref="All"/>; this is the one place a key or default is written.
/// </summary>
internal static class PreferencesTable
{
    // Declared before the rows: static fields initialise in order, and each row registers itself.
    private static readonly List<PreferenceSetting> s_rows = [];
    /// <summary>
    /// Serves as the next free int slot while the rows are being built and as the number of int
    /// rows afterwards. Each value type counts separately, so slots run from 0 without gaps in each
    /// array. Slots are never written to disk, where values are found by key, so rows can be
    /// reordered or inserted without disturbing saved data.
    /// </summary>
    private static int s_intCount;
    private static int s_floatCount;
    private static int s_textCount;

    // A/B-test values.
    public static readonly IntSetting rating_display_1 = Int("rating_display_1", 70, SaveIgnoringZero, nameof(P.rating_display_1), nameof(P.Rating_display_1));
    /// <summary>
    /// With this rule, Apply drops a 0 and keeps the current value, 80 if nothing else was set, but
    /// still runs a full save. The plain member skips the rule, so a 0 assigned there does stick.
    /// </summary>
    public static readonly IntSetting rating_display_2 = Int("rating_display_2", 80, SaveIgnoringZero, nameof(P.rating_display_2), nameof(P.Rating_display_2));
    public static readonly IntSetting rating_display_3 = Int("rating_display_3", 90, SaveIgnoringZero, nameof(P.rating_display_3), nameof(P.Rating_display_3));
    public static readonly IntSetting rating_time_delay = Int("rating_time_delay", 1200, SaveIgnoringZero, nameof(P.rating_time_delay), nameof(P.Rating_time_delay));
    public static readonly IntSetting rating_frequency = Int("rating_frequency", 8, SaveIgnoringZero, nameof(P.rating_frequency), nameof(P.Rating_frequency));
    /// <summary>
    /// Uses Save rather than SaveIgnoringZero because 0 is a meaningful value here: it is how a
    /// flag that defaults to 1 is switched off. The spelling of the key is what is on disk;
    /// altering it would make Load miss the stored value and return to 1.
    /// </summary>
    public static readonly IntSetting interstital_levelup = Int("interstital_levelup", 1, Save, nameof(P.interstital_levelup), nameof(P.Interstital_levelup));
    public static readonly IntSetting interstitial_first_level = Int("interstitial_first_level", 1, SaveIgnoringZero, nameof(P.interstitial_first_level), nameof(P.Interstitial_first_level));
    public static readonly IntSetting bonus_permanent_double = Int("bonus_permanent_double", 0, Save, nameof(P.bonus_permanent_double), nameof(P.Bonus_permanent_double));
    public static readonly IntSetting bonus_timed_loop = Int("bonus_timed_loop", 0, Save, nameof(P.bonus_timed_loop), nameof(P.Bonus_timed_loop));
    /// <summary>
    /// The member name and the key differ here. Only the key string reaches the preference store,
    /// so members may be renamed freely while the key must stay.
    /// </summary>
    public static readonly IntSetting bonusGoldenTree = Int("bonus_golden_tree", 0, Save, nameof(P.bonusGoldenTree), nameof(P.Bonus_golden_tree));
    public static readonly IntSetting bonus_speed = Int("bonus_speed", 0, Save, nameof(P.bonus_speed), nameof(P.Bonus_speed));
    /// <summary>
    /// NoSave only skips the save after this setter. The row is still written by Preferences.Save,
    /// so its value goes to disk as soon as any setting with a saving rule is set.
    /// </summary>
    public static readonly IntSetting hyper_causal_mode = Int("hyper_causal_mode", 1, NoSave, nameof(P.hyper_causal_mode), nameof(P.HyperCausalMode));
    public static readonly IntSetting idle_mode = Int("idle_mode", 1, NoSave, nameof(P.idle_mode), nameof(P.IdleMode));
    public static readonly IntSetting smart_game_fast = Int("smart_game_fast", 1, NoSave, nameof(P.smart_game_fast), nameof(P.SmartGameFast));
    public static readonly IntSetting is_sound_add = Int("is_sound_add", 1, NoSave, nameof(P.is_sound_add), nameof(P.IsSoundAdd));
    /// <summary>
    /// Get and Assign go straight to the preference store for this row, and Load and Save skip it.
    /// It still takes float slot 0, so that array element exists but is not used. There is no plain
    /// member, hence the null field name.
    /// </summary>
    public static readonly FloatSetting UnlockTime = Float("UnlockTime", 0f, KeyBacked, null, nameof(P.UnlockTime));
    public static readonly IntSetting BonusSuperLumberJacks = Int("BonusSuperLumberJacks", 0, KeyBacked, null, nameof(P.BonusSuperLumberJacks));
    public static readonly IntSetting CanHireMore = Int("CanHireMore", 0, KeyBacked, null, nameof(P.CanHireMore));

    // Remote-configuration values.
    public static readonly IntSetting tree_cut_hits = Int("tree_cut_hits", 9, NoSave, nameof(P.tree_cut_hits), nameof(P.TreeCutHits));
    /// <summary>
    /// The key is in PascalCase, unlike the neighbouring rows, and has to match what is stored.
    /// Under Save a 0 is accepted and replaces the 10, whereas the SaveIgnoringZero rows below
    /// would drop it.
    /// </summary>
    public static readonly FloatSetting unlock_percentage = Float("UnlockPercentage", 10f, Save, nameof(P.unlock_percentage), nameof(P.UnlockPercentage));
    public static readonly IntSetting bonus_timed_delay = Int("bonus_timed_delay", 120, SaveIgnoringZero, nameof(P.bonus_timed_delay), nameof(P.Bonus_timed_delay));
    public static readonly IntSetting bonus_timed_frequency = Int("bonus_timed_frequency", 30, SaveIgnoringZero, nameof(P.bonus_timed_frequency), nameof(P.Bonus_timed_frequency));
    public static readonly IntSetting upgrade_time_seconds = Int("upgrade_time_seconds", 120, SaveIgnoringZero, nameof(P.upgrade_time_seconds), nameof(P.Upgrade_time_seconds));
    public static readonly IntSetting interstitial_first_delay = Int("interstitial_first_delay", 120, SaveIgnoringZero, nameof(P.interstitial_first_delay), nameof(P.Interstitial_first_delay));
    public static readonly IntSetting interstitial_frequency = Int("interstitial_frequency", 90, SaveIgnoringZero, nameof(P.interstitial_frequency), nameof(P.Interstitial_frequency));
    public static readonly IntSetting inter_pause_after_RV = Int("inter_pause_after_RV", 120, SaveIgnoringZero, nameof(P.inter_pause_after_RV), nameof(P.Inter_pause_after_RV));
    public static readonly FloatSetting prestige_bonus_percentage = Float("prestige_bonus_percentage", 4f, Save, nameof(P.prestige_bonus_percentage), nameof(P.PrestigeBonusPercentage));
    public static readonly IntSetting is_new_android_review = Int("is_new_android_review", 0, NoSave, nameof(P.is_new_android_review), nameof(P.IsNewAndroidReview));
    public static readonly IntSetting _vip_bonus = Int("_vip_bonus", 0, NoSave, nameof(P._vip_bonus), nameof(P.VipBonus));
    public static readonly IntSetting female_characters = Int("female_characters", 1, NoSave, nameof(P.female_characters), nameof(P.FemaleCharacters));
    public static readonly IntSetting _machines_index = Int("_machines_index", 1, NoSave, nameof(P._machines_index), nameof(P.MachinesIndex));
    public static readonly IntSetting _vip_time_frequency = Int("_vip_time_frequency", 60, NoSave, nameof(P._vip_time_frequency), nameof(P.VipTimeFrequency));
    public static readonly IntSetting _isShowGemClaimButton = Int("_isShowGemClaimButton", 1, NoSave, nameof(P._isShowGemClaimButton), nameof(P.IsShowGemClaimButton));
    public static readonly IntSetting is_hint_text = Int("is_hint_text", 1, NoSave, nameof(P.is_hint_text), nameof(P.IsHintText));
    public static readonly IntSetting is_manual_tree_new_design = Int("is_manual_tree_new_design", 1, NoSave, nameof(P.is_manual_tree_new_design), nameof(P.IsManualTreeNewDesign));
    /// <summary>
    /// Under Save, a null or empty text replaces this order, null being stored as the empty text.
    /// The default lists each number from 0 to 6 once; nothing in the table or in Apply checks the
    /// format of a new value.
    /// </summary>
    public static readonly TextSetting dailyRewardOrder = Text("dailyRewardOrder", "3,5,2,1,4,0,6", Save, nameof(P.dailyRewardOrder), nameof(P.DailyRewardOrder));
    public static readonly IntSetting _gem_Reward = Int("_gem_Reward", 30, NoSave, nameof(P._gem_Reward), nameof(P.GemsReward));
    public static readonly IntSetting _max_storage_loaders = Int("_max_storage_loaders", 17, NoSave, nameof(P._max_storage_loaders), nameof(P.MaxStorageLoaders));
    public static readonly IntSetting _max_lumberjacks = Int("_max_lumberjacks", 5, NoSave, nameof(P._max_lumberjacks), nameof(P.MaxLumberjacks));
    public static readonly IntSetting environment_selection = Int("environment_selection", 0, NoSave, nameof(P.environment_selection), nameof(P.EnvironmentSelection));
    public static readonly IntSetting is_ShinnyEffectOnAdsButton = Int("is_ShinnyEffectOnAdsButton", 0, NoSave, nameof(P.is_ShinnyEffectOnAdsButton), nameof(P.IsShinnyEffectOnAdsButton));
    public static readonly IntSetting next_world_total_procedures = Int("next_world_total_procedures", 10, NoSave, nameof(P.next_world_total_procedures), nameof(P.NextWorldTotalProcedures));
    public static readonly IntSetting is_smart_tutorial = Int("is_smart_tutorial", 0, NoSave, nameof(P.is_smart_tutorial), nameof(P.IsSmartTutorial));
    public static readonly IntSetting is_free_gems_timer_card_active = Int("is_free_gems_timer_card_active", 0, NoSave, nameof(P.is_free_gems_timer_card_active), nameof(P.IsFreeGemsTimerCardActive));
    public static readonly FloatSetting bonus_vip_average_upg_factor = Float("bonus_vip_average_upg_factor", 3f, NoSave, nameof(P.bonus_vip_average_upg_factor), nameof(P.bonusVipAverageUpgFactor));
    public static readonly IntSetting is_offline_earning_active = Int("is_offline_earning_active", 0, NoSave, nameof(P.is_offline_earning_active), nameof(P.IsOfflineEarningActive));
    /// <summary>
    /// Unlike dailyRewardOrder, a null or empty text is ignored here and the current list stays,
    /// though the save still runs.
    /// </summary>
    public static readonly TextSetting upgrade_time_procedures_based = Text("upgrade_time_procedures_based", "30,40,60,80,100,120", SaveIgnoringZero, nameof(P.upgrade_time_procedures_based), nameof(P.UpgradeTimeProceduresBased));
    public static readonly IntSetting resource_management = Int("resource_management", 0, NoSave, nameof(P.resource_management), nameof(P.ResourceManagement));
    public static readonly IntSetting level_up_bonus_multiplier = Int("level_up_bonus_multiplier", 70, NoSave, nameof(P.level_up_bonus_multiplier), nameof(P.LevelUpBonusMultiplier));
    public static readonly FloatSetting offline_max_limit_hours = Float("offline_max_limit_hours", 1f, NoSave, nameof(P.offline_max_limit_hours), nameof(P.OfflineMaxLimitHours));
    public static readonly FloatSetting offline_per_min_factor = Float("offline_per_min_factor", 15f, NoSave, nameof(P.offline_per_min_factor), nameof(P.OfflinePerMinFactor));
    public static readonly IntSetting free_gems_timer = Int("free_gems_timer", 60, NoSave, nameof(P.free_gems_timer), nameof(P.FreeGemsTimer));
    /// <summary>
    /// Setting 2 before the game state exists changes only the array in memory; GameManagerExists
    /// is asked after the assignment, and its initial delegate answers false. The next full save,
    /// whichever setting causes it, then writes the 2.
    /// </summary>
    public static readonly IntSetting world_index = Int("world_index", 0, SaveWithGameManager, nameof(P.world_index), nameof(P.WorldIndex));

    // Launch, consent and rating bookkeeping.
    public static readonly IntSetting rewarded_count = Int("rewarded_count", 0, SaveIgnoringZero, nameof(P.rewarded_count), nameof(P.Rewarded_count));
    /// <summary>
    /// Each set through the property writes the whole table and flushes the store, so frequent
    /// updates are costly; the plain member avoids that.
    /// </summary>
    public static readonly FloatSetting game_life_time = Float("game_life_time", 0f, Save, nameof(P.game_life_time), nameof(P.Game_life_time));
    public static readonly IntSetting gdpr_accepted = Int("gdpr_accepted", 0, Save, nameof(P.gdpr_accepted), nameof(P.Gdpr_accepted));
    public static readonly TextSetting launch_date = Text("launch_date", "", Save, nameof(P.launch_date), nameof(P.Launch_date));
    public static readonly TextSetting rate_date = Text("rate_date", "", Save, nameof(P.rate_date), nameof(P.Rate_date));
    public static readonly IntSetting session_count = Int("session_count", 0, Save, nameof(P.session_count), nameof(P.Session_count));
    public static readonly IntSetting booster_permanent_state = Int("booster_permanent_state", 0, Save, nameof(P.booster_permanent_state), nameof(P.Booster_permanent_state));

    // Version and migration flags, written by the game state.
    public static readonly IntSetting isUserCloudvaneUpdated = Int("isUserCloudvaneUpdated", 0, NoSave, nameof(P.isUserCloudvaneUpdated), nameof(P.IsUserIsUpdated));
    public static readonly IntSetting isOneTimeDataSet = Int("isOneTimeDataSet", 0, NoSave, nameof(P.isOneTimeDataSet), nameof(P.IsOneTimeDataSet));
    /// <summary>
    /// The key shares nothing with the member names, so search for the key string when tracing the
    /// stored value.
    /// </summary>
    public static readonly IntSetting _isApplyCloudvaneAbTesting = Int("Is_Persistent_Version_1_5", 0, Save, nameof(P._isApplyCloudvaneAbTesting), nameof(P.IsApplyCloudvaneAbTesting));

    // Kept with their defaults; nothing reads or sets them.
    public static readonly FloatSetting rating_life_time = Float("rating_life_time", 0f, NoSave, nameof(P.rating_life_time), null);
    /// <summary>
    /// A null property name means no member applies the rule. The row is still part of All, so its
    /// value is loaded and written back with the others.
    /// </summary>
    public static readonly IntSetting like_game = Int("like_game", 0, NoSave, nameof(P.like_game), null);
    public static readonly IntSetting rate_game = Int("rate_game", 0, NoSave, nameof(P.rate_game), null);
    public static readonly IntSetting simplified_ui_game = Int("simplified_ui_game", 1, NoSave, nameof(P.simplified_ui_game), null);
    public static readonly IntSetting use_super_lumberjack = Int("use_super_lumberjack", 1, NoSave, nameof(P.use_super_lumberjack), nameof(P.UseNewSuperLumberJack));

    /// <summary>Every row, in the order above.</summary>
    public static readonly PreferenceSetting[] All = [.. s_rows];

    /// <summary>
    /// Reading this runs all the static initialisers first, so Preferences sees the final count
    /// when it sizes its array. The rows mention Preferences only through nameof, which is resolved
    /// at compile time, so the two types do not initialise each other in a circle.
    /// </summary>
    public static int IntCount => s_intCount;

    public static int FloatCount => s_floatCount;

    /// <summary>
    /// One more than the highest text slot: the four text rows hold slots 0 to 3.
    /// </summary>
    public static int TextCount => s_textCount;

    /// <summary>
    /// The postfix increment gives the row the old count and leaves the new one behind:
    /// rating_display_1 gets slot 0 and the count becomes 1, then rating_display_2 gets slot 1.
    /// </summary>
    private static IntSetting Int(string key, int defaultValue, SetterRule rule, string? field, string? property) =>
        Add(new IntSetting(key, defaultValue, rule, field, property, s_intCount++));

    /// <summary>
    /// Int rows in between do not advance this counter: UnlockTime gets slot 0 and
    /// unlock_percentage slot 1, although three int rows stand between them.
    /// </summary>
    private static FloatSetting Float(string key, float defaultValue, SetterRule rule, string? field, string? property) =>
        Add(new FloatSetting(key, defaultValue, rule, field, property, s_floatCount++));

    /// <summary>
    /// The default must not be null, because Load takes its Length when the loaded text equals it.
    /// </summary>
    private static TextSetting Text(string key, string defaultValue, SetterRule rule, string? field, string? property) =>
        Add(new TextSetting(key, defaultValue, rule, field, property, s_textCount++));

    /// <summary>
    /// Generic so that the caller gets back the concrete row type, which the typed Get, Assign and
    /// Apply overloads of Preferences are chosen by.
    /// </summary>
    private static T Add<T>(T row)
        where T : PreferenceSetting
    {
        // Keys must be unique across the table, and this does not check them. Two rows of one type
        // sharing a key would load the same value into separate slots, and on saving the later row
        // would overwrite the earlier one.
        s_rows.Add(row);
        return row;
    }
}
