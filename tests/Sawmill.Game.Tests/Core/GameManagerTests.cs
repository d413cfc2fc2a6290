/*
 * Drives the game manager inside a loaded world to check how money, gems, level, boosters and
 * prestige change over time and what reaches the preference store. A test builds a WorldFixture,
 * calls LoadWorld and reaches the live manager through world.Game. Frame and Seconds move the
 * game's time on, so delayed effects can be checked at chosen moments. Two fixtures over one store
 * act as two launches on one device, which is why stored values are set before LoadWorld.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Samples;

namespace Sawmill.Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// Purge gives the amount as one double, free of its suffix. The tolerance is relative with a
    /// small absolute part, so an expected 0 still has room; for 12.5e12 it allows about 12.5.
    /// </summary>
    private static void Near(double expected, Money actual) =>
        Assert.True(Math.Abs(actual.Purge() - expected) <= Math.Abs(expected) * 1e-12 + 1e-9, $"expected {expected}, got {actual.Purge()}");

    [Fact]
    public void AnOlderVersionDeviceConvertsItsSavesOnceAndOnlyOnce()
    {
        var store = new PreferenceStore(null);
        // A session count above zero marks a device that has played before; the new-device test
        // leaves this key out.
        store.SetInt("session_count", 3);
        store.SetString("TotalMoney", new Money(5000).ToJson());
        store.SetInt("CurrentLevel", 7);
        store.SetInt("IsTutorialComplete", 1);
        store.SetInt("UserControlTrees", 1);
        store.SetInt("world0_isGameStartedFirstTime", 0);

        var world = new WorldFixture(store).LoadWorld();
        Near(5000, world.Game.totalMoney);
        Assert.Equal(7, world.Game.CurrentLevel);
        Assert.True(world.Game.IsTutorialComplete);
        Assert.Equal(1, store.GetInt("world0IsTutorialComplete"));
        Assert.Equal(1, store.GetInt("world0UserControlTrees"));
        Assert.Equal(7, store.GetInt("world0CurrentLevel"));
        Assert.Equal(1, store.GetInt("Is_Persistent_Version_1_5"));
        // Conversion copies the old key and leaves it in place, so the second launch has to prove
        // that it is ignored.
        Assert.True(store.HasKey("CurrentLevel"));

        // A later launch reads the world's own keys; the older ones no longer count.
        store.SetInt("CurrentLevel", 99);
        var again = new WorldFixture(store).LoadWorld();
        Assert.Equal(7, again.Game.CurrentLevel);
        Near(5000, again.Game.totalMoney);
    }

    [Fact]
    public void ConvertingASaveWithoutCoinsStartsFromZero()
    {
        var store = new PreferenceStore(null);
        store.SetInt("session_count", 2);
        var world = new WorldFixture(store).LoadWorld();
        Assert.Equal(0, world.Game.totalMoney.Purge());
        // Purge hides the suffix, but the label shows it: a zero held under K would read 0.0K.
        Assert.Equal("0", world.Game.totalMoney.ToString());
    }

    [Fact]
    public void ANewDeviceStartsAFreshWorld()
    {
        var store = new PreferenceStore(null);
        store.SetInt("world_index", 0);
        // A leftover under the world's own prefix, which a fresh start has to erase.
        store.SetInt("world0treesLifeDataTier2", 5);
        var world = new WorldFixture(store).LoadWorld();

        Assert.Equal(0, world.Game.totalMoney.Purge());
        Assert.Equal(0, world.Game.CurrentLevel);
        Assert.Equal(Preferences.Instance.world_index, store.GetInt("StartWorldIndex"));
        Assert.Equal(1, store.GetInt("world0_isGameStartedFirstTime"));
        Assert.Equal(1, store.GetInt("world0setPer"));
        Assert.False(store.HasKey("world0treesLifeDataTier2"));
        Assert.Equal(0, store.GetInt("isUserCloudvaneUpdated"));
    }

    /// <summary>
    /// The first 15 frames cover the 0.5 s delay, the next 15 bring about half of the 500, and the
    /// last 15 the rest. Spending 300 at about 1250 leaves 950, and the remaining 250 lead to 1200.
    /// A count-up that wrote totals fixed at its start would undo the spend and end on 1500.
    /// </summary>
    [Fact]
    public void ACoinCreditCountsUpAfterItsDelayAndKeepsSpendsMadeMeanwhile()
    {
        var world = new WorldFixture().LoadWorld();
        var game = world.Game;
        game.totalMoney = new Money(1000);

        game.CoinsAddIntervals(new Money(500), 0.5f);
        world.Frame(15);
        Near(1000, game.totalMoney);
        world.Frame(15);
        Assert.InRange(game.totalMoney.Purge(), 1240, 1260);
        game.totalMoney = game.totalMoney - new Money(300);
        world.Frame(15);
        Near(1200, game.totalMoney);
        Assert.Equal("1.2K", game.totalMoney.ToString());
    }

    /// <summary>
    /// Both amounts are above int.MaxValue, so steps held in an int would overflow. The sum is
    /// 12.5035e12: the value must be exact even though the label rounds it to 12.5T.
    /// </summary>
    [Fact]
    public void ACountUpBeyondTheThirtyTwoBitRangeEndsExact()
    {
        var world = new WorldFixture().LoadWorld();
        var game = world.Game;
        game.totalMoney = new Money(3.5, MoneyPrefix.B);
        bool completed = false;
        EventManagerScript.OnCoinsAddIntervalComplete += () => completed = true;

        game.CoinsAddIntervals(new Money(12.5, MoneyPrefix.T), 0.5f);
        // Covers the 0.5 s delay, the count-up of about one second and a small margin.
        world.Seconds(1.6);
        Assert.True(completed);
        Near(12.5e12 + 3.5e9, game.totalMoney);
        Assert.Equal("12.5T", game.totalMoney.ToString());
    }

    [Fact]
    public void AGemCreditCountsUpOverOneAndAHalfSeconds()
    {
        var world = new WorldFixture().LoadWorld();
        var game = world.Game;
        game.totalGems = 10;
        game.GemsAddIntervals(30, 0.5f);
        world.Seconds(0.5);
        Assert.Equal(10, game.totalGems);
        // DetectGems takes gems away. Doing so before the count-up adds anything shows that it
        // builds on the current total: 10 + 30 - 5 = 35.
        game.DetectGems(5);
        world.Seconds(1.5);
        Assert.Equal(35, game.totalGems);
    }

    /// <summary>
    /// Five open procedures at the default prestige_bonus_percentage of 4 agree with the expected
    /// 20, and the rewarded path doubles that to 40.
    /// </summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 40f)]
    public void PrestigeAddsItsBonusAndReloadsAFreshWorld(bool rewarded, float expected)
    {
        var world = new WorldFixture().LoadWorld();
        IslandManagerScript.Instance!.CurrentOpenProceduresCount = 5;
        world.Game.totalMoney = new Money(7, MoneyPrefix.M);
        world.Game.CurrentLevel = 4;
        // Kept because world.Game gives another manager once the world has reloaded.
        var before = world.Game;

        if (rewarded)
            world.Game.PrestigePressedRewarded();
        else
            world.Game.PrestigePressed();
        // The reload needs some frames to replace the old manager with the new one.
        world.Frame(3);

        Assert.False(before.Exists());
        var after = world.Game;
        Assert.Equal(expected, after.PrestigeBonusMultiplier);
        Assert.Equal(0, after.totalMoney.Purge());
        Assert.Equal(0, after.CurrentLevel);
        Assert.Equal(expected, world.Prefs.GetFloat("world0PrestigeBonusMultiplier"));
    }

    /// <summary>
    /// The boosters start at 0 s and 10 s, and each runs on its own clock. At 30 s the first has
    /// ended and the second has not, so the factor falls from 4 to 2; at 40 s it is back to 1. If
    /// both last equally long, that length is above 20 s and at most 30 s.
    /// </summary>
    [Fact]
    public void TwoRewardedBoostersStepTheFactorUpAndBackDown()
    {
        var world = new WorldFixture().LoadWorld();
        // Without an island the booster does nothing, and the factors below would then fail for
        // the wrong reason.
        Assert.NotNull(IslandManagerScript.Instance);
        var game = world.Game;
        var seen = new List<int> { game.boostFactor };

        game.ActivateSpeedBooster();
        seen.Add(game.boostFactor);
        world.Seconds(10);
        game.ActivateSpeedBooster();
        seen.Add(game.boostFactor);
        world.Seconds(20);
        seen.Add(game.boostFactor);
        world.Seconds(10);
        seen.Add(game.boostFactor);

        Assert.Equal(new[] { 1, 2, 4, 2, 1 }, seen);
        Assert.False(game.TempBooster);
    }

    [Fact]
    public void WithoutAnIslandTheRewardedBoosterDoesNothing()
    {
        var world = new WorldFixture().LoadWorld();
        world.Runtime.DestroyImmediate(IslandManagerScript.Instance!.SceneObject);
        world.Game.ActivateSpeedBooster();
        Assert.Equal(1, world.Game.boostFactor);
        Assert.False(world.Game.TempBooster);
    }

    /// <summary>
    /// The credits come at 0 s and 4 s. At 8 s the window is still open, though one counted from
    /// the first credit alone would have closed at about 5 s; by 9.1 s, 5.1 s after the second
    /// credit, it has closed.
    /// </summary>
    [Fact]
    public void ASecondCreditKeepsTheHapticWindowOpenItsFullLength()
    {
        var world = new WorldFixture().LoadWorld();
        var game = world.Game;
        game.CoinsAddIntervals(new Money(1), 0);
        world.Seconds(4);
        game.CoinsAddIntervals(new Money(1), 0);
        world.Seconds(4);
        Assert.True(game.IsRvHaptic);
        world.Seconds(1.1);
        Assert.False(game.IsRvHaptic);
    }

    [Fact]
    public void LeavingTheGameSavesTheState()
    {
        var world = new WorldFixture().LoadWorld();
        world.Game.totalMoney = new Money(42);
        world.Game.totalGems = 9;
        world.Game.CurrentLevel = 3;
        world.Runtime.SendApplicationPause(true);

        // Gems are stored without a world prefix, while level and money go under world0.
        Assert.Equal(9, world.Prefs.GetInt("TotalGems"));
        Assert.Equal(3, world.Prefs.GetInt("world0CurrentLevel"));
        Assert.Equal(new Money(42).ToJson(), world.Prefs.GetString("world0TotalMoney"));
    }

    [Fact]
    public void LeavingTheWorldSceneSavesUnderTheWorldsName()
    {
        var world = new WorldFixture().LoadWorld();
        world.Game.totalMoney = new Money(77);
        // The target scene is registered first because Load finds it by name.
        EngineTestScene.Register(world.Runtime);
        world.Runtime.Scenes.Load(EngineTestScene.Name);

        Assert.Equal(new Money(77).ToJson(), world.Prefs.GetString("world0TotalMoney"));
        Assert.False(world.Prefs.HasKey("greenTotalMoney"));
    }
}
