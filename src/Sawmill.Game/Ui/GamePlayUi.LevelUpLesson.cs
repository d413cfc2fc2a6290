using System.Collections;
using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

// The first level-up's lesson, the bar while the first trees are cut, and the rating prompt's timing after a claim.
public sealed partial class GamePlayUi
{
    /// <summary>Seconds between the lesson's checks for the island camera.</summary>
    public const double LevelUpLessonPollSeconds = 0.1;

    /// <summary>Seconds the lesson icon takes to grow in.</summary>
    public const double LevelUpLessonIconSeconds = 1;

    /// <summary>Seconds the bar takes to move after a player-cut tree.</summary>
    public const double TreeCutBarSeconds = 1;

    /// <summary>Seconds after a claim before the rating prompt's entry runs.</summary>
    public const double RatingPromptDelay = 10;

    private static readonly Wait s_levelUpLessonPoll = Wait.Seconds(LevelUpLessonPollSeconds);
    private static readonly RuntimeLocal<bool> s_flagRatingTimeDelay = new();

    private bool _isLevelUpLessonWaiting;

    // A run-long flag the rating check knows by this name; not saved.
#pragma warning disable IDE1006
    /// <summary>The rating prompt was offered once in this run for the time since start.</summary>
    public static bool flagRatingTimeDelay
#pragma warning restore IDE1006
    {
        get => s_flagRatingTimeDelay.Value;
        set => s_flagRatingTimeDelay.Value = value;
    }

    /// <summary>
    /// The first-level lesson, from a felled tree while the level is 0: once the island camera is on, the level-up
    /// button shows (once per scene) and, in a world never prestiged, the lesson points at it.
    /// </summary>
    public void ActiveLevelUpInTutorial()
    {
        if (_isLevelUpCalled || _isLevelUpLessonWaiting || !SceneObject.ActiveInHierarchy)
            return;
        _isLevelUpLessonWaiting = true;
        StartRoutine(WaitForIslandCamera());
    }

    /// <summary>Points the lesson at the level-up button, once the button has shown in this scene.</summary>
    public void ActiveLevelUpTutorial()
    {
        if (!levelUpBtnActive)
            return;
        if (!myTween.IsAlive)
            StartLevelUpPulse();
        if (levelUpLumberJackIcon.OrNull() is { } icon)
        {
            Runtime.Tweens.KillOwnedBy(icon);
            icon.Transform.LocalScale = System.Numerics.Vector3.Zero;
            icon.Transform.ScaleTo(1f, LevelUpLessonIconSeconds).SetEase(EaseType.OutBounce);
        }

        levelUpTutorialPanel.OrNull()?.SetActive(true);
        levelUpTutorialHand.OrNull()?.SetActive(true);
        buttonBtn.OrNull()?.SetActive(false);
        if (levelUpButton.OrNull()?.GetComponent<Shine>() is { } shine)
            shine.Enabled = true;
    }

    /// <summary>A player-cut tree of the first level: the bar moves to <see cref="fillBarAmountFromTreeCut"/> in 1 s.</summary>
    /// <param name="amount">Not used: the caller raises <see cref="fillBarAmountFromTreeCut"/> itself.</param>
    public void FillLevelUpBarFromTreeCutting(float amount)
    {
        _ = amount;
        if (levelUpProgressBar.OrNull() is not { } bar)
            return;
        _levelUpBarRun.Kill();
        _levelUpBarRun = bar.FillTo(fillBarAmountFromTreeCut, TreeCutBarSeconds);
    }

    /// <summary>
    /// After a claim at one of the rating levels: the rating prompt 10 s later, once per run when the game has run
    /// long enough, otherwise when the last prompt is old enough.
    /// </summary>
    public void RateUsLevelUpCondtion()
    {
        int level = GameManager.Instance?.CurrentLevel ?? 0;
        if (level != Settings.rating_display_1 && level != Settings.rating_display_2 && level != Settings.rating_display_3)
            return;

        double hours = (Runtime.WallClock.Now.DateTime - ReadStoredRateDate()).TotalHours;
        if (Runtime.Clock.RealTimeSinceStart >= Settings.rating_time_delay && !flagRatingTimeDelay)
            Invoke(nameof(ShowRateUsPanel1), RatingPromptDelay);
        else if (hours >= Settings.rating_frequency)
            Invoke(nameof(ShowRateUsPanel2), RatingPromptDelay);
    }

    /// <summary>
    /// The date text of the last rating prompt, written in the invariant form; a text in the device language's form
    /// (from an older save) is read in that form. An empty or unreadable text is the earliest date.
    /// </summary>
    public static DateTime ReadRateDate(string? text) => ReadRateDate(text, out _);

    /// <param name="text">The stored text.</param>
    /// <param name="isInOtherForm">Whether it was read only in the device language's form, so it should be rewritten.</param>
    public static DateTime ReadRateDate(string? text, out bool isInOtherForm)
    {
        isInOtherForm = false;
        if (string.IsNullOrEmpty(text))
            return DateTime.MinValue;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date;
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
            return DateTime.MinValue;
        isInOtherForm = true;
        return date;
    }

    // Reads the stored date; one in another form is rewritten in the invariant form, so it reads the same everywhere.
    private DateTime ReadStoredRateDate()
    {
        string text = Settings.rate_date;
        var date = ReadRateDate(text, out bool isInOtherForm);
        if (isInOtherForm)
        {
            Settings.Rate_date = date.ToString("G", CultureInfo.InvariantCulture);
            Runtime.Log.Console.Info("The stored rating date was in the device language's form; it is now kept in the invariant form.");
        }
        else if (date == DateTime.MinValue && !string.IsNullOrEmpty(text))
        {
            Runtime.Log.Console.Warning("The stored rating date is unreadable; the rating prompt counts it as long ago.");
        }

        return date;
    }

    private void ShowRateUsPanel1()
    {
        ShowLikeUsPanel();
        flagRatingTimeDelay = true;
        WriteRateDate();
    }

    private void ShowRateUsPanel2()
    {
        Settings.Rating_time_delay = (int)Settings.game_life_time;
        ShowLikeUsPanel();
        WriteRateDate();
    }

    private static void ShowLikeUsPanel() => RateUsManager.Instance?.ShowLikeUsPanel();

    // Invariant, so a change of the device's language never makes the stored date unreadable.
    private void WriteRateDate() => Settings.Rate_date = Runtime.WallClock.Now.DateTime.ToString("G", CultureInfo.InvariantCulture);

    private IEnumerator WaitForIslandCamera()
    {
        while (IslandManagerScript.Instance?.CameraController.OrNull() is { IsCameraEnable: false })
            yield return s_levelUpLessonPoll;
        _isLevelUpLessonWaiting = false;
        if (_isLevelUpCalled)
            yield break;
        _isLevelUpCalled = true;

        activeLevelUpBtn();
        if (GameManager.Instance is { CurrentLevel: 0, PrestigeBonusMultiplier: 0 })
            ActiveLevelUpTutorial();
        if (isTreeCuttingHandActive)
            TapToStartTreeCutting();
    }
}
