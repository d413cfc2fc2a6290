using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// One tutorial dialogue box: the character's picture pops in, then the typewriter types the dialogue. The skip
/// button types the text when it has not started yet, and otherwise moves the tutorial on.
/// </summary>
/// <remarks>
/// A box opened with skip hidden loses its skip button once typing starts, so only the game's own events close it.
/// </remarks>
public sealed class LumberjackTutorialCharacter : Behaviour
{
    /// <summary>Seconds after opening before the character's sound plays.</summary>
    public const double CharacterSoundDelay = 0.3;

    private Action? _poppedIn;

    /// <summary>The character's picture.</summary>
    public SceneObject? lumberjackIcon;

    /// <summary>The title text.</summary>
    public Text? dialogueTitleTxt;

    /// <summary>Types the description.</summary>
    public UiTextTypeWriter? dialogueDescriptionTyper;

    /// <summary>Seconds of the picture's pop-in.</summary>
    public float lumberjackAppearDuration = 1;

    /// <summary>The dialogue shown.</summary>
    public TutorialTexts? currentDialogues;

    /// <summary>0 until the description has started typing, then 1.</summary>
    public int _currentDescIndex;

    /// <summary>The button that moves the dialogue on.</summary>
    public SceneObject? skipArrowButton;

    /// <summary>Hide the skip button once typing starts.</summary>
    public bool _isSkipHide;

    /// <summary>The dark background behind the box.</summary>
    public SceneObject? bgPanel;

    private static GamePlayUi? Screen => GamePlayUi.Instance;

    /// <summary>Opens the box with <paramref name="texts"/>; the picture pops in and the typing follows.</summary>
    /// <param name="texts">The dialogue.</param>
    /// <param name="skipHide">Hide the skip button once typing starts.</param>
    /// <param name="canHidePopUp">Close the open pop-up.</param>
    public void ShowDialogue(TutorialTexts texts, bool skipHide, bool canHidePopUp)
    {
        var screen = Screen;
        screen?.UpgradeBg.OrNull()?.SetActive(false);
        skipArrowButton.OrNull()?.SetActive(true);
        _isSkipHide = skipHide;
        SceneObject.SetActive(true);
        screen?.allTimeBoosters.OrNull()?.SetActive(false);
        bgPanel.OrNull()?.SetActive(GameManager.Instance?.IsPlayedUserControlTrees != true);

        currentDialogues = texts;
        _currentDescIndex = 0;
        dialogueTitleTxt?.SetValue(texts.dialogueTitle);
        dialogueDescriptionTyper.OrNull()?.SetTextEmpty();

        CancelInvoke(nameof(PlayCharacterSound));
        if (Preferences.Instance.is_sound_add == 1)
            Invoke(nameof(PlayCharacterSound), CharacterSoundDelay);

        if (lumberjackIcon.OrNull() is { } icon)
        {
            Runtime.Tweens.KillOwnedBy(icon);
            icon.SetActive(true);
            icon.Transform.ScaleTo(1f, lumberjackAppearDuration).SetEase(EaseType.OutBounce).OnComplete(_poppedIn ??= PoppedIn);
        }
        else
        {
            PlayText();
        }

        screen?.ShowUpgradeUi(false);
        if (canHidePopUp)
            screen?.HidePopUp();
    }

    /// <summary>Types the description; once it has started, moves the tutorial on instead.</summary>
    public void PlayText()
    {
        if (_currentDescIndex > 0)
        {
            Screen?.tutorialUiSimplified.OrNull()?.PlayDialogues();
            return;
        }

        if (currentDialogues is { } texts)
            dialogueDescriptionTyper.OrNull()?.PlayTextManual(texts.dialogueDescription, this, texts.startColorIndex, texts.endColorIndex);
        _currentDescIndex = 1;
        if (_isSkipHide)
        {
            skipArrowButton.OrNull()?.SetActive(false);
            _isSkipHide = false;
        }
    }

    /// <summary>The skip button.</summary>
    public void SkipDialogue() => PlayText();

    /// <summary>Closes the box and gives the screen back what the box took away.</summary>
    public void HideDialogue()
    {
        var screen = Screen;
        screen?.CanvasSortingBack();
        dialogueDescriptionTyper.OrNull()?.StopTyping();
        CancelInvoke(nameof(PlayCharacterSound));
        if (lumberjackIcon.OrNull() is { } icon)
        {
            Runtime.Tweens.KillOwnedBy(icon);
            icon.SetActive(false);
            icon.Transform.LocalScale = Vector3.Zero;
        }

        SceneObject.SetActive(false);
        if (screen is { _isThroughLevelUp: true })
            screen.ActiveLevelUpPanel();
        bgPanel.OrNull()?.SetActive(false);
        screen?.allTimeBoosters.OrNull()?.SetActive(true);
        // The stored flag too: a world that opens on island play may never have put its first-level trees away.
        if (LevelManager.Instance?.IsFirstLevelTreesDone == true || GameManager.Instance?.IsPlayedUserControlTrees == true)
            screen?.ShowUpgradeUi(true);
    }

    // A skip during the pop-in already started the typing: the pop-in's end must not count as a second skip.
    private void PoppedIn()
    {
        if (_currentDescIndex == 0)
            PlayText();
    }

    private void PlayCharacterSound() => SoundManagers.Instance?.PlayCharacterActiveSound();
}
