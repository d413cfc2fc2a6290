using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>The idle moving logs of one machine kind: six list pools, one per log kind, grown only on request.</summary>
public abstract class MachineLogLists<TMover>
    where TMover : Behaviour
{
    public readonly ListPool<TMover> listOfUpperPineLogs = new(0);
    public readonly ListPool<TMover> listOfLowerPineLogs = new(0);
    public readonly ListPool<TMover> listOfUpperBloomLogs = new(0);
    public readonly ListPool<TMover> listOfLowerBloomLogs = new(0);
    public readonly ListPool<TMover> listOfUpperOakLogs = new(0);
    public readonly ListPool<TMover> listOfLowerOakLogs = new(0);

    /// <summary>The list of a log kind; a value outside <see cref="TreeLogType"/> is rejected.</summary>
    public ListPool<TMover> ListFor(TreeLogType treeLogType) => treeLogType switch
    {
        TreeLogType.OakLower => listOfLowerOakLogs,
        TreeLogType.OakUpper => listOfUpperOakLogs,
        TreeLogType.PineLower => listOfLowerPineLogs,
        TreeLogType.PineUpper => listOfUpperPineLogs,
        TreeLogType.BloomLower => listOfLowerBloomLogs,
        TreeLogType.BloomUpper => listOfUpperBloomLogs,
        _ => throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind."),
    };
}
