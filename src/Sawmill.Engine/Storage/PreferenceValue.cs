namespace Sawmill.Engine.Storage;

/// <summary>One typed preference: an int, a 32-bit float or a string.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    // Ints and float bit patterns share one slot; comparing bits keeps -0 apart from 0 and NaN equal to itself.
    private readonly int _number;
    private readonly string? _text;

    private PreferenceValue(PreferenceKind kind, int number, string? text)
    {
        Kind = kind;
        _number = number;
        _text = text;
    }

    public PreferenceKind Kind { get; }

    public int Int => _number;

    public float Float => BitConverter.Int32BitsToSingle(_number);

    public string Text => _text ?? string.Empty;

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, value);

    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && _number == other._number && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _number, _text);
}
