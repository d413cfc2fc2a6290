/*
 * Checks what an absence pays when the game is closed, restarted at once, left behind another
 * window or minimised. The tests move the fixture's wall clock by hand, and Open sets it before
 * the world loads, since the start of a world is when a stored leaving time is turned into an
 * offer. The expected sums are multiples of Average, one for each 15 minutes away up to 4. The
 * static Ui property follows the current scene, so the same helpers work after a reload.
 */
using System.Globalization;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.EndToEnd;

/// <summary>Time away from world 0, past its first-level trees and the first offline check, with offline earnings on.</summary>
public sealed class OfflineAbsenceTests
{
    private static GamePlayUi Ui => GamePlayUi.Instance!;

    private static OfflineBonusManager Offline => Ui.offlineBonus!;

    /// <summary>
    /// No open pop-up gives false, and so does a different pop-up, even if offline money has been
    /// worked out.
    /// </summary>
    private static bool OfferShown => Ui.OpenPopUp is { } open && open == Offline.offlinePanel;

    private static double Average => Ui.simplifiedUpgradeSystemUi!.GetUpgradesAverage().Purge();

    [Theory]
    [InlineData("prestige")]
    [InlineData("world change")]
    public void AThreeHourAbsencePaysOnceThenNothingAfterAPrestigeOrAWorldChange(string change)
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            // The first world only has to run and close, so that its shutdown writes the leaving
            // time that the second world reads from disk.
            var first = Open(Seeded(PreferenceStore.Open(dir)));
            first.Seconds(3);
            var closedAt = first.WallClock.Now;
            Assert.True(first.Host.Shutdown());
            // Closing the window is leaving.
            Assert.Equal(closedAt.ToString("O", CultureInfo.InvariantCulture), PreferenceStore.Open(dir).GetString(OfflineBonusManager.LeavingTimeKey));

            var world = Open(PreferenceStore.Open(dir), closedAt.AddHours(3));
            world.RunUntil(() => OfferShown, 3, "the offline offer");
            // At one Average per 15 minutes three hours would come to 12, but the offer stops at
            // 4, the worth of one hour.
            double offer = 4 * Average;
            Assert.Equal(offer, Offline.offlineMoney.Purge(), 6);
            double coins = world.Game.totalMoney.Purge();
            Offline.OnOfflineBackButtonClick();
            world.Seconds(2);
            Assert.Equal(coins + offer, world.Game.totalMoney.Purge(), 6);

            var before = Ui;
            if (change == "prestige")
                world.Game.PrestigePressed();
            else
                world.Runtime.Scenes.LoadAsync(GameManager.WorldSceneNameOf(1));
            // The old screen stays in Instance until the reload happens, so a check for null alone
            // would end the wait too early.
            world.RunUntil(() => GamePlayUi.Instance is { } next && next != before, 5, "the next world scene");
            world.Seconds(5);
            // A later check, as the daily calendar's close runs one, finds the absence paid.
            Offline.CalculateOfflineReward();

            Assert.False(OfferShown);
            Assert.Equal(0, Offline.offlineMoney.Purge());
            Assert.Equal(0, world.Runtime.CallbackExceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AnImmediateRestartPaysNothingAndTheNextAbsencePays()
    {
        var store = Seeded(new PreferenceStore(null));
        var first = Open(store);
        first.Seconds(2);
        first.Host.Shutdown();

        // Ten seconds away is expected to log the too-short line and open no offer.
        var soon = Open(store, first.WallClock.Now.AddSeconds(10));
        soon.Seconds(3);
        Assert.False(OfferShown);
        Assert.Contains(soon.Log.Entries, e => e.Message == OfflineBonusManager.TooShortLine);
        soon.Seconds(2);
        // This second shutdown records a new leaving time, so the next absence is counted from
        // here: 45 minutes, or 3 times Average.
        soon.Host.Shutdown();

        var later = Open(store, soon.WallClock.Now.AddMinutes(45));
        later.RunUntil(() => OfferShown, 3, "the offline offer");
        Assert.Equal(3 * Average, Offline.offlineMoney.Purge(), 6);
    }

    [Fact]
    public void AFortyMinuteFocusLossPaysNothingOfflineButAFortyMinuteMinimisedWindowDoes()
    {
        var world = Open(Seeded(new PreferenceStore(null)));
        world.Seconds(3);
        // Starts out focused and not minimised, so the first Observe below is a pure loss of
        // focus.
        var window = new WindowLifecycle(world.Runtime, minimised: false, focused: true);

        // Another window in front: the game runs on, and its time is paid as it plays.
        window.Observe(minimised: false, focused: false);
        world.Seconds(2);
        world.WallClock.Advance(TimeSpan.FromMinutes(40));
        world.Seconds(2);
        window.Observe(minimised: false, focused: true);
        world.Seconds(1);
        Assert.False(OfferShown);
        Assert.Equal(string.Empty, world.Prefs.GetString(OfflineBonusManager.LeavingTimeKey));

        // Minimised: no frame runs until the window is restored.
        window.Observe(minimised: true, focused: false);
        Assert.False(window.IsRunning);
        Assert.NotEqual(string.Empty, world.Prefs.GetString(OfflineBonusManager.LeavingTimeKey));
        world.WallClock.Advance(TimeSpan.FromMinutes(40));
        window.Observe(minimised: false, focused: true);

        // No frame has run since the window was restored, so the offer must be opened within the
        // Observe call itself.
        Assert.True(window.IsRunning);
        Assert.True(OfferShown);
        // 40 minutes are 40 / 15, about 2.67 averages, so part of a quarter hour is paid too. The
        // tolerance is relative, one millionth of the sum.
        Assert.InRange(Offline.offlineMoney.Purge(), Average * 40 / 15 * (1 - 1e-6), Average * 40 / 15 * (1 + 1e-6));
    }

    /// <summary>
    /// Writes the flags into the given store and hands back the same object, so the call can stand
    /// inside Open.
    /// </summary>
    private static PreferenceStore Seeded(PreferenceStore store)
    {
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", 1);
        store.SetInt(OfflineBonusManager.FirstCheckKey, 1);
        return store;
    }

    /// <summary>
    /// Without a time the fixture keeps its own starting clock; a restart passes the closing time
    /// plus the absence.
    /// </summary>
    private static WorldFixture Open(PreferenceStore store, DateTimeOffset? now = null)
    {
        var world = new WorldFixture(store);
        if (now is { } at)
            world.WallClock.Now = at;
        // Set once the fixture exists and before the scene loads, so that the check at the start
        // already finds offline earnings on.
        Preferences.Instance.is_offline_earning_active = 1;
        return world.LoadWorld();
    }
}
