/*
 * Checks Money, an amount kept as a double mantissa and a MoneyPrefix suffix, where each suffix
 * step is worth a factor of 1000. Tables of rows feed the theories for normalising, arithmetic,
 * comparing and paying, while the facts cover sequences and special input. Constructors and
 * operations give normalised amounts, but FromJson keeps what was written, so tests that need an
 * unnormalised amount read it from JSON. Tests that expect log lines create a TestRuntime first,
 * since Money reports to the running game's logs.
 */
using Sawmill.Game.Core;
using static Sawmill.Game.Core.MoneyPrefix;

namespace Sawmill.Game.Tests.Core;

public class MoneyTests
{
    /// <summary>
    /// The suffix must match exactly, because a mantissa means nothing without it. The tolerance
    /// grows with values above 1 and stays at 1e-9 below that.
    /// </summary>
    private static void AssertAmount(double value, MoneyPrefix prefix, Money actual)
    {
        Assert.Equal(prefix, actual.moneyPrefix);
        Assert.Equal(value, actual.value, 1e-9 * Math.Max(1d, Math.Abs(value)));
    }

    // Mantissa and suffix in, normal form and label out.
    public static TheoryData<double, MoneyPrefix, double, MoneyPrefix, string> NormalForms => new()
    {
        { 1000, EMPTY, 1, K, "1.0K" },
        { 999.99, EMPTY, 999.99, EMPTY, "1000" },
        { 999.4, EMPTY, 999.4, EMPTY, "999" },
        { 0.5, K, 500, EMPTY, "500" },
        { 0.0005, M, 500, EMPTY, "500" },
        { 0.25, EMPTY, 0.25, EMPTY, "0" },
        { 0, EMPTY, 0, EMPTY, "0" },
        { 0, K, 0, K, "0.0K" },
        { -1500, EMPTY, -1500, EMPTY, "-1500" },
        { -0.5, K, -0.5, K, "-0.5K" },
        { 1_500_000, EMPTY, 1.5, M, "1.5M" },
        { 250, M, 250, M, "250.0M" },
        { 3.2, aa, 3.2, aa, "3.2aa" },
        { 12e18, EMPTY, 12, aa, "12.0aa" },
        { 1000, zzz, 1, MAX, "1.0MAX" },
        { 1000, MAX, 1, (MoneyPrefix)59, "1.0e177" },
    };

    /// <summary>
    /// Positive mantissas move towards the range from 1 up to 1000: 0.0005 M becomes 500 with no
    /// suffix, and 1000 becomes 1 K. Zero and negative amounts keep their suffix, so -1500 stays
    /// plain. One step past MAX gives suffix number 59, shown as an exponent: 3 * 59 = 177. Plain
    /// labels round to whole numbers, so 999.99 shows as 1000, and the others have one decimal.
    /// </summary>
    [Theory]
    [MemberData(nameof(NormalForms))]
    public void ConstructionNormalisesAndShowsTheLabel(double value, MoneyPrefix prefix, double normalValue, MoneyPrefix normalPrefix, string label)
    {
        var money = new Money(value, prefix);

        AssertAmount(normalValue, normalPrefix, money);
        Assert.Equal(label, money.ToString());
        Assert.Equal("+" + label, money.ToLabel("+0", "+"));
        // Joining the text at run time makes a new string object, so Assert.Same passes only if
        // ToLabel hands back the caller's own string when the label has not changed.
        string current = "+" + label;
        Assert.Same(current, money.ToLabel(current, "+"));
        // Set takes a plain amount, so only rows without a suffix apply. Starting from 5 M shows
        // that the old suffix is dropped as well.
        if (prefix == EMPTY)
            AssertAmount(normalValue, normalPrefix, new Money(5, M).Set(value));

        // Labels and saves must not change with the player's locale.
        using (CultureScope.CommaDecimal())
            Assert.Equal(label, money.ToString());
    }

    [Fact]
    public void PlainAmountAndParameterlessConstructorsAgreeWithTheMantissaForm()
    {
        AssertAmount(0, EMPTY, new Money());
        AssertAmount(1.5, K, new Money(1500));
        AssertAmount(2.5, M, new Money(2_500_000d));
    }

    /// <summary>
    /// Has to be public because public members of this class use it in their signatures.
    /// </summary>
    public enum Op
    {
        Plus,
        Add,
        Minus,
        Multiply,
        TimesFloat,
        Division,
    }

