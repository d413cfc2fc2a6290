/*
 * Checks when a claimed level-up leads to a rating prompt. LevelUpTo drives the real panel to a
 * chosen level, the tests then step over the prompt's delay, and RatingPromptRecorder holds the
 * requests made. Frame time and wall-clock time are moved separately, because the prompt's delay
 * runs on the first and the gap between prompts on the second.
 */
using Sawmill.Engine.Timing;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class LevelUpRatingTests
{
    /// <summary>Raises the level to <paramref name="level"/> through the panel and claims it plainly.</summary>
    private static void LevelUpTo(LevelUpFixture game, int level)
    {
        // Opening the panel adds one level, so the level is set one short of the target. It may
        // also go down, as from 71 to 70 in the first test.
        game.Game.CurrentLevel = level - 1;
        game.Ui.activeLevelUpBtn();
        game.OpenPanel();
        game.Ui.OnLevelUpCloseButtonClick();
    }

    [Fact]
    public void TheFirstRatingLevelAfterTwentyMinutesAsksTenSecondsLaterAndLaterOnesWaitEightHours()
    {
        var game = new LevelUpFixture();
        var settings = Preferences.Instance;
        // The game has been open for twenty minutes (one long frame).
        game.World.Runtime.Tick(Ticks.FromSeconds(settings.rating_time_delay));

        // Enough time has passed by now, so only the level, which is not a rating level, holds the
        // prompt back.
        LevelUpTo(game, 71);
        game.World.Seconds(GamePlayUi.RatingPromptDelay + 1);
        Assert.Empty(RatingPromptRecorder.Requests);

        LevelUpTo(game, settings.rating_display_1);
        game.World.Seconds(GamePlayUi.RatingPromptDelay - 0.5);
        Assert.Empty(RatingPromptRecorder.Requests);
        // Half a second short plus 0.6 seconds lands just past the delay.
        game.World.Seconds(0.6);
        var first = Assert.Single(RatingPromptRecorder.Requests);
        Assert.Equal((RatingPromptRecorder.LikeUsEntry, 70), (first.Entry, first.Level));
        Assert.True(GamePlayUi.flagRatingTimeDelay);
        Assert.Equal(game.World.WallClock.Now.DateTime, GamePlayUi.ReadRateDate(settings.rate_date), TimeSpan.FromSeconds(1));

        game.World.WallClock.Advance(TimeSpan.FromHours(7));
        LevelUpTo(game, settings.rating_display_2);
        game.World.Seconds(GamePlayUi.RatingPromptDelay + 1);
        Assert.Single(RatingPromptRecorder.Requests);

        // The 7 hours before and these 1.1 make a little over 8 since the first prompt, so level
        // 90 asks where the level between did not.
        game.World.WallClock.Advance(TimeSpan.FromHours(1.1));
        LevelUpTo(game, settings.rating_display_3);
        game.World.Seconds(GamePlayUi.RatingPromptDelay + 1);
        Assert.Equal([70, 90], RatingPromptRecorder.Requests.Select(r => r.Level));
        Assert.Equal(1200, settings.rating_time_delay);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void AnEmptyOrUnreadableRatingDateCountsAsLongAgo(string stored)
    {
        var game = new LevelUpFixture();
        Preferences.Instance.rate_date = stored;

        LevelUpTo(game, Preferences.Instance.rating_display_1);
        game.World.Seconds(GamePlayUi.RatingPromptDelay + 0.2);

        Assert.Single(RatingPromptRecorder.Requests);
        // The long opening frame is left out here, so the flag stays false. The prompt comes all
        // the same, because the stored text reads as DateTime.MinValue.
        Assert.False(GamePlayUi.flagRatingTimeDelay);
        Assert.Equal(DateTime.MinValue, GamePlayUi.ReadRateDate(stored));
    }
}
