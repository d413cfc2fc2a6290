using System.Globalization;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The seven-day calendar of daily rewards: one claim, then a 24-hour wall-clock wait before the next day can be
/// claimed; the seventh claim opens the mega box and ends the calendar for good. Which day-button holds which day
/// comes from the setting <c>dailyRewardOrder</c>; an empty order switches the calendar off.
/// </summary>
/// <remarks>
/// <para>Global keys: "GetDailyRewardIndex" (the next day to claim, 0 to 6), "DailyRewardCompelet" (1 once the
/// seventh day is paid) and the wait's keys of <see cref="RewardedTimer"/>.</para>
/// <para>The seventh day is committed only when its box pays out, 1.2 s after the tap: a game ended while the box
/// opens finds the day still to claim.</para>
/// </remarks>
public sealed class DailyRewardManager : Behaviour
{
    public const string IndexKey = "GetDailyRewardIndex";
    public const string CompleteKey = "DailyRewardCompelet";

    /// <summary>Name of the day button that keeps its place when the buttons are sorted.</summary>
    public const string SeventhDayButtonName = "7thDayButton";

    /// <summary>The word before each day's number on its label.</summary>
    public const string DayWord = "Day";

    /// <summary>Days in the calendar; the last one is the mega box.</summary>
    public const int Days = RemoteValueRanges.DailyRewardDays;

    /// <summary>Index of the last day.</summary>
    public const int LastDay = Days - 1;

    /// <summary>Seconds after the seventh tap until the box opens, and until it pays out.</summary>
    public const double BoxOpenSeconds = 0.1, MegaRewardSeconds = 1.2;

    /// <summary>Seconds after the calendar until the offline earnings are offered.</summary>
    public const float OfflineOfferDelay = 5;

    /// <summary>Child of a day button that holds its label, and the one that marks it claimed.</summary>
    public const int LabelChild = 1, ClaimedMarkChild = 3;

    private bool _sorted;
    private bool _boxOpening;

    // Scene values keep the calendar's own names.
#pragma warning disable IDE1006
    /// <summary>The calendar pop-up.</summary>
    public SceneObject? dailyRewardPanel;

    /// <summary>The day buttons in scene order; once sorted, entry k is day k + 1.</summary>
    public Button[] rewardedBtns = [];

    /// <summary>The day labels; once sorted, entry k is the label of day k + 1.</summary>
    public Text?[] dayText = [];

    /// <summary>The claim button, the countdown tab and the alert that a reward can be claimed.</summary>
    public SceneObject? claimButton, TimerTab, daliyClaimAlert;

    /// <summary>The 24-hour wait.</summary>
    public RewardedTimer? rewardedTimer;

    /// <summary>Carries the reward of the seventh day's box.</summary>
    public Button? megaRewardButton;

    /// <summary>The mega box closed and open, and its glow.</summary>
    public SceneObject? closeBox, OpenBox, sunBurst;

    /// <summary>The mega box's animations, on while the seventh day is next.</summary>
    public Animator[] objects = [];

    /// <summary>The day order in use, copied from the setting when the calendar is made.</summary>
    public string xyz = string.Empty;

    /// <summary>A reward is claimable now.</summary>
    public bool dailyRewardIsAvailable;

    /// <summary>0 while the offline earnings may still follow the calendar once; each offer adds 1.</summary>
    public int onTime = 1;
#pragma warning restore IDE1006

    /// <summary>The calendar has a day order; without one it stays off.</summary>
    public bool IsCalendarOn => xyz.Length > 0;

    /// <summary>The next day to claim, 0 to 6 (a stored value outside that reads as its nearest end).</summary>
    public int Index
    {
        get => Math.Clamp(Runtime.Preferences.GetInt(IndexKey), 0, LastDay);
        private set => Runtime.Preferences.SetInt(IndexKey, value);
    }

    /// <summary>The seventh day has been paid.</summary>
    public bool IsComplete => Runtime.Preferences.GetInt(CompleteKey) == 1;

    private bool IsWaiting => Runtime.Preferences.GetInt(RewardedTimer.TimerExpireKey) == 1;

    /// <summary>
    /// The order the calendar uses for <paramref name="setting"/>: the setting when it is a seven-day order or empty,
    /// else the default order, with a log line.
    /// </summary>
    public static string ChooseOrder(string? setting, LogSink? log)
    {
        string text = setting ?? string.Empty;
        if (RemoteValueRanges.IsDailyRewardOrder(text))
            return text;
        string fallback = DefaultOrder;
        log?.Warning("The daily-reward order \"" + text + "\" does not name the seven days once each; the calendar uses \""
            + fallback + "\".");
        return fallback;
    }

