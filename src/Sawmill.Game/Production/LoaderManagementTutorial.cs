using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// The one-time lesson of the loader panel on tier 0: take a loader off the log storage, then put it on the cleaning
/// machine, with the tutorial's dialogue boxes, two tap hints and two pointing hands.
/// </summary>
/// <remarks>
/// <para>Until the lesson ends the panel opens only through it. Its saved flag, the world's
/// "IsLoaderManagementTutorialCompleted", is the only record: a lesson left unfinished runs again at the next
/// qualifying module start.</para>
/// <para>The lesson waits for the screen to be free (no pop-up, no other lesson speaking) rather than closing what is
/// open, so a level-up, offline or daily panel never loses its reward to it.</para>
/// </remarks>
public sealed class LoaderManagementTutorial : Behaviour
{
    /// <summary>The world's key, after its name, of the saved flag.</summary>
    public const string CompletedKey = "IsLoaderManagementTutorialCompleted";

    /// <summary>The speaker of the lesson's dialogues.</summary>
    public const string SpeakerTitle = "Grandpa Bob";

    /// <summary>Seconds from the trigger to the first hint, and from the hint to its button.</summary>
    public const double HintDelay = 2;

    /// <summary>Seconds from a hint's tap to the hand over the panel's button.</summary>
    public const double HandDelay = 1;

    /// <summary>Seconds from the removal to the second hint.</summary>
    public const double SecondMachineDelay = 2;

    private static readonly WaitSeconds s_hintDelay = Wait.Seconds(HintDelay);

    /// <summary>Full-screen hints with a button to tap the storage and the cleaning machine.</summary>
    public SceneObject? tapOnStoragePanel, tapOnMachinePanel;

    /// <summary>Hands over the panel's Remove and Assign buttons.</summary>
    public SceneObject? removeHandTutorial, assignHandTutorial;

    /// <summary>The panel's back button, off during the lesson.</summary>
    public Button? backButton;

    /// <summary>The four dialogues.</summary>
    public string tapOnStorageString = string.Empty, tapOnCleanMachineString = string.Empty, removeWorkerString = string.Empty, assignWorkerString = string.Empty;

    /// <summary>The hint shown may be tapped.</summary>
    public bool _canClick;

    /// <summary>The saved flag, read when the lesson is made.</summary>
    public bool _isTutorialCompleted;

    private bool _steps;

    /// <summary>The saved flag: 1 once the lesson has ended.</summary>
    public bool IsTutorialCompleted
    {
        get => Runtime.Preferences.GetInt(SaveKeys.World(CompletedKey), 0) == 1;
        set => Runtime.Preferences.SetInt(SaveKeys.World(CompletedKey), value ? 1 : 0);
    }

    /// <summary>True from the trigger until the lesson ends or gives up.</summary>
    public bool IsRunning => _steps;

    private static LoaderManagement? Management => LoaderManagement.Instance;

    private static GamePlayUi? Screen => GamePlayUi.Instance;

    private LoaderUiManager? Panel => GetComponent<LoaderUiManager>();

    /// <summary>Starts the lesson, unless it is done or already running.</summary>
    public void ShowLoaderManageTutorial()
    {
        if (_isTutorialCompleted || IsRunning)
            return;
        _steps = true;
        StartRoutine(StartTutorial());
    }

    /// <summary>Shows the tutorial's bottom or centre dialogue box with <paramref name="description"/>.</summary>
    public void OpenGrandpaPanel(string description, bool bottom)
    {
        // No highlighted part: these dialogues have no key words to type in green.
        var texts = new TutorialTexts(SpeakerTitle, description, -1, -1);
        Box(bottom)?.ShowDialogue(texts, skipHide: false, canHidePopUp: false);
    }

    /// <summary>Hides the bottom or centre dialogue box.</summary>
    public void HideGrandpaPanel(bool bottom) => Box(bottom)?.HideDialogue();

    /// <summary>The storage hint's button: the panel opens on tier 0's storage.</summary>
    public void ClickOnStorageTutorial()
    {
        if (!_canClick)
            return;
        _canClick = false;
        HideGrandpaPanel(bottom: true);
        Screen?.HidePopUp();
        // A storage with a single loader could not give one: the lesson gives up rather than locking the panel.
        if (Management?.ListOf(0, LumberType.StorageLoader) is not { Count: > 1 })
        {
            GiveUp("tier 0's storage has no loader to spare");
            return;
        }

        Management?.ShowLoaderPanel(LumberType.StorageLoader, 0);
        Invoke(nameof(ShowRemoveWorkerTutorial), HandDelay);
    }

    /// <summary>The machine hint's button: the panel opens on tier 0's cleaning machine.</summary>
    public void ClickOnMachine()
    {
        if (!_canClick)
            return;
        _canClick = false;
        HideGrandpaPanel(bottom: true);
        Screen?.HidePopUp();
        if (Management is not { loadersInInventory.Count: > 0 } management)
        {
            GiveUp("no loader is idle to assign");
            return;
        }

        management.ShowLoaderPanel(LumberType.LogCleaningLoader, 0);
        Invoke(nameof(ShowAssignWorkerTutorial), HandDelay);
    }

