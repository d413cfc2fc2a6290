using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Machines;

/// <summary>
/// World 0 with every module of the first <c>units</c> units bought and played, past the plank modules' first truck
/// call; it records every ready-for-the-next-cutting-log notice with the game time it came at.
/// </summary>
/// <remarks>No module has workers, so only the logs a test hands over go through the machines.</remarks>
internal sealed class PlankWorld
{
    public PlankWorld(int units = 1)
    {
        Modules = new ModuleWorld().Bought(units * 5);
        for (int unit = 0; unit < units; unit++)
        {
            for (int kind = 0; kind < ModuleWorld.Kinds.Length; kind++)
                Modules.Workers(unit, kind, 0);
        }

        Modules.Load();
        World.RunUntil(() => Enumerable.Range(0, units).All(u => Cutting(u).IsPlayed && Cutting(u).plankMachineBase is not null), 10, "the plank modules to play");
        World.Seconds(PlankCuttingSystem.FirstTruckCallSeconds + 0.5);
        EventManagerScript.CuttingLog += (unit, ready) => Ready.Add((unit, ready, World.Time));
    }

    public ModuleWorld Modules { get; }

    public WorldFixture World => Modules.World;

    /// <summary>Ready notices: unit, flag and game time, in order.</summary>
    public List<(int Unit, bool Value, double Time)> Ready { get; } = new();

    public static PlankCuttingSystem Cutting(int unit) => ModuleWorld.Island.levelsHandler[unit].plankCuttingSystem!;

    public static PlankMachineBase Machine(int unit = 0) => Cutting(unit).plankMachineBase!;

    public static Storage Planks(int unit = 0) => Cutting(unit).logStorage!;

    public static LoaderTruck Truck(int unit = 0) => Cutting(unit).loaderTruck!;

    public static PlankMachineList Pool => ParticleManager.Instance!.plankMachineList;

    /// <summary>Hands the machine a log as the loader at the head of its queue does.</summary>
    public static PlanCuttingMovement Hand(TreeLogType kind = TreeLogType.PineUpper, bool golden = false, int unit = 0) =>
        Machine(unit).GetPlankCutterLog(kind, golden) ?? throw new InvalidOperationException("No mover was handed out.");

    /// <summary>Runs frames until the machine of <paramref name="unit"/> has reported ready <paramref name="count"/> times; returns the time of the last.</summary>
    public double RunUntilReady(int count = 1, int unit = 0)
    {
        World.RunUntil(() => Ready.Count(r => r.Unit == unit) >= count, 30, "the plank machine to be ready");
        return Ready.Last(r => r.Unit == unit).Time;
    }
}
