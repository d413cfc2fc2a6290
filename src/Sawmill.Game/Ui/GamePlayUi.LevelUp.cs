using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <remarks>
/// <para>Level-up: a bar in the header fills over half a minute; when full the level-up button shows; tapping it
/// raises the level and opens the level-up panel with a coin bonus from the average upgrade price. The bonus is
/// claimed once (plain, five times after a rewarded advert, or three times for gems), then the bar runs again.</para>
/// <para>The level rises and the bonus is fixed once per level-up, when its panel first opens. Showing the pending
/// panel again (back from the gem shop or the gem-shortage panel, after a tutorial dialogue or the offline panel)
/// shows that same bonus.</para>
/// </remarks>
public sealed partial class GamePlayUi
{
    /// <summary>Written in front of the level number.</summary>
    public const string LevelPrefix = "Lv. ";

    /// <summary>Seconds of a bar run after a claim, or from a partly filled bar at start.</summary>
    public const float LevelUpBarSeconds = 30f;

    /// <summary>Seconds of a bar run at start when the stored bar is empty.</summary>
    public const float EmptyLevelUpBarSeconds = 35f;

    /// <summary>A stored bar at least this full shows the level-up button at start.</summary>
    public const float NearlyFullLevelUpBar = 0.9f;

    /// <summary>Seconds after the panel opens before its plain claim is offered.</summary>
    public const double LevelCrossButtonDelay = 1.5;

    /// <summary>Delay of the plain claim's coin count-up, in seconds.</summary>
    public const float LevelUpCoinDelay = 0.5f;

    /// <summary>Bonus factors of the advert and the gem claims.</summary>
    public const int LevelUpAdvertFactor = 5, LevelUpGemsFactor = 3;

    /// <summary>Gem price of the gem claim when the content gives none.</summary>
    public const int DefaultLevelUpGemPrice = 10;

    /// <summary>Scale the level-up button pulses down to, and the seconds of each half of the pulse.</summary>
    public const float LevelUpPulseScale = 0.85f;

    /// <inheritdoc cref="LevelUpPulseScale"/>
    public const double LevelUpPulseHalfSeconds = 0.5;

    /// <summary>Length of the level-up haptic pulse, in milliseconds.</summary>
    public const float LevelUpVibration = 5;

    /// <summary>The level-up panel.</summary>
    public SceneObject? levelUpPanel;

    /// <summary>The level-up bar; its fill amount (0 to 1) is the progress.</summary>
    public Image? levelUpProgressBar;

    /// <summary>The bar's section of the header, and the level-up button (with its shine) shown in its place.</summary>
    public SceneObject? levelUpProgressSection, levelUpButton;

    /// <summary>The level label beside the bar.</summary>
    public Text? levelUpText;

    /// <summary>The panel's bonus, the bonus five times (advert claim) and three times (gem claim).</summary>
    public Text? levelUpEarningAmountText, levelUpBonusTextWithAds, levelUpBonusTextWithGems;

    /// <summary>The panel's plain claim, offered <see cref="LevelCrossButtonDelay"/> after the panel opens.</summary>
    public SceneObject? crossBtn;

    /// <summary>The first level-up's lesson: its panel, its pointing hand and its icon.</summary>
    public SceneObject? levelUpTutorialPanel, levelUpTutorialHand, levelUpLumberJackIcon;

    /// <summary>Gem price of the three-times claim.</summary>
    public int gemsNeedToBuyLevelUp5XBonus = DefaultLevelUpGemPrice;

    /// <summary>Bar fill reached while the player cuts the first trees (raised after each tree).</summary>
    public float fillBarAmountFromTreeCut;

    /// <summary>The bonus of the open panel.</summary>
    public Money _levelUpBonusMoney = new();

    /// <summary>Fill from which the next bar run starts.</summary>
    public float _fillBarValue;

    /// <summary>The level-up panel was left for the gem shop and is to be shown again.</summary>
    public bool _isThroughLevelUp;

    /// <summary>The level-up button has been shown in this scene.</summary>
    public bool levelUpBtnActive;

    /// <summary>The first-level lesson check has run in this scene.</summary>
    public bool _isLevelUpCalled;

    /// <summary>The level-up button's endless pulse.</summary>
    public Tween myTween;

    /// <summary>The next <see cref="ShowPopUp"/> plays the level-up sound instead of the panel sound.</summary>
    public bool IsOpenLevelUpPanel;

    /// <summary>The level-up panel is open and its bonus not yet claimed.</summary>
    public bool checkIsLevelUpPanelOpen;

