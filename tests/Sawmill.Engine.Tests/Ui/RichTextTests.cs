/*
 * Checks parsing and layout of marked-up text, mainly for strings cut off at an arbitrary
 * character, as a typewriter effect produces them. RichText makes a Text that has opted in, and
 * Describe turns its runs into a short notation that the cases can spell out. Layout tests run on
 * MonoMeasurer, whose fixed widths make line breaks predictable, and compare with plain text laid
 * out the same way. Its call count also shows whether a layout was measured again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

/// <summary>Texts that opt in to markup: what a dialogue typed a character at a time shows and how it lays out.</summary>
public class RichTextTests
{
    private const string Green = "#00FF00FF";

    /// <summary>Every character half the font size wide, bold three quarters; lines the font size apart. Counts its calls.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Counts Advance only; LineHeight leaves it alone.
        /// </summary>
        public int Calls { get; private set; }

        public float Advance(char c, float fontSize, bool bold)
        {
            Calls++;
            // At font size 40 a character is 20 wide, or 30 when bold.
            return fontSize * (bold ? 0.75f : 0.5f);
        }

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>A dialogue's text as the typewriter writes it: each character of the range in its own bold colour tags.</summary>
    private static string Typed(string story, int start, int end)
    {
        var typed = new StringBuilder();
        for (int i = 0; i < story.Length; i++)
        {
            // Both ends belong to the range, so 4 and 6 wrap three characters, each in a separate
            // pair of tags.
            if (i < start || i > end)
                typed.Append(story[i]);
            else
                typed.Append("<b><color=").Append(Green).Append('>').Append(story[i]).Append("</color></b>");
        }

        return typed.ToString();
    }

    private static Text RichText(string value)
    {
        // A new game for each call, so no parsed state passes from one source to the next.
        var text = new TestGame().Create("Dialogue").AddComponent<Text>();
        text.RichText = true;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// An unfinished tail is hidden only while it could still grow into a tag. "ab&lt;b" can, but
    /// "x&lt;bold" cannot, nor can a colour with a ninth digit or with a G in it. Open tags with no
    /// characters after them give no run, and neighbouring characters of one style join into a
    /// single run, as in the second case.
    /// </summary>
    public static TheoryData<string, string> Cuts => new()
    {
        // source, runs as "text" with [b] for bold and [#RRGGBBAA] for a colour
        { "ab<b><color=#00FF00FF>c</color></b>d", "ab | [b][#00FF00FF]c | d" },
        { "<b><color=#00FF00FF>a</color></b><b><color=#00FF00FF>b</color></b>", "[b][#00FF00FF]ab" },
        { "ab<", "ab" },
        { "ab<b", "ab" },
        { "ab<b><col", "ab" },
        { "ab<b><color=", "ab" },
        { "ab<b><color=#00F", "ab" },
        { "ab<b><color=#00FF00FF", "ab" },
        { "ab<b><color=#00FF00FF>", "ab" },
        { "ab<b><color=#00FF00FF>c</", "ab | [b][#00FF00FF]c" },
        { "ab<b><color=#00FF00FF>c</color></b", "ab | [b][#00FF00FF]c" },
        { "ab<color=\"#00FF00", "ab" },
        { "ab<color='#00FF00FF'", "ab" },
        // Never a tag however it goes on: shown as typed.
        { "a < b", "a < b" },
        { "1<2", "1<2" },
        { "x<i", "x<i" },
        { "x<bold", "x<bold" },
        { "x<color=red", "x<color=red" },
        { "x<color=#00FF00FF0", "x<color=#00FF00FF0" },
        { "x<color=#00FG", "x<color=#00FG" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ATagCutOffAtTheEndIsNotShown(string source, string expected) =>
        Assert.Equal(expected, Describe(RichText(source).Markup));

    [Fact]
    public void EveryStepOfATypedHighlightShowsOnlyWholeCharacters()
    {
        const string story = "Tap the tree to cut it!";
        string typed = Typed(story, 4, 6);

        // Runs up to and including the full length, so both the empty text and the finished one
        // are checked.
        for (int cut = 0; cut <= typed.Length; cut++)
        {
            var markup = RichText(typed[..cut]).Markup;
            string visible = markup.VisibleText;
            // What is shown must be a beginning of the story; a stray piece of a tag would break
            // that at the cut where it appears.
            Assert.True(story.StartsWith(visible, StringComparison.Ordinal), $"'{typed[..cut]}' shows '{visible}'.");
        }

        Assert.Equal("Tap  | [b][#00FF00FF]the |  tree to cut it!", Describe(RichText(typed).Markup));
    }

    [Fact]
    public void MarkupIsReadOnlyByTextsThatOptIn()
    {
        var text = new TestGame().Create("Label").AddComponent<Text>();
        text.Value = "<b>x</b><";
        Assert.Equal("<b>x</b><", text.Markup.VisibleText);
        // Read as plain text, the tags must not style the run either.
        Assert.False(text.Markup.Runs[0].Bold);

        // The value is not set again, so switching the flag must itself cause a new parse. The
        // lone "<" at the end then disappears as a possible tag.
        text.RichText = true;
        Assert.Equal("[b]x", Describe(text.Markup));

        text.RichText = false;
        Assert.Equal("<b>x</b><", text.Markup.VisibleText);
    }

    /// <summary>
    /// With font size 40 and a width of 100, five regular characters fill a line exactly. Ten
    /// unwrapped ones need 200 and have to shrink, and a height of 45 has room for one line at full
    /// size. The last case ends in an unfinished tag, which must take up no space.
    /// </summary>
    public static TheoryData<string, string, bool, bool, float, float> Layouts => new()
    {
        // rich source, the same characters without markup, laid out bold, wrapping, box width and height
        { "<color=#00FF00FF>one two</color> three", "one two three", false, true, 100, 500 },
        { "<b>one two three</b>", "one two three", true, true, 100, 500 },
        { "<b>one two three</b>", "one two three", true, true, 160, 500 },
        { "<color=#FF0000FF>abcdefghij</color>", "abcdefghij", false, false, 100, 40 },
        { "<b>abcdefghij</b>", "abcdefghij", true, false, 100, 40 },
        { "<b>one two three four</b>", "one two three four", true, true, 100, 45 },
        { "one two th<b><color=#00FF", "one two th", false, true, 100, 500 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RichTextWrapsAndShrinksLikeItsVisibleCharacters(string rich, string plain, bool bold, bool wrap, float width, float height)
    {
        var measurer = new MonoMeasurer();
        var box = new UiRectangle(0, 0, width, height);
        // Bold is off here, so in the rich layout it can only come from the tags; the reference
        // below gets it from the style instead.
        var style = new TextStyle(40, false, TextAlignment.TopLeft, wrap, AutoShrink: true, MinFontSize: 5, LineSpacing: 1);
        var markup = RichText(rich).Markup;
        var layout = new TextLayout();
        layout.Build(markup, style, box, measurer);

        var reference = new TextMarkup();
        reference.Parse(plain, richText: false);
        var expected = new TextLayout();
        expected.Build(reference, style with { Bold = bold }, box, measurer);

        // Compares the characters on the lines, then size and advances, so a break in the right
        // place with wrong widths still fails.
        Assert.Equal(Lines(reference, expected), Lines(markup, layout));
        Assert.Equal(expected.FontSize, layout.FontSize);
        Assert.Equal(expected.BlockSize, layout.BlockSize);
        Assert.Equal(expected.Advances.ToArray(), layout.Advances.ToArray());
    }

    [Fact]
    public void AnUnchangedRichTextIsNeitherParsedNorMeasuredAgain()
    {
        string typed = Typed("Cut the tree", 4, 6);
        var text = RichText(typed);
        var measurer = new MonoMeasurer();
        var box = new UiRectangle(0, 0, 200, 200);
        text.GetLayout(box, measurer);
        // Taken after the first layout, so that a later rise can only come from repeated work.
        int version = text.Markup.Version;
        int calls = measurer.Calls;

        // Builds a new string with the same characters, so the text must compare contents and not
        // references to see that nothing changed.
        text.Value = string.Concat(typed.AsSpan(0, 10), typed.AsSpan(10));
        text.GetLayout(box, measurer);

        Assert.Equal(version, text.Markup.Version);
        Assert.Equal(calls, measurer.Calls);
    }

    /// <summary>
    /// Cuts the visible characters by each line's start and length and joins them, so "one two"
    /// broken after the first word reads as two parts around a slash.
    /// </summary>
    private static string Lines(TextMarkup markup, TextLayout layout)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
            lines.Add(new string(markup.Chars.Slice(line.Start, line.Length)));
        return string.Join("/", lines);
    }

    /// <summary>
    /// Writes one part per run, bold before colour, and leaves out a tag the run does not have; a
    /// plain run is just its characters.
    /// </summary>
    private static string Describe(TextMarkup markup)
    {
        var parts = new List<string>();
        var chars = markup.Chars.ToString();
        foreach (var run in markup.Runs)
        {
            string tags = (run.Bold ? "[b]" : "") + (run.HasColor ? "[#" + Hex(run.Color) + "]" : "");
            parts.Add(tags + chars.Substring(run.Start, run.Length));
        }

        return string.Join(" | ", parts);
    }

    private static string Hex(Vector4 c) => string.Create(CultureInfo.InvariantCulture, $"{B(c.X):X2}{B(c.Y):X2}{B(c.Z):X2}{B(c.W):X2}");

    /// <summary>
    /// Rounds rather than truncates, because a byte divided by 255 may come back slightly below its
    /// whole number and would then lose one.
    /// </summary>
    private static int B(float v) => (int)MathF.Round(v * 255);
}
