using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The lumberjack module of a unit, the first of its chain: it owns the unit's trees with the cursor its lumberjacks
/// share, turns a run of them golden for the golden-tree booster, and keeps the cut-log queue, the logs lying on the
/// ground until a storage loader fetches them.
/// </summary>
/// <remarks>
/// <para>Its content is "Lumberjack-" + unit + "-0", with a <see cref="LumberjackSystemProperties"/> at its root.
/// Playing, in order: the module and its content show; the saved lumberjacks are spawned; the unit's trees are taken
/// from the tree container (which is left an empty list); the unit's storage starts loading; the cursor goes to 1
/// and the saved queue is restored; for unit 0 the camera area, the timed booster offers, the next-world button; the
/// island's open-module count (not for unit 0); the prestige button when a prestige was done or the truck lesson is
/// over.</para>
/// <para>The tree cursor is 1-based: it names the tree at position cursor − 1, walks 1, 2, …, N, 1, … and is not
/// saved.</para>
/// <para>The queue is saved under the world's key "treeLogsData" of the module's object, once it has been restored
/// in this scene: an emptied queue is written empty, so logs already fetched never come back. After a prestige the
/// key is deleted instead, at every save until the scene goes.</para>
/// </remarks>
public partial class TreeLumberSystem : ModuleSystem
{
    public const string AssetKeyPrefix = "Lumberjack-";

    /// <summary>Suffix of the key of the saved cut-log queue.</summary>
    public const string LogsKeySuffix = "treeLogsData";

    /// <summary>The unit's trees, in the tier's order, taken from the tree container when the module plays.</summary>
    public SingleMeshTree[] trees = [];

    /// <summary>Length of the golden run.</summary>
    public int goldenTreesAmount = 10;

    /// <summary>The cut-log queue, oldest first.</summary>
    public readonly List<LogScript> listOfCutLogs = new();

    /// <summary>The properties of the loaded content.</summary>
    public LumberjackSystemProperties? lumberjackSystemProperties;

    /// <summary>The saved form of the queue, entry for entry beside <see cref="listOfCutLogs"/>.</summary>
    public LogSaveData logSaveData = new();

    private int _currentTreeIndex;
    private SingleMeshTree? _currentTargetTree;
    private LogProperty? _property;
    private readonly Stack<LogProperty> _spareRecords = new();
    private LogScript? _logScript;
    private bool _isPrestigeReset;
    private bool _isQueueRestored;

    // The saved text of the queue as it was last saved; dropped whenever the queue changes.
    private string? _queueText;
    private LogSaveData? _queueTextOf;
    private int _queueTextCount;

    public override string AssetKey => ContentKey(AssetKeyPrefix, unitId, 0);

    public override SystemPropertiesBase? Properties => lumberjackSystemProperties;

    /// <summary>The stored cut-log queue is deleted at the next save.</summary>
    public bool IsPrestigeReset => _isPrestigeReset;

    /// <summary>The shared tree cursor, 1-based; 0 before the module plays.</summary>
    public int CurrentTreeIndex => _currentTreeIndex;

    /// <summary>The tree handed out last.</summary>
    public SingleMeshTree? CurrentTargetTree => _currentTargetTree;

    /// <summary>The record made for the last queued log; written over by a later log once that one has been fetched.</summary>
    public LogProperty? LastLogProperty => _property;

    /// <summary>The log handed to a loader last.</summary>
    public LogScript? LastLogForLoader => _logScript;

    protected override string? LoadFailureText => "Exception occur at TreeLumberSystem while addressable load done ";

    private string LogsKey => SaveKeys.Object(Name, LogsKeySuffix);

    /// <summary>Marks the module as reset by a prestige: the stored queue goes at the next save.</summary>
    public void PrestigeReset() => _isPrestigeReset = true;

    /// <summary>Cursor 1 and the saved queue restored.</summary>
    public void InitializeLogsData()
    {
        _currentTreeIndex = 1;
        LoadData();
    }

    /// <summary>Cursor 0.</summary>
    public void ResetIndex() => _currentTreeIndex = 0;

    /// <summary>Whether the tree under the cursor is grown and not claimed; false while the module has no tree there.</summary>
    public bool TargetTreeAvailable()
    {
        var tree = TreeUnderCursor();
        return tree is not null && tree.IsGrown && !tree.IsInTarget;
    }

