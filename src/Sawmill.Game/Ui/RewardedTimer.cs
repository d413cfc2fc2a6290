using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// The 24-hour wait between two daily rewards, shown as hours, minutes and seconds ("23:05:09s"). It runs on in
/// wall-clock time while the game is closed; when it ends the calendar's next day becomes claimable.
/// </summary>
/// <remarks>
/// Global keys: "_dailyRewardBoostTime" (the virtual start) and "_dailyTime" (the length in seconds), with
/// "TimerExpire" 1 while a wait runs. It sits on an object that stays on with the screen, so it ticks while the
/// calendar is closed.
/// </remarks>
public sealed class RewardedTimer : Behaviour
{
    public const string StartKey = "_dailyRewardBoostTime";
    public const string LengthKey = "_dailyTime";

    /// <summary>1 while a wait runs (global).</summary>
    public const string TimerExpireKey = "TimerExpire";

    /// <summary>Length of the wait, in seconds.</summary>
    public const float WaitSeconds = 86400;

    /// <summary>Characters of the longest text, "23:59:59s".</summary>
    private const int TextLength = 9;

    private WallClockCountdown? _countdown;
    private int _shownSeconds = -1;

    // The countdown's own field names.
#pragma warning disable IDE1006
    /// <summary>The calendar that hears when the wait ends.</summary>
    public DailyRewardManager? dailyRewardManager;

    /// <summary>The time left as hours, minutes and seconds.</summary>
    public Text? currentTime;

    /// <summary>Whole seconds left.</summary>
    public int remainingTime;

    /// <summary>No wait runs; the countdown does not tick. Set until the first start finds a stored wait.</summary>
    public bool canClaim = true;
#pragma warning restore IDE1006

    private WallClockCountdown Countdown =>
        _countdown ??= new WallClockCountdown(Runtime.Preferences, Runtime.WallClock, StartKey, LengthKey, 0);

    // The countdown's own name for its length.
#pragma warning disable IDE1006
    /// <summary>The length in seconds; setting it also stores it.</summary>
    public float boosterOfferTimeInSec
#pragma warning restore IDE1006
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

    /// <summary>True while a wait runs, as stored.</summary>
    public bool IsWaitStored => Runtime.Preferences.GetInt(TimerExpireKey) == 1;

    /// <summary>
    /// Writes the time left into <paramref name="destination"/>: the whole hours modulo 24, the minutes and the
    /// seconds of <paramref name="seconds"/>, each with two digits, and "s".
    /// </summary>
    /// <returns>The characters written.</returns>
    public static int Format(TimeSpan left, int seconds, Span<char> destination)
    {
        long ticks = Math.Max(0, left.Ticks);
        int hours = (int)(ticks / TimeSpan.TicksPerHour % 24);
        int minutes = (int)(ticks / TimeSpan.TicksPerMinute % 60);
        int s = Math.Max(0, seconds) % 60;
        TwoDigits(hours, destination);
        destination[2] = ':';
        TwoDigits(minutes, destination[3..]);
        destination[5] = ':';
        TwoDigits(s, destination[6..]);
        destination[8] = 's';
        return TextLength;
    }

    /// <summary>The text of <see cref="Format(TimeSpan, int, Span{char})"/> as a string.</summary>
    public static string Format(TimeSpan left, int seconds)
    {
        Span<char> buffer = stackalloc char[TextLength];
        return new string(buffer[..Format(left, seconds, buffer)]);
    }

    // The calendar's name for starting the wait.
#pragma warning disable IDE1006
    /// <summary>Starts a fresh wait of the full length, stored at once so that a game killed now keeps it.</summary>
    public void showBooster()
#pragma warning restore IDE1006
    {
        boosterOfferTimeInSec = WaitSeconds;
        Runtime.Preferences.DeleteKey(StartKey);
        InitializeTimer();
        canClaim = false;
        Runtime.Preferences.SetInt(TimerExpireKey, 1);
        SaveTimer();
        _shownSeconds = -1;
    }

    /// <summary>Reads the stored wait; a stored start that cannot be read ends it, so the next day is claimable.</summary>
    public void InitializeTimer()
    {
        if (Countdown.Load() is { } failure)
            Runtime.Log.Console.Error("Exception In InitializeTimer of the daily reward: " + failure + "; the wait ends now.");
        remainingTime = Math.Max(0, Countdown.WholeSecondsLeft);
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

    protected override void Start()
    {
        if (IsWaitStored)
        {
            boosterOfferTimeInSec = WaitSeconds;
            InitializeTimer();
            canClaim = false;
        }
        else
        {
            boosterOfferTimeInSec = 0;
            canClaim = true;
        }
    }

    protected override void Update()
    {
        if (canClaim)
            return;
        if (Countdown.Tick(Time.DeltaTime))
        {
            EndWait();
            return;
        }

        remainingTime = Math.Max(0, Countdown.WholeSecondsLeft);
        if (remainingTime == _shownSeconds)
            return;
        _shownSeconds = remainingTime;
        if (currentTime.OrNull() is { } text)
        {
            Span<char> buffer = stackalloc char[TextLength];
            text.SetValue(buffer[..Format(Countdown.Left, remainingTime, buffer)]);
        }
    }

    protected override void OnDisable()
    {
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

    // A return from the background may come as a resume without a focus change: it takes off the time away too.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && IsActiveAndEnabled && !canClaim)
            InitializeTimer();
    }

    private void EndWait()
    {
        canClaim = true;
        remainingTime = 0;
        Runtime.Preferences.SetInt(TimerExpireKey, 0);
        Countdown.DeleteKeys();
        dailyRewardManager.OrNull()?.AfterTimeComplete();
        boosterOfferTimeInSec = 0;
    }

    private static void TwoDigits(int value, Span<char> destination)
    {
        destination[0] = (char)('0' + (value / 10));
        destination[1] = (char)('0' + (value % 10));
    }
}
