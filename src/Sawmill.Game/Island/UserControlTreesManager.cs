using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The first-level trees that a new world's player cuts by hand before the island opens: they are played one after
/// another, then the camera goes to unit 0's lumberjack module and the world remembers that they were played.
/// </summary>
/// <remarks>
/// <para>Every listed tree is played, less two with the fast start (<c>smart_game_fast</c>), and only one once the
/// player has prestiged.</para>
/// <para>Only the trees cut in this run hand their logs over when the first lumberjack is bought. After a restart the
/// scene's models stand uncut, and handing their logs over would leave logs hanging in the air where the trees stood.</para>
/// </remarks>
public class UserControlTreesManager : Behaviour
{
    /// <summary>How long the camera takes to reach the lumberjack module after the last tree, in seconds.</summary>
    public const float FinishCameraSeconds = 1.5f;

    /// <summary>How much each played tree raises the level-up bar's target fill.</summary>
    public const float LevelUpBarStepPerTree = 0.2f;

    /// <summary>Trees the fast start leaves out.</summary>
    public const int FastStartSkippedTrees = 2;

    /// <summary>The tutorial step reported when the sequence ends.</summary>
    public const string TutorialStep = "first_level_trees";

    /// <summary>The first-level trees in playing order.</summary>
    public List<UserTreeCutting> treeCutting = new();

    private int _currentTreeIndex;
    private int _playTreesCount;
    private int _handedOverCount;

    /// <summary>Next tree to play.</summary>
    public int CurrentTreeIndex => _currentTreeIndex;

    /// <summary>Number of first-level trees played.</summary>
    public int PlayTreesCount => _playTreesCount;

    /// <summary>
    /// Trees played out of <paramref name="listed"/>: all of them, less <see cref="FastStartSkippedTrees"/> when
    /// <paramref name="smartGameFast"/> is above 0, and one after a prestige.
    /// </summary>
    public static int PlayedTreesOf(int listed, int smartGameFast, float prestigeBonusMultiplier)
    {
        if (prestigeBonusMultiplier > 0)
            return 1;
        return smartGameFast > 0 ? listed - FastStartSkippedTrees : listed;
    }

    /// <summary>Plays the next first-level tree, or ends the sequence once all of them were played.</summary>
    public virtual void PlayUserControlTree()
    {
        if (_currentTreeIndex >= _playTreesCount || _currentTreeIndex >= treeCutting.Count)
        {
            ProcedureEnd();
            return;
        }

        var tree = treeCutting[_currentTreeIndex];
        if (tree.Exists())
        {
            tree.SceneObject.SetActive(true);
            tree.ProcedureStart();
        }
        else
        {
            Runtime.Log.Console.Warning($"First-level tree {_currentTreeIndex} is missing; it is skipped.");
        }

        if (GamePlayUi.Instance is { } screen)
        {
            screen.FillLevelUpBarFromTreeCutting(screen.fillBarAmountFromTreeCut);
            screen.fillBarAmountFromTreeCut += LevelUpBarStepPerTree;
        }

        _currentTreeIndex++;
    }

    /// <summary>Puts every first-level tree away and marks the first level as done.</summary>
    public virtual void TreeHasBeenCut()
    {
        foreach (var tree in treeCutting)
            tree.OrNull()?.TreeHasBeenCut();
        if (LevelManager.Instance is { } level)
            level.IsFirstLevelTreesDone = true;
    }

    /// <summary>
    /// Hands the section logs of the first-level trees cut in this run to the cut-log queue of each tree's tier; a tree
    /// hands them over once.
    /// </summary>
    public void SetShowCutLogs()
    {
        int cut = Math.Min(Math.Min(_currentTreeIndex, _playTreesCount), treeCutting.Count);
        for (int i = _handedOverCount; i < cut; i++)
            treeCutting[i].OrNull()?.SetWoodLogs();
        _handedOverCount = Math.Max(_handedOverCount, cut);
    }

    /// <summary>Rebuilds every first-level tree and starts the sequence again from the first one.</summary>
    public void ResetTrees()
    {
        foreach (var tree in treeCutting)
            tree.OrNull()?.ResetTree();
        if (LevelManager.Instance is { } level)
            level.IsFirstLevelTreesDone = false;
        _currentTreeIndex = 0;
        _handedOverCount = 0;
    }

    protected override void Awake()
    {
        var game = GameManager.Instance;
        _playTreesCount = PlayedTreesOf(treeCutting.Count, Preferences.Instance.smart_game_fast, game?.PrestigeBonusMultiplier ?? 0);
    }

    private void ProcedureEnd()
    {
        TreeHasBeenCut();
        var island = IslandManagerScript.Instance;
        var camera = island?.CameraController;
        var view = camera?.Transform ?? GameManager.Instance?.MainCamera.OrNull()?.Transform;
        var target = island?.Unit(0)?.treeLumberSystem.OrNull()?.unlockCameraFocusPosition.OrNull();
        if (view is not null && target is not null)
        {
            // Touch has been off since the trees began (the touch camera would pull the shots into the pan area); the
            // island takes it again once the camera has arrived.
            camera?.DisableCameraTouchControls();
            view.MoveTo(target.Position, FinishCameraSeconds).SetEase(EaseType.Linear).OnComplete(() =>
            {
                camera?.EnableCameraTouchControls();
                TreesPlayed();
            });
            view.RotateTo(target.Rotation, FinishCameraSeconds).SetEase(EaseType.Linear);
        }

        if (island is not null)
            island.IsInUserTreeMode = false;
        AnalyticEvents.Instance?.LogTutorialCompleted(TutorialStep, "finished");
        camera?.ReleaseSnowUserControlFirstLevelTrees();

        if (view is null || target is null)
        {
            Runtime.Log.Console.Warning("No camera or lumberjack focus point after the first-level trees; island play goes on at once.");
            TreesPlayed();
        }
    }

    private static void TreesPlayed()
    {
        if (DataManager.Instance is { } data)
            data.IsPlayedUserControlTrees = 1;
        if (GameManager.Instance is { } game)
            game.IsPlayedUserControlTrees = true;
        GamePlayUi.Instance?.TreeCuttingEnd();
    }
}
