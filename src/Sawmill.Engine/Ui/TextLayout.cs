using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A text broken into lines and placed in a box, with the width of every visible character; the renderer draws
/// exactly these positions.
/// </summary>
/// <remarks>
/// Lines break at '\n'; with wrapping also after the last space that fits, or inside a word too long for a line.
/// Spaces at a wrap are dropped and trailing spaces do not count towards a line's width. With auto-shrink the font
/// size is the largest from the minimum to the set size (to 1/4 unit) at which the block fits the box.
/// </remarks>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private float[] _advances = new float[32];

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size used, in canvas units (smaller than asked when auto-shrink acted).</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between line tops, in canvas units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Size of the laid-out block: the widest line by the lines' total height.</summary>
    public Vector2 BlockSize { get; private set; }

    /// <summary>Advance of each visible character, in canvas units.</summary>
    public ReadOnlySpan<float> Advances => _advances.AsSpan(0, _count);

    private int _count;

    /// <summary>Lays out <paramref name="markup"/> in <paramref name="box"/> (node-local canvas units).</summary>
    public void Build(TextMarkup markup, in TextStyle style, UiRectangle box, ITextMeasurer measurer)
    {
        _count = markup.Length;
        if (_advances.Length < _count)
            _advances = new float[Math.Max(_count, _advances.Length * 2)];

        float size = MathF.Max(0, style.FontSize);
        Measure(markup, style, size, measurer);
        BreakLines(markup.Chars, style, box.Width);
        if (style.AutoShrink && !Fits(box, style.Wrap) && size > style.MinFontSize)
        {
            float low = MathF.Max(0.25f, MathF.Min(style.MinFontSize, size));
            float high = size;
            while (high - low > 0.25f)
            {
                float mid = (low + high) / 2;
                Measure(markup, style, mid, measurer);
                BreakLines(markup.Chars, style, box.Width);
                if (Fits(box, style.Wrap))
                    low = mid;
                else
                    high = mid;
            }

            size = low;
            Measure(markup, style, size, measurer);
            BreakLines(markup.Chars, style, box.Width);
        }

        // The last measure was at the final size, so the font size and line height are already set.
        Place(style.Alignment, box);
    }

    private void Measure(TextMarkup markup, in TextStyle style, float size, ITextMeasurer measurer)
    {
        var chars = markup.Chars;
        var runs = markup.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            bool bold = style.Bold || run.Bold;
            for (int i = run.Start; i < run.End; i++)
                _advances[i] = chars[i] == '\n' ? 0 : measurer.Advance(chars[i], size, bold);
        }

        FontSize = size;
        LineHeight = measurer.LineHeight(size) * style.LineSpacing;
    }

    private void BreakLines(ReadOnlySpan<char> chars, in TextStyle style, float maxWidth)
    {
        _lines.Clear();
        bool wrap = style.Wrap && maxWidth > 0;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '\n')
            {
                AddLine(chars, lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0;
                continue;
            }

            float advance = _advances[i];
            while (wrap && c != ' ' && i > lineStart && width + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(chars, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    width = Sum(lineStart, i);
                }
                else
                {
                    AddLine(chars, lineStart, i);
                    lineStart = i;
                    width = 0;
                }
            }

            if (c == ' ')
                lastSpace = i;
            width += advance;
        }

        AddLine(chars, lineStart, chars.Length);
    }

    private void AddLine(ReadOnlySpan<char> chars, int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && chars[visibleEnd - 1] == ' ')
            visibleEnd--;
        _lines.Add(new TextLine(start, end - start, 0, 0, Sum(start, visibleEnd)));
    }

    private float Sum(int start, int end)
    {
        float total = 0;
        for (int i = start; i < end; i++)
            total += _advances[i];
        return total;
    }

    private bool Fits(UiRectangle box, bool wrap)
    {
        const float slack = 0.01f;
        if (_lines.Count * LineHeight > box.Height + slack)
            return false;
        for (int i = 0; i < _lines.Count; i++)
        {
            // A wrapped line is only too wide when one character alone does not fit.
            if (_lines[i].Width > box.Width + slack && (!wrap || _lines[i].Length > 1))
                return false;
        }

        return true;
    }

    private void Place(TextAlignment alignment, UiRectangle box)
    {
        int a = (int)alignment;
        float hx = (a % 3) / 2f;
        float vy = (a / 3) / 2f;
        float widest = 0;
        for (int i = 0; i < _lines.Count; i++)
            widest = MathF.Max(widest, _lines[i].Width);
        float blockHeight = _lines.Count * LineHeight;
        float top = box.Y + ((box.Height - blockHeight) * vy);
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _lines[i] = line with { X = box.X + ((box.Width - line.Width) * hx), Y = top + (i * LineHeight) };
        }

        BlockSize = new Vector2(widest, blockHeight);
    }
}
