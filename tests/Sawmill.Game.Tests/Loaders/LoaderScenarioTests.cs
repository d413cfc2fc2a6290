/*
 * Plays whole loader jobs on the island: fetching cut logs, queueing at the cleaning machine,
 * being removed and hired again, losing a building, and tap boosts. A test builds a LoaderWorld
 * first, because the static accessors it reads afterwards look up the singletons that world has
 * loaded. It then drives the simulation by frames, seconds or RunUntil and compares loader states
 * with storage counters. CurrentLogIndex follows the stored logs and pickedLogs the logs claimed
 * but not yet delivered, so a log lost or doubled on the way shows in one of them. Pay is checked
 * as the difference of two money readings.
 */
using System.Numerics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Tests.Loaders;

public sealed class LoaderScenarioTests
{
    [Fact]
    public void AStorageLoaderWithNoCutLogWandersAroundItsWaitingPointThenFetchesTheFirstLogAdded()
    {
        // Kind 0 gets no workers and kind 1 gets one, so no cut log turns up until the test drops
        // one itself.
        var world = new LoaderWorld(2, [0, 1]);
        var loader = LoaderWorld.Loaders(LumberType.StorageLoader).Single();
        world.RunUntil(() => loader.lumberState == LumberState.Waiting, 60, "the storage loader to find no log");

        var centre = loader.lumberPath!.waitingPoint!.Position;
        var start = loader.Transform.Position;
        // The two sums catch opposite faults: moved adds up the frame steps, so a loader that
        // circles back to its start still counts as walking, while farthest catches one that
        // strays from the waiting point.
        float farthest = 0, moved = 0;
        var last = start;
        for (int frame = 0; frame < 300; frame++)
        {
            world.World.Frame();
            var at = loader.Transform.Position;
            moved += Vector3.Distance(at, last);
            last = at;
            farthest = MathF.Max(farthest, Horizontal(at - centre));
            Assert.Equal(LumberState.Waiting, loader.lumberState);
        }

        Assert.True(moved > 1, $"wandered only {moved}");
        // The reach is added to the radius because a loader near the edge of the circle may stand
        // up to that far from the point it walks to.
        Assert.InRange(farthest, 0, GenericBase.WanderRadius + GenericBase.WaypointReach);

        double coins = world.World.Game.totalMoney.Purge();
        var log = LoaderWorld.DropCutLog(TreeLogType.OakLower, LoaderWorld.CutLogs.trees[0].Transform.Position + new Vector3(1, 0.25f, 0));
        // One frame is enough for the waiting loader to claim the log. The claim takes the log off
        // the cut list, so no other loader can choose it, and counts it in the target storage's
        // pickedLogs until it is delivered.
        world.World.Frame();
        Assert.Equal(LumberState.FollowTarget, loader.lumberState);
        Assert.Same(log, loader.CurrentTargetLog);
        Assert.Empty(LoaderWorld.CutLogs.listOfCutLogs);
        Assert.Equal(1, LoaderWorld.LogStorage.pickedLogs);

        world.RunUntil(() => LoaderWorld.LogStorage.CurrentLogIndex == 1, 90, "the log to reach the storage");
        Assert.Equal(TreeLogType.OakLower, LoaderWorld.LogStorage.woodLogs[0].logType);
        Assert.Equal(0, LoaderWorld.LogStorage.pickedLogs);
        // A plain log pays one DefaultProfit when it is stored; the golden log in the next test
        // pays four.
        Assert.Equal(IslandManagerScript.DefaultProfit, world.World.Game.totalMoney.Purge() - coins, 6);
        Assert.False(log.SceneObject.ActiveSelf);
        Assert.False(loader.IsCarrying);
        // RunUntil stops as soon as the log is stored, so the loader is still in its delivery
        // state although its hands are already empty.
        Assert.Equal(LumberState.Forward, loader.lumberState);
    }

