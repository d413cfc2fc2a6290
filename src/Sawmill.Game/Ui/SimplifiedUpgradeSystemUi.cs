using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// The upgrade panel: the three upgrade buttons, and the unlock order they drive. Every purchase counts towards the
/// next module; at the needed count (the setting <c>unlock_percentage</c>, 10 by default) the panel opens it, and once
/// that module has loaded and plays the count starts again for the one after.
/// </summary>
/// <remarks>
/// <para>The order: unit 0's lumberjack module (bought by the first worker purchase or its hire pop-up), then unit
/// 0's storage, cleaning, unwrapping and plank cutting, each offered in its hire pop-up, then for units 1 to 3 their
/// five modules in chain order, each bought outright. After unit 3's plank cutting nothing counts and the bar goes.</para>
/// <para>The step, the count and the unit are stored per world and written at every advance, so a stop between a
/// module's purchase and the next save loses neither. At start a module that is already bought is stepped over, and
/// an unlock that was due is started again.</para>
/// <para>The panel also gives the average price of its buttons, the base of most coin rewards, and the cheapest
/// button for the idle hint.</para>
/// </remarks>
public sealed partial class SimplifiedUpgradeSystemUi : Behaviour
{
    /// <summary>Seconds the bar takes to fill to a new count.</summary>
    public const double FillSeconds = 0.2;

    /// <summary>Seconds after an advance before the next unlock may start.</summary>
    public const double UnlockDoneSeconds = 1;

    /// <summary>A bar filled this far has reached the needed count.</summary>
    public const float DueFill = 0.99f;

    /// <summary>Icons of the next module, one holder per unit.</summary>
    public IconsHolderSimplified[] nextUnlockRoundedIcons = [];

    /// <summary>The unlock bar's fill; its parent is the whole bar.</summary>
    public Image? unlockFillBar;

    /// <summary>Shows the icon of the next module.</summary>
    public Image? nextUnlockImage;

    /// <summary>The name of the next module, when the panel has a place for it.</summary>
    public Text? nextUnlockNameText;

    /// <summary>The three upgrade buttons.</summary>
    public SimplifiedUpgradeProperties? workerUpgrade, speedUpgrade, profitUpgrade;

    /// <summary>The count, a slash and the needed number.</summary>
    public Text? unlockProgressText;

    /// <summary>Speed, worker and profit, in this order; made when the panel starts.</summary>
    public SimplifiedUpgradeProperties?[] simplifiedUpgradeProperties = [];

    private Money _minimumValue = new();
    private int _minIndex;
    private bool _isUnlockCallDone;
    private bool _isNeededWarned;
    private float _targetFill;
    private Action? _onFillDone;

    /// <summary>An unlock was started and its module has not yet been open for <see cref="UnlockDoneSeconds"/>.</summary>
    public bool IsUnlockCallDone => _isUnlockCallDone;

    /// <summary>
    /// Purchases needed per module: <c>unlock_percentage</c>, read as 1 when it is below 1 or not a number, so the
    /// bar never divides by zero and every module still costs at least one purchase.
    /// </summary>
    public float NeededPurchases
    {
        get
        {
            float needed = Preferences.Instance.unlock_percentage;
            if (needed >= 1)
                return needed;
            if (!_isNeededWarned)
            {
                _isNeededWarned = true;
                Runtime.Log.Console.Warning("unlock_percentage " + needed.ToString(CultureInfo.InvariantCulture) + " is below 1: the upgrade panel counts 1 purchase per module.");
            }

            return 1;
        }
    }

    /// <summary>The bar's share of the needed count: the count over <see cref="NeededPurchases"/>.</summary>
    public float UnlockFill => _currentUnlockUpgradeNo / NeededPurchases;

    /// <summary>Every module of the island is open: nothing more to count.</summary>
    public bool IsEveryModuleOpen
    {
        get
        {
            if (IslandManagerScript.Instance is not { } island)
                return false;
            if (island.IsAllMachinesUnlocked)
                return true;
            // The last plank cutting may be bought and not yet playing (its content is still on its way).
            var last = island.Unit(PlankCuttingSystem.LastUnit)?.plankCuttingSystem.OrNull();
            return last is not null && !last.IsAmLocked();
        }
    }

    /// <summary>Counts one purchase of any button towards the next module.</summary>
    public void OnUpgradePressed()
    {
        if (IsEveryModuleOpen)
            return;
        EnsureDataLoaded();
        if (NeededPurchases > _currentUnlockUpgradeNo)
            _currentUnlockUpgradeNo++;
        WriteProgressText();
        FillBarToCount();
    }

