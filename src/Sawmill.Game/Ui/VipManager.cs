using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// Times the VIP character's visits and runs its offer: coins, a multiple of the upgrades' average price raised by
/// the prestige bonus, for a rewarded advert.
/// </summary>
/// <remarks>
/// <para>Without the setting <c>_vip_bonus</c> on, the manager takes its object away when created. Otherwise the
/// first visit is armed <see cref="ArmingDelaySeconds"/> after <see cref="CanShowVip"/>, and each later one comes
/// <c>_vip_time_frequency</c> seconds of game time after the character was sent away, paid or declined.</para>
/// <para>The reward is paid once per offer, at once through the screen's coin update.</para>
/// </remarks>
public sealed class VipManager : Behaviour
{
    /// <summary>Seconds from <see cref="CanShowVip"/> to the arming.</summary>
    public const double ArmingDelaySeconds = 120;

    /// <summary>Length of the haptic pulse of a payout, in milliseconds.</summary>
    public const float PayHapticMilliseconds = 5;

    /// <summary>The offer's name in the "bonus_displayed" event.</summary>
    public const string BonusName = "VIP Bonus";

    private static readonly RuntimeLocal<VipManager?> s_instance = new();

    private bool _isOfferOpen;

    // Scene values keep the manager's own lower-case names.
#pragma warning disable IDE1006
    /// <summary>The on-screen button of the offer, shown together with the character.</summary>
    public SceneObject? vipButton;

    /// <summary>The offer pop-up.</summary>
    public SceneObject? vipPanel;

    /// <summary>The offered coins.</summary>
    public Text? rewardAmount;

    /// <summary>The character.</summary>
    public VipCharacter? vipCharacter;

    /// <summary>The offered coins, worked out when the offer opens.</summary>
    public Money rewardsAmount = new(500);

    /// <summary>Armed: the character may appear.</summary>
    public bool flagDelay;

    /// <summary>When the character was last sent away, in game time.</summary>
    public float lastShownTime = -45;
#pragma warning restore IDE1006

    /// <summary>The manager of the scene, or null when the VIP offers are off.</summary>
    public static VipManager? Instance => s_instance.Value.OrNull();

    /// <summary>Whether the offer pop-up is open and waits for its advert or a decline.</summary>
    public bool IsOfferOpen => _isOfferOpen;

    private static Preferences Settings => Preferences.Instance;

    /// <summary>The offer for <paramref name="upgradesAverage"/>: times <paramref name="factor"/>, plus <paramref name="prestigePercent"/> % of that.</summary>
    public static Money VipReward(Money upgradesAverage, float factor, float prestigePercent)
    {
        var reward = Money.Multiply(upgradesAverage, factor);
        return reward + Money.Multiply(reward, prestigePercent / 100.0);
    }

    /// <summary>Arms the first visit <see cref="ArmingDelaySeconds"/> from now, dropping an arming still pending.</summary>
    public void CanShowVip()
    {
        CancelInvoke(nameof(AddDelayInVip));
        Invoke(nameof(AddDelayInVip), ArmingDelaySeconds);
    }

    /// <summary>Arms the visits.</summary>
    public void AddDelayInVip() => flagDelay = true;

    /// <summary>Opens the offer (the on-screen button, or a tap on the character) unless another pop-up is open.</summary>
    public void VipPanelOpenButtonClick()
    {
        var screen = GamePlayUi.Instance;
        var average = screen?.simplifiedUpgradeSystemUi.OrNull()?.GetUpgradesAverage() ?? new Money();
        rewardsAmount = VipReward(average, Settings.bonus_vip_average_upg_factor, GameManager.Instance?.PrestigeBonusMultiplier ?? 0);
        if (rewardAmount.OrNull() is { } text)
            text.Value = rewardsAmount.ToString();
        // The button stays while another pop-up keeps the offer from opening, so the offer is not lost.
        if (screen is null || !screen.ShowPopUp(vipPanel))
            return;
        vipButton.OrNull()?.SetActive(false);
        _isOfferOpen = true;
    }

    /// <summary>The offer's advert paid out: the coins at once, a pulse, and the character leaves.</summary>
    public void GiveVipRewards()
    {
        if (!_isOfferOpen)
        {
            Runtime.Log.Console.Warning("The VIP reward arrived with no VIP offer open: nothing is paid.");
            return;
        }

        _isOfferOpen = false;
        GamePlayUi.Instance?.CoinsUpdate(rewardsAmount);
        vibrationManager.Instance?.vibration(PayHapticMilliseconds);
        NoThanksButtonClick();
    }

    /// <summary>Sends the character away (the offer declined, or paid) and arms the next visit.</summary>
    public void NoThanksButtonClick()
    {
        _isOfferOpen = false;
        if (GamePlayUi.Instance is { } screen && vipPanel.OrNull() is { } panel && screen.OpenPopUp == panel)
            screen.HidePopUp();
        vipButton.OrNull()?.SetActive(false);
        vipCharacter.OrNull()?.HideVipCharacter();
        lastShownTime = (float)Time.Time;
        flagDelay = true;
    }

    protected override void Awake()
    {
        if (Settings._vip_bonus != 1)
        {
            SceneObject.Destroy();
            return;
        }

        s_instance.Set(Runtime, this);
    }

    protected override void Update()
    {
        if (!flagDelay || Time.Time - lastShownTime < Settings._vip_time_frequency)
            return;
        flagDelay = false;
        vipCharacter.OrNull()?.ShowVipCharacter(vipButton);
        AnalyticEvents.Instance?.LogBonus_displayedEvent(BonusName);
    }
}
