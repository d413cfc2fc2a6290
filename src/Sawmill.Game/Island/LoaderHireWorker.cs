namespace Sawmill.Game.Island;

/// <summary>
/// The hire point of a module whose workers are loaders (the storage and the three machines): its count may also be
/// moved by the loader panel, one up or one down, never below 0.
/// </summary>
/// <remarks>The loaders themselves are made and put to work by the loader management.</remarks>
public abstract class LoaderHireWorker : HireWorkerBase
{
    /// <summary>The kind of loader this hire point hires.</summary>
    public abstract LumberType LoaderType { get; }

    /// <summary>One more loader, whatever the maximum; the hire list is not touched.</summary>
    public override void ReHireWorker() => totalWorkers++;

    /// <summary>One loader less, when there is one; the hire list is not touched.</summary>
    public override void RemoveWorker()
    {
        if (totalWorkers > 0)
            totalWorkers--;
    }
}