    [Fact]
    public void GoldenLogsKeepTheirSparkleIntoTheStorageAndTheMachineGetsTheGoldenFlag()
    {
        var world = new LoaderWorld(3, [0, 1, 1]);
        var storageLoader = LoaderWorld.Loaders(LumberType.StorageLoader).Single();
        // The log shown in the hands is also the object that flies, so its MoveToTarget tells when
        // the throw starts and where it will land.
        var flight = storageLoader.showHoldLog!.GetComponent<MoveToTarget>()!;
        var log = LoaderWorld.DropCutLog(TreeLogType.PineUpper, new Vector3(-4, 0.2f, 5), golden: true);
        var sparkle = log.logEffect!;

        world.RunUntil(() => storageLoader.IsCarrying, 90, "the storage loader to pick the golden log");
        // The effect must be the very same object, moved over from the ground log to the held one,
        // and not a second effect taken from the pool.
        Assert.Same(sparkle, storageLoader.showHoldLog.logEffect);
        Assert.True(storageLoader.showHoldLog.isGolden);
        Assert.Equal(TreeLogType.PineUpper, storageLoader.showHoldLog.logType);

        // The throw flies from the hands to the slot at its own speed and lands once.
        double coins = world.World.Game.totalMoney.Purge();
        world.RunUntil(() => flight.IsMoving, 60, "the throw");
        // Distance and time are both read at the first check that sees the flight, so the expected
        // duration is simply distance divided by ThrowSpeed, with 0.1 seconds of slack for the
        // frame steps.
        float distance = Vector3.Distance(storageLoader.showHoldLog.Transform.Position, flight.Target);
        double thrown = world.World.Time;
        // The cleaning loader may lift the log out of the storage as soon as it lands, which puts
        // CurrentLogIndex back to 0. Its full hands therefore count as a landing too; without that
        // the wait could run out.
        world.RunUntil(() => LoaderWorld.LogStorage.CurrentLogIndex > 0 || LoaderWorld.Loaders(LumberType.LogCleaningLoader)[0].IsCarrying, 10, "the landing");
        Assert.InRange(world.World.Time - thrown, (distance / GenericLoader.ThrowSpeed) - 0.1, (distance / GenericLoader.ThrowSpeed) + 0.1);
        Assert.Equal(4 * IslandManagerScript.DefaultProfit, world.World.Game.totalMoney.Purge() - coins, 6);

        var cleanLoader = LoaderWorld.Loaders(LumberType.LogCleaningLoader).Single();
        world.RunUntil(() => LoaderWorld.CleanMachine.LogsTaken == 1, 60, "the cleaning loader to hand the log over");
        // At the machine the held log gives up its sparkle, while the golden flag travels on
        // through the machine and is found again on the cleaned log.
        Assert.Null(cleanLoader.showHoldLog!.logEffect);
        Assert.False(cleanLoader.IsCarrying);
        world.RunUntil(() => LoaderWorld.CleanStorage.CurrentLogIndex == 1, 10, "the cleaned log");
        Assert.True(LoaderWorld.CleanStorage.woodLogs[0].isGolden);

        // A log shown again in the hands starts at the hand and waits there for the next throw.
        storageLoader.showHoldLog.ShowLog(true);
        Assert.Equal(Vector3.Zero, storageLoader.showHoldLog.Transform.LocalPosition);
        Assert.False(flight.IsMoving);
        storageLoader.showHoldLog.ShowLog(false);
    }

