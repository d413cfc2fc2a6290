/*
 * Tests the prompt that asks a player to rate the game: when a claimed level brings up the like
 * panel, how the answers lead from panel to panel and into the stored preferences, and what each
 * review setting does after a yes. Each test builds a fresh LevelUpFixture, through Prompted where
 * the panels should appear. LevelUpTo or YesOnTheRatePanel then presses the game's own buttons,
 * and the test moves game time by hand with Seconds and Frame. The settings, the RateUsManager
 * singleton and GamePlayUi's flag are reached through statics, so a test sets them up only after
 * its fixture exists.
 */
using System.Globalization;
using Sawmill.Engine.Device;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Timing;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Services;

public sealed class RatingPromptTests
{
    /// <summary>
    /// TheBuildsStorePageIsAnAllowedAddress compares this with the address read from the game
    /// assembly, so the two have to change together.
    /// </summary>
    private const string AllowedStorePage = "https://sawmill.example.com/store";

    /// <summary>
    /// (level claimed, seconds the game has run, an entry already ran this run, hours since the stored rating date or
    /// null for none stored, whether the entry runs 10 s after the claim).
    /// </summary>
    public static TheoryData<int, double, bool, double?, bool> Checks => new()
    {
        { 70, 1200, false, null, true },
        { 70, 1200, false, 1, true },
        { 71, 1200, false, null, false },
        { 69, 5000, false, null, false },
        { 80, 100, false, 2, false },
        { 80, 100, false, 8.1, true },
        { 90, 1200, true, 7, false },
        { 90, 1200, true, 8.1, true },
        { 70, 100, false, null, true },
    };

