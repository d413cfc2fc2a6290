using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>The hire point of a log storage module: storage loaders, up to the setting <c>_max_storage_loaders</c>.</summary>
public sealed class HireStorageWorker : LoaderHireWorker
{
    public override LumberType LoaderType => LumberType.StorageLoader;

    public override bool IsWorkersMax() => totalWorkers >= Preferences.Instance._max_storage_loaders;
}
