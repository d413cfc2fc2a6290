/*
 * Checks that coins and gems still on their way to the player are saved in full, and only once,
 * when the application is paused. Each test opens a BoosterWorld, fixes the prices and gems,
 * starts a credit, sends the pause that triggers the save, and reads the totals back from the
 * store.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Timers;

/// <summary>A game closed while a credit is counting up, or waiting in its collect panel, saves all of it.</summary>
public sealed class CreditsOnLeaveTests
{
    public enum Credit { CoinCountUp, GemCountUp, TimeWarpInItsPanel }

    [Theory]
    [InlineData(Credit.CoinCountUp)]
    [InlineData(Credit.GemCountUp)]
    [InlineData(Credit.TimeWarpInItsPanel)]
    public void ACreditInProgressIsSavedWhole(Credit credit)
    {
        var w = new BoosterWorld();
        w.PriceUpgrades(1000);
        IslandManagerScript.Instance!.upgradeTimeSeconds = 120;
        w.Game.totalGems = 20;
        double coins = w.Game.totalMoney.Purge();
        int gems = w.Game.totalGems;
        double expectedCoins = coins;
        int expectedGems = gems;

        switch (credit)
        {
            case Credit.CoinCountUp:
                w.Game.CoinsAddIntervals(new Money(10_000), 0);
                w.World.Seconds(0.5);
                // Strictly between start and end, so the pause really does interrupt the count-up;
                // the gem case checks the same with 1 to 29 of 30.
                Assert.InRange(w.Game.totalMoney.Purge(), coins + 1, coins + 9_999);
                expectedCoins = coins + 10_000;
                break;
            case Credit.GemCountUp:
                w.Game.GemsAddIntervals(30, 0);
                w.World.Seconds(0.5);
                Assert.InRange(w.Game.totalGems, gems + 1, gems + 29);
                expectedGems = gems + 30;
                break;
            case Credit.TimeWarpInItsPanel:
                w.Manager.On_Time_Warp_ButtonClick(0);
                Assert.True(w.Manager.timeRewardPanel!.ActiveSelf);
                // The reward is fifteen times the 1,000 that every upgrade costs here, and it is
                // owed although nobody has pressed collect.
                expectedCoins = coins + 15_000;
                // Read after the click, so whatever the warp cost in gems is already taken off.
                expectedGems = w.Game.totalGems;
                break;
        }

        w.World.Runtime.SendApplicationPause(true);

        // Money is stored as JSON under the world's own key, while gems are a plain integer shared
        // under TotalGems.
        var saved = Money.FromJson(w.World.Prefs.GetString("world0TotalMoney"))!.Purge();
        Assert.Equal(expectedCoins, saved, 6);
        Assert.Equal(expectedGems, w.World.Prefs.GetInt("TotalGems"));
    }

    [Fact]
    public void ACollectedTimeWarpIsNotSavedTwice()
    {
        var w = new BoosterWorld();
        w.PriceUpgrades(1000);
        IslandManagerScript.Instance!.upgradeTimeSeconds = 120;
        w.Game.totalGems = 20;
        double coins = w.Game.totalMoney.Purge();

        w.Manager.On_Time_Warp_ButtonClick(0);
        w.Manager.OnTimeWarpCollectButtonClick();
        // Gives the collected coins time to finish counting before the save. Were the reward still
        // pending as well, the saved total would be 30,000 higher instead of 15,000.
        w.World.Seconds(2);
        w.World.Runtime.SendApplicationPause(true);

        Assert.Equal(coins + 15_000, w.Game.totalMoney.Purge(), 6);
        Assert.Equal(coins + 15_000, Money.FromJson(w.World.Prefs.GetString("world0TotalMoney"))!.Purge(), 6);
    }
}
