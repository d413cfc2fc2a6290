/*
 * Checks what is kept, cleared and written to disk when the world reloads for a prestige or for
 * travel to another world. Most scenarios seed a store, load a world through ModuleWorld, trigger
 * the change and wait until GameManager.Instance is a different object. A prestige clears the
 * world's coins, level and modules but keeps gems and adds a bonus, while travel keeps each
 * world's progress under its own key prefix and shares the gems. Tests that reopen the store use a
 * temporary folder and delete it at the end.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class PrestigeAndTravelTests
{
    /// <summary>
    /// Both cases must end in the same state: one lets the running world reload, the other drops it
    /// and starts again from the folder.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APrestigeKeepsTheBonusAndTheGemsAndStartsTheWorldWithNoCoinsLevelOrBarEvenIfKilledDuringTheReload(bool killed)
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            var store = PreferenceStore.Open(dir);
            var modules = new ModuleWorld(store).Bought(6);
            Started(store);
            store.SetInt("TotalGems", 50);
            store.SetString("world0TotalMoney", new Money(90_000).ToJson());
            store.SetInt("world0CurrentLevel", 3);
            store.SetFloat("world0CurrentLevelFillBarValue", 0.6f);
            store.SetInt("world0IsTruckTutorialComplete", 1);
            store.SetInt("world0UserControlTrees", 1);
            store.SetInt("world0IsUserManualTreeTutorialComplete", 1);
            store.SetInt("world0SpeedUpgradeUpgradeLevelNo", 5);
            var world = modules.Load().World;
            // The open count runs one below the number passed to Bought: 6 gives 5 here, and 2
            // gives 1 in the travel tests.
            world.RunUntil(() => ModuleWorld.Island.CurrentOpenProceduresCount == 5, 10, "five open modules");
            // The bar runs on from where it was saved.
            Assert.InRange(GamePlayUi.Instance!.LevelUpFill ?? 0f, 0.6f, 1f);
            var game = world.Game;
            Assert.Equal(5, GamePlayUi.Instance.simplifiedUpgradeSystemUi!.speedUpgrade!.StoredLevel);

            // Credits still counting up when the prestige comes: the gems are kept, the coins belong to the old world.
            game.GemsAddIntervals(30, 0.5f);
            game.CoinsAddIntervals(new Money(777), 0.5f);
            world.Frame();
            game.PrestigePressed();

            WorldFixture after;
            if (killed)
            {
                // The game dies before the reload's frame: only what reached the disk counts.
                after = new WorldFixture(PreferenceStore.Open(dir));
                after.LoadWorld().WithoutStory();
            }
            else
            {
                after = world;
                // The fixture stays the same and only the scene changes, so the new world is
                // recognised by a GameManager other than the one pressed.
                after.RunUntil(() => GameManager.Instance is { } next && next != game, 5, "the world to reload");
            }

            // While no island exists the comparison with null is false, so the wait simply goes
            // on.
            after.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 5, "the level to start");
            after.Seconds(1);
            var fresh = after.Game;
            // The bonus is 4 for each open module: 5 modules give 20 here, and the single one in
            // the double-tap test gives 4.
            Assert.Equal(20f, fresh.PrestigeBonusMultiplier);
            // The 50 stored gems plus the 30 still being counted up.
            Assert.Equal(80, fresh.totalGems);
            Assert.Equal(0, fresh.totalMoney.Purge());
            Assert.Equal(0, fresh.CurrentLevel);
            Assert.Equal(0f, fresh.CurrentLevelFillBarValue);
            Assert.Equal(0f, GamePlayUi.Instance!.LevelUpFill ?? 0f);
            // Finished tutorials outlast the prestige, whereas the user-controlled trees below
            // have to be played again.
            Assert.True(fresh.IsTruckTutorialDone);
            Assert.True(fresh.IsManualTreeTutorialDone);
            Assert.False(fresh.IsPlayedUserControlTrees);
            Assert.Equal(0, ModuleWorld.Island.CurrentOpenProceduresCount);
            Assert.False(ModuleWorld.Lumberjacks().IsPlayed);
            // The HUD button comes back with unit 0's lumberjack module, showing the bonus earned.
            GamePlayUi.Instance.ShowPrestigeButton();
            Assert.Equal("+20%", GamePlayUi.Instance.prestigeSystemUi!.buttonProcessesCompletedText!.Value);

            // What the fresh world saves next has the same story.
            after.Runtime.Quit();
            after.Prefs.Save();
            var saved = PreferenceStore.Open(dir);
            Assert.Equal(80, saved.GetInt("TotalGems"));
            Assert.Equal(0, Money.FromJson(saved.GetString("world0TotalMoney"))!.Purge());
            Assert.Equal(20f, saved.GetFloat("world0PrestigeBonusMultiplier"));
            Assert.Equal(0, saved.GetInt("world0Unit0StorageIsLocked"));
            Assert.Equal(0, saved.GetInt("world0SpeedUpgradeUpgradeLevelNo"));
            Assert.Equal(0, after.Runtime.CallbackExceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TravelToWorldOneAndBackKeepsEachWorldsOwnProgressAndTheCoinsStillCountingUp()
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            TravelThereAndBack(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The caller owns the folder and deletes it, even when an assertion in here fails.
    /// </summary>
    private static void TravelThereAndBack(string dir)
    {
        var world = new ModuleWorld(PreferenceStore.Open(dir)).Bought(2);
        Started(world.World.Prefs);
        world.World.Prefs.SetString("world0TotalMoney", new Money(5000).ToJson());
        world.World.Prefs.SetInt("world0CurrentLevel", 3);
        world.World.Prefs.SetInt("TotalGems", 12);
        var w = world.Load().World;
        w.RunUntil(() => ModuleWorld.Island.CurrentOpenProceduresCount == 1, 10, "the storage to open");
        var first = w.Game;
        // No frame runs between this credit and the press below, so the 1000 coins have to be
        // settled by the travel itself: 5000 + 1000 = 6000.
        first.CoinsAddIntervals(new Money(1000), 0.5f);

        GamePlayUi.Instance!.nextWorldSystem!.worlds[1].GoPressed();
        // Before the reload, the disk already has the world left, counted-up coins included, and where the player goes.
        var onDisk = PreferenceStore.Open(dir);
        Assert.Equal(6000, Money.FromJson(onDisk.GetString("world0TotalMoney"))!.Purge());
        Assert.Equal(1, onDisk.GetInt("world_index"));
        AfterTravel(w, first);
        var second = w.Game;
        // Coins and level belong to a world and start at zero in world 1; the 12 gems belong to
        // the player and come along.
        Assert.NotSame(first, second);
        Assert.Equal(1, Preferences.Instance.world_index);
        Assert.Equal("world1", DataManager.Instance!.worldName);
        Assert.Equal(0, second.totalMoney.Purge());
        Assert.Equal(0, second.CurrentLevel);
        Assert.Equal(12, second.totalGems);
        Assert.Equal(6000, Money.FromJson(w.Prefs.GetString("world0TotalMoney"))!.Purge());
        Assert.Equal(2, w.Prefs.GetInt("world0CurrentOpenWorldProcedures"));
        // Gives world 1 a sum of its own, to be found under its key after the return while world 0
        // shows its 6000 again.
        second.totalMoney = new Money(250);

        Travel(w, 0);
        var back = w.Game;
        Assert.Equal("world0", DataManager.Instance!.worldName);
        Assert.Equal(6000, back.totalMoney.Purge());
        Assert.Equal(3, back.CurrentLevel);
        w.RunUntil(() => ModuleWorld.Island.CurrentOpenProceduresCount == 1, 10, "world 0's storage to open again");
        Assert.Equal(250, Money.FromJson(w.Prefs.GetString("world1TotalMoney"))!.Purge());
        Assert.Equal(0, w.Prefs.GetInt("world1Unit0StorageIsLocked"));
        Assert.Equal(0, w.Runtime.CallbackExceptions);
    }

    [Fact]
    public void ASecondTapDuringTheReloadNeitherTravelsTwiceNorPrestigesOnTop()
    {
        var w = new ModuleWorld().Bought(2).Load().World;
        w.RunUntil(() => ModuleWorld.Island.CurrentOpenProceduresCount == 1, 10, "the storage to open");
        var game = w.Game;

        game.PrestigePressed();
        // The prestige has already claimed the reload, so travel is refused with false, and the
        // rewarded prestige after it must change nothing.
        Assert.False(game.TravelTo(2));
        game.PrestigePressedRewarded();

        w.RunUntil(() => GameManager.Instance is { } next && next != game, 5, "the world to reload");
        // One open module is worth 4, so this is the bonus of a single plain prestige, and the
        // world index shows that no travel took place.
        Assert.Equal(4f, w.Game.PrestigeBonusMultiplier);
        Assert.Equal(0, Preferences.Instance.world_index);
    }

    // World 0 was played before: its state is read, not made afresh.
    private static void Started(PreferenceStore store)
    {
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0setPer", 1);
    }

    private static void Travel(WorldFixture world, int index)
    {
        // The old manager is remembered before the press, because AfterTravel knows the new world
        // only by its being a different object.
        var before = world.Game;
        GamePlayUi.Instance!.nextWorldSystem!.worlds[index].GoPressed();
        AfterTravel(world, before);
    }

    private static void AfterTravel(WorldFixture world, GameManager before)
    {
        world.RunUntil(() => GameManager.Instance is { } next && next != before, 5, "the world scene to reload");
        world.WithoutStory();
        // A new manager alone is not enough: callers read progress next, so the island must have
        // started its level as well.
        world.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 5, "the level to start");
    }
}
