using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>Ground taps that end the ground-tap lesson.</summary>
    public const int GroundTapsToFinishLesson = 6;

    /// <summary>The tap-to-play overlay.</summary>
    public SceneObject? gamePlayPanel;

    /// <summary>The drag hint, and the axe's control button shown and hidden by the hand cut.</summary>
    public SceneObject? dragFingerTutorial, controlButton;

    /// <summary>The ground-tap lesson has started (never cleared).</summary>
    public bool isTreeCuttingHandActive;

    /// <summary>Ground taps counted by the lesson, and whether it is counting.</summary>
    public int _tapCount;

    /// <inheritdoc cref="_tapCount"/>
    public bool _isTapCount;

    /// <summary>The player's first touch has dismissed the tap-to-play overlay.</summary>
    public bool IsGameStarted { get; private set; }

    /// <summary>Shows the hand-cutting panel and takes the dark background from behind the bottom dialogue box.</summary>
    public void TreeCuttingStart()
    {
        treeCuttingUi.OrNull()?.SceneObject.SetActive(true);
        tutorialUiSimplified.OrNull()?.lumberjackTutorialBottom.OrNull()?.bgPanel.OrNull()?.SetActive(false);
    }

    /// <summary>Hides the hand-cutting panel and lets the tutorial dialogues go on.</summary>
    public void TreeCuttingEnd()
    {
        treeCuttingUi.OrNull()?.SceneObject.SetActive(false);
        if (tutorialUiSimplified.OrNull() is { } tutorial)
        {
            tutorial.DialoguePlayAble();
            tutorial.PlayDialogues();
        }
    }

    /// <summary>Shows or hides the hand hint of the hand-cutting panel.</summary>
    public void ActiveHand(bool value) => treeCuttingUi.OrNull()?.ShowHand(value);

    /// <summary>Closes the tutorial's dialogue boxes.</summary>
    public void CloseTutorialDialogues() => tutorialUiSimplified.OrNull()?.CloseTutorialDialogues();

    /// <summary>The player tapped to start cutting: the tap hint and hand go, and the dialogues close.</summary>
    public void TapToStartTreeCutting()
    {
        treeCuttingUi.OrNull()?.OnTapPressed();
        CloseTutorialDialogues();
    }

    /// <summary>Starts counting ground taps from zero.</summary>
    public void ResetTapCount()
    {
        _tapCount = 0;
        _isTapCount = true;
    }

    /// <summary>
    /// One ground tap of the lesson; enough of them end it. With the idle hint on, its restart ends the lesson; the
    /// lesson ends here all the same when that did not happen (no idle hint in the scene, or another setting value).
    /// </summary>
    public void CheckMachineTap()
    {
        if (!_isTapCount)
            return;
        _tapCount++;
        if (_tapCount < GroundTapsToFinishLesson)
            return;
        if (Settings.is_smart_tutorial == 1)
            smartTutorial.OrNull()?.ResetTime();
        CloseTapGroundSmartTutorial();
    }

    /// <summary>The idle hint restarted: a counting lesson ends.</summary>
    public void CloseTapGroundSmartTutorial()
    {
        if (!_isTapCount)
            return;
        _isTapCount = false;
        TapToStartTreeCutting();
    }

    /// <summary>After 5 s shows the drag hint for 4 s, then starts the ground-tap lesson.</summary>
    public void EnableDragTutorial() => StartRoutine(ShowDragHint());

    /// <summary>Starts the manual-tree lesson.</summary>
    public void ActiveUserTreeTutorial() => tutorialUiSimplified.OrNull()?.SetUserTreeTutorial();

    private IEnumerator ShowDragHint()
    {
        yield return Wait.Seconds(5);
        dragFingerTutorial.OrNull()?.SetActive(true);
        StartRoutine(HideDragHint());
    }

    private IEnumerator HideDragHint()
    {
        yield return Wait.Seconds(4);
        dragFingerTutorial.OrNull()?.SetActive(false);
        tutorialUiSimplified.OrNull()?.PlayGroundTapTutorial();
    }
}
