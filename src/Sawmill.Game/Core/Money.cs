using System.Globalization;
using System.Text.Json;
using Sawmill.Engine;
using Sawmill.Engine.Json;

namespace Sawmill.Game.Core;

/// <summary>
/// A coin amount far beyond the range of an integer: the mantissa <see cref="value"/> times
/// 1000^<see cref="moneyPrefix"/>.
/// </summary>
/// <remarks>
/// <para>
/// Normal form: a positive mantissa lies in [1, 1000), except that amounts under one coin keep
/// <see cref="MoneyPrefix.EMPTY"/>. Zero and negative mantissas are left as they are, with their suffix.
/// </para>
/// <para>
/// Every operation returns a new amount; only <see cref="UpdateToConvention"/> and <see cref="Set"/> change one in
/// place. The two public fields are the stored JSON form, in this order.
/// </para>
/// </remarks>
public sealed class Money
{
    private const double Step = 1000d;

    // Cached so labels do not look enum names up on every refresh.
    private static readonly string[] s_suffixes = CreateSuffixes();

    /// <summary>The mantissa.</summary>
    public double value;

    /// <summary>The magnitude: the amount is <see cref="value"/> x 1000^<see cref="moneyPrefix"/>.</summary>
    public MoneyPrefix moneyPrefix;

    /// <summary>The zero amount.</summary>
    public Money()
    {
    }

    /// <summary>A mantissa with its suffix, normalised.</summary>
    public Money(double value, MoneyPrefix moneyPrefix)
    {
        this.value = value;
        this.moneyPrefix = moneyPrefix;
        UpdateToConvention(this);
    }

    /// <summary>A plain number of coins, normalised.</summary>
    public Money(double amount)
        : this(amount, MoneyPrefix.EMPTY)
    {
    }

    /// <summary>Makes this amount <paramref name="amount"/> coins, normalised, in place, as <c>new Money(amount)</c> would be.</summary>
    /// <remarks>For a total or a working amount that nobody else keeps: payouts then allocate nothing.</remarks>
    public Money Set(double amount)
    {
        value = amount;
        moneyPrefix = MoneyPrefix.EMPTY;
        UpdateToConvention(this);
        return this;
    }

    /// <summary>The full amount in coins.</summary>
    /// <remarks>Multiplies by 1000 once per suffix step, so results match the amounts the game has always saved.</remarks>
    public double Purge() => Scale(value, (int)moneyPrefix);

    /// <summary>Brings <paramref name="money"/> into normal form, in place.</summary>
    /// <remarks>There is no upper cap: the suffix may go past <see cref="MoneyPrefix.MAX"/>.</remarks>
    public static void UpdateToConvention(Money money)
    {
        ArgumentNullException.ThrowIfNull(money);

        // An infinite or NaN mantissa would never leave the first loop.
        if (!double.IsFinite(money.value))
            return;

        while (money.value >= Step)
        {
            money.value /= Step;
            money.moneyPrefix++;
        }

        while (money.value < 1d && money.value > 0d && money.moneyPrefix > MoneyPrefix.EMPTY)
        {
            money.value *= Step;
            money.moneyPrefix--;
        }
    }

    /// <summary>The sum of the full amounts, normalised.</summary>
    public static Money operator +(Money a, Money b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new Money(a.Purge() + b.Purge());
    }

    /// <summary>Same as <c>a + b</c>.</summary>
    public static Money Add(Money a, Money b) => a + b;

    /// <summary>The full amount times <paramref name="factor"/>, normalised.</summary>
    public static Money Multiply(Money money, double factor)
    {
        ArgumentNullException.ThrowIfNull(money);
        return new Money(money.Purge() * factor);
    }

    /// <summary>The mantissa times <paramref name="factor"/> under the same suffix, normalised.</summary>
    public static Money operator *(Money money, float factor)
    {
        ArgumentNullException.ThrowIfNull(money);
        return new Money(money.value * factor, money.moneyPrefix);
    }

