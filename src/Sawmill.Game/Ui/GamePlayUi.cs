using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// The gameplay screen of a world scene: the coin, gem and level counters of the header, the single pop-up on which
/// every dialogue opens, the start panels, the hire pop-ups of the first unit, the booster offers, the truck gem
/// reward, the shop and the settings opening. Other parts reach sibling interface objects through its fields.
/// </summary>
/// <remarks>
/// <para>At most one pop-up is open. <see cref="ShowPopUp"/> opens a panel only while none is open and
/// <see cref="HidePopUp"/> closes only when exactly one is; a caller that replaces the open pop-up closes it first.
/// While a pop-up is open every object of <see cref="other"/> is hidden.</para>
/// <para>Every write of the coin text raises <see cref="EventManagerScript.OnCheckIsEnoughMoney"/>, including the
/// steps of the game state's coin count-up.</para>
/// <para>The first screen of a scene registers as <see cref="Instance"/>; a later one lives on, unregistered.</para>
/// </remarks>
public sealed partial class GamePlayUi : Behaviour
{
    /// <summary>Scale an arriving coin or gem punches its header icon to.</summary>
    public const float IconPunchScale = 1.3f;

    /// <summary>Seconds of each half of the icon punch (up, then back).</summary>
    public const double IconPunchHalfSeconds = 0.15;

    private static readonly Func<bool> s_isPointerOverUi = static () => Runtime.Current?.Ui.IsPointerOverUi == true;

    private static readonly RuntimeLocal<GamePlayUi?> s_instance = new();

    private readonly Stack<SceneObject> _popUpStack = new();
    private Action? _coinIconBack;
    private Action? _gemIconBack;

    // Sibling interface parts that the rest of the game reaches through the screen.
    public SimplifiedUpgradeSystemUi? simplifiedUpgradeSystemUi;
    public TutorialUiSimplified? tutorialUiSimplified;
    public SmartTutorial? smartTutorial;
    public PrestigeSystemUi? prestigeSystemUi;
    public NextWorldSystem? nextWorldSystem;
    public ArrowPointer? gemArrowPointer;
    public TreeCuttingUi? treeCuttingUi;
    public OfflineBonusManager? offlineBonus;
    public DailyRewardManager? dailyRewardManager;
    public FreeTimerGemsManager? freeTimerGemsManager;
    public FadeMeUi? fadePanel;

    /// <summary>The coin total, the gem total and the level label of the header.</summary>
    public Text? coinsText, TotalGemsText, levelNoText;

    /// <summary>Header icons punched when coins or gems arrive.</summary>
    public Transform? currencyIcon, gemsIcon;

    /// <summary>Pooled coin pop-ups, shown in turn from <see cref="coinsIndex"/>.</summary>
    public SceneObject[] coinsPanel = [];

    /// <summary>The next coin pop-up to show.</summary>
    public int coinsIndex;

    /// <summary>HUD objects hidden while a pop-up is open.</summary>
    public SceneObject[] other = [];

    /// <summary>Booster buttons shown and hidden together.</summary>
    public SceneObject[] otherBoosters = [];

    /// <summary>The coin and gem header, and the object it normally sits under.</summary>
    public SceneObject? hudObject, saveArea;

    /// <summary>Canvases of the header drawn in front while the shop or the worlds panel is open.</summary>
    public Canvas[] CoinAndGemsPanelOrder = [];

    /// <summary>HUD parts that tutorials and unlocks switch on and off.</summary>
    public SceneObject? allTimeBoosters, UpgradeBg, buttonBtn, extraBoosterButton, prestigeButton, nextWorldButton;

    /// <summary>The coin total last written to the coin text.</summary>
    public Money _tempMoney = new();

    /// <summary>The first screen of the scene; a later one is not registered.</summary>
    public static GamePlayUi? Instance => s_instance.Value.OrNull();

    /// <summary>False while a pop-up is open.</summary>
    public bool IsStackEmpty { get; private set; } = true;

    /// <summary>The open pop-up, or null.</summary>
    public SceneObject? OpenPopUp => _popUpStack.Count > 0 ? _popUpStack.Peek() : null;

    private static Preferences Settings => Preferences.Instance;