    // Until the bar is restored its fill is not the player's.
    private bool _isLevelUpBarRestored;

    // The level was raised and the bonus fixed; cleared by the claim. Showing the panel again keeps both.
    private bool _isLevelUpBonusPending;

    private Tween _levelUpBarRun;
    private Action? _onLevelUpBarFull;

    /// <summary>The level-up bar's current fill, once the bar has been restored; null before that or without a bar.</summary>
    /// <remarks>The game state saves this; it is the only writer of the stored fill.</remarks>
    public float? LevelUpFill => _isLevelUpBarRestored && levelUpProgressBar.OrNull() is { } bar ? bar.FillAmount : null;

    /// <summary>A level-up is raised and its bonus not yet claimed (the panel may be away for a detour).</summary>
    public bool IsLevelUpBonusPending => _isLevelUpBonusPending;

    /// <summary>Asks for the interstitial that may follow a plain claim; the advert manager applies its own gates.</summary>
    public Action LevelUpInterstitial { get; set; } = static () => AdsManager.Instance?.ShowInterstitial();

    /// <summary>Writes the level label into the header.</summary>
    public void SetLevelNo(int level)
    {
        if (levelNoText.OrNull() is { } text)
            text.Value = LevelLabel(level);
    }

    /// <summary>
    /// Restores the level-up bar when the screen starts: the button when it was showing, else (once the first
    /// trees are played) a bar run of 35 s from empty, 30 s from part full, or none from nearly full.
    /// </summary>
    public void LevelUpOnStartCheck()
    {
        if (!myTween.IsAlive)
            StartLevelUpPulse();
        if (levelUpProgressBar.OrNull() is { } bar)
            bar.FillAmount = 0;
        ShowLevelUpBar(true);

        var game = GameManager.Instance;
        _fillBarValue = game?.CurrentLevelFillBarValue ?? 0;
        _isLevelUpBarRestored = true;
        if (game?.IsLevelUpButtonActive == true)
            activeLevelUpBtn();
        else if (game?.IsPlayedUserControlTrees == true)
            FillLevelUpBar(LevelUpBarRestoreSeconds(_fillBarValue));
    }

    /// <summary>Seconds of the bar run at start for a stored fill: 35 from empty, 0 from nearly full, else 30.</summary>
    public static float LevelUpBarRestoreSeconds(float storedFill) =>
        storedFill <= 0 ? EmptyLevelUpBarSeconds
        : storedFill >= NearlyFullLevelUpBar ? 0
        : LevelUpBarSeconds;

    /// <summary>Runs the bar from <see cref="_fillBarValue"/> to full in <paramref name="seconds"/>, then shows the button.</summary>
    public void FillLevelUpBar(float seconds)
    {
        if (levelUpText.OrNull() is { } label)
            label.Value = LevelLabel(GameManager.Instance?.CurrentLevel ?? 0);
        _levelUpBarRun.Kill();
        var bar = levelUpProgressBar.OrNull();
        if (bar is not null)
            bar.FillAmount = _fillBarValue;
        ShowLevelUpBar(true);

        if (seconds <= 0 || bar is null)
        {
            if (bar is not null)
                bar.FillAmount = 1;
            activeLevelUpBtn();
            return;
        }

        _levelUpBarRun = bar.FillTo(1, seconds).SetEase(EaseType.Linear).OnComplete(_onLevelUpBarFull ??= activeLevelUpBtn);
    }

    // The button's handler keeps the name its callers know.
#pragma warning disable IDE1006
    /// <summary>The bar is full: the level-up button shows in its place, and the game state remembers it.</summary>
    public void activeLevelUpBtn()
#pragma warning restore IDE1006
    {
        _levelUpBarRun.Kill();
        if (GameManager.Instance is { } game)
            game.IsLevelUpButtonActive = true;
        levelUpBtnActive = true;
        ShowLevelUpBar(false);
    }

