using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// The shop's free-gems card: collected, it pays <see cref="FreeGems"/> gems and locks itself for the remote number of
/// minutes, a wall-clock wait that runs on while the shop is closed or the game is not running. Also drives the badge
/// on the shop button that says the gems can be collected again.
/// </summary>
/// <remarks>
/// <para>Lives on the card, so it only runs while the shop shows it: it loads its wait when the card is switched on,
/// regains focus or a pause ends, and saves it when the card is switched off, the player leaves or the game quits.
/// A wait that ran out meanwhile ends on the card's first frame.</para>
/// <para>Global keys: "FreeGemsRewardedTime" (the virtual start), "_GemsTime" (the length in seconds) and
/// "IsGemsCollect" (1 from a collect until the wait ends).</para>
/// </remarks>
public class FreeTimerGemsManager : Behaviour
{
    public const string StartKey = "FreeGemsRewardedTime";
    public const string LengthKey = "_GemsTime";
    public const string CollectedKey = "IsGemsCollect";

    /// <summary>Gems one collect pays.</summary>
    public const int FreeGems = 10;

    /// <summary>Seconds before the collected gems start counting up.</summary>
    public const float GemsCountDelay = 0.5f;

    /// <summary>Levels up to this one never see the badge.</summary>
    public const int BadgeAboveLevel = 3;

    private WallClockCountdown? _countdown;
    private long _shownSeconds = -1;

    // The card's own field names.
#pragma warning disable IDE1006
    /// <summary>The card's collect button.</summary>
    public Button? rewardButton;

    /// <summary>The caption shown while the gems can be collected.</summary>
    public Text? freeText;

    /// <summary>The wait shown while they cannot.</summary>
    public Text? gemsTimer;

    /// <summary>The card's gem icon; it shines while the gems can be collected.</summary>
    public SceneObject? freeGemsIconOnCard;

    /// <summary>The wait is not running (it ended, or it never started): the gems can be collected.</summary>
    public bool canClaim;

    /// <summary>Time left of the wait.</summary>
    public TimeSpan timer => Countdown.Left;

    /// <summary>The stored start of the wait, as last read.</summary>
    public DateTimeOffset lastRewardTime => Countdown.LastStart;
#pragma warning restore IDE1006

    // No stored length means no wait: a card that never started one is collectable on its first frame.
    private WallClockCountdown Countdown =>
        _countdown ??= new WallClockCountdown(Runtime.Preferences, Runtime.WallClock, StartKey, LengthKey, 0);

    /// <summary>The length of the wait in seconds; setting it also stores it.</summary>
    public float GemsTimeInSec
    {
        get => Countdown.Length;
        set
        {
            Countdown.Length = value;
            Countdown.SaveLength();
        }
    }

    /// <summary>"IsGemsCollect": the gems were collected and the wait has not ended yet.</summary>
    public bool IsCollected
    {
        get => Runtime.Preferences.GetInt(CollectedKey) == 1;
        private set => Runtime.Preferences.SetInt(CollectedKey, value ? 1 : 0);
    }

    private static Preferences Settings => Preferences.Instance;

    /// <summary>The wait as hours (whole, fraction dropped), minutes and seconds: "00:59:59".</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        var c = CultureInfo.InvariantCulture;
        return ((int)left.TotalHours).ToString("00", c) + ":" + left.Minutes.ToString("00", c) + ":" + left.Seconds.ToString("00", c);
    }

    /// <summary>
    /// The collect button: pays the gems and starts the wait afresh with the remote length. Does nothing while the
    /// wait runs (a second tap in the same frame, or a stale button).
    /// </summary>
    public void ButtonClick()
    {
        if (!canClaim)
        {
            Runtime.Log.Console.Warning("The free gems were tapped while they wait to be collectable again; nothing is paid.");
            return;
        }

        Countdown.DeleteKeys();
        GemsTimeInSec = Settings.free_gems_timer * 60f;
        InitializeTimer();
        ShowWaiting(true);
        IsCollected = true;
        InAppManagerScript.Instance?.gemsCollectAnimation.OrNull()?.SetActive(true);
        GamePlayUi.Instance?.UpdateGemsText();
        GameManager.Instance?.GemsAddIntervals(FreeGems, GemsCountDelay);
        canClaim = false;
        _shownSeconds = -1;
        InAppManagerScript.Instance?.freeGemsNotification.OrNull()?.SetActive(false);
        SetShine(false);
        SetButton(false);
        // Stored at once, so a game killed before it leaves still waits the time that passed, not the whole length.
        SaveGemsTime();
    }

    /// <summary>
    /// Shows the shop button's badge exactly when the player is above level 3, the gems can be collected and the card
    /// is switched on remotely; hides it otherwise.
    /// </summary>
    public virtual void ShowNotification()
    {
        if (InAppManagerScript.Instance?.freeGemsNotification.OrNull() is not { } badge)
            return;
        int level = GameManager.Instance?.CurrentLevel ?? 0;
        badge.SetActive(level > BadgeAboveLevel && canClaim && Settings.is_free_gems_timer_card_active == 1);
    }

    /// <summary>Reads the stored wait; one that cannot be read ends it, so the gems become collectable.</summary>
    public void InitializeTimer()
    {
        if (Countdown.Load() is { } failure)
            Runtime.Log.Crash.Error("Exception In InitializeTimer " + failure);
    }

    /// <summary>Writes the wait's virtual start and its length.</summary>
    public void SaveGemsTime()
    {
        try
        {
            Countdown.Save();
        }
        catch (ArgumentOutOfRangeException e)
        {
            Runtime.Log.Crash.Error("Exception Occur " + e.Message);
        }
    }

    protected override void OnEnable()
    {
        if (IsCollected)
        {
            InitializeTimer();
            ShowWaiting(true);
            SetShine(false);
            SetButton(false);
        }
        else
        {
            // Not collected means nothing to wait for, whatever a moved clock makes of stored keys.
            Countdown.Left = TimeSpan.Zero;
        }

        canClaim = false;
        _shownSeconds = -1;
    }

    protected override void Update()
    {
        if (canClaim || gemsTimer.OrNull() is not { } text)
            return;

        long seconds = Math.Max(0, Countdown.Left.Ticks / TimeSpan.TicksPerSecond);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            text.Value = Format(Countdown.Left);
        }

        SetButton(false);
        if (Countdown.Tick(Time.DeltaTime))
            Finish();
    }

    protected override void OnDisable()
    {
        if (!canClaim && IsCollected)
            SaveGemsTime();
    }

    protected override void OnApplicationLeave()
    {
        if (IsActiveAndEnabled && !canClaim && IsCollected)
            SaveGemsTime();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            Reload();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            Reload();
    }

    private void Reload()
    {
        if (IsActiveAndEnabled && !canClaim && IsCollected)
            InitializeTimer();
    }

    private void Finish()
    {
        Countdown.DeleteKeys();
        canClaim = true;
        IsCollected = false;
        ShowWaiting(false);
        SetShine(true);
        SetButton(true);
        ShowNotification();
    }

    private void ShowWaiting(bool waiting)
    {
        freeText.OrNull()?.SceneObject.SetActive(!waiting);
        gemsTimer.OrNull()?.SceneObject.SetActive(waiting);
    }

    private void SetShine(bool on)
    {
        if (freeGemsIconOnCard.OrNull()?.GetComponent<Shine>() is { } shine)
            shine.Enabled = on;
    }

    private void SetButton(bool interactable)
    {
        if (rewardButton.OrNull() is { } button && button.Interactable != interactable)
            button.Interactable = interactable;
    }
}
