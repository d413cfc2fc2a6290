using Sawmill.Engine.Objects;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

public static partial class MachineContent
{
    /// <summary>
    /// Builds unit <paramref name="unit"/>'s plank-cutting machine in variant <paramref name="variant"/> under
    /// <paramref name="machine"/> (see <see cref="MachineKit"/> for its frame), and names its input pusher.
    /// </summary>
    /// <returns>The machine; null while this kind has no machine.</returns>
    public static PlankMachineBase? BuildPlankCutting(Transform machine, int unit, int variant, MachineKit kit, out LogPusher? pusher)
    {
        pusher = null;
        return null;
    }
}