    /// <summary>The full amount divided by <paramref name="divisor"/>, normalised.</summary>
    public static Money Division(Money money, double divisor)
    {
        ArgumentNullException.ThrowIfNull(money);
        return new Money(money.Purge() / divisor);
    }

    /// <summary>
    /// <paramref name="a"/> minus <paramref name="b"/>, worked out in <paramref name="a"/>'s suffix and normalised.
    /// </summary>
    /// <remarks>
    /// Meant for a suffix of <paramref name="a"/> at least that of <paramref name="b"/>; test
    /// <see cref="CanMinus"/> first, which refuses the other case.
    /// </remarks>
    public static Money operator -(Money a, Money b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);

        double subtrahend = b.value;
        for (int step = (int)b.moneyPrefix; step < (int)a.moneyPrefix; step++)
            subtrahend /= Step;

        return new Money(a.value - subtrahend, a.moneyPrefix);
    }

    /// <summary>Whether the full amount of <paramref name="a"/> is strictly below that of <paramref name="b"/>.</summary>
    public static bool operator <(Money a, Money b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Purge() < b.Purge();
    }

    /// <summary>Whether the full amount of <paramref name="a"/> is strictly above that of <paramref name="b"/>.</summary>
    public static bool operator >(Money a, Money b) => b < a;

    /// <summary>Whether <paramref name="m1"/> can pay <paramref name="m2"/>.</summary>
    /// <remarks>
    /// Compares suffixes first and mantissas only under equal suffixes, so it expects normalised amounts. Equal
    /// amounts can pay; a negative or NaN balance pays nothing. A missing amount is reported on the crash log and
    /// answers false: a failed test must never make something look affordable.
    /// </remarks>
    public static bool CanMinus(Money? m1, Money? m2)
    {
        if (m1 is null || m2 is null)
        {
            string missing = m1 is null ? nameof(m1) : nameof(m2);
            Runtime.Current?.Log.Crash.Error($"Exception occur at CanMinus line 296 the amount {missing} is missing");
            return false;
        }

        // Spending every coin leaves 0.0 under the old suffix (1.5K - 1.5K is 0.0K). That is no coins at all:
        // compared by suffix it would still pay any smaller-suffixed price and drive the total negative.
        MoneyPrefix prefix1 = m1.value == 0d ? MoneyPrefix.EMPTY : m1.moneyPrefix;
        MoneyPrefix prefix2 = m2.value == 0d ? MoneyPrefix.EMPTY : m2.moneyPrefix;

        if (!(m1.value >= 0d))
            return false;

        if (prefix1 < prefix2)
            return false;

        if (prefix1 == prefix2 && !(m1.value >= m2.value))
            return false;

        return true;
    }

    /// <summary>
    /// The coin label text: a whole number under suffix <see cref="MoneyPrefix.EMPTY"/> (999.7 shows as 1000), otherwise
    /// the mantissa with one decimal followed by the suffix name (1.5K, 12.0aa). Culture-independent.
    /// </summary>
    /// <remarks>A suffix beyond <see cref="MoneyPrefix.MAX"/> has no name and shows as a power of ten (1.0e177).</remarks>
    public override string ToString()
    {
        var invariant = CultureInfo.InvariantCulture;

        if (moneyPrefix == MoneyPrefix.EMPTY)
            return value.ToString("0", invariant);

        int prefix = (int)moneyPrefix;
        if ((uint)prefix < (uint)s_suffixes.Length)
            return string.Create(invariant, $"{value:0.0}{s_suffixes[prefix]}");

        return string.Create(invariant, $"{value:0.0}e{3L * prefix}");
    }

    /// <summary>Writes the label text of <see cref="ToString"/> into <paramref name="destination"/>.</summary>
    /// <returns>False when it does not fit.</returns>
    public bool TryFormat(Span<char> destination, out int written)
    {
        var invariant = CultureInfo.InvariantCulture;

        if (moneyPrefix == MoneyPrefix.EMPTY)
            return value.TryFormat(destination, out written, "0", invariant);

        int prefix = (int)moneyPrefix;
        if ((uint)prefix < (uint)s_suffixes.Length)
            return destination.TryWrite(invariant, $"{value:0.0}{s_suffixes[prefix]}", out written);

        return destination.TryWrite(invariant, $"{value:0.0}e{3L * prefix}", out written);
    }

    /// <summary>Room for any label <see cref="WriteLabel"/> writes with a short prefix.</summary>
    public const int LabelCapacity = 96;

    /// <summary>
    /// The label text after <paramref name="prefix"/> ("+" for a payout); <paramref name="current"/> itself when it
    /// already reads so, so a label refreshed with an unchanged amount allocates nothing.
    /// </summary>
    public string ToLabel(string? current, string prefix = "")
    {
        Span<char> buffer = stackalloc char[LabelCapacity];
        var text = WriteLabel(buffer, prefix);
        return current is not null && text.SequenceEqual(current) ? current : new string(text);
    }

    /// <summary>
    /// The label text after <paramref name="prefix"/>, written into <paramref name="buffer"/> (of
    /// <see cref="LabelCapacity"/>) so that a label can take it without a new string.
    /// </summary>
    public ReadOnlySpan<char> WriteLabel(Span<char> buffer, string prefix = "")
    {
        if (prefix.Length < buffer.Length && TryFormat(buffer[prefix.Length..], out int written))
        {
            prefix.CopyTo(buffer);
            return buffer[..(prefix.Length + written)];
        }

        return prefix + ToString();
    }

    /// <summary>The full amount in whole coins, the fraction dropped toward zero, saturating at the int range.</summary>
    public int ToInt()
    {
        double amount = Math.Truncate(Purge());

        if (double.IsNaN(amount))
            return 0;

        if (amount >= int.MaxValue)
            return int.MaxValue;

        if (amount <= int.MinValue)
            return int.MinValue;

        return (int)amount;
    }

    /// <summary>The stored form, e.g. <c>{"value":1.5,"moneyPrefix":1}</c>.</summary>
    public string ToJson() => JsonMapper.ToJson(this, CoreJson.Default);

    /// <summary>
    /// Reads a stored amount exactly as written, without normalising it (the first operation on it does).
    /// </summary>
    /// <returns>
    /// Null for an empty text (no amount stored). Text that cannot be an amount (malformed JSON, a non-finite mantissa,
    /// a negative suffix) is reported on the console log and reads as zero, so a damaged save costs the coins rather
    /// than the game.
    /// </returns>
    public static Money? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;

        Money money;

        try
        {
            money = JsonMapper.FromJson<Money>(json, CoreJson.Default);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return Unreadable(json, e.Message);
        }

        if (!double.IsFinite(money.value))
            return Unreadable(json, "the mantissa is not a finite number");

        if (money.moneyPrefix < MoneyPrefix.EMPTY)
            return Unreadable(json, "the suffix number is negative");

        return money;
    }

    private static Money Unreadable(string json, string reason)
    {
        Runtime.Current?.Log.Console.Warning($"Stored coin amount '{json}' is unreadable ({reason}); using zero coins instead.");
        return new Money();
    }

    private static double Scale(double mantissa, int steps)
    {
        // Stops once the result can no longer change, so a wild suffix read from a save cannot spin for long.
        for (int step = 0; step < steps && mantissa != 0d && double.IsFinite(mantissa); step++)
            mantissa *= Step;

        return mantissa;
    }

    private static string[] CreateSuffixes()
    {
        var suffixes = new string[(int)MoneyPrefix.MAX + 1];
        for (int i = 0; i < suffixes.Length; i++)
            suffixes[i] = i == 0 ? string.Empty : ((MoneyPrefix)i).ToString();

        return suffixes;
    }
}
