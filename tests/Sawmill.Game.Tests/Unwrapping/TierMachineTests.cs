/*
 * Checks the unwrapping machines of units 0 to 3 inside loaded worlds. The first test opens all
 * modules through the preferences, loads the world, inspects each machine's type and driven parts,
 * and then sends one log through each of the four. The other two tests follow the moving tools
 * frame by frame: the crusher's block with its clip plane in unit 1, and the gang saw in unit 2.
 * Preferences have to be set before the load, and a machine can be used once its system reports
 * IsPlayed.
 */
using Sawmill.Engine.Logging;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;

namespace Sawmill.Game.Tests.Unwrapping;

/// <summary>The four units' unwrapping machines as the content builds them: their kinds, their tools and a log through each.</summary>
public sealed class TierMachineTests
{
    /// <summary>
    /// Length of a frame at 30 frames a second. Events are noticed once a frame, so time tolerances
    /// are given in multiples of it.
    /// </summary>
    private const double Frame = 1 / 30.0;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void EveryUnitsMachineUnwrapsALogIntoItsOwnStorageInEveryWorldAndVariant(int world, int variant)
    {
        var modules = new ModuleWorld();
        for (int unit = 0; unit < 4; unit++)
        {
            // Despite the key's name, 1 goes with an opened module: the machines are expected to
            // run below without any purchase.
            foreach (string kind in ModuleWorld.Kinds)
                modules.World.Prefs.SetInt("world" + world + "Unit" + unit + kind + "IsLocked", 1);
        }

        // Chosen before the load, because the variant decides which content is built: unit 2 with
        // variant 1 must give "UnwrapMachine-2-1".
        Preferences.Instance._machines_index = variant;
        modules.World.LoadWorld(world);
        for (int unit = 0; unit < 4; unit++)
        {
            var system = ModuleWorld.Island.levelsHandler[unit].unwrapSystem!;
            modules.World.RunUntil(() => system.IsPlayed, 10, "unit " + unit + "'s unwrapping machine");
            Assert.Equal("UnwrapMachine-" + unit + "-" + variant, system.Content!.Name);
        }

        modules.World.Frame(2);
        var machines = Enumerable.Range(0, 4).Select(UnwrapWorld.Machine).ToArray();
        // Units 0 and 3 use the same machine type and differ in their blade movement: unit 0 has
        // no tween, unit 3 has an object to move by one.
        Assert.False(Assert.IsType<BladeUnwrapMachine>(machines[0]).bladeMovement!.bladesMovementByTween);
        Assert.IsType<Tire2BladeUnwrapMachine>(machines[1]);
        // Unit 2 cuts sides in variant 1 and not in variant 0.
        Assert.Equal(variant != 0, Assert.IsType<Tire3BladeUnwrapMachine>(machines[2]).isUsedSideCutting);
        Assert.NotNull(machines[2].GetComponentInChildrenOf<BladMovement2>());
        // The moved object is checked and not the flag, since BladMovement clears the flag once
        // its tween is under way.
        Assert.True(Assert.IsType<BladeUnwrapMachine>(machines[3]).bladeMovement!.bladesObjectToMoveByTween is not null);
        // The driven parts turn at the machine speed, and a tap boost reaches them.
        float factor = MathF.Min(ModuleWorld.Island.machineSpeed + 1, AutoMoveAndRotateIdle.MaxSpeedFactor);
        var blade = (BladeUnwrapMachine)machines[0];
        var crusher = (Tire2BladeUnwrapMachine)machines[1];
        AutoMoveAndRotateIdle[] driven = [.. blade.rotators, .. crusher.gearsToMove, .. crusher.sideGears];
        // Assert.All passes on an empty list, so these counts make sure that there are parts to
        // check.
        Assert.True(blade.rotators.Length >= 5 && crusher.gearsToMove.Length >= 4);
        Assert.All(driven, spinner => Assert.True(spinner.isCustomUpdate && spinner._speedInc == factor));
        blade.SetBooster(2);
        crusher.SetBooster(2);
        Assert.All(driven, spinner => Assert.Equal(2, spinner.boosterIndex));
        // Back to the plain speed before any log enters, so the run below isn't boosted.
        blade.SetBooster(1);
        crusher.SetBooster(1);

        for (int unit = 0; unit < 4; unit++)
        {
            Assert.Equal(unit, machines[unit].unitId);
            Assert.True(machines[unit].logMovePath.Count >= 5);
            Assert.Equal(3, machines[unit].warpSides.Length);
        }

        // A different kind for each unit, so a log that ended up in another unit's storage would
        // be recognised by its type.
        var kinds = new[] { TreeLogType.OakLower, TreeLogType.PineUpper, TreeLogType.BloomLower, TreeLogType.OakUpper };
        for (int unit = 0; unit < 4; unit++)
            UnwrapWorld.Take(kinds[unit], unit: unit);
        modules.World.RunUntil(() => Enumerable.Range(0, 4).All(u => UnwrapWorld.Storage(u).CurrentLogIndex == 1), 30, "a log in every unwrapping storage");
        // Time for a wrong second delivery to show up as a count of 2.
        modules.World.Seconds(2);

        for (int unit = 0; unit < 4; unit++)
        {
            Assert.Equal(1, UnwrapWorld.Storage(unit).CurrentLogIndex);
            Assert.Equal(kinds[unit], UnwrapWorld.Storage(unit).woodLogs[0].logType);
        }

        // "nwrap" matches both "Unwrap" and "unwrap" in a case-sensitive search.
        Assert.DoesNotContain(modules.World.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("nwrap", StringComparison.Ordinal));
        Assert.Equal(0, modules.World.Runtime.CallbackExceptions);
    }

