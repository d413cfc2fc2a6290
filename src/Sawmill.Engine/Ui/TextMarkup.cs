using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A text's visible characters and their runs, parsed from the source string's markup.
/// </summary>
/// <remarks>
/// <para>Understood tags: <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c>
/// (the value may be quoted) closed by <c>&lt;/color&gt;</c>; tags nest and are matched case-insensitively. Anything
/// else, including a closing tag with nothing open and a colour that does not parse, is shown literally. Tags left
/// open run to the end.</para>
/// <para>A text typed a character at a time can end inside a tag ("&lt;b&gt;&lt;colo"). When asked, such an
/// unfinished tag at the very end, one no '&gt;' closes yet whose characters could still become a known tag, is
/// left out instead of shown; anything else stays literal as above.</para>
/// <para>Parsing reuses the buffers: no allocation once they have grown to the text's length.</para>
/// </remarks>
public sealed class TextMarkup
{
    private const int MaxColorDepth = 16;

    private readonly List<TextRun> _runs = new();
    private readonly Vector4[] _colorStack = new Vector4[MaxColorDepth];
    private char[] _chars = new char[32];

    /// <summary>Number of visible characters.</summary>
    public int Length { get; private set; }

    /// <summary>The visible characters.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, Length);

    /// <summary>Runs in order, covering every visible character once.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Bumped by every parse, so layouts know to redo their work.</summary>
    public int Version { get; private set; }

    /// <summary>The visible characters as a new string.</summary>
    public string VisibleText => new(Chars);

    /// <summary>Parses <paramref name="source"/>; with <paramref name="richText"/> false every character is shown as is.</summary>
    /// <param name="source">The text, markup included.</param>
    /// <param name="richText">Read the tags; when false every character is shown.</param>
    /// <param name="hideUnfinishedTag">With <paramref name="richText"/>, leave out a tag cut off at the end.</param>
    public void Parse(string? source, bool richText = true, bool hideUnfinishedTag = false) => Parse(source.AsSpan(), richText, hideUnfinishedTag);

    /// <summary>Parses the characters of <paramref name="source"/>, which the markup does not keep.</summary>
    /// <inheritdoc cref="Parse(string?, bool, bool)"/>
    public void Parse(ReadOnlySpan<char> source, bool richText = true, bool hideUnfinishedTag = false)
    {
        Version++;
        Length = 0;
        _runs.Clear();
        if (source.IsEmpty)
            return;
        if (_chars.Length < source.Length)
            _chars = new char[Math.Max(source.Length, _chars.Length * 2)];

        int boldDepth = 0;
        int colorDepth = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (richText && c == '<' && TryReadTag(source, i, out int tagLength, out var tag, out var color))
            {
                bool taken = true;
                switch (tag)
                {
                    case Tag.BoldOpen:
                        boldDepth++;
                        break;
                    case Tag.BoldClose when boldDepth > 0:
                        boldDepth--;
                        break;
                    case Tag.ColorOpen:
                        // Deeper than the stack, the deepest slot is reused: such nesting is a content mistake, not worth a list.
                        _colorStack[Math.Min(colorDepth, MaxColorDepth - 1)] = color;
                        colorDepth++;
                        break;
                    case Tag.ColorClose when colorDepth > 0:
                        colorDepth--;
                        break;
                    default:
                        taken = false;
                        break;
                }

                if (taken)
                {
                    i += tagLength;
                    continue;
                }
            }
            else if (richText && hideUnfinishedTag && c == '<' && IsUnfinishedTag(source[i..]))
            {
                break;
            }

            bool hasColor = colorDepth > 0;
            Append(c, boldDepth > 0, hasColor, hasColor ? _colorStack[Math.Min(colorDepth, MaxColorDepth) - 1] : default);
            i++;
        }
    }

    private void Append(char c, bool bold, bool hasColor, Vector4 color)
    {
        _chars[Length] = c;
        int last = _runs.Count - 1;
        if (last >= 0)
        {
            var run = _runs[last];
            if (run.Bold == bold && run.HasColor == hasColor && (!hasColor || run.Color == color))
            {
                _runs[last] = run with { Length = run.Length + 1 };
                Length++;
                return;
            }
        }

        _runs.Add(new TextRun(Length, 1, bold, hasColor, color));
        Length++;
    }

    private static bool TryReadTag(ReadOnlySpan<char> s, int open, out int length, out Tag tag, out Vector4 color)
    {
        length = 0;
        tag = Tag.None;
        color = default;
        int close = s[(open + 1)..].IndexOf('>');
        if (close < 0)
            return false;
        close += open + 1;
        var body = s.Slice(open + 1, close - open - 1);
        length = close - open + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
            tag = Tag.BoldOpen;
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            tag = Tag.BoldClose;
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            tag = Tag.ColorClose;
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..];
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
                value = value[1..^1];
            if (value.Length > 0 && value[0] == '#' && UiColor.TryParseHex(value, out color))
                tag = Tag.ColorOpen;
        }

        return tag != Tag.None;
    }

    /// <summary>
    /// Whether <paramref name="tail"/> (from a '&lt;' to the end of the text) is the start of a tag not typed to its
    /// '&gt;' yet: "&lt;", "&lt;/co", "&lt;color=#00FF", "&lt;color=&quot;#00FF00FF&quot;" and the like.
    /// </summary>
    private static bool IsUnfinishedTag(ReadOnlySpan<char> tail)
    {
        var body = tail[1..];
        if (body.IndexOf('>') >= 0)
            return false;
        if (IsStartOf(body, "b") || IsStartOf(body, "/b") || IsStartOf(body, "/color") || IsStartOf(body, "color="))
            return true;
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return false;

        var value = body[6..];
        char quote = value.Length > 0 && (value[0] == '"' || value[0] == '\'') ? value[0] : '\0';
        if (quote != '\0')
            value = value[1..];
        if (value.IsEmpty)
            return true;
        if (value[0] != '#')
            return false;
        value = value[1..];
        if (quote != '\0' && value.Length > 0 && value[^1] == quote)
            value = value[..^1];
        if (value.Length > 8)
            return false;
        foreach (char h in value)
        {
            if (!char.IsAsciiHexDigit(h))
                return false;
        }

        return true;
    }

    private static bool IsStartOf(ReadOnlySpan<char> typed, string tag) =>
        typed.Length <= tag.Length && tag.AsSpan().StartsWith(typed, StringComparison.OrdinalIgnoreCase);

    private enum Tag
    {
        None,
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
    }
}
