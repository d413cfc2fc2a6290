using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Sawmill.Engine.Storage;

/// <summary>
/// Reads and writes the preference file:
/// <c>{"version":1,"values":{"volume":{"t":"f","v":0.5},"runs":{"t":"i","v":3},"name":{"t":"s","v":"Ash"}}}</c>.
/// </summary>
/// <remarks>
/// Entries are written in the store's order. Floats are written in their shortest round-trip form and
/// NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity", so every value reads back
/// bit for bit. Unknown top-level members are skipped so a later version can add some.
/// </remarks>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    private static readonly JsonEncodedText s_versionName = JsonEncodedText.Encode("version");
    private static readonly JsonEncodedText s_valuesName = JsonEncodedText.Encode("values");
    private static readonly JsonEncodedText s_typeName = JsonEncodedText.Encode("t");
    private static readonly JsonEncodedText s_valueName = JsonEncodedText.Encode("v");
    private static readonly JsonEncodedText s_intTag = JsonEncodedText.Encode("i");
    private static readonly JsonEncodedText s_floatTag = JsonEncodedText.Encode("f");
    private static readonly JsonEncodedText s_stringTag = JsonEncodedText.Encode("s");

    /// <summary>What comes before the first entry: <c>{"version":1,"values":{</c>.</summary>
    public static ReadOnlySpan<byte> Head => "{\"version\":1,\"values\":{"u8;

    /// <summary>What comes after the last entry.</summary>
    public static ReadOnlySpan<byte> Tail => "}}"u8;

    /// <summary>What comes between two entries.</summary>
    public static byte Separator => (byte)',';

    /// <summary>Writes the whole file in one go.</summary>
    public static void Write(Utf8JsonWriter writer, OrderedDictionary<string, PreferenceValue> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber(s_versionName, Version);
        writer.WriteStartObject(s_valuesName);

        for (int i = 0; i < values.Count; i++)
        {
            var (key, value) = values.GetAt(i);
            WriteMember(writer, key, value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Writes one entry as an object of its own, <c>{"key":{"t":"i","v":3}}</c>: the file's text of the entry is
    /// that without its first and last byte, the same bytes <see cref="Write"/> puts between the separators.
    /// </summary>
    public static void WriteEntry(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        writer.WriteStartObject();
        WriteMember(writer, key, value);
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteMember(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        writer.WriteStartObject(key);

        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteString(s_typeName, s_intTag);
                writer.WriteNumber(s_valueName, value.Int);
                break;

            case PreferenceKind.Float:
                writer.WriteString(s_typeName, s_floatTag);
                WriteFloat(writer, value.Float);
                break;

            default:
                writer.WriteString(s_typeName, s_stringTag);
                writer.WriteString(s_valueName, value.Text);
                break;
        }

        writer.WriteEndObject();
    }

    /// <summary>Parses a whole file.</summary>
    /// <param name="utf8">The file's bytes.</param>
    /// <param name="values">The entries in file order, when readable.</param>
    /// <param name="problem">When the content is unreadable, a short description of why.</param>
    public static bool TryRead(
        ReadOnlySpan<byte> utf8,
        [NotNullWhen(true)] out OrderedDictionary<string, PreferenceValue>? values,
        [NotNullWhen(false)] out string? problem)
    {
        try
        {
            values = Read(utf8);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            // InvalidOperationException is what the reader throws for a value of the wrong JSON type.
            values = null;
            problem = utf8.IsEmpty ? "the file is empty" : e.Message;
            return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber(s_valueName, value);
        else if (float.IsNaN(value))
            writer.WriteString(s_valueName, "NaN");
        else
            writer.WriteString(s_valueName, value > 0 ? "Infinity" : "-Infinity");
    }

    private static OrderedDictionary<string, PreferenceValue> Read(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        OrderedDictionary<string, PreferenceValue>? values = null;
        bool hasVersion = false;

        Expect(ref reader, JsonTokenType.StartObject, "the file does not hold a JSON object");

        while (ReadToken(ref reader) != JsonTokenType.EndObject)
        {
            if (reader.ValueTextEquals("version"u8))
            {
                Expect(ref reader, JsonTokenType.Number, "\"version\" is not a number");
                if (!reader.TryGetInt32(out int number) || number != Version)
                    throw new InvalidDataException($"format version {Encoding.UTF8.GetString(reader.ValueSpan)} is not supported");

                hasVersion = true;
            }
            else if (reader.ValueTextEquals("values"u8))
            {
                values = ReadValues(ref reader);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        // Anything after the closing brace makes the reader throw here.
        if (reader.Read())
            throw new InvalidDataException("there is content after the end of the JSON object");

        if (!hasVersion)
            throw new InvalidDataException("\"version\" is missing");

        return values ?? throw new InvalidDataException("\"values\" is missing");
    }

    private static OrderedDictionary<string, PreferenceValue> ReadValues(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject, "\"values\" is not an object");

        var values = new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal);

        while (ReadToken(ref reader) != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            values[key] = ReadEntry(ref reader, key);
        }

        return values;
    }

    private static PreferenceValue ReadEntry(ref Utf8JsonReader reader, string key)
    {
        Expect(ref reader, JsonTokenType.StartObject, $"the entry \"{key}\" is not an object");

        string? tag = null;
        Utf8JsonReader value = default;
        bool hasValue = false;

        while (ReadToken(ref reader) != JsonTokenType.EndObject)
        {
            if (reader.ValueTextEquals("t"u8))
            {
                Expect(ref reader, JsonTokenType.String, $"the type of \"{key}\" is not a string");
                tag = reader.GetString();
            }
            else if (reader.ValueTextEquals("v"u8))
            {
                reader.Read();
                // A copy of the reader remembers the value, so "v" may come before "t".
                value = reader;
                hasValue = true;
                reader.Skip();
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        if (tag is null || !hasValue)
            throw new InvalidDataException($"the entry \"{key}\" needs both \"t\" and \"v\"");

        return tag switch
        {
            "i" when value.TokenType == JsonTokenType.Number && value.TryGetInt32(out int number) => PreferenceValue.FromInt(number),
            "f" when value.TokenType == JsonTokenType.Number && value.TryGetSingle(out float real) => PreferenceValue.FromFloat(real),
            "f" when value.TokenType == JsonTokenType.String && TryParseNamedFloat(value.GetString(), out float named) => PreferenceValue.FromFloat(named),
            "s" when value.TokenType == JsonTokenType.String => PreferenceValue.FromString(value.GetString()!),
            _ => throw new InvalidDataException($"the entry \"{key}\" does not hold a valid \"{tag}\" value"),
        };
    }

    private static bool TryParseNamedFloat(string? text, out float value)
    {
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;

            case "Infinity":
                value = float.PositiveInfinity;
                return true;

            case "-Infinity":
                value = float.NegativeInfinity;
                return true;

            default:
                value = 0;
                return false;
        }
    }

    private static JsonTokenType ReadToken(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new InvalidDataException("the file ends early");

        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string problem)
    {
        if (ReadToken(ref reader) != type)
            throw new InvalidDataException(problem);
    }
}
