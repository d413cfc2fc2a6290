using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

public sealed partial class TreeCutProperties
{
    /// <summary>Seconds between the fall and each log cut when the super lumberjack fells the tree.</summary>
    public const float SuperCutSeconds = 0.5f;

    private const int MaxLeafBursts = 16;

    private static readonly Wait s_superCutWait = Wait.Seconds(SuperCutSeconds);

    private readonly Transform?[] _leafBursts = new Transform?[MaxLeafBursts];
    private readonly Transform?[] _leafBurstHomes = new Transform?[MaxLeafBursts];
    private int _leafBurstCount;

    /// <summary>One chop on the standing tree: a leaf burst that moves with the trunk, a shake and one chip off.</summary>
    public void OnHitWithAxe()
    {
        var spawn = leavesParticleSpawnPosition ?? Transform;
        var burst = ParticleManager.Instance?.ShowWorkingTreeLeaves(spawn.Position, isGoldenActive ? TreeType.GoldenTree : treeType);
        if (burst is not null && logsParent is not null)
            CarryLeafBurst(burst);
        Shake();
        GetCurrentHitPart()?.GetCuttingPart()?.SetActive(false);
    }

    /// <summary>The last chop on the standing tree: the rest of its chips go and the trunk falls.</summary>
    public void TreeHasBeenCut() => TerminateTree(nextChipSet: true);

    /// <summary>One chop on the fallen trunk: a chip off while the lower log is next, and a few leaves drop.</summary>
    public void OnHitWithCutLog()
    {
        if (_currentLogCutPositionIndex == 0)
            GetCurrentHitPart()?.GetCuttingPart()?.SetActive(false);
        _dropLeaves?.GetLeaves();
    }

    /// <summary>
    /// The last chop of a log cut. The lower cut puts out the lower log; the upper cut puts out the upper log, drops
    /// the crown, pays for the tree and sends the model back to its pool 2 s later.
    /// </summary>
    public void TreeFallenLogHasBeenCut()
    {
        switch (_currentLogCutPositionIndex)
        {
            case 0:
                if (lowerLog is not null)
                {
                    HandOver(lowerLog, GetLowerLogScript(lowerLog.Transform.Position, lowerLog.Transform.Rotation), isLower: true);
                    lowerLog.ShowLog(false);
                }

                GetCurrentHitPart()?.RemoveAllParts();
                _currentLogCutPositionIndex = 1;
                break;
            case 1:
                Listen(false);
                _dropLeaves?.DropAllLeaves();
                if (upperLog is not null)
                    HandOver(upperLog, GetUpperLogScript(upperLog.Transform.Position, upperLog.Transform.Rotation), isLower: false);
                IslandManagerScript.Instance?.GiveTreeCutReward(unitId, Transform.Position, isGoldenActive);
                ResetTreeOnOff();
                _currentLogCutPositionIndex = 2;
                if (GameManager.Instance?.CurrentLevel == 0)
                    GamePlayUi.Instance?.ActiveLevelUpInTutorial();
                break;
        }
    }

    /// <summary>The super lumberjack's felling: the trunk falls at once, then both logs come off 0.5 s apart.</summary>
    /// <remarks>Only chip set 0 goes; chip set 1 stays until the model is rebuilt.</remarks>
    public void CutBySuperWorker()
    {
        _hitPartIndex = 0;
        GetCurrentHitPart()?.RemoveAllParts();
        TerminateTree(nextChipSet: false);
        StartRoutine(SuperCuts());
    }

    /// <summary>A lower log of the model's kind from the log pools, at the pose given, held still; null for another kind.</summary>
    public LogScript? GetLowerLogScript(Vector3 position, Quaternion rotation) =>
        TakeLog(treeType switch
        {
            TreeType.PineTree => TreeLogType.PineLower,
            TreeType.BloomTree => TreeLogType.BloomLower,
            TreeType.OakTree => TreeLogType.OakLower,
            _ => null,
        }, position, rotation);

    /// <summary>An upper log of the model's kind, as <see cref="GetLowerLogScript"/>.</summary>
    public LogScript? GetUpperLogScript(Vector3 position, Quaternion rotation) =>
        TakeLog(treeType switch
        {
            TreeType.PineTree => TreeLogType.PineUpper,
            TreeType.BloomTree => TreeLogType.BloomUpper,
            TreeType.OakTree => TreeLogType.OakUpper,
            _ => null,
        }, position, rotation);

    private static LogScript? TakeLog(TreeLogType? kind, Vector3 position, Quaternion rotation) =>
        kind is { } k ? ParticleManager.Instance?.TakeCutLog(k, position, rotation, isKinematic: true) : null;

    /// <summary>Hides the upper trunk piece, the stump and the sparkle, and sends the model back to its pool 2 s later.</summary>
    public void ResetTreeOnOff()
    {
        upperLog?.ShowLog(false);
        bottom?.SceneObject.SetActive(false);
        if (goldenEffect is { ActiveSelf: true })
            goldenEffect.SetActive(false);
        _offAt = Time.Time + OffDelaySeconds;
        SetUpdating(true);
    }

    private void TerminateTree(bool nextChipSet)
    {
        GetCurrentHitPart()?.RemoveAllParts();
        if (nextChipSet)
            _hitPartIndex++;
        StartFall();

        _shouldReAssemble = true;
        _dropLeaves?.GetHalfLeaves();
    }

    private void HandOver(LogScript piece, LogScript? log, bool isLower)
    {
        if (log is null)
        {
            Runtime.Log.Console.Warning($"No {(isLower ? "lower" : "upper")} log for the {treeType} felling model.");
            return;
        }

        if (piece.GetMeshRenderer() is { } look)
            log.SetMeshRenderer(look);
        log.isGolden = piece.isGolden;
        if (log.isGolden)
            log.ShowGoldenEffect(ParticleManager.Instance?.GetGoldenLogEffect());
        log.ShowLog(true);

        var lumber = LumberSystem(unitId);
        if (lumber is null)
            Runtime.Log.Console.Warning($"Unit {unitId} has no lumberjack module for its cut logs.");
        else
            lumber.AddCutLog(log);
    }

    private static TreeLumberSystem? LumberSystem(int unit) => IslandManagerScript.Instance?.Unit(unit)?.treeLumberSystem.OrNull();

    private IEnumerator SuperCuts()
    {
        yield return s_superCutWait;
        TreeFallenLogHasBeenCut();
        yield return s_superCutWait;
        TreeFallenLogHasBeenCut();
    }

    // Leaf bursts are shared ring-pool effects: one left under this model would be hidden with it in the pool.
    private void CarryLeafBurst(Transform burst)
    {
        if (burst.Parent == logsParent)
            return;
        if (_leafBurstCount == MaxLeafBursts)
            return;
        _leafBursts[_leafBurstCount] = burst;
        _leafBurstHomes[_leafBurstCount] = burst.Parent;
        _leafBurstCount++;
        burst.SetParent(logsParent, keepWorldPose: true);
    }

    private void ReturnLeafBursts()
    {
        for (int i = 0; i < _leafBurstCount; i++)
        {
            var burst = _leafBursts[i];
            if (burst is not null && burst.Parent == logsParent && !burst.SceneObject.IsDestroyed)
                burst.SetParent(_leafBurstHomes[i], keepWorldPose: true);
            _leafBursts[i] = null;
            _leafBurstHomes[i] = null;
        }

        _leafBurstCount = 0;
    }
}
