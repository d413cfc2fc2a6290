namespace Sawmill.Engine.Ui;

/// <summary>One laid-out line: which visible characters, where its top-left lies in the node's local units, its width.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width)
{
    public int End => Start + Length;
}
