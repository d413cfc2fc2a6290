namespace Sawmill.Game.Services;

/// <summary>The up to twelve test cases of an A/B document, by letter.</summary>
public sealed class ABTests
{
    public TestData? A;
    public TestData? B;
    public TestData? C;
    public TestData? D;
    public TestData? E;
    public TestData? F;
    public TestData? G;
    public TestData? H;
    public TestData? I;
    public TestData? J;
    public TestData? K;
    public TestData? L;

    /// <summary>The letters in draw order.</summary>
    public const string Letters = "ABCDEFGHIJKL";

    /// <summary>The case of letter number <paramref name="index"/> (0 for A), or null when the document has none.</summary>
    public TestData? this[int index] => index switch
    {
        0 => A,
        1 => B,
        2 => C,
        3 => D,
        4 => E,
        5 => F,
        6 => G,
        7 => H,
        8 => I,
        9 => J,
        10 => K,
        11 => L,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Test cases run from A (0) to L (11)."),
    };
}
