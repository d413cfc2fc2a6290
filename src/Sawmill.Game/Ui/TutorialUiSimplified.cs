using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The tutorial sequencer: the story of a new world, the dialogue after its first-level trees, and the ground-tap,
/// manual-tree and truck gem storage lessons, each in one of the two dialogue boxes.
/// </summary>
/// <remarks>
/// The story runs only while the dialogues are playable; the island manager's tutorial stage picks what
/// <see cref="PlayDialogues"/> plays.
/// </remarks>
public class TutorialUiSimplified : Behaviour
{
    /// <summary>The scene name of the manual-tree lesson's tree.</summary>
    public const string TutorialTreeName = "singleMeshTutorialTree";

    /// <summary>Seconds from the level-up claim to the manual-tree lesson's dialogue.</summary>
    public const double UserTreeTutorialDelay = 1;

    /// <summary>Seconds the camera takes to reach the lesson's tree.</summary>
    public const float UserTreeFocusSeconds = 1;

    /// <summary>The two dialogue boxes.</summary>
    public LumberjackTutorialCharacter? lumberjackTutorialCenter, lumberjackTutorialBottom;

    /// <summary>The two story dialogues.</summary>
    public TutorialTexts dialogue1 = new(), dialogue2 = new();

    /// <summary>After the first-level trees: buy the first lumberjack.</summary>
    public TutorialTexts dialogueHireLumberjack = new();

    /// <summary>The ground-tap lesson.</summary>
    public TutorialTexts tapOnGroundSpeedUp = new();

    /// <summary>The manual-tree lesson.</summary>
    public TutorialTexts userTreeSelectionText = new();

    /// <summary>The truck gem storage lesson.</summary>
    public TutorialTexts truckGemStorageText = new();

    /// <summary>Where the camera stands from the lesson's tree.</summary>
    public Vector3 userTreePositionOffset = new(0, 6, -9);

    /// <summary>The manual-tree lesson's tree, found when the sequencer starts.</summary>
    public TutorialManualTree? singleMeshTutorialTree;

    /// <summary>The next story step may run.</summary>
    public bool _isDialoguePlayAble;

    /// <summary>The story step.</summary>
    public int _currentDialogueIndex;

    private static GamePlayUi? Screen => GamePlayUi.Instance;

    /// <summary>Lets the story play from its first step.</summary>
    public virtual void DialoguePlayAble()
    {
        _isDialoguePlayAble = true;
        _currentDialogueIndex = 0;
    }

    /// <summary>Plays the dialogue of the current tutorial stage, while the dialogues are playable.</summary>
    public virtual void PlayDialogues()
    {
        if (!_isDialoguePlayAble)
            return;
        switch (IslandManagerScript.Instance?.tutorialState)
        {
            case TutorialState.Story:
                PlayStory();
                break;
            case TutorialState.UserTrees:
                PlayAfterTreeCutting();
                break;
        }
    }

    /// <summary>The story: the first dialogue, then on the skip button the second one and the first-level trees.</summary>
    public void PlayStory()
    {
        switch (_currentDialogueIndex)
        {
            case 0:
                lumberjackTutorialBottom.OrNull()?.ShowDialogue(dialogue1, skipHide: false, canHidePopUp: true);
                _currentDialogueIndex = 1;
                break;
            case 1:
                Screen?.HidePopUp();
                lumberjackTutorialBottom.OrNull()?.ShowDialogue(dialogue2, skipHide: true, canHidePopUp: true);
                IslandManagerScript.Instance?.SetTutorialState(TutorialState.UserTrees);
                LevelManager.Instance?.PlayLevel();
                _isDialoguePlayAble = false;
                break;
        }
    }

    /// <summary>After the first-level trees: the hire dialogue of a world never prestiged, then island play starts.</summary>
    public void PlayAfterTreeCutting()
    {
        // The first-level trees' own dialogue is over with them, even when no tap closed it.
        if (lumberjackTutorialBottom.OrNull() is { SceneObject.ActiveSelf: true } bottom)
            bottom.HideDialogue();
        if (GameManager.Instance is not { PrestigeBonusMultiplier: > 0 })
        {
            Screen?.HidePopUp();
            lumberjackTutorialCenter.OrNull()?.ShowDialogue(dialogueHireLumberjack, skipHide: true, canHidePopUp: true);
        }

        IslandManagerScript.Instance?.Initialize();
        _isDialoguePlayAble = false;
    }

