using System.Numerics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Machines;

/// <summary>
/// A world whose chain is bought up to a unit's cleaning machine, with no storage or cleaning loaders, so only the
/// test hands logs to the machine. Records every ready event of the cleaning machines.
/// </summary>
internal sealed class CleaningWorld
{
    private static readonly string[] s_kinds = ["Lumberjack", "Storage", "Cleaning", "Unwrap", "PlankCutting"];

    public CleaningWorld(int unit = 0, int variant = 1, int world = 0)
    {
        Unit = unit;
        World = new WorldFixture();
        string prefix = "world" + world;
        for (int i = 0; i < (unit * 5) + 3; i++)
            World.Prefs.SetInt(prefix + "Unit" + (i / 5) + s_kinds[i % 5] + "IsLocked", 1);
        for (int u = 0; u <= unit; u++)
        {
            World.Prefs.SetInt(prefix + "Unit" + u + "StorageTotalWorkers", 0);
            World.Prefs.SetInt(prefix + "Unit" + u + "CleaningTotalWorkers", 0);
        }

        Preferences.Instance._machines_index = variant;
        World.LoadWorld(world);
        World.RunUntil(() => Module.IsPlayed, 5, "the cleaning module to play");
        // The machines start on the frame after they are shown.
        World.Frame(2);
        EventManagerScript.CleanLog += (id, value) => Ready.Add((id, value, World.Time));
    }

    public WorldFixture World { get; }

    public int Unit { get; }

    /// <summary>Every ready event heard: unit, flag, game time.</summary>
    public List<(int Unit, bool Value, double Time)> Ready { get; } = new();

    public LogCleaningSystem Module => IslandManagerScript.Instance!.levelsHandler[Unit].logCleaningSystem!;

    public CleanSystemProperties Properties => (CleanSystemProperties)Module.Properties!;

    public CleanMachineBase Machine => Properties.cleanMachineBase!;

    public Storage Output => Module.logStorage!;

    public static ParticleManager Pools => ParticleManager.Instance!;

    public double Coins => World.Game.totalMoney.Purge();

    /// <summary>World position of the machine's waypoint <paramref name="index"/> (negative from the end).</summary>
    public Vector3 PathPoint(int index) => Machine.logMovePath.PositionOf(index < 0 ? Machine.logMovePath.Count + index : index);

    /// <summary>Runs until <paramref name="mover"/> has left the machine.</summary>
    public void UntilLeft(CleaningLogMovement mover, double maxSeconds = 30) =>
        World.RunUntil(() => !mover.isMoving, maxSeconds, "the log to leave the machine");

    /// <summary>The share of the bark the dissolve shows: 1 whole, 0 or less gone.</summary>
    public static float BarkShown(CleaningLogMovement mover) => mover._dissolveControl!.OwnMaterial!.DissolveFill;
}