    /// <summary>Opens <paramref name="panel"/> as the pop-up, unless one is open already.</summary>
    /// <returns>True when the panel opened; false when another pop-up was open (the call then changes nothing).</returns>
    public bool ShowPopUp(SceneObject? panel)
    {
        if (_popUpStack.Count > 0)
            return false;
        if (panel is null || panel.IsDestroyed)
        {
            Runtime.Log.Console.Warning("ShowPopUp was given no panel; nothing opens.");
            return false;
        }

        if (IsOpenLevelUpPanel)
        {
            IsOpenLevelUpPanel = false;
            PlayUiSound(UiSound.LevelUpPanelOpen);
        }
        else
        {
            PlayUiSound(UiSound.PanelOpen);
        }

        _popUpStack.Push(panel);
        panel.SetActive(true);
        SetStackEmpty(false);
        return true;
    }

    /// <summary>Closes the open pop-up; does nothing unless exactly one is open.</summary>
    public void HidePopUp()
    {
        if (_popUpStack.Count != 1)
            return;
        PlayUiSound(UiSound.Close);
        var panel = _popUpStack.Pop();
        if (panel.Exists())
            panel.SetActive(false);
        SetStackEmpty(true);
        if (panel == levelUpPanel)
            LevelUpPanelHidden();
    }

    /// <summary>Hides and drops the top panel and shows the one below, if any.</summary>
    public void PopObject()
    {
        if (_popUpStack.Count == 0)
            return;
        var top = _popUpStack.Pop();
        if (top.Exists())
            top.SetActive(false);
        if (_popUpStack.Count > 0)
            _popUpStack.Peek().OrNull()?.SetActive(true);
        else
            SetStackEmpty(true);
    }

    /// <summary>Adds <paramref name="money"/> to the game state's coins at once and refreshes the coin text.</summary>
    public void CoinsUpdate(Money money)
    {
        GameManager.Instance?.AddToTotal(money);
        CoinsTextUpdate();
    }

