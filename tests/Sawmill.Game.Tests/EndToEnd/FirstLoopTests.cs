/*
 * Plays one save twice through the same data folder: the first world buys a worker, waits for
 * coins and cut logs, then quits and saves; the second opens the folder anew and must show the
 * same state. The helpers at the end read the running world through static Instance properties, so
 * the same call answers for the first world before the restart and for the second after it.
 * Whatever is to be compared must therefore be copied out before the second world loads.
 */
using System.Numerics;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class FirstLoopTests
{
    [Fact]
    public void TheFirstWorkerUpgradeEarnsCoinsFromFelledTreesAndARestartKeepsTreesQueueAndWorkers()
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            var store = PreferenceStore.Open(dir);
            // The first-level trees were cut by hand: the world opens on island play, with nothing bought.
            store.SetInt("world0_isGameStartedFirstTime", 1);
            store.SetInt("world0UserControlTrees", 1);
            var world = new WorldFixture(store).LoadWorld();
            world.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 5, "the level to start");
            var module = LumberModule;
            Assert.True(module.IsAmLocked());

            // Exactly the first price, so the purchase must leave 0 and any later amount above 0
            // was earned by felling.
            world.Game.totalMoney = new Money(SimplifiedUpgradeProperties.FirstPrice);
            var worker = GamePlayUi.Instance!.simplifiedUpgradeSystemUi!.workerUpgrade!;
            worker.UpgradePressed();
            Assert.False(module.IsAmLocked());
            Assert.Equal(0, world.Game.totalMoney.Purge());

            double bought = world.Time;
            double paid = world.RunUntil(() => world.Game.totalMoney.Purge() > 0, 120, "coins from a felled tree");
            Assert.InRange(paid - bought, 0, 120);
            Assert.Contains(Trees(), t => t.Property!.treeLifeValue == 1);
            world.RunUntil(() => module.listOfCutLogs.Count >= 3, 120, "three logs on the ground");

            // Stages, log types and positions are copied into lists here; a lazy query would run
            // after the restart and compare the second world with itself.
            var stages = Stages();
            var queue = module.listOfCutLogs.Select(l => (l.logType, l.Transform.Position)).ToList();
            int workers = module.HirePoint!.totalWorkers;
            double coins = world.Game.totalMoney.Purge();
            // The second world reads the folder through a new store, so only what was written by
            // the end of Save can reach it.
            world.Runtime.Quit();
            store.Save();

            var again = new WorldFixture(PreferenceStore.Open(dir)).LoadWorld();
            again.RunUntil(() => LumberModule.IsPlayed, 5, "the lumberjack module to play again");

            Assert.Equal(stages, Stages());
            Assert.Equal(queue.Select(q => q.logType), LumberModule.listOfCutLogs.Select(l => l.logType));
            // Zip stops at the shorter list, so a missing log would go unnoticed here; the
            // comparison of log types above already fixes the count.
            Assert.All(queue.Zip(LumberModule.listOfCutLogs), p => Assert.True(Vector3.Distance(p.First.Position, p.Second.Transform.Position) < 1e-4f));
            Assert.Equal(coins, again.Game.totalMoney.Purge(), 6);
            again.Seconds(1);
            Assert.Equal(workers, GameManager.Instance!.LumberSpawnManager!.allLumbers.Count);
            Assert.Equal(0, again.Runtime.CallbackExceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Looked up afresh on each use, unlike the local module above, which stays with the first
    /// world.
    /// </summary>
    private static TreeLumberSystem LumberModule => IslandManagerScript.Instance!.levelsHandler[0].treeLumberSystem!;

    /// <summary>Every island tree: unit 0's as its lumberjack module holds them, the other tiers' in the container.</summary>
    private static IEnumerable<SingleMeshTree> Trees()
    {
        var tiers = LevelManager.Instance!.treesContainer!.treeTiers;
        return LumberModule.trees.Concat(tiers.Skip(1).SelectMany(t => t.trees));
    }

    private static List<(string Name, int Stage, bool Golden)> Stages() =>
        Trees().Select(t => (t.Name, t.Property!.treeLifeValue, t.Property.isGolden)).ToList();
}