    /// <summary>
    /// The rows cover two ways to the panel. With 1200 s run and no earlier entry, level 70 prompts
    /// even though the last date is 1 hour old. With an earlier entry, or only 100 s run, the
    /// stored date decides: 7 hours is too recent and 8.1 hours is enough. Levels 69 and 71 sit on
    /// either side of a rating level and get no panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void ARatingLevelRunsTheEntryTenSecondsAfterTheClaimOnceLongEnoughAfterStartOrTheLastPrompt(
        int level, double secondsRun, bool earlierEntry, double? hoursSinceLast, bool runs)
    {
        var game = Prompted();
        var settings = Preferences.Instance;
        game.World.Runtime.Tick(Ticks.FromSeconds(secondsRun));
        // The flag is static and outlives a fixture, so each row sets it rather than inheriting
        // what an earlier row left.
        GamePlayUi.flagRatingTimeDelay = earlierEntry;
        var now = game.World.WallClock.Now.DateTime;
        // An age of 8.1 hours is stored as the time 8 hours 6 minutes ago; null stores no date at
        // all.
        settings.rate_date = hoursSinceLast is { } hours ? now.AddHours(-hours).ToString("G", CultureInfo.InvariantCulture) : string.Empty;
        string before = settings.rate_date;

        LevelUpTo(game, level);
        // Stops half a second short of the delay to show that the panel is not early; the next 0.6
        // s then carries the clock 0.1 s past it.
        game.World.Seconds(GamePlayUi.RatingPromptDelay - 0.5);
        Assert.False(LikePanel().ActiveSelf);
        game.World.Seconds(0.6);

        Assert.Equal(runs, LikePanel().ActiveSelf);
        if (runs)
        {
            // An entry that runs replaces the stored date with its own time. The tolerance is
            // needed because the stored text holds whole seconds only and the entry ran shortly
            // before this check.
            Assert.Equal(game.World.WallClock.Now.DateTime, GamePlayUi.ReadRateDate(settings.rate_date), TimeSpan.FromSeconds(1));
            // Only the first path (long enough after start, not yet this run) marks the run.
            Assert.Equal(earlierEntry || secondsRun >= settings.rating_time_delay, GamePlayUi.flagRatingTimeDelay);
        }
        else
        {
            // An entry that is turned down must leave the date alone, or every refused level would
            // push the next prompt further away.
            Assert.Equal(before, settings.rate_date);
        }
    }

    [Fact]
    public void WithoutTheOptionTheEntryShowsNoPanelButTheDateIsStillWritten()
    {
        // Built directly rather than through Prompted, so ShowPanelsOnEntry is not called for this
        // runtime.
        var game = new LevelUpFixture();
        Preferences.Instance.rate_date = string.Empty;

        LevelUpTo(game, Preferences.Instance.rating_display_1);
        game.World.Seconds(GamePlayUi.RatingPromptDelay + 0.2);

        Assert.False(LikePanel().ActiveSelf);
        Assert.False(RateUsManager.Instance!.rateUsPanel!.ActiveSelf);
        // ReadRateDate gives DateTime.MinValue for an empty text, so any other result shows that
        // the entry wrote a date.
        Assert.NotEqual(DateTime.MinValue, GamePlayUi.ReadRateDate(Preferences.Instance.rate_date));
    }

    [Fact]
    public void ARatingDateStoredInTheDeviceLanguagesFormIsReadThenRewrittenInTheInvariantForm()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Set before the fixture is built so that its start-up also runs under this culture.
            // The finally block restores the old one, which would otherwise stay on the thread for
            // later tests.
            CultureInfo.CurrentCulture = DayFirstCulture();
            var game = Prompted();
            var settings = Preferences.Instance;
            var twoHoursAgo = game.World.WallClock.Now.DateTime.AddHours(-2);
            // Cuts the time to whole seconds, because the "G" form drops the fraction and the
            // exact comparison at the end would then fail.
            twoHoursAgo = twoHoursAgo.AddTicks(-(twoHoursAgo.Ticks % TimeSpan.TicksPerSecond));
            string dayFirst = twoHoursAgo.ToString("G", CultureInfo.CurrentCulture);
            // Checks the test's own premise: the invariant culture cannot read this text, so
            // reading it must have used the device culture. This relies on the fixture's date
            // having a day above 12, as a smaller one could be read as a month.
            Assert.False(DateTime.TryParse(dayFirst, CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
            settings.rate_date = dayFirst;

            // Two hours is too recent: the prompt stays away, so the date read is the one kept.
            LevelUpTo(game, settings.rating_display_2);
            game.World.Seconds(GamePlayUi.RatingPromptDelay + 1);

            Assert.False(LikePanel().ActiveSelf);
            Assert.Equal(twoHoursAgo.ToString("G", CultureInfo.InvariantCulture), settings.rate_date);
            Assert.Equal(twoHoursAgo, GamePlayUi.ReadRateDate(settings.rate_date));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void AnEmptyOrUnreadableRatingDateCountsAsLongAgo(string stored)
    {
        // No time is ticked before the claim, so the prompt has to come from the age of the date
        // and not from a long run.
        var game = Prompted();
        Preferences.Instance.rate_date = stored;

        LevelUpTo(game, Preferences.Instance.rating_display_1);
        game.World.Seconds(GamePlayUi.RatingPromptDelay + 0.2);

        Assert.True(LikePanel().ActiveSelf);
        // The flag stays false, which confirms that the stored date opened the panel and not the
        // time since start.
        Assert.False(GamePlayUi.flagRatingTimeDelay);
        Assert.Equal(DateTime.MinValue, GamePlayUi.ReadRateDate(stored));
    }

    [Fact]
    public void YesOnTheLikePanelShowsTheRatePanelOneSecondLaterAndNoOnEitherStoresTheAnswer()
    {
        var game = Prompted();
        var prompt = RateUsManager.Instance!;
        var prefs = game.World.Prefs;
        prompt.ShowLikeUsPanel();
        Assert.True(LikePanel().ActiveSelf);

        Click(prompt.likeGamePanel!, "YesButton");
        Assert.False(LikePanel().ActiveSelf);
        Assert.Equal(1, prefs.GetInt(RateUsManager.IsGameAlreadyLikedKey));
        // Checks 0.1 s before the delay ends and again 0.1 s after it, so a panel that comes too
        // early or too late fails.
        game.World.Seconds(RateUsManager.RatePanelDelay - 0.1);
        Assert.False(prompt.rateUsPanel!.ActiveSelf);
        game.World.Seconds(0.2);
        Assert.True(prompt.rateUsPanel.ActiveSelf);

        Click(prompt.rateUsPanel, "NoButton");
        Assert.False(prompt.rateUsPanel.ActiveSelf);
        Assert.Equal(0, prefs.GetInt(RateUsManager.IsGameAlreadyRatedKey));

        prompt.ShowLikeUsPanel();
        Click(prompt.likeGamePanel!, "NoButton");
        // Two seconds is longer than the wait after a yes, so a rate panel wrongly scheduled by
        // this no would be visible by now.
        game.World.Seconds(2);
        Assert.False(LikePanel().ActiveSelf);
        Assert.False(prompt.rateUsPanel.ActiveSelf);
        // The no also takes back the 1 that the earlier yes stored under the liked key.
        Assert.Equal((0, 1), (prefs.GetInt(RateUsManager.IsGameAlreadyLikedKey), prefs.GetInt(RateUsManager.NotShowAgainKey)));
    }

    [Fact]
    public void TheInGameReviewThatFailsLogsTheErrorAndLaunchesNothing()
    {
        var game = Prompted();
        var client = Client(game);
        // Makes the review request end in an error; the setting of 1 on the next line is what
        // sends a yes to this client instead of the store page.
        client.Script(ReviewError.NoConnection);
        Preferences.Instance.is_new_android_review = 1;

        YesOnTheRatePanel(game);
        game.World.Frame(3);

        // The request is made once, and because it fails the launch that would follow never
        // happens.
        Assert.Equal((1, 0), (client.Requests, client.Launches));
        Assert.False(Dialogue().SceneObject.ActiveSelf);
        Assert.Contains(game.World.Log.Entries, e => e is { Level: LogLevel.Error, Message: "NoConnection" });
        // The answer is stored as given, whatever the store then does.
        Assert.Equal(1, game.World.Prefs.GetInt(RateUsManager.IsGameAlreadyRatedKey));
    }

    [Fact]
    public void TheInGameReviewThatSucceedsShowsTheRatingDialogueUntilThePlayerSendsIt()
    {
        var game = Prompted();
        // Nothing is scripted here, so the client answers with its normal success.
        var client = Client(game);
        Preferences.Instance.is_new_android_review = 1;

        YesOnTheRatePanel(game);
        game.World.Frame(3);

        Assert.Equal((1, 1), (client.Requests, client.Launches));
        var dialogue = Dialogue();
        Assert.True(dialogue.IsShowing);
        Assert.Equal(1, game.World.Prefs.GetInt(RateUsManager.IsGameAlreadyRatedKey));
        // Nothing to send before a star is chosen.
        Assert.False(dialogue.submitButton!.Interactable);
        // Choosing stars has to come before the click, since the submit button is not interactable
        // until then.
        dialogue.SetStars(4);
        dialogue.submitButton.Click();
        game.World.Frame(2);

        Assert.False(dialogue.SceneObject.ActiveSelf);
        Assert.True(game.World.Log.Contains("rated the game 4 stars"));
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The store page opened with <c>is_new_android_review</c> 0, per address the build could hold.</summary>
    [Theory]
    [InlineData(AllowedStorePage, true)]
    [InlineData("", false)]
    [InlineData("http://sawmill.example.com/store", false)]
    [InlineData("https://store.elsewhere.example.org/sawmill", false)]
    public void TheStorePageOpensOnceAndOnlyAtAnAllowedHttpsAddress(string address, bool opens)
    {
        var game = Prompted();
        var launcher = new RecordingLauncher();
        var prompt = RateUsManager.Instance!;
        prompt.StorePageUrl = address;
        // The allowed hosts come from the game assembly, as in the game, while the launcher only
        // records. The rows thus try the right address, none, the right host over plain http, and
        // a foreign host over https.
        prompt.StoreOpener = new UrlOpener(UrlOpener.HostsFromBuild(typeof(RateUsManager).Assembly), launcher, game.World.Runtime.Log.Console);
        Preferences.Instance.is_new_android_review = 0;

        YesOnTheRatePanel(game);
        game.World.Frame(3);

        Assert.Equal(opens ? [AllowedStorePage] : [], launcher.Opened);
        // Two wordings pass: one for a link that was refused and one for a build without a store
        // page.
        if (!opens)
            Assert.Contains(game.World.Log.Entries, e => e.Level == LogLevel.Warning && (e.Message.StartsWith("Refused to open a link", StringComparison.Ordinal) || e.Message.Contains("no store page", StringComparison.Ordinal)));
        Assert.Equal(0, Client(game).Requests);
    }

    [Fact]
    public void TheBuildsStorePageIsAnAllowedAddress()
    {
        string page = RateUsManager.ReadStorePage(typeof(RateUsManager).Assembly);
        Assert.Equal(AllowedStorePage, page);
        var opener = new UrlOpener(UrlOpener.HostsFromBuild(typeof(RateUsManager).Assembly), new RecordingLauncher(), new LogSink("test"));
        Assert.True(opener.IsAllowed(page));
    }

    [Fact]
    public void AnyOtherReviewSettingOnlyHidesThePanelAndStoresTheRating()
    {
        var game = Prompted();
        var launcher = new RecordingLauncher();
        // This opener would accept the store's host, so an empty list below means that nothing was
        // opened, not that the host was turned away.
        RateUsManager.Instance!.StoreOpener = new UrlOpener([ "sawmill.example.com" ], launcher, game.World.Runtime.Log.Console);
        // Stands for any value other than 0, the store page, and 1, the in-game review.
        Preferences.Instance.is_new_android_review = 2;

        YesOnTheRatePanel(game);
        game.World.Frame(3);

        Assert.False(RateUsManager.Instance.rateUsPanel!.ActiveSelf);
        Assert.Equal(1, game.World.Prefs.GetInt(RateUsManager.IsGameAlreadyRatedKey));
        Assert.Empty(launcher.Opened);
        Assert.Equal(0, Client(game).Requests);
        Assert.False(Dialogue().SceneObject.ActiveSelf);
    }

    // A device language that writes the day first, with dots ("27.12.2026 07:00:00").
    private static CultureInfo DayFirstCulture()
    {
        // InvariantCulture is read-only and throws when its formats are set, so the changes go to
        // a clone. The "G" form joins the short date and long time patterns, which is why both are
        // replaced.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        culture.DateTimeFormat.DateSeparator = ".";
        culture.DateTimeFormat.LongTimePattern = "HH:mm:ss";
        return culture;
    }

    /// <summary>
    /// The panels are switched on per runtime, so this has to follow the fixture's construction and
    /// precede the level-up.
    /// </summary>
    private static LevelUpFixture Prompted()
    {
        var game = new LevelUpFixture();
        RateUsManager.ShowPanelsOnEntry(game.World.Runtime);
        return game;
    }

    private static void LevelUpTo(LevelUpFixture game, int level)
    {
        // Starts one level below the target because the claim itself adds the level: for 70 the
        // player is put at 69. The prompt's delay is waited for after the closing click.
        game.Game.CurrentLevel = level - 1;
        game.Ui.activeLevelUpBtn();
        game.OpenPanel();
        game.Ui.OnLevelUpCloseButtonClick();
    }

    private static void YesOnTheRatePanel(LevelUpFixture game)
    {
        var prompt = RateUsManager.Instance!;
        // Opens the rate panel directly, skipping the like panel and its delay. The closing frame
        // lets the work begun by the yes get under way.
        prompt.ShowRatedUsPanel();
        Assert.True(prompt.rateUsPanel!.ActiveSelf);
        Click(prompt.rateUsPanel, "YesButton");
        Assert.False(prompt.rateUsPanel.ActiveSelf);
        game.World.Frame();
    }

    /// <summary>
    /// Looks the client up by runtime, so tests can call this before or after the click and read
    /// the same counters.
    /// </summary>
    private static LocalReviewClient Client(LevelUpFixture game) => (LocalReviewClient)LocalReviewClient.For(game.World.Runtime);

    private static Engine.Objects.SceneObject LikePanel() => RateUsManager.Instance!.likeGamePanel!;

    /// <summary>
    /// The dialogue is searched for by name below the manager, and is found while it is still
    /// hidden, which the failing review test depends on.
    /// </summary>
    private static RatingDialogue Dialogue() => RateUsManager.Instance!.SceneObject.Transform.Find(Sawmill.Game.Content.RatingContent.DialogueName)!.SceneObject.GetComponent<RatingDialogue>()!;

    private static void Click(Engine.Objects.SceneObject panel, string button) =>
        FindDeep(panel.Transform, button)!.SceneObject.GetComponent<Engine.Ui.Button>()!.Click();

    /// <summary>
    /// Searches depth first: each child is compared, then its whole subtree, before the next
    /// sibling. The root itself is not compared, and without a match the result is null, on which
    /// Click throws.
    /// </summary>
    private static Engine.Objects.Transform? FindDeep(Engine.Objects.Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Takes the place of the launcher that would open a browser, and keeps each address for the
    /// test to compare.
    /// </summary>
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        public void Launch(string absoluteUrl) => Opened.Add(absoluteUrl);
    }
}
