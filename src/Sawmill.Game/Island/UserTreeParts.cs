using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>One section of a hand-cut tree: its log, the chips on it (knocked off one per hit in array order) and the leaves on the log.</summary>
public sealed class UserTreeParts
{
    /// <summary>Impulse that kicks a finished section's log free, along the log's forward.</summary>
    public const float KickImpulse = 3f;

    /// <summary>Seconds a kicked log takes to topple onto its side.</summary>
    public const float ToppleSeconds = 0.6f;

    /// <summary>The chips, in the order they come off.</summary>
    public MeshRenderer[] treeCuttingParts = [];

    /// <summary>The section's log; its kind decides which pooled log it becomes.</summary>
    public LogScript? woodLog;

    /// <summary>The log's local resting pose, taken when the model is made.</summary>
    public Vector3 logStartPosition;

    /// <inheritdoc cref="logStartPosition"/>
    public Quaternion logStartRotation = Quaternion.Identity;

    /// <summary>Index of the next chip.</summary>
    public int _currentPartIndex;

    /// <summary>The leaves on this section's log, found when the model is made.</summary>
    public DropLeavesIslandSpace? _dropLeaves;

    /// <summary>Made once with the model: every chip and the log shown, the log's resting pose and its leaves' poses remembered.</summary>
    public void SetCutPartsInList()
    {
        ShowChips();
        if (woodLog is null)
            return;
        woodLog.ShowLog(true);
        logStartPosition = woodLog.Transform.LocalPosition;
        logStartRotation = woodLog.Transform.LocalRotation;
        _dropLeaves = woodLog.GetComponent<DropLeavesIslandSpace>();
        _dropLeaves?.SetLeavesPositions();
    }

    /// <summary>The next chip, the index moved past it; null once every chip has been taken.</summary>
    public SceneObject? GetCuttingPart()
    {
        if (_currentPartIndex >= treeCuttingParts.Length)
            return null;
        var chip = treeCuttingParts[_currentPartIndex++];
        return chip.Exists() ? chip.SceneObject : null;
    }

    /// <summary>Whether every chip has been taken.</summary>
    public bool IsCutPartComplete() => _currentPartIndex >= treeCuttingParts.Length;

    /// <summary>Kicks the log free: its body falls and is pushed along the log's forward, and the log topples that way.</summary>
    public void CutWoodLog()
    {
        if (woodLog is null || woodLog.GetRigidBody() is not { } body)
            return;
        body.IsKinematic = false;
        body.AddImpulse(woodLog.Transform.Forward * KickImpulse);
        // Bodies do not turn by themselves: the log is tipped over onto its side as it goes.
        var lying = woodLog.Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        woodLog.Transform.LocalRotateTo(lying, ToppleSeconds).SetEase(EaseType.InQuad);
    }

    /// <summary>
    /// Hands the section's log to tier <paramref name="tierIndex"/>'s cut-log queue as a pooled log of its kind, lying
    /// where the section log lies, golden when it is; the section log is hidden.
    /// </summary>
    /// <returns>The pooled log queued, or null when there was none (the section log is still hidden).</returns>
    public LogScript? GetLogType(int tierIndex)
    {
        if (woodLog is null)
            return null;
        var at = woodLog.Transform;
        var pools = ParticleManager.Instance;
        LogScript? log = null;
        if (pools?.CutLogsOf(woodLog.logType) is not null)
            log = pools.TakeCutLog(woodLog.logType, at.Position, at.Rotation, isKinematic: true);
        if (log is not null)
        {
            log.UpdateMaterial(woodLog.isGolden);
            if (woodLog.isGolden)
                log.ShowGoldenEffect(pools!.GetGoldenLogEffect());
            if (IslandManagerScript.Instance?.Unit(tierIndex)?.treeLumberSystem.OrNull() is { } lumber)
                lumber.AddCutLog(log);
            else
                woodLog.Runtime.Log.Console.Warning($"Unit {tierIndex} has no lumberjack module for the hand-cut logs.");
        }

        woodLog.ShowLog(false);
        return log;
    }

    /// <summary>The section whole again: chips shown from the first, the log held still at its resting pose and shown, its leaves at rest.</summary>
    public void LogReset()
    {
        _currentPartIndex = 0;
        if (woodLog is not null)
        {
            woodLog.Runtime.Tweens.KillOwnedBy(woodLog.SceneObject);
            if (woodLog.GetRigidBody() is { } body)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
            }

            woodLog.Transform.LocalPosition = logStartPosition;
            woodLog.Transform.LocalRotation = logStartRotation;
            _dropLeaves?.ResetLeaves();
            woodLog.ShowLog(true);
        }

        ShowChips();
    }

    /// <summary>The golden material on every chip and the log, the log's golden flag, golden leaves.</summary>
    public void GoldenTree(Material? golden)
    {
        if (golden is not null)
            SetChips(golden);
        woodLog?.UpdateMaterial(true);
        _dropLeaves?.GoldenLeaves();
    }

    /// <summary>Back to the plain material, flag and leaves.</summary>
    public void NormalTree(Material? plain)
    {
        if (plain is not null)
            SetChips(plain);
        woodLog?.UpdateMaterial(false);
        _dropLeaves?.NormalLeaves();
    }

    private void ShowChips()
    {
        foreach (var chip in treeCuttingParts)
        {
            if (chip.Exists())
                chip.SceneObject.SetActive(true);
        }
    }

    private void SetChips(Material material)
    {
        foreach (var chip in treeCuttingParts)
        {
            if (chip.Exists())
                chip.SharedMaterial = material;
        }
    }
}