    /// <summary>
    /// Results move between suffixes where needed: 999 + 1 becomes 1 K, and 2 M - 1.5 M = 0.5 M
    /// becomes 500 K. A difference of exactly zero keeps the suffix, so 1.5 K - 1.5 K is 0 K. One
    /// coin added to 1 aa is lost in the tolerance.
    /// </summary>
    public static TheoryData<Op, double, MoneyPrefix, double, MoneyPrefix, double, MoneyPrefix> Arithmetic => new()
    {
        // Operation, a, b (or the factor as b's mantissa), expected.
        { Op.Plus, 500, EMPTY, 700, EMPTY, 1.2, K },
        { Op.Plus, 999, EMPTY, 1, EMPTY, 1, K },
        { Op.Add, 1.5, M, 500, K, 2, M },
        { Op.Add, 1, aa, 1, EMPTY, 1, aa },
        { Op.Minus, 1.2, K, 900, EMPTY, 300, EMPTY },
        { Op.Minus, 2.5, M, 800, EMPTY, 2.4992, M },
        { Op.Minus, 1.5, K, 1.5, K, 0, K },
        { Op.Minus, 2, M, 1.5, M, 500, K },
        { Op.Multiply, 1.5, K, 2, EMPTY, 3, K },
        { Op.Multiply, 1, K, 0.5, EMPTY, 500, EMPTY },
        { Op.Multiply, 900, EMPTY, 1_000_000, EMPTY, 900, M },
        { Op.TimesFloat, 1, K, 0.25, EMPTY, 250, EMPTY },
        { Op.TimesFloat, 2, K, 600, EMPTY, 1.2, M },
        { Op.Division, 3, M, 1000, EMPTY, 3, K },
        { Op.Division, 1, K, 4, EMPTY, 250, EMPTY },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void ArithmeticGivesANewNormalisedAmountAndLeavesTheOperandsAlone(
        Op op, double aValue, MoneyPrefix aPrefix, double bValue, MoneyPrefix bPrefix, double value, MoneyPrefix prefix)
    {
        var a = new Money(aValue, aPrefix);
        var b = new Money(bValue, bPrefix);
        (double, MoneyPrefix) aBefore = (a.value, a.moneyPrefix);
        (double, MoneyPrefix) bBefore = (b.value, b.moneyPrefix);

        // Factors come from bValue because b has been normalised: for the factor 1,000,000,
        // b.value is 1 and the product would be wrong.
        Money result = op switch
        {
            Op.Plus => a + b,
            Op.Add => Money.Add(a, b),
            Op.Minus => a - b,
            Op.Multiply => Money.Multiply(a, bValue),
            Op.TimesFloat => a * (float)bValue,
            Op.Division => Money.Division(a, bValue),
            _ => throw new ArgumentOutOfRangeException(nameof(op)),
        };

        AssertAmount(value, prefix, result);
        Assert.NotSame(a, result);
        Assert.Equal(aBefore, (a.value, a.moneyPrefix));
        Assert.Equal(bBefore, (b.value, b.moneyPrefix));
    }

    [Fact]
    public void SubtractionLabelsFollowTheSuffixItKeeps()
    {
        Assert.Equal("300", (new Money(1.2, K) - new Money(900)).ToString());
        // 2,499,200 is held as 2.4992 M, and one decimal rounds that back to 2.5M.
        Assert.Equal("2.5M", (new Money(2.5, M) - new Money(800)).ToString());
        Assert.Equal("0.0K", (new Money(1.5, K) - new Money(1.5, K)).ToString());
    }

    [Fact]
    public void UpdateToConventionNormalisesInPlace()
    {
        // Read from JSON because the constructor would already have turned 0.75 M into 750 K,
        // leaving nothing for UpdateToConvention to do.
        var money = Money.FromJson("""{"value":0.75,"moneyPrefix":2}""")!;

        Money.UpdateToConvention(money);

        AssertAmount(750, K, money);
    }

    /// <summary>
    /// Dividing infinity by 1000 gives infinity again, so a loop that waits for a mantissa below
    /// 1000 would never end. The second amount is about 1.8e309, beyond the range of a double, so
    /// Purge gives infinity.
    /// </summary>
    [Fact]
    public void NonFiniteResultsDoNotHangNormalisation()
    {
        var infinite = Money.Division(new Money(5), 0);
        var huge = Money.Multiply(new Money(double.MaxValue), 10);

        Assert.True(double.IsPositiveInfinity(infinite.Purge()));
        Assert.True(double.IsPositiveInfinity(huge.Purge()));
    }

    public static TheoryData<double, MoneyPrefix, double, MoneyPrefix, bool> LessThan => new()
    {
        { 999, EMPTY, 1, K, true },
        { 1, K, 999, EMPTY, false },
        { 1.5, K, 1.5, K, false },
        { 999, K, 1, M, true },
        { -5, K, 1, EMPTY, true },
    };

    [Theory]
    [MemberData(nameof(LessThan))]
    public void ComparisonsUseFullAmounts(double aValue, MoneyPrefix aPrefix, double bValue, MoneyPrefix bPrefix, bool below)
    {
        var a = new Money(aValue, aPrefix);
        var b = new Money(bValue, bPrefix);

        Assert.Equal(below, a < b);
        // The mirrored operator must agree; for equal amounts, such as 1.5 K twice, both are
        // false.
        Assert.Equal(below, b > a);
    }

    /// <summary>
    /// Looking at the suffix first would put 1 K above 1500 stored without one; the full amounts
    /// are 1000 and 1500.
    /// </summary>
    [Fact]
    public void ComparisonOfAStoredUnnormalisedAmountUsesItsFullAmount()
    {
        var stored = Money.FromJson("""{"value":1500,"moneyPrefix":0}""")!;

        Assert.True(new Money(1, K) < stored);
        Assert.False(stored < new Money(1, K));
    }

    /// <summary>
    /// A balance pays when its full amount is at least the price. Suffixes alone would mislead: 0 K
    /// ranks above a plain 500 but holds nothing, and -5 M cannot pay 1.
    /// </summary>
    public static TheoryData<string, double, MoneyPrefix, double, MoneyPrefix, bool> Affordability => new()
    {
        // Why, balance, price, whether it pays.
        { "higher suffix pays", 1, K, 999, EMPTY, true },
        { "lower suffix cannot", 999, EMPTY, 1, K, false },
        { "equal amounts pay", 1.5, K, 1.5, K, true },
        { "equal plain amounts pay", 500, EMPTY, 500, EMPTY, true },
        { "short mantissa under the same suffix", 1.4, K, 1.5, K, false },
        { "much higher suffix pays", 2, M, 999, K, true },
        { "negative balance", -1, EMPTY, 0, EMPTY, false },
        { "negative balance, higher suffix", -5, M, 1, EMPTY, false },
        { "nothing cannot pay one coin", 0, EMPTY, 1, EMPTY, false },
        { "nothing pays nothing", 0, EMPTY, 0, EMPTY, true },
        { "spent-out K pays no plain price", 0, K, 500, EMPTY, false },
        { "spent-out M pays no K price", 0, M, 1, K, false },
        { "spent-out K pays nothing", 0, K, 0, EMPTY, true },
        { "plain coins pay a zero K price", 5, EMPTY, 0, K, true },
    };

    [Theory]
    [MemberData(nameof(Affordability))]
    public void CanMinusAnswersWhetherTheBalancePays(
        string because, double balanceValue, MoneyPrefix balancePrefix, double priceValue, MoneyPrefix pricePrefix, bool canPay)
    {
        var balance = new Money(balanceValue, balancePrefix);
        var price = new Money(priceValue, pricePrefix);

        Assert.True(canPay == Money.CanMinus(balance, price), because);
    }

    /// <summary>
    /// Spending 1.5 K of 1.5 K leaves 0 K, not a plain zero. If that K counted as more than a plain
    /// 500, the second purchase would go through and take the total to -500.
    /// </summary>
    [Fact]
    public void SpendingEveryCoinLeavesNothingToPayTheNextPriceWith()
    {
        var total = new Money(1.5, K);
        var price = new Money(1.5, K);
        Assert.True(Money.CanMinus(total, price));
        total -= price;
        Assert.Equal("0.0K", total.ToString());

        var nextPrice = new Money(500);
        bool bought = Money.CanMinus(total, nextPrice);
        if (bought)
            total -= nextPrice;

        Assert.False(bought);
        Assert.True(total.value >= 0, $"the total went negative: {total}");
    }

    [Fact]
    public void CanMinusWithAMissingAmountRefusesAndTellsTheCrashLog()
    {
        // Must exist before the calls, as CanMinus reports a missing amount to the running game's
        // crash log and does not throw.
        var game = new TestRuntime();

        Assert.False(Money.CanMinus(null, new Money(1)));
        Assert.False(Money.CanMinus(new Money(1), null));

        var lines = game.Crash.Entries;
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line => Assert.StartsWith("Exception occur at CanMinus line 296 ", line.Message));
    }

