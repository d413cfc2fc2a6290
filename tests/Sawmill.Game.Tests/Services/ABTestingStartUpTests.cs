using Sawmill.Tests.Shared;
using Sawmill.Engine.Net;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

/// <summary>The real start-up against a document served on the loopback interface.</summary>
public sealed class ABTestingStartUpTests
{
    private const double Frame = 1.0 / 30;

    // No usable case (A sets only a rating value), so the defaults apply and nothing is drawn. The advert units and
    // an unknown key are ignored.
    private const string DefaultsOnlyDocument = """
        {
          "custom_ads_units": { "ios_fs": "fs-unit", "ios_rv": "rv-unit" },
          "DefaultValues": {
            "rating_display_1": 5, "rating_display_2": 0, "rating_display_3": 25, "rating_time_delay": 300, "rating_frequency": 0,
            "interstital_levelup": true, "interstitial_first_level": 0,
            "bonus_permanent_double": true, "bonus_timed_loop": false, "bonus_golden_tree": true, "bonus_speed": false,
            "hyper_causal_mode": false, "idle_mode": true, "unlock_time": 45.5,
            "bonus_superlumber": true, "can_hire_more": false, "smart_game_fast": false, "is_sound_add": true,
            "ab_test_users": 100, "not_a_setting": 1
          },
          "ABTests": { "A": { "panel_size": 0, "rating_display_1": 9 } }
        }
        """;

    private static readonly List<string> s_defaultsOnlySettings =
    [
        "rating_display_1=5", "rating_display_2=80", "rating_display_3=25", "rating_time_delay=300", "rating_frequency=8",
        "interstital_levelup=1", "interstitial_first_level=1", "bonus_permanent_double=1", "bonus_timed_loop=0",
        "bonusGoldenTree=1", "bonus_speed=0", "hyper_causal_mode=0", "idle_mode=1", "UnlockTime=45.5",
        "BonusSuperLumberJacks=1", "CanHireMore=0", "smart_game_fast=0", "is_sound_add=1",
    ];

    public enum Reply
    {
        DefaultsOnlyDocument,
        MalformedDocument,
        EmptyObject,
        ServerError,
        OversizeDocument,
        RedirectElsewhere,
        NeverAnswers,
        NoAddress,
    }

