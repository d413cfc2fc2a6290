using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// One upgrade button of the upgrade panel (<see cref="UpgradeType"/>): its price, level and price factor, stored per
/// world and per button, a press that buys one level, and its look (pressable, greyed when the coins cannot pay,
/// maxed out).
/// </summary>
/// <remarks>
/// <para>A press takes the price from the coins, lowers the price factor by <see cref="decreaseFactor"/> while it is
/// above <see cref="minimumFactor"/> (single precision), raises the level and sets the new price to profit per log ×
/// level × upgrade time / factor + 1, with the profit before this press's own gain. Then the button's effect runs:
/// <see cref="UpgradeType.Worker"/> buys unit 0's lumberjack module while it is locked and afterwards hires a worker
/// at the island's next hire point, <see cref="UpgradeType.Speed"/> raises the machine and worker speeds,
/// <see cref="UpgradeType.Profit"/> the profit per log.</para>
/// <para>The four stored values are written together by <see cref="SaveData"/> when the button is disabled, the
/// application pauses, loses focus or quits, after a migration and after <see cref="ResetUpgrade"/>; never before the
/// button has loaded them, so a button switched off early cannot overwrite a saved level with its defaults. The
/// speed and profit getters read the stored level.</para>
/// <para>While enabled the button listens to the affordability check of the event hub.</para>
/// </remarks>
public sealed partial class SimplifiedUpgradeProperties : Behaviour
{
    /// <summary>The price of every button of a new world, and after a reset.</summary>
    public const double FirstPrice = 500;

    /// <summary>The price factor of a new button.</summary>
    public const float FirstEarningFactor = 11.4f;

    /// <summary>Scale of the press pop.</summary>
    public const float PressPopScale = 1.05f;

    /// <summary>Seconds the press particle shows.</summary>
    public const double ParticleSeconds = 0.25;

    public UpgradeType upgradeType;

    /// <summary>The look of the button while it can be bought.</summary>
    public Image? activeImage;

    /// <summary>The look of the button while it cannot be bought.</summary>
    public Image? disableImage;

    /// <summary>The pressable control.</summary>
    public Button? upgradeButton;

    /// <summary>Title, level, gain per press and price.</summary>
    public Text? upgNameText, currentAmountText, upgAmountText, upgPriceText;

    /// <summary>The shine on an affordable button.</summary>
    public Shine? upGradeButtonEffect;

    /// <summary>Shown for <see cref="ParticleSeconds"/> after a press.</summary>
    public SceneObject? UpgradeBtnParticle;

    /// <summary>Idle animation of an affordable button.</summary>
    public Animator? animator;

    /// <summary>Pointing hand of the tutorial and the idle hint.</summary>
    public SceneObject? tutorialHand;

    /// <summary>Length of the press pop, in seconds.</summary>
    public float disableTargetScaleDuration = 0.1f;

    /// <summary>Gain shown on the worker and speed buttons.</summary>
    public float upgAmount;

    public float defaultMachineSpeed = 0.5f;
    public float defaultWorkerSpeed = 0.5f;
    public float machineSpeedIncrementFactor = 0.5f;
    public float workerSpeedIncrementFactor = 0.5f;
    public Money defaultProfit = new(50);
    public Money profitIncrement = new(10);

    /// <summary>The current price.</summary>
    public Money upgradeMoney = new(FirstPrice);

    /// <summary>The stored hire tier; only <see cref="IncrementHireTier"/> raises it.</summary>
    public int CurrentWorkerHireTierLocal;

    /// <summary>Step by which the price factor falls per press.</summary>
    public float decreaseFactor = 0.1f;

    /// <summary>The price factor falls only while it is above this.</summary>
    public float minimumFactor = 2f;

    /// <summary>The price factor.</summary>
    public float timeToUpdateEarningFactor = FirstEarningFactor;

    private readonly Money _oneMoney = new(1);
    private int _upgradeLevelNo;
    private bool _isDisableButton;
    private bool _isUpgradeIsMax;
    private float _multiplyFactor;
    private HireWorkerBase? _hireWorkerBase;
    private Action? _onCheckIsEnoughMoney;
    private Action? _popBack;

    /// <summary>Presses bought so far.</summary>
    public int UpgradeLevel => _upgradeLevelNo;

    /// <summary>The button shows "Max" and cannot be bought.</summary>
    public bool IsUpgradeIsMax => _isUpgradeIsMax;

    /// <summary>The tutorial lock is set.</summary>
    public bool IsDisableButton => _isDisableButton;

    /// <summary>The hire point that took the last worker press, or null.</summary>
    public HireWorkerBase? LastHirePoint => _hireWorkerBase;

    /// <summary>Machine speed at the stored level.</summary>
    public float GetMachineSpeed() => defaultMachineSpeed + (machineSpeedIncrementFactor * StoredLevel);

    /// <summary>Worker speed at the stored level.</summary>
    public float GetWorkerSpeed() => defaultWorkerSpeed + (workerSpeedIncrementFactor * StoredLevel);

