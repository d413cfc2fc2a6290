namespace Sawmill.Game.Island;

/// <summary>The hire point of a log-cleaning module: its machine's loaders, up to <see cref="HireWorkerBase.maxWorkers"/>.</summary>
public sealed class HireCleanWorker : LoaderHireWorker
{
    public override LumberType LoaderType => LumberType.LogCleaningLoader;
}
