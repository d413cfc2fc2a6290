using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>The content of a plank-cutting module: the machine, its plank storage, the unit's truck and its loaders' path.</summary>
public sealed class PlankSystemProperties : SystemPropertiesBase
{
    /// <summary>The plank storage the truck is loaded from.</summary>
    public Storage? myStorage;

    /// <summary>The unit's truck.</summary>
    public LoaderTruck? loaderTruck;

    /// <summary>The plank-cutting machine.</summary>
    public PlankMachineBase? plankMachineBase;

    /// <inheritdoc cref="CleanSystemProperties.logPusher"/>
    public LogPusher? logPusher;
}
