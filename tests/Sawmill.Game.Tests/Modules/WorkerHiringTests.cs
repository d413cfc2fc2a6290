/*
 * Tests how hire points restore, add and save their workers. A played module's hire point spawns
 * its saved workers over time, and HireWorker raises the count that is kept under the TotalWorkers
 * key. Tests compare that count, the workers in the scene and the island's hire list, which holds
 * the hire points that can still take a worker. Saved counts have to be set before the world
 * loads.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Modules;

public sealed class WorkerHiringTests
{
    /// <summary>
    /// Looks alternate by zero-based place, so the second and fourth lumberjacks are female.
    /// Purchases continue the pattern: one saved and two bought give MFM. With the female setting
    /// at 0 all are male.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1, "MFMF")]
    [InlineData(1, 2, 1, "MFM")]
    [InlineData(3, 0, 0, "MMM")]
    public void SavedLumberjacksComeOneEveryThreeTenthsOfASecondAndOddOnesAreFemale(int saved, int purchases, int femaleSetting, string looks)
    {
        var world = new ModuleWorld().Bought(1).Workers(0, 0, saved);
        Preferences.Instance.female_characters = femaleSetting;
        world.Load();
        var spawned = new List<double>();
        world.World.RunUntil(() =>
        {
            // Notes the time at which the count is seen to grow, at most one entry per check, so
            // two lumberjacks spawned together would show up as a gap far below the range allowed
            // later.
            if (ModuleWorld.Spawner.allLumbers.Count > spawned.Count)
                spawned.Add(world.World.Time);
            return spawned.Count == saved;
        }, 3, "the saved lumberjacks");
        world.World.Seconds(0.5);

        var hire = ModuleWorld.Lumberjacks().HirePoint!;
        for (int i = 0; i < purchases; i++)
            hire.HireWorker();
        world.World.Frame();

        for (int i = 1; i < spawned.Count; i++)
            Assert.InRange(spawned[i] - spawned[i - 1], 0.29, 0.34);
        var lumbers = ModuleWorld.Spawner.allLumbers;
        Assert.Equal(looks, string.Concat(lumbers.Select(l => l.Name == "FTreeLumber" ? "F" : "M")));
        Assert.Equal(saved + purchases, world.World.Prefs.GetInt(ModuleWorld.Key(0, 0, "TotalWorkers")));
    }

    [Fact]
    public void APurchaseWhileTheSavedWorkersAreSpawnedEndsWithExactlyTheSavedCount()
    {
        var world = new ModuleWorld().Bought(1).Workers(0, 0, 3).Load();
        // Stops after the first of three saved lumberjacks, so the purchase lands in the middle of
        // the spawning.
        world.World.RunUntil(() => ModuleWorld.Spawner.allLumbers.Count == 1, 2, "the first lumberjack");
        var hire = ModuleWorld.Lumberjacks().HirePoint!;
        Assert.True(hire.IsSpawning);

        hire.HireWorker();
        world.World.Seconds(2);

        // Three saved and one bought make 4 in the count, in the save and in the scene. The
        // purchase may be neither lost nor spawned twice.
        Assert.Equal(4, hire.totalWorkers);
        Assert.Equal(4, world.World.Prefs.GetInt(ModuleWorld.Key(0, 0, "TotalWorkers")));
        Assert.Equal(4, ModuleWorld.Spawner.allLumbers.Count);
    }

    [Fact]
    public void AHirePointSavesNothingBeforeItHasRestoredItsCount()
    {
        var store = new PreferenceStore(null);
        // Four workers are saved for the storage, but only the lumberjacks are bought, so the
        // storage's hire point never restores them. It still holds its starting count of 1, and
        // writing that on pause, loss of focus or quit would wipe out the 4.
        var world = new ModuleWorld(store).Bought(1).Workers(0, 1, 4).Load();
        world.World.Seconds(1);

        world.World.Runtime.SendApplicationPause(true);
        world.World.Runtime.SendApplicationFocus(false);
        world.World.Runtime.Quit();

        Assert.Equal(4, store.GetInt(ModuleWorld.Key(0, 1, "TotalWorkers")));
        Assert.Equal(1, ModuleWorld.Module(0, 1).HirePoint!.totalWorkers);
    }

    [Fact]
    public void ALumberjackHirePointLeavesTheHireListOnThePurchaseThatBringsItToItsMaximum()
    {
        var world = new ModuleWorld().Bought(1).Load();
        world.World.Seconds(1);
        var hire = ModuleWorld.Lumberjacks().HirePoint!;
        var worker = Sawmill.Game.Ui.GamePlayUi.Instance!.simplifiedUpgradeSystemUi!.workerUpgrade!;
        Assert.Equal([hire], ModuleWorld.Island.hireWorkerList);

        // No count was saved, so the hire point starts at 1 and three purchases bring it to 4, one
        // below the maximum. The next purchase reaches 5 and must take it off the list at once,
        // without waiting for another attempt.
        for (int i = 0; i < 3; i++)
            hire.HireWorker();
        Assert.Contains(hire, ModuleWorld.Island.hireWorkerList);
        Assert.False(worker.IsUpgradeIsMax);

        hire.HireWorker();
        world.World.Seconds(1);

        Assert.Equal(5, hire.totalWorkers);
        Assert.Empty(ModuleWorld.Island.hireWorkerList);
        Assert.True(worker.IsUpgradeIsMax);
        Assert.Equal(5, ModuleWorld.Spawner.allLumbers.Count);
    }

    [Fact]
    public void AMachineHirePointAtItsMaximumPassesThePurchaseOnAndLeavesTheList()
    {
        // Cleaning starts at its maximum of 10 and unwrapping at 2, so a purchase that is passed
        // on shows as 3 there.
        var world = new ModuleWorld().Bought(5).Workers(0, 2, 10).Workers(0, 3, 2).Load();
        world.World.Seconds(1);
        var cleaning = ModuleWorld.Module(0, 2).HirePoint!;
        var unwrapping = ModuleWorld.Module(0, 3).HirePoint!;
        Assert.Same(unwrapping, cleaning.nextHireWorkerBase);
        Assert.DoesNotContain(cleaning, ModuleWorld.Island.hireWorkerList);
        // Puts the full hire point back on the list by hand, so that its removal during the
        // purchase can be seen.
        ModuleWorld.Island.AddHireBase(cleaning);

        cleaning.HireWorker();

        Assert.Equal(10, cleaning.totalWorkers);
        Assert.Equal(3, unwrapping.totalWorkers);
        Assert.DoesNotContain(cleaning, ModuleWorld.Island.hireWorkerList);
        Assert.Contains(unwrapping, ModuleWorld.Island.hireWorkerList);
    }
}
