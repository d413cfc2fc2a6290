using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// Offers one booster at a time on the gameplay screen while a rewarded advert is ready: one of the offer buttons,
/// drawn at random, shows up with its radial countdown; offers are at least <see cref="bonusTime"/> seconds apart.
/// </summary>
/// <remarks>
/// <para>The rotation is armed once an offer is over (its countdown ran out, or its bonus was granted) and disarmed
/// while one is on screen. Those flags, and the first arming of the run, belong to the running game and survive
/// scene loads: a prestige or a world change does not make the player wait for the first arming again.</para>
/// <para>The first arming comes <see cref="bonusTime"/> seconds of game time after the first world scene of the run
/// starts. A scene left before then hands the rest of the wait to the next one.</para>
/// </remarks>
public class BonusRotatingTimed : Behaviour
{
    /// <summary>The shortest time between two offers, and the delay of the first arming, in seconds.</summary>
    public const int DefaultBonusTime = 45;

    private static readonly RuntimeLocal<BonusRotatingTimed?> s_instance = new();
    private static readonly RuntimeLocal<bool> s_flagDelay = new();
    private static readonly RuntimeLocal<bool> s_lastEnabled = new();
    private static readonly RuntimeLocal<bool> s_firstStart = new(true);
    // Game time of the run's first arming while it is still to come; NaN once it has happened or before the first start.
    private static readonly RuntimeLocal<double> s_firstArmingAt = new(double.NaN);

    // The rotation's own field names.
#pragma warning disable IDE1006
    /// <summary>The offer buttons in the rotation.</summary>
    public readonly List<ButtonScript> inLoopBonuses = [];

    /// <summary>The shortest time between two offers, and the delay of the first arming, in seconds.</summary>
    public int bonusTime = DefaultBonusTime;

    /// <summary>Game time when the last offer was shown.</summary>
    public float lastShownTime = DefaultBonusTime;

    /// <summary>Armed: the next offer may be shown. Kept across scene loads.</summary>
    public static bool flagDelay
    {
        get => s_flagDelay.Value;
        set => s_flagDelay.Value = value;
    }

    /// <summary>An offer is on screen. Kept across scene loads.</summary>
    public static bool lastEnabled
    {
        get => s_lastEnabled.Value;
        set => s_lastEnabled.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>The rotation of the newest world scene, or null.</summary>
    public static BonusRotatingTimed? Instance => s_instance.Value.OrNull();

    private static Preferences Settings => Preferences.Instance;

    /// <summary>Arms the rotation again: the offer on screen is over.</summary>
    public static void ResetDelay()
    {
        flagDelay = true;
        lastEnabled = false;
    }

    /// <summary>
    /// Unit 0's lumberjack module has started: the golden-trees, speed and super-lumberjack offers join the rotation,
    /// and with the VIP bonus switched on the VIP character is armed.
    /// </summary>
    public void AssignX2BoosterOnFirstTotalHasBeenCut()
    {
        if (GamePlayUi.Instance is { } screen)
        {
            Add(screen.goldenBrickButton);
            Add(screen.speedBoosterButton);
            Add(screen.superEmployeeButton);
        }

        if (Settings._vip_bonus == 1 && VipManager.Instance is { } vip)
            vip.CanShowVip();
    }

    protected override void Awake() => s_instance.Set(Runtime, this);

    protected override void Start()
    {
        s_instance.Set(Runtime, this);
        if (s_firstStart.Value)
        {
            s_firstStart.Value = false;
            s_firstArmingAt.Value = Time.Time + bonusTime;
        }

        if (!double.IsNaN(s_firstArmingAt.Value))
            Invoke(nameof(ArmFirstTime), Math.Max(0, s_firstArmingAt.Value - Time.Time));

        // An offer cut short by the scene change never finished its countdown: it is over now.
        if (lastEnabled)
            ResetDelay();
        Runtime.Log.Console.Info("Bonus Time Delay " + Settings.bonus_timed_delay.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (!flagDelay || inLoopBonuses.Count == 0 || !IsAdvertReady())
            return;
        float now = (float)Time.Time;
        if (now - lastShownTime < bonusTime)
            return;

        var offer = inLoopBonuses[Runtime.Random.Range(0, inLoopBonuses.Count)];
        if (!offer.Exists())
            return;
        offer.ShowButton();
        lastEnabled = true;
        flagDelay = false;
        lastShownTime = now;
        AnalyticEvents.Instance?.LogBonus_displayedEvent(offer.SceneObject.Name);
    }

    private static bool IsAdvertReady()
    {
        // The first listed rewarded button speaks for all of them; with none listed nothing is offered.
        if (AdsManager.Instance is not { } ads || ads.allRewardButtons.Count == 0)
            return false;
        return ads.allRewardButtons[0].OrNull() is { rvLoaded: true };
    }

    private void ArmFirstTime()
    {
        s_firstArmingAt.Value = double.NaN;
        flagDelay = true;
    }

    private void Add(ButtonScript? offer)
    {
        if (offer.OrNull() is { } button)
            inLoopBonuses.Add(button);
    }
}
