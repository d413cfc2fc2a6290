/*
 * Checks the Preferences object against a hand-written list of settings: their keys, defaults, and
 * when a setter writes to disk. Theory rows are derived from s_settings, and members are reached
 * by name through reflection, so one test body serves the whole list. Disk state is checked by
 * opening a second PreferenceStore on the same file, because the store in use also holds values
 * not yet written. The constructor starts a new game and makes a temporary folder for each test,
 * and Dispose removes the folder.
 */
using System.Globalization;
using System.Reflection;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// This setting has no PascalCase member in s_settings, so it never appears as the tested row
    /// in SettersFollowTheirRule and can show there whether the store was written.
    /// </summary>
    private const string Witness = "like_game";

    /// <summary>
    /// The test framework makes a new instance for each test, so the new Guid keeps tests from
    /// sharing a preference file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sawmill-game-tests-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests()
    {
        // Each test runs in a game of its own: no game state yet, and no settings loaded.
        _ = new TestRuntime();
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        // An IOException, for example from a file still held open, is swallowed so that cleaning
        // up cannot fail a test that has passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What setting a PascalCase member does, as the game relies on it.</summary>
    public enum Rule
    {
        /// <summary>
        /// Assigns the value, zero included, and writes the store to disk.
        /// </summary>
        Saves,
        /// <summary>
        /// Keeps the old value when given zero, yet still writes the store.
        /// </summary>
        SavesIgnoringZero,
        /// <summary>
        /// Changes the value in memory; it reaches the disk at the next save.
        /// </summary>
        NoSave,
        /// <summary>
        /// Writes the store only while Preferences.GameManagerExists answers true.
        /// </summary>
        SavesWithGameManager,
        /// <summary>
        /// Has no plain member: the value goes straight into the store under its key, but the
        /// setter does not write the file.
        /// </summary>
        KeyBacked,
    }

    // Key, plain member, rule-applying member, default, rule: written out here rather than read from the
    // production table, so a wrong key or default there shows up as a difference.
    private static readonly (string Key, string? Field, string? Property, object Default, Rule Rule)[] s_settings =
    [
        ("rating_display_1", "rating_display_1", "Rating_display_1", 70, Rule.SavesIgnoringZero),
        ("rating_display_2", "rating_display_2", "Rating_display_2", 80, Rule.SavesIgnoringZero),
        ("rating_display_3", "rating_display_3", "Rating_display_3", 90, Rule.SavesIgnoringZero),
        ("rating_time_delay", "rating_time_delay", "Rating_time_delay", 1200, Rule.SavesIgnoringZero),
        ("rating_frequency", "rating_frequency", "Rating_frequency", 8, Rule.SavesIgnoringZero),
        ("interstital_levelup", "interstital_levelup", "Interstital_levelup", 1, Rule.Saves),
        ("interstitial_first_level", "interstitial_first_level", "Interstitial_first_level", 1, Rule.SavesIgnoringZero),
        ("bonus_permanent_double", "bonus_permanent_double", "Bonus_permanent_double", 0, Rule.Saves),
        ("bonus_timed_loop", "bonus_timed_loop", "Bonus_timed_loop", 0, Rule.Saves),
        ("bonus_golden_tree", "bonusGoldenTree", "Bonus_golden_tree", 0, Rule.Saves),
        ("bonus_speed", "bonus_speed", "Bonus_speed", 0, Rule.Saves),
        ("hyper_causal_mode", "hyper_causal_mode", "HyperCausalMode", 1, Rule.NoSave),
        ("idle_mode", "idle_mode", "IdleMode", 1, Rule.NoSave),
        ("smart_game_fast", "smart_game_fast", "SmartGameFast", 1, Rule.NoSave),
        ("is_sound_add", "is_sound_add", "IsSoundAdd", 1, Rule.NoSave),
        ("UnlockTime", null, "UnlockTime", 0f, Rule.KeyBacked),
        ("BonusSuperLumberJacks", null, "BonusSuperLumberJacks", 0, Rule.KeyBacked),
        ("CanHireMore", null, "CanHireMore", 0, Rule.KeyBacked),
        ("tree_cut_hits", "tree_cut_hits", "TreeCutHits", 9, Rule.NoSave),
        ("UnlockPercentage", "unlock_percentage", "UnlockPercentage", 10f, Rule.Saves),
        ("bonus_timed_delay", "bonus_timed_delay", "Bonus_timed_delay", 120, Rule.SavesIgnoringZero),
        ("bonus_timed_frequency", "bonus_timed_frequency", "Bonus_timed_frequency", 30, Rule.SavesIgnoringZero),
        ("upgrade_time_seconds", "upgrade_time_seconds", "Upgrade_time_seconds", 120, Rule.SavesIgnoringZero),
        ("interstitial_first_delay", "interstitial_first_delay", "Interstitial_first_delay", 120, Rule.SavesIgnoringZero),
        ("interstitial_frequency", "interstitial_frequency", "Interstitial_frequency", 90, Rule.SavesIgnoringZero),
        ("inter_pause_after_RV", "inter_pause_after_RV", "Inter_pause_after_RV", 120, Rule.SavesIgnoringZero),
        ("prestige_bonus_percentage", "prestige_bonus_percentage", "PrestigeBonusPercentage", 4f, Rule.Saves),
        ("is_new_android_review", "is_new_android_review", "IsNewAndroidReview", 0, Rule.NoSave),
        ("_vip_bonus", "_vip_bonus", "VipBonus", 0, Rule.NoSave),
        ("female_characters", "female_characters", "FemaleCharacters", 1, Rule.NoSave),
        ("_machines_index", "_machines_index", "MachinesIndex", 1, Rule.NoSave),
        ("_vip_time_frequency", "_vip_time_frequency", "VipTimeFrequency", 60, Rule.NoSave),
        ("_isShowGemClaimButton", "_isShowGemClaimButton", "IsShowGemClaimButton", 1, Rule.NoSave),
        ("is_hint_text", "is_hint_text", "IsHintText", 1, Rule.NoSave),
        ("is_manual_tree_new_design", "is_manual_tree_new_design", "IsManualTreeNewDesign", 1, Rule.NoSave),
        ("dailyRewardOrder", "dailyRewardOrder", "DailyRewardOrder", "3,5,2,1,4,0,6", Rule.Saves),
        ("_gem_Reward", "_gem_Reward", "GemsReward", 30, Rule.NoSave),
        ("_max_storage_loaders", "_max_storage_loaders", "MaxStorageLoaders", 17, Rule.NoSave),
        ("_max_lumberjacks", "_max_lumberjacks", "MaxLumberjacks", 5, Rule.NoSave),
        ("environment_selection", "environment_selection", "EnvironmentSelection", 0, Rule.NoSave),
        ("is_ShinnyEffectOnAdsButton", "is_ShinnyEffectOnAdsButton", "IsShinnyEffectOnAdsButton", 0, Rule.NoSave),
        ("next_world_total_procedures", "next_world_total_procedures", "NextWorldTotalProcedures", 10, Rule.NoSave),
        ("is_smart_tutorial", "is_smart_tutorial", "IsSmartTutorial", 0, Rule.NoSave),
        ("is_free_gems_timer_card_active", "is_free_gems_timer_card_active", "IsFreeGemsTimerCardActive", 0, Rule.NoSave),
        ("bonus_vip_average_upg_factor", "bonus_vip_average_upg_factor", "bonusVipAverageUpgFactor", 3f, Rule.NoSave),
        ("is_offline_earning_active", "is_offline_earning_active", "IsOfflineEarningActive", 0, Rule.NoSave),
        ("upgrade_time_procedures_based", "upgrade_time_procedures_based", "UpgradeTimeProceduresBased", "30,40,60,80,100,120", Rule.SavesIgnoringZero),
        ("resource_management", "resource_management", "ResourceManagement", 0, Rule.NoSave),
        ("level_up_bonus_multiplier", "level_up_bonus_multiplier", "LevelUpBonusMultiplier", 70, Rule.NoSave),
        ("offline_max_limit_hours", "offline_max_limit_hours", "OfflineMaxLimitHours", 1f, Rule.NoSave),
        ("offline_per_min_factor", "offline_per_min_factor", "OfflinePerMinFactor", 15f, Rule.NoSave),
        ("free_gems_timer", "free_gems_timer", "FreeGemsTimer", 60, Rule.NoSave),
        ("world_index", "world_index", "WorldIndex", 0, Rule.SavesWithGameManager),
        ("rewarded_count", "rewarded_count", "Rewarded_count", 0, Rule.SavesIgnoringZero),
        ("game_life_time", "game_life_time", "Game_life_time", 0f, Rule.Saves),
        ("gdpr_accepted", "gdpr_accepted", "Gdpr_accepted", 0, Rule.Saves),
        ("launch_date", "launch_date", "Launch_date", "", Rule.Saves),
        ("rate_date", "rate_date", "Rate_date", "", Rule.Saves),
        ("session_count", "session_count", "Session_count", 0, Rule.Saves),
        ("booster_permanent_state", "booster_permanent_state", "Booster_permanent_state", 0, Rule.Saves),
        ("isUserCloudvaneUpdated", "isUserCloudvaneUpdated", "IsUserIsUpdated", 0, Rule.NoSave),
        ("isOneTimeDataSet", "isOneTimeDataSet", "IsOneTimeDataSet", 0, Rule.NoSave),
        ("Is_Persistent_Version_1_5", "_isApplyCloudvaneAbTesting", "IsApplyCloudvaneAbTesting", 0, Rule.Saves),
        ("rating_life_time", "rating_life_time", null, 0f, Rule.NoSave),
        ("like_game", "like_game", null, 0, Rule.NoSave),
        ("rate_game", "rate_game", null, 0, Rule.NoSave),
        ("simplified_ui_game", "simplified_ui_game", null, 1, Rule.NoSave),
        ("use_super_lumberjack", "use_super_lumberjack", "UseNewSuperLumberJack", 1, Rule.NoSave),
    ];

    // Every member with the default it reads on an empty store.
    public static TheoryData<string, object> Defaults
    {
        get
        {
            var rows = new TheoryData<string, object>();
            foreach (var s in s_settings)
            {
                // A setting with both members gives two rows, so the plain member and the
                // PascalCase one are each held to the same default.
                if (s.Field is not null)
                    rows.Add(s.Field, s.Default);
                if (s.Property is not null)
                    rows.Add(s.Property, s.Default);
            }

            return rows;
        }
    }

    // Every key with the member that reads it (the plain one where there is one).
    public static TheoryData<string, string, object> Keys
    {
        get
        {
            var rows = new TheoryData<string, string, object>();
            // The null-forgiving operator holds because each row of s_settings names at least one
            // of the two members.
            foreach (var s in s_settings)
                rows.Add(s.Key, s.Field ?? s.Property!, s.Default);

            return rows;
        }
    }

    public static TheoryData<string, string?, string, object, Rule> SettingsWithRules
    {
        get
        {
            var rows = new TheoryData<string, string?, string, object, Rule>();
            foreach (var s in s_settings)
            {
                // Settings without a PascalCase member have no setter rule to test, so they are
                // left out.
                if (s.Property is not null)
                    rows.Add(s.Key, s.Field, s.Property, s.Default, s.Rule);
            }

            return rows;
        }
    }

    private string FilePath => Path.Combine(_folder, PreferenceStore.FileName);

    // A store over the preference file: a fresh one shows what has reached the disk.
    private PreferenceStore OpenStore() => new(FilePath);

    private static object? Read(Preferences preferences, string member) => Member(member).GetValue(preferences);

    private static void Write(Preferences preferences, string member, object? value) => Member(member).SetValue(preferences, value);

    /// <summary>
    /// Plain members are looked up with GetProperty too, so they must be public instance properties
    /// and not fields. The lookup is case-sensitive, which keeps pairs such as idle_mode and
    /// IdleMode apart. A wrong name fails with a message that names it.
    /// </summary>
    private static PropertyInfo Member(string name) =>
        typeof(Preferences).GetProperty(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"Preferences has no public member {name}.");

    // A value of the setting's type that is neither its default nor zero.
    private static object Sample(object like, int n) => like switch
    {
        int => 1000 + n,
        float => 0.5f + n,
        string => string.Create(CultureInfo.InvariantCulture, $"{n},{n + 1}"),
        _ => throw new ArgumentException(like.GetType().Name),
    };

    /// <summary>
    /// The value that SavesIgnoringZero refuses, in the setting's own type; for texts that is
    /// string.Empty.
    /// </summary>
    private static object Zero(object like) => like switch
    {
        int => 0,
        float => 0f,
        _ => string.Empty,
    };

    /// <summary>
    /// Gives null when the key is absent, which lets a test tell "never written" from "written as
    /// zero". The parameter like only chooses the type to read. The unusual fallbacks appear if the
    /// key holds another type, so such a mix-up cannot pass for a real value.
    /// </summary>
    private static object? Stored(PreferenceStore store, string key, object like)
    {
        if (!store.HasKey(key))
            return null;

        return like switch
        {
            int => store.GetInt(key, int.MinValue),
            float => store.GetFloat(key, float.NaN),
            _ => store.GetString(key, "<other type>"),
        };
    }

    /// <summary>
    /// Picks the store's setter by the run-time type of the value; anything that is neither int nor
    /// float must be a string, or the cast throws.
    /// </summary>
    private static void Store(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    [Fact]
    public void TheTableHoldsExactlyTheseKeysOnce()
    {
        var expected = s_settings.Select(s => s.Key).Order(StringComparer.Ordinal);
        // Both lists are sorted but keep duplicates, so a key entered twice in the table fails
        // just as a missing or extra one does.
        var actual = PreferencesTable.All.Select(setting => setting.Key).Order(StringComparer.Ordinal);

        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void AnEmptyStoreGivesTheDefault(string member, object defaultValue)
    {
        var preferences = new Preferences(new PreferenceStore(null));

        Assert.Equal(defaultValue, Read(preferences, member));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachSettingLoadsAndSavesUnderItsOwnKey(string key, string member, object defaultValue)
    {
        // Loaded and saved values differ from each other and from the default: an int setting uses
        // 1001 and then 1002, a float 1.5 and then 2.5, a text "1,2" and then "2,3".
        var loaded = Sample(defaultValue, 1);
        var saved = Sample(defaultValue, 2);
        var store = OpenStore();
        // Has to come before Preferences is built, because settings are loaded at construction.
        Store(store, key, loaded);

        var preferences = new Preferences(store);
        Assert.Equal(loaded, Read(preferences, member));

        Write(preferences, member, saved);
        // Needed because assigning a plain member does not write anything to disk.
        preferences.Save();
        Assert.Equal(saved, Stored(OpenStore(), key, defaultValue));
    }

    [Theory]
    [MemberData(nameof(SettingsWithRules))]
    public void SettersFollowTheirRule(string key, string? field, string property, object defaultValue, Rule rule)
    {
        var store = OpenStore();
        var preferences = new Preferences(store);
        var value = Sample(defaultValue, 3);
        // SavesWithGameManager counts as not saving here, since the game started by the
        // constructor has no game manager yet.
        bool saves = rule is Rule.Saves or Rule.SavesIgnoringZero;

        Write(preferences, property, value);

        Assert.Equal(value, Read(preferences, property));
        if (field is not null)
            Assert.Equal(value, Read(preferences, field));
        // Reads through a fresh store, so a value that is only in memory shows up as null.
        Assert.Equal(saves ? value : null, Stored(OpenStore(), key, defaultValue));
        // Looks in the store in use, because a key-backed value is there at once although the file
        // lacks it.
        if (rule == Rule.KeyBacked)
            Assert.Equal(value, Stored(store, key, defaultValue));

        // Zero is ignored by one rule only, and even then the store is flushed: the witness, assigned without
        // saving, reaches the disk exactly when the setter saves.
        preferences.like_game = 77;
        Write(preferences, property, Zero(defaultValue));

        // Example: Rating_display_1 holds 1003 after the first write and still does after 0 is
        // assigned, while Session_count goes from 1003 to 0.
        Assert.Equal(rule == Rule.SavesIgnoringZero ? value : Zero(defaultValue), Read(preferences, property));
        // In both of those cases like_game is 77 on disk. For a setter that does not save, the key
        // is missing from the file and Stored gives null.
        Assert.Equal(saves ? 77 : null, Stored(OpenStore(), Witness, 0));
    }

    [Fact]
    public void WorldIndexIsSavedBySetterOnlyOnceTheGameStateExists()
    {
        var preferences = new Preferences(OpenStore());

        preferences.WorldIndex = 3;
        Assert.Equal(3, preferences.world_index);
        // The new value is in memory, but with no game manager the setter has left the file alone.
        Assert.Null(Stored(OpenStore(), "world_index", 0));

        preferences.Save();
        Assert.Equal(3, Stored(OpenStore(), "world_index", 0));

        // Stands in for a live game manager; the same setter now writes to disk by itself.
        Preferences.GameManagerExists = static () => true;
        preferences.WorldIndex = 4;
        Assert.Equal(4, Stored(OpenStore(), "world_index", 0));
    }

    /// <summary>
    /// Covers both ways to set without saving, a PascalCase member with the NoSave rule and a plain
    /// member. The second Preferences loads from the file and so falls back to 9 and 1.
    /// </summary>
    [Fact]
    public void ValuesNotSavedAreLostWhenTheRunEnds()
    {
        var preferences = new Preferences(OpenStore());
        preferences.TreeCutHits = 4;
        preferences.is_sound_add = 0;

        var nextRun = new Preferences(OpenStore());

        Assert.Equal(9, nextRun.tree_cut_hits);
        Assert.Equal(1, nextRun.is_sound_add);
    }

    [Fact]
    public void ResetEmptiesTheWholeStoreAndRestoresTheDefaults()
    {
        var store = OpenStore();
        // This key is not one of the settings, so it shows that Reset clears the store as a whole
        // and not just the keys in the table.
        store.SetString("greenTotalMoney", """{"value":5,"moneyPrefix":1}""");
        var preferences = new Preferences(store);
        preferences.tree_cut_hits = 3;
        preferences.CanHireMore = 1;
        preferences.Gdpr_accepted = 1;

        preferences.Reset();

        Assert.Equal(9, preferences.tree_cut_hits);
        Assert.Equal(0, preferences.gdpr_accepted);
        Assert.Equal(0, preferences.CanHireMore);
        // Reset also clears the file and does not write the defaults back; they exist only in
        // memory until the next save.
        Assert.Equal(0, OpenStore().Count);

        preferences.Save();
        // Save writes each ordinary setting, even one at its default. Key-backed settings are left
        // out because Reset removed them and nothing has assigned them since.
        var expected = PreferencesTable.All.Where(s => !s.IsKeyBacked).Select(s => s.Key).ToHashSet();
        var disk = OpenStore();
        Assert.Equal(expected.Count, disk.Count);
        Assert.All(expected, key => Assert.True(disk.HasKey(key), key));
    }

    [Fact]
    public void InstanceIsCreatedOnFirstUseFromTheRunningGamesStore()
    {
        var game = new TestRuntime();
        // Set before Instance is first read, since creating the instance loads the settings.
        game.Runtime.Preferences.SetInt("tree_cut_hits", 12);

        var first = Preferences.Instance;

        Assert.Same(first, Preferences.Instance);
        Assert.Equal(12, first.tree_cut_hits);
        Assert.Equal(4f, first.prestige_bonus_percentage);
        Assert.Equal("3,5,2,1,4,0,6", first.dailyRewardOrder);
        Assert.Equal(0, first.world_index);

        // A new game must not go on using the settings object of the one before it.
        _ = new TestRuntime();
        Assert.NotSame(first, Preferences.Instance);
    }

    [Fact]
    public void InstanceWithoutARunningGameFailsClearly()
    {
        Exception? failure = null;
        // The constructor has already started a game on the test's own thread, so a thread without
        // one is needed. Record.Exception catches the failure there, because an unhandled
        // exception on a plain thread would end the process.
        var thread = new Thread(() => failure = Record.Exception(() => Preferences.Instance));
        thread.Start();
        // Waiting for the thread makes sure failure has been assigned before it is checked.
        thread.Join();

        Assert.IsType<InvalidOperationException>(failure);
    }

    [Fact]
    public void AKeyStoredWithAnotherTypeGivesTheDefaultAndIsReported()
    {
        var store = new PreferenceStore(null);
        store.SetString("tree_cut_hits", "nine");
        store.SetInt("dailyRewardOrder", 5);
        // The stored 10 equals the default 10f, so the value alone cannot show that the int was
        // refused for a float setting; the log entry does.
        store.SetInt("UnlockPercentage", 10);
        // Stored with the right type as a counter-check: this key must not appear among the
        // reported ones.
        store.SetInt("is_sound_add", 1);
        var logged = new MemoryLogWriter();
        var log = new LogSink("console");
        log.AddWriter(logged);

        var preferences = new Preferences(store, log);

        Assert.Equal(9, preferences.tree_cut_hits);
        Assert.Equal("3,5,2,1,4,0,6", preferences.dailyRewardOrder);
        Assert.Equal(10f, preferences.unlock_percentage);
        // The second word of each message is the key in quotes. Ordinal order puts capitals first,
        // hence UnlockPercentage before dailyRewardOrder.
        Assert.Equal(
            ["\"UnlockPercentage\"", "\"dailyRewardOrder\"", "\"tree_cut_hits\""],
            logged.Entries.Select(e => e.Message.Split(' ')[1]).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AMissingTextIsKeptAsTheEmptyText()
    {
        var preferences = new Preferences(OpenStore());

        // This setter follows the Saves rule, so the replaced text reaches the file without a call
        // to Save.
        preferences.DailyRewardOrder = null!;

        Assert.Equal(string.Empty, preferences.dailyRewardOrder);
        Assert.Equal(string.Empty, Stored(OpenStore(), "dailyRewardOrder", string.Empty));
    }
}