    [Fact]
    public void TwoMachineLoadersFindingTheLastLogInOneFrameTakeItOnceAndTheReleasedOneRejoinsTheWaitingList()
    {
        var world = new LoaderWorld(3, [0, 0, 2], logsInStorage: 1);
        var loaders = LoaderWorld.Loaders(LumberType.LogCleaningLoader);
        world.RunUntil(() => loaders.All(l => l.lumberState == LumberState.Backward), 30, "both loaders to head for the storage");
        // Both loaders are put on the last waypoint with the matching path index, so they arrive
        // at the storage together and compete for its single log. Setting the position alone would
        // leave them walking to an earlier waypoint.
        foreach (var l in loaders)
        {
            var path = l.lumberPath!.backwardPath;
            l.currentPathIndex = path.Length - 1;
            l.Transform.Position = path[^1].Position;
        }

        world.World.Frame(2);

        // The loader that looks first gets the log and leaves one claim on the clean storage. The
        // other finds nothing, goes to the waiting list and must not add a second claim or try to
        // take from the empty storage.
        var (first, second) = (loaders[0], loaders[1]);
        Assert.Equal(LumberState.Forward, first.lumberState);
        Assert.True(first.IsCarrying);
        Assert.Equal(LumberState.Waiting, second.lumberState);
        Assert.Equal([second], LoaderWorld.CleanQueue.waitingList);
        Assert.Equal(0, LoaderWorld.LogStorage.CurrentLogIndex);
        Assert.Equal(1, LoaderWorld.CleanStorage.pickedLogs);
        Assert.False(world.World.Log.Contains("Log is Empty"));

        // The hand-over lets the waiting loader look again; with nothing to fetch it waits again at once, without a step.
        var before = second.Transform.Position;
        // The condition also prepares the next frame: while no log is handed over it records the
        // position and sets a target three units away. Once LogsTaken rises it returns before
        // touching either, so before still holds the position from ahead of the hand-over's frame.
        world.RunUntil(() =>
        {
            if (LoaderWorld.CleanMachine.LogsTaken > 0)
                return true;
            // Kept walking to a far wander point, so a wander step in the hand-over's frame would show.
            before = second.Transform.Position;
            second.waitingPoint = before + new Vector3(3, 0, 0);
            return false;
        }, 30, "the hand-over");
        Assert.Equal([second], LoaderWorld.CleanQueue.waitingList);
        // The hand-over sets this flag on the oldest waiter, so finding it false with the loader
        // back on the list shows that the loader has looked, found nothing and used the permission
        // up.
        Assert.False(second.canPickLogAfterWait);
        Assert.Equal(LumberState.Waiting, second.lumberState);
        Assert.Equal(before, second.Transform.Position);
    }

    /// <summary>
    /// Follows one loader through removal from the head of the queue and back into work, with three
    /// loaders and three logs so that any log lost or copied upsets the final count of three.
    /// </summary>
    [Fact]
    public void RemovingTheHeadOfAQueueGivesItsLogBackTheOthersMoveUpAndItComesBackWithNoFlagsOfItsOldJob()
    {
        var world = new LoaderWorld(3, [0, 0, 3], logsInStorage: 3);
        var loaders = LoaderWorld.Loaders(LumberType.LogCleaningLoader);
        var queue = LoaderWorld.CleanQueue;
        // The machine is busy, so the queue only fills; the last hired loader gets there first and stands at the head.
        queue.isReadyForNextLog = false;
        var last = loaders[2];
        // Starting at the end of its coming path lets the last hired loader reach the storage
        // before the other two, so queue order and hiring order differ.
        last.Transform.Position = last.lumberPath!.comingPath[^1].Position;
        last.currentPathIndex = last.lumberPath.comingPath.Length - 1;
        world.RunUntil(() => queue.workersList.Count == 3 && queue.workersList.All(l => l.lumberState is LumberState.Forward or LumberState.WorkingWaiting) && last.readyForLogDropping, 60, "the queue to fill");
        Assert.Same(last, queue.workersList[0]);
        // The storage is empty because the three logs are in the loaders' hands, which is why the
        // clean storage counts three claims.
        Assert.Equal(0, LoaderWorld.LogStorage.CurrentLogIndex);
        Assert.Equal(3, LoaderWorld.CleanStorage.pickedLogs);
        double coins = world.World.Game.totalMoney.Purge();

        var management = LoaderWorld.Management;
        // The panel call chooses the kind and tier that the next remove or assign acts on.
        // Removing takes the last assigned loader, here the one at the head of the queue.
        management.ShowLoaderPanel(LumberType.LogCleaningLoader, 0);
        management.RemoveLoaderToWork();

        Assert.False(last.SceneObject.ActiveSelf);
        Assert.Equal(LumberType.None, last.lumberType);
        Assert.Equal([last], management.loadersInInventory);
        Assert.Equal(2, LoaderWorld.HirePoint(2).totalWorkers);
        Assert.Equal([loaders[0], loaders[1]], queue.workersList);
        // The slots must close up from 0, or the new head would keep standing one place behind and
        // never get its turn.
        Assert.Equal([0, 1], queue.workersList.Select(l => l.targetIndex));
        // The carried log goes back to the storage, from 0 to 1, and its claim is released, from 3
        // to 2. Giving it back pays nothing.
        Assert.Equal(1, LoaderWorld.LogStorage.CurrentLogIndex);
        Assert.Equal(2, LoaderWorld.CleanStorage.pickedLogs);
        Assert.Equal(coins, world.World.Game.totalMoney.Purge(), 6);

        // Hired again it walks in from its hut, empty-handed, with no slot and no claim on the head.
        management.AssignLoaderToWork();
        Assert.Equal(3, LoaderWorld.HirePoint(2).totalWorkers);
        // A loader is reused and not made anew, so flags left from its old job would let it hand
        // over at the machine without a log.
        Assert.Equal((LumberState.Coming, false, 0, false), (last.lumberState, last.readyForLogDropping, last.targetIndex, last.IsCarrying));
        world.RunUntil(() => loaders[0].readyForLogDropping, 30, "the next loader to reach the head");
        // The event stands in for the busy machine. The hand-over happens inside this call, so its
        // result can be checked without running a frame.
        EventManagerScript.ReadyForNextCleanLog(0, true);
        Assert.Equal(1, LoaderWorld.CleanMachine.LogsTaken);
        Assert.Equal([loaders[1]], queue.workersList);

        // Everything still flows: the returned log is fetched and cleaned once.
        world.RunUntil(() => LoaderWorld.CleanStorage.CurrentLogIndex == 3, 90, "the three logs to be cleaned");
        // The extra time would bring out a fourth log if the returned one had been both restored
        // and still delivered.
        world.World.Seconds(10);
        Assert.Equal(3, LoaderWorld.CleanStorage.CurrentLogIndex);
        Assert.Equal(0, LoaderWorld.LogStorage.CurrentLogIndex);
        Assert.Equal(0, LoaderWorld.CleanStorage.pickedLogs);
    }

