using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>A stretch of a text's visible characters drawn alike.</summary>
/// <param name="Start">Index of the first visible character.</param>
/// <param name="Length">Number of visible characters.</param>
/// <param name="Bold">Drawn with the bold face.</param>
/// <param name="HasColor">When false the text's own colour applies.</param>
/// <param name="Color">The run's colour, RGBA 0..1, when <paramref name="HasColor"/>.</param>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool HasColor, Vector4 Color)
{
    public int End => Start + Length;
}
