using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The timed earnings bonus: while it runs every coin payout is doubled. Rewarded adverts from an offer that appears
/// now and then buy its minutes (5, then 15 more, then no offer until it has run out); the daily reward adds 5.
/// </summary>
/// <remarks>
/// The setting <c>booster_permanent_state</c> counts the adverts watched for the running bonus; the remaining time is
/// the <see cref="PermanentEarningTimer"/>'s wall-clock countdown, which runs on while the game is closed.
/// </remarks>
public sealed class PermanentEarningBonus : Behaviour
{
    /// <summary>Seconds the first and the second advert add, and the daily reward.</summary>
    public const int FirstAdvertSeconds = 300, SecondAdvertSeconds = 900, DailySeconds = 300;

    /// <summary>Period of the tick that lets the offer appear, in seconds.</summary>
    public const double OfferTickSeconds = 5;

    /// <summary>The offer grows to this scale while it comes in, over <see cref="OfferGrowSeconds"/>.</summary>
    public const float OfferScale = 1.2f;

    /// <inheritdoc cref="OfferScale"/>
    public const double OfferGrowSeconds = 5;

    /// <summary>The label is refreshed by the offer at most this often, in seconds of game time.</summary>
    public const double LabelRefreshSeconds = 3;

    /// <summary>The word after the minutes on the offer's label.</summary>
    public const string MinutesWord = " min";

    private static readonly RuntimeLocal<PermanentEarningBonus?> s_instance = new();

    private bool _offerComing;

    // Scene values keep the bonus's own lower-case names.
#pragma warning disable IDE1006
    /// <summary>The countdown object.</summary>
    public PermanentEarningTimer? timer;

    /// <summary>The offer's label: how many minutes the next advert adds.</summary>
    public Text? permanentBoosterTimer;

    /// <summary>The offer button; it carries the rewarded button of the earnings bonus.</summary>
    public Button? permanentEarningButton;

    /// <summary>The indicator shown while the bonus runs.</summary>
    public SceneObject? permanentEarningTimerImage;

    /// <summary>The offer's rewarded button, taken from <see cref="permanentEarningButton"/> when the scene starts.</summary>
    public RewardButton? rewardButton;

    /// <summary>The length the countdown starts with next, in seconds.</summary>
    public int updatedTime;

    /// <summary>Set every 5 s: the offer may appear.</summary>
    public bool flagLate;

    /// <summary>When the offer last refreshed the label, in game time.</summary>
    public double lT;
#pragma warning restore IDE1006

    /// <summary>The newest earnings bonus, or null.</summary>
    public static PermanentEarningBonus? Instance => s_instance.Value.OrNull();

    private static Preferences Settings => Preferences.Instance;

    /// <summary>A rewarded advert of the offer paid out: adds its minutes and restarts the bonus.</summary>
    public void RewardedToUser()
    {
        int state = Settings.booster_permanent_state;
        int left = timer.OrNull()?.remainingTime ?? 0;
        updatedTime = left + (state == 0 ? FirstAdvertSeconds : state == 1 ? SecondAdvertSeconds : 0);
        Settings.Booster_permanent_state = state + 1;
        RestartBonus();
        string? placement = state == 0 ? "permanent 10 min" : state == 1 ? "permanent 15 min" : null;
        if (placement is not null)
            AnalyticEvents.Instance?.LogAd_rewarded_shownEvent(placement);
    }

    /// <summary>The daily reward: 5 minutes more, without touching the advert count.</summary>
    public void DailyRewardedToUser()
    {
        updatedTime = (timer.OrNull()?.remainingTime ?? 0) + DailySeconds;
        RestartBonus();
    }

    /// <summary>The countdown ran out: payouts are normal again and the offer may come back.</summary>
    public void StopEarningBooster()
    {
        if (GameManager.Instance is { } game)
            game.IsEarningBoostEnable = false;
        Settings.Booster_permanent_state = 0;
        UpdateLocalizedText();
        permanentEarningTimerImage.OrNull()?.SetActive(false);
    }

    /// <summary>The offer's label names the minutes the next advert adds.</summary>
    public void UpdateLocalizedText()
    {
        if (permanentBoosterTimer.OrNull() is not { } label)
            return;
        int state = Settings.booster_permanent_state;
        if (state == 0)
            label.Value = (FirstAdvertSeconds / 60).ToString(CultureInfo.InvariantCulture) + MinutesWord;
        else if (state == 1)
            label.Value = (SecondAdvertSeconds / 60).ToString(CultureInfo.InvariantCulture) + MinutesWord;
    }

    /// <summary>The repeating 5-second tick.</summary>
    public void SetFlagLate() => flagLate = true;

    protected override void Awake() => s_instance.Set(Runtime, this);

    protected override void Start()
    {
        rewardButton = permanentEarningButton.OrNull()?.SceneObject.GetComponent<RewardButton>();
        if (GameManager.Instance?.IsEarningBoostEnable == true)
        {
            permanentEarningTimerImage.OrNull()?.SetActive(true);
            timer.OrNull()?.SceneObject.SetActive(true);
        }
        else if (Settings.booster_permanent_state != 0)
        {
            // Setting it saves the whole store: only when it changes.
            Settings.Booster_permanent_state = 0;
        }

        UpdateLocalizedText();
        InvokeRepeating(nameof(SetFlagLate), OfferTickSeconds, OfferTickSeconds);
    }

    protected override void Update()
    {
        if (_offerComing || rewardButton.OrNull() is not { rvLoaded: true } || !flagLate || Settings.booster_permanent_state > 1)
            return;
        if (permanentEarningButton.OrNull() is not { } button || button.SceneObject.ActiveSelf)
            return;
        flagLate = false;
        if (GameManager.Instance?.IsPlayedUserControlTrees != true)
            return;
        _offerComing = true;
        button.Transform.ScaleTo(OfferScale, OfferGrowSeconds).OnComplete(ShowOffer);
    }

    private void ShowOffer()
    {
        _offerComing = false;
        if (permanentEarningButton.OrNull() is not { } button)
            return;
        button.SceneObject.SetActive(true);
        Runtime.Tweens.KillOwnedBy(button.SceneObject, complete: true);
        if (Time.Time - lT >= LabelRefreshSeconds)
        {
            UpdateLocalizedText();
            lT = Time.Time;
        }
    }

    /// <summary>The countdown starts afresh for <see cref="updatedTime"/>; the offer goes and payouts double.</summary>
    private void RestartBonus()
    {
        permanentEarningTimerImage.OrNull()?.SetActive(true);
        if (timer.OrNull() is { } countdown)
        {
            countdown.SceneObject.SetActive(false);
            countdown.DeleteKeys();
            countdown.canClaim = false;
            countdown.MaxTimeInSec = updatedTime;
            countdown.SceneObject.SetActive(true);
        }

        permanentEarningButton.OrNull()?.SceneObject.SetActive(false);
        UpdateLocalizedText();
        if (GameManager.Instance is { } game)
            game.IsEarningBoostEnable = true;
    }
}
