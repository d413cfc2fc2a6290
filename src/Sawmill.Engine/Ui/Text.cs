using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>A string drawn in its node's rect; with <see cref="RichText"/> on, its <c>&lt;b&gt;</c> and <c>&lt;color=…&gt;</c> markup is drawn as bold and coloured runs.</summary>
/// <remarks>
/// The markup is parsed when <see cref="Value"/> changes and the layout is redone only when the text, its settings,
/// the rect's size or the measurer change, so an unchanged text costs no work and no allocation a frame; see
/// <see cref="TextMarkup"/> and <see cref="TextLayout"/> for the rules.
/// </remarks>
public sealed class Text : Graphic
{
    private readonly TextMarkup _markup = new();
    private readonly TextLayout _layout = new();
    private TextChars _source;
    private bool _richText;
    private bool _parsed;
    private LayoutKey _layoutKey;

    public override bool RaycastTarget { get; set; }

    /// <summary>The source string, markup included.</summary>
    public string Value
    {
        get => _source.String;
        set
        {
            value ??= string.Empty;
            // The same text keeps its parse; taking the string means reading it makes none.
            bool same = value.AsSpan().SequenceEqual(Source);
            _source.SetString(value);
            if (!same)
                _parsed = false;
        }
    }

    /// <summary>The source characters, markup included, without making a string of them.</summary>
    public ReadOnlySpan<char> Source => _source.Span;

    /// <summary>
    /// Sets the source from characters (a number formatted into a buffer, say), copied into a buffer the text keeps:
    /// no string is made unless <see cref="Value"/> is read, and the same characters again change nothing.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> source)
    {
        if (!_source.SetChars(source))
            return;
        _parsed = false;
    }

    /// <summary>
    /// Reads the markup: tags become bold and coloured runs and are never drawn, and a tag cut off at the end (a
    /// text being typed) is left out. Off by default, so every other text shows its characters as they are.
    /// </summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            _parsed = false;
        }
    }

    /// <summary>Font size in canvas units (the height of a line's glyph box).</summary>
    public float FontSize { get; set; } = 48;

    /// <summary>Draws the whole text with the bold face.</summary>
    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines to the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits the rect.</summary>
    public bool AutoShrink { get; set; }

    /// <summary>Smallest size auto-shrink goes to, in canvas units.</summary>
    public float MinFontSize { get; set; } = 16;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>Width of an outline around every glyph, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Vector4 OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>Offset of a drop shadow, in canvas units (Y down); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Vector4 ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>The parsed visible characters and runs.</summary>
    public TextMarkup Markup
    {
        get
        {
            if (!_parsed)
            {
                _markup.Parse(Source, _richText, hideUnfinishedTag: true);
                _parsed = true;
            }

            return _markup;
        }
    }

    public TextStyle Style => new(FontSize, Bold, Alignment, Wrap, AutoShrink, MinFontSize, LineSpacing);

    /// <summary>The layout in the rect of the last layout pass, measured with the canvas's measurer.</summary>
    public TextLayout Layout => GetLayout(Rect.LocalRect, Runtime.Ui.Context.TextMeasurer);

    /// <summary>The layout in <paramref name="box"/> (local canvas units), redone only when something it depends on changed.</summary>
    public TextLayout GetLayout(UiRectangle box, ITextMeasurer measurer)
    {
        var markup = Markup;
        var key = new LayoutKey(markup.Version, Style, box, measurer);
        if (key != _layoutKey)
        {
            _layout.Build(markup, key.Style, box, measurer);
            _layoutKey = key;
        }

        return _layout;
    }

    /// <summary>The size the text needs on one line per source line (no wrapping, no shrinking), in canvas units.</summary>
    public Vector2 GetPreferredSize()
    {
        var measurer = Runtime.Ui.Context.TextMeasurer;
        var probe = new TextLayout();
        probe.Build(Markup, Style with { Wrap = false, AutoShrink = false }, new UiRectangle(0, 0, 0, 0), measurer);
        return probe.BlockSize;
    }

    private readonly record struct LayoutKey(int Version, TextStyle Style, UiRectangle Box, ITextMeasurer? Measurer);
}
