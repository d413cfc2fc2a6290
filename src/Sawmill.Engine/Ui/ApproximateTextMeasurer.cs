/*
 * Estimates text size from fixed per-character widths scaled by font size, holding no state.
 */
namespace Sawmill.Engine.Ui;

/// <summary>A font-free estimate of a proportional sans-serif face, for headless runs and tests.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(char c, float fontSize, bool bold)
    {
        // The first matching arm wins, so I, M and W must come before the A to Z range.
        float em = c switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.26f,
            'm' or 'w' or 'M' or 'W' => 0.82f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '0' and <= '9' => 0.56f,
            _ => 0.52f,
        };
        // A bold 'M' at size 100 advances 0.82 * 100 * 1.06 = 86.92.
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
