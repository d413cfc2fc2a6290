using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

/// <summary>Texts set from characters (a counter formatted into a buffer) read like texts set from strings.</summary>
public class TextValueTests
{
    // Each step is "s:" (set as a string) or "c:" (set from characters) and the text; the expected value after the
    // last step, and whether that last step parsed the markup again.
    public static TheoryData<string[], string, bool> Steps => new()
    {
        { ["c:1.5K"], "1.5K", true },
        { ["c:1.5K", "c:1.5K"], "1.5K", false },
        { ["c:1.5K", "c:1.6K"], "1.6K", true },
        { ["c:12345", "c:9"], "9", true },
        { ["c:9", "c:12345678901234567890"], "12345678901234567890", true },
        { ["s:40", "c:40"], "40", false },
        { ["c:40", "s:40"], "40", false },
        { ["c:40", "s:41"], "41", true },
        { ["s:41", "c:40"], "40", true },
        { ["c:7", "c:"], "", true },
        { ["c:<b>9</b>"], "<b>9</b>", true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void SetFromCharactersReadsAsTheSameText(string[] steps, string expected, bool reparsed)
    {
        var game = new TestGame();
        var text = game.Create("Label").AddComponent<Text>();
        // Markup is opt-in; the reference below reads it.
        text.RichText = true;
        int version = 0;
        foreach (string step in steps)
        {
            version = text.Markup.Version;
            string value = step[2..];
            if (step[0] == 's')
                text.Value = value;
            else
                text.SetValue(value.AsSpan());
        }

        Assert.Equal(expected, text.Value);
        Assert.Equal(reparsed, text.Markup.Version != version);
        var reference = new TextMarkup();
        reference.Parse(expected);
        Assert.Equal(reference.VisibleText, text.Markup.VisibleText);
    }

    [Fact]
    public void TextKeepsItsOwnCopyOfTheCharacters()
    {
        var game = new TestGame();
        var text = game.Create("Label").AddComponent<Text>();
        var label = game.Create("World").AddComponent<WorldText>();
        char[] buffer = "1.5K".ToCharArray();
        text.SetValue(buffer);
        label.SetText(buffer);
        "9.9M".CopyTo(buffer);

        Assert.Equal("1.5K", text.Value);
        Assert.Equal("1.5K", text.Markup.VisibleText);
        Assert.Equal("1.5K", label.Text);
        Assert.Equal("1.5K", new string(label.Chars));
    }

    [Fact]
    public void WorldTextSetFromCharactersShowsThemAndMakesOneStringWhenAsked()
    {
        var game = new TestGame();
        var label = game.Create("World").AddComponent<WorldText>();
        label.SetText("+50");
        string first = label.Text;
        label.SetText("+50");
        Assert.Same(first, label.Text);
        Assert.True(label.IsVisible);

        label.SetText("+1.2K");
        Assert.Equal("+1.2K", label.Text);
        label.SetText("");
        Assert.False(label.IsVisible);
    }
}
