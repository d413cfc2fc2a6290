/*
 * Tests how the island's twenty modules, four units of five kinds, load, unlock and play in one
 * chain. A bought module loads its content and plays, which makes the next one load; the first
 * module not bought loads its content, keeps it hidden and ends the chain. Tests set purchases as
 * preferences before the world loads, or buy through the island manager while it runs, and then
 * let game time pass for the loading. They also cover older save keys, machine variants, broken
 * content and the reset by prestige.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Modules;

public sealed class ModuleLifeCycleTests
{
    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void ThePlayedLumberjackModuleOffersTheWorldsButtonWhileWorldsNeedPurchases(int procedures, bool shown)
    {
        var modules = new ModuleWorld().Bought(1);
        // Set before Load, so the value is already there when the level starts and the button's
        // state is decided.
        modules.World.Prefs.SetInt("next_world_total_procedures", procedures);
        var world = modules.Load();
        world.World.Seconds(2);

        var screen = GamePlayUi.Instance!;
        Assert.NotNull(screen.nextWorldSystem);
        Assert.Equal(shown, screen.nextWorldButton!.ActiveSelf);
    }

    [Fact]
    public void AFreshWorldLoadsOnlyUnitZerosLumberjackContentAndCountsNoOpenModule()
    {
        var world = new ModuleWorld().Load();
        world.World.Seconds(2);

        var first = ModuleWorld.Lumberjacks();
        Assert.True(first.IsContentLoaded);
        Assert.False(first.IsPlayed);
        // Loaded but not bought: the content exists and stays inactive until the purchase, and the
        // chain does not go past it.
        Assert.False(first.Content!.ActiveSelf);
        Assert.All(ModuleWorld.All().Skip(1), m => Assert.False(m.IsLoadRequested, m.Name));
        Assert.Equal(0, ModuleWorld.Island.CurrentOpenProceduresCount);
        Assert.Empty(ModuleWorld.Spawner.allLumbers);
        Assert.Empty(ModuleWorld.Island.hireWorkerList);
    }

    [Fact]
    public void WithUnitZeroAndUnitOnesLumberjackBoughtTheChainPlaysUpToUnitOnesStorage()
    {
        // Six purchases cover chain positions 0 to 5, that is unit 0 and unit 1's lumberjacks.
        // Position 6, unit 1's storage, is loaded but not played, and from position 7 on nothing
        // is requested.
        var world = new ModuleWorld().Bought(6).Load();
        world.World.Seconds(2);

        Assert.All(ModuleWorld.All().Take(6), m => Assert.True(m.IsPlayed, m.Name));
        var storage = (StorageSystem)ModuleWorld.Module(1, 1);
        Assert.True(storage.IsContentLoaded);
        Assert.False(storage.IsPlayed);
        Assert.False(storage.Content!.ActiveSelf);
        Assert.True(storage.disableObject!.ActiveSelf);
        Assert.All(ModuleWorld.All().Skip(7), m => Assert.False(m.IsLoadRequested, m.Name));
        // Unit 0's lumberjack module does not count as an open procedure, so six played modules
        // give 5. In the same way one gives 0 and all twenty give 19.
        Assert.Equal(5, ModuleWorld.Island.CurrentOpenProceduresCount);
        Assert.Equal(120f, ModuleWorld.Island.upgradeTimeSeconds);

        // A played loader module shows its content and storage in place of its placeholder.
        var cleaning = (LogCleaningSystem)ModuleWorld.Module(0, 2);
        Assert.True(cleaning.Content!.ActiveInHierarchy);
        Assert.True(cleaning.logStorage!.SceneObject.ActiveInHierarchy);
        Assert.False(cleaning.disableObject!.ActiveSelf);
        // Playing a machine joins the line: the storage before it must pass its logs on to this
        // machine's own queue.
        Assert.Same(cleaning.previousQueue, ((StorageSystem)ModuleWorld.Module(0, 1)).logStorage!.nextQueue);
    }

    [Fact]
    public void WithEveryModuleBoughtTheChainEndsAtUnitThreeAndOpensEveryMachine()
    {
        var world = new ModuleWorld().Bought(20).Load();
        world.World.Seconds(3);

        Assert.All(ModuleWorld.All(), m => Assert.True(m.IsPlayed, m.Name));
        Assert.Equal(19, ModuleWorld.Island.CurrentOpenProceduresCount);
        Assert.True(ModuleWorld.Island.IsAllMachinesUnlocked);
        // Unit 3's plank cutting is the last of the twenty, so code that follows nextSystem has to
        // expect null there.
        Assert.Null(ModuleWorld.Module(3, 4).nextSystem);
    }

    [Fact]
    public void BuyingAModuleWhileItsContentLoadsPlaysItOnce()
    {
        var world = new ModuleWorld().Bought(1).Load();
        var storage = ModuleWorld.Module(0, 1);
        // Stops in the gap between the load request and its completion. The purchase below then
        // arrives while the content is still on its way, and both the purchase and the finished
        // load could start the module.
        world.World.RunUntil(() => storage.IsLoadRequested, 2, "unit 0's storage to start loading");
        Assert.False(storage.IsContentLoaded);

        ModuleWorld.Island.BuyStorage(0);
        world.World.Seconds(1);

        Assert.True(storage.IsPlayed);
        Assert.Equal(1, ModuleWorld.Island.CurrentOpenProceduresCount);
        // A second start would put the hire point on the list twice.
        Assert.Single(ModuleWorld.Island.hireWorkerList, h => h == storage.HirePoint);
        Assert.True(ModuleWorld.Module(0, 2).IsContentLoaded);
        Assert.False(ModuleWorld.Module(0, 3).IsLoadRequested);
    }

    [Fact]
    public void BuyingALoadedModulePlaysItAndStartsTheNextOne()
    {
        var world = new ModuleWorld().Load();
        var first = ModuleWorld.Lumberjacks();
        world.World.RunUntil(() => first.IsContentLoaded, 2, "unit 0's lumberjack content");

        ModuleWorld.Island.BuyTreeLumber(0);
        world.World.Seconds(1);

        Assert.True(first.IsPlayed);
        // The key ends in IsLocked, but a stored 1 means bought and 0 means locked.
        Assert.Equal(1, world.World.Prefs.GetInt("world0Unit0LumberjackIsLocked"));
        Assert.Single(ModuleWorld.Spawner.allLumbers);
        Assert.True(ModuleWorld.Module(0, 1).IsContentLoaded);
        Assert.False(ModuleWorld.Module(0, 1).IsPlayed);
        Assert.Equal(0, ModuleWorld.Island.CurrentOpenProceduresCount);

        // Buying it again does nothing.
        ModuleWorld.Island.BuyTreeLumber(0);
        world.World.Seconds(1);
        // A repeated purchase must not spawn another lumberjack.
        Assert.Single(ModuleWorld.Spawner.allLumbers);
    }

    /// <summary>
    /// The stored value keeps its meaning in the move: 1 is bought and 0 is locked.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void ALegacyLockKeyMovesUnderTheWorldOnce(int legacy, bool locked)
    {
        var store = new PreferenceStore(null);
        store.SetInt("Unit0StorageIsLocked", legacy);
        new ModuleWorld(store).Load();
        var storage = ModuleWorld.Module(0, 1);

        Assert.Equal(locked, storage.IsAmLocked());
        Assert.False(store.HasKey("Unit0StorageIsLocked"));
        // The default of -1 tells a missing key from a stored 0, which the case with legacy value
        // 0 depends on.
        Assert.Equal(legacy, store.GetInt("world0Unit0StorageIsLocked", -1));
        // Flips the value under the new key. The lock state has to follow it, which shows that the
        // world's key is now the one being read.
        store.SetInt("world0Unit0StorageIsLocked", 1 - legacy);
        Assert.Equal(!locked, storage.IsAmLocked());
    }

    [Theory]
    [InlineData(false, 1, "CleanMachine-0-1")]
    [InlineData(true, 1, "CleanMachine-0-0")]
    [InlineData(false, 2, "CleanMachine-0-2")]
    [InlineData(false, 7, "CleanMachine-0-0")]
    public void AMachineLoadsTheVariantOfTheSettingUnlessTheScenePinsVariantZeroOrThereIsNoSuchVariant(bool pinned, int setting, string loaded)
    {
        // With lumberjacks and storage bought, the cleaning machine is the next module in the
        // chain, so its content loads without being bought.
        var world = new ModuleWorld().Bought(2);
        Sawmill.Game.Core.Preferences.Instance._machines_index = setting;
        // Loads the world without the wait in Load, so that the pin can be set on the module
        // before it picks its variant.
        world.World.LoadWorld();
        var cleaning = (LogCleaningSystem)ModuleWorld.Module(0, 2);
        cleaning.isOverrideMachineIndex = pinned;
        world.World.RunUntil(() => cleaning.IsContentLoaded, 3, "unit 0's cleaning machine");

        Assert.Equal(loaded, cleaning.Content!.Name);
        // Only the missing variant 7 is reported, and variant 0 is loaded in its place. A pinned
        // machine also gets variant 0, but without the message.
        Assert.Equal(setting == 7, world.World.Log.Contains("There is no machine \"CleanMachine-0-7\""));
    }

    [Theory]
    [InlineData("Lumberjack-0-0", 0, "Exception occur at TreeLumberSystem while addressable load done ")]
    [InlineData("Storage-0-0", 1, "Exception occur at StorageSystem while addressable load done ")]
    public void AContentWithoutItsPropertiesIsReportedAndStopsTheChainThere(string key, int kind, string line)
    {
        var world = new ModuleWorld().Bought(5);
        // Registers an empty template under the module's content key, so the load succeeds but the
        // object lacks the component the module needs. This has to happen before the world loads.
        world.World.Runtime.Assets.Register(key, new Template(key, static _ => { }));
        world.Load();
        world.World.Seconds(1);

        var broken = ModuleWorld.Module(0, kind);
        Assert.False(broken.IsPlayed);
        // All five modules of the unit are bought, so only the failure can have kept the next one
        // from loading.
        Assert.False(ModuleWorld.Module(0, kind + 1).IsLoadRequested);
        Assert.True(world.World.Log.Contains(line + "System.InvalidOperationException"));
        // The failure must also reach the crash sink and name the content key, so that the broken
        // asset can be found from the report.
        Assert.Contains(world.World.Log.Entries, e => e.Sink == "crash" && e.Message.Contains(key));
    }

    [Fact]
    public void PrestigeLocksEveryModuleWithOneWorkerAndTheReloadStartsFromUnitZerosLockedLumberjacks()
    {
        var world = new ModuleWorld().Bought(6).Workers(0, 0, 3).Workers(0, 1, 4).Load();
        world.World.Seconds(2);

        world.World.Game.PrestigePressed();
        // The old module was already played, so loaded and not played together can only be true of
        // the reloaded world's module.
        world.World.RunUntil(() => ModuleWorld.Lumberjacks().IsContentLoaded && !ModuleWorld.Lumberjacks().IsPlayed, 5, "the reloaded world");
        world.World.Seconds(1);

        // Index i is the place in the chain: i / 5 is the unit and i % 5 the kind, so 5 is unit
        // 1's lumberjacks. The worker count goes back to 1 and not 0, also where 3 and 4 were
        // saved.
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(0, world.World.Prefs.GetInt(ModuleWorld.Key(i / 5, i % 5, "IsLocked")));
            Assert.Equal(1, world.World.Prefs.GetInt(ModuleWorld.Key(i / 5, i % 5, "TotalWorkers")));
        }

        Assert.All(ModuleWorld.All().Skip(1), m => Assert.False(m.IsLoadRequested, m.Name));
        Assert.Equal(0, ModuleWorld.Island.CurrentOpenProceduresCount);
    }
}
