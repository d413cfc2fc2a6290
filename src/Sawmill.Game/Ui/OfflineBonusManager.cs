using System.Globalization;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// The coins the business earned while the player was away: the time of leaving, the reward for the time away and
/// its pop-up with the plain, the triple (for gems) and the fivefold (for an advert) collect.
/// </summary>
/// <remarks>
/// <para>The game is away from the moment it is paused (sent to the background) or closed until it comes back: a
/// resume, the focus after a pause, or the next start. Only then is the stored leaving time read, and it is used up
/// at once, so each absence pays once: a later check, a scene started by a prestige or a world change, or the second
/// of two return notifications finds no absence. A focus loss alone is no absence, since the game keeps running and
/// its time is paid as it plays.</para>
/// <para>The absence read is kept until the offer is computed (the first panel of a start, the daily calendar's
/// close): a return from an advert, or one with offline earnings switched off, drops it instead. An offer not yet
/// collected stays on offer, and a newer absence adds to it. An absence shorter than
/// <see cref="minimumTimeToShowOfflineReward"/>, a clock set back, a leaving time that does not parse, or remote
/// factors that give no positive finite reward all pay nothing, with a log line.</para>
/// </remarks>
public class OfflineBonusManager : Behaviour
{
    /// <summary>The stored time of leaving (global), in <see cref="LeavingTimeFormat"/>.</summary>
    public const string LeavingTimeKey = "OfflineGetRewardString";

    /// <summary>1 once the first qualifying return of the installation has passed (it pays nothing).</summary>
    public const string FirstCheckKey = "OfflineBonusPlayerPref";

    /// <summary>The round-trip date format of the invariant culture, with the local offset.</summary>
    public const string LeavingTimeFormat = "O";

    /// <summary>Multipliers of the triple and the fivefold collect.</summary>
    public const int GemsFactor = 3, AdvertFactor = 5;

    /// <summary>Delay before a collect starts counting up, in seconds.</summary>
    public const float CoinDelay = 0.5f;

    /// <summary>Length of the pulse of a collect, in milliseconds.</summary>
    public const float CollectVibration = 5;

    /// <summary>The log line of an absence too short to pay.</summary>
    public const string TooShortLine = "Cannot Give Offline Bonus";

    /// <summary>Gem price of the triple collect.</summary>
    public int gemsRequiredToGetReward = 10;

    /// <summary>Shortest absence that pays, in seconds.</summary>
    public float minimumTimeToShowOfflineReward = 30;

    /// <summary>The offline-earnings pop-up.</summary>
    public SceneObject? offlinePanel;

    /// <summary>The plain, triple and fivefold sums of the pop-up.</summary>
    public Text? offlineRewardText, offlineX3RewardText, offlineX5RewardText;

    /// <summary>The gem-shortage pop-up of the triple collect.</summary>
    public SceneObject? notEnoughCash;

    /// <summary>The stored time of leaving, as last read.</summary>
    public DateTimeOffset lastBonusGetDate;

    /// <summary>The time away, as last computed.</summary>
    public TimeSpan timer;

    /// <summary>The plain reward on offer.</summary>
    public Money offlineMoney = new();

    /// <summary>The gem shortage came from the offline claim; the offer is shown again when the shop closes.</summary>
    public bool isFromOfflinePanel;

    // The absence read on coming back and not yet offered; null when there is none.
    private TimeSpan? _absence;

    // Between a pause and the first notification of the return.
    private bool _isAway;

    /// <summary>The absence waiting to be offered, if any.</summary>
    public TimeSpan? PendingAbsence => _absence;

    /// <summary>True when a reward waits in the pop-up (or behind the gem-shortage detour).</summary>
    public bool HasOffer => offlineMoney.value > 0;

    private LogSink Log => Runtime.Log.Console;

    private PreferenceStore Store => Runtime.Preferences;

    private static Preferences Settings => Preferences.Instance;

    /// <summary>True when offline earnings are on and the player has played the hand-cut trees.</summary>
    public virtual bool IsShowOffline() =>
        Settings.is_offline_earning_active == 1 && GameManager.Instance?.IsPlayedUserControlTrees == true;

    /// <summary>Checks for offline earnings after <paramref name="delay"/> seconds and offers them.</summary>
    public virtual void ShowOfflineEarning(float delay) => Invoke(nameof(CalculateOfflineReward), delay);

