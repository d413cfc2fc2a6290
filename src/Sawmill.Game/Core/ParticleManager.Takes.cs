using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Core;

public sealed partial class ParticleManager
{
    internal SceneObject? _workingTressParent;
    internal SceneObject? _parentObjectSmall;
    internal SceneObject? _parentObjectMedium;
    internal SceneObject? _cleanMachineLogsParent;
    internal SceneObject? _unwrapMachineLogsParent;
    internal SceneObject? _plankMachineLogsParent;

    /// <summary>Adds <paramref name="n"/> cleaning-machine logs of a kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateCleanMachineLogs(TreeLogType treeLogType, int n) => cleanMachineList.ListFor(treeLogType).Add(n);

    /// <summary>Adds <paramref name="n"/> unwrapping-machine logs of a kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateUnwrapMachineLogs(TreeLogType treeLogType, int n) => unwrapMachineList.ListFor(treeLogType).Add(n);

    /// <summary>Adds <paramref name="n"/> plank-machine logs of a kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdatePlankMachineLogs(TreeLogType treeLogType, int n) => plankMachineList.ListFor(treeLogType).Add(n);

    /// <summary>Adds <paramref name="n"/> hidden cut logs of a kind to its lower or upper list.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateTreeLogs(TreeLogType logType, int n)
    {
        var logs = CutLogsOf(logType) ?? throw new ArgumentOutOfRangeException(nameof(logType), logType, "Not a log kind.");
        (IsLowerLog(logType) ? logs.listOfLowerLogs : logs.listOfUpperLogs).Add(n);
    }

    /// <summary>The cut-log pools of the tree kind that <paramref name="logType"/> comes from; null for a value that is no log kind.</summary>
    public TreeLogs? CutLogsOf(TreeLogType logType) => logType switch
    {
        TreeLogType.PineLower or TreeLogType.PineUpper => pineTreeLogs,
        TreeLogType.BloomLower or TreeLogType.BloomUpper => bloomTreeLogs,
        TreeLogType.OakLower or TreeLogType.OakUpper => oakTreeLogs,
        _ => null,
    };

    /// <summary>A cut log of <paramref name="logType"/> from its lower or upper list, placed and shown; null when there is none.</summary>
    public LogScript? TakeCutLog(TreeLogType logType, Vector3 pos, Quaternion rotation, bool isKinematic)
    {
        var logs = CutLogsOf(logType);
        if (logs is null)
            return null;
        return IsLowerLog(logType)
            ? logs.GetLowerLog(pos, rotation, logType, isKinematic)
            : logs.GetUpperLog(pos, rotation, logType, isKinematic);
    }

    public static bool IsLowerLog(TreeLogType logType) => logType is TreeLogType.PineLower or TreeLogType.BloomLower or TreeLogType.OakLower;

    /// <summary>Adds ten saplings of the template <paramref name="treeLife"/> names.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLife"/>.</exception>
    public void UpdateTree(TreeLife treeLife)
    {
        var pool = treeLife switch
        {
            TreeLife.PineSmall => pineTreeLife.listOfLifeSmall,
            TreeLife.OakSmall => oakTreeLife.listOfLifeSmall,
            TreeLife.BloomSmall => bloomTreeLife.listOfLifeSmall,
            TreeLife.PineMedium => pineTreeLife.listOfLifeMedium,
            TreeLife.OakMedium => oakTreeLife.listOfLifeMedium,
            TreeLife.BloomMedium => bloomTreeLife.listOfLifeMedium,
            _ => throw new ArgumentOutOfRangeException(nameof(treeLife), treeLife, "Not a sapling template."),
        };
        pool.Add(SaplingBatch);
    }
}