    /// <summary>
    /// The fraction is cut towards zero, so -1.9 gives -1. Amounts outside the int range stop at
    /// its ends: 3.5 B is above 2,147,483,647 and gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1.9, EMPTY, 1)]
    [InlineData(-1.9, EMPTY, -1)]
    [InlineData(1.5, K, 1500)]
    [InlineData(3.5, B, int.MaxValue)]
    [InlineData(-3.5, B, int.MinValue)]
    [InlineData(1, MAX, int.MaxValue)]
    [InlineData(0, K, 0)]
    public void ToIntDropsTheFractionAndSaturates(double value, MoneyPrefix prefix, int expected)
    {
        Assert.Equal(expected, new Money(value, prefix).ToInt());
    }

    [Fact]
    public void JsonFormIsCompactWithFieldsInOrder()
    {
        // A decimal comma in the player's culture would turn 1.5 into 1,5 and break the JSON.
        using var scope = CultureScope.CommaDecimal();

        Assert.Equal("""{"value":1.5,"moneyPrefix":1}""", new Money(1.5, K).ToJson());
        Assert.Equal("""{"value":0,"moneyPrefix":0}""", new Money().ToJson());
    }

    /// <summary>
    /// 0.1 + 0.2 is not exactly 0.3 in a double, so writing too few digits would change it on
    /// reading.
    /// </summary>
    public static TheoryData<double, MoneyPrefix> RoundTrips => new()
    {
        { 0, EMPTY },
        { 0.1 + 0.2, K },
        { 2.4992, M },
        { 999.99, EMPTY },
        { 1, MAX },
        { -1500, EMPTY },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void JsonReadsBackTheSameDoubleUnderAnyCulture(double value, MoneyPrefix prefix)
    {
        using var scope = CultureScope.CommaDecimal();
        var money = new Money(value, prefix);

        var read = Money.FromJson(money.ToJson())!;

        // Compares bits, with no tolerance, and against money.value, since the constructor may
        // have moved the row's amount to another suffix.
        Assert.Equal(BitConverter.DoubleToInt64Bits(money.value), BitConverter.DoubleToInt64Bits(read.value));
        Assert.Equal(money.moneyPrefix, read.moneyPrefix);
    }

    [Fact]
    public void JsonReadsUnnormalisedAndTheFirstOperationNormalises()
    {
        var stored = Money.FromJson("""{"value":1500,"moneyPrefix":0}""")!;

        Assert.Equal((1500d, EMPTY), (stored.value, stored.moneyPrefix));
        // Adding zero leaves the amount alone, so the change from 1500 to 1.5 K comes from
        // normalising the result.
        AssertAmount(1.5, K, stored + new Money());
    }

    /// <summary>
    /// Empty or missing text means that no amount was saved and gives null; malformed text, tested
    /// below, gives a zero amount.
    /// </summary>
    [Fact]
    public void EmptyJsonTextIsNoAmount()
    {
        Assert.Null(Money.FromJson(""));
        Assert.Null(Money.FromJson(null));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"value":"lots","moneyPrefix":0}""")]
    [InlineData("""{"value":"NaN","moneyPrefix":0}""")]
    [InlineData("""{"value":"Infinity","moneyPrefix":3}""")]
    [InlineData("""{"value":5,"moneyPrefix":-1}""")]
    [InlineData("""{"value":5,"moneyPrefix":1.5}""")]
    public void MalformedJsonReadsAsZeroAndIsLogged(string json)
    {
        var game = new TestRuntime();

        var money = Money.FromJson(json);

        Assert.NotNull(money);
        AssertAmount(0, EMPTY, money);
        // One bad text makes one log line, which quotes the text so that the broken save can be
        // recognised.
        var line = Assert.Single(game.Console.Entries);
        Assert.Contains(json, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Saves hold the suffix as its number, so moving or inserting a name would change the worth of
    /// stored amounts. The numbers run from 0 to 5 for the named ones, 6 to 31 for doubled letters,
    /// 32 to 57 for tripled ones, and 58 for MAX: 6 + 26 + 26 + 1 = 59.
    /// </summary>
    [Fact]
    public void SuffixesAreTheFiftyNineNamesInOrder()
    {
        Assert.Equal(59, Enum.GetValues<MoneyPrefix>().Length);
        Assert.Equal(new[] { "EMPTY", "K", "M", "B", "T", "Q" }, Enumerable.Range(0, 6).Select(n => ((MoneyPrefix)n).ToString()));

        for (int i = 0; i < 26; i++)
        {
            char letter = (char)('a' + i);
            Assert.Equal(new string(letter, 2), ((MoneyPrefix)(6 + i)).ToString());
            Assert.Equal(new string(letter, 3), ((MoneyPrefix)(32 + i)).ToString());
        }

        Assert.Equal(58, (int)MAX);
    }
}
