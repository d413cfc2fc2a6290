using Sawmill.Engine.Logging;
using Sawmill.Engine.Timing;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

/// <summary>Reading a downloaded document: the draw, the chosen case, and documents that cannot be used.</summary>
public sealed class ABTestingDocumentTests
{
    [Theory]
    [InlineData("", false, "")]
    [InlineData("   ", false, "")]
    [InlineData("http://127.0.0.1:8080/ab", false, "http://127.0.0.1:8080/ab/Quarrowby_abtesting_and.json")]
    [InlineData("https://config.example.com/ab/", false, "https://config.example.com/ab/Quarrowby_abtesting_and.json")]
    [InlineData("https://config.example.com", true, "https://config.example.com/Quarrowby_abtesting_and_testing.json")]
    [InlineData("ftp://config.example.com/ab/", false, "")]
    [InlineData("file:///etc/", false, "")]
    [InlineData("https://user:secret@config.example.com/ab/", false, "")]
    [InlineData("https://config.example.com/ab?redirect=elsewhere", false, "")]
    [InlineData("config.example.com/ab", false, "")]
    public void DocumentAddressAcceptsOnlyPlainWebAddresses(string endpoint, bool debugBuild, string expected)
    {
        Assert.Equal(expected, ABTesting.DocumentAddress(endpoint, debugBuild, null));
    }

    [Theory]
    [InlineData(new[] { 50, 50 }, 0, 0)]
    [InlineData(new[] { 50, 50 }, 50, 0)]
    [InlineData(new[] { 50, 50 }, 51, 1)]
    [InlineData(new[] { 50, 50 }, 100, 1)]
    [InlineData(new[] { 1, 3 }, 25, 0)]
    [InlineData(new[] { 1, 3 }, 26, 1)]
    [InlineData(new[] { 0 }, 0, -1)]
    [InlineData(new[] { 0, 0 }, 100, -1)]
    [InlineData(new[] { 0, 100 }, 0, 1)] // a case of weight 0 never wins, even on a draw of 0
    [InlineData(new[] { -40, 100 }, 0, 1)] // negative weights count as 0 and do not shrink the sum
    [InlineData(new[] { -40, 100 }, 100, 1)]
    [InlineData(new[] { 6, 8, 3 }, 99, 2)]
    [InlineData(new[] { 6, 8, 3 }, 100, -1)] // the single-precision sum ends just below 100
    public void DrawPicksTheFirstCaseWhoseCumulativeShareReachesIt(int[] weights, int draw, int expected)
    {
        var cases = weights.Select(w => new TestData { panel_size = w }).ToList();

        var cumulative = ABTesting.CumulativePercentages(cases);

        Assert.Equal(expected, ABTesting.PickCase(cases, cumulative, draw));
    }

    [Fact]
    public void EvenlyWeightedCasesAreBothDrawnAndOnlyTheWinnersValuesApply()
    {
        const string document = """
            {
              "DefaultValues": { "ab_test_users": 100 },
              "ABTests": {
                "A": { "panel_size": 50, "bonus_speed": true },
                "B": { "panel_size": 50, "can_hire_more": true }
              }
            }
            """;
        var winners = new HashSet<string>();

        for (int seed = 1; seed <= 12; seed++)
        {
            var twin = new RandomSource(seed);
            twin.Range(0, 101);
            string expected = twin.Range(0, 101) <= 50 ? "A" : "B";

            var game = new ServicesFixture(seed: seed);
            var tester = game.StartAbTesting("");
            tester.ApplyDocument(document);

            var settings = Preferences.Instance;
            Assert.True(game.World.Log.Contains("My Test Case Is " + expected), $"seed {seed}");
            Assert.Equal(expected == "A" ? 1 : 0, settings.bonus_speed);
            Assert.Equal(expected == "B" ? 1 : 0, settings.CanHireMore);
            Assert.Equal(50, game.World.Prefs.GetInt(ABTesting.PanelSizeKey));
            Assert.Equal([50f, 100f], tester.ratio_percentage);
            winners.Add(expected);
        }

        Assert.Equal(["A", "B"], winners.Order());
    }

