using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Modules;

namespace Sawmill.Game.Tests.Machines;

public class MachineModulePlayTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ThePlankModuleAsksForTheTruckTwoSecondsAfterItPlaysOnlyWhenItsPileIsFullEnough(bool fill, int calls)
    {
        var world = new ModuleWorld().Bought(5).Load();
        var plank = (PlankCuttingSystem)ModuleWorld.Module(0, 4);
        world.World.RunUntil(() => plank.IsPlayed, 5, "the plank module to play");
        var pile = plank.logStorage!;
        var truck = plank.loaderTruck!;
        // The pile reads its saved count when it starts, the frame after it shows.
        world.World.Seconds(0.1);
        if (fill)
        {
            var log = new SceneObject("Plank").Add(new LogScript { logType = TreeLogType.PineLower });
            while (!pile.IsStorageFilledForTruck())
                pile.AddLogToStorage(log, 2);
        }

        world.World.Seconds(1.8);
        Assert.Equal(0, truck.CallCount);
        world.World.Seconds(0.2);
        Assert.Equal(calls, truck.CallCount);
        world.World.Seconds(3);
        Assert.Equal(calls, truck.CallCount);
    }
}