    /// <summary>
    /// The moment at which the loader is removed. A claimed log still lies on the ground though it
    /// is off the cut list; a carried one exists only as the log shown in the hands.
    /// </summary>
    public enum Holding
    {
        StorageLoaderClaimed,
        StorageLoaderCarrying,
        MachineLoaderCarrying,
    }

    [Theory]
    [InlineData(Holding.StorageLoaderClaimed)]
    [InlineData(Holding.StorageLoaderCarrying)]
    [InlineData(Holding.MachineLoaderCarrying)]
    public void ALoaderRemovedWithALogGivesItBackAndItIsDeliveredAndPaidOnceWhenTheLoaderReturns(Holding holding)
    {
        bool machine = holding == Holding.MachineLoaderCarrying;
        // The machine case starts with a log saved in the storage; the other two start with none
        // and drop a golden log on the ground.
        var world = machine ? new LoaderWorld(3, [0, 0, 1], logsInStorage: 1) : new LoaderWorld(2, [0, 1]);
        var kind = machine ? LumberType.LogCleaningLoader : LumberType.StorageLoader;
        var loader = LoaderWorld.Loaders(kind).Single();
        var target = machine ? LoaderWorld.CleanStorage : LoaderWorld.LogStorage;
        LogScript? ground = machine ? null : LoaderWorld.DropCutLog(TreeLogType.BloomLower, new Vector3(-3, 0.24f, 5), golden: true);
        world.RunUntil(
            () => holding == Holding.StorageLoaderClaimed ? loader.lumberState == LumberState.FollowTarget : loader.IsCarrying,
            90,
            "the loader to " + holding);
        Assert.Equal(1, target.pickedLogs);
        double coins = world.World.Game.totalMoney.Purge();

        var management = LoaderWorld.Management;
        management.ShowLoaderPanel(kind, 0);
        management.RemoveLoaderToWork();

        Assert.False(loader.SceneObject.ActiveSelf);
        Assert.False(loader.IsCarrying);
        Assert.Equal(0, target.pickedLogs);
        Assert.Equal(coins, world.World.Game.totalMoney.Purge(), 6);
        if (machine)
        {
            Assert.Equal(1, LoaderWorld.LogStorage.CurrentLogIndex);
            Assert.True(LoaderWorld.LogStorage.woodLogs[0].SceneObject.ActiveSelf);
        }
        else
        {
            var back = Assert.Single(LoaderWorld.CutLogs.listOfCutLogs);
            Assert.Equal((TreeLogType.BloomLower, true), (back.logType, back.isGolden));
            // The list and its save data must both have the log again, or it would be gone after
            // the next load.
            Assert.Equal(TreeLogType.BloomLower, Assert.Single(LoaderWorld.CutLogs.logSaveData.logProperties).treeLogType);
            Assert.True(back.SceneObject.ActiveSelf);
            Assert.NotNull(back.logEffect);
            // A claimed log was never lifted, so the same object returns to the list. A carried
            // one may come back as another object from the pool, so there just its kind, gold and
            // sparkle are compared.
            if (holding == Holding.StorageLoaderClaimed)
                Assert.Same(ground, back);
        }

        management.AssignLoaderToWork();
        world.RunUntil(() => target.CurrentLogIndex == 1, 120, "the log to be delivered after all");
        world.World.Seconds(5);
        Assert.Equal(1, target.CurrentLogIndex);
        Assert.Equal(0, target.pickedLogs);
        Assert.Empty(LoaderWorld.CutLogs.listOfCutLogs);
        // The plain log pays 1 profit on reaching the clean storage and the golden one 4 on
        // reaching the log storage. A second payment would give 2 or 8.
        Assert.Equal(machine ? 1 : 4, (world.World.Game.totalMoney.Purge() - coins) / IslandManagerScript.DefaultProfit, 6);
    }

