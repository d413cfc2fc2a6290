using System.Numerics;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Island;

public sealed partial class TreeCutProperties
{
    private double _fallStart;
    private double _fallUntil = -1;
    private Vector3 _fallFromPosition;
    private Quaternion _fallFromRotation = Quaternion.Identity;

    /// <summary>True while the trunk is falling.</summary>
    public bool IsFalling => _fallUntil >= 0;

    /// <summary>
    /// Sends the trunk to the local pose of <see cref="logFallPosition"/> over the island's fall duration: it moves
    /// there with a bounce at the end and turns there evenly.
    /// </summary>
    private void StartFall()
    {
        if (logsParent is null || logFallPosition is null)
            return;
        _fallFromPosition = logsParent.LocalPosition;
        _fallFromRotation = logsParent.LocalRotation;
        _fallStart = Time.Time;
        _fallUntil = _fallStart + (IslandManagerScript.Instance?.logFallDuration ?? 0.6f);
        SetUpdating(true);
        if (_fallUntil <= _fallStart)
            FallStep();
    }

    private void FallStep()
    {
        if (logsParent is null || logFallPosition is null)
        {
            _fallUntil = -1;
            return;
        }

        double now = Time.Time;
        if (now >= _fallUntil)
        {
            _fallUntil = -1;
            logsParent.LocalPosition = logFallPosition.LocalPosition;
            logsParent.LocalRotation = logFallPosition.LocalRotation;
            return;
        }

        float t = (float)((now - _fallStart) / (_fallUntil - _fallStart));
        logsParent.LocalPosition = Vector3.Lerp(_fallFromPosition, logFallPosition.LocalPosition, Ease.Evaluate(EaseType.OutBounce, t));
        logsParent.LocalRotation = Quaternion.Slerp(_fallFromRotation, logFallPosition.LocalRotation, t);
    }
}
