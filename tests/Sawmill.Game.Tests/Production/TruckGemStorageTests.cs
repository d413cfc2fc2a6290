/*
 * Runs the gem stash through deliveries, taps, claims, restarts and a prestige, checking its
 * count, its pointers and what is paid out. StashWorld.Load brings up a world with a current stash
 * and no open pop-up, and the tests then act on the stash directly, through GamePlayUi, or by taps
 * on the screen. Opening the claim fixes the amount to pay, while later deliveries still add to
 * the stash. The count is kept in memory and reaches the preference store on pause, quit or
 * deactivation, so tests trigger one of these before reading the store.
 */
using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Production;

public sealed class TruckGemStorageTests
{
    /// <summary>
    /// The cap is checked before a delivery adds its reward, so the last one may overshoot. With 3
    /// gems a truck and a cap of 20, six deliveries give 18, the seventh gives 21, and the eighth
    /// and ninth add nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 21, 20)]
    [InlineData(1, 20, 3, 3)]
    [InlineData(3, 20, 9, 21)]
    [InlineData(5, 20, 9, 20)]
    public void DeliveriesAddGemsOnlyWhileTheStashIsBelowItsCap(int reward, int cap, int deliveries, int expected)
    {
        var world = StashWorld.Load();
        var stash = world.Stash;
        stash.gemRewardPerTruck = reward;
        stash.storageMaxCapacity = cap;

        for (int i = 0; i < deliveries; i++)
            stash.AddGemsToStorage();

        Assert.Equal(expected, stash.GemInStorage);
        Assert.True(stash.pointerCone!.ActiveSelf);
        Assert.Equal(TruckGemStorageContent.ExpandArea.Size, world.TapArea.Size);
        Assert.Equal(TruckGemStorageContent.ExpandArea.Center, world.TapArea.Center);
        // The arrow depends on four deliveries, not on the gems: the case with three deliveries
        // shows the cone and the larger tap area but asks for no arrow.
        Assert.Equal(deliveries >= 4, world.Arrow.IsShowRequested);
        // Pausing makes the stash write its count, which the next line reads back.
        world.World.Runtime.SendApplicationPause(true);
        Assert.Equal(expected, world.World.Prefs.GetInt("GemsInStorage"));
    }

    [Fact]
    public void TheArrowIsAskedForFromFourDeliveriesButNotWhileCuttingByHand()
    {
        var world = StashWorld.Load();
        var stash = world.Stash;
        for (int i = 0; i < 3; i++)
            stash.AddGemsToStorage();
        Assert.Equal(0, world.Arrow.ShowRequests);

        // The fourth delivery reaches the arrow's threshold, but hand cutting holds the request
        // back. It is made on the next delivery after that mode ends.
        IslandManagerScript.Instance!.IsInUserTreeMode = true;
        stash.AddGemsToStorage();
        Assert.Equal(0, world.Arrow.ShowRequests);

        IslandManagerScript.Instance.IsInUserTreeMode = false;
        stash.AddGemsToStorage();
        Assert.True(world.Arrow.IsShowRequested);
    }

