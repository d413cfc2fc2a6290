using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Core;

/// <summary>The cut-log pools of one tree kind: lower and upper logs, each a list pool that grows by five.</summary>
public sealed class TreeLogs
{
    /// <summary>Copies of each of the two log templates made when the pools are built.</summary>
    public int poolCount = 20;

    public readonly ListPool<LogScript> listOfLowerLogs = new(ParticleManager.CutLogBatch);

    public readonly ListPool<LogScript> listOfUpperLogs = new(ParticleManager.CutLogBatch);

    /// <summary>The holder of this kind's logs.</summary>
    public SceneObject? parentLog;

    private LogScript? _currentLogObject;

    /// <summary>The log handed out last.</summary>
    public LogScript? CurrentLogObject => _currentLogObject;

    /// <summary>
    /// A lower log placed at <paramref name="pos"/> and <paramref name="rotation"/> and shown, its body kinematic as
    /// <paramref name="isKinematic"/> says; null when the pool has no template. The log keeps the kind of its
    /// template whatever <paramref name="treeLogType"/> says.
    /// </summary>
    public LogScript? GetLowerLog(Vector3 pos, Quaternion rotation, TreeLogType treeLogType, bool isKinematic) =>
        Take(listOfLowerLogs, pos, rotation, isKinematic);

    /// <inheritdoc cref="GetLowerLog"/>
    public LogScript? GetUpperLog(Vector3 pos, Quaternion rotation, TreeLogType treeLogType, bool isKinematic) =>
        Take(listOfUpperLogs, pos, rotation, isKinematic);

    /// <summary>Gives a log back to the list its lower flag names, forgets its pool and hides it.</summary>
    public void UpdateTreeLogsList(LogScript log)
    {
        (log.isLowerLog ? listOfLowerLogs : listOfUpperLogs).Return(log);
        log.treeLogs = null;
        log.ShowLog(false);
    }

    private LogScript? Take(ListPool<LogScript> pool, Vector3 pos, Quaternion rotation, bool isKinematic)
    {
        var log = pool.Take();
        if (log is null)
            return null;
        log.IsKinematic(isKinematic);
        log.Transform.SetPositionAndRotation(pos, rotation);
        log.ShowLog(true);
        log.treeLogs = this;
        _currentLogObject = log;
        return log;
    }
}
