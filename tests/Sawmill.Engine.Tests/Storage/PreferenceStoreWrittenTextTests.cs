/*
 * Applies the same changes to a PreferenceStore and to a plain ordered dictionary, and compares
 * the saved file byte for byte with the dictionary written from scratch. Apply turns a short
 * change text into the matching call on both sides, and WrittenAnew produces the expected bytes.
 * The store must be saved after each change, since later saves may reuse what earlier ones wrote.
 * A second test checks by value that changes among many keys reach the file and leave the others
 * alone.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sawmill.Engine.Storage;

namespace Sawmill.Engine.Tests.Storage;

/// <summary>
/// A save rewrites only the entries changed since the last one; the file must still hold exactly what writing every
/// entry anew gives.
/// </summary>
public sealed class PreferenceStoreWrittenTextTests : IDisposable
{
    /// <summary>
    /// 15 characters repeated 400 times give 6000, and the quotes and backslashes grow further when
    /// escaped, so this entry is far larger than the short texts around it.
    /// </summary>
    private static readonly string s_long = string.Concat(Enumerable.Repeat("{\"x\":\"é<>&\\n\"},", 400));

    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    // Each case is a run of changes; the store saves after every change. "i:k=1", "f:k=0.5", "s:k=text" set a key,
    // "del:k" deletes one and "clear" deletes every key.
    public static TheoryData<string, string[]> Changes => new()
    {
        { "a value changed after its entry was written", ["i:a=1", "f:b=0.25", "s:c=Ash", "i:a=2", "f:b=-0", "s:c=Oak"] },
        { "a key that takes another type", ["i:a=1", "s:a=one", "f:a=NaN", "i:a=1"] },
        { "a text that outgrows its room and shrinks again", ["s:q=short", "s:q=" + s_long, "s:q=" + s_long + "more", "s:q=x"] },
        { "a key deleted from the middle and set again", ["i:a=1", "i:b=2", "i:c=3", "del:b", "i:c=4", "i:b=5", "i:a=6"] },
        { "every key deleted and set again", ["i:a=1", "s:b=two", "clear", "s:b=again", "i:a=1"] },
        { "keys and texts that need escaping", ["s:é \"quoted\"\n=<tag> & \u2028 😀", "i:\\=1", "s:é \"quoted\"\n=plain"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EverySaveWritesWhatWritingEveryEntryAnewGives(string name, string[] changes)
    {
        string path = _folder.File(PreferenceStore.FileName);
        var store = new PreferenceStore(path);
        // Keeps a key's place when its value is replaced and appends a key that was removed and
        // added again, the same order the store must write.
        var expected = new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal);

        foreach (string change in changes)
        {
            Apply(store, expected, change);
            Assert.True(store.Save(), name);
            // Compared after every change, so a failure names the first one that went wrong.
            Assert.True(WrittenAnew(expected).SequenceEqual(File.ReadAllBytes(path)), $"{name}, after {change}");
        }

        // A store opened from that file has written nothing yet; its first save after a change must agree too.
        var reopened = new PreferenceStore(path);
        Apply(reopened, expected, changes[0]);
        // The first change may set a value already held, as with "i:a=1" in the second case. The
        // new key makes sure there is something to save.
        Apply(reopened, expected, "i:added=7");
        Assert.True(reopened.Save(), name);
        Assert.True(WrittenAnew(expected).SequenceEqual(File.ReadAllBytes(path)), $"{name}, reopened");
    }

    [Fact]
    public void ValueChangedAfterASaveIsInTheNextFile()
    {
        string path = _folder.File(PreferenceStore.FileName);
        var store = new PreferenceStore(path);
        for (int i = 0; i < 50; i++)
            store.SetInt("key" + i, i);
        store.Save();

        // One change lies in the middle of the file and one at its end, where the type changes
        // too.
        store.SetInt("key25", -25);
        store.SetString("key49", "changed");
        store.Save();

        var reopened = new PreferenceStore(path);
        Assert.Equal(-25, reopened.GetInt("key25"));
        Assert.Equal("changed", reopened.GetString("key49"));
        // A neighbour of the changed key shows that replacing one entry did not disturb the next.
        Assert.Equal(24, reopened.GetInt("key24"));
        Assert.Equal(50, reopened.Count);
    }

    private static void Apply(PreferenceStore store, OrderedDictionary<string, PreferenceValue> expected, string change)
    {
        // Handled before the split because it has no colon, and slicing at -1 would throw.
        if (change == "clear")
        {
            store.DeleteAll();
            expected.Clear();
            return;
        }

        int colon = change.IndexOf(':');
        string kind = change[..colon];
        string rest = change[(colon + 1)..];
        if (kind == "del")
        {
            store.DeleteKey(rest);
            expected.Remove(rest);
            return;
        }

        // Colon and equals sign are each found at their first occurrence, so a text may contain
        // both, as the long one does with its colons. A key may not contain an equals sign.
        int equals = rest.IndexOf('=');
        string key = rest[..equals];
        string text = rest[(equals + 1)..];
        switch (kind)
        {
            case "i":
                store.SetInt(key, int.Parse(text));
                expected[key] = PreferenceValue.FromInt(int.Parse(text));
                break;
            case "f":
                store.SetFloat(key, float.Parse(text));
                expected[key] = PreferenceValue.FromFloat(float.Parse(text));
                break;
            default:
                store.SetString(key, text);
                expected[key] = PreferenceValue.FromString(text);
                break;
        }
    }

    private static byte[] WrittenAnew(OrderedDictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The encoder has to match the store's own, or characters such as < and & would be escaped
        // here and not in the file.
        using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        PreferenceFileFormat.Write(writer, values);
        // The bytes are copied before the writer is disposed, so they include only what
        // PreferenceFileFormat.Write has flushed by then.
        return buffer.WrittenSpan.ToArray();
    }
}