    /// <summary>
    /// Computes the reward for the absence waiting and shows it. An offer not yet collected (kept behind the
    /// gem-shortage detour, or its pop-up closed by another part) is shown again, with the reward of any newer absence
    /// added, so no absence is lost.
    /// </summary>
    public virtual void CalculateOfflineReward()
    {
        // A leaving time written since the last read (a close before this start) is read now; while the game is
        // away the return reads it.
        if (!_isAway)
            TakeLeavingTime();
        double reward = RewardForAbsence();
        // Coming back from the shop (or the shortage pop-up) after the triple collect lacked gems, for one.
        if (HasOffer)
            reward += offlineMoney.Purge();
        if (!(reward > 0))
            return;

        offlineMoney = new Money(reward);
        Money.UpdateToConvention(offlineMoney);
        ShowOffer();
    }

    /// <summary>
    /// The coins for <paramref name="away"/>: the upgrades <paramref name="average"/> times the minutes away (at most
    /// <paramref name="maxHours"/> x 60) over <paramref name="perMinuteFactor"/>. Zero when any of them gives no
    /// positive finite amount, so remote factors never make a reward negative, infinite or not a number.
    /// </summary>
    public static double Reward(double average, TimeSpan away, float maxHours, float perMinuteFactor)
    {
        if (!(average > 0) || !double.IsFinite(average) || !(maxHours > 0) || !float.IsFinite(maxHours) || !(perMinuteFactor > 0) || !float.IsFinite(perMinuteFactor))
            return 0;
        if (away <= TimeSpan.Zero)
            return 0;
        float minutes = away.TotalHours <= maxHours ? (float)away.TotalMinutes : maxHours * 60f;
        double reward = average * (minutes / perMinuteFactor);
        return double.IsFinite(reward) && reward > 0 ? reward : 0;
    }

    /// <summary>The plain collect: the reward once.</summary>
    public void OnOfflineBackButtonClick()
    {
        var ui = GamePlayUi.Instance;
        ui?.HidePopUp();
        Credit(1);
        isFromOfflinePanel = false;
        // The header goes back to its normal order, in case the shop had brought it forward.
        ui?.CanvasSortingBack();
        ReopenLevelUp(ui);
    }

    /// <summary>The triple collect, for <see cref="gemsRequiredToGetReward"/> gems; without them the shortage pop-up opens and the offer waits.</summary>
    public void GetX3RewardWithGems()
    {
        var ui = GamePlayUi.Instance;
        ui?.HidePopUp();
        // Gems are never taken for an offer that is not there (a second tap after the collect).
        if (!HasOffer)
        {
            Credit(GemsFactor);
            return;
        }

        var game = GameManager.Instance;
        if (game is null || game.totalGems < gemsRequiredToGetReward)
        {
            if (ui is not null && notEnoughCash.OrNull() is { } shortage)
                ui.ShowPopUp(shortage);
            isFromOfflinePanel = true;
            ReopenLevelUp(ui);
            return;
        }

        game.DetectGems(gemsRequiredToGetReward);
        Credit(GemsFactor);
        isFromOfflinePanel = false;
        ui?.CanvasSortingBack();
    }

    /// <summary>The fivefold collect, after the rewarded advert.</summary>
    public void GetX5RewardWithRv()
    {
        var ui = GamePlayUi.Instance;
        if (ui is not null && ui.OpenPopUp == offlinePanel)
            ui.HidePopUp();
        Credit(AdvertFactor);
        isFromOfflinePanel = false;
        ui?.CanvasSortingBack();
        ReopenLevelUp(ui);
    }