    /// <summary>The centre dialogue and the hand over Remove.</summary>
    public void ShowRemoveWorkerTutorial()
    {
        OpenGrandpaPanel(removeWorkerString, bottom: false);
        removeHandTutorial.OrNull()?.SetActive(true);
    }

    /// <summary>A loader was removed: the panel closes and the second hint follows.</summary>
    public void HideRemoveWorkerTutorial()
    {
        if (!_steps || IsTutorialCompleted)
            return;
        // Pressed before its hand came: the hand and its dialogue must not come over the closed panel.
        CancelInvoke(nameof(ShowRemoveWorkerTutorial));
        removeHandTutorial.OrNull()?.SetActive(false);
        HideUiPanel();
        Invoke(nameof(ShowSecondMachine), SecondMachineDelay);
    }

    /// <summary>The second hint, on tier 0's cleaning machine, once the screen is free.</summary>
    public void ShowSecondMachine() => StartRoutine(SecondMachine());

    /// <summary>The centre dialogue and the hand over Assign.</summary>
    public void ShowAssignWorkerTutorial()
    {
        if (IsTutorialCompleted)
            return;
        OpenGrandpaPanel(assignWorkerString, bottom: false);
        assignHandTutorial.OrNull()?.SetActive(true);
    }

    /// <summary>A loader was assigned: the lesson ends and is saved; the panel opens on taps from now on.</summary>
    public void HideLoaderManagementTutorial()
    {
        if (!_steps || IsTutorialCompleted)
            return;
        CancelInvoke(nameof(ShowAssignWorkerTutorial));
        assignHandTutorial.OrNull()?.SetActive(false);
        if (backButton.OrNull() is { } back)
            back.Interactable = true;
        if (Management is { } management)
            management.CanOpenPanel = true;
        IsTutorialCompleted = true;
        _isTutorialCompleted = true;
        _steps = false;
        Management?.ActiveButtons(true);
        HideUiPanel();
    }

    /// <summary>Hides the centre box and closes the panel, letting the camera go.</summary>
    public void HideUiPanel()
    {
        HideGrandpaPanel(bottom: false);
        Panel?.HideUiPanel();
    }

    protected override void Awake()
    {
        _isTutorialCompleted = IsTutorialCompleted;
        if (Management is { } management)
            management.CanOpenPanel = _isTutorialCompleted;
    }

    private static LumberjackTutorialCharacter? Box(bool bottom)
    {
        var tutorial = Screen?.tutorialUiSimplified.OrNull();
        return (bottom ? tutorial?.lumberjackTutorialBottom : tutorial?.lumberjackTutorialCenter).OrNull();
    }

    // Free: no pop-up is open, no lesson is speaking in either box and the camera is the player's again (a camera
    // still flying back would take the view away from the machine the lesson shows).
    private static bool IsScreenFree()
    {
        if (IslandManagerScript.Instance?.CameraController is { IsCameraEnable: false })
            return false;
        if (Screen is not { } screen)
            return true;
        var tutorial = screen.tutorialUiSimplified.OrNull();
        return screen.IsStackEmpty
            && tutorial?.lumberjackTutorialBottom.OrNull() is not { SceneObject.ActiveSelf: true }
            && tutorial?.lumberjackTutorialCenter.OrNull() is not { SceneObject.ActiveSelf: true };
    }

    private IEnumerator StartTutorial()
    {
        yield return s_hintDelay;
        while (!IsScreenFree())
            yield return null;
        Management?.ActiveButtons(false);
        Management?.FocusOnFirstStorage();
        OpenGrandpaPanel(tapOnStorageString, bottom: true);
        Screen?.ShowPopUp(tapOnStoragePanel);
        if (backButton.OrNull() is { } back)
            back.Interactable = false;
        yield return s_hintDelay;
        _canClick = true;
    }

    private IEnumerator SecondMachine()
    {
        while (!IsScreenFree())
            yield return null;
        OpenGrandpaPanel(tapOnCleanMachineString, bottom: true);
        Screen?.ShowPopUp(tapOnMachinePanel);
        Management?.FocusOnSecondMachine();
        _canClick = true;
    }

    // Puts the screen back as it was before the lesson; the flag stays 0, so a later module start tries again.
    private void GiveUp(string why)
    {
        Runtime.Log.Console.Warning("The loader lesson stops: " + why + ".");
        _steps = false;
        removeHandTutorial.OrNull()?.SetActive(false);
        assignHandTutorial.OrNull()?.SetActive(false);
        if (backButton.OrNull() is { } back)
            back.Interactable = true;
        Management?.ActiveButtons(true);
        HideGrandpaPanel(bottom: false);
        IslandManagerScript.Instance?.CameraController?.ReleaseCameraFromTarget();
    }
}
