/*
 * Loads the plank-cutting template of each unit and variant by its asset key, instantiates it and
 * checks the wiring that the machine code relies on. The checks start at PlankSystemProperties, go
 * on to the machine and its waypoints, and then search the children for the saw table, the falling
 * blades and the spinners.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Content;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Machines;

/// <summary>The plank-cutting contents of every unit and machine variant, as the plank modules load them.</summary>
public sealed class PlankContentTests
{
    /// <summary>
    /// Units 0 and 3 share a machine class, so the falling blades and the moving handle parent tell
    /// them apart. A null last value means that the unit has no falling blades.
    /// </summary>
    [Theory]
    [InlineData(0, 0, typeof(CutterPlankMachine), null)]
    [InlineData(0, 1, typeof(CutterPlankMachine), null)]
    [InlineData(1, 0, typeof(Tire2PlankCutting), null)]
    [InlineData(1, 1, typeof(Tire2PlankCutting), null)]
    [InlineData(2, 0, typeof(Tire3PlankCutting), typeof(BladeMovementOfCutingPlankForTire3))]
    [InlineData(2, 1, typeof(Tire3PlankCutting), typeof(BladeMovementOfCutingPlankForTire3))]
    [InlineData(3, 0, typeof(CutterPlankMachine), typeof(BladeMovementOfCutingPlankForTire4))]
    [InlineData(3, 1, typeof(CutterPlankMachine), typeof(BladeMovementOfCutingPlankForTire4))]
    public void EachUnitsPlankContentHasItsMachineKindASawTableAPusherAndItsWaypoints(int unit, int variant, Type kind, Type? fallingBlades)
    {
        var world = new WorldFixture().LoadWorld();
        string key = ModuleContent.MachineKey(PlankCuttingSystem.KeyPrefix, unit, variant);
        var handle = world.Runtime.Assets.LoadAsync<Template>(key);
        // The load finishes during a frame, so the handle's result is read only after this one.
        world.Frame();
        var content = world.Runtime.Instantiate(handle.Result!);

        var properties = content.GetComponent<PlankSystemProperties>()!;
        var machine = properties.plankMachineBase!;
        Assert.IsType(kind, machine);
        Assert.Equal(unit, machine.unitId);
        Assert.Equal(4, machine.logMovePath.Count);
        Assert.NotEmpty(machine.plankCuttingParticle);
        Assert.Equal(MachineType.PlunkCutting, properties.logPusher!.machineType);
        Assert.False(properties.myStorage!.canChangePosition);
        // Searches include inactive objects, since the content has only been instantiated and
        // parts of it may still be switched off.
        Assert.NotNull(content.GetComponentInChildren<BoxCollider>(includeInactive: true));

        var saw = content.GetComponentInChildren<SawTableManager>(includeInactive: true)!;
        Assert.Same(machine, saw.plankMachineBase);
        Assert.True(saw.blade!.IsChildOf(saw.handle!));
        Assert.NotNull(saw.blade.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        Assert.Equal(unit == 3, saw.isHandleParentMovementNeeded);
        var path = machine.logMovePath;
        // Compares each neighbouring pair, 0-1, 1-2 and 2-3 for four points: x must strictly grow,
        // so a log never backs up or stands still between waypoints.
        Assert.All(Enumerable.Range(1, path.Count - 1), i => Assert.True(path.PositionOf(i).X > path.PositionOf(i - 1).X));

        // Both blade kinds are collected before counting, so a blade of the wrong tier fails the
        // test as surely as a missing one.
        var falling = content.GetComponentsInChildren<Behaviour>(includeInactive: true)
            .Where(b => b is BladeMovementOfCutingPlankForTire3 or BladeMovementOfCutingPlankForTire4).ToList();
        Assert.Equal(fallingBlades is null ? 0 : 1, falling.Count);
        if (fallingBlades is not null)
            Assert.IsType(fallingBlades, falling[0]);
        Assert.NotEmpty(content.GetComponentsInChildren<AutoMoveAndRotateIdle>(includeInactive: true));
    }
}
