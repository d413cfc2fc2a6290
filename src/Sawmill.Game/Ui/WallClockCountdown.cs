using System.Globalization;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;

namespace Sawmill.Game.Ui;

/// <summary>
/// A countdown that keeps running in wall-clock time while the game is closed. In memory it is the time left, which
/// every frame shortens; in the store it is a virtual start time plus a length, so the next load takes off the time
/// that passed in between.
/// </summary>
/// <remarks>
/// <para>The start is written in the invariant "O" format (seven fractional digits and the local offset). Lengths and
/// frame times are brought to the nearest whole millisecond first, so at 30 frames a second each frame takes off
/// 33 ms.</para>
/// <para>A load never trusts the clock blindly: a clock set back gives at most the full length, one set past the end
/// ends the countdown on its next tick, and a start that does not parse or a length that is not a finite number
/// ends it too (the owner logs the failure with its own words). The owner keeps its own end flag and end action;
/// this type only says when a tick reaches zero.</para>
/// <para>An owner makes one with its two keys and its default length, then: <see cref="Load"/> when it starts or
/// regains focus (or <see cref="Refill"/> for a fresh start), <see cref="Tick"/> with the frame time every frame
/// while it runs, <see cref="Save"/> when it is switched off or the player leaves, and <see cref="DeleteKeys"/> when
/// the countdown ends or starts afresh. An owner whose length setter stores the length calls
/// <see cref="SaveLength"/> from it.</para>
/// </remarks>
public sealed class WallClockCountdown
{
    /// <summary>The format of the stored start.</summary>
    public const string StartFormat = "O";

    private readonly PreferenceStore _store;
    private readonly IWallClock _clock;

    /// <param name="store">Where the two keys live.</param>
    /// <param name="clock">The local wall clock.</param>
    /// <param name="startKey">Key of the virtual start (text).</param>
    /// <param name="lengthKey">Key of the length in seconds (float).</param>
    /// <param name="length">The length until one is set or loaded, in seconds.</param>
    public WallClockCountdown(PreferenceStore store, IWallClock clock, string startKey, string lengthKey, float length)
    {
        _store = store;
        _clock = clock;
        StartKey = startKey;
        LengthKey = lengthKey;
        Length = length;
    }

    public string StartKey { get; private set; }

    public string LengthKey { get; private set; }

    /// <summary>The full length, in seconds.</summary>
    public float Length { get; set; }

    /// <summary>Time left; zero or negative once the end has passed.</summary>
    public TimeSpan Left { get; set; }

    /// <summary>The stored start, as last read (default until one was read).</summary>
    public DateTimeOffset LastStart { get; private set; }

    /// <summary>Whole seconds left, truncated toward zero.</summary>
    public int WholeSecondsLeft => (int)(Left.Ticks / TimeSpan.TicksPerSecond);

    /// <summary>Renames the two keys (an owner whose keys carry its object's name).</summary>
    public void UseKeys(string startKey, string lengthKey)
    {
        StartKey = startKey;
        LengthKey = lengthKey;
    }

    /// <summary><paramref name="seconds"/> as a span of whole milliseconds (zero for a number that is not finite).</summary>
    public static TimeSpan FromSeconds(double seconds) =>
        double.IsFinite(seconds)
            ? TimeSpan.FromTicks((long)Math.Round(seconds * 1000, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond)
            : TimeSpan.Zero;

    /// <summary>Sets the time left to the full length.</summary>
    public void Refill() => Left = FromSeconds(Length);

    /// <summary>
    /// Reads the two keys: the stored length (when there is one) becomes <see cref="Length"/>, and the time left is
    /// the length less the time since the stored start, or the whole length when no start is stored.
    /// </summary>
    /// <returns>Null, or why the stored countdown was unusable; the countdown has then ended (time left zero).</returns>
    public string? Load()
    {
        string start = _store.GetString(StartKey);
        if (_store.HasKey(LengthKey))
            Length = _store.GetFloat(LengthKey);

        if (!float.IsFinite(Length))
        {
            Left = TimeSpan.Zero;
            return "the stored length " + Length.ToString(CultureInfo.InvariantCulture) + " of " + LengthKey + " is not a number of seconds";
        }

        var length = FromSeconds(Length);
        if (start.Length == 0)
        {
            Left = length;
            return null;
        }

        if (!DateTimeOffset.TryParseExact(start, StartFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            Left = TimeSpan.Zero;
            return "the stored start \"" + start + "\" of " + StartKey + " is not a date in the format " + StartFormat;
        }

        LastStart = parsed;
        var left = length - (_clock.Now - parsed);
        // A clock set back would stretch the wait beyond its length: the length is the most there can be.
        Left = left > length ? length : left;
        return null;
    }

    /// <summary>Takes <paramref name="seconds"/> off; true when the time left is now zero or below.</summary>
    public bool Tick(double seconds)
    {
        Left -= FromSeconds(seconds);
        return Left <= TimeSpan.Zero;
    }

    /// <summary>Writes the virtual start (now less the time already run) and the length.</summary>
    public void Save()
    {
        var start = _clock.Now + (Left - FromSeconds(Length));
        _store.SetString(StartKey, start.ToString(StartFormat, CultureInfo.InvariantCulture));
        _store.SetFloat(LengthKey, Length);
    }

    /// <summary>Writes only the length (owners whose length setter stores it).</summary>
    public void SaveLength() => _store.SetFloat(LengthKey, Length);

    /// <summary>Deletes both keys, so the next load starts from the full length.</summary>
    public void DeleteKeys()
    {
        _store.DeleteKey(StartKey);
        _store.DeleteKey(LengthKey);
    }
}
