using System.Globalization;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// The countdown of one running booster speed, named "BoosterTimer-" followed by the speed. It keeps running in
/// wall-clock time while the game is closed and tells the <see cref="BoosterManager"/> when it ends.
/// </summary>
/// <remarks>
/// Its two global keys carry its name: "TimedRewardsTime" and "MaxBoosterTimePref" followed by "BoosterTimer-" and
/// the speed. A timer that was reset or destroyed writes them no more, so a merged or replaced timer cannot bring
/// back a countdown that no longer exists.
/// </remarks>
public sealed class SpeedBoosterTimer : Behaviour
{
    /// <summary>Name of every running booster's object, followed by its speed.</summary>
    public const string NamePrefix = "BoosterTimer-";

    /// <summary>Stem of the start key; the object's name follows.</summary>
    public const string StartKeyStem = "TimedRewardsTime";

    /// <summary>Stem of the length key; the object's name follows.</summary>
    public const string LengthKeyStem = "MaxBoosterTimePref";

    // Field names are the booster timer's own, shared with the manager and the daily rewards.
#pragma warning disable IDE1006
    /// <summary>The countdown length in seconds.</summary>
    public float maxTimeInSec = 60;

    /// <summary>Whole seconds left, refreshed every frame.</summary>
    public int remainingTime;

    /// <summary>The speed this timer belongs to.</summary>
    public int boosterToAdd;

    /// <summary>The countdown has ended and no longer ticks.</summary>
    public bool canClaim;

    /// <summary>Read the stored start and length when initialising.</summary>
    public bool canCheckSavedTime;

    /// <summary>The timer still writes its keys.</summary>
    public bool canSaveData = true;

    /// <summary>Key of the stored start.</summary>
    public string timedRewardsTime = StartKeyStem;

    /// <summary>Key of the stored length.</summary>
    public string maxBoosterTimePref = LengthKeyStem;
#pragma warning restore IDE1006

    private WallClockCountdown? _countdown;

    private WallClockCountdown Countdown =>
        _countdown ??= new WallClockCountdown(Runtime.Preferences, Runtime.WallClock, timedRewardsTime, maxBoosterTimePref, maxTimeInSec);

    // The countdown's own names for what it holds.
#pragma warning disable IDE1006
    /// <summary>Time left.</summary>
    public TimeSpan timer => Countdown.Left;

    /// <summary>The stored start, when one was read.</summary>
    public DateTimeOffset lastRewardTime => Countdown.LastStart;
#pragma warning restore IDE1006

    /// <summary>Stores the read flag and the speed, switches the object on, names its keys and initialises.</summary>
    public void StartBooster(bool canCheckSavedTime, int booster)
    {
        this.canCheckSavedTime = canCheckSavedTime;
        boosterToAdd = booster;
        SceneObject.SetActive(true);
        timedRewardsTime = StartKeyStem + SceneObject.Name;
        maxBoosterTimePref = LengthKeyStem + SceneObject.Name;
        Countdown.UseKeys(timedRewardsTime, maxBoosterTimePref);
        InitializeTimer();
    }

    /// <summary>The full length, or with the read flag the stored countdown.</summary>
    public void InitializeTimer()
    {
        var countdown = Countdown;
        countdown.Length = maxTimeInSec;
        if (!canCheckSavedTime)
        {
            countdown.Refill();
        }
        else if (countdown.Load() is { } failure)
        {
            Runtime.Log.Crash.Error("Exception Occur at InitializeTimer line 100 " + failure);
        }

        maxTimeInSec = countdown.Length;
        remainingTime = countdown.WholeSecondsLeft;
    }

    /// <summary>Writes the virtual start and the length, unless the timer was reset or destroyed.</summary>
    public void SaveBoosterTime()
    {
        if (!canSaveData || _countdown is null)
            return;
        try
        {
            Countdown.Save();
        }
        catch (ArgumentOutOfRangeException e)
        {
            Runtime.Log.Console.Error("Exception Occur" + e.Message);
        }
    }

    /// <summary>Stops saving, deletes both keys and refills the time left.</summary>
    public void ResetBooster()
    {
        canSaveData = false;
        Countdown.DeleteKeys();
        canClaim = false;
        Countdown.Refill();
    }

    /// <summary>Deletes both keys and destroys the timer; it writes no more keys.</summary>
    public void DestroyThisObject()
    {
        canSaveData = false;
        // A destroyed timer still gets this frame's update: it must not end a speed that now belongs to another.
        canClaim = true;
        Countdown.DeleteKeys();
        SceneObject.Destroy();
    }

    /// <summary>The time left as "{0:00}h {1:00}m {2:00}s"; the hours may exceed 23.</summary>
    public string GetRemainingTime()
    {
        long seconds = Math.Max(0, remainingTime);
        return (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + "h "
            + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + "m "
            + (seconds % 60).ToString("00", CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>The time left as "{0:00}m {1:00}s", the minutes within the hour.</summary>
    public string GetRemainingTimeInMint()
    {
        long seconds = Math.Max(0, remainingTime);
        return (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + "m "
            + (seconds % 60).ToString("00", CultureInfo.InvariantCulture) + "s";
    }

    protected override void Update()
    {
        if (canClaim)
            return;
        if (Countdown.Tick(Time.DeltaTime))
        {
            canClaim = true;
            BoosterManager.instance?.DeActiveBooster(boosterToAdd, this);
            ResetBooster();
            SceneObject.Destroy();
        }

        remainingTime = Countdown.WholeSecondsLeft;
    }

    protected override void OnDisable() => SaveBoosterTime();

    protected override void OnApplicationLeave() => SaveBoosterTime();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || !IsActiveAndEnabled)
            return;
        canCheckSavedTime = true;
        InitializeTimer();
    }
}
