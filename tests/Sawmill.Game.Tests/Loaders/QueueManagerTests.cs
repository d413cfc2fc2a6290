/*
 * Checks how a machine's queue decides when its head may hand over a log, using stub loaders in
 * place of walking ones. A hand-over needs two things, a head that has arrived and a machine that
 * is ready, and either may come last: StartWorking reports the first and the ready events the
 * second. The hand-over then uses up the readiness, moves the others up and releases one waiter.
 * The events go through a shared hub, so a queue must pick out those of its own machine kind and
 * tier.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Loaders;

public sealed class QueueManagerTests
{
    // A game of this test's own, current on its thread, for the objects and the event hub.
    private readonly WorldFixture _game = new();

    [Fact]
    public void EachHandOverGivesTheHeadsLogReleasesOnlyTheOldestWaiterAndMovesTheOthersUp()
    {
        var (queue, loaders) = Queue(WorkingMachine.CleanMachine, tier: 1, queued: 3, waiting: 2);
        var (a, b, c, first, second) = (loaders[0], loaders[1], loaders[2], loaders[3], loaders[4]);
        Assert.Equal([0, 1, 2], queue.workersList.Select(l => l.targetIndex));

        // A new queue starts out ready for a log, so the arrival of the head is all that is
        // missing here.
        a.readyForLogDropping = true;
        queue.StartWorking();

        Assert.Equal(1, a.HandOvers);
        Assert.False(queue.isReadyForNextLog);
        Assert.Equal([b, c], queue.workersList);
        Assert.Equal([0, 1], queue.workersList.Select(l => l.targetIndex));
        // One hand-over makes room for one loader, so the one that has waited longest may look for
        // a log and the other stays on the list.
        Assert.True(first.canPickLogAfterWait);
        Assert.False(second.canPickLogAfterWait);
        Assert.Equal([second], queue.waitingList);

        // The next head arrives while the machine works: nothing until this tier's machine is ready.
        b.readyForLogDropping = true;
        queue.StartWorking();
        // Neither event fits this queue of tier 1: the first has the right kind but tier 0, the
        // second the right tier but another machine kind.
        EventManagerScript.ReadyForNextCleanLog(0, true);
        EventManagerScript.ReadyForNextUnWrapLog(1, true);
        Assert.Equal(0, b.HandOvers);
        Assert.False(queue.isReadyForNextLog);

        EventManagerScript.ReadyForNextCleanLog(1, true);
        Assert.Equal(1, b.HandOvers);
        Assert.True(second.canPickLogAfterWait);
        Assert.Empty(queue.waitingList);
        Assert.Equal([c], queue.workersList);
        Assert.Equal(0, c.targetIndex);

        // No one waits: a hand-over releases nobody and goes on.
        c.readyForLogDropping = true;
        EventManagerScript.ReadyForNextCleanLog(1, true);
        Assert.Equal(1, c.HandOvers);
        Assert.Empty(queue.workersList);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AHeadHandsOverOnceWhenItHasArrivedAndTheMachineIsReadyInEitherOrder(bool readyFirst, bool emptyWhenReady)
    {
        // In the third case the queue is empty when the machine reports ready. The readiness must
        // be remembered until the late loader joins and arrives.
        var (queue, loaders) = Queue(WorkingMachine.UnwrapMachine, tier: 0, queued: emptyWhenReady ? 0 : 1, waiting: 0);
        queue.isReadyForNextLog = false;
        var head = emptyWhenReady ? Stub("Late") : loaders[0];

        if (readyFirst)
        {
            EventManagerScript.ReadyForNextUnWrapLog(0, true);
            Assert.True(queue.isReadyForNextLog);
            Assert.Equal(0, head.HandOvers);
            if (emptyWhenReady)
                queue.AddToQueue(head);
            head.readyForLogDropping = true;
            queue.StartWorking();
        }
        else
        {
            head.readyForLogDropping = true;
            queue.StartWorking();
            Assert.Equal(0, head.HandOvers);
            EventManagerScript.ReadyForNextUnWrapLog(0, true);
        }

        Assert.Equal(1, head.HandOvers);
        Assert.False(queue.isReadyForNextLog);
        // The log has been handed over and the queue is empty, so repeating both signals must not
        // call DoWork on the old head again.
        queue.StartWorking();
        EventManagerScript.ReadyForNextUnWrapLog(0, true);
        Assert.Equal(1, head.HandOvers);
    }

    [Fact]
    public void UpdatingTheQueueDropsEveryInactiveLoaderFromBothListsAndClosesUpTheSlots()
    {
        var (queue, loaders) = Queue(WorkingMachine.CuttingMachine, tier: 2, queued: 5, waiting: 3);
        // Loaders 1 and 2 stand next to each other on purpose: a removal that steps forward by
        // index would skip the second one. Loader 6 is the middle one of the three waiters.
        loaders[1].SceneObject.SetActive(false);
        loaders[2].SceneObject.SetActive(false);
        loaders[6].SceneObject.SetActive(false);

        queue.UpdateQueue();

        Assert.Equal([loaders[0], loaders[3], loaders[4]], queue.workersList);
        Assert.Equal([0, 1, 2], queue.workersList.Select(l => l.targetIndex));
        Assert.Equal([loaders[5], loaders[7]], queue.waitingList);
    }

    [Fact]
    public void TheQueuesWithoutAMachineAndAnotherKindsQueueHearNoReadyEvent()
    {
        var (storageSide, storageLoaders) = Queue(null, tier: 0, queued: 1, waiting: 1);
        var (clean, cleanLoaders) = Queue(WorkingMachine.CleanMachine, tier: 0, queued: 1, waiting: 1);
        // Both queues are made not ready and both heads have arrived, so a hand-over can come from
        // nothing but the event, and the queue without a machine must ignore it.
        storageSide.isReadyForNextLog = false;
        clean.isReadyForNextLog = false;
        storageLoaders[0].readyForLogDropping = true;
        cleanLoaders[0].readyForLogDropping = true;

        EventManagerScript.ReadyForNextCleanLog(0, true);

        Assert.Equal(0, storageLoaders[0].HandOvers);
        Assert.False(storageSide.isReadyForNextLog);
        Assert.False(storageLoaders[1].canPickLogAfterWait);
        Assert.Equal(1, cleanLoaders[0].HandOvers);

        // A disabled queue hears nothing more.
        clean.SceneObject.SetActive(false);
        // The flag is cleared after the queue is disabled, so finding it still false shows that
        // the event did not reach it.
        clean.isReadyForNextLog = false;
        EventManagerScript.ReadyForNextCleanLog(0, true);
        Assert.False(clean.isReadyForNextLog);
    }

    /// <summary>A queue of <paramref name="queued"/> stub loaders and <paramref name="waiting"/> waiting ones, in that order in the list returned.</summary>
    private (QueueManager Queue, List<StubLoader> Loaders) Queue(WorkingMachine? kind, int tier, int queued, int waiting)
    {
        // The kind and tier are set before the component is added, so they are already in place if
        // it reads them while being enabled.
        var queue = new SceneObject(_game.Runtime, "Queue" + kind).Add(new QueueManager { workingMachine = kind, queueIndex = tier });
        var loaders = new List<StubLoader>();
        for (int i = 0; i < queued + waiting; i++)
        {
            var loader = Stub("Loader" + i);
            if (i < queued)
                queue.AddToQueue(loader);
            else
                queue.AddToWaitList(loader);
            loaders.Add(loader);
        }

        return (queue, loaders);
    }

    private StubLoader Stub(string name) => new SceneObject(_game.Runtime, name).AddComponent<StubLoader>();

    /// <summary>A loader that only counts its hand-overs.</summary>
    internal sealed class StubLoader : GenericBase
    {
        public int HandOvers { get; private set; }

        /// <summary>
        /// Takes the place of the real drop. Clearing the arrival flag matches a loader whose hands
        /// are now empty, and the counter shows both a missing and a doubled hand-over.
        /// </summary>
        public override void DoWork()
        {
            HandOvers++;
            readyForLogDropping = false;
        }
    }
}