    [Fact]
    public void ReHiringWithNoIdleLoaderChangesNothingAndAReHiredLoaderKeepsItsLookForItsNewMachine()
    {
        var world = new LoaderWorld(3, [0, 2, 1]);
        var management = LoaderWorld.Management;
        management.ShowLoaderPanel(LumberType.LogCleaningLoader, 0);
        // Nobody is idle yet, so this assignment must neither raise the worker count nor make a
        // loader.
        management.AssignLoaderToWork();
        Assert.Equal(1, LoaderWorld.HirePoint(2).totalWorkers);
        Assert.Single(LoaderWorld.Loaders(LumberType.LogCleaningLoader));

        var female = LoaderWorld.Loaders(LumberType.StorageLoader)[1];
        Assert.True(female.isFemaleLoader);
        management.ShowLoaderPanel(LumberType.StorageLoader, 0);
        management.RemoveLoaderToWork();
        Assert.Equal(1, LoaderWorld.HirePoint(1).totalWorkers);
        // The panel now shows the cleaning kind, so the loader idle since its removal from the
        // storage job is assigned to the cleaning machine and joins that machine's queue.
        management.ShowLoaderPanel(LumberType.LogCleaningLoader, 0);
        management.AssignLoaderToWork();

        Assert.Equal(2, LoaderWorld.HirePoint(2).totalWorkers);
        Assert.Equal([LoaderWorld.Loaders(LumberType.LogCleaningLoader)[0], female], LoaderWorld.Loaders(LumberType.LogCleaningLoader));
        Assert.Equal(LumberType.LogCleaningLoader, female.lumberType);
        Assert.Same(management.genericData!.femaleWorkerMeshRenderers[0], female.commonObjects!.skinnedMeshRenderer!.SharedMaterial);
        Assert.Same(LoaderWorld.CleanQueue, female.Queue);
        Assert.Empty(management.loadersInInventory);
        world.World.Seconds(1);
        // Moving a loader between jobs keeps the total at three, two storage loaders and one
        // cleaning loader as saved at the start.
        Assert.Equal(3, management.activeWorkers.Count);
    }

