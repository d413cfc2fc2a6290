/*
 * Checks the typewriter that reveals a label's text one character a frame, puts colour tags round
 * a chosen range and writes colours as hex. Typer builds a label on a bare headless host, and the
 * tests then step single frames. VisibleText gives what a player reads, while Value also holds the
 * markup.
 */
using System.Numerics;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class TypeWriterTests
{
    private const string Green = "<b><color=#00FF00FF>";
    private const string Close = "</color></b>";

    private static (HeadlessHost Host, Text Text, UiTextTypeWriter Typer) Typer()
    {
        var runtime = RuntimeFactory.InMemory();
        var host = new HeadlessHost(runtime);
        var canvas = new SceneObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        // The label starts with old text, so a test can tell an emptied label from one that was
        // never touched.
        var text = UiBuild.Label(canvas.Transform, "Description", "left over", 40);
        var typer = text.SceneObject.Add(new UiTextTypeWriter { isManualCalling = true });
        return (host, text, typer);
    }

    [Fact]
    public void TheRangeFourToSixWrapsEachOfItsCharactersInBoldGreenOneCharacterAFrame()
    {
        var (host, text, typer) = Typer();

        typer.PlayTextManual("abcdefghij", null, 4, 6);
        // The first character is there before a frame has run, so sample n holds n + 1 characters.
        // Ten letters are complete at index 9, and the eleventh sample shows that nothing is added
        // after them.
        var shown = new List<string> { text.Markup.VisibleText };
        for (int frame = 0; frame < 12; frame++)
        {
            host.RunFrames(1);
            shown.Add(text.Markup.VisibleText);
        }

        Assert.Equal(["a", "ab", "abc", "abcd", "abcde", "abcdef", "abcdefg", "abcdefgh", "abcdefghi", "abcdefghij", "abcdefghij"], shown.Take(11));
        // Positions count from 0 and both ends belong to the range: 4 to 6 are e, f and g. Each
        // has its own pair of tags, so the markup is closed after every character typed.
        Assert.Equal("abcd" + Green + "e" + Close + Green + "f" + Close + Green + "g" + Close + "hij", text.Value);
        Assert.False(typer.IsTyping);
    }

    [Fact]
    public void AnInactiveTypeWriterTypesNothingAndAStoppedOneStaysWhereItWas()
    {
        var (host, text, typer) = Typer();
        typer.SceneObject.SetActive(false);
        typer.PlayTextManual("never typed", null, 0, 0);
        typer.SceneObject.SetActive(true);
        host.RunFrames(5);
        Assert.Equal(string.Empty, text.Value);

        // The range 10 to 12 lies beyond the seven letters of the word, so no tags appear. One
        // character at once and two frames give "sto".
        typer.PlayTextManual("stopped", null, 10, 12);
        host.RunFrames(2);
        typer.StopTyping();
        host.RunFrames(5);
        Assert.Equal("sto", text.Value);
    }

    /// <summary>
    /// Channels are held between 0 and 1, multiplied by 255 and rounded: 0.5 gives 127.5, so 80;
    /// 0.25 gives 63.75, so 40; 0.2 gives 51, so 33. The values 2 and -1 end as FF and 00.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, "#00FF00FF")]
    [InlineData(1f, 0.5f, 0f, 0.25f, "#FF800040")]
    [InlineData(2f, -1f, 0.2f, 1f, "#FF0033FF")]
    public void ColoursAreWrittenAsFourRoundedChannels(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, UiTextTypeWriter.ColorToHexString(new Vector4(r, g, b, a)));
}
