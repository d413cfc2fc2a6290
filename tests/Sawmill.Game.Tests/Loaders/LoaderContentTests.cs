/*
 * Loads each of three worlds with the modules of four units bought, then checks how queues,
 * machines and walking paths are joined. Within a unit each machine is paired with the pile before
 * it: storage feeds cleaning, cleaning feeds unwrapping, unwrapping feeds plank cutting. Distances
 * are taken by Flat on the ground plane, so height does not count.
 */
using System.Numerics;
using Sawmill.Game.Content;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;

namespace Sawmill.Game.Tests.Loaders;

public sealed class LoaderContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachWorldHasTwentyQueuesOfWhichTheTwelveBeforeMachinesHearTheirOwnTierAndKindAndPathsWhoseSlotsLeadToTheMachine(int world)
    {
        var modules = new ModuleWorld();
        for (int unit = 0; unit < 4; unit++)
        {
            // In spite of the key's name, 1 marks a module as bought; it must be stored before the
            // world loads.
            foreach (string kind in ModuleWorld.Kinds)
                modules.World.Prefs.SetInt("world" + world + "Unit" + unit + kind + "IsLocked", 1);
        }

        modules.World.LoadWorld(world);
        modules.World.RunUntil(() => ModuleWorld.All().All(m => m.IsPlayed), 20, "every module to play");

        var queues = modules.World.Runtime.FindAll<QueueManager>(includeInactive: true);
        Assert.Equal(20, queues.Count);
        var heard = queues.Where(q => q.workingMachine is not null).Select(q => (q.queueIndex, q.workingMachine!.Value)).ToList();
        Assert.Equal(12, heard.Count);
        // Three machines in each of four units give 12 pairs of tier and kind, and no pair may
        // occur twice.
        Assert.Equal(12, heard.Distinct().Count());
        Assert.NotNull(LoaderManagement.Instance?.genericData?.genericFemaleLoader);

        for (int unit = 0; unit < 4; unit++)
        {
            var u = ModuleWorld.Island.levelsHandler[unit];
            Assert.Null(u.storageSystem!.previousQueue!.workingMachine);
            Assert.Null(u.plankCuttingSystem!.nextQueue!.workingMachine);
            MachineModuleSystem[] machines = [u.logCleaningSystem!, u.unwrapSystem!, u.plankCuttingSystem!];
            // Entry m is the pile that machine m takes from, so both arrays need the same order,
            // which is also that of the WorkingMachine values cast below.
            Storage[] from = [u.storageSystem.logStorage!, u.logCleaningSystem!.logStorage!, u.unwrapSystem!.logStorage!];
            for (int m = 0; m < 3; m++)
            {
                var queue = machines[m].previousQueue!;
                Assert.Equal(((WorkingMachine)m, unit), (queue.workingMachine, queue.queueIndex));
                Assert.Equal(unit, machines[m].MachineUnitId);

                var path = machines[m].HirePoint!.lumberPath!;
                Assert.Equal(IslandLayout.MachineQueueSlots, path.forwardPath.Length);
                // The three paths meet at the slot by the machine: the coming path ends there and
                // the backward path starts there, then leads to the pile.
                Assert.Equal(path.forwardPath[0].Position, path.backwardPath[0].Position);
                Assert.Equal(path.forwardPath[0].Position, path.comingPath[^1].Position);
                var pile = from[m].Transform.Position;
                Assert.InRange(Flat(path.backwardPath[^1].Position - pile), 0, 1.5f);
                Assert.InRange(Flat(path.forwardPath[0].Position - machines[m].Machine!.Transform.Position), 0, 2.5f);
                // Starts at 1 to compare each slot with the one before it; two slots equally far
                // from the pile fail.
                for (int slot = 1; slot < path.forwardPath.Length; slot++)
                    Assert.True(Flat(path.forwardPath[slot].Position - pile) < Flat(path.forwardPath[slot - 1].Position - pile), $"slot {slot} of machine {m} in unit {unit} is not nearer the pile");
            }
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
