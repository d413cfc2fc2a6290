/*
 * Drives the arrow pointer that leads the player to waiting gems: when it may appear, how it
 * slides in and out, when its claim badge joins it, and how tapping or collecting sends it away.
 * The tests work through PointerWorld, which loads world 0, makes sure the gem stash exists and
 * sets the truck lesson flag. Badge timing runs on the real-time clock, so the slide-in helpers
 * plan each arrival against that clock. Each helper call leaves the pointer hidden, ready for the
 * next slide-in.
 */
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class GemPointerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BeforeTheTruckLessonThePointerStaysHiddenWhateverTheFlag(bool flag)
    {
        var world = PointerWorld.Load(truckLessonDone: false);
        var pointer = world.Pointer;
        // Switched on by hand, so the final check proves that ShowMe hides the pointer and not
        // merely that it started hidden.
        pointer.SceneObject.SetActive(true);

        pointer.ShowMe(flag);
        world.World.Seconds(1);

        Assert.False(pointer.SceneObject.ActiveSelf);
        Assert.Equal(0, pointer.ClaimsShown);
    }

    [Fact]
    public void WithTheGemClaimSwitchedOffRemotelyThePointerIsLeftAlone()
    {
        var world = PointerWorld.Load(truckLessonDone: true);
        Preferences.Instance._isShowGemClaimButton = 0;

        world.Pointer.ShowMe(true);
        world.World.Seconds(1);

        Assert.False(world.Pointer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClaimBadgeShowsOnTheFirstSlideInThenAfterSixtySecondsThenAfterAHundredAndTwentyMore()
    {
        var world = PointerWorld.Load(truckLessonDone: true);

        Assert.True(world.SlideInShowsBadge());
        double first = world.ArrivedAt;
        Assert.Equal(1, world.Pointer.ClaimsShown);
        // An arrival 58 s after the first badge is too early, and it must not restart the wait:
        // the next one, at 60.5 s, is still measured from the first badge.
        Assert.False(world.SlideInArrivingAt(first + 58));
        Assert.True(world.SlideInArrivingAt(first + 60.5));
        double second = world.ArrivedAt;
        // The second wait is twice as long, so 119 s after the second badge is refused and 120.5 s
        // is accepted.
        Assert.False(world.SlideInArrivingAt(second + 119));
        Assert.True(world.SlideInArrivingAt(second + 120.5));
        Assert.Equal(3, world.Pointer.ClaimsShown);
    }

    [Fact]
    public void ThePointerSlidesInFromOffScreenAndOutAgainBeforeItHides()
    {
        var world = PointerWorld.Load(truckLessonDone: true);
        var pointer = world.Pointer;
        var rect = pointer.SceneObject.GetComponent<UiRect>()!;

        pointer.ShowMe(true);
        Assert.True(pointer.SceneObject.ActiveSelf);
        world.World.Seconds(0.4);
        Assert.Equal(pointer.endingPosition!.AnchoredPosition, rect.AnchoredPosition);
        Assert.True(pointer.getGemsbtn!.Interactable);

        pointer.ShowMe(false);
        // The button and badge go off as soon as the pointer is sent away, while the object stays
        // active until the slide ends, between 0.5 s and 0.9 s later.
        Assert.False(pointer.getGemsbtn.Interactable);
        Assert.False(pointer.claimBtn!.ActiveSelf);
        world.World.Seconds(0.5);
        Assert.True(pointer.SceneObject.ActiveSelf);
        world.World.Seconds(0.4);
        Assert.False(pointer.SceneObject.ActiveSelf);
        Assert.Equal(pointer.startingPosition!.AnchoredPosition, rect.AnchoredPosition);
    }

    [Fact]
    public void APointerAskedBackOnItsWayOutTurnsBackAndStays()
    {
        var world = PointerWorld.Load(truckLessonDone: true);
        var pointer = world.Pointer;
        pointer.ShowMe(true);
        world.World.Seconds(0.5);

        pointer.ShowMe(false);
        world.World.Seconds(0.3);
        pointer.ShowMe(true);
        // Long enough for the interrupted slide-out to have ended, so a hide still pending from it
        // would show up here.
        world.World.Seconds(1.5);

        Assert.True(pointer.SceneObject.ActiveSelf);
        Assert.True(pointer.getGemsbtn!.Interactable);
        Assert.Equal(pointer.endingPosition!.AnchoredPosition, pointer.SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void WaitingGemsBringThePointerATapFliesTheCameraToThemAndCollectingSendsItAway()
    {
        var world = PointerWorld.Load(truckLessonDone: true);
        var stash = world.Stash;
        // Nothing calls ShowMe here; filling the stash has to bring the pointer by itself.
        for (int i = 0; i < 4; i++)
            stash.AddGemsToStorage();
        world.World.Seconds(1);
        Assert.True(world.Pointer.SceneObject.ActiveSelf);
        Assert.True(world.Pointer.claimBtn!.ActiveSelf);

        var camera = IslandManagerScript.Instance!.CameraController!;
        var target = stash.Transform.Position + camera.truckGemFocusOffset;
        // The starting distance is the yardstick: the flight must come within 5% of it.
        float start = System.Numerics.Vector3.Distance(target, camera.Transform.Position);
        world.Pointer.getGemsbtn!.Click();
        // The flight takes a second; then touch comes back and the view zooms back out.
        float closest = float.MaxValue;
        for (int i = 0; i < 45; i++)
        {
            world.World.Frame();
            // The nearest approach is kept because the view has zoomed out again by the last
            // frame, so the final distance would not prove the flight.
            closest = MathF.Min(closest, System.Numerics.Vector3.Distance(target, camera.Transform.Position));
        }

        Assert.False(world.Pointer.SceneObject.ActiveSelf);
        Assert.True(closest < start * 0.05f, "The camera came no closer than " + closest + " to the gems, from " + start + ".");

        // The tap sent the pointer away, so it is brought back to check that collecting hides it
        // as well.
        world.Pointer.ShowMe(true);
        world.World.Seconds(1);
        stash.OpenGemsPanel();
        GamePlayUi.Instance!.CollectGems();
        world.World.Seconds(1);
        Assert.False(world.Pointer.SceneObject.ActiveSelf);
    }

    /// <summary>World 0 with its island and gem stash started and no pop-up open.</summary>
    private sealed class PointerWorld
    {
        private PointerWorld(WorldFixture world)
        {
            World = world;
        }

        public WorldFixture World { get; }

        public ArrowPointer Pointer => GamePlayUi.Instance!.gemArrowPointer!;

        public TruckGemStorage Stash => IslandManagerScript.Instance!.CurrentTruckGemStorage!;

        /// <summary>Real time of the last arrival in view.</summary>
        public double ArrivedAt { get; private set; }

        private double Now => World.Runtime.Clock.RealTimeSinceStart;

        public static PointerWorld Load(bool truckLessonDone)
        {
            var world = new WorldFixture().LoadWorld();
            world.Seconds(1.5);
            var island = IslandManagerScript.Instance!;
            // The stash may be missing after the load has settled; the island is then set up by
            // hand, because Stash would otherwise return null to the tests.
            if (island.CurrentTruckGemStorage is null)
            {
                island.SetData();
                island.Initialize();
            }

            world.Frame();
            GamePlayUi.Instance!.HidePopUp();
            world.Game.IsTruckTutorialDone = truckLessonDone;
            return new PointerWorld(world);
        }

        /// <summary>Waits so that a slide-in arrives at <paramref name="realTime"/>, then slides in and out.</summary>
        public bool SlideInArrivingAt(double realTime)
        {
            // The slide-in has to start SlideInSeconds before the wanted arrival, so that much is
            // taken off the wait. The time asked for must lie at least that far ahead of Now, or
            // the wait turns negative.
            World.Seconds(realTime - ArrowPointer.SlideInSeconds - Now);
            return SlideInShowsBadge();
        }

        public bool SlideInShowsBadge()
        {
            Pointer.ShowMe(true);
            // The arrival is worked out from the start of the slide, not observed, and later waits
            // are measured from it.
            ArrivedAt = Now + ArrowPointer.SlideInSeconds;
            World.Seconds(ArrowPointer.SlideInSeconds + ArrowPointer.ClaimDelay + 0.1);
            // Read before the pointer is sent away, because ShowMe(false) switches the badge off.
            bool shown = Pointer.claimBtn!.ActiveSelf;
            Pointer.ShowMe(false);
            World.Seconds(ArrowPointer.SlideOutSeconds + 0.1);
            Assert.False(Pointer.SceneObject.ActiveSelf);
            return shown;
        }
    }
}
