/*
 * Exercises the timing of the rotating bonus offers: the first is due at 90 seconds, one lasts 15,
 * and two showings lie at least 45 apart. RotationWorld stores the progress, adds the advert
 * manager and analytics, and only then loads the world. Its helpers run frames until an offer
 * shows or goes and return the game time, which the tests compare with narrow windows. The advert
 * flag and scene reloads are the outside events that the rotation has to cope with.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Shop;

public sealed class BonusRotationTests
{
    /// <summary>
    /// Unit of tolerance for the times, as an offer can only change on a frame: one due at 90
    /// seconds may show up to 90 + 2/30, about 90.07.
    /// </summary>
    private const double Frame = 1.0 / 30;

    /// <summary>
    /// World 0 in island play with unit 0's lumberjack module bought, an advert manager kept across scenes (its
    /// advert ready or not), analytics listening, and a seeded random source.
    /// </summary>
    private sealed class RotationWorld
    {
        public RotationWorld(bool advertReady = true)
        {
            World = new WorldFixture(seed: 7);
            World.Prefs.SetInt("world0UserControlTrees", 1);
            World.Prefs.SetInt("world0IsTutorialComplete", 1);
            World.Prefs.SetInt("world0IsTruckTutorialComplete", 1);
            World.Prefs.SetInt("world0Unit0LumberjackIsLocked", 1);
            World.Prefs.SetInt("world0Unit0LumberjackTotalWorkers", 0);
            Ads = new SceneObject(World.Runtime, "AdsManager").AddComponent<AdsManager>();
            // Switched off, with isAdLoaded set by hand, so that the tests decide when an advert
            // is ready.
            Ads.Enabled = false;
            Ads.isAdLoaded = advertReady;
            new SceneObject(World.Runtime, "Analytics").Add(new AnalyticEvents { AppEventsSink = new MemoryEventSink(), AnalyticsSink = new MemoryEventSink() });
            World.LoadWorld();
            // The pattern also fails on a null instance, so this waits both for the rotation to
            // exist and for its offers to be registered.
            World.RunUntil(() => BonusRotatingTimed.Instance is { inLoopBonuses.Count: > 0 }, 10, "unit 0's lumberjack module");
            // The start panels open a second in; let that pass so the offers can open theirs.
            World.Seconds(1.5);
            Ui.HidePopUp();
            // Drops the events of the set-up, so Displayed reports only offers shown from here on.
            AnalyticsRecorder.Clear();
        }

        public WorldFixture World { get; }

        public AdsManager Ads { get; }

        public static GamePlayUi Ui => GamePlayUi.Instance!;

        public static BonusRotatingTimed Rotation => BonusRotatingTimed.Instance!;

        /// <summary>
        /// Read from the current screen on each call, because a reload replaces the screen and its
        /// buttons.
        /// </summary>
        public static ButtonScript[] Offers => [Ui.goldenBrickButton!, Ui.speedBoosterButton!, Ui.superEmployeeButton!];

        public static ButtonScript? Shown => Array.Find(Offers, o => o.SceneObject.ActiveSelf);

        /// <summary>The player taps <paramref name="offer"/>: its pop-up opens.</summary>
        public static void Tap(ButtonScript offer)
        {
            if (offer == Ui.goldenBrickButton)
                Ui.OnGoldenTreeButtonClick();
            else if (offer == Ui.speedBoosterButton)
                Ui.OnSpeedBoosterButtonClick();
            else
                Ui.OnSuperLumberJackButtonClick();
        }

        public void AdvertReady(bool ready)
        {
            // The flag goes first, so the check that follows judges the buttons by the new state.
            Ads.isAdLoaded = ready;
            Ads.CheckButtonsStatus();
        }

        /// <summary>Runs until an offer shows; the game time then.</summary>
        public double NextOffer(double maxSeconds = 200) => World.RunUntil(() => Shown is not null, maxSeconds, "an offer");

        /// <summary>Runs until the offer on screen has gone; the game time then.</summary>
        public double OfferGone(double maxSeconds = 30) => World.RunUntil(() => Shown is null, maxSeconds, "the offer to go");

        /// <summary>
        /// Takes an absolute game time, not a duration: RunTo(105) at 100 seconds runs five. The
        /// time must not lie in the past.
        /// </summary>
        public void RunTo(double time) => World.Seconds(time - World.Time);

        public static List<string> Displayed() =>
            AnalyticsRecorder.SentTo(EventSinkKind.AppEvents).Where(e => e.Name == "bonus_displayed").Select(e => e.Text!).ToList();

        /// <summary>Reloads the world scene, as a prestige does, and runs until the new screen is up.</summary>
        public void Reload()
        {
            // Kept for comparison: the old manager may still be the Instance just after the reload
            // is asked for, so the wait wants a different one and a filled rotation.
            var leaving = World.Game;
            leaving.SceneReload();
            World.RunUntil(() => GameManager.Instance is { } next && next != leaving && BonusRotatingTimed.Instance is { inLoopBonuses.Count: > 0 }, 10, "the reloaded world");
        }
    }

    [Fact]
    public void UnitZerosLumberjackBringsTheThreeOffersAndTheFirstComesAtNinetySeconds()
    {
        var world = new RotationWorld();
        Assert.Equal(RotationWorld.Offers, RotationWorld.Rotation.inLoopBonuses);

        double shownAt = world.NextOffer();

        Assert.InRange(shownAt, 90, 90 + (2 * Frame));
        var offer = RotationWorld.Shown!;
        Assert.Equal([offer.SceneObject.Name], RotationWorld.Displayed());
        // While an offer is on screen the rotation is not armed; flagDelay turns true again when
        // the offer ends or its reward is granted.
        Assert.False(BonusRotatingTimed.flagDelay);
        Assert.True(BonusRotatingTimed.lastEnabled);
        Assert.InRange(offer.fillAmountImage!.FillAmount, 0.99f, 1f);
        // Half of the 15 seconds, so the fill should have run down to about 0.5.
        world.World.Seconds(7.5);
        Assert.InRange(offer.fillAmountImage.FillAmount, 0.45f, 0.55f);
    }

    [Fact]
    public void NothingIsOfferedWithoutAnAdvertAndTheArmedRotationOffersOnceOneIsReady()
    {
        var world = new RotationWorld(advertReady: false);

        // The host's RunUntil returns false on running out of time, which is the wanted outcome
        // here: 200 seconds is well past the 90 at which an offer would be due.
        Assert.False(world.World.Host.RunUntil(() => RotationWorld.Shown is not null, 200));
        Assert.True(BonusRotatingTimed.flagDelay);

        world.AdvertReady(true);
        world.World.Frame(2);
        Assert.NotNull(RotationWorld.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OffersLastFifteenSecondsAndComeAtLeastFortyFiveSecondsApart(bool tappedAndGranted)
    {
        var world = new RotationWorld(advertReady: false);
        // At 100 seconds the first offer is overdue and held back only by the missing advert, so
        // it shows as soon as one is ready. That fixes the example: shown at 100, gone at 115 if
        // ignored, next at 145.
        world.RunTo(100);
        world.AdvertReady(true);
        double shownAt = world.NextOffer(1);
        Assert.InRange(shownAt, 100, 100 + (2 * Frame));
        var first = RotationWorld.Shown!;

        if (tappedAndGranted)
        {
            world.RunTo(105);
            RotationWorld.Tap(first);
            Assert.Null(RotationWorld.Shown);
            Assert.NotNull(RotationWorld.Ui.OpenPopUp);
            // This grant is used whichever offer was drawn, since the test needs only its effect
            // on the rotation.
            RotationWorld.Ui.GiveSpeedBoosterReward();
            // The grant arms the rotation at once; the next offer still keeps its distance.
            Assert.True(BonusRotatingTimed.flagDelay);
            Assert.False(BonusRotatingTimed.lastEnabled);
        }
        else
        {
            Assert.InRange(world.OfferGone(), shownAt + 15 - Frame, shownAt + 15 + (2 * Frame));
            Assert.True(BonusRotatingTimed.flagDelay);
        }

        // The distance is counted from the moment the first offer showed, not from its end, so
        // tapping it away at 105 brings the next no sooner than letting it run out at 115.
        double nextAt = world.NextOffer(60);
        Assert.InRange(nextAt, shownAt + 45, shownAt + 45 + (2 * Frame));
    }

    [Fact]
    public void TheSeededDrawPicksAmongTheThreeOffers()
    {
        var world = new RotationWorld();
        var shown = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Each round waits for the offer to go before asking for the next; otherwise NextOffer
            // would return at once with the same one.
            world.NextOffer();
            shown.Add(RotationWorld.Shown!.SceneObject.Name);
            world.OfferGone();
        }

        Assert.Equal(shown, RotationWorld.Displayed());
        Assert.Subset(RotationWorld.Offers.Select(o => o.SceneObject.Name).ToHashSet(), shown.ToHashSet());
        // The seed is fixed, so the draws repeat from run to run and this cannot fail by chance.
        Assert.True(shown.Distinct().Count() > 1, "Eight draws all gave " + shown[0] + ".");
    }

    /// <summary>
    /// At 20 nothing has shown yet and the first offer stays due at 90. At 95 one is on screen, and
    /// another follows the reload at once. At 110 it has come and gone; the next would be due at
    /// 135, yet the reloaded world offers at about 110.
    /// </summary>
    [Theory]
    [InlineData(20, 90)]
    [InlineData(110, 110)]
    [InlineData(95, 95)]
    public void AReloadAddsNoDelay(double reloadAt, double firstOfferAfterReload)
    {
        var world = new RotationWorld();
        if (reloadAt > 90)
        {
            world.NextOffer();
            if (reloadAt > 105)
                world.OfferGone();
        }

        world.RunTo(reloadAt);
        bool offerOnScreen = RotationWorld.Shown is not null;
        Assert.Equal(reloadAt is > 90 and < 105, offerOnScreen);
        world.Reload();

        double shownAt = world.NextOffer();
        // Two seconds of slack instead of two frames, because Reload itself runs frames until the
        // new screen is up.
        Assert.InRange(shownAt, Math.Max(firstOfferAfterReload, reloadAt), Math.Max(firstOfferAfterReload, reloadAt) + 2);
    }
}
