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