    /// <summary>Profit per log at the stored level.</summary>
    public Money GetProfit() => defaultProfit + Money.Multiply(profitIncrement, StoredLevel);

    /// <summary>Buys one level, when the button is not maxed out and the coins can pay the price.</summary>
    public void UpgradePressed()
    {
        if (_isUpgradeIsMax)
            return;
        var game = GameManager.Instance;
        if (game is null || !Money.CanMinus(game.totalMoney, upgradeMoney))
        {
            CheckIsEnoughMoney();
            return;
        }

        PlayPressFeedback();
        game.totalMoney = game.totalMoney - upgradeMoney;
        if (timeToUpdateEarningFactor > minimumFactor)
            timeToUpdateEarningFactor -= decreaseFactor;
        _upgradeLevelNo++;

        var island = IslandManagerScript.Instance;
        float upgradeTime = island?.upgradeTimeSeconds ?? 0;
        _multiplyFactor = upgradeTime / timeToUpdateEarningFactor;
        var profit = island?.earningReward ?? defaultProfit;
        upgradeMoney = Money.Multiply(Money.Multiply(profit, _upgradeLevelNo), _multiplyFactor) + _oneMoney;

        RefreshCoinText();
        _isPressCounted = false;
        OnUpgradePressed();
        UpdateTexts();
        CountPressOnPanel();
        if (Preferences.Instance.is_sound_add == 1)
            SoundManagers.Instance?.PlayButtonClickSound();
    }

    /// <summary>Hides the press particle.</summary>
    public void DisableParticle() => UpgradeBtnParticle.OrNull()?.SetActive(false);

    protected override void Awake() => _ = Key(string.Empty);

    protected override void OnEnable()
    {
        EventManagerScript.OnCheckIsEnoughMoney += _onCheckIsEnoughMoney ??= CheckIsEnoughMoney;
        UpdateTexts();
        if (!_isDisableButton)
            CheckIsEnoughMoney();
    }

    protected override void OnDisable()
    {
        EventManagerScript.OnCheckIsEnoughMoney -= _onCheckIsEnoughMoney;
        SaveData();
    }

    protected override void Start()
    {
        // The panel loads its buttons when it starts; a button whose panel did not loads itself.
        if (!_isDataLoaded)
            SetValues();
    }

    protected override void OnApplicationLeave() => SaveData();

    /// <summary>The effect of one bought level, then the progress every upgrade counts towards.</summary>
    private void OnUpgradePressed()
    {
        var island = IslandManagerScript.Instance;
        switch (upgradeType)
        {
            case UpgradeType.Profit:
                island?.SetProfitOnUpgrade(profitIncrement);
                break;
            case UpgradeType.Speed:
                island?.SetSpeedOnUpgrade(machineSpeedIncrementFactor, workerSpeedIncrementFactor);
                break;
            case UpgradeType.Worker:
                HireOrBuyLumberjackModule(island);
                break;
        }

        if (tutorialHand.OrNull() is { ActiveSelf: true } hand)
            hand.SetActive(false);
        if (island is not null)
            island.currentOpenWorldTotalUpgradesDone++;
        CheckWorldsNewIconOnUpgrade();
        GamePlayUi.Instance?.smartTutorial.OrNull()?.ResetTime();
    }

    private void HireOrBuyLumberjackModule(IslandManagerScript? island)
    {
        TreeLumberSystem? firstModule = null;
        if (island is not null && island.levelsHandler.Length > 0)
            firstModule = island.levelsHandler[0]?.treeLumberSystem.OrNull();
        if (firstModule is not null && firstModule.IsAmLocked())
        {
            // Counted before the purchase: a module whose content is already there opens at once and moves the
            // panel on, and this press must not count towards the module after it.
            CountPressOnPanel();
            firstModule.Initialize();
            ReleaseFromLumberjackTutorial();
            var screen = GamePlayUi.Instance;
            screen?.CloseTutorialDialogues();
            if (GameManager.Instance?.PrestigeBonusMultiplier == 0)
                screen?.EnableDragTutorial();
            ShowFirstLevelCutLogs();
            return;
        }

        _hireWorkerBase = island?.HireWorker();
        _hireWorkerBase.OrNull()?.HireWorker();
    }

    private void PlayPressFeedback()
    {
        if (activeImage.OrNull() is { } image)
        {
            var t = image.Transform;
            Runtime.Tweens.KillOwnedBy(image.SceneObject);
            t.ScaleTo(PressPopScale, disableTargetScaleDuration).SetEase(EaseType.Linear).OnComplete(_popBack ??= PopBack);
        }

        if (UpgradeBtnParticle.OrNull() is { } particle)
        {
            particle.SetActive(true);
            CancelInvoke(nameof(DisableParticle));
            Invoke(nameof(DisableParticle), ParticleSeconds);
        }
    }

    private void PopBack()
    {
        if (activeImage.OrNull() is { } image)
            image.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private static void RefreshCoinText()
    {
        if (GamePlayUi.Instance is { } screen)
            screen.CoinsTextUpdate();
        else
            EventManagerScript.CheckIsEnoughMoney();
    }
}
