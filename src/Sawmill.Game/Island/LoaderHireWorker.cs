using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>
/// The hire point of a module whose workers are loaders (the storage and the three machines): its loaders are made
/// and put to work by the loader management, and its count may also be moved by the loader panel, one up or one
/// down, never below 0.
/// </summary>
public abstract class LoaderHireWorker : HireWorkerBase
{
    /// <summary>The kind of loader this hire point hires.</summary>
    public abstract LumberType LoaderType { get; }

    /// <summary>
    /// One more loader, whatever the maximum, when an idle one can be put to work here; the count stays as it is
    /// when none is idle. The hire list is not touched.
    /// </summary>
    public override void ReHireWorker()
    {
        if (LoaderManagement.Instance?.ReHireWorker(LoaderType, lumberPath, unitId) is null)
            return;
        totalWorkers++;
        CountSpawned(1);
        SaveData();
    }

    /// <summary>One loader fewer, when there is one; the hire list is not touched.</summary>
    public override void RemoveWorker()
    {
        if (totalWorkers <= 0)
            return;
        totalWorkers--;
        CountSpawned(-1);
        SaveData();
    }

    protected override void SpawnWorker(int number, bool female)
    {
        if (LoaderManagement.Instance is not { } management)
        {
            Runtime.Log.Console.Error("No loader management in the scene: loader " + number + " of '" + Name + "' is not made.");
            return;
        }

        management.SpawnWorker(LoaderType, lumberPath, unitId, female);
    }
}
