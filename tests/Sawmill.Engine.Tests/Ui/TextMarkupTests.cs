/*
 * Checks how TextMarkup splits a source string into visible characters and styled runs. Describe
 * writes the runs out in a compact notation, so that a case is a pair of strings and a failure
 * shows the text and style together. Hex and B turn the colour components, fractions of one, back
 * into bytes for it.
 */
using System.Globalization;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class TextMarkupTests
{
    /// <summary>
    /// A closing tag returns to the enclosing style, as the nested colours show, and an unclosed
    /// tag lasts to the end. Six colour digits get the alpha FF. Unknown tags, stray closing tags
    /// and malformed colours stay in the text as typed, and an empty pair of tags leaves no run.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // source, runs as "text" with [b] for bold and [#RRGGBBAA] for a colour
        { "plain", "plain" },
        { "", "" },
        { "<b>Big</b> win", "[b]Big | win" },
        { "<B>caps</B>", "[b]caps" },
        { "<color=#FF0000>red</color>!", "[#FF0000FF]red | !" },
        { "<color=#00FF0080>half</color>", "[#00FF0080]half" },
        { "<color=\"#0000FF\">quoted</color>", "[#0000FFFF]quoted" },
        { "<b><color=#00FF00>g</color>b</b>", "[b][#00FF00FF]g | [b]b" },
        { "<color=#FF0000>r<color=#0000FF>b</color>r</color>", "[#FF0000FF]r | [#0000FFFF]b | [#FF0000FF]r" },
        { "<b>open", "[b]open" },
        { "a < b > c", "a < b > c" },
        { "</b>stray", "</b>stray" },
        { "<i>no</i>", "<i>no</i>" },
        { "<color=red>x</color>", "<color=red>x</color>" },
        { "<color=#GG0000>x", "<color=#GG0000>x" },
        { "<color=#FF00>x", "<color=#FF00>x" },
        { "x<b", "x<b" },
        { "<b></b><b>y</b>", "[b]y" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MarkupBecomesRuns(string source, string expected)
    {
        var markup = new TextMarkup();
        markup.Parse(source);
        Assert.Equal(expected, Describe(markup));
    }

    [Fact]
    public void WithoutRichTextTagsAreShownAsTyped()
    {
        var markup = new TextMarkup();
        markup.Parse("<b>x</b>", richText: false);
        Assert.Equal("<b>x</b>", Describe(markup));
    }

    [Fact]
    public void ReparsingReplacesTheOldTextAndRuns()
    {
        var markup = new TextMarkup();
        // The first text is longer than the second, so characters or runs left over from it would
        // show up in the result.
        markup.Parse("<color=#FFFFFF>a much longer line of text</color> <b>tail</b>");
        int version = markup.Version;
        markup.Parse("<b>1,300</b> coins");
        Assert.Equal("[b]1,300 | coins", Describe(markup));
        Assert.Equal("1,300 coins", markup.VisibleText);
        Assert.True(markup.Version > version);
    }

    private static string Describe(TextMarkup markup)
    {
        var parts = new List<string>();
        var chars = markup.Chars.ToString();
        foreach (var run in markup.Runs)
        {
            string tags = (run.Bold ? "[b]" : "") + (run.HasColor ? "[#" + Hex(run.Color) + "]" : "");
            parts.Add(tags + chars.Substring(run.Start, run.Length));
        }

        // A run that starts with a space would give two spaces after the bar; one is dropped so
        // that the cases can be written evenly.
        return string.Join(" | ", parts).Replace("|  ", "| ");
    }

    private static string Hex(System.Numerics.Vector4 c) => string.Create(CultureInfo.InvariantCulture, $"{B(c.X):X2}{B(c.Y):X2}{B(c.Z):X2}{B(c.W):X2}");

    /// <summary>
    /// Rounds rather than truncates, since a byte divided by 255 and multiplied back may land just
    /// below the whole number.
    /// </summary>
    private static int B(float v) => (int)MathF.Round(v * 255);
}