    [Fact]
    public void TheCrusherRunsItsBlockOutAndBackOncePerLogAndItsPlaneCutsThatLogsPiecesOnly()
    {
        var world = new UnwrapWorld(lastUnit: 1);
        var machine = Assert.IsType<Tire2BladeUnwrapMachine>(UnwrapWorld.Machine(1));
        var block = machine.logMoverCube!.Transform;
        var crusher = machine.crusherAnimator!;
        Assert.Equal("Idle", crusher.CurrentStateName);
        // Doubles the machine speed so that the timing below can show that the block's travel
        // doesn't depend on it.
        machine.UpdateSpeed(2);

        var mover = UnwrapWorld.Take(TreeLogType.PineLower, unit: 1);
        // With the pool of this kind emptied, a count of 1 later on can only mean that this mover
        // came back, and the next take must return it.
        var list = UnwrapWorld.Pool.listOfLowerPineLogs;
        while (list.Count > 0)
            list.Take();
        world.World.Frame();
        Assert.Equal("Pound", crusher.CurrentStateName);

        // The pieces took a clipping copy of their own look and the plane is fed into it every frame.
        var sides = mover.sideCutting!;
        // In the order in which the mask holds its renderers, since the loop compares them index
        // by index.
        var pieces = new[] { sides.unWrapFirst2Sides[0], sides.unWrapFirst2Sides[1], sides.upperSide!, sides.bottomSide! };
        var mask = machine.planeMaskObject!;
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(pieces[i].Renderer, mask.renderers[i]);
            var cut = pieces[i].Renderer!.SharedMaterial.ClipPlane!.Value;
            Assert.Equal(mask.Transform.Up.X, cut.Normal.X, 4);
            // D is minus the dot product of normal and position. With the normal along +x that
            // leaves just minus the mask's x.
            Assert.Equal(-mask.Transform.Position.X, cut.D, 3);
        }

        Assert.Equal(0, block.LocalPosition.Z, 3);
        // The path index goes past 2 when point 2 is reached, which is what sets the block going.
        double pointTwo = world.When(() => mover.CurrentPathIndex > 2, 10, "point 2");
        // The block starts at 0, where the "back" condition could already hold, so that condition
        // counts only from 0.2 s after point 2, when the block is on its way out.
        var seen = world.Watch(() => world.World.Time > pointTwo + 3, 5,
            ("out", () => block.LocalPosition.Z >= machine.forwardStopValue),
            ("back", () => world.World.Time > pointTwo + 0.2 && block.LocalPosition.Z <= machine.backwardStopValue),
            ("crusher stops", () => crusher.CurrentStateName == "Idle"));
        // One unit per second, whatever the machine speed (2 here), a tenth of a second's rest, and back.
        Assert.Equal(pointTwo + machine.forwardStopValue, seen["out"], 2 * Frame);
        // With a stop value of 1, the block is out 1 s after point 2 and back 0.1 + 1 = 1.1 s
        // after that.
        Assert.Equal(seen["out"] + Tire2BladeUnwrapMachine.ForwardPause + machine.forwardStopValue, seen["back"], 3 * Frame);
        Assert.InRange(block.LocalPosition.Z, -0.05f, 0.001f);
        Assert.True(seen["crusher stops"] > pointTwo);

        // Reused by unit 0's machine, the pieces are back to the plain look, which the plane leaves alone.
        world.When(() => list.Count == 1, 5, "the log back in its pool");
        // The same mover now enters a machine of another kind, so a material left over from the
        // crusher would show.
        Assert.Same(mover, UnwrapWorld.Take(TreeLogType.PineLower, unit: 0));
        world.World.Frame(3);
        foreach (var piece in pieces)
        {
            Assert.Same(ParticleManager.gameData!.normalMaterial, piece.Renderer!.SharedMaterial);
            Assert.Null(piece.Renderer.SharedMaterial.ClipPlane);
        }
    }

    [Fact]
    public void TheGangSawSwingsBetweenItsLimitsByRealTime()
    {
        var world = new UnwrapWorld(lastUnit: 2);
        var machine = Assert.IsType<Tire3BladeUnwrapMachine>(UnwrapWorld.Machine(2));
        var saw = machine.firstBlades!;
        Assert.True(saw.ignoreTimescale);
        // Starting from the opposite extremes lets the first frame set both values.
        float low = float.MaxValue, high = float.MinValue;
        // Ninety frames are three seconds, in which the saw has to come close to both of its
        // limits.
        for (int i = 0; i < 90; i++)
        {
            world.World.Frame();
            float x = saw.Transform.LocalPosition.X;
            low = Math.Min(low, x);
            high = Math.Max(high, x);
        }

        // Entry 0 is the upper limit and entry 1 the lower. The saw is seen once a frame, so its
        // turning point can fall between two samples, which is why each range reaches a little
        // inside the limit.
        Assert.InRange(high, machine.forwardBackWardValues[0] - 0.05f, machine.forwardBackWardValues[0] + 0.04f);
        Assert.InRange(low, machine.forwardBackWardValues[1] - 0.04f, machine.forwardBackWardValues[1] + 0.05f);
    }
}

/// <summary>
/// Lets a test look for a component anywhere below a machine, inactive objects included, and gives
/// null when there is none.
/// </summary>
internal static class MachineLookups
{
    public static T? GetComponentInChildrenOf<T>(this UnwrapMachineBase machine)
        where T : Sawmill.Engine.Objects.Component =>
        machine.SceneObject.GetComponentInChildren<T>(includeInactive: true);
}