    /// <summary>The average price of the three buttons, the base of most coin rewards.</summary>
    public Money GetUpgradesAverage()
    {
        var sum = new Money();
        foreach (var button in (ReadOnlySpan<SimplifiedUpgradeProperties?>)[speedUpgrade, workerUpgrade, profitUpgrade])
        {
            if (button.OrNull() is { } b)
                sum = sum + b.upgradeMoney;
        }

        return Money.Division(sum, 3);
    }

    /// <summary>The cheapest button; in the order speed, worker, profit a later one wins only when strictly cheaper.</summary>
    public SimplifiedUpgradeProperties? GetMinimumUpgradeForSmartTutorial()
    {
        var buttons = simplifiedUpgradeProperties.Length > 0
            ? simplifiedUpgradeProperties
            : [speedUpgrade, workerUpgrade, profitUpgrade];
        _minIndex = -1;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].OrNull() is not { } button)
                continue;
            if (_minIndex < 0 || button.upgradeMoney < _minimumValue)
            {
                _minIndex = i;
                _minimumValue = button.upgradeMoney;
            }
        }

        return _minIndex < 0 ? null : buttons[_minIndex];
    }

    /// <summary>Tutorial lock of a new world: the worker button shows its hand, the other two are locked and greyed.</summary>
    public void DisableUpgradeButtonsOnTutorial()
    {
        workerUpgrade.OrNull()?.tutorialHand.OrNull()?.SetActive(true);
        speedUpgrade.OrNull()?.DisableButton();
        profitUpgrade.OrNull()?.DisableButton();
    }

    /// <summary>The first worker purchase ends the tutorial lock; the camera is back on the island at once.</summary>
    public void ReleaseFromLumberjackTutorial()
    {
        workerUpgrade.OrNull()?.tutorialHand.OrNull()?.SetActive(false);
        speedUpgrade.OrNull()?.EnableButton();
        profitUpgrade.OrNull()?.EnableButton();
        IslandManagerScript.Instance?.CameraController?.DoCameraEnable(0);
    }

    /// <summary>A new world's first visit: every button starts at its first price.</summary>
    public void SetPersistent()
    {
        speedUpgrade.OrNull()?.SetPersistent();
        workerUpgrade.OrNull()?.SetPersistent();
        profitUpgrade.OrNull()?.SetPersistent();
    }

    /// <summary>Prestige: the buttons go back to their first price and the unlock order to unit 0's lumberjack, saved.</summary>
    public void ResetUpgrades()
    {
        speedUpgrade.OrNull()?.ResetUpgrade();
        workerUpgrade.OrNull()?.ResetUpgrade();
        profitUpgrade.OrNull()?.ResetUpgrade();
        _unlockProcedureIndex = 0;
        _currentUnlockUpgradeNo = 0;
        _currentTier = 0;
        EmptyBar();
        _isDataLoaded = true;
        SaveData();
    }

    protected override void Awake()
    {
        _ = Key(string.Empty);
    }

    protected override void Start()
    {
        simplifiedUpgradeProperties = [speedUpgrade, workerUpgrade, profitUpgrade];
        EnsureDataLoaded();
        foreach (var button in simplifiedUpgradeProperties)
            button.OrNull()?.SetValues();
        SetNextIcon();
        if (IsEveryModuleOpen)
        {
            // The last plank cutting hides the bar when it plays; it need not show until then.
            unlockFillBar.OrNull()?.Transform.Parent?.SceneObject.SetActive(false);
            return;
        }

        StepOverBoughtModules();
        WriteProgressText();
        FillBarToCount();
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationLeave() => SaveData();

    private void WriteProgressText()
    {
        if (unlockProgressText.OrNull() is { } text)
            text.Value = _currentUnlockUpgradeNo.ToString(CultureInfo.InvariantCulture) + "/" + NeededPurchases.ToString(CultureInfo.InvariantCulture);
    }

    // The bar moves to the count; only the last press's fill decides, so one full count starts one unlock.
    private void FillBarToCount()
    {
        _targetFill = UnlockFill;
        if (unlockFillBar.OrNull() is not { } bar)
        {
            OnFillDone();
            return;
        }

        Runtime.Tweens.KillOwnedBy(bar.SceneObject);
        bar.FillTo(_targetFill, FillSeconds).SetEase(EaseType.Linear).OnComplete(_onFillDone ??= OnFillDone);
    }

    private void OnFillDone()
    {
        if (_targetFill >= DueFill)
            StartDueUnlock();
    }

    private void EmptyBar()
    {
        if (unlockFillBar.OrNull() is { } bar)
        {
            Runtime.Tweens.KillOwnedBy(bar.SceneObject);
            bar.FillAmount = 0;
        }
    }
}