    /// <summary>
    /// Raises the level and opens the level-up panel with its bonus: as the pop-up, or directly over the shop or the
    /// worlds panel. While another pop-up is open nothing changes. When a level-up is pending (its panel away for a
    /// detour) the panel shows again with the same bonus and the level stays.
    /// </summary>
    public void OnLevelUpButtonClick()
    {
        if (levelUpPanel.OrNull() is not { } panel)
        {
            Runtime.Log.Console.Warning("OnLevelUpButtonClick: the screen has no level-up panel; the level stays.");
            return;
        }

        bool direct = levelUpClickFromShop || levelUpClickFromWorld;
        if (panel.ActiveSelf || (!direct && !IsStackEmpty))
            return;

        try
        {
            checkIsLevelUpPanelOpen = true;
            _fillBarValue = 0;
            CancelInvoke(nameof(ActiveLevelCrossBtn));
            crossBtn.OrNull()?.SetActive(false);
            Invoke(nameof(ActiveLevelCrossBtn), LevelCrossButtonDelay);

            var game = GameManager.Instance;
            bool firstShow = !_isLevelUpBonusPending;
            if (firstShow)
            {
                _levelUpBonusMoney = LevelUpBonus(simplifiedUpgradeSystemUi.OrNull()?.GetUpgradesAverage() ?? new Money(),
                    Settings.level_up_bonus_multiplier, game?.PrestigeBonusMultiplier ?? 0);
                if (game is not null)
                    game.CurrentLevel++;
                _isLevelUpBonusPending = true;
            }

            SetMoneyText(levelUpEarningAmountText, _levelUpBonusMoney);
            SetMoneyText(levelUpBonusTextWithAds, Money.Multiply(_levelUpBonusMoney, LevelUpAdvertFactor));
            SetMoneyText(levelUpBonusTextWithGems, Money.Multiply(_levelUpBonusMoney, LevelUpGemsFactor));

            if (direct)
            {
                panel.SetActive(true);
                PlayUiSound(UiSound.LevelUpPanelOpen);
            }
            else
            {
                IsOpenLevelUpPanel = true;
                ShowPopUp(panel);
            }

            levelUpButton.OrNull()?.SetActive(false);
            Vibrate(LevelUpVibration);

            int level = game?.CurrentLevel ?? 0;
            if (level == 1)
            {
                levelUpTutorialHand.OrNull()?.SetActive(false);
                levelUpTutorialPanel.OrNull()?.SetActive(false);
                buttonBtn.OrNull()?.SetActive(true);
            }

            if (firstShow)
                AnalyticEvents.Instance?.LogLevel_achievedEvent(level);

            if (game is not null)
                game.IsLevelUpButtonActive = false;
            if (levelUpTutorialHand.OrNull() is { ActiveSelf: true } hand)
                hand.SetActive(false);
            smartTutorial.OrNull()?.ResetTime();
        }
        catch (Exception e)
        {
            Runtime.Log.Crash.Error("Exception occur at OnLevelUpButtonClick line 359 " + e.Message);
        }
    }

    /// <summary>The bonus of a level-up: average × multiplier / 100 × (1 + prestige % / 100).</summary>
    public static Money LevelUpBonus(Money averageUpgradePrice, int multiplier, float prestigePercent)
    {
        var bonus = Money.Multiply(Money.Division(averageUpgradePrice, 100), multiplier);
        return bonus + Money.Multiply(bonus, prestigePercent / 100.0);
    }

    /// <summary>The plain claim of the level-up bonus (the panel's close button), then maybe an interstitial.</summary>
    public void OnLevelUpCloseButtonClick()
    {
        // Offered only once the close button shows.
        if (crossBtn.OrNull() is { ActiveSelf: false })
            return;
        if (!ClaimLevelUpBonus(1, "plain"))
            return;
        if (Settings.interstital_levelup == 1)
            LevelUpInterstitial();
    }

    /// <summary>Five times the level-up bonus, after its rewarded advert.</summary>
    public void OnLevelUpx5ButtonClick() => ClaimLevelUpBonus(LevelUpAdvertFactor, "advert");

    /// <summary>
    /// Three times the level-up bonus for <see cref="gemsNeedToBuyLevelUp5XBonus"/> gems; without enough gems the
    /// gem-shortage panel opens instead, and the level-up panel comes back after it.
    /// </summary>
    public void GetLevelUpx3With10Gems()
    {
        if (!_isLevelUpBonusPending)
        {
            LogStrayClaim("gem");
            return;
        }

        var game = GameManager.Instance;
        if ((game?.totalGems ?? 0) < gemsNeedToBuyLevelUp5XBonus)
        {
            StartLevelUpGemDetour();
            return;
        }

        game?.DetectGems(gemsNeedToBuyLevelUp5XBonus);
        ClaimLevelUpBonus(LevelUpGemsFactor, "gem");
    }

    /// <summary>Shows the pending level-up panel again after a tutorial dialogue, keeping the gem detour flag.</summary>
    public void ActiveLevelUpPanel()
    {
        OnLevelUpButtonClick();
        _isThroughLevelUp = true;
    }

