using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>The content of a log-cleaning module: the machine, its output storage and its loaders' path.</summary>
public sealed class CleanSystemProperties : SystemPropertiesBase
{
    /// <summary>The machine's output storage.</summary>
    public Storage? myStorage;

    /// <summary>The machine, a stand-in until the machines are built.</summary>
    public MachinePlaceholder? machine;
}
