using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// The countdown of the timed earnings bonus, shown as minutes and seconds. It loads when its object is switched on,
/// saves when switched off or when the player leaves, and ends the bonus when it runs out.
/// </summary>
/// <remarks>Global keys: "_boosterRewardTime" (the virtual start) and "_maxEarningBoosterTime" (the length in seconds).</remarks>
public sealed class PermanentEarningTimer : Behaviour
{
    public const string StartKey = "_boosterRewardTime";
    public const string LengthKey = "_maxEarningBoosterTime";

    /// <summary>The length until one is set or stored, in seconds.</summary>
    public const float DefaultLengthSeconds = 300;

    private WallClockCountdown? _countdown;
    private int _shownSeconds = -1;

    // The countdown's own field names.
#pragma warning disable IDE1006
    /// <summary>The time left as minutes and seconds.</summary>
    public Text? timerText;

    /// <summary>Whole seconds left.</summary>
    public int remainingTime;

    /// <summary>The bonus has run out; the countdown no longer ticks.</summary>
    public bool canClaim;
#pragma warning restore IDE1006

    private WallClockCountdown Countdown =>
        _countdown ??= new WallClockCountdown(Runtime.Preferences, Runtime.WallClock, StartKey, LengthKey, DefaultLengthSeconds);

    /// <summary>The length in seconds; setting it also stores it.</summary>
    public float MaxTimeInSec
    {
        get => Countdown.Length;
        set
        {
            Countdown.Length = value;
            Countdown.SaveLength();
        }
    }

    /// <summary>Time left.</summary>
    public TimeSpan Left => Countdown.Left;

    /// <summary>The text for <paramref name="seconds"/>: minutes (two digits at least), ":", seconds and "s".</summary>
    public static string Format(int seconds)
    {
        int s = Math.Max(0, seconds);
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>Reads the stored countdown; a stored start that cannot be read ends the bonus.</summary>
    public void InitializeTimer()
    {
        if (Countdown.Load() is { } failure)
            Runtime.Log.Console.Error("Exception in InitializeTimer: " + failure);
        remainingTime = Countdown.WholeSecondsLeft;
    }

    /// <summary>Writes the virtual start and the length.</summary>
    public void SaveTimer()
    {
        try
        {
            Countdown.Save();
        }
        catch (ArgumentOutOfRangeException e)
        {
            Runtime.Log.Crash.Error("Exception Occur" + e.Message);
        }
    }

    /// <summary>Deletes both keys, so the next start runs the full length.</summary>
    public void DeleteKeys() => Countdown.DeleteKeys();

    protected override void OnEnable()
    {
        InitializeTimer();
        _shownSeconds = -1;
    }

    protected override void Update()
    {
        if (canClaim)
        {
            remainingTime = 0;
            return;
        }

        if (Countdown.Tick(Time.DeltaTime))
        {
            canClaim = true;
            PermanentEarningBonus.Instance?.StopEarningBooster();
            Countdown.DeleteKeys();
            Preferences.Instance.Booster_permanent_state = 0;
        }

        remainingTime = Math.Max(0, Countdown.WholeSecondsLeft);
        if (remainingTime == _shownSeconds)
            return;
        _shownSeconds = remainingTime;
        if (timerText.OrNull() is { } text)
            text.Value = Format(remainingTime);
    }

    protected override void OnDisable()
    {
        // An ended countdown keeps no start: the next bonus begins from its own full length.
        if (!canClaim)
            SaveTimer();
    }

    protected override void OnApplicationLeave()
    {
        if (IsActiveAndEnabled && !canClaim)
            SaveTimer();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && IsActiveAndEnabled && !canClaim)
            InitializeTimer();
    }
}
