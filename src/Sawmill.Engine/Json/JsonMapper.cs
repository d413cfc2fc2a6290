using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sawmill.Engine.Json;

/// <summary>
/// Turns plain data records (classes or structs) into compact JSON and back, by their public fields.
/// </summary>
/// <remarks>
/// <para>
/// Only public instance fields take part; properties, private fields and fields marked
/// <see cref="JsonIgnoreAttribute"/> are left out. Fields are written under their exact names in declaration
/// order, base class fields first. Reading ignores unknown keys and leaves fields whose key is absent at the
/// value the type's parameterless constructor gave them (so field initialisers act as defaults); names match
/// case-sensitively.
/// </para>
/// <para>
/// Enums are written as their integer values. Floats and doubles are written in their shortest form that reads
/// back to the same value; NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity". Nested
/// records, arrays and <see cref="List{T}"/> of records, numbers and strings are supported. Output never depends
/// on the current culture.
/// </para>
/// <para>
/// The overloads taking a resolver read the types' shapes from it (a source-generated
/// <see cref="JsonSerializerContext"/> with <c>IncludeFields</c>), which a trimmed, precompiled build needs; those
/// without look the types up by reflection. Both write the same text.
/// </para>
/// <para>Safe to call from any thread.</para>
/// </remarks>
public static class JsonMapper
{
    private const string ReflectionWarning = "Reads the types by reflection; a trimmed build may have removed their fields. Pass a source-generated context.";

    // One set of options per resolver, made on first use.
    private static readonly ConcurrentDictionary<IJsonTypeInfoResolver, JsonSerializerOptions> s_options = new();

    // Field lookup for FromJsonOverwrite, built once per type and options.
    private static readonly ConcurrentDictionary<(JsonSerializerOptions, Type), Dictionary<string, JsonPropertyInfo>> s_fieldsByName = new();

    /// <summary>The JSON text of <paramref name="value"/>, by its runtime type.</summary>
    /// <exception cref="NotSupportedException">The type (or a field's type) cannot be written as JSON.</exception>
    [RequiresUnreferencedCode(ReflectionWarning)]
    [RequiresDynamicCode(ReflectionWarning)]
    public static string ToJson(object value) => ToJson(value, Reflected.Resolver);

