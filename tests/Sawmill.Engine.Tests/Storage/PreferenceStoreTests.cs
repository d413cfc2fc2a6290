/*
 * Saves preferences through one PreferenceStore and reads them back through another on the same
 * path, so a value counts as kept only if it came from the file. The tests cover exact round
 * trips, typed reads, when a save writes, the order of keys, and recovery from missing or corrupt
 * files by way of the backup. Stores from Open log to memory, where tests look for the expected
 * entry or for none. Stores built with a null path have no file and serve the tests that need only
 * the values in memory.
 */
using System.Text;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;

namespace Sawmill.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly MemoryLogWriter _logged = new();
    private readonly LogSink _log = new("console");

    /// <summary>
    /// Without this writer the entries would not reach the list that the tests inspect.
    /// </summary>
    public PreferenceStoreTests() => _log.AddWriter(_logged);

    private string PreferencePath => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntSurvivesSaveAndReopen(int value)
    {
        var store = Open();
        store.SetInt("gold", value);
        store.Save();

        // The default differs from every case, so a lost key cannot pass for a stored value.
        Assert.Equal(value, Open().GetInt("gold", defaultValue: 12345));
    }

    /// <summary>
    /// Covers a fraction with no exact binary form, the largest and smallest finite values, the
    /// smallest positive one, negative zero, 2 to the power of 24, and the three values that JSON
    /// numbers cannot express.
    /// </summary>
    public static TheoryData<int> FloatBits => new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(1f / 3f),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(16777216f),
        BitConverter.SingleToInt32Bits(float.NaN),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
    };

    // Cases are bit patterns so that -0 and NaN reach the test unchanged.
    [Theory]
    [MemberData(nameof(FloatBits))]
    public void FloatSurvivesSaveAndReopenBitForBit(int bits)
    {
        var store = Open();
        store.SetFloat("volume", BitConverter.Int32BitsToSingle(bits));
        store.Save();

        // Comparing bits tells -0 from 0, which compare equal as floats, and checks the exact NaN
        // pattern too.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(Open().GetFloat("volume", defaultValue: 42f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ash & Birch")]
    [InlineData("quote \" backslash \\ slash / tab \t newline \n")]
    [InlineData("\u0000\u0001\u001f")]
    [InlineData("Säge ﾉｺｷﾞﾘ 锯 🪵")]
    [InlineData("</script><!--")]
    public void StringAndKeySurviveSaveAndReopen(string text)
    {
        var store = Open();
        store.SetString("name", text);
        // The same text serves as a key, so keys need the same escaping as values. The empty
        // string is therefore a valid key as well.
        store.SetInt(text, 7);
        store.Save();

        var reopened = Open();
        Assert.Equal(text, reopened.GetString("name", defaultValue: "missing"));
        Assert.Equal(7, reopened.GetInt(text));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault(string storedAs, string readAs)
    {
        // A null path keeps the store in memory, which is enough here because types are checked on
        // reading.
        var store = new PreferenceStore(null);

        switch (storedAs)
        {
            // The stored values are all some form of 5, so a store that converted between types
            // would return 5 instead of the default.
            case "int": store.SetInt("key", 5); break;
            case "float": store.SetFloat("key", 5f); break;
            default: store.SetString("key", "5"); break;
        }

        switch (readAs)
        {
            case "int": Assert.Equal(-9, store.GetInt("key", -9)); break;
            case "float": Assert.Equal(-9f, store.GetFloat("key", -9f)); break;
            default: Assert.Equal("fallback", store.GetString("key", "fallback")); break;
        }

        // A read of the wrong type leaves the entry in place; it only looks absent to that getter.
        Assert.True(store.HasKey("key"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var store = new PreferenceStore(null);
        store.SetInt("key", 5);
        store.SetString("key", "five");

        // A key has one value whatever its type, so the string takes the integer's place and
        // GetInt falls back to its default 0.
        Assert.Equal(1, store.Count);
        Assert.Equal("five", store.GetString("key"));
        Assert.Equal(0, store.GetInt("key"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterReopen()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Save();

        store.DeleteKey("b");
        // Deleting an unknown key is allowed and changes nothing: the count goes from 3 to 2 for
        // "b" alone.
        store.DeleteKey("never set");
        Assert.False(store.HasKey("b"));
        Assert.Equal(2, store.Count);
        store.Save();

        var reopened = Open();
        Assert.False(reopened.HasKey("b"));
        Assert.True(reopened.HasKey("a"));

        reopened.DeleteAll();
        Assert.Equal(0, reopened.Count);
        // An emptied store still has to be saved, or the file would keep "a" and "c".
        reopened.Save();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void OnlySaveTouchesTheDisk()
    {
        var store = Open();
        store.SetInt("a", 1);
        // Setting a value does not even create the file; that waits for Save.
        Assert.False(File.Exists(PreferencePath));

        store.Save();
        byte[] saved = File.ReadAllBytes(PreferencePath);

        store.SetInt("a", 2);
        store.SetString("b", "x");
        // The comparison covers both a changed key and a new one, neither of which may reach the
        // file before the next save.
        Assert.Equal(saved, File.ReadAllBytes(PreferencePath));

        store.Save();
        Assert.Equal(2, Open().GetInt("a"));

        // With nothing changed since, a save must not write: the file removed behind the store's back stays gone.
        File.Delete(PreferencePath);
        store.Save();
        Assert.False(File.Exists(PreferencePath));
    }

    [Fact]
    public void StoringTheValueAlreadyHeldIsNotAChange()
    {
        var store = Open();
        store.SetInt("i", 1);
        // NaN is unequal to itself under ==, so a store comparing floats that way would see a
        // change each time the same NaN is set.
        store.SetFloat("f", float.NaN);
        store.SetString("s", "x");
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("i", 1);
        store.SetFloat("f", float.NaN);
        store.SetString("s", "x");
        // Deleting a key that is not there must not mark the store dirty either.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.SetFloat("f", 0f);
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void FileListsKeysInTheOrderTheyWereFirstSet()
    {
        var store = Open();
        store.SetInt("c", 1);
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        // Setting "a" again keeps its place, while "c" is deleted and set anew and so moves to the
        // end. The order c, a, b becomes a, b, c.
        store.SetInt("a", 4);
        store.DeleteKey("c");
        store.SetInt("c", 5);
        store.Save();

        string text = File.ReadAllText(PreferencePath);
        // The quotes are part of the search, so a letter inside another word of the file is not
        // taken for the key.
        int a = text.IndexOf("\"a\"", StringComparison.Ordinal);
        int b = text.IndexOf("\"b\"", StringComparison.Ordinal);
        int c = text.IndexOf("\"c\"", StringComparison.Ordinal);
        Assert.True(a < b && b < c, text);

        // A reopened store writes the same bytes again.
        byte[] first = File.ReadAllBytes(PreferencePath);
        var reopened = Open();
        // Setting and deleting a scratch key leaves the contents as they were, so the save must
        // give the same bytes, in the same order.
        reopened.SetInt("scratch", 0);
        reopened.DeleteKey("scratch");
        reopened.Save();
        Assert.Equal(first, File.ReadAllBytes(PreferencePath));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRenameLeavesTheOldFileReadable()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();

        store.SetInt("level", 2);
        // Returning false from BeforeCommit stops the save once the temporary file is written but
        // before it takes the real name.
        store.BeforeCommit = () => false;
        store.Save();

        Assert.True(store.IsDirty);
        // The leftover temporary file is still there when the next store opens, which must ignore
        // it, read 1 and log nothing.
        Assert.True(File.Exists(PreferencePath + ".tmp"));
        Assert.Equal(1, Open().GetInt("level"));
        Assert.Empty(_logged.Entries);

        // With the hook removed, the change still held by the first store is saved in full.
        store.BeforeCommit = null;
        store.Save();
        Assert.Equal(2, Open().GetInt("level"));
    }

    [Fact]
    public void BackupHoldsThePreviousSave()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        store.Save();

        // The first save had no earlier file to keep; the second kept the one holding 1.
        Assert.Equal(1, new PreferenceStore(PreferencePath + ".bak").GetInt("level"));
    }

    [Fact]
    public void CorruptFileIsKeptAsideAndTheBackupLoaded()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        store.Save();
        // The text is valid up to the point where the value should follow, like a file whose end
        // was never written.
        byte[] garbage = "{\"version\":1,\"values\":{\"level\":{\"t\":\"i\",\"v\":"u8.ToArray();
        File.WriteAllBytes(PreferencePath, garbage);

        var recovered = Open();

        Assert.Equal(1, recovered.GetInt("level"));
        // The broken bytes are kept unchanged, so they can still be examined after recovery.
        Assert.Equal(garbage, File.ReadAllBytes(PreferencePath + ".corrupt-1"));
        var warning = Assert.Single(_logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("preferences.json is unreadable", warning.Message);
        Assert.Contains("kept it as preferences.json.corrupt-1", warning.Message);
        Assert.Contains("loaded the backup", warning.Message);

        // The recovered values count as unsaved, so the next save puts a good file back in place.
        Assert.True(recovered.IsDirty);
        // Without this save the values would exist only in memory and in the backup, since the
        // broken file has been moved away.
        recovered.Save();
        Assert.Equal(1, Open().GetInt("level"));
    }

    /// <summary>
    /// The cases range from text that is not JSON, through JSON of the wrong shape, to a missing or
    /// different version, missing values, a value that does not fit its type tag, an unknown or
    /// missing tag, and text after the end. One bad entry makes the whole file unreadable: in the
    /// second case "a" is complete, yet it is not kept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\"")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"values\":{}}")]
    [InlineData("{\"version\":2,\"values\":{}}")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":1.5}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":\"1\"}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"t\":\"x\",\"v\":1}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"v\":1}}}")]
    [InlineData("{\"version\":1,\"values\":{}} trailing")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void UnreadableFileWithoutBackupStartsEmptyAndSaysSo(string content)
    {
        File.WriteAllText(PreferencePath, content);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(content, File.ReadAllText(PreferencePath + ".corrupt-1"));
        // The file is moved, not copied, so its name is free until the next save.
        Assert.False(File.Exists(PreferencePath));
        var error = Assert.Single(_logged.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("preferences.json is unreadable", error.Message);
        Assert.Contains("preferences.json.corrupt-1", error.Message);
        Assert.Contains("empty preferences", error.Message);
    }

    [Fact]
    public void ReadableFileInAnotherFieldOrderLoads()
    {
        // The version comes last, "v" stands before "t" and an unknown field comes first, so a
        // reader may neither rely on the order nor reject fields it does not know.
        File.WriteAllText(PreferencePath, "{\"extra\":[1,{}],\"values\":{\"a\":{\"v\":2.5,\"t\":\"f\"}},\"version\":1}");

        Assert.Equal(2.5f, Open().GetFloat("a"));
        Assert.Empty(_logged.Entries);
    }

    [Fact]
    public void CorruptFilesInARowAreKeptUnderDistinctNames()
    {
        File.WriteAllText(PreferencePath, "first broken");
        Open();
        // The first opening moved its broken file away, so this writes a new one. The suffix 1 is
        // taken by then and the next becomes 2.
        File.WriteAllText(PreferencePath, "second broken");
        Open();

        Assert.Equal("first broken", File.ReadAllText(PreferencePath + ".corrupt-1"));
        Assert.Equal("second broken", File.ReadAllText(PreferencePath + ".corrupt-2"));
        // Each opening logs one entry, so index 1 belongs to the second.
        Assert.Contains("kept it as preferences.json.corrupt-2", _logged.Entries[1].Message);
    }

    [Fact]
    public void CorruptFileAndCorruptBackupStartEmptyAndNameBoth()
    {
        File.WriteAllText(PreferencePath, "broken");
        // With the backup broken as well there is nothing to load, so the level is Error, and one
        // entry reports both files.
        File.WriteAllText(PreferencePath + ".bak", "also broken");

        var store = Open();

        Assert.Equal(0, store.Count);
        var error = Assert.Single(_logged.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("backup preferences.json.bak is unreadable too", error.Message);
    }

    [Fact]
    public void MissingFileWithAGoodBackupLoadsTheBackup()
    {
        var store = Open();
        store.SetString("name", "Ash");
        store.Save();
        store.SetString("name", "Birch");
        store.Save();
        // The file held "Birch" and the backup "Ash", so the loaded name shows which of them was
        // read.
        File.Delete(PreferencePath);

        Assert.Equal("Ash", Open().GetString("name"));
        var warning = Assert.Single(_logged.Entries);
        // A missing file is reported only because a backup shows there once was one; other tests
        // open an empty folder and expect no entry.
        Assert.Contains("preferences.json is missing; loaded the backup", warning.Message);
    }

    [Fact]
    public void FailedSaveIsLoggedAndKeepsTheChangesForTheNextSave()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();

        // A folder where the temporary file goes makes the write fail the way a read-only disk would.
        Directory.CreateDirectory(PreferencePath + ".tmp");
        store.SetInt("level", 2);
        store.Save();

        Assert.True(store.IsDirty);
        // The failed write went to the temporary name, so the real file still holds the first
        // save.
        Assert.Equal(1, Open().GetInt("level"));
        var error = Assert.Single(_logged.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Could not save preferences", error.Message);

        // Clears the obstacle. The same store then saves the 2 it kept, without being told again.
        Directory.Delete(PreferencePath + ".tmp");
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("level"));
    }

    // The surrogate is passed as a number: attribute strings cannot carry an unpaired one.
    [Theory]
    [InlineData("", 0xD800, "")]
    [InlineData("lone ", 0xDC00, " low")]
    [InlineData("high at the end ", 0xD83D, "")]
    [InlineData("", 0xDE00, "\ud83d\ude00 low before a pair")]
    public void TextWithAnUnpairedSurrogateIsRefused(string before, int surrogate, string after)
    {
        // The cast builds the broken text at run time. In the last case a stray low surrogate
        // stands before a valid pair, so finding a good pair later must not excuse it.
        string text = before + (char)surrogate + after;
        var store = new PreferenceStore(null);

        Assert.Throws<ArgumentException>(() => store.SetInt(text, 1));
        Assert.Throws<ArgumentException>(() => store.SetString("key", text));
        // Both calls must refuse before storing anything, so no entry is left under either key.
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void OpenUsesPreferencesJsonInTheDataFolder()
    {
        // The static Open takes the folder and adds the file name itself, unlike the constructor,
        // which takes the full path.
        var store = PreferenceStore.Open(_folder.Path, _log);
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(PreferencePath, store.FilePath);
        // Fixes the format on disk: a version, then each key with its type tag "t" and value "v".
        // Only the start is compared, so bytes after the closing brace are allowed.
        Assert.StartsWith("{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":1}}}", Encoding.UTF8.GetString(File.ReadAllBytes(PreferencePath)));
    }

    private PreferenceStore Open() => new(PreferencePath, _log);
}
