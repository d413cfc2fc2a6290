using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>The content of an unwrapping module: the machine, its output storage and its loaders' path.</summary>
public sealed class UnwrapSystemProperties : SystemPropertiesBase
{
    /// <summary>The machine's output storage.</summary>
    public Storage? myStorage;

    /// <summary>The unwrapping machine.</summary>
    public UnwrapMachineBase? unwrapMachineBase;

    /// <inheritdoc cref="CleanSystemProperties.logPusher"/>
    public LogPusher? logPusher;
}
