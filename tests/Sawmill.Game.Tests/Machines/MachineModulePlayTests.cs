/*
 * Checks what a machine module hands on when it plays: unit number and speed to its machine,
 * pusher to the queue before it, arrows to the game. A second test covers the delayed truck call
 * of the plank module. Both load a ModuleWorld with a number of modules bought and run it until
 * the plank module they need has played, because the links are checked only after that.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;

namespace Sawmill.Game.Tests.Machines;

public class MachineModulePlayTests
{
    [Fact]
    public void APlayedMachineModuleGivesItsMachineTheUnitAndSpeedItsQueueThePusherAndTheGameItsArrows()
    {
        var world = new ModuleWorld().Bought(10).Load();
        // Unit 1's plank module is the last one the loop below looks at, so the wait is on that
        // one.
        world.World.RunUntil(() => ModuleWorld.Module(1, 4).IsPlayed, 10, "unit 1's plank module to play");
        var island = ModuleWorld.Island;
        var arrows = GameManager.Instance!.machineArrows;
        for (int unit = 0; unit < 2; unit++)
        {
            var u = island.levelsHandler[unit];
            var clean = u.logCleaningSystem!;
            var unwrap = u.unwrapSystem!;
            var plank = u.plankCuttingSystem!;
            Assert.Equal((unit, unit, unit), (clean.cleanMachineBase!.unitId, unwrap.unwrapMachineBase!.unitId, plank.plankMachineBase!.unitId));
            Assert.Equal(island.machineSpeed, clean.cleanMachineBase.cleanLogSpeed);
            Assert.Equal(island.machineSpeed, unwrap.unwrapMachineBase.unwrapLogSpeed);
            Assert.Equal(island.machineSpeed, plank.plankMachineBase.plankLogSpeed);
            Assert.Same(clean.cleanSystemProperties!.logPusher, clean.previousQueue!.currentLogPusher);
            Assert.Same(unwrap.unwrapSystemProperties!.logPusher, unwrap.previousQueue!.currentLogPusher);
            Assert.Same(plank.plankSystemProperties!.logPusher, plank.previousQueue!.currentLogPusher);
            // Assert.Same also passes when both sides are null, so this rules that out for the
            // plank queue.
            Assert.NotNull(plank.previousQueue.currentLogPusher);
            foreach (var module in new MachineModuleSystem[] { clean, unwrap, plank })
            {
                // Inactive objects are included, so arrows that are hidden at this moment must be
                // registered too.
                var own = module.Content!.GetComponentsInChildren<OffsetScrollScript>(includeInactive: true);
                Assert.NotEmpty(own);
                Assert.All(own, a => Assert.Contains(a, arrows));
            }
        }

        // A machine-speed upgrade reaches every machine.
        island.SetSpeedOnUpgrade(0.5f, 0);
        // Compared with the island's speed as it stands after the upgrade, on a machine in the
        // second unit, so the change must reach beyond the first.
        Assert.Equal(island.machineSpeed, island.levelsHandler[1].unwrapSystem!.unwrapMachineBase!.unwrapLogSpeed);
    }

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
            // Adds planks until the pile itself reports enough for the truck, so the test does not
            // depend on the amount. The other case leaves the pile as loaded and expects no call.
            while (!pile.IsStorageFilledForTruck())
                pile.AddLogToStorage(log, 2);
        }

        // With the 0.1 s already run this comes to 1.9 s, just short of the two-second delay; the
        // next 0.2 s makes 2.1 and passes it.
        world.World.Seconds(1.8);
        Assert.Equal(0, (truck.IsTruckIsCalled ? 1 : 0));
        world.World.Seconds(0.2);
        Assert.Equal(calls, (truck.IsTruckIsCalled ? 1 : 0));
        // Three more seconds show that a pile which was too low at the check does not get a late
        // call.
        world.World.Seconds(3);
        Assert.Equal(calls, (truck.IsTruckIsCalled ? 1 : 0));
    }
}
