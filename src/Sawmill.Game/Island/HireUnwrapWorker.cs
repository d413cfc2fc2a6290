namespace Sawmill.Game.Island;

/// <summary>The hire point of an unwrapping module: its machine's loaders, up to <see cref="HireWorkerBase.maxWorkers"/>.</summary>
public sealed class HireUnwrapWorker : LoaderHireWorker
{
    public override LumberType LoaderType => LumberType.UnwrapLoader;
}
