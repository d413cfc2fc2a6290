/*
 * Tests how the advert manager handles a rewarded advert from loading to its end: the paused
 * sound, the saved count, the reward's button and the milestone events. Most tests build an
 * AdvertFixture, script the network's outcome, wait for isAdLoaded, then show the advert and step
 * frames until it is over. Milestones are read from a MemoryEventSink, which has to be attached
 * before the advert is watched. The launch date test needs no world and calls HoursSinceLaunch
 * directly.
 */
using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

public sealed class RewardedAdvertTests
{
    // The outcome, whether it counts as a rewarded advert, and the error line it leaves.
    public static TheoryData<AdvertOutcome, int, string?> Outcomes => new()
    {
        { AdvertOutcome.Success, 1, null },
        { AdvertOutcome.Skip, 0, null },
        { AdvertOutcome.Fail, 0, "Rewarded ad failed to display with error code -5001 " },
    };

    /// <summary>
    /// A watched and a skipped advert both appear, so both pause the sound; a failed one never
    /// appears, so the sound goes on. Only the watched one raises the count and sets rVShownTime.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheGameIsSilentOnlyWhileAnAdvertShowsAndOnlyAWatchedOneCounts(AdvertOutcome outcome, int counted, string? errorLine)
    {
        var game = new AdvertFixture();
        game.Network.Script(AdvertKind.Rewarded, outcome);
        game.World.RunUntil(() => game.Ads.isAdLoaded, 5, "a rewarded advert to load");

        game.Ads.ShowRewardedVideo(AdvertFixture.Button());
        game.World.Frame();
        Assert.Equal(outcome != AdvertOutcome.Fail, game.World.Runtime.Audio.Paused);
        game.World.Frame(3);

        Assert.False(game.World.Runtime.Audio.Paused);
        Assert.False(game.Ads.isAdLoaded);
        Assert.Equal(counted, Preferences.Instance.rewarded_count);
        // The count must reach the stored preferences too, not just the object in memory.
        Assert.Equal(counted, game.World.Prefs.GetInt("rewarded_count"));
        Assert.Equal(counted == 1, game.Ads.rVShownTime > 0);
        if (errorLine is not null)
            Assert.True(game.World.Log.Contains(errorLine), "expected: " + errorLine);

        // Whatever the outcome, the next advert loads again.
        game.Network.Script(AdvertKind.Rewarded, AdvertOutcome.Success);
        // The limit is the manager's reload delay plus the network's load delay and half a second
        // to spare, so it follows when either constant changes.
        game.World.RunUntil(() => game.Ads.isAdLoaded, AdsManager.ReloadDelaySeconds + LocalAdvertNetwork.LoadDelaySeconds + 0.5, "the next rewarded advert");
        // Exceptions in callbacks are read from the runtime's counter, so an otherwise passing run
        // still has to show zero.
        Assert.Equal(0, game.World.Runtime.CallbackExceptions);
    }

    /// <summary>
    /// No outcome is scripted, so after five seconds there is still no advert, and the tap may only
    /// leave a log line.
    /// </summary>
    [Fact]
    public void ATapWithNoAdvertReadyShowsAndCountsNothing()
    {
        var game = new AdvertFixture();
        game.World.Seconds(5);

        game.Ads.ShowRewardedVideo(AdvertFixture.Button());
        game.World.Frame(3);

        Assert.False(game.World.Runtime.Audio.Paused);
        Assert.Equal(0, Preferences.Instance.rewarded_count);
        Assert.True(game.World.Log.Contains("No rewarded advert is ready; nothing is shown."));
    }

