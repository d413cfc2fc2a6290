/*
 * Runs the remote configuration against real sources, namely a loopback HTTP server, files and the
 * shipped document, and checks which values reach Preferences. A test builds its fixture, takes a
 * Snapshot of the settings, starts the configuration with a source and waits with AwaitFetch
 * before it compares. One group of tests feeds single values that may be refused while the rest of
 * the copy goes on. The other group feeds whole documents or sources that must be rejected without
 * moving any setting. Preferences.Instance is shared through a static, so the snapshot has to be
 * taken after the fixture is built.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Tests.Shared;

namespace Sawmill.Game.Tests.Services;

/// <summary>The remote values, served on the loopback interface, as they reach the settings.</summary>
public sealed class RemoteConfigurationTests
{
    // Last in the order of the copy: it shows that the copy went on past a refused value.
    private const string LastKey = "free_gems_timer";
    /// <summary>
    /// Differs from the 60 that the setting holds by itself, so reading 45 proves that the copy
    /// reached this key.
    /// </summary>
    private const int LastKeyValue = 45;

    // Remote key, its JSON value as served, the setting read afterwards, what it holds then, and whether the value
    // was refused (its key logged).
    public static TheoryData<string, string, string, string, bool> HostileValues => new()
    {
        // Integers with their range: zero, below, above, too long for an integer, a decimal point or comma, a number
        // or another type instead of a text.
        { "interstitial_frequency", "\"45\"", nameof(Preferences.interstitial_frequency), "45", false },
        { "interstitial_frequency", "\"0\"", nameof(Preferences.interstitial_frequency), "90", false },
        { "interstitial_frequency", "\"-5\"", nameof(Preferences.interstitial_frequency), "90", true },
        { "interstitial_frequency", "\"31536001\"", nameof(Preferences.interstitial_frequency), "90", true },
        { "interstitial_frequency", "\"31536000\"", nameof(Preferences.interstitial_frequency), "31536000", false },
        { "unlock_percentage", "\"12\"", nameof(Preferences.unlock_percentage), "12", false },
        { "unlock_percentage", "\"0\"", nameof(Preferences.unlock_percentage), "10", true },
        { "unlock_percentage", "\"12.5\"", nameof(Preferences.unlock_percentage), "10", true },
        { "unlock_percentage", "\"1,5\"", nameof(Preferences.unlock_percentage), "10", true },
        { "unlock_percentage", "12", nameof(Preferences.unlock_percentage), "10", true },
        { "tree_cut_hits", "\"0\"", nameof(Preferences.tree_cut_hits), "9", true },
        { "tree_cut_hits", "\"1\"", nameof(Preferences.tree_cut_hits), "1", false },
        { "tree_cut_hits", "\"99999999999\"", nameof(Preferences.tree_cut_hits), "9", true },
        { "tree_cut_hits", "true", nameof(Preferences.tree_cut_hits), "9", true },
        { "tree_cut_hits", "null", nameof(Preferences.tree_cut_hits), "9", true },
        { "tree_cut_hits", "{ \"value\": \"3\" }", nameof(Preferences.tree_cut_hits), "9", true },
        { "tree_cut_hits", "\"\"", nameof(Preferences.tree_cut_hits), "9", true },
        { "bonus_vip_average_upg_factor", "\"0\"", nameof(Preferences.bonus_vip_average_upg_factor), "3", true },
        { "bonus_vip_average_upg_factor", "\"1.5\"", nameof(Preferences.bonus_vip_average_upg_factor), "3", true },
        { "bonus_vip_average_upg_factor", "\"5\"", nameof(Preferences.bonus_vip_average_upg_factor), "5", false },
        { "prestige_bonus_percentage", "\"-4\"", nameof(Preferences.prestige_bonus_percentage), "4", true },
        { "gems_reward", "\"-30\"", nameof(Preferences._gem_Reward), "30", true },
        { "vip_time_frequency", "\"-1\"", nameof(Preferences._vip_time_frequency), "60", true },
        { "free_gems_timer", "\"525601\"", nameof(Preferences.free_gems_timer), "60", true },
        { "machines_index", "\"0\"", nameof(Preferences._machines_index), "0", false },
        { "machines_index", "\"2\"", nameof(Preferences._machines_index), "1", true },
        { "max_lumberjacks", "\"32\"", nameof(Preferences._max_lumberjacks), "32", false },
        { "max_lumberjacks", "\"33\"", nameof(Preferences._max_lumberjacks), "5", true },
        { "max_lumberjacks", "\"0\"", nameof(Preferences._max_lumberjacks), "5", true },
        { "max_storage_loaders", "\"1001\"", nameof(Preferences._max_storage_loaders), "17", true },
        { "environment_selection", "\"1\"", nameof(Preferences.environment_selection), "1", false },
        { "environment_selection", "\"2\"", nameof(Preferences.environment_selection), "0", true },
        { "environment_selection", "\"-1\"", nameof(Preferences.environment_selection), "0", true },
        { "is_vip_bonus", "\"1\"", nameof(Preferences._vip_bonus), "1", false },

        // Floats: NaN, infinity, a comma, zero for a factor, hours past their bound.
        { "offline_per_min_factor", "\"1.5\"", nameof(Preferences.offline_per_min_factor), "1.5", false },
        { "offline_per_min_factor", "\"1,5\"", nameof(Preferences.offline_per_min_factor), "15", true },
        { "offline_per_min_factor", "\"NaN\"", nameof(Preferences.offline_per_min_factor), "15", true },
        { "offline_per_min_factor", "\"Infinity\"", nameof(Preferences.offline_per_min_factor), "15", true },
        { "offline_per_min_factor", "\"1e39\"", nameof(Preferences.offline_per_min_factor), "15", true },
        { "offline_per_min_factor", "\"0\"", nameof(Preferences.offline_per_min_factor), "15", true },
        { "offline_max_limit_hours", "\"720\"", nameof(Preferences.offline_max_limit_hours), "720", false },
        { "offline_max_limit_hours", "\"720.5\"", nameof(Preferences.offline_max_limit_hours), "1", true },
        { "offline_max_limit_hours", "\"-1\"", nameof(Preferences.offline_max_limit_hours), "1", true },

        // Texts: the daily order names the seven days once each, or is empty; the upgrade times are positive.
        { "dailyRewardOrder", "\"6,5,4,3,2,1,0\"", nameof(Preferences.dailyRewardOrder), "6,5,4,3,2,1,0", false },
        { "dailyRewardOrder", "\"\"", nameof(Preferences.dailyRewardOrder), "", false },
        { "dailyRewardOrder", "\"0,1,2,3,4,5,5\"", nameof(Preferences.dailyRewardOrder), "3,5,2,1,4,0,6", true },
        { "dailyRewardOrder", "\"0,1,2,3,4,5\"", nameof(Preferences.dailyRewardOrder), "3,5,2,1,4,0,6", true },
        { "dailyRewardOrder", "\"3, 5,2,1,4,0,6\"", nameof(Preferences.dailyRewardOrder), "3,5,2,1,4,0,6", true },
        { "dailyRewardOrder", "\"0,1,2,3,4,5,7\"", nameof(Preferences.dailyRewardOrder), "3,5,2,1,4,0,6", true },
        { "dailyRewardOrder", "[3, 5, 2, 1, 4, 0, 6]", nameof(Preferences.dailyRewardOrder), "3,5,2,1,4,0,6", true },
        { "upgrade_time_procedures_based", "\"10,20.5\"", nameof(Preferences.upgrade_time_procedures_based), "10,20.5", false },
        { "upgrade_time_procedures_based", "\"\"", nameof(Preferences.upgrade_time_procedures_based), "30,40,60,80,100,120", false },
        { "upgrade_time_procedures_based", "\"10,0\"", nameof(Preferences.upgrade_time_procedures_based), "30,40,60,80,100,120", true },
        { "upgrade_time_procedures_based", "\"10,-1\"", nameof(Preferences.upgrade_time_procedures_based), "30,40,60,80,100,120", true },
        { "upgrade_time_procedures_based", "\"10,,20\"", nameof(Preferences.upgrade_time_procedures_based), "30,40,60,80,100,120", true },
        { "upgrade_time_procedures_based", "\"10,NaN\"", nameof(Preferences.upgrade_time_procedures_based), "30,40,60,80,100,120", true },
        { "upgrade_time_procedures_based", "\"10,abc\"", nameof(Preferences.upgrade_time_procedures_based), "30,40,60,80,100,120", true },

        // A key the game does not know changes nothing.
        { "no_such_setting", "\"1\"", nameof(Preferences.tree_cut_hits), "9", false },
    };

    /// <summary>
    /// The ways in which a reply can be useless as a whole, as opposed to holding one bad value.
    /// The test that uses them turns each into a server and pairs it with the reason expected in
    /// the log.
    /// </summary>
    public enum Document
    {
        ServerError,
        /// <summary>
        /// The document is valid JSON, so only its size can get it refused.
        /// </summary>
        Oversize,
        /// <summary>
        /// The connection is taken but no reply comes, so only the timeout ends the fetch.
        /// </summary>
        NeverAnswers,
        JsonArray,
        JsonText,
        /// <summary>
        /// Valid up to the last value, where the text breaks off.
        /// </summary>
        Malformed,
    }

    /// <summary>
    /// The rows tell refused values from accepted ones that change nothing. An
    /// interstitial_frequency of "0" is not logged as refused, yet the setting still reads 90; "-5"
    /// is refused and also leaves 90. Limits are tried on both sides, such as 32 and 33 for
    /// max_lumberjacks. "1e39" is beyond the largest float, about 3.4e38, and "1,5" fails because
    /// only a point counts as the decimal sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileValues))]
    public void EachRemoteValueIsTakenOnlyWhenItParsesInvariantlyAndIsInRangeAndTheCopyGoesOn(
        string key, string json, string setting, string expected, bool refused)
    {
        // The JSON value goes in unquoted, so a row can serve a number, null or an object as well
        // as a text. For "tree_cut_hits" with "0" the document is { "tree_cut_hits": "0",
        // "free_gems_timer": "45" }. The second pair is left out when the row itself tests that
        // key, which would otherwise appear twice.
        string document = "{ \"" + key + "\": " + json + (key == LastKey ? "" : ", \"" + LastKey + "\": \"" + LastKeyValue + "\"") + " }";
        using var server = new CannedHttpServer(200, document);
        var game = new ServicesFixture();
        var before = Snapshot();

        var config = game.StartRemoteConfig(server.Endpoint + "/remote.json");
        game.AwaitFetch(config);

        // A refused value does not fail the fetch: the document as a whole still counts as loaded.
        Assert.True(game.World.Log.Contains("Remote data loaded and ready (last fetch time "));
        Assert.Equal(expected, Read(setting));
        // Shows that a refusal skips one value and does not end the copy.
        if (key != LastKey)
            Assert.Equal(LastKeyValue, Preferences.Instance.free_gems_timer);

        Assert.Equal(refused, game.World.Log.Contains("Remote value \"" + key + "\""));
        // A key outside the copied ones gets a message of its own, worded "Remote key" and not
        // "Remote value", so it does not count as a refusal above.
        Assert.Equal(!RemoteConfigAbTesting.CopiedKeys.Contains(key), game.World.Log.Contains("Remote key \"" + key + "\" is not one the game reads; it is ignored."));

        // Nothing else moved.
        var after = Snapshot();
        foreach (var (name, value) in before)
        {
            // Only the tested setting and the last key may differ. Both can show up under two
            // property names, which is why IsMemberOf compares them loosely.
            if (!IsMemberOf(name, setting) && !IsMemberOf(name, nameof(Preferences.free_gems_timer)))
                Assert.True(value == after[name], $"{name} moved from {value} to {after[name]}");
        }
    }

    [Theory]
    [InlineData(Document.ServerError, "HTTP 500")]
    [InlineData(Document.Oversize, "the body is larger than 1048576 bytes")]
    [InlineData(Document.NeverAnswers, "timeout after 5000 ms")]
    [InlineData(Document.JsonArray, "the document is a JSON array, not an object")]
    [InlineData(Document.JsonText, "the document is a JSON string, not an object")]
    [InlineData(Document.Malformed, "the document is not valid JSON")]
    public void ADocumentThatIsNotAnObjectTooLargeOrLateIsLoggedAndChangesNothing(Document reply, string reason)
    {
        // Each of these values would be accepted in a proper document, so if any part of a
        // rejected one were used, the snapshot would show it.
        const string changesEverything = "{ \"tree_cut_hits\": \"3\", \"unlock_percentage\": \"20\", \"is_vip_bonus\": \"1\" }";
        // Every variant is built from the same good values. Oversize drops the closing brace, adds
        // the padding as one more member and closes the object again. Malformed cuts the last
        // three characters, the quote, the space and the brace, which leaves the final text open.
        // The server error sends the good document with status 500, so the status alone must be
        // enough to refuse it.
        using var server = reply switch
        {
            Document.ServerError => new CannedHttpServer(500, changesEverything),
            // About 5 MB of padding inside a valid object.
            Document.Oversize => new CannedHttpServer(200, changesEverything[..^1] + ", \"pad\": \"" + new string('x', 5_000_000) + "\" }"),
            Document.NeverAnswers => new CannedHttpServer(null),
            Document.JsonArray => new CannedHttpServer(200, "[" + changesEverything + "]"),
            Document.JsonText => new CannedHttpServer(200, "\"tree_cut_hits=3\""),
            _ => new CannedHttpServer(200, changesEverything[..^3]),
        };

        // A player who already has values of their own.
        var store = new PreferenceStore(null);
        // 7 and 11 match neither the built-in 9 and 10 nor the served 3 and 20, so a fallback to
        // the wrong source would be caught.
        store.SetInt("tree_cut_hits", 7);
        // The store's key for this setting is spelled differently from the remote key
        // "unlock_percentage".
        store.SetFloat("UnlockPercentage", 11f);
        var game = new ServicesFixture(store);
        var before = Snapshot();
        // The fetch measures its timeout on this clock, so the five seconds pass without real
        // waiting.
        var clock = new ManualTimeProvider();

        var config = game.StartRemoteConfig(server.Endpoint + "/remote.json", fetchClock: clock);
        if (reply == Document.NeverAnswers)
        {
            // The clock moves only once the server has seen the request, so the timeout strikes a
            // request that is already under way.
            game.RunUntil(() => server.Paths.Count > 0, "the request to reach the silent server");
            clock.Advance(LocalRemoteValues.DefaultTimeout);
        }

        game.AwaitFetch(config);

        Assert.True(game.World.Log.Contains(reason), "expected the reason: " + reason);
        Assert.True(game.World.Log.Contains("Fetch encountered an error."));
        Assert.True(game.World.Log.Contains("Fetch failed for unknown reason"));
        // The defaults are copied after a failure too. They were taken from the player's own
        // settings, so the copy leaves the snapshot unchanged.
        Assert.True(config.IsFailOverValuesSet);
        Assert.Equal(before, Snapshot());
        Assert.Equal(7, Preferences.Instance.tree_cut_hits);
        Assert.Equal(11f, Preferences.Instance.unlock_percentage);
    }

    [Fact]
    public void ThePartsOwnEdgesHoldAndTheSavingSettersFlushTheStore()
    {
        const string document = """
            {
              "tree_cut_hits": "4",
              "unlock_percentage": "12",
              "interstitial_frequency": "0",
              "upgrade_time_procedures_based": "",
              "resource_management": "1"
            }
            """;
        using var server = new CannedHttpServer(200, document);
        string folder = WorldFixture.TempDataDirectory();
        try
        {
            // This test needs a store on disk, unlike the others here, because it checks what has
            // been written to the folder.
            var game = new ServicesFixture(PreferenceStore.Open(folder));
            var config = game.StartRemoteConfig(server.Endpoint + "/remote.json");
            game.AwaitFetch(config);

            var settings = Preferences.Instance;
            Assert.Equal(12f, settings.unlock_percentage);
            // The served 0 is not taken over: the setting keeps 90, and the empty list of upgrade
            // times likewise keeps its own text.
            Assert.Equal(90, settings.interstitial_frequency);
            Assert.Equal("30,40,60,80,100,120", settings.upgrade_time_procedures_based);
            Assert.Equal(1, settings.resource_management);

            // What a saving setter flushed is on disk; a value copied after the last one waits for the next save.
            var reopened = PreferenceStore.Open(folder);
            Assert.Equal(4, reopened.GetInt("tree_cut_hits"));
            Assert.Equal(12f, reopened.GetFloat("UnlockPercentage"));
            Assert.Equal(90, reopened.GetInt("interstitial_frequency"));
            Assert.Equal("30,40,60,80,100,120", reopened.GetString("upgrade_time_procedures_based"));
            // In memory this setting is already 1, but the file still holds 0. The fallback of -1
            // tells a stored 0 from a missing key.
            Assert.Equal(0, reopened.GetInt("resource_management", -1));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFileSourceIsReadAndAMissingOrOversizeFileChangesNothing()
    {
        string folder = WorldFixture.TempDataDirectory();
        try
        {
            string values = Path.Combine(folder, "values.json");
            // Encoding.UTF8 makes WriteAllText put a byte order mark in front, and the text begins
            // with another, so the reader has to get past both before the brace. The last value
            // has a decimal point and is refused, while the two before it are taken.
            File.WriteAllText(values, "\uFEFF{ \"is_vip_bonus\": \"1\", \"offline_max_limit_hours\": \"2.5\", \"tree_cut_hits\": \"1.5\" }", Encoding.UTF8);
            var game = new ServicesFixture();
            var config = game.StartRemoteConfig(values);
            game.AwaitFetch(config);

            Assert.Equal(1, Preferences.Instance._vip_bonus);
            Assert.Equal(2.5f, Preferences.Instance.offline_max_limit_hours);
            Assert.Equal(9, Preferences.Instance.tree_cut_hits);
            // The count is of keys in the document, so it includes the refused tree_cut_hits.
            Assert.True(game.World.Log.Contains("Remote values read from the file \"" + values + "\": 3 keys."));

            string huge = Path.Combine(folder, "huge.json");
            // The padding alone is 2097152 characters, twice the 1048576 bytes that the server
            // test names as the limit. The JSON is valid and holds a usable value, so nothing but
            // the size speaks against it.
            File.WriteAllText(huge, "{ \"is_vip_bonus\": \"1\", \"pad\": \"" + new string(' ', 2 * 1024 * 1024) + "\" }");
            foreach (string path in new[] { Path.Combine(folder, "missing.json"), huge })
            {
                // A new fixture for each path, so that the settings changed by the first file do
                // not carry over into the snapshot.
                var other = new ServicesFixture();
                var before = Snapshot();
                var otherConfig = other.StartRemoteConfig(path);
                other.AwaitFetch(otherConfig);

                Assert.Equal(before, Snapshot());
                // The text stops at the opening bracket because the reason that follows differs
                // between a missing and an oversize file.
                Assert.True(other.World.Log.Contains("Remote values from the file \"" + path + "\" were not taken ("));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheShippedValuesAreReadWhenNothingElseIsNamed()
    {
        var game = new ServicesFixture();
        var config = game.StartRemoteConfig("");
        game.AwaitFetch(config);

        // Parses the shipped document with the game's own parser, so the expected count follows
        // the document when keys are added or removed.
        var shipped = LocalRemoteValues.ParseDocument(LocalRemoteValues.ReadShippedDocument()!, out _)!;
        Assert.True(game.World.Log.Contains("Remote values read from the shipped remote values: " + shipped.Count + " keys."));
        Assert.False(game.World.Log.Contains("Remote value \""), "every shipped value is taken");
        // A shipped key that the copy does not know would be ignored without effect, so this keeps
        // the document and CopiedKeys in step.
        Assert.All(shipped.Keys, key => Assert.Contains(key, RemoteConfigAbTesting.CopiedKeys));

        // What the stored defaults leave off and a live game switches on.
        var settings = Preferences.Instance;
        // Compared as one list, so a failure shows all the switches together. A newly shipped
        // switch needs a 1 in the first list and its setting in the second.
        Assert.Equal(
            [1, 1, 1, 1, 1, 1, 1],
            [settings.is_offline_earning_active, settings._vip_bonus, settings.is_free_gems_timer_card_active,
                settings.is_smart_tutorial, settings.is_hint_text, settings._isShowGemClaimButton, settings.resource_management]);
        // Read takes a lookup function in place of the real environment. With nothing set the
        // source is empty, which selects the shipped values; a set path is trimmed, so " /x.json "
        // becomes "/x.json".
        Assert.Equal(string.Empty, BuildSettings.Read(_ => null).RemoteConfigSource);
        Assert.Equal("/x.json", BuildSettings.Read(name => name == BuildSettings.RemoteConfigVariable ? " /x.json " : null).RemoteConfigSource);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/values.json")]
    [InlineData("file:///etc/passwd")]
    public void AnotherKindOfAddressIsRefusedAndChangesNothing(string source)
    {
        var game = new ServicesFixture();
        var before = Snapshot();

        var config = game.StartRemoteConfig(source);
        // A refused source still ends the fetch, so waiting for it works as it does for a failed
        // request.
        game.AwaitFetch(config);

        Assert.Equal(before, Snapshot());
        Assert.True(game.World.Log.Contains("only http and https addresses or file paths are read"));
        Assert.False(game.World.Log.Contains(source), "the address is not logged");
    }

    /// <summary>Every public value of the settings, by member name, as invariant text.</summary>
    internal static Dictionary<string, string> Snapshot()
    {
        var settings = Preferences.Instance;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Reflection picks up new settings without any change here, so the tests that expect
        // nothing to move cover them at once. Only public instance properties are read; a field
        // would be missed.
        foreach (var property in typeof(Preferences).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            values[property.Name] = Convert.ToString(property.GetValue(settings), CultureInfo.InvariantCulture) ?? "";
        return values;
    }

    /// <summary>
    /// Takes a property name from Preferences, not a remote key, and throws when there is no such
    /// property.
    /// </summary>
    private static string Read(string member) => Snapshot()[member];

    // A setting's PascalCase member reads the same value as its lower-case one.
    private static bool IsMemberOf(string name, string setting) =>
        string.Equals(name.Replace("_", ""), setting.Replace("_", ""), StringComparison.OrdinalIgnoreCase)
        || (setting == nameof(Preferences._gem_Reward) && name == nameof(Preferences.GemsReward));
}
