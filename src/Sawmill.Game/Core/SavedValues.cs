using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Storage;

namespace Sawmill.Game.Core;

/// <summary>
/// The checks on counts, indices and amounts read back from the preference store. A value its reader cannot use is
/// replaced by the nearest one it can, with one warning naming the key; a value in range passes untouched, so a
/// sound save loads as it was written.
/// </summary>
/// <remarks>
/// A count above a stated maximum is lowered to it; a count of something the game spawns or shows and that has no
/// stated maximum is lowered to <see cref="SanityBound"/>; negative counts, indices and amounts read as 0; a fill
/// or amount that is not a finite number reads as 0, and a fill above 1 as 1. The <c>Read</c> forms, for keys read
/// straight from the store, also write the replacement back, so later reads see the value in use and warn no more.
/// </remarks>
public static class SavedValues
{
    /// <summary>
    /// The most of anything unbounded the game spawns or shows from a save (loaders, logs in a pile or on the
    /// ground, records of trees): far above what play reaches, low enough that a broken save cannot flood the island.
    /// </summary>
    public const int SanityBound = 1000;

    /// <summary><paramref name="value"/> within 0 to <paramref name="max"/>.</summary>
    public static int Count(string key, int value, int max)
    {
        max = Math.Max(0, max);
        if (value < 0)
            return Replaced(key, value, 0, "is negative");
        if (value > max)
            return Replaced(key, value, max, "is above its maximum " + max.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary><paramref name="value"/> within 0 to <see cref="SanityBound"/>, for a count with no stated maximum.</summary>
    public static int Count(string key, int value) => Count(key, value, SanityBound);

    /// <summary><paramref name="value"/>, or 0 when it is negative: an amount or an index that only counts up.</summary>
    public static int Amount(string key, int value) =>
        value < 0 ? Replaced(key, value, 0, "is negative") : value;

    /// <summary><paramref name="value"/>, or 0 when it is negative or not a finite number.</summary>
    public static float Amount(string key, float value)
    {
        if (!float.IsFinite(value))
            return Replaced(key, value, 0f, "is not a finite number");
        return value < 0f ? Replaced(key, value, 0f, "is negative") : value;
    }

    /// <summary>The int under <paramref name="key"/> (0 when absent) as <see cref="Amount(string, int)"/> checks it.</summary>
    public static int ReadAmount(PreferenceStore store, string key)
    {
        int value = store.GetInt(key);
        int used = Amount(key, value);
        if (used != value)
            store.SetInt(key, used);
        return used;
    }

    /// <summary>The float under <paramref name="key"/> (0 when absent) as <see cref="Amount(string, float)"/> checks it.</summary>
    public static float ReadFloatAmount(PreferenceStore store, string key) => ReadFloat(store, key, Amount);

    /// <summary>The float under <paramref name="key"/> (0 when absent) as <see cref="Fill"/> checks it.</summary>
    public static float ReadFill(PreferenceStore store, string key) => ReadFloat(store, key, Fill);

    /// <summary>A bar's fill from 0 to 1: not finite or negative reads as 0, above 1 as 1.</summary>
    public static float Fill(string key, float value)
    {
        if (value > 1f && float.IsFinite(value))
            return Replaced(key, value, 1f, "is above a full bar");
        return Amount(key, value);
    }

    /// <summary>
    /// <paramref name="value"/> when it lies within <paramref name="min"/> to <paramref name="max"/>, else
    /// <paramref name="fallback"/>, with <paramref name="what"/> (such as "life stage") in the warning: for a stage or
    /// a kind, whose neighbours mean something else.
    /// </summary>
    public static int Known(string key, int value, int min, int max, int fallback, string what)
    {
        if (value >= min && value <= max)
            return value;
        return Replaced(key, value, fallback, "is an unknown " + what);
    }

    /// <summary>
    /// <paramref name="value"/>, or <paramref name="fallback"/> when it is not a finite number above 0 (a divisor or
    /// a factor that must stay positive).
    /// </summary>
    public static float Positive(string key, float value, float fallback)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        return Replaced(key, value, fallback, "is not a finite number above 0");
    }

    /// <summary>
    /// Cuts <paramref name="records"/> to its first <paramref name="max"/> entries; the rest are dropped with one
    /// warning that says how many.
    /// </summary>
    public static void Trim<T>(string key, List<T> records, int max = SanityBound)
    {
        int surplus = records.Count - max;
        if (surplus <= 0)
            return;

        records.RemoveRange(max, surplus);
        Warn(string.Create(
            CultureInfo.InvariantCulture,
            $"Saved value \"{key}\" holds {max + surplus} records, more than {max}; the first {max} are kept and {surplus} dropped."));
    }

    private static float ReadFloat(PreferenceStore store, string key, Func<string, float, float> check)
    {
        float value = store.GetFloat(key);
        float used = check(key, value);
        if (!used.Equals(value))
            store.SetFloat(key, used);
        return used;
    }

    private static int Replaced(string key, int value, int replacement, string problem)
    {
        Warn(string.Create(CultureInfo.InvariantCulture, $"Saved value \"{key}\" of {value} {problem}; using {replacement}."));
        return replacement;
    }

    private static float Replaced(string key, float value, float replacement, string problem)
    {
        Warn(string.Create(CultureInfo.InvariantCulture, $"Saved value \"{key}\" of {value} {problem}; using {replacement}."));
        return replacement;
    }

    private static void Warn(string message) => Runtime.Current?.Log.Console.Warning(message);
}