    /// <summary>Writes the game state's coin total into the coin text, then raises the affordability check.</summary>
    /// <remarks>A negative total is repaired to zero here. The check is raised even when writing fails.</remarks>
    public void CoinsTextUpdate()
    {
        try
        {
            if (GameManager.Instance is { } game)
            {
                _tempMoney = game.totalMoney;
                if (_tempMoney.value < 0)
                {
                    _tempMoney = new Money();
                    game.totalMoney = new Money();
                }

                if (coinsText.OrNull() is { } text)
                {
                    // Written every pay-out: the text takes the characters without a new string.
                    Span<char> buffer = stackalloc char[Money.LabelCapacity];
                    text.SetValue(_tempMoney.WriteLabel(buffer));
                }
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Crash.Error("Exception In CoinsTextUpdate: " + e);
        }

        EventManagerScript.CheckIsEnoughMoney();
    }

    /// <summary>Writes the game state's gem total into the gem text.</summary>
    public void UpdateGemsText()
    {
        if (TotalGemsText.OrNull() is { } text && GameManager.Instance is { } game)
        {
            Span<char> buffer = stackalloc char[16];
            text.SetValue(game.totalGems.TryFormat(buffer, out int written, provider: CultureInfo.InvariantCulture) ? buffer[..written] : game.totalGems.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The same as <see cref="UpdateGemsText"/>.</summary>
    public void CoinsTextUpgradeOn() => UpdateGemsText();

    /// <summary>Adds <paramref name="gems"/> to the gem total at once and refreshes the gem text.</summary>
    public void GemsAmountUpdate(int gems)
    {
        if (GameManager.Instance is { } game)
            game.totalGems += gems;
        UpdateGemsText();
    }

    /// <summary>Shows the next pooled coin pop-up.</summary>
    public void CoinsPopUp()
    {
        if (coinsPanel.Length == 0)
            return;
        if (coinsIndex < 0 || coinsIndex >= coinsPanel.Length)
            coinsIndex = 0;
        coinsPanel[coinsIndex].OrNull()?.SetActive(true);
        coinsIndex = (coinsIndex + 1) % coinsPanel.Length;
    }

    /// <summary>Punches the coin icon: up to <see cref="IconPunchScale"/> and back, 0.15 s each way.</summary>
    public void CashPopUp() => PunchIcon(currencyIcon, _coinIconBack ??= CoinIconBack);

    /// <summary>Punches the gem icon like <see cref="CashPopUp"/>.</summary>
    public void GemsPopUp() => PunchIcon(gemsIcon, _gemIconBack ??= GemIconBack);

    /// <summary>Shows or hides the upgrade panel, then restarts the idle-hint timer.</summary>
    public void ShowUpgradeUi(bool value)
    {
        simplifiedUpgradeSystemUi.OrNull()?.SceneObject.SetActive(value);
        smartTutorial.OrNull()?.ResetTime();
    }

    /// <summary>Shows or hides every object of <see cref="otherBoosters"/>.</summary>
    public void ShowUiBoosters(bool value) => SetAll(otherBoosters, value);

    /// <summary>Shows the prestige button and refreshes its text, when prestige is configured.</summary>
    public void ShowPrestigeButton()
    {
        if (!(Settings.prestige_bonus_percentage > 0))
            return;
        prestigeButton.OrNull()?.SetActive(true);
        prestigeSystemUi.OrNull()?.ShowPrestigeButtonPercentage();
    }

    /// <summary>The prestige button: opens the prestige dialogue.</summary>
    public void OnPrestigeButtonClick() => prestigeSystemUi.OrNull()?.GlobalPrestigeOpen();

    /// <summary>The worlds button: opens the worlds panel.</summary>
    public void OnNextWorldButtonClick() => nextWorldSystem.OrNull()?.OpenWorldsPanel();

    /// <summary>True when the daily reward panel is not showing.</summary>
    public bool IsShowOfflineOnFocus() => dailyRewardManager.OrNull()?.dailyRewardPanel.OrNull()?.ActiveSelf != true;

    /// <summary>Dismisses the tap-to-play overlay on the first touch of the play area.</summary>
    public void Cp_tapToPlay()
    {
        if (gamePlayPanel.OrNull() is not { ActiveSelf: true } overlay)
            return;
        overlay.SetActive(false);
        IsGameStarted = true;
        if (LevelManager.Instance?.gameState == GameState.TreeCutting)
            TapToStartTreeCutting();
    }

    protected override void Awake()
    {
        if (Instance is not null)
            return;
        s_instance.Set(Runtime, this);
        GameManager.PointerOverUi = s_isPointerOverUi;
    }

    protected override void Start()
    {
        UpdateGemsText();
        CoinsTextUpdate();
        if (Settings.is_sound_add == 1)
            SoundManagers.Instance?.PlayBackGroundMusic();
        LevelUpOnStartCheck();
        SetLevelNo(GameManager.Instance?.CurrentLevel ?? 0);

        if (DataManagerCommon.Instance is not { } common)
            return;
        if (common.isVipShown)
        {
            offlineBonus.OrNull()?.ShowOfflineEarning(2);
            return;
        }

        Invoke(nameof(ActivePanels), 1);
        common.isVipShown = true;
    }

    protected override void OnDisable() => LevelUpProgressData();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
            LevelUpProgressData();
    }

    /// <summary>The first panel of a visit: the daily reward when due, else the offline earnings when active.</summary>
    private void ActivePanels()
    {
        if (dailyRewardManager.OrNull() is { } daily && daily.IsShowDailyReward())
            daily.ActiveDailyRewardPanel();
        else if (offlineBonus.OrNull() is { } offline && offline.IsShowOffline())
            offline.ShowOfflineEarning(0);
    }

    private void SetStackEmpty(bool empty)
    {
        IsStackEmpty = empty;
        SetAll(other, empty);
    }

    private void PunchIcon(Transform? icon, Action back)
    {
        if (icon is null || icon.SceneObject.IsDestroyed)
            return;
        // A punch that starts while one runs takes over from it, so the icon never settles off scale 1.
        Runtime.Tweens.KillOwnedBy(icon.SceneObject);
        icon.ScaleTo(IconPunchScale, IconPunchHalfSeconds).SetEase(EaseType.Linear).OnComplete(back);
        if (GameManager.Instance?.IsRvHaptic == true)
            Vibrate(2);
    }

    private void CoinIconBack() => ScaleBack(currencyIcon);

    private void GemIconBack() => ScaleBack(gemsIcon);

    private static void ScaleBack(Transform? icon)
    {
        if (icon is not null && !icon.SceneObject.IsDestroyed)
            icon.ScaleTo(1f, IconPunchHalfSeconds).SetEase(EaseType.Linear);
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o.Exists())
                o.SetActive(active);
        }
    }
}