    // Seed 1 draws 25 for joining, then 11 for the case. Test share, cases, whether the player joins, the case
    // letter drawn (null for none).
    public static TheoryData<int, string, int, string?> Draws => new()
    {
        { 25, """{ "A": { "panel_size": 100, "bonus_speed": true } }""", 1, "A" },
        { 24, """{ "A": { "panel_size": 100, "bonus_speed": true } }""", 0, null },
        { 0, """{ "A": { "panel_size": 100, "bonus_speed": true } }""", 0, null },
        // Only A takes part, since one case is usable, and A's weight is 0.
        { 100, """{ "A": { "rating_display_1": 4 }, "B": { "panel_size": 100, "bonus_speed": true } }""", 1, null },
        { 100, """{ "C": { "idle_mode": true } }""", 1, null },
        { 100, """{ "A": { "panel_size": 5 }, "B": { "panel_size": 95 } }""", 1, "B" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void DrawMarksTheDeviceWhetherOrNotACaseApplies(int testShare, string cases, int joined, string? letter)
    {
        const int seed = 1;
        var twin = new RandomSource(seed);
        int joinDraw = twin.Range(0, 101);
        Assert.True(joinDraw == 25 && twin.Range(0, 101) == 11, "the seed's draws no longer fit these rows");

        var game = new ServicesFixture(seed: seed);
        game.StartAbTesting("").ApplyDocument($$"""{ "DefaultValues": { "ab_test_users": {{testShare}} }, "ABTests": {{cases}} }""");

        var prefs = game.World.Prefs;
        Assert.Equal(1, prefs.GetInt(ABTesting.AbTestIsSetKey));
        Assert.Equal(joined, prefs.GetInt(ABTesting.HasAbTestKey, -1));
        Assert.Equal(joined == 0, game.World.Log.Contains("Not AB Test User random_value " + joinDraw));
        if (letter is null)
        {
            Assert.False(prefs.HasKey(ABTesting.PanelSizeKey));
            Assert.False(game.World.Log.Contains("My Test Case Is "));
            Assert.Equal(0, Preferences.Instance.bonus_speed);
        }
        else
        {
            Assert.True(game.World.Log.Contains("My Test Case Is " + letter));
            Assert.True(prefs.HasKey(ABTesting.PanelSizeKey));
        }
    }

    // Document, the setting as read afterwards ("name=value" as ServicesFixture.AbSettings writes it), the key that
    // one warning names (null for none). Seed 1 draws 25 to join and 11 for the case.
    public static TheoryData<string, string, string?> OutOfRangeValues => new()
    {
        { """{ "DefaultValues": { "unlock_time": -5 } }""", "UnlockTime=0", "unlock_time" },
        { """{ "DefaultValues": { "unlock_time": 1e39 } }""", "UnlockTime=0", "unlock_time" },
        { """{ "DefaultValues": { "unlock_time": "NaN" } }""", "UnlockTime=0", "unlock_time" },
        { """{ "DefaultValues": { "unlock_time": "-Infinity" } }""", "UnlockTime=0", "unlock_time" },
        { """{ "DefaultValues": { "unlock_time": 45.5 } }""", "UnlockTime=45.5", null },
        { """{ "DefaultValues": { "unlock_time": 0 } }""", "UnlockTime=0", null },
        { """{ "DefaultValues": { "rating_time_delay": -5 } }""", "rating_time_delay=1200", "rating_time_delay" },
        { """{ "DefaultValues": { "rating_display_2": -1 } }""", "rating_display_2=80", "rating_display_2" },
        { """{ "DefaultValues": { "rating_frequency": -8 } }""", "rating_frequency=8", "rating_frequency" },
        { """{ "DefaultValues": { "interstitial_first_level": -2 } }""", "interstitial_first_level=1", "interstitial_first_level" },
        { """{ "DefaultValues": { "interstitial_first_level": 4 } }""", "interstitial_first_level=4", null },
        // A share above 100 reads as absent (0), so the draw of 25 leaves the player out of the test.
        { """{ "DefaultValues": { "ab_test_users": 150 }, "ABTests": { "A": { "panel_size": 100, "bonus_speed": true } } }""", "bonus_speed=0", "ab_test_users" },
        { """{ "DefaultValues": { "ab_test_users": 100 }, "ABTests": { "A": { "panel_size": 100, "bonus_speed": true } } }""", "bonus_speed=1", null },
        // A case's refused value is not applied; the rest of the case is.
        { """{ "DefaultValues": { "ab_test_users": 100, "unlock_time": 30 }, "ABTests": { "A": { "panel_size": 100, "unlock_time": 1e39, "bonus_speed": true } } }""", "UnlockTime=30", "unlock_time" },
        { """{ "DefaultValues": { "ab_test_users": 100 }, "ABTests": { "A": { "panel_size": 100, "interstitial_first_level": -7, "bonus_speed": true } } }""", "interstitial_first_level=1", "interstitial_first_level" },
        // A negative weight reads as 0: the case cannot win.
        { """{ "DefaultValues": { "ab_test_users": 100 }, "ABTests": { "A": { "panel_size": -3, "bonus_speed": true } } }""", "bonus_speed=0", "panel_size" },
        // A case whose only setting is refused sets nothing.
        { """{ "DefaultValues": { "ab_test_users": 100 }, "ABTests": { "A": { "unlock_time": "NaN" } } }""", "UnlockTime=0", "unlock_time" },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void DocumentNumbersOutsideTheirRangeReadAsAbsentAndAreLoggedByKey(string document, string setting, string? warnedKey)
    {
        var game = new ServicesFixture();

        game.StartAbTesting("").ApplyDocument(document);

        Assert.True(game.World.Log.Contains("Applying ABTest Default Values"));
        Assert.Contains(setting, ServicesFixture.AbSettings());
        var refusals = game.World.Log.Entries.Where(e => e.Message.StartsWith("Remote value ", StringComparison.Ordinal)).ToList();
        if (warnedKey is null)
        {
            Assert.Empty(refusals);
        }
        else
        {
            var refusal = Assert.Single(refusals);
            Assert.Equal(LogLevel.Warning, refusal.Level);
            Assert.Contains($"\"{warnedKey}\"", refusal.Message);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "DefaultValues": null }""")]
    [InlineData("""{ "DefaultValues": { "ab_test_users": "everyone" } }""")]
    [InlineData("""{ "DefaultValues": { "ab_test_users": 100 }, "ABTests": { "A": { "panel_size": 1.5 } } }""")]
    public void UnusableDocumentFallsBackToTheFailOverValues(string text)
    {
        var game = new ServicesFixture();

        game.StartAbTesting("").ApplyDocument(text);

        Assert.True(game.World.Log.Contains("Exception in JSON data: "));
        Assert.Equal(ServicesFixture.FailOverSettings, ServicesFixture.AbSettings());
        Assert.False(game.World.Prefs.HasKey(ABTesting.AbTestIsSetKey));
    }
}
