namespace Sawmill.Engine.Ui;

/// <summary>
/// Character widths and line height of the interface's font, in canvas units. Layout and drawing use the same
/// measurer, so what is measured is what is drawn.
/// </summary>
/// <remarks>Both values must be proportional to the font size. The host replaces the headless estimate with its font.</remarks>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="c"/> at <paramref name="fontSize"/>, letter spacing included.</summary>
    float Advance(char c, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