    /// <summary>The tree under the cursor, after which the cursor moves on; null while the module has no tree there.</summary>
    public SingleMeshTree? GetTargetTree()
    {
        _currentTargetTree = TreeUnderCursor();
        CheckNextTree();
        return _currentTargetTree;
    }

    /// <summary>Moves the cursor on by one tree, from the last tree back to the first.</summary>
    public void CheckNextTree() => _currentTreeIndex = _currentTreeIndex > trees.Length - 1 ? 1 : _currentTreeIndex + 1;

    /// <summary>
    /// Where the super lumberjack should search: the tree at <paramref name="index"/> shifted 3 along x, or the first
    /// tree for an index past the list.
    /// </summary>
    public Vector3 GetTargetPosition(int index)
    {
        try
        {
            return index >= 0 && index < trees.Length
                ? trees[index].Transform.Position + new Vector3(3, 0, 0)
                : trees[0].Transform.Position;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In GetTargetPosition " + e);
            return trees.Length > 0 && trees[0].Exists() ? trees[0].Transform.Position : Transform.Position;
        }
    }

    /// <summary>
    /// The golden run: from the tree after the one under the cursor, up to <see cref="goldenTreesAmount"/> trees turn
    /// golden (only grown, unclaimed ones do); the run stops at the end of the list rather than wrapping.
    /// </summary>
    public virtual void SetGoldenTrees()
    {
        try
        {
            int end = Math.Min(_currentTreeIndex + goldenTreesAmount, trees.Length);
            for (int i = _currentTreeIndex; i < end; i++)
                trees[i].GoldenTree();
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In SetGoldenTrees " + e);
        }
    }

    /// <summary>The first tree of the golden run, else the first tree; null while the module has no trees.</summary>
    public virtual Transform? GetGoldenFocusTree()
    {
        if (_currentTreeIndex >= 0 && _currentTreeIndex < trees.Length)
            return trees[_currentTreeIndex].Transform;
        return trees.Length > 0 ? trees[0].Transform : null;
    }

    protected override void TakeContent(SceneObject content) =>
        lumberjackSystemProperties = content.GetComponent<LumberjackSystemProperties>() ?? throw MissingProperties<LumberjackSystemProperties>(content);

    protected override void Play()
    {
        SceneObject.SetActive(true);
        Properties?.ShowMe(true);
        AssignWorkers();
        TakeTrees();
        nextSystem.OrNull()?.ActiveMachine();
        InitializeLogsData();

        if (unitId == 0)
        {
            ApplyCameraBoundaryOfUnitZero(always: false);
            BonusRotatingTimed.Instance?.AssignX2BoosterOnFirstTotalHasBeenCut();
            // Only a screen that has the world selection offers its button; without it a tap would do nothing.
            if (Preferences.Instance.next_world_total_procedures > 0 && GamePlayUi.Instance is { nextWorldSystem: not null } screen)
                screen.nextWorldButton.OrNull()?.SetActive(true);
        }

        IslandManagerScript.Instance?.OnProcedureInitializeCommon(unitId != 0);
        if (GameManager.Instance is { } game && (game.PrestigeBonusMultiplier > 0 || game.IsTruckTutorialDone))
            GamePlayUi.Instance?.ShowPrestigeButton();
    }

    protected override void OnUnlocked()
    {
        HideHireButtonOfUnitZero(static screen => screen.hireTreeLumberUi);
        LogTierUnlocked(AnalyticEvents.LumberTier);
        UpgradePanel?.OnProcedureUnlock();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SaveData();
    }

    protected override void OnApplicationLeave() => SaveData();

    private SingleMeshTree? TreeUnderCursor()
    {
        int i = _currentTreeIndex - 1;
        return i >= 0 && i < trees.Length ? trees[i] : null;
    }

    // The container hands each tier over once; the module then holds the trees and the tier is left empty.
    private void TakeTrees()
    {
        var tiers = LevelManager.Instance?.treesContainer.OrNull()?.treeTiers;
        if (tiers is not null && unitId >= 0 && unitId < tiers.Length && tiers[unitId] is { } tier)
        {
            trees = tier.trees;
            tier.trees = [];
        }

        if (trees.Length == 0)
            Runtime.Log.Console.Warning("The lumberjack module '" + Name + "' has no trees: its lumberjacks will stand idle.");
    }
}