    /// <summary>
    /// The network belongs to the runtime and keeps its loaded advert across the restart, so the
    /// new manager has to learn of an advert it did not see loading.
    /// </summary>
    [Fact]
    public void AfterARestartTheNewAdvertManagerKnowsTheAdvertLoadedForTheOldOne()
    {
        var world = new Sawmill.Game.Tests.Support.WorldFixture();
        var network = LocalAdvertNetwork.Scripted(world.Runtime);
        AdvertNetworks.Install(world.Runtime, network);
        network.Script(AdvertKind.Rewarded, AdvertOutcome.Success);
        world.StartGame();
        world.RunUntil(() => AdsManager.Instance?.isAdLoaded == true, 5, "a rewarded advert to load");
        var first = AdsManager.Instance!;

        world.Runtime.Restart.Request(wipeSaves: false);
        // Until the restart happens Instance is still the old manager with its advert loaded, so
        // the wait must also ask for a different one.
        world.RunUntil(() => AdsManager.Instance is { } ads && ads != first && ads.isAdLoaded, 5, "the new manager to see the loaded advert");

        AdsManager.Instance!.ShowRewardedVideo(AdvertFixture.Button());
        world.Frame(4);
        // Exactly one: the old manager must not count the same advert as well.
        Assert.Equal(1, Preferences.Instance.rewarded_count);
        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    public static TheoryData<string, bool> LostButtons => new()
    {
        { "destroyed while the advert played", true },
        { "never given", false },
    };

    [Theory]
    [MemberData(nameof(LostButtons))]
    public void ARewardWithNoLiveButtonIsGrantedToNothingAndLogged(string label, bool hadButton)
    {
        var game = new AdvertFixture();
        game.Network.Script(AdvertKind.Rewarded, AdvertOutcome.Success);
        game.World.RunUntil(() => game.Ads.isAdLoaded, 5, "a rewarded advert to load");
        var button = AdvertFixture.Button();

        game.Ads.ShowRewardedVideo(hadButton ? button : null!);
        // Destroyed after the show call and before the next frames, so the button is lost while
        // the advert plays. In the other row it was never handed over, and the null alone is
        // tested.
        game.World.Runtime.Destroy(button.SceneObject);
        game.World.Frame(4);

        Assert.True(game.World.Log.Contains("A rewarded advert paid out with no live button to take the reward; nothing is granted."), label);
        Assert.Equal(0, game.World.Runtime.CallbackExceptions);
        // The advert was watched, so it counts even though nothing takes the reward.
        Assert.Equal(1, Preferences.Instance.rewarded_count);
        Assert.False(game.World.Runtime.Audio.Paused);
    }

    // Rewarded adverts before this one, hours since the first launch (null: a launch date that does not read), the events.
    public static TheoryData<int, double?, string[]> Milestones => new()
    {
        { 9, 50, ["10th_rv_first_48h"] },
        { 9, 30, [] },
        { 9, null, ["10th_rv_first_48h"] },
        { 8, 50, [] },
        { 14, 72.5, ["15th_rv_first_72h"] },
        { 14, 71, [] },
        { 19, 1, ["20th_rewarded"] },
        { 29, 1, ["30th_rewarded"] },
    };

    /// <summary>
    /// The count is raised before the test for a milestone, so 9 before means the 10th. The 10th is
    /// reported at 50 hours but not at 30, the 15th at 72.5 but not at 71; the 20th and 30th come
    /// even after one hour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void MilestonesAreReportedAtTheirCountAndAgeOfTheGame(int before, double? hours, string[] events)
    {
        var game = new AdvertFixture();
        var settings = Preferences.Instance;
        settings.rewarded_count = before;
        var launch = game.World.WallClock.Now.AddHours(-(hours ?? 0));
        // An unreadable date counts as very old, which is why the row without hours still reports
        // the 10th.
        settings.launch_date = hours is null ? "the day we met" : launch.DateTime.ToString("G", CultureInfo.InvariantCulture);
        var sink = StartAnalytics();

        game.WatchRewarded(AdvertFixture.Button());

        Assert.Equal(before + 1, settings.rewarded_count);
        Assert.Equal(events, sink.Events.Select(e => e.Name).Where(IsMilestone));
    }

    /// <summary>
    /// Counting from 18, fourteen adverts end at 32. That passes 20 and 30 with further adverts
    /// after each, so a repeated report would show up.
    /// </summary>
    [Fact]
    public void TheTwentiethAndThirtiethAreEachReportedOnce()
    {
        var game = new AdvertFixture();
        Preferences.Instance.rewarded_count = 18;
        var sink = StartAnalytics();

        for (int i = 0; i < 14; i++)
            game.WatchRewarded(AdvertFixture.Button());

        Assert.Equal(32, game.World.Prefs.GetInt("rewarded_count"));
        Assert.Equal(["20th_rewarded", "30th_rewarded"], sink.Events.Select(e => e.Name).Where(IsMilestone));
    }

    // The stored launch date and the hours since it at 09:00 (+01:00) on 27 December 2026.
    public static TheoryData<string, double> LaunchDates => new()
    {
        { "12/25/2026 07:00:00", 50 },
        { "12/01/2026 09:00:00", 26 * 24 },
        { "2026-12-25T06:00:00.0000000+00:00", 50 },
    };

    /// <summary>
    /// The current culture reads day first, so "12/01/2026" would become 12 January if it were
    /// used. A date without an offset is taken in the offset of now: 07:00 on the 25th to 09:00 on
    /// the 27th is 50 hours. The last row's 06:00 at +00:00 is the same moment.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaunchDates))]
    public void TheLaunchDateIsReadInTheInvariantFormWhateverThePlayersCulture(string launchDate, double hours)
    {
        var now = new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.FromHours(1));
        // The invariant culture is read-only, so its date pattern can be changed only on a clone.
        var dayFirst = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dayFirst.DateTimeFormat.ShortDatePattern = "dd/MM/yyyy";
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = dayFirst;
        try
        {
            Assert.Equal(hours, AdsManager.HoursSinceLaunch(launchDate, now), 6);
            // A text that does not read counts from the earliest date, so the milestones' age tests pass.
            Assert.True(AdsManager.HoursSinceLaunch("25.12.2026", now) > 72);
        }
        finally
        {
            // Restored even when a check fails, so the day-first culture does not reach other
            // tests on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// "th_r" occurs in both "10th_rv_first_48h" and "20th_rewarded"; other events in the sink are
    /// left out of the comparison.
    /// </summary>
    private static bool IsMilestone(string name) => name.Contains("th_r", StringComparison.Ordinal);

    /// <summary>
    /// Returns the app-events sink alone; the other service gets a separate sink, so an event sent
    /// to both is not seen twice.
    /// </summary>
    private static MemoryEventSink StartAnalytics()
    {
        var sink = new MemoryEventSink();
        new SceneObject("AnalyticEvents").Add(new AnalyticEvents { AppEventsSink = sink, AnalyticsSink = new MemoryEventSink() });
        return sink;
    }
}
