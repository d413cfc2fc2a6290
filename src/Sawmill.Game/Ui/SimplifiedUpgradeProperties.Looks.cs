using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

public sealed partial class SimplifiedUpgradeProperties
{
    /// <summary>The price text of a maxed-out button.</summary>
    public const string MaxText = "Max";

    /// <summary>Shine strength of a greyed button.</summary>
    public const float DisabledShineStrength = 0.21f;

    /// <summary>Highest hire tier <see cref="IncrementHireTier"/> reaches.</summary>
    public const int MaxHireTier = 3;

    private bool _isCheckData;
    private Action? _startIdleAnimation;

    /// <summary>Greys the button when the coins cannot pay the price, else makes it pressable; nothing when maxed out.</summary>
    public void CheckIsEnoughMoney()
    {
        if (_isUpgradeIsMax)
            return;
        var total = GameManager.Instance?.totalMoney;
        if (total is not null && Money.CanMinus(total, upgradeMoney))
            EnableMe();
        else
            DisableMe();
    }

    /// <summary>
    /// The pressable look: active image, shine, and after a random wait of 0 or 1 s (so buttons do not pulse in step)
    /// the idle animation, unless it already plays.
    /// </summary>
    public void EnableMe()
    {
        disableImage.OrNull()?.SceneObject.SetActive(false);
        activeImage.OrNull()?.SceneObject.SetActive(true);
        if (upgradeButton.OrNull() is { } button)
            button.Interactable = true;
        if (upGradeButtonEffect.OrNull() is { } shine)
            shine.Enabled = true;
        // Every coin credit checks again: a button already pulsing keeps its rhythm.
        if (animator.OrNull() is not { Enabled: false })
            return;
        int wait = Runtime.Random.Range(0, 2);
        Transform.ScaleTo(1f, wait).SetEase(EaseType.Linear).OnComplete(_startIdleAnimation ??= StartIdleAnimation);
    }

    /// <summary>The greyed look: not pressable, no shine, no idle animation.</summary>
    public void DisableMe()
    {
        disableImage.OrNull()?.SceneObject.SetActive(true);
        activeImage.OrNull()?.SceneObject.SetActive(false);
        if (upGradeButtonEffect.OrNull() is { } shine)
        {
            shine.Enabled = false;
            shine.Strength = DisabledShineStrength;
        }

        if (upgradeButton.OrNull() is { } button)
            button.Interactable = false;
        if (animator.OrNull() is { } idle)
            idle.Enabled = false;
    }

    /// <summary>The tutorial lock: greyed until an affordability check decides anew or the lock is cleared.</summary>
    public void DisableButton()
    {
        _isDisableButton = true;
        DisableMe();
    }

    /// <summary>Clears the tutorial lock and checks affordability.</summary>
    public void EnableButton()
    {
        _isDisableButton = false;
        CheckIsEnoughMoney();
    }

    /// <summary>The maxed-out look: greyed, with the price text <see cref="MaxText"/>; presses do nothing.</summary>
    public void UpgradeIsMax()
    {
        _isUpgradeIsMax = true;
        DisableMe();
        if (upgPriceText.OrNull() is { } price)
            price.Value = MaxText;
    }

    /// <summary>Back from maxed out: the texts and the affordability look.</summary>
    public void UpgradeIsNotMax()
    {
        _isUpgradeIsMax = false;
        UpdateTexts();
        CheckIsEnoughMoney();
    }

    /// <summary>Raises the stored hire tier while it is at most 2, then returns to the normal look.</summary>
    public void IncrementHireTier()
    {
        if (CurrentWorkerHireTierLocal < MaxHireTier)
            CurrentWorkerHireTierLocal++;
        UpgradeIsNotMax();
    }

    /// <summary>Writes the title, the gain per press, the level and, unless maxed out, the price.</summary>
    /// <remarks>The first time, a world that has no stored price yet gets the first price stored.</remarks>
    public void UpdateTexts()
    {
        if (!_isCheckData)
        {
            _isCheckData = true;
            if (!Prefs.HasKey(Key(PriceSuffix)))
                SetPersistent();
        }

        string? gain = null;
        switch (upgradeType)
        {
            case UpgradeType.Worker:
            case UpgradeType.Speed:
                gain = "+" + upgAmount.ToString(CultureInfo.InvariantCulture);
                break;
            case UpgradeType.Profit:
                gain = "+" + profitIncrement;
                break;
            default:
                // Logged, and the other texts are still written.
                Runtime.Log.Crash.Error("Upgrade Type not Found In SimplifiedUpgradeProperties");
                break;
        }

        SetText(upgNameText, upgradeType.ToString());
        if (gain is not null)
            SetText(upgAmountText, gain);
        SetText(currentAmountText, GamePlayUi.LevelPrefix + _upgradeLevelNo.ToString(CultureInfo.InvariantCulture));
        SetText(upgPriceText, _isUpgradeIsMax ? MaxText : upgradeMoney.ToString());
    }

    private void StartIdleAnimation()
    {
        if (animator.OrNull() is { } idle && activeImage.OrNull() is { SceneObject.ActiveSelf: true })
            idle.Enabled = true;
    }

    private static void SetText(Engine.Ui.Text? text, string value)
    {
        if (text.OrNull() is { } t)
            t.Value = value;
    }
}
