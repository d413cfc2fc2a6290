using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>The content of a log-cleaning module: the machine, its output storage and its loaders' path.</summary>
public sealed class CleanSystemProperties : SystemPropertiesBase
{
    /// <summary>The machine's output storage.</summary>
    public Storage? myStorage;

    /// <summary>The cleaning machine.</summary>
    public CleanMachineBase? cleanMachineBase;

    /// <summary>The pusher at the machine's input, played by the feeding queue; none when the machine has no pusher.</summary>
    public LogPusher? logPusher;
}