    /// <summary>The JSON text of <paramref name="value"/>, by its runtime type as <paramref name="types"/> describes it.</summary>
    /// <exception cref="NotSupportedException">The type (or a field's type) cannot be written as JSON.</exception>
    public static string ToJson(object value, IJsonTypeInfoResolver types)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, OptionsFor(types).GetTypeInfo(value.GetType()));
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>.</summary>
    /// <exception cref="JsonException">
    /// <paramref name="json"/> is malformed, is the literal <c>null</c>, or holds a value that does not fit a field's type.
    /// </exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> cannot be read from JSON (e.g. no parameterless constructor).</exception>
    [RequiresUnreferencedCode(ReflectionWarning)]
    [RequiresDynamicCode(ReflectionWarning)]
    public static T FromJson<T>(string json) => FromJson<T>(json, Reflected.Resolver);

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>, as <paramref name="types"/> describes it.</summary>
    /// <exception cref="JsonException">
    /// <paramref name="json"/> is malformed, is the literal <c>null</c>, or holds a value that does not fit a field's type.
    /// </exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> cannot be read from JSON (e.g. no parameterless constructor).</exception>
    public static T FromJson<T>(string json, IJsonTypeInfoResolver types)
    {
        ArgumentNullException.ThrowIfNull(json);

        var typeInfo = (JsonTypeInfo<T>)OptionsFor(types).GetTypeInfo(typeof(T));
        return JsonSerializer.Deserialize(json, typeInfo)
               ?? throw new JsonException($"The JSON text is null where a {typeof(T).Name} was expected.");
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> that have a key in <paramref name="json"/>; the others keep
    /// their current values. A nested record or list is replaced by a newly read one, not merged.
    /// </summary>
    /// <remarks>
    /// Fields are set as their keys are read, so when a later value turns out malformed the target is left with the
    /// earlier fields already changed.
    /// </remarks>
    /// <exception cref="ArgumentException"><paramref name="target"/> is a boxed struct, whose changes the caller could not see.</exception>
    /// <exception cref="JsonException"><paramref name="json"/> is malformed, is not an object, or holds a value that does not fit a field's type.</exception>
    [RequiresUnreferencedCode(ReflectionWarning)]
    [RequiresDynamicCode(ReflectionWarning)]
    public static void FromJsonOverwrite(string json, object target) => FromJsonOverwrite(json, target, Reflected.Resolver);

    /// <summary>
    /// Sets the fields of <paramref name="target"/> that have a key in <paramref name="json"/>, as
    /// <paramref name="types"/> describes them; the others keep their current values.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="target"/> is a boxed struct, whose changes the caller could not see.</exception>
    /// <exception cref="JsonException"><paramref name="json"/> is malformed, is not an object, or holds a value that does not fit a field's type.</exception>
    public static void FromJsonOverwrite(string json, object target, IJsonTypeInfoResolver types)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var options = OptionsFor(types);

        Type type = target.GetType();
        if (type.IsValueType)
            throw new ArgumentException($"{type.Name} is a struct; a boxed copy would be filled and then lost. Pass a class instance.", nameof(target));

        var fields = s_fieldsByName.GetOrAdd((options, type), static key => IndexFields(key.Item1.GetTypeInfo(key.Item2)));

        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json), new JsonReaderOptions { MaxDepth = options.MaxDepth });

        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"The JSON text is not an object, so it cannot fill a {type.Name}.");

        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();

            if (fields.TryGetValue(name, out var field) && field.Set is { } set)
                set(target, JsonSerializer.Deserialize(ref reader, options.GetTypeInfo(field.PropertyType)));
            else
                reader.Skip();
        }

        // Reads to the end so trailing garbage is reported like any other malformed text.
        while (reader.Read())
        {
        }
    }

    private static Dictionary<string, JsonPropertyInfo> IndexFields(JsonTypeInfo typeInfo)
    {
        var fields = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);

        foreach (var property in typeInfo.Properties)
            fields[property.Name] = property;

        return fields;
    }

    private static JsonSerializerOptions OptionsFor(IJsonTypeInfoResolver types)
    {
        ArgumentNullException.ThrowIfNull(types);
        return s_options.GetOrAdd(types, static t => CreateOptions(t));
    }

    private static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver types)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // Save files stay readable (quotes, accents) and are never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            WriteIndented = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = types.WithAddedModifier(KeepPublicFieldsOnly),
        };

        options.MakeReadOnly();
        return options;
    }

    private static void KeepPublicFieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;

        var kept = new List<(int Depth, int Index, JsonPropertyInfo Property)>(typeInfo.Properties.Count);

        for (int i = 0; i < typeInfo.Properties.Count; i++)
        {
            var property = typeInfo.Properties[i];

            if (property.AttributeProvider is FieldInfo { IsPublic: true, IsStatic: false } field)
                kept.Add((DepthOf(field.DeclaringType), i, property));
        }

        // The default resolver lists a derived type's members before its base's; records read more naturally
        // with the base's fields first, as they are laid out.
        kept.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));

        typeInfo.Properties.Clear();

        foreach (var entry in kept)
            typeInfo.Properties.Add(entry.Property);
    }

    [RequiresUnreferencedCode(ReflectionWarning)]
    [RequiresDynamicCode(ReflectionWarning)]
    private static class Reflected
    {
        public static readonly IJsonTypeInfoResolver Resolver = new DefaultJsonTypeInfoResolver();
    }

    private static int DepthOf(Type? type)
    {
        int depth = 0;

        for (; type?.BaseType is not null; type = type.BaseType)
            depth++;

        return depth;
    }
}
