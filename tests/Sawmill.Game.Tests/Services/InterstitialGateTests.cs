/*
 * Places rewards and interstitials at chosen game times, asks for another interstitial and reads
 * the decision from the gate's log lines and from how many scripted outcomes the network has left.
 * A second test follows one interstitial from show to close and checks the audio, the offline flag
 * and the analytics event. Both move a simulated clock with RunTo, so the order of reward, earlier
 * advert and ask is part of each case.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

/// <summary>The interstitial's pacing with the stored defaults: every 90 s, not in the first 120 s, not within 120 s of a reward, from level 1.</summary>
public sealed class InterstitialGateTests
{
    private const string FrequencyFalse = "int frequency false";
    private const string ServerData = "You dont meet server data requirement for interstitial";
    private const string PauseFalse = "Inter after RV pause time false";
    private const string PauseTrue = "Inter after RV pause time true";

    // Label, level, game time of a rewarded reward, game time of an earlier interstitial, game time of the ask, the
    // last gate line, and whether the interstitial shows.
    public static TheoryData<string, int, double?, double?, double, string, bool> Cases => new()
    {
        { "too soon after the start for the frequency", 1, null, null, 60, FrequencyFalse, false },
        { "past the frequency, inside the first delay", 1, null, null, 100, ServerData, false },
        { "past both, below the first level", 0, null, null, 125, ServerData, false },
        { "past both, at the first level", 1, null, null, 125, PauseTrue, true },
        { "a higher level", 7, null, null, 125, PauseTrue, true },
        { "65 s after a reward", 1, 60, null, 125, PauseFalse, false },
        { "125 s after a reward", 1, 60, null, 185, PauseTrue, true },
        { "a level-up 60 s after an interstitial", 1, null, 125, 185, FrequencyFalse, false },
        { "a level-up 95 s after an interstitial", 1, null, 125, 220, PauseTrue, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnInterstitialShowsOnlyPastEveryGate(string label, int level, double? rewardAt, double? earlierAt, double askAt, string lastLine, bool shows)
    {
        var game = new AdvertFixture();
        GameManager.Instance!.CurrentLevel = level;
        // Two outcomes, so that cases with an earlier interstitial still have one left for the ask
        // being tested.
        game.Network.Script(AdvertKind.Interstitial, AdvertOutcome.Success, AdvertOutcome.Success);

        if (rewardAt is { } reward)
        {
            game.RunTo(reward);
            game.WatchRewarded(AdvertFixture.Button());
            // The reward may be stamped up to 3 s late. Even then, an ask at 185 s comes 122 s
            // after it, still past the 120 s limit.
            Assert.InRange(game.Ads.rVShownTime, reward, reward + 3);
        }

        if (earlierAt is { } earlier)
        {
            game.RunTo(earlier);
            game.Ads.ShowInterstitial();
            game.World.Frame(3);
            Assert.Equal(1, game.Network.Remaining(AdvertKind.Interstitial));
            Assert.InRange(game.Ads.lastTime, earlier, earlier + 1);
        }

        game.RunTo(askAt);
        // Waits until an advert is ready, so that a refusal can only come from the gates and not
        // from an empty network.
        game.World.RunUntil(() => game.Network.IsReady(AdvertKind.Interstitial, game.Ads.Settings.InterstitialAdUnitIdGeneric), 3, "an interstitial to load");
        int before = game.Network.Remaining(AdvertKind.Interstitial);
        // Drops the lines of the earlier reward or interstitial, leaving only this ask's gate
        // lines to read.
        game.World.Log.Clear();

        game.Ads.ShowInterstitial();
        game.World.Frame(3);

        // The case-blind "int" prefix catches both frequency lines and the "Inter after RV" lines;
        // "You" catches the server data line.
        var lines = game.World.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("int", StringComparison.OrdinalIgnoreCase) || m.StartsWith("You", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count > 0, label + ": no gate line");
        // The last line names the gate that decided. The frequency gate speaks first, so when a
        // later gate decides, the first line must report that the frequency passed.
        Assert.Equal(lastLine, lines[^1]);
        if (lastLine != FrequencyFalse)
            Assert.Equal("Int frequency true", lines[0]);
        // A shown interstitial uses up exactly one scripted outcome; a refused one leaves the
        // count as it was.
        Assert.Equal(shows, game.Network.Remaining(AdvertKind.Interstitial) == before - 1);
        if (shows)
            Assert.InRange(game.Ads.lastTime, askAt, askAt + 1);
    }

    [Fact]
    public void AnInterstitialSilencesTheGameWhileItShowsAndItsReturnIsNoTimeAway()
    {
        var game = new AdvertFixture();
        GameManager.Instance!.CurrentLevel = 1;
        var data = DataManager.Instance!;
        data.ShowOfflineEarningAfterVideoAdd = 1;
        // Only the app events sink is kept for checking; the other sink is there so that both are
        // held in memory.
        var sink = new MemoryEventSink();
        new Sawmill.Engine.Objects.SceneObject("AnalyticEvents").Add(new AnalyticEvents { AppEventsSink = sink, AnalyticsSink = new MemoryEventSink() });
        game.Network.Script(AdvertKind.Interstitial, AdvertOutcome.Success, AdvertOutcome.Success);
        game.RunTo(125);

        game.Ads.ShowInterstitial();
        game.World.Frame();
        Assert.True(game.World.Runtime.Audio.Paused);
        Assert.Equal(0, data.ShowOfflineEarningAfterVideoAdd);
        // No event is out while the advert is still on screen; it is expected only after the next
        // two frames, together with the sound coming back.
        Assert.Empty(sink.Events);

        game.World.Frame(2);
        Assert.False(game.World.Runtime.Audio.Paused);
        Assert.Equal([AnalyticsEvent.WithText("ad_interstitial_shown", "placement", "level_up")], sink.Events);
        // Needs the second scripted outcome, because a load with an empty script fails and nothing
        // would become ready.
        game.World.RunUntil(() => game.Network.IsReady(AdvertKind.Interstitial, game.Ads.Settings.InterstitialAdUnitIdGeneric), 3, "the next interstitial to load");
    }
}
