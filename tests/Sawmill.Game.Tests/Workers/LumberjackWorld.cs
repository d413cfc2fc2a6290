using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Workers;

/// <summary>
/// World 0 with unit 0's lumberjack module bought before the load and <c>workers</c> lumberjacks saved for it, or
/// with the module locked, for lumberjacks started by hand on straight paths of their own.
/// </summary>
internal sealed class LumberjackWorld
{
    public LumberjackWorld(int workers = 1, bool moduleBought = true)
    {
        World = new WorldFixture();
        if (moduleBought)
            World.Prefs.SetInt("world0Unit0LumberjackIsLocked", 1);
        World.Prefs.SetInt("world0Unit0LumberjackTotalWorkers", workers);
        World.LoadWorld();
        World.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 10, "the level to start");
        if (moduleBought)
            World.RunUntil(() => Spawner.allLumbers.Count == workers, 10, "the saved lumberjacks to be spawned");
    }

    public WorldFixture World { get; }

    public static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    public static LumberSpawnManager Spawner =>
        GameManager.Instance?.LumberSpawnManager ?? throw new InvalidOperationException("No lumberjack spawner.");

    public static TreeLumberSystem Module => Island.levelsHandler[0].treeLumberSystem!;

    public TreeLumber Lumber(int index = 0) => Spawner.allLumbers[index];

    /// <summary>A new male lumberjack walking in along a straight path from <paramref name="from"/>, 40 units long.</summary>
    public TreeLumber Walker(Vector3 from)
    {
        var start = new SceneObject("PathStart");
        start.Transform.Position = from;
        var end = new SceneObject("PathEnd");
        end.Transform.Position = from + new Vector3(40, 0, 0);
        var lumber = Spawner.GetTreeLumber()!;
        lumber.AssignTarget(new LumberPath { comingPath = [start.Transform, end.Transform] }, 0.5f, 0, null);
        return lumber;
    }

    /// <summary>Runs until the lumberjack chops with the given animator parameter on ("Work" or "ChopVertical").</summary>
    public void UntilChopping(TreeLumber lumber, string parameter, double maxSeconds = 60) =>
        World.RunUntil(() => lumber.lumberState == LumberState.None && lumber.animator!.GetBool(parameter), maxSeconds, "the lumberjack to chop with " + parameter);
}
