namespace Sawmill.Game.Island;

/// <summary>The hire point of a plank-cutting module: its machine's loaders, up to <see cref="HireWorkerBase.maxWorkers"/>.</summary>
public sealed class HirePlankWorker : LoaderHireWorker
{
    public override LumberType LoaderType => LumberType.PlankCutterLoader;
}