    // Reply, development build, the outcome's log line, delay from it to the release in seconds, document applied.
    public static TheoryData<Reply, bool, string, double, bool> Replies => new()
    {
        { Reply.DefaultsOnlyDocument, false, "Applying ABTest Default Values", 2, true },
        { Reply.DefaultsOnlyDocument, true, "Applying ABTest Default Values", 2, true },
        { Reply.MalformedDocument, false, "Exception in JSON data: ", 2, false },
        { Reply.EmptyObject, false, "Exception in JSON data: ", 2, false },
        { Reply.ServerError, false, "Error in fetching JSON: ", 1, false },
        { Reply.OversizeDocument, false, "Error in fetching JSON: the body is larger than 1048576 bytes", 1, false },
        { Reply.RedirectElsewhere, false, "Error in fetching JSON: HTTP 302 Found: a redirect to another scheme, host or port was refused", 1, false },
        { Reply.NeverAnswers, false, "Error in fetching JSON: timeout", 1, false },
        { Reply.NoAddress, false, "No JSON Address", 2, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void EveryReplyReleasesTheLoadingScreenAfterTheWaitsWithTheValuesItCalledFor(
        Reply reply, bool debugBuild, string outcome, double releaseDelay, bool documentApplied)
    {
        using var server = reply switch
        {
            Reply.DefaultsOnlyDocument => new CannedHttpServer(200, DefaultsOnlyDocument),
            Reply.MalformedDocument => new CannedHttpServer(200, "{ \"DefaultValues\": { \"rating_display_1\": "),
            Reply.EmptyObject => new CannedHttpServer(200, "{}"),
            Reply.ServerError => new CannedHttpServer(500, "{}"),
            Reply.OversizeDocument => CannedHttpServer.Answering(_ => CannedReply.Text(200, DefaultsOnlyDocument + new string(' ', HttpGet.MaxBodyBytes))),
            Reply.RedirectElsewhere => CannedHttpServer.Answering(_ => CannedReply.Redirect(302, "http://localhost:9/ab/" + ABTesting.DocumentFileName)),
            _ => new CannedHttpServer(null),
        };

        // Opposite of what both the document and the fail-over write, to show those values are always written.
        var store = new PreferenceStore(null);
        store.SetInt("interstital_levelup", 0);
        store.SetInt("idle_mode", 0);
        store.SetInt("is_sound_add", 0);
        store.SetInt("CanHireMore", 1);
        store.SetFloat("UnlockTime", 7f);

        var game = new ServicesFixture(store);
        // The silent server's time limit runs on a clock of the test's, moved on only once the request has arrived.
        var downloadClock = new ManualTimeProvider();
        var tester = game.StartAbTesting(
            reply == Reply.NoAddress ? "" : server.Endpoint,
            debugBuild,
            reply == Reply.NeverAnswers ? TimeSpan.FromSeconds(0.3) : null,
            downloadClock);

        game.World.Seconds(ABTesting.StartDelaySeconds - 0.1);
        Assert.Equal("", tester.JsonAddress);
        Assert.Empty(server.Paths);
        Assert.False(LoadingScene.AbLoaded);

        if (reply == Reply.NeverAnswers)
        {
            game.RunUntil(() => server.Paths.Count > 0, "the request to reach the silent server");
            downloadClock.Advance(TimeSpan.FromSeconds(0.3));
        }

        double outcomeAt = game.RunUntilLogged(outcome);
        Assert.True(outcomeAt >= ABTesting.StartDelaySeconds);
        Assert.False(LoadingScene.AbLoaded);

        game.RunUntil(() => LoadingScene.AbLoaded, "the release");
        Assert.InRange(game.Time, outcomeAt + releaseDelay - 1e-6, outcomeAt + releaseDelay + Frame + 1e-6);

        Assert.Equal(documentApplied ? s_defaultsOnlySettings : ServicesFixture.FailOverSettings, ServicesFixture.AbSettings());

        // Nothing was drawn, so the next start fetches the document again.
        Assert.False(store.HasKey(ABTesting.AbTestIsSetKey));
        Assert.False(store.HasKey(ABTesting.HasAbTestKey));

        if (reply == Reply.NoAddress)
        {
            Assert.Empty(server.Paths);
        }
        else
        {
            string file = debugBuild ? ABTesting.TestingDocumentFileName : ABTesting.DocumentFileName;
            Assert.Equal(["/ab/" + file], server.Paths);
        }
    }

    [Fact]
    public void DrawnPlayerGetsTheCaseAndIsNeverAskedAgainOnTheNextLaunch()
    {
        const string document = """
            {
              "DefaultValues": { "rating_display_1": 5, "interstitial_first_level": 3, "unlock_time": 10, "ab_test_users": 100 },
              "ABTests": { "A": { "panel_size": 100, "rating_display_1": 99, "bonus_speed": true, "interstitial_first_level": 7, "unlock_time": 12.5, "can_hire_more": true } }
            }
            """;
        using var server = new CannedHttpServer(200, document);
        string folder = WorldFixture.TempDataDirectory();
        try
        {
            var appEvents = new MemoryEventSink();
            var analytics = new MemoryEventSink();
            var first = new ServicesFixture(PreferenceStore.Open(folder));
            var events = new SceneObject("Analytics").Add(new AnalyticEvents { AnalyticsSink = analytics, AppEventsSink = appEvents });
            first.RunUntil(() => events.IsAnalyticsInitialized, "the analytics check");
            first.StartAbTesting(server.Endpoint);

            first.RunUntil(() => LoadingScene.AbLoaded, "the first release");

            var settings = Preferences.Instance;
            Assert.Equal(5, settings.rating_display_1); // the case's rating values are never applied
            Assert.Equal(1, settings.bonus_speed);
            Assert.Equal(7, settings.interstitial_first_level);
            Assert.Equal(12.5f, settings.UnlockTime);
            Assert.Equal(1, settings.CanHireMore);
            Assert.Equal(1, first.World.Prefs.GetInt(ABTesting.HasAbTestKey));
            Assert.Equal(100, first.World.Prefs.GetInt(ABTesting.PanelSizeKey));
            Assert.Equal(1, first.World.Prefs.GetInt(ABTesting.AbTestIsSetKey));
            var joined = AnalyticsEvent.WithText("JoinPanel", "Panel", "A");
            Assert.Equal([joined], appEvents.Events);
            Assert.Equal([joined], analytics.Events);
            first.World.Host.Shutdown();

            var second = new ServicesFixture(PreferenceStore.Open(folder));
            second.StartAbTesting(server.Endpoint);
            double outcomeAt = second.RunUntilLogged("Already AbTested on this user");
            second.RunUntil(() => LoadingScene.AbLoaded, "the second release");

            Assert.InRange(outcomeAt, ABTesting.StartDelaySeconds, ABTesting.StartDelaySeconds + Frame + 1e-6);
            Assert.InRange(second.Time, outcomeAt + 1 - 1e-6, outcomeAt + 1 + Frame + 1e-6);
            Assert.Single(server.Paths);
            Assert.Equal(1, Preferences.Instance.bonus_speed);
            Assert.Equal(7, Preferences.Instance.interstitial_first_level);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
