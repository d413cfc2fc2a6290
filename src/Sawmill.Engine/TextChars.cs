namespace Sawmill.Engine;

/// <summary>
/// Text held either as a string or, when set from characters, in a buffer kept from one setting to the next; the
/// string is made only when asked for, so a label fed formatted numbers every frame makes none.
/// </summary>
/// <remarks>A mutable struct: keep it in a field and call it in place.</remarks>
internal struct TextChars
{
    private string? _text;
    private char[]? _chars;
    private int _count;

    /// <summary>The characters, without making a string of them.</summary>
    public readonly ReadOnlySpan<char> Span => _text is null ? _chars.AsSpan(0, _count) : _text.AsSpan();

    /// <summary>The text as a string, made once from the buffer when it was set from characters.</summary>
    public string String => _text ??= new string(Span);

    public void SetString(string value) => _text = value;

    /// <summary>Copies <paramref name="chars"/> into the kept buffer; false, and nothing changed, when they are the same.</summary>
    public bool SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Span))
            return false;
        if (_chars is null || _chars.Length < chars.Length)
            _chars = new char[Math.Max(chars.Length, (_chars?.Length ?? 0) * 2)];
        chars.CopyTo(_chars);
        _count = chars.Length;
        _text = null;
        return true;
    }
}
