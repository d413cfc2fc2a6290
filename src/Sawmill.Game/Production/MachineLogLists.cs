using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The idle moving logs of one machine kind: six list pools, one per log kind. A take hands out the mover idle
/// longest and grows its list by one first when it is empty; a give-back appends, so movers are reused first in,
/// first out, and lists never shrink.
/// </summary>
public abstract class MachineLogLists<TMover, TMachine>
    where TMover : Behaviour, IMachineLogMover<TMachine>
    where TMachine : class
{
    public readonly ListPool<TMover> listOfUpperPineLogs = new(0);
    public readonly ListPool<TMover> listOfLowerPineLogs = new(0);
    public readonly ListPool<TMover> listOfUpperBloomLogs = new(0);
    public readonly ListPool<TMover> listOfLowerBloomLogs = new(0);
    public readonly ListPool<TMover> listOfUpperOakLogs = new(0);
    public readonly ListPool<TMover> listOfLowerOakLogs = new(0);

    /// <summary>The mover handed out last.</summary>
    public TMover? LastTaken { get; private set; }

    private readonly List<TMover> _working = new();

    /// <summary>Movers handed out and not yet given back: logs in the machines or falling off them.</summary>
    public int Working => _working.Count;

    /// <summary>The movers handed out and not yet given back, oldest first.</summary>
    public IReadOnlyList<TMover> WorkingMovers => _working;

    /// <summary>Cleaning movers are shown by the take; the other kinds show themselves when they start.</summary>
    protected virtual bool ActivatesOnTake => false;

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

    public TMover? GetPineUpperLog(TMachine machine, bool isGolden) => GetLog(listOfUpperPineLogs, machine, isGolden);

    public TMover? GetPineLowerLog(TMachine machine, bool isGolden) => GetLog(listOfLowerPineLogs, machine, isGolden);

    public TMover? GetBloomUpperLog(TMachine machine, bool isGolden) => GetLog(listOfUpperBloomLogs, machine, isGolden);

    public TMover? GetBloomLowerLog(TMachine machine, bool isGolden) => GetLog(listOfLowerBloomLogs, machine, isGolden);

    public TMover? GetOakUpperLog(TMachine machine, bool isGolden) => GetLog(listOfUpperOakLogs, machine, isGolden);

    public TMover? GetOakLowerLog(TMachine machine, bool isGolden) => GetLog(listOfLowerOakLogs, machine, isGolden);

    /// <summary>The take of log kind <paramref name="treeLogType"/>: one of the six above.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public TMover? GetLogOf(TreeLogType treeLogType, TMachine machine, bool isGolden) => treeLogType switch
    {
        TreeLogType.OakLower => GetOakLowerLog(machine, isGolden),
        TreeLogType.OakUpper => GetOakUpperLog(machine, isGolden),
        TreeLogType.PineLower => GetPineLowerLog(machine, isGolden),
        TreeLogType.PineUpper => GetPineUpperLog(machine, isGolden),
        TreeLogType.BloomLower => GetBloomLowerLog(machine, isGolden),
        TreeLogType.BloomUpper => GetBloomUpperLog(machine, isGolden),
        _ => throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind."),
    };

    /// <summary>
    /// Takes the idle mover of <paramref name="list"/> that waited longest (growing the list by one copy when it is
    /// empty), gives it and its log the golden or plain look and, when golden, a sparkle while the shared pool has
    /// one, and starts it on <paramref name="machine"/>. Null only when the list has no template to grow from.
    /// </summary>
    public TMover? GetLog(ListPool<TMover> list, TMachine machine, bool isGolden)
    {
        // The same copy the pool manager's Update...MachineLogs(kind, 1) would make: the list's own factory.
        if (list.Count == 0)
            list.Add(1);
        var mover = list.Take();
        if (mover is null)
            return null;
        LastTaken = mover;
        _working.Add(mover);
        mover.UpdateMaterial(isGolden);
        if (ActivatesOnTake)
            mover.SceneObject.SetActive(true);
        if (mover.logScript is { } log)
        {
            log.isGolden = isGolden;
            if (isGolden)
                log.ShowGoldenEffect(ParticleManager.Instance?.GetGoldenLogEffect());
            log.UpdateMaterial(isGolden);
        }

        mover.OnPool(machine);
        return mover;
    }

    /// <summary>Gives a mover back: last in the list of <paramref name="logType"/>, and hidden.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateLogsList(TreeLogType logType, TMover mover)
    {
        if (logType is < TreeLogType.OakLower or > TreeLogType.BloomUpper)
            throw new ArgumentOutOfRangeException(nameof(logType), logType, "Not a log kind.");
        ListFor(logType).Return(mover);
        _working.Remove(mover);
        mover.SceneObject.SetActive(false);
    }
}
