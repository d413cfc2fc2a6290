namespace Sawmill.Engine.Ui;

/// <summary>The settings of a <see cref="Text"/> that decide its layout.</summary>
public readonly record struct TextStyle(
    float FontSize,
    bool Bold,
    TextAlignment Alignment,
    bool Wrap,
    bool AutoShrink,
    float MinFontSize,
    float LineSpacing);
