/*
 * Plays unit 0 with a full crew for 600 simulated seconds, looking once a second for a machine
 * that leaves a ready log waiting, then balances the logs and the coins. The arrays are aligned:
 * machines[m] takes from piles[m] and delivers to piles[m + 1], and carried[p + 1] counts the logs
 * taken from piles[p] by loaders. Both balances depend on that order.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class MachineLineTests
{
    /// <summary>A machine that has a log waiting at its queue's head may stay busy this long at most.</summary>
    private const double StallSeconds = 20;

    [Fact]
    public void UnitZeroTurnsFelledTreesIntoPlanksForTenMinutesPayingAtEveryPileAndLosingNoLog()
    {
        var world = new ModuleWorld().Bought(5)
            .Workers(0, 0, 5).Workers(0, 1, 6).Workers(0, 2, 3).Workers(0, 3, 3).Workers(0, 4, 3)
            .Load();
        var unit = ModuleWorld.Island.levelsHandler[0];
        world.World.RunUntil(() => unit.plankCuttingSystem!.IsPlayed, 10, "unit 0's machines to play");
        double startCoins = world.World.Game.totalMoney.Purge();
        var machines = new MachineModuleSystem[] { unit.logCleaningSystem!, unit.unwrapSystem!, unit.plankCuttingSystem! };
        var piles = new[] { unit.storageSystem!.logStorage!, machines[0].logStorage!, machines[1].logStorage!, machines[2].logStorage! };
        var busySince = new double?[machines.Length];

        for (int second = 0; second < 600; second++)
        {
            world.World.Seconds(1);
            for (int m = 0; m < machines.Length; m++)
            {
                var queue = machines[m].previousQueue!;
                bool waiting = !queue.isReadyForNextLog && queue.workersList.Count > 0 && queue.workersList[0].readyForLogDropping;
                // Keeps the time at which the wait was first seen and clears it once the wait
                // ends. A wait first seen at 100 s still passes at 120 s and fails at 121 s.
                busySince[m] = waiting ? busySince[m] ?? world.World.Time : null;
                Assert.False(busySince[m] is { } since && world.World.Time - since > StallSeconds, $"{machines[m].Name} stalled at {world.World.Time:0} s.");
            }
        }


        // Every log is somewhere: on the ground, in a pile, in a loader's hands, or in a machine or falling off it.
        var pools = ParticleManager.Instance!;
        int inMachines = pools.cleanMachineList.Working + pools.unwrapMachineList.Working + pools.plankMachineList.Working;
        var carried = new int[5];
        foreach (var loader in LoaderManagement.Instance!.activeWorkers)
        {
            // A storage loader counts from the moment it has a target log, since the balance below
            // must include that log before it is carried.
            if (loader is GenericLoader g && (g.IsCarrying || (g.isStorageLoader && g.CurrentTargetLog is not null)))
                carried[(int)g.lumberType - (int)LumberType.StorageLoader]++;
        }

        var lumberjacks = unit.treeLumberSystem!;
        int cut = lumberjacks.CutLogsAdded;
        int onGround = lumberjacks.listOfCutLogs.Count;
        int stored = piles[0].CurrentLogIndex + piles[1].CurrentLogIndex + piles[2].CurrentLogIndex;
        // Planks leave the plank pile only with the truck.
        int planks = piles[3].CurrentLogIndex + unit.plankCuttingSystem!.loaderTruck!.PlanksTaken;
        // One log becomes two planks, so 12 planks stand for 6 logs.
        Assert.Equal(cut, onGround + stored + (planks / 2) + carried.Sum() + inMachines);

        // Each pile paid once per log it received (twice per plank log), besides the felled trees.
        var arrived = new int[piles.Length];
        // What a pile has received is what still lies in it, plus what its loaders carry away,
        // plus what its machine has taken.
        for (int p = 0; p < 3; p++)
            arrived[p] = piles[p].CurrentLogIndex + carried[p + 1] + machines[p].LogsTaken;
        arrived[3] = planks;
        Assert.All(arrived, a => Assert.True(a > 10, "A pile received ten logs or fewer: " + string.Join(", ", arrived)));
        // Logs still being worked on have yielded no planks yet, so they are taken off first.
        Assert.Equal(arrived[3], 2 * (machines[2].LogsTaken - pools.plankMachineList.Working));
        double pays = (world.World.Game.totalMoney.Purge() - startCoins) / ModuleWorld.Island.EarningRewardWithPrestige.Purge();
        // Coins earned are turned into a number of rewards. Felling pays half a reward per cut
        // log: 100 arrivals and 30 cut logs should give 115, with one reward of slack either way.
        Assert.InRange(pays - arrived.Sum() - (cut / 2.0), -1, 1);
        Assert.Equal(0, world.World.Runtime.CallbackExceptions);
    }
}