    [Fact]
    public void AnEmptyStashOpensTheClaimWithoutRewardAndATapWhileAPopUpIsOpenDoesNothing()
    {
        var world = StashWorld.Load();
        var ui = world.Ui;

        world.Stash.OnTapped();
        Assert.Same(ui.sellingTruckPanelWithNoReward, ui.OpenPopUp);
        ui.TruckPanelCrossBtn();

        world.Stash.AddGemsToStorage();
        ui.onSettingButtonClick();
        world.Stash.OnTapped();
        Assert.Same(ui.settingPanel, ui.OpenPopUp);
        // The refused tap must not fix an amount to claim either, so the shown gems stay at zero
        // although one gem waits.
        Assert.Equal(0, world.Stash.CurrentShowGems);

        ui.HideSettingPanel();
        world.Stash.OnTapped();
        Assert.Same(ui.sellingTruckPanelWithReward, ui.OpenPopUp);
        Assert.Equal("1", ui.currentTruckGemsReward!.Value);
        Assert.False(FindButton(ui.sellingTruckPanelWithReward!, "DoubleButton").IsInteractable);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void OpeningTheClaimDuringTheTruckLessonClosesTheLessonDialogues(int lessonDone, int closed)
    {
        var world = StashWorld.Load();
        // Stands in for the lesson dialogues and counts how often the stash closes them: once
        // while the lesson is unfinished, and not at all after it.
        var lesson = new SceneObject("RecordingLesson").Add(new RecordingLesson());
        world.Ui.tutorialUiSimplified = lesson;
        DataManager.Instance!.IsTruckTutorialComplete = lessonDone;
        world.Stash.AddGemsToStorage();

        world.Stash.OpenGemsPanel();

        Assert.Same(world.Ui.sellingTruckPanelWithReward, world.Ui.OpenPopUp);
        Assert.Equal(closed, lesson.Closed);
    }

    [Fact]
    public void ATapOnThePileOpensTheClaimAndTheTapAreaGrowsOverTheConeOnceGemsWait()
    {
        var world = StashWorld.Load();
        var stash = world.Stash;
        // Eight planks fill slots 0 to 7, so the plank at index 7, aimed at below, is there to be
        // tapped.
        stash.plankGemStorage!.AddLogToStorage(Piles.Log(TreeLogType.PineLower), 8);
        var camera = Camera.MainOf(world.World.Runtime)!;
        var at = stash.Transform.Position;
        camera.Transform.Position = at + new Vector3(0, 9, -11);
        camera.Transform.LookAt(at + new Vector3(0, 1.5f, 0));
        // Screen points depend on the camera, so both are worked out after it has been placed and
        // turned.
        var pile = camera.WorldToScreenPoint(stash.plankGemStorage.woodLogs[7].Transform.Position);
        var cone = camera.WorldToScreenPoint(at + new Vector3(0, TruckGemStorageContent.ConeHeight, 0));

        // The same point is tapped twice in this test. With no gems the tap area does not reach
        // the cone and nothing opens; after a delivery the area has grown and the tap opens the
        // claim.
        Tap(world, cone);
        Assert.True(world.Ui.IsStackEmpty);
        Tap(world, pile);
        Assert.Same(world.Ui.sellingTruckPanelWithNoReward, world.Ui.OpenPopUp);
        world.Ui.TruckPanelCrossBtn();

        stash.AddGemsToStorage();
        Tap(world, cone);
        Assert.Same(world.Ui.sellingTruckPanelWithReward, world.Ui.OpenPopUp);
    }

    /// <summary>
    /// Both cases claim 20 gems. The plain collect pays 20, and the advert route pays 50, which is
    /// two and a half times the claim.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 50)]
    public void ACollectPaysWhatTheClaimShowedOnceAndLeavesLaterDeliveriesInTheStash(bool withAdvert, int paid)
    {
        var world = StashWorld.Load();
        var stash = world.Stash;
        var game = world.World.Game;
        var truck = world.AddTruck(0);
        for (int i = 0; i < 20; i++)
            stash.AddGemsToStorage();
        stash.plankGemStorage!.AddLogToStorage(Piles.Log(TreeLogType.PineLower), 6);
        int gemsBefore = game.totalGems;

        stash.OnTapped();
        // Raising the cap from within the open claim lets one more delivery in, bringing the stash
        // to 21. The claim stays at the 20 it showed, so one gem must be left afterwards.
        stash.storageMaxCapacity = 30;
        stash.AddGemsToStorage();
        Collect(world.Ui, withAdvert);
        // The wait lets the payment finish before the total is read. The same wait after the late
        // calls gives a second payment time to show up.
        world.World.Seconds(3);

        Assert.Equal(gemsBefore + paid, game.totalGems);
        Assert.Equal(1, stash.GemInStorage);
        Assert.Equal(0, stash.plankGemStorage.CurrentLogIndex);
        Assert.False(stash.pointerCone!.ActiveSelf);
        Assert.False(world.Arrow.IsShowRequested);
        Assert.Equal(TruckGemStorageContent.SqueezeArea.Size, world.TapArea.Size);
        // Collecting also tells the truck of this stash's unit to stop, exactly once.
        Assert.Equal(1, truck.DisableCalls);

        // A late advert reward, or a second press, after the claim was paid.
        stash.CollectDoubleGems();
        stash.CollectGems();
        world.World.Seconds(3);
        Assert.Equal(gemsBefore + paid, game.totalGems);
        Assert.Equal(1, stash.GemInStorage);
        Assert.Contains(world.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("already collected", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ARestartShowsTheConeAndAsksForTheArrowOnlyFromFourDeliveries(int delivered, bool shown)
    {
        // One store shared by two worlds plays the part of the saved game: quitting the first
        // writes the count and loading the second reads it.
        var store = new PreferenceStore(null);
        var first = StashWorld.Load(store);
        for (int i = 0; i < delivered; i++)
            first.Stash.AddGemsToStorage();
        first.World.Runtime.Quit();
        Assert.Equal(delivered, store.GetInt("GemsInStorage"));

        var again = StashWorld.Load(store);

        Assert.Equal(delivered, again.Stash.GemInStorage);
        // A restart is stricter than play: a delivery shows the cone at once, but a restored stash
        // shows it from four on. With three gems it therefore comes back hidden, with the small
        // tap area.
        Assert.Equal(shown, again.Stash.pointerCone!.ActiveSelf);
        Assert.Equal(shown, again.Arrow.IsShowRequested);
        var area = shown ? TruckGemStorageContent.ExpandArea : TruckGemStorageContent.SqueezeArea;
        Assert.Equal(area.Size, again.TapArea.Size);
    }

    [Fact]
    public void APrestigeEmptiesTheStashInMemoryAndInTheStoreAndAnOpenClaimPaysNothing()
    {
        var world = StashWorld.Load();
        var stash = world.Stash;
        for (int i = 0; i < 6; i++)
            stash.AddGemsToStorage();
        // Saves the six gems first, so that the store holds a count the prestige has to clear.
        world.World.Runtime.SendApplicationPause(true);
        stash.OpenGemsPanel();
        int gemsBefore = world.World.Game.totalGems;

        IslandManagerScript.Instance!.PrestigePressed();
        // The claim was opened on six gems before the prestige, so collecting now would pay them
        // if the open claim had survived.
        stash.CollectGems();
        world.World.Seconds(3);

        Assert.Equal(0, stash.GemInStorage);
        Assert.Equal(0, world.World.Prefs.GetInt("GemsInStorage"));
        Assert.Equal(gemsBefore, world.World.Game.totalGems);
        // Deactivating the stash saves its count again; an old count left in memory would come
        // back into the store here.
        stash.SceneObject.SetActive(false);
        Assert.Equal(0, world.World.Prefs.GetInt("GemsInStorage"));
    }

    /// <summary>
    /// The highest possible count is one gem below the cap plus one reward. With a cap of 20 that
    /// is 19 + 1 = 20 for one gem a truck and 19 + 3 = 22 for three, so 22 is accepted quietly
    /// while 400 is cut to 22 and logged.
    /// </summary>
    [Theory]
    [InlineData(1, -5, 0, true)]
    [InlineData(1, 7, 7, false)]
    [InlineData(1, 20, 20, false)]
    [InlineData(1, 21, 20, true)]
    [InlineData(3, 22, 22, false)]
    [InlineData(3, 400, 22, true)]
    public void AStoredGemCountOutsideWhatTheStashCanHoldReadsAsTheNearestBound(int reward, int stored, int expected, bool logged)
    {
        var world = new WorldFixture().LoadWorld();
        world.Prefs.SetInt("GemsInStorage", stored);

        // The stash reads the store as it is added, so the stored count and the reward must both
        // be set by then.
        var stash = new SceneObject("LooseStash").Add(new TruckGemStorage { gemRewardPerTruck = reward });

        Assert.Equal(expected, stash.GemInStorage);
        Assert.Equal(logged, world.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("\"GemsInStorage\"", StringComparison.Ordinal)));
        // Deactivation writes the corrected count, so the bad value does not stay in the store.
        stash.SceneObject.SetActive(false);
        Assert.Equal(expected, world.Prefs.GetInt("GemsInStorage"));
    }

    [Fact]
    public void EveryEnvironmentHasAStashWhosePileIsATruckStorageHoldingNoMoreThanItShows()
    {
        new WorldFixture().LoadWorld();
        var stashes = IslandManagerScript.Instance!.truckGemStorage;

        Assert.Equal(EnvironmentContent.EnvironmentCount, stashes.Length);
        Assert.All(stashes, s =>
        {
            var pile = s.plankGemStorage!;
            Assert.True(pile.isTruckStorage);
            Assert.False(pile.isStorageUnlimited);
            // One slot for each plank of capacity means the pile never counts a plank it cannot
            // show.
            Assert.Equal(pile.woodLogs.Length, pile.maxCapacity);
            Assert.NotNull(s.pointerCone);
            Assert.False(s.squeezeCollider!.Enabled);
            Assert.False(s.expandCollider!.Enabled);
        });
    }

    /// <summary>
    /// A press and release at the same point with no frame between them counts as a tap, so it goes
    /// through the real screen picking rather than calling OnTapped.
    /// </summary>
    private static void Tap(StashWorld world, Vector2 point)
    {
        var taps = world.World.Runtime.Taps;
        taps.Press(point);
        taps.Release(point);
    }

    /// <summary>
    /// Goes through the interface's own button handlers, so the path from the panel to the stash is
    /// covered too.
    /// </summary>
    private static void Collect(GamePlayUi ui, bool withAdvert)
    {
        if (withAdvert)
            ui.GetSellingRewardX2WithAds();
        else
            ui.CollectGems();
    }

    /// <summary>
    /// Includes inactive children, so a button is found even when hidden, and a missing one fails
    /// with its name.
    /// </summary>
    private static Button FindButton(SceneObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Name == name)
                return button;
        }

        throw new InvalidOperationException($"No button '{name}'.");
    }

    /// <summary>World 0 with its island started, so the gem stash of the environment is shown and has read its gems.</summary>
    private sealed class StashWorld
    {
        private StashWorld(WorldFixture world)
        {
            World = world;
        }

        public WorldFixture World { get; }

        /// <summary>
        /// Read from the island on each use, so it follows the island if its current stash changes.
        /// </summary>
        public TruckGemStorage Stash => IslandManagerScript.Instance!.CurrentTruckGemStorage!;

        public GamePlayUi Ui => GamePlayUi.Instance!;

        public ArrowPointer Arrow => Ui.gemArrowPointer!;

        public BoxCollider TapArea => Stash.SceneObject.GetComponent<BoxCollider>()!;

        public static StashWorld Load(PreferenceStore? store = null)
        {
            var world = new WorldFixture(store).LoadWorld();
            // The start panels open a second in; let that pass so the claim is the only pop-up.
            world.Seconds(1.5);
            var island = IslandManagerScript.Instance!;
            // Loading may already have started the island. Starting it by hand is needed just when
            // there is no current stash yet, and SetData comes before Initialize.
            if (island.CurrentTruckGemStorage is null)
            {
                island.SetData();
                island.Initialize();
            }

            // One frame lets the started island settle before any pop-up it opened is closed.
            world.Frame();
            GamePlayUi.Instance!.HidePopUp();
            return new StashWorld(world);
        }

        public RecordingTruck AddTruck(int unit) => new SceneObject("RecordingTruck" + unit).Add(new RecordingTruck { unitId = unit });
    }

    /// <summary>
    /// Overrides the closing call without running the base method, so the test counts calls and no
    /// real dialogue is needed.
    /// </summary>
    private sealed class RecordingLesson : TutorialUiSimplified
    {
        public int Closed { get; private set; }

        public override void CloseTutorialDialogues() => Closed++;
    }

    /// <summary>
    /// Counts the stop requests in place of carrying them out; the unit number set in AddTruck ties
    /// it to a stash.
    /// </summary>
    private sealed class RecordingTruck : LoaderTruck
    {
        public int DisableCalls { get; private set; }

        public override void DisableTruck() => DisableCalls++;
    }
}