    /// <summary>The ground-tap lesson: the bottom box, the hand, and the screen counting ground taps.</summary>
    public virtual void PlayGroundTapTutorial()
    {
        lumberjackTutorialBottom.OrNull()?.ShowDialogue(tapOnGroundSpeedUp, skipHide: true, canHidePopUp: true);
        if (Screen is not { } screen)
            return;
        screen.TreeCuttingStart();
        screen.ActiveHand(true);
        screen.isTreeCuttingHandActive = true;
        screen.ResetTapCount();
    }

    /// <summary>After a level-up claim: the lesson's tree shows, and its dialogue follows a second later.</summary>
    public virtual void SetUserTreeTutorial()
    {
        FindTutorialTree();
        // Only the lesson's tree ends the lesson: without it the lesson would hold the screen for good.
        if (singleMeshTutorialTree.OrNull() is not { } tree)
        {
            Runtime.Log.Console.Warning("The manual-tree lesson has no \"" + TutorialTreeName + "\" in the scene; it does not start.");
            return;
        }

        tree.SceneObject.SetActive(true);
        if (IslandManagerScript.Instance is { } island)
            island.IsUserTreeTutorialEnabled = true;
        Invoke(nameof(ShowUserTreeTutorial), UserTreeTutorialDelay);
    }

    /// <summary>The manual-tree lesson's dialogue, with the camera flying to the lesson's tree.</summary>
    public void ShowUserTreeTutorial()
    {
        var screen = Screen;
        screen?.HidePopUp();
        screen?.ShowUpgradeUi(false);
        lumberjackTutorialBottom.OrNull()?.ShowDialogue(userTreeSelectionText, skipHide: true, canHidePopUp: true);
        if (singleMeshTutorialTree.OrNull() is { } tree && IslandManagerScript.Instance?.CameraController is { } camera)
            camera.GoToFocusUserTreeTutorial(tree.Transform.Position + userTreePositionOffset, UserTreeFocusSeconds);
        else
            Runtime.Log.Console.Warning("The manual-tree lesson has no tree or camera to show.");
        AnalyticEvents.Instance?.LogTutorialCompleted("usertree", "Started");
    }

    /// <summary>The truck gem storage lesson, after the first truck load reached the storage.</summary>
    public virtual void ShowTruckGemStorageTutorial()
    {
        var screen = Screen;
        screen?.HidePopUp();
        screen?.ActiveHand(true);
        screen?.TreeCuttingStart();
        screen?.ShowUpgradeUi(false);
        lumberjackTutorialBottom.OrNull()?.ShowDialogue(truckGemStorageText, skipHide: true, canHidePopUp: true);
        AnalyticEvents.Instance?.LogTutorialCompleted("truck-portstorage-tutorial", "Started");
    }

    /// <summary>Closes the centre box, then the bottom one, shown or not.</summary>
    public virtual void CloseTutorialDialogues()
    {
        lumberjackTutorialCenter.OrNull()?.HideDialogue();
        lumberjackTutorialBottom.OrNull()?.HideDialogue();
    }

    protected override void Start()
    {
        FindTutorialTree();
        if (singleMeshTutorialTree is null && LevelManager.Instance is { treesContainer: null })
            StartRoutine(FindTutorialTreeAfterLoading());
    }

    // The lesson's tree may come with the world's loaded content, after the sequencer has started.
    private IEnumerator FindTutorialTreeAfterLoading()
    {
        while (LevelManager.Instance is { treesContainer: null })
            yield return null;
        FindTutorialTree();
    }

    private void FindTutorialTree()
    {
        if (singleMeshTutorialTree.Exists())
            return;
        if (Runtime.Find(TutorialTreeName)?.GetComponent<TutorialManualTree>() is not { } tree)
            return;
        singleMeshTutorialTree = tree;
        if (GameManager.Instance?.IsManualTreeTutorialDone == true)
        {
            tree.SceneObject.Destroy();
            singleMeshTutorialTree = null;
        }
        else if (IslandManagerScript.Instance is not { IsUserTreeTutorialEnabled: true })
        {
            tree.SceneObject.SetActive(false);
        }
    }
}
