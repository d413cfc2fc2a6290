using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide; lines are exactly the font size apart.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float Advance(char c, float fontSize, bool bold) => fontSize * (bold ? 0.75f : 0.5f);

        public float LineHeight(float fontSize) => fontSize;
    }

    private static readonly MonoMeasurer s_mono = new();

    private static (List<string> Lines, TextLayout Layout) Lay(string text, float width, float height, TextStyle style)
    {
        var markup = new TextMarkup();
        markup.Parse(text);
        var layout = new TextLayout();
        layout.Build(markup, style, new UiRectangle(0, 0, width, height), s_mono);
        var lines = new List<string>();
        // Start and Length index the parsed characters, not the source, so tags never shift the
        // slices.
        foreach (var line in layout.Lines)
            lines.Add(new string(markup.Chars.Slice(line.Start, line.Length)));
        return (lines, layout);
    }

    /// <summary>
    /// The 10 is the size at which shrinking stops, as the last case of the shrink test shows.
    /// </summary>
    private static TextStyle Style(TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true, bool shrink = false, float size = 20) =>
        new(size, false, alignment, wrap, shrink, 10, 1);

    /// <summary>
    /// A space at a break belongs to neither line. In the fourth case six characters fit, so the
    /// long word starts its own line and is then cut. In the last, the word fills the 80 units
    /// exactly and its trailing spaces overhang without causing a break.
    /// </summary>
    public static TheoryData<string, float, string> Wrapping => new()
    {
        // text, box width (10 units per character), lines joined by '/'
        { "one two three", 100, "one two/three" },
        { "one two three", 1000, "one two three" },
        { "abcdefghijkl", 50, "abcde/fghij/kl" },
        { "hi there\nnext", 1000, "hi there/next" },
        { "a verylongword b", 60, "a/verylo/ngword/b" },
        { "trailing   ", 80, "trailing   " },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void LinesBreakAtSpacesThenInsideWordsTooLong(string text, float width, string expected)
    {
        var (lines, _) = Lay(text, width, 500, Style());
        Assert.Equal(expected, string.Join("/", lines));
    }

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak()
    {
        var (lines, layout) = Lay("one two three", 50, 500, Style(wrap: false));
        Assert.Equal(new[] { "one two three" }, lines);
        Assert.Equal(130, layout.BlockSize.X);
    }

    /// <summary>
    /// Centring halves the spare room, (100 - 40) / 2 = 30 and (60 - 20) / 2 = 20; right and bottom
    /// use it whole, 60 and 40.
    /// </summary>
    public static TheoryData<TextAlignment, float, float> Alignments => new()
    {
        // alignment, x and y of a 40 x 20 line in a 100 x 60 box
        { TextAlignment.TopLeft, 0, 0 },
        { TextAlignment.MiddleCenter, 30, 20 },
        { TextAlignment.BottomRight, 60, 40 },
        { TextAlignment.TopCenter, 30, 0 },
        { TextAlignment.MiddleRight, 60, 20 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void EachLineIsPlacedByTheAlignment(TextAlignment alignment, float x, float y)
    {
        var (_, layout) = Lay("abcd", 100, 60, Style(alignment));
        Assert.Equal(new Vector2(x, y), new Vector2(layout.Lines[0].X, layout.Lines[0].Y));
    }

    [Fact]
    public void TrailingSpacesDoNotPushCentredTextLeft()
    {
        var (_, layout) = Lay("ab  ", 100, 20, Style(TextAlignment.MiddleCenter));
        // Only "ab" counts towards the width, so x is (100 - 20) / 2 = 40; counting the spaces
        // would give 30.
        Assert.Equal(20, layout.Lines[0].Width);
        Assert.Equal(40, layout.Lines[0].X);
    }

    [Fact]
    public void AutoShrinkFindsTheLargestSizeThatFits()
    {
        // Ten characters at size s take 5s units, so 20 is the largest size that fits 100; the
        // range below lets the search stop slightly under it.
        var (lines, layout) = Lay("abcdefghij", 100, 40, Style(wrap: false, shrink: true, size: 40));
        Assert.Equal(new[] { "abcdefghij" }, lines);
        Assert.InRange(layout.FontSize, 19.75f, 20f);
        Assert.True(layout.BlockSize.X <= 100.01f);

        // Twenty characters still take 100 units at size 10, far over the box, yet the size goes
        // no lower.
        var (_, tiny) = Lay("abcdefghijabcdefghij", 10, 10, Style(wrap: false, shrink: true, size: 40));
        Assert.Equal(10, tiny.FontSize);
    }

    [Fact]
    public void BoldRunsAreMeasuredWithTheBoldFace()
    {
        var (_, layout) = Lay("ab<b>cd</b>", 1000, 100, Style());
        // The tags take no entry in the advances; bold characters are 20 * 0.75 = 15 wide.
        Assert.Equal(new[] { 10f, 10f, 15f, 15f }, layout.Advances.ToArray());
        Assert.Equal(50, layout.Lines[0].Width);
    }
}
