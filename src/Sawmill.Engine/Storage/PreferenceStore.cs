using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Storage;

/// <summary>
/// The engine's typed key-value store for settings and small progress values: ints, 32-bit floats and strings.
/// </summary>
/// <remarks>
/// <para>
/// Reads and writes work in memory; only <see cref="Save"/> touches the disk. A save writes <c>&lt;file&gt;.tmp</c>
/// and flushes it to the disk, gives the current file the second name <c>&lt;file&gt;.bak</c> (a hard link made
/// under a temporary name and renamed into place), renames the new file over the current one and flushes the
/// folder. A crash at any step leaves the file or its backup readable, and neither is more than one save old.
/// </para>
/// <para>
/// A file found unreadable when opening (bad content, a link to nowhere, no permission, an I/O error, a folder in
/// its place) is moved aside as <c>&lt;file&gt;.corrupt-&lt;n&gt;</c> (never replacing an earlier one), reported on
/// the log sink, and the backup is loaded in its place when it is readable; otherwise the store starts empty.
/// </para>
/// <para>
/// Keys are ordinal and may be any text; entries keep the order in which their keys were first set, and the file
/// lists them in that order. Keys and string values must be well-formed UTF-16 (no unpaired surrogates), since
/// the file could not hold anything else. Not thread-safe: use one store from one thread.
/// </para>
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        // The file stays readable for people (accents, emoji) and is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // The format code always closes what it opens, so the writer need not check it on every call.
        SkipValidation = true,
    };

    private readonly LogSink? _log;
    private readonly PreferenceDisk _disk;
    private readonly OrderedDictionary<string, PreferenceValue> _values;

    // The file's text of each entry, at the entry's index: written once and kept until the value changes, so a save
    // rewrites only what changed since the last one. Null for an entry not written yet.
    private readonly List<EntryText?> _texts;

    // The whole file as the last save wrote it, and the one entry written last; both kept, so that a save in steady
    // state allocates nothing.
    private byte[]? _content;
    private ArrayBufferWriter<byte>? _entryBuffer;
    private Utf8JsonWriter? _entryWriter;

    // The names a save uses, worked out once.
    private readonly string? _temporaryPath;
    private readonly string? _backupPath;
    private readonly string? _backupStagingPath;
    private readonly string? _directory;

    // Whether the file at FilePath is one this store read or wrote; only such a file may become the backup.
    private bool _fileIsGood;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading it now.</summary>
    /// <param name="filePath">The preference file, or null for a store that lives in memory only and never saves.</param>
    /// <param name="log">Where problems with the files are reported; nothing is reported when null.</param>
    /// <remarks>Never fails for a file that cannot be read: see the class remarks.</remarks>
    public PreferenceStore(string? filePath, LogSink? log = null)
        : this(filePath, log, PreferenceDisk.Real)
    {
    }

    /// <summary>Opens the store with file operations of the caller's, so that tests can make them fail.</summary>
    internal PreferenceStore(string? filePath, LogSink? log, PreferenceDisk disk)
    {
        _log = log;
        _disk = disk;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        _values = FilePath is null ? new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal) : Load(FilePath);
        _texts = new List<EntryText?>(_values.Count);
        for (int i = 0; i < _values.Count; i++)
            _texts.Add(null);

        if (FilePath is not null)
        {
            _temporaryPath = FilePath + ".tmp";
            _backupPath = BackupPath(FilePath);
            _backupStagingPath = _backupPath + ".tmp";
            _directory = Path.GetDirectoryName(FilePath)!;
        }
    }

    /// <summary>Opens <c>&lt;dataDirectory&gt;/preferences.json</c>.</summary>
    public static PreferenceStore Open(string dataDirectory, LogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return new PreferenceStore(Path.Combine(dataDirectory, FileName), log);
    }

    /// <summary>Full path of the preference file, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>Whether the store holds changes that <see cref="Save"/> has not written yet.</summary>
    /// <remarks>Setting a key to the value it already holds is not a change.</remarks>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Test hook, run after the new content is on the disk as <c>&lt;file&gt;.tmp</c> and before it replaces the
    /// file. Returning false stops the save right there, as a crash would.
    /// </summary>
    internal Func<bool>? BeforeCommit { get; set; }

    /// <summary>
    /// Test hook, run after each step of a save that changes the disk. Returning false stops the save right after
    /// that step, as a crash would.
    /// </summary>
    internal Func<PreferenceSaveStep, bool>? AfterStep { get; set; }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text : defaultValue;

    /// <summary>Stores an int, replacing whatever the key held (of any type).</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <summary>Stores a float exactly, including -0, NaN and the infinities, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores a string, replacing whatever the key held.</summary>
    /// <exception cref="ArgumentException"><paramref name="value"/> contains an unpaired surrogate.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfMalformed(value, nameof(value));
        Set(key, PreferenceValue.FromString(value));
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is missing.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);

        if (!_values.TryGetValue(key, out _, out int index))
            return;

        _values.RemoveAt(index);
        _texts.RemoveAt(index);
        IsDirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;

        _values.Clear();
        _texts.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store to its file when it has unsaved changes; does nothing otherwise, or for a memory-only store.
    /// </summary>
    /// <returns>True when the file on the disk now holds what the store holds (or there is no file to keep).</returns>
    /// <remarks>
    /// A failure to write or to flush to the disk (full disk, read-only folder, I/O error) is reported on the log
    /// sink as an error rather than thrown, leaves the previous file in place and keeps <see cref="IsDirty"/> set,
    /// so the next save tries again.
    /// </remarks>
    public bool Save()
    {
        if (!IsDirty || FilePath is null)
            return true;

        try
        {
            if (!Commit(FilePath, Serialize()))
                return false;

            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Could not save preferences to {FilePath} ({e.Message}); the changes are kept in memory until the next save.");
            return false;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfMalformed(key, nameof(key));

        if (_values.TryGetValue(key, out var current, out int index))
        {
            if (current.Equals(value))
            {
                // The same text made anew (a saved record written out again): the store keeps the newer string, so
                // that the next save of that very string is told unchanged without reading it through.
                if (!ReferenceEquals(current.Text, value.Text))
                    _values.SetAt(index, value);
                return;
            }

            _values.SetAt(index, value);
            if (_texts[index] is { } text)
                text.IsCurrent = false;
        }
        else
        {
            _values.Add(key, value);
            _texts.Add(null);
        }

        IsDirty = true;
    }

    /// <summary>The file's content: the entries' kept texts, with only the entries changed since they were written written anew.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        var head = PreferenceFileFormat.Head;
        var tail = PreferenceFileFormat.Tail;
        int count = _values.Count;
        int length = head.Length + tail.Length + Math.Max(0, count - 1);
        for (int i = 0; i < count; i++)
        {
            var text = _texts[i];
            if (text is not { IsCurrent: true })
                _texts[i] = text = WriteEntry(i, text);
            length += text.Length;
        }

        if (_content is null || _content.Length < length)
            _content = new byte[(int)Math.Min(Array.MaxLength, BitOperations.RoundUpToPowerOf2((uint)Math.Max(length, 16 * 1024)))];

        var content = _content.AsSpan(0, length);
        head.CopyTo(content);
        int at = head.Length;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
                content[at++] = PreferenceFileFormat.Separator;

            var text = _texts[i]!.Span;
            text.CopyTo(content[at..]);
            at += text.Length;
        }

        tail.CopyTo(content[at..]);
        return content;
    }

    /// <summary>Writes the file's text of the entry at <paramref name="index"/>, into <paramref name="text"/>'s room when it has enough.</summary>
    private EntryText WriteEntry(int index, EntryText? text)
    {
        if (_entryBuffer is null)
        {
            _entryBuffer = new ArrayBufferWriter<byte>(256);
            _entryWriter = new Utf8JsonWriter(_entryBuffer, s_writerOptions);
        }
        else
        {
            _entryBuffer.ResetWrittenCount();
            _entryWriter!.Reset(_entryBuffer);
        }

        var (key, value) = _values.GetAt(index);
        PreferenceFileFormat.WriteEntry(_entryWriter!, key, value);
        // The entry was written as an object of its own; its braces are not part of the file's text of it.
        var written = _entryBuffer.WrittenSpan[1..^1];

        text ??= new EntryText();
        text.Set(written);
        return text;
    }

    private bool Commit(string path, ReadOnlySpan<byte> content)
    {
        string temporary = _temporaryPath!;
        string directory = _directory!;
        Directory.CreateDirectory(directory);

        try
        {
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            stream.Write(content);
            // Without this the rename below can reach the disk before the data does, and a power cut
            // would leave an empty file under the real name.
            _disk.FlushFile(stream, temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Content that may not be on the disk must never be mistaken for a save.
            if (File.Exists(temporary))
                TryDelete(temporary);
            throw;
        }

        if (BeforeCommit is { } beforeCommit && !beforeCommit())
            return false;
        if (!Continue(PreferenceSaveStep.Written))
            return false;

        if (_fileIsGood && File.Exists(path) && !KeepAsBackup(path))
            return false;

        ClearFolderOutOfTheWay(path);
        File.Move(temporary, path, overwrite: true);
        _fileIsGood = true;
        if (!Continue(PreferenceSaveStep.Replaced))
            return false;

        _disk.FlushFolder(directory);
        return true;
    }

    /// <summary>Makes the current file the backup in one rename, so there is a good backup at every moment.</summary>
    /// <returns>False when the test hook stopped the save.</returns>
    private bool KeepAsBackup(string path)
    {
        string backup = _backupPath!;
        string staging = _backupStagingPath!;

        // Left over from a save that was cut short.
        ClearFolderOutOfTheWay(staging);
        if (File.Exists(staging))
            File.Delete(staging);

        _disk.LinkOrCopy(path, staging);
        if (!Continue(PreferenceSaveStep.BackupLinked))
            return false;

        ClearFolderOutOfTheWay(backup);
        File.Move(staging, backup, overwrite: true);
        return Continue(PreferenceSaveStep.BackupReplaced);
    }

    private bool Continue(PreferenceSaveStep step) => AfterStep?.Invoke(step) ?? true;

    /// <summary>Moves a folder standing where a file of the store must go aside, so saving can go on.</summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    private void ClearFolderOutOfTheWay(string path)
    {
        if (!Directory.Exists(path))
            return;

        if (!MoveAside(path, out string outcome))
            throw new IOException($"a folder is in the place of {Path.GetFileName(path)} and could not be moved aside ({outcome})");

        _log?.Warning($"A folder was in the place of {Path.GetFileName(path)}; moved it aside as {Path.GetFileName(outcome)}.");
    }

    private OrderedDictionary<string, PreferenceValue> Load(string path)
    {
        string name = Path.GetFileName(path);
        string backupPath = BackupPath(path);
        string backupName = Path.GetFileName(backupPath);

        var state = TryReadFile(path, out var values, out string? problem);
        if (state == FileState.Readable)
        {
            _fileIsGood = true;
            return values!;
        }

        if (state == FileState.Unreadable)
        {
            string kept = MoveAside(path, out string outcome)
                ? $"kept it as {Path.GetFileName(outcome)}"
                : $"could not move it aside ({outcome})";

            if (TryReadBackup(backupPath, out var backup, out string? backupProblem))
            {
                _log?.Warning($"Preference file {name} is unreadable ({problem}); {kept} and loaded the backup {backupName} ({backup.Count} keys).");
                IsDirty = true;
                return backup;
            }

            string why = backupProblem is null ? "there is no backup" : $"the backup {backupName} is unreadable too ({backupProblem})";
            _log?.Error($"Preference file {name} is unreadable ({problem}); {kept} and started with empty preferences because {why}.");
            return new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        if (TryReadBackup(backupPath, out var missingBackup, out string? missingProblem))
        {
            _log?.Warning($"Preference file {name} is missing; loaded the backup {backupName} ({missingBackup.Count} keys).");
            IsDirty = true;
            return missingBackup;
        }

        if (missingProblem is not null)
            _log?.Warning($"Preference file {name} is missing and its backup {backupName} is unreadable ({missingProblem}); started with empty preferences.");

        return new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    /// <summary>Reads and parses one file of the store; any failure to read it counts as unreadable content.</summary>
    private FileState TryReadFile(string path, out OrderedDictionary<string, PreferenceValue>? values, out string? problem)
    {
        values = null;
        problem = null;

        if (Directory.Exists(path))
        {
            problem = "a folder is in its place";
            return FileState.Unreadable;
        }

        // A link to nowhere exists here, so it is reported below rather than taken for a missing file.
        if (!File.Exists(path))
            return FileState.Missing;

        byte[] content;
        try
        {
            content = _disk.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new FileInfo(path).LinkTarget is { } target ? $"it links to {target}, which cannot be read" : e.Message;
            return FileState.Unreadable;
        }

        return PreferenceFileFormat.TryRead(content, out values, out problem) ? FileState.Readable : FileState.Unreadable;
    }

    /// <summary>Renames an unreadable file (or a folder) to the first free <c>&lt;file&gt;.corrupt-&lt;n&gt;</c>, counting from 1.</summary>
    /// <param name="path">The unreadable file.</param>
    /// <param name="result">The new path on success, the reason on failure.</param>
    private static bool MoveAside(string path, out string result)
    {
        for (int n = 1; ; n++)
        {
            string candidate = $"{path}.corrupt-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;

            try
            {
                if (Directory.Exists(path))
                    Directory.Move(path, candidate);
                else
                    File.Move(path, candidate, overwrite: false);
                result = candidate;
                return true;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Another process took the name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                result = e.Message;
                return false;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save writes the file anew.
        }
    }

    /// <summary>Reads the backup; an unreadable one is moved aside, so that the next backup can take its place.</summary>
    private bool TryReadBackup(
        string backupPath,
        [NotNullWhen(true)] out OrderedDictionary<string, PreferenceValue>? values,
        out string? problem)
    {
        var state = TryReadFile(backupPath, out values, out problem);
        if (state != FileState.Unreadable)
            return state == FileState.Readable;

        problem += MoveAside(backupPath, out string outcome)
            ? $"; kept it as {Path.GetFileName(outcome)}"
            : $"; could not move it aside ({outcome})";
        return false;
    }

    private static string BackupPath(string path) => path + ".bak";

    /// <summary>The file's text of one entry, in room that is reused when the entry changes.</summary>
    private sealed class EntryText
    {
        private byte[] _bytes = [];
        private int _length;

        /// <summary>Whether the text is that of the entry's value now.</summary>
        public bool IsCurrent { get; set; }

        public int Length => _length;

        public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, _length);

        public void Set(ReadOnlySpan<byte> text)
        {
            // Room to grow, so that a value that grows a little each save does not need new room each time.
            if (text.Length > _bytes.Length)
                _bytes = new byte[(int)Math.Min(Array.MaxLength, BitOperations.RoundUpToPowerOf2((uint)text.Length))];

            text.CopyTo(_bytes);
            _length = text.Length;
            IsCurrent = true;
        }
    }

    private enum FileState
    {
        Missing,
        Readable,
        Unreadable,
    }

    private static void ThrowIfMalformed(string text, string parameterName)
    {
        // Long saved records hold no surrogates at all: the search for the first one is the quick part.
        int first = text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF');
        if (first < 0)
            return;
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
                continue;

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            throw new ArgumentException($"The text has an unpaired surrogate at index {i}, which the preference file cannot hold.", parameterName);
        }
    }
}