    protected override void Awake() => TakeLeavingTime();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Leave();
            Log.Info("Data is Saved App Paused");
            return;
        }

        Log.Info("Getting Offline App Paused");
        Return();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Losing the focus alone keeps the game running: only a pause starts an absence.
        if (focused)
            Return();
    }

    protected override void OnApplicationQuit()
    {
        // A window closed without a pause first; a pause's own, earlier time stays.
        if (!_isAway)
            StoreLeavingTime();
    }

    private void Leave()
    {
        if (_isAway)
            return;
        _isAway = true;
        StoreLeavingTime();
    }

    private void Return()
    {
        if (_isAway)
        {
            _isAway = false;
            TakeLeavingTime();
            var data = DataManager.Instance;
            if (data is { ShowOfflineEarningAfterVideoAdd: not 1 })
            {
                // The player was away only to watch an advert.
                _absence = null;
                Log.Debug("Back from an advert: no offline earnings.");
            }
            else if (Settings.is_offline_earning_active != 1)
            {
                // Switched off remotely: no return pays either.
                _absence = null;
            }
            else if (GamePlayUi.Instance?.IsShowOfflineOnFocus() != false)
            {
                CalculateOfflineReward();
            }
        }

        if (DataManager.Instance is { } world)
            world.ShowOfflineEarningAfterVideoAdd = 1;
    }

    private void StoreLeavingTime()
    {
        try
        {
            Store.SetString(LeavingTimeKey, Runtime.WallClock.Now.ToString(LeavingTimeFormat, CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Log.Error("Exception Occur " + e);
        }
    }

    /// <summary>Reads the stored leaving time into the waiting absence and deletes it, so it is used once.</summary>
    private void TakeLeavingTime()
    {
        string stored = Store.GetString(LeavingTimeKey);
        if (stored.Length == 0)
            return;
        Store.DeleteKey(LeavingTimeKey);
        if (!DateTimeOffset.TryParseExact(stored, LeavingTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var left))
        {
            Log.Error("The stored leaving time \"" + stored + "\" of " + LeavingTimeKey + " is not a date in the format " + LeavingTimeFormat + ": no offline earnings.");
            return;
        }

        lastBonusGetDate = left;
        var away = Runtime.WallClock.Now - left;
        if (away < TimeSpan.Zero)
        {
            Log.Warning("The clock is behind the stored leaving time " + stored + ": no offline earnings.");
            return;
        }

        _absence = away;
    }

    /// <summary>Uses up the absence waiting and answers its coins; 0, with a log line, when it pays nothing.</summary>
    private double RewardForAbsence()
    {
        if (_absence is not { } away)
        {
            Log.Debug("No time away to pay offline earnings for.");
            return 0;
        }

        _absence = null;
        timer = away;
        if (away.TotalSeconds < minimumTimeToShowOfflineReward)
        {
            Log.Info(TooShortLine);
            return 0;
        }

        if (Store.GetInt(FirstCheckKey) != 1)
        {
            Store.SetInt(FirstCheckKey, 1);
            Log.Info("The first return after installing pays no offline earnings.");
            return 0;
        }

        var average = GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull()?.GetUpgradesAverage() ?? new Money();
        double reward = Reward(average.Purge(), away, Settings.offline_max_limit_hours, Settings.offline_per_min_factor);
        if (!(reward > 0))
        {
            Log.Warning("Offline earnings for " + away.TotalMinutes.ToString("0.#", CultureInfo.InvariantCulture) + " minutes away come to nothing (limit "
                + Settings.offline_max_limit_hours.ToString(CultureInfo.InvariantCulture) + " h, factor "
                + Settings.offline_per_min_factor.ToString(CultureInfo.InvariantCulture) + "): no offer.");
        }

        return reward;
    }

    private void ShowOffer()
    {
        SetMoneyText(offlineRewardText, offlineMoney);
        SetMoneyText(offlineX3RewardText, Money.Multiply(offlineMoney, GemsFactor));
        SetMoneyText(offlineX5RewardText, Money.Multiply(offlineMoney, AdvertFactor));
        if (GamePlayUi.Instance is not { } ui || offlinePanel.OrNull() is not { } panel)
        {
            Log.Warning("The offline earnings have no pop-up to show in.");
            return;
        }

        // Over the shop the shortage pop-up may still be switched on beside it.
        if (notEnoughCash.OrNull() is { ActiveSelf: true } shortage && ui.OpenPopUp != shortage)
            shortage.SetActive(false);
        // The notice of a booster just granted (the calendar's speed day) stands outside the pop-ups and would cover
        // the offer; it only tells the player what they already have.
        BoosterManager.instance?.HideBoosterPanel();
        ui.HidePopUp();
        ui.ShowPopUp(panel);
    }

    private void Credit(int factor)
    {
        if (!HasOffer)
        {
            Log.Warning("An offline collect came with no offline earnings on offer; nothing is credited.");
            return;
        }

        var amount = factor == 1 ? offlineMoney : Money.Multiply(offlineMoney, factor);
        GameManager.Instance?.CoinsAddIntervals(amount, CoinDelay);
        GamePlayUi.Instance?.PlayCoinsFlyIn();
        offlineMoney = new Money();
        vibrationManager.Instance?.vibration(CollectVibration);
    }

    private static void ReopenLevelUp(GamePlayUi? ui)
    {
        if (ui is { checkIsLevelUpPanelOpen: true, IsLevelUpBonusPending: true })
            ui.OnLevelUpButtonClick();
    }

    private static void SetMoneyText(Text? text, Money amount)
    {
        if (text.OrNull() is { } t)
            t.Value = amount.ToString();
    }
}
