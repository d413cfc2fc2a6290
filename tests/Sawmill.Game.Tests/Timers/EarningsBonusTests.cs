/*
 * Checks the permanent earnings bonus end to end: what an advert or daily reward adds to its
 * timer, what a restart does to it, when its offer appears and how it changes payouts. Each test
 * builds a BoosterWorld, grants the bonus through RewardedToUser or DailyRewardedToUser, lets
 * simulated frames pass, then reads the timer, the preferences and the on-screen labels. The
 * bonus, its timer and the advert count are reached through static instances, so a BoosterWorld
 * has to exist before the helper properties are used.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Timers;

public sealed class EarningsBonusTests
{
    /// <summary>
    /// Looked up again on each access, so a test that restarts the game reads the bonus that is
    /// current afterwards.
    /// </summary>
    private static PermanentEarningBonus Bonus => PermanentEarningBonus.Instance ?? throw new InvalidOperationException("No earnings bonus.");

    private static PermanentEarningTimer Timer => Bonus.timer!;

    /// <summary>
    /// The advert count: 0 with no advert-bought bonus, 1 after the first advert and 2 after the
    /// second, when the offer stops.
    /// </summary>
    private static int State => Preferences.Instance.booster_permanent_state;

    [Fact]
    public void TheFirstAdvertBuysFiveMinutesAndTheSecondFifteenMoreThenTheOfferStaysAway()
    {
        var w = new BoosterWorld();

        Bonus.RewardedToUser();
        w.World.Frame();
        Assert.Equal(300, Timer.MaxTimeInSec);
        Assert.Equal(1, State);
        Assert.True(w.Game.IsEarningBoostEnable);
        Assert.True(Bonus.permanentEarningTimerImage!.ActiveSelf);
        Assert.Equal("15 min", Bonus.permanentBoosterTimer!.Value);

        w.World.RunUntil(() => Timer.remainingTime == 200, 120, "200 s left");
        Bonus.RewardedToUser();
        w.World.Frame();

        Assert.Equal(1100, Timer.MaxTimeInSec);
        // The second advert adds 900 s to the 200 s left, giving 1100. One frame later the whole
        // seconds read 1099, which is 18 min 19 s.
        Assert.Equal(1099, Timer.remainingTime);
        Assert.Equal("18:19s", Timer.timerText!.Value);
        Assert.Equal(2, State);
        Assert.Equal(1100f, w.World.Prefs.GetFloat(PermanentEarningTimer.LengthKey));
    }

    [Fact]
    public void TheDailyRewardAddsFiveMinutesAndLeavesTheAdvertCountAlone()
    {
        var w = new BoosterWorld();
        Bonus.RewardedToUser();
        w.World.RunUntil(() => Timer.remainingTime == 100, 240, "100 s left");

        Bonus.DailyRewardedToUser();
        w.World.Frame();

        // 100 s left plus the daily 300 s. The length becomes what is left plus what is added, not
        // the sum of the two grants.
        Assert.Equal(400, Timer.MaxTimeInSec);
        Assert.Equal(1, State);
        Assert.True(w.Game.IsEarningBoostEnable);
    }

    [Fact]
    public void WhenTheBonusRunsOutPayoutsAreNormalAndTheOfferCanComeBack()
    {
        var w = new BoosterWorld();
        Bonus.DailyRewardedToUser();
        // The same restart as the bonus's own, with a short length.
        Timer.SceneObject.SetActive(false);
        // The keys go while the timer is inactive, so switching it on again finds no saved start
        // and runs the 2 s set below.
        Timer.DeleteKeys();
        Timer.MaxTimeInSec = 2;
        Timer.SceneObject.SetActive(true);

        w.World.Seconds(2.5);

        Assert.False(w.Game.IsEarningBoostEnable);
        Assert.True(Timer.canClaim);
        Assert.Equal(0, Timer.remainingTime);
        Assert.Equal(0, State);
        Assert.False(Bonus.permanentEarningTimerImage!.ActiveSelf);
        Assert.False(w.World.Prefs.HasKey(PermanentEarningTimer.StartKey));
        // With the count back at 0, the label again names the first advert's five minutes.
        Assert.Equal("5 min", Bonus.permanentBoosterTimer!.Value);
    }

    [Theory]
    [InlineData(313, "05:13s")]
    [InlineData(903, "15:03s")]
    [InlineData(4000, "66:40s")]
    public void TheCountdownShowsMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, PermanentEarningTimer.Format(seconds));

    [Theory]
    [InlineData(100, true, 199)]
    [InlineData(400, false, 0)]
    public void ARestartResumesTheBonusWithTheTimeAwayTakenOff(int secondsAway, bool running, int left)
    {
        var w = new BoosterWorld();
        Bonus.RewardedToUser();
        w.World.Frame();

        // Of the 300 s bought, 100 s away leave just under 200, while 400 s away outlast the bonus
        // and also reset the advert count.
        w.Restart(secondsAway);

        Assert.Equal(running, w.Game.IsEarningBoostEnable);
        Assert.Equal(running, Bonus.permanentEarningTimerImage!.ActiveSelf);
        Assert.InRange(Timer.remainingTime, left - 1, left);
        Assert.Equal(running ? 1 : 0, State);
    }

    /// <summary>Whether the offer comes: played hand-cut trees, an advert ready, the advert count.</summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(true, true, 1, true)]
    [InlineData(true, true, 2, false)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    public void TheOfferComesOnlyAfterTheHandCutTreesWithAnAdvertReadyAndFewerThanTwoAdverts(bool played, bool advertReady, int state, bool offered)
    {
        var w = new BoosterWorld();
        w.Game.IsPlayedUserControlTrees = played;
        if (state > 0)
        {
            // A running bonus bought by that many adverts.
            for (int i = 0; i < state; i++)
                Bonus.RewardedToUser();
        }

        if (advertReady)
            Bonus.rewardButton!.EnableMe();
        else
            Bonus.rewardButton!.DisableMe();

        // Waits out one offer tick and the grow animation with a second to spare, so a button that
        // is still hidden means the offer was refused, not late.
        w.World.Seconds(PermanentEarningBonus.OfferTickSeconds + PermanentEarningBonus.OfferGrowSeconds + 1);

        Assert.Equal(offered, Bonus.permanentEarningButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBonusDoublesEveryPayout()
    {
        _ = new BoosterWorld();
        Assert.Equal((1, 4), (IslandManagerScript.RewardMultiplier(false), IslandManagerScript.RewardMultiplier(true)));

        Bonus.RewardedToUser();

        // The bonus doubles whatever applies already: 1 becomes 2 and the golden 4 becomes 8. No
        // frame runs in between, so the change takes effect at once.
        Assert.Equal((2, 8), (IslandManagerScript.RewardMultiplier(false), IslandManagerScript.RewardMultiplier(true)));
    }
}
