/*
 * Pins down the JSON form that JsonMapper writes and accepts: public fields only, in declaration
 * order, with exact key matching. One shared table of values and expected text drives the write
 * test, the round trip and a repeat of both through the source-generated GeneratedShapes, so
 * reflection and generated metadata are held to the same output. Further tests cover defaults,
 * overwriting an existing object and rejected input. The nested record types are the samples, and
 * their field order, initial values and kinds of member are part of what is tested.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Sawmill.Engine.Json;

namespace Sawmill.Engine.Tests.Json;

public class JsonMapperTests
{
    /// <summary>
    /// Pairs each value with its exact JSON, and feeds three theories. The rows cover inherited
    /// fields coming first, an enum as its number, a non-ASCII letter left unescaped, negative zero
    /// keeping its sign, NaN and infinity as strings, and a null reference written out rather than
    /// skipped.
    /// </summary>
    public static TheoryData<object, string> Written => new()
    {
        { new Money { value = 1.5, moneyPrefix = 1 }, """{"value":1.5,"moneyPrefix":1}""" },
        { new WithExtras { zebra = 1, apple = 2, Property = 3 }, """{"zebra":1,"apple":2}""" },
        { new Derived { baseField = 1, derivedField = 2 }, """{"baseField":1,"derivedField":2}""" },
        { new Point { x = -1, y = 2.25f }, """{"x":-1,"y":2.25}""" },
        { new Machine { kind = MachineKind.Planer, name = "Planer \"A\" Säge" }, """{"kind":2,"name":"Planer \"A\" Säge"}""" },
        { new Doubles { a = 0.1, b = 1e300, c = -0.0, d = double.NaN, e = double.PositiveInfinity }, """{"a":0.1,"b":1E+300,"c":-0,"d":"NaN","e":"Infinity"}""" },
        {
            new Mill { points = [new Point { x = 1, y = 2 }], names = ["a", "b"], machines = [new Machine()], counts = [3, 4], owner = null },
            """{"points":[{"x":1,"y":2}],"names":["a","b"],"machines":[{"kind":0,"name":""}],"counts":[3,4],"owner":null}"""
        },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void WritesExactlyThePublicFieldsInDeclarationOrder(object value, string expected)
    {
        Assert.Equal(expected, JsonMapper.ToJson(value));
    }

    [Theory]
    [MemberData(nameof(Written))]
    public void WrittenRecordsReadBackToTheSameJson(object value, string expected)
    {
        // The row's type is known only at run time, so the generic FromJson has to be reached
        // through reflection.
        var read = ReadAs(value.GetType(), expected);

        // Comparing JSON again rather than objects avoids needing equality on the sample classes,
        // and a field lost while reading would show up as its default.
        Assert.Equal(expected, JsonMapper.ToJson(read));
    }

    [Theory]
    [MemberData(nameof(Written))]
    public void SourceGeneratedShapesWriteAndReadTheSameJsonAsReflection(object value, string expected)
    {
        // Passing the generated context makes the mapper use compile-time metadata, which must
        // give the same text as the reflection path.
        Assert.Equal(expected, JsonMapper.ToJson(value, GeneratedShapes.Default));

        var read = ReadAs(value.GetType(), expected, GeneratedShapes.Default);

        Assert.Equal(expected, JsonMapper.ToJson(read, GeneratedShapes.Default));
    }

    [Fact]
    public void SourceGeneratedShapesKeepDefaultsAndOverwriteOnlyWhatIsPresent()
    {
        var read = JsonMapper.FromJson<WithDefaults>("""{"unknown":{"deep":[1,2]},"count":4,"Property":9}""", GeneratedShapes.Default);
        var target = new Mill { names = ["kept"], counts = [1, 2, 3] };

        JsonMapper.FromJsonOverwrite("""{"counts":[7],"owner":{"value":1.25}}""", target, GeneratedShapes.Default);

        // Only count comes from the JSON. The name and speed keep their initializers, and Property
        // stays 0 although the JSON holds 9 for it, because properties are not mapped.
        Assert.Equal((4, "unnamed", 1.5f, 0), (read.count, read.name, read.speed, read.Property));
        Assert.Equal(["kept"], target.names);
        Assert.Equal([7], target.counts);
        Assert.Equal(1.25, target.owner!.value);
        Assert.ThrowsAny<JsonException>(() => JsonMapper.FromJson<Money>("""{"value":"1.5"}""", GeneratedShapes.Default));
    }

    [Fact]
    public void NestedRecordsAndListsReadBackFieldByField()
    {
        // Uses the ends of the int and float ranges, an empty string and a negative prefix, where
        // a lossy conversion would show.
        var original = new Mill
        {
            points = [new Point { x = 3, y = 0.1f }, new Point { x = -4, y = float.MaxValue }],
            names = ["oak", ""],
            machines = [new Machine { kind = MachineKind.Saw, name = "first" }],
            counts = [int.MinValue, 0],
            owner = new Money { value = 123456789.123, moneyPrefix = -2 },
        };

        var read = JsonMapper.FromJson<Mill>(JsonMapper.ToJson(original));

        // Point is a record struct, so the arrays compare by value; Machine and Money are plain
        // classes, so their fields are checked one at a time.
        Assert.Equal(original.points, read.points);
        Assert.Equal(original.names, read.names);
        Assert.Equal(MachineKind.Saw, Assert.Single(read.machines).kind);
        Assert.Equal(original.counts, read.counts);
        Assert.Equal(original.owner.value, read.owner!.value);
        Assert.Equal(-2, read.owner.moneyPrefix);
    }

    [Fact]
    public void UnknownKeysAreIgnoredAndAbsentKeysKeepTheirDefaults()
    {
        var read = JsonMapper.FromJson<WithDefaults>("""{"unknown":{"deep":[1,2]},"count":4,"Property":9}""");

        Assert.Equal(4, read.count);
        Assert.Equal("unnamed", read.name);
        Assert.Equal(1.5f, read.speed);
        Assert.Equal(0, read.Property);
    }

    [Fact]
    public void KeysMatchFieldNamesExactly()
    {
        // Two keys differ from the fields only in case. They count as unknown, so value takes 4.0
        // rather than 2.0 and moneyPrefix stays 0.
        var read = JsonMapper.FromJson<Money>("""{"Value":2.0,"moneyprefix":3,"value":4.0}""");

        Assert.Equal(4.0, read.value);
        Assert.Equal(0, read.moneyPrefix);
    }

    [Fact]
    public void OverwriteSetsOnlyTheFieldsPresentAndReplacesNestedValues()
    {
        var target = new Mill
        {
            names = ["kept"],
            counts = [1, 2, 3],
            owner = new Money { value = 9, moneyPrefix = 9 },
        };
        // Holding the reference lets the test tell a list that was left alone from an equal copy
        // put in its place.
        var keptNames = target.names;

        JsonMapper.FromJsonOverwrite("""{"counts":[7],"owner":{"value":1.25},"unknown":true}""", target);

        Assert.Same(keptNames, target.names);
        Assert.Equal([7], target.counts);
        Assert.Equal(1.25, target.owner!.value);
        // The prefix was 9 and is absent from the JSON. It reads 0 because the nested object is
        // replaced by a new one, not merged into.
        Assert.Equal(0, target.owner.moneyPrefix);
    }

    [Fact]
    public void OverwriteRefusesABoxedStruct()
    {
        // The struct is boxed on the way in, so fields set on it would change only the box and the
        // caller would never see them.
        Assert.Throws<ArgumentException>(() => JsonMapper.FromJsonOverwrite("""{"x":1}""", new Point()));
    }

    /// <summary>
    /// The rows cover broken syntax, a trailing comma, text after the value, a number in quotes, a
    /// fraction or null for an int, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"value":}""")]
    [InlineData("""{"value":1.5,}""")]
    [InlineData("""{"value":"1.5"}""")]
    [InlineData("""{"moneyPrefix":1.5}""")]
    [InlineData("""{"moneyPrefix":null}""")]
    [InlineData("""{"value":1} trailing""")]
    [InlineData("[1]")]
    [InlineData("null")]
    public void MalformedOrMismatchedJsonThrowsJsonException(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonMapper.FromJson<Money>(json));
        // The same input must fail in the same way when an existing object is the target.
        Assert.ThrowsAny<JsonException>(() => JsonMapper.FromJsonOverwrite(json, new Money()));
    }

    /// <summary>
    /// Calls FromJson&lt;T&gt; for a type known only at run time, through the overload with or
    /// without a resolver. Because of Invoke, an exception from the mapper would arrive wrapped in
    /// a TargetInvocationException, so tests that expect a JsonException call the mapper directly.
    /// </summary>
    private static object ReadAs(Type type, string json, IJsonTypeInfoResolver? types = null)
    {
        // GetMethod matches the generic arity (1) and the parameter types, so a changed FromJson
        // signature makes the lookup return null and the tests using it fail.
        Type[] parameters = types is null ? [typeof(string)] : [typeof(string), typeof(IJsonTypeInfoResolver)];
        var method = typeof(JsonMapper).GetMethod(nameof(JsonMapper.FromJson), 1, parameters)!.MakeGenericMethod(type);
        return method.Invoke(null, types is null ? [json] : [json, types])!;
    }

    /// <summary>
    /// Written as numbers counted from zero, so Planer is the 2 in the expected JSON and reordering
    /// the members breaks that row.
    /// </summary>
    public enum MachineKind
    {
        Saw,
        Lathe,
        Planer,
    }

    public class Money
    {
        public double value;
        public int moneyPrefix;
    }

    /// <summary>
    /// Mixes two mapped fields with members that must stay out of the JSON: a static, a private
    /// field, an ignored field and two properties. Declaring zebra before apple shows that the
    /// order is by declaration, not by alphabet.
    /// </summary>
    public class WithExtras
    {
        public static int Shared = 5;
        public int zebra;
        private int _hidden = 6;
        public int apple;

        [JsonIgnore]
        public int skipped = 7;

        public int Property { get; set; }

        public int Hidden => _hidden;
    }

    public class Base
    {
        public int baseField;
    }

    /// <summary>
    /// Has a field of its own besides the inherited one, to show that the base class's fields are
    /// written first.
    /// </summary>
    public class Derived : Base
    {
        public int derivedField;
    }

    public record struct Point
    {
        public int x;
        public float y;
    }

    public class Machine
    {
        public MachineKind kind;
        public string name = "";
    }

    public class Doubles
    {
        public double a;
        public double b;
        public double c;
        public double d;
        public double e;
    }

    public class Mill
    {
        public Point[] points = [];
        public List<string> names = [];
        public List<Machine> machines = [];
        public int[] counts = [];
        public Money? owner;
    }

    /// <summary>
    /// Its initializers differ from the types' zero values, so a field that was reset cannot pass
    /// for one that was kept.
    /// </summary>
    public class WithDefaults
    {
        public int count;
        public string name = "unnamed";
        public float speed = 1.5f;

        public int Property { get; set; }
    }
}

/// <summary>The record types above, described at compile time as a trimmed build describes its own.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonMapperTests.Money))]
[JsonSerializable(typeof(JsonMapperTests.WithExtras))]
[JsonSerializable(typeof(JsonMapperTests.Derived))]
[JsonSerializable(typeof(JsonMapperTests.Point))]
[JsonSerializable(typeof(JsonMapperTests.Machine))]
[JsonSerializable(typeof(JsonMapperTests.Doubles))]
[JsonSerializable(typeof(JsonMapperTests.Mill))]
[JsonSerializable(typeof(JsonMapperTests.WithDefaults))]
internal sealed partial class GeneratedShapes : JsonSerializerContext
{
}
