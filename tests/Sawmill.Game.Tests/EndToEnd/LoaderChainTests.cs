using Sawmill.Game.Content;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Loaders;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class LoaderChainTests
{
    /// <summary>
    /// N logs in unit 0's log storage and k cleaning loaders, headless at 1/30 s: after 60 s and 10 s more per log
    /// the cleaning machine's storage holds exactly N, the machine never held two logs, and no loader stood at the
    /// head of the queue while the machine was idle.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(5, 2)]
    [InlineData(8, IslandLayout.MachineQueueSlots)]
    [InlineData(4, IslandLayout.MachineQueueSlots + 3)]
    public void EveryStoredLogIsCleanedOnceWithTheMachineNeverDoubleFedNorIdleBeforeAWaitingHead(int logs, int loaders)
    {
        var world = new LoaderWorld(3, [0, 0, loaders], logsInStorage: logs);
        var machine = LoaderWorld.CleanMachine;
        var queue = LoaderWorld.CleanQueue;
        int frames = (int)((60 + (10 * logs)) * 30);
        int idleAtHead = 0;

        for (int frame = 0; frame < frames; frame++)
        {
            world.World.Frame();
            Assert.InRange(machine.LogsInside, 0, 1);
            if (queue.workersList.Count > 0 && queue.workersList[0].readyForLogDropping && (machine.LogsInside == 0 || queue.isReadyForNextLog))
                idleAtHead++;
        }

        Assert.Equal(0, machine.TakenWhileBusy);
        Assert.Equal(0, idleAtHead);
        Assert.Equal(logs, machine.LogsTaken);
        Assert.Equal(logs, LoaderWorld.CleanStorage.CurrentLogIndex);
        Assert.Equal(0, LoaderWorld.LogStorage.CurrentLogIndex);
        Assert.Equal(0, LoaderWorld.CleanStorage.pickedLogs);
        Assert.All(LoaderWorld.Loaders(LumberType.LogCleaningLoader), l => Assert.False(l.IsCarrying));
        Assert.Empty(queue.workersList);
        Assert.Equal(0, world.World.Runtime.CallbackExceptions);
    }
}