    [Fact]
    public void TheTierListsGrowToTheTierAskedForAndATierTheIslandLacksMakesNoLoader()
    {
        var world = new LoaderWorld(1, []);
        var management = LoaderWorld.Management;
        var path = LoaderWorld.Unit.logCleaningSystem!.hireWorkerBase!.lumberPath;
        Assert.Empty(management.loadersCollection);

        // Tier 2 is asked for first, so the empty collection has to grow to indexes 0 to 2 at
        // once. The later request for tier 0 finds its entry there and the count stays at 3.
        var third = management.SpawnWorker(LumberType.LogCleaningLoader, path, 2, female: false);
        Assert.Equal(3, management.loadersCollection.Count);
        Assert.Same(third, Assert.Single(management.loadersCollection[2].genericCleanLoader));
        management.SpawnWorker(LumberType.StorageLoader, path, 0, female: true);
        Assert.Equal(3, management.loadersCollection.Count);
        Assert.Single(management.loadersCollection[0].genericStorageLoader);

        // The tier is checked before the collection grows: the call returns null, logs a line and
        // leaves three entries, not five.
        Assert.Null(management.SpawnWorker(LumberType.UnwrapLoader, path, 4, female: false));
        Assert.Equal(3, management.loadersCollection.Count);
        Assert.True(world.World.Log.Contains("There is no tier 4"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoaderWhoseStorageOrQueueIsGoneStopsOnceAndGoesIdle(bool storageGone)
    {
        var world = new LoaderWorld(3, [0, 0, 1], logsInStorage: 2);
        var loader = LoaderWorld.Loaders(LumberType.LogCleaningLoader).Single();
        world.RunUntil(() => loader.IsCarrying && loader.lumberState == LumberState.Forward, 60, "the loader to carry a log");
        if (storageGone)
            LoaderWorld.CleanStorage.SceneObject.Destroy();
        else
            LoaderWorld.CleanQueue.SceneObject.Destroy();
        // Two frames let the destruction take effect and the loader react. The log length is taken
        // after that, so any line repeated in the next three seconds fails the test.
        world.World.Frame(2);
        int lines = world.World.Log.Count;

        world.World.Seconds(3);

        Assert.False(loader.SceneObject.ActiveSelf);
        Assert.Contains(loader, LoaderWorld.Management.loadersInInventory);
        Assert.Empty(LoaderWorld.Loaders(LumberType.LogCleaningLoader));
        Assert.Single(world.World.Log.Entries, e => e.Message.Contains("lost its storage or queue"));
        Assert.Equal(lines, world.World.Log.Count);
        Assert.Equal(0, world.World.Runtime.CallbackExceptions);
        // Unlike a removal through the panel, this way of going idle leaves the hire point's count
        // as it was.
        Assert.Equal(1, LoaderWorld.HirePoint(2).totalWorkers);
    }

    [Fact]
    public void APressOnOneLoaderBoostsEveryLoaderUntilFourTenthsOfASecondAfterTheLastPress()
    {
        var world = new LoaderWorld(3, [0, 1, 1]);
        var loaders = LoaderWorld.Management.activeWorkers;
        world.World.Seconds(1);
        var animator = loaders[0].commonObjects!.Animator!;
        // The animation runs at the booster factor plus 0.1: 1.1 at factor 1 and 2.1 at factor 2,
        // while the walking speed is multiplied by the factor itself.
        Assert.Equal(1.1f, animator.Speed, 4);
        float walk = loaders[1].WalkSpeed;

        loaders[0].commonObjects!.OnPressed();
        Assert.All(loaders, l => Assert.Equal(2, l.commonObjects!.boosterFactor));
        Assert.Equal(2 * walk, loaders[1].WalkSpeed, 4);
        Assert.Equal(2.1f, animator.Speed, 4);
        // The second press comes 0.3 seconds after the first. At 0.6 the boost still holds, just
        // 0.3 after the last press, although the first press alone would have ended at 0.4. At
        // 0.8, half a second after the last press, it is over.
        world.World.Seconds(0.3);
        loaders[1].commonObjects!.OnPressed();
        world.World.Seconds(0.3);
        Assert.All(loaders, l => Assert.Equal(2, l.commonObjects!.boosterFactor));
        world.World.Seconds(0.2);
        Assert.All(loaders, l => Assert.Equal(1, l.commonObjects!.boosterFactor));
        Assert.Equal(1, ModuleWorldIsland.tapBoosterOnGround);
        Assert.Equal(1.1f, animator.Speed, 4);

        // A loader sent idle while a timed booster runs shows the booster's effect when it works again.
        world.World.Game.IsBoosterActive = true;
        var management = LoaderWorld.Management;
        management.ShowLoaderPanel(LumberType.StorageLoader, 0);
        management.RemoveLoaderToWork();
        Assert.True(loaders[0].commonObjects!.speedBoosterEffect!.SceneObject.ActiveSelf);
    }

    private static IslandManagerScript ModuleWorldIsland => IslandManagerScript.Instance!;

    /// <summary>
    /// Height is left out, since the loader and the waiting point need not lie at the same level.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