    /// <summary>The order of the calendar when the setting is unusable.</summary>
    public static string DefaultOrder => PreferencesTable.dailyRewardOrder.Default;

    /// <summary>True when the calendar should open at the start: no wait runs, it is not finished and the lesson is done.</summary>
    public bool IsShowDailyReward() =>
        IsCalendarOn && !IsWaiting && !IsComplete && GameManager.Instance?.IsManualTreeTutorialDone == true;

    /// <summary>Opens the calendar as the pop-up and refreshes the time-warp coins it shows.</summary>
    public void ActiveDailyRewardPanel()
    {
        if (!IsCalendarOn)
            return;
        GamePlayUi.Instance?.ShowPopUp(dailyRewardPanel);
        BoosterManager.instance?.UpdateTimeWrapsValues();
    }

    /// <summary>The HUD button after the manual-tree lesson: shown while the calendar is on and not finished.</summary>
    public void ShowDailyRewardButton()
    {
        if (IsCalendarOn && !IsComplete)
            HudButton?.SetActive(true);
    }

    /// <summary>The claim button: pays today's reward and starts the next wait.</summary>
    public void GetReward()
    {
        if (!dailyRewardIsAvailable || _boxOpening || IsWaiting || IsComplete)
        {
            Runtime.Log.Console.Info("No daily reward to claim now.");
            return;
        }

        // Without its days in order the calendar cannot tell which reward is today's: nothing is claimed.
        if (!_sorted)
        {
            Runtime.Log.Console.Error("The daily calendar's days are not in order; no reward is claimed.");
            return;
        }

        try
        {
            dailyRewardIsAvailable = false;
            int index = Index;
            if (index < LastDay)
            {
                RewardOf(DayButton(index))?.GrantReward();
                Index = index + 1;
                ClosePanel();
                AfterClaim();
                return;
            }

            // The seventh day: the box opens, and only its pay-out commits the day.
            _boxOpening = true;
            claimButton.OrNull()?.SetActive(false);
            Invoke(nameof(OpenMegaBox), BoxOpenSeconds);
            Invoke(nameof(GrantMegaReward), MegaRewardSeconds);
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In GetReward of the daily reward: " + e);
        }
    }

    /// <summary>The close button: closes the calendar, then the offline earnings may follow.</summary>
    public void HideDailyRewardPanel()
    {
        GamePlayUi.Instance?.HidePopUp();
        OfflineCheck();
    }

    /// <summary>The wait has ended: today's reward can be claimed.</summary>
    public void AfterTimeComplete()
    {
        if (!IsCalendarOn || IsComplete)
            return;
        claimButton.OrNull()?.SetActive(true);
        daliyClaimAlert.OrNull()?.SetActive(true);
        TimerTab.OrNull()?.SetActive(false);
        MakeTodayClaimable();
    }

    /// <summary>Sorts the day buttons and labels into day order (once) and names each label.</summary>
    public void CustomSortArray()
    {
        if (_sorted)
            return;
        if (rewardedBtns.Length != Days)
        {
            Runtime.Log.Console.Error("The daily calendar has " + rewardedBtns.Length.ToString(CultureInfo.InvariantCulture)
                + " day buttons instead of " + Days.ToString(CultureInfo.InvariantCulture) + "; they stay unsorted.");
            return;
        }

        var scene = (Button[])rewardedBtns.Clone();
        var sorted = new Button[Days];
        dayText = new Text?[Days];
        for (int k = 0; k < Days; k++)
        {
            // A valid order has one digit per day at every other character.
            sorted[k] = scene[xyz[k * 2] - '0'];
            var holder = sorted[k].Transform;
            dayText[k] = holder.ChildCount > LabelChild ? holder.GetChild(LabelChild).SceneObject.GetComponent<Text>() : null;
        }

        rewardedBtns = sorted;
        for (int k = 0; k < Days; k++)
        {
            if (dayText[k].OrNull() is { } label)
                label.Value = DayWord + " " + (k + 1).ToString(CultureInfo.InvariantCulture);
            if (sorted[k].Name != SeventhDayButtonName)
                sorted[k].Transform.SiblingIndex = k;
        }

        _sorted = true;
    }