    /// <summary>
    /// The gem-shortage panel's close button: the panel closes, and a level-up that was waiting behind it shows again,
    /// so its bonus can still be claimed.
    /// </summary>
    public void HideGemsShortagePanel()
    {
        if (gemsShortagePanel.OrNull() is { } panel)
        {
            if (OpenPopUp == panel)
                HidePopUp();
            else
                panel.SetActive(false);
        }

        if (_isThroughLevelUp && _isLevelUpBonusPending)
            OnLevelUpButtonClick();
        // Closed without going to the shop: the offline offer that lacked gems is shown again.
        else if (offlineBonus.OrNull() is { isFromOfflinePanel: true } offline)
            offline.CalculateOfflineReward();
    }

    /// <summary>Stores the level-up bar's fill: the game state saves, and it takes the bar's live fill.</summary>
    public void LevelUpProgressData() => GameManager.Instance?.SaveData();

    private void StartLevelUpPulse()
    {
        if (levelUpButton.OrNull() is { } button)
        {
            myTween = button.Transform.ScaleTo(new Vector3(LevelUpPulseScale, LevelUpPulseScale, 1), LevelUpPulseHalfSeconds)
                .SetEase(EaseType.InOutSine)
                .SetLoops(-1, LoopMode.Yoyo);
        }
    }

    private static string LevelLabel(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    private static void SetMoneyText(Text? text, Money amount)
    {
        if (text.OrNull() is { } t)
            t.Value = amount.ToString();
    }

    private void ShowLevelUpBar(bool filling)
    {
        levelUpButton.OrNull()?.SetActive(!filling);
        levelUpProgressSection.OrNull()?.SetActive(filling);
        levelUpProgressBar.OrNull()?.SceneObject.SetActive(filling);
    }

    /// <summary>Shows the plain claim; scheduled by name when the panel opens.</summary>
    private void ActiveLevelCrossBtn() => crossBtn.OrNull()?.SetActive(true);

    private bool ClaimLevelUpBonus(int factor, string claim)
    {
        if (!_isLevelUpBonusPending)
        {
            LogStrayClaim(claim);
            return false;
        }

        if (factor != 1)
            _levelUpBonusMoney = Money.Multiply(_levelUpBonusMoney, factor);
        GameManager.Instance?.CoinsAddIntervals(_levelUpBonusMoney, LevelUpCoinDelay);
        PlayCoinsFlyIn();
        _isLevelUpBonusPending = false;
        CloseLevelUpPanel();
        RateUsLevelUpCondtion();
        checkIsLevelUpPanelOpen = false;
        return true;
    }

    private void LogStrayClaim(string claim) =>
        Runtime.Log.Console.Warning("The " + claim + " level-up claim came with no level-up bonus waiting; nothing is credited.");

    private void CloseLevelUpPanel()
    {
        FillLevelUpBar(LevelUpBarSeconds);
        freeTimerGemsManager.OrNull()?.ShowNotification();
        if (levelUpPanel.OrNull() is { } panel)
        {
            if (OpenPopUp == panel)
                HidePopUp();
            else
                panel.SetActive(false);
        }

        _isThroughLevelUp = false;
        CancelInvoke(nameof(ActiveLevelCrossBtn));
        crossBtn.OrNull()?.SetActive(false);
        Vibrate(LevelUpVibration);

        if (GameManager.Instance is { IsManualTreeTutorialDone: false } && IslandManagerScript.Instance is { IsUserTreeTutorialEnabled: false })
            ActiveUserTreeTutorial();
    }

    // Another part closed the pop-up (the truck lesson, a hire pop-up's camera flight) before the bonus was claimed:
    // the bonus waits behind the level-up button, whose tap shows the same panel again.
    private void LevelUpPanelHidden()
    {
        if (_isLevelUpBonusPending && !_isThroughLevelUp)
            activeLevelUpBtn();
    }

    private void StartLevelUpGemDetour()
    {
        crossBtn.OrNull()?.SetActive(false);
        CancelInvoke(nameof(ActiveLevelCrossBtn));
        _isThroughLevelUp = true;
        // Over the shop or the worlds panel the level-up panel is not on the stack: swap it for the shortage panel.
        if (levelUpClickFromShop || levelUpClickFromWorld)
        {
            levelUpPanel.OrNull()?.SetActive(false);
            gemsShortagePanel.OrNull()?.SetActive(true);
            return;
        }

        HidePopUp();
        ShowPopUp(gemsShortagePanel);
    }
}
