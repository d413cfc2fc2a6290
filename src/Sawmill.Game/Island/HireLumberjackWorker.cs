using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>The hire point of a lumberjack module: hires lumberjacks, up to the setting <c>_max_lumberjacks</c>.</summary>
/// <remarks>Each lumberjack comes from the scene's <see cref="LumberSpawnManager"/> and gets the unit's male or female look.</remarks>
public sealed class HireLumberjackWorker : HireWorkerBase
{
    /// <summary>Distance at which this hire point's lumberjacks stop in front of a tree, in world units.</summary>
    public float treeStoppingDistance = 0.5f;

    public override bool IsWorkersMax() => totalWorkers >= Preferences.Instance._max_lumberjacks;

    // Nothing hires a lumberjack past the maximum, so a saved count above it is a broken save.
    protected override int SavedCountBound => Preferences.Instance._max_lumberjacks;

    protected override void SpawnWorker(int number, bool female)
    {
        var spawner = GameManager.Instance?.LumberSpawnManager;
        if (spawner is null)
        {
            Runtime.Log.Console.Error("No lumberjack spawner in the scene: lumberjack " + number + " of '" + Name + "' is not spawned.");
            return;
        }

        var lumber = female ? spawner.GetFemaleTreeLumber() : spawner.GetTreeLumber();
        if (lumber is null)
            return;
        var unit = IslandManagerScript.Instance?.Unit(unitId);
        lumber.AssignTarget(lumberPath, treeStoppingDistance, unitId, female ? unit?.fLumberJackMesh : unit?.lumberJackMesh);
    }
}