    /// <summary>The progress look: days before today claimed, days after it locked; the box ready on the last day.</summary>
    public void SortingDailyRewards()
    {
        int index = Index;
        for (int i = 0; i < rewardedBtns.Length; i++)
        {
            if (rewardedBtns[i].OrNull() is not { } button || i == index)
                continue;
            button.Interactable = i < index;
            if (i < index)
                ClaimedMark(button)?.SetActive(true);
        }

        if (index != LastDay)
            return;
        foreach (var animator in objects)
        {
            if (animator.Exists())
                animator.Enabled = true;
        }

        closeBox.OrNull()?.SetActive(true);
        sunBurst.OrNull()?.SetActive(true);
        OpenBox.OrNull()?.SetActive(false);
    }

    protected override void Awake()
    {
        xyz = ChooseOrder(Preferences.Instance.dailyRewardOrder, Runtime.Log.Console);
        if (!IsCalendarOn)
            return;
        CustomSortArray();
        if (IsWaiting)
            SetClaimedLook();
    }

    protected override void Start()
    {
        if (!IsCalendarOn)
            return;
        int stored = Runtime.Preferences.GetInt(IndexKey);
        if (stored != Index)
        {
            Runtime.Log.Console.Warning("The stored daily-reward day " + stored.ToString(CultureInfo.InvariantCulture)
                + " is not one of the calendar's days; it reads as day " + (Index + 1).ToString(CultureInfo.InvariantCulture) + ".");
        }

        if (DataManager.Instance?.IsUserManualTreeTutorialComplete == 1 && !IsComplete && IsFirstLumberjackUnlocked())
            HudButton?.SetActive(true);
        SortingDailyRewards();
        if (!IsWaiting)
        {
            daliyClaimAlert.OrNull()?.SetActive(true);
            MakeTodayClaimable();
        }
    }

    private static SceneObject? HudButton => GamePlayUi.Instance?.dailyRewardButton.OrNull();

    private static bool IsFirstLumberjackUnlocked() =>
        IslandManagerScript.Instance?.Unit(0)?.treeLumberSystem.OrNull() is { } lumber && !lumber.IsAmLocked();

    private static SceneObject? ClaimedMark(Button button) =>
        button.Transform.ChildCount > ClaimedMarkChild ? button.Transform.GetChild(ClaimedMarkChild).SceneObject : null;

    private static SetDailyReward? RewardOf(Button? button) => button.OrNull()?.SceneObject.GetComponent<SetDailyReward>();

    private Button? DayButton(int index) => _sorted && index < rewardedBtns.Length ? rewardedBtns[index] : null;

    private void MakeTodayClaimable()
    {
        if (DayButton(Index).OrNull() is { } today)
            today.Interactable = true;
        onTime = 0;
        dailyRewardIsAvailable = true;
    }

    private void SetClaimedLook()
    {
        daliyClaimAlert.OrNull()?.SetActive(false);
        claimButton.OrNull()?.SetActive(false);
        TimerTab.OrNull()?.SetActive(true);
    }

    private void AfterClaim()
    {
        rewardedTimer.OrNull()?.showBooster();
        SetClaimedLook();
        SortingDailyRewards();
        OfflineCheck();
    }

    private void OpenMegaBox()
    {
        if (rewardedTimer.OrNull() is { } timer)
            timer.canClaim = true;
        OpenBox.OrNull()?.SetActive(true);
        closeBox.OrNull()?.SetActive(false);
        TimerTab.OrNull()?.SetActive(false);
        claimButton.OrNull()?.SetActive(false);
    }

    private void GrantMegaReward()
    {
        try
        {
            ClosePanel();
            RewardOf(megaRewardButton)?.GrantReward();
            Runtime.Preferences.SetInt(CompleteKey, 1);
            HudButton?.SetActive(false);
            AfterClaim();
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In GetReward of the daily mega reward: " + e);
        }
        finally
        {
            _boxOpening = false;
        }
    }

    // Only the calendar: a pop-up the player opened meanwhile stays open.
    private void ClosePanel()
    {
        if (GamePlayUi.Instance is { } screen && screen.OpenPopUp == dailyRewardPanel)
            screen.HidePopUp();
    }

    private void OfflineCheck()
    {
        if (Preferences.Instance.is_offline_earning_active != 1 || onTime > 0)
            return;
        Runtime.Log.Console.Info("The offline earnings follow the daily rewards in 5 s.");
        GamePlayUi.Instance?.offlineBonus.OrNull()?.ShowOfflineEarning(OfflineOfferDelay);
        onTime++;
    }
}
