/*
 * Damages the preference file, its backup or the disk under a PreferenceStore, then checks what a
 * newly opened store reads, what it logs and whether saving works again. Break spoils the file in
 * a chosen way, and FaultyDisk replaces the real disk where a read or flush has to fail. Stores
 * made by Open share one in-memory log, so a test that expects a single entry also shows that its
 * other openings and saves stayed silent. The backup holds the save before the current one, which
 * explains the expected levels.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;

namespace Sawmill.Engine.Tests.Storage;

/// <summary>Files that cannot be read, flushes that fail and saves cut short, all through the real files in a temp folder.</summary>
// File modes and symbolic links are the Unix side of the store.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so folder and log start empty every
    /// time.
    /// </summary>
    private readonly TempDirectory _folder = new();
    private readonly MemoryLogWriter _logged = new();
    private readonly LogSink _log = new("console");

    public PreferenceStoreRecoveryTests() => _log.AddWriter(_logged);

    private string PreferencePath => _folder.File("preferences.json");

    private string BackupPath => PreferencePath + ".bak";

    public void Dispose()
    {
        // A file without permissions must not keep the folder from being deleted.
        foreach (string path in Directory.EnumerateFileSystemEntries(_folder.Path))
        {
            // Setting a mode follows a link to its target, which would fail for the link to
            // nowhere, so links are skipped. Folders are skipped because File.Exists is false for
            // them.
            if (File.Exists(path) && new FileInfo(path).LinkTarget is null)
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        _folder.Dispose();
    }

    public static TheoryData<string, bool> UnreadableCases()
    {
        // Each kind runs with and without a backup, which makes twelve cases.
        var cases = new TheoryData<string, bool>();
        foreach (string kind in new[] { "no permission", "link to nowhere", "folder", "truncated", "empty", "random bytes" })
        {
            cases.Add(kind, true);
            cases.Add(kind, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void UnreadableFileStartsFromTheBackupOrFreshAndSavingWorksAgain(string kind, bool withBackup)
    {
        var first = Open();
        // The backup only comes from a second save. With it the file holds 2 and the backup 1;
        // without it the save below is the first and there is nothing to back up.
        if (withBackup)
        {
            first.SetInt("level", 1);
            Assert.True(first.Save());
        }

        first.SetInt("level", 2);
        Assert.True(first.Save());
        Assert.Equal(withBackup, File.Exists(BackupPath));

        var disk = Break(kind);
        // The store reads the file in its constructor, so the damage has to be done before this
        // line.
        var store = new PreferenceStore(PreferencePath, _log, disk);

        // The 2 in the broken file is lost either way: the backup gives 1, and an empty store
        // gives the default 0.
        Assert.Equal(withBackup ? 1 : 0, store.GetInt("level"));
        var entry = Assert.Single(_logged.Entries);
        // Falling back to an older save is a warning; losing all values is an error.
        Assert.Equal(withBackup ? LogLevel.Warning : LogLevel.Error, entry.Level);
        Assert.Contains("preferences.json is unreadable", entry.Message);
        Assert.Contains("kept it as preferences.json.corrupt-1", entry.Message);
        Assert.Contains(withBackup ? "loaded the backup" : "started with empty preferences", entry.Message);
        // The second half accepts a link that leads nowhere, which still has a LinkTarget although
        // its target is gone.
        Assert.True(Path.Exists(PreferencePath + ".corrupt-1") || new FileInfo(PreferencePath + ".corrupt-1").LinkTarget is not null);

        // Saving works again, twice, so a new backup is made too.
        store.SetInt("level", 3);
        Assert.True(store.Save());
        store.SetInt("level", 4);
        Assert.True(store.Save());
        Assert.Equal(4, Open().GetInt("level"));
        // The backup is itself a preference file, so a store can be opened on it directly. Saving
        // 3 and then 4 leaves 3 here.
        Assert.Equal(3, new PreferenceStore(BackupPath).GetInt("level"));
        Assert.Single(_logged.Entries);
    }

    [Fact]
    public void FolderInTheBackupsPlaceIsMovedAsideAndTheNextBackupTakesIt()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        // One save has been made, so no backup exists yet and its name is free for a folder. The
        // inner folder keeps it from being empty, and finding it again later proves that the
        // contents were moved, not deleted.
        Directory.CreateDirectory(Path.Combine(BackupPath, "inside"));

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("level"));
        reopened.SetInt("level", 2);

        Assert.True(reopened.Save());
        Assert.Equal(2, Open().GetInt("level"));
        // The save of 2 turned the earlier file, holding 1, into the backup.
        Assert.Equal(1, new PreferenceStore(BackupPath).GetInt("level"));
        Assert.True(Directory.Exists(Path.Combine(BackupPath + ".corrupt-1", "inside")));
        var warning = Assert.Single(_logged.Entries);
        Assert.Contains("A folder was in the place of preferences.json.bak; moved it aside as preferences.json.bak.corrupt-1", warning.Message);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void FailedFlushIsReportedAndTheNextSaveTriesAgain(string failing)
    {
        var disk = new FaultyDisk();
        var store = new PreferenceStore(PreferencePath, _log, disk);
        store.SetInt("level", 1);
        Assert.True(store.Save());
        // Taken after the good save, to compare with the file once the flush has failed.
        byte[] saved = File.ReadAllBytes(PreferencePath);

        store.SetInt("level", 2);
        if (failing == "file")
            disk.FailFileFlush = true;
        else
            disk.FailFolderFlush = true;

        Assert.False(store.Save());
        // The store must stay dirty, or the retry below would find nothing to write.
        Assert.True(store.IsDirty);
        var error = Assert.Single(_logged.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Could not save preferences", error.Message);
        Assert.Contains("Input/output error", error.Message);
        if (failing == "file")
        {
            // Nothing that may not be on the disk is put in the file's place, or left to be taken for a save.
            Assert.Equal(saved, File.ReadAllBytes(PreferencePath));
            Assert.False(File.Exists(PreferencePath + ".tmp"));
        }

        // The same store is used again without setting the value anew, so the 2 read back must
        // come from the change it kept.
        disk.FailFileFlush = disk.FailFolderFlush = false;
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("level"));
    }

    [Theory]
    [InlineData(nameof(PreferenceSaveStep.Written))]
    [InlineData(nameof(PreferenceSaveStep.BackupLinked))]
    [InlineData(nameof(PreferenceSaveStep.BackupReplaced))]
    [InlineData(nameof(PreferenceSaveStep.Replaced))]
    public void SaveCutShortAtAnyStepLeavesAReadableFileAtMostOneSaveOld(string stepName)
    {
        var step = Enum.Parse<PreferenceSaveStep>(stepName);
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        store.Save();

        store.SetInt("level", 3);
        // Returning false from AfterStep ends the save right after the chosen step, as a crash
        // would, and makes Save return false.
        store.AfterStep = s => s != step;
        Assert.False(store.Save());

        // A restart finds the last save or the one cut short, and a backup that is one of the saves before.
        var restarted = Open();
        // Before the cut the file held 2 and the backup 1. Depending on the step, each may have
        // moved on by one save, to 3 and 2, but not further.
        Assert.InRange(restarted.GetInt("level"), 2, 3);
        Assert.InRange(new PreferenceStore(BackupPath).GetInt("level"), 1, 2);
        Assert.Empty(_logged.Entries);

        // What the cut left behind does not get in the way of the next saves.
        restarted.SetInt("level", 4);
        Assert.True(restarted.Save());
        restarted.SetInt("level", 5);
        Assert.True(restarted.Save());
        Assert.Equal(5, Open().GetInt("level"));
        // Two full saves replace whatever the cut left, so the result no longer depends on the
        // step: the file holds 5 and the backup 4.
        Assert.Equal(4, new PreferenceStore(BackupPath).GetInt("level"));
    }

    private PreferenceStore Open() => new(PreferencePath, _log);

    /// <summary>Makes the preference file unreadable in the given way; returns the disk to open it with.</summary>
    private PreferenceDisk Break(string kind)
    {
        // Works on the file already saved, so the caller must save first: the bytes read here are
        // what "truncated" cuts and what sets the length of the random bytes.
        string path = PreferencePath;
        byte[] content = File.ReadAllBytes(path);
        switch (kind)
        {
            case "no permission":
                File.SetUnixFileMode(path, UnixFileMode.None);
                // Root reads the file all the same, so the denial the system would give is given here instead.
                return Environment.IsPrivilegedProcess ? new FaultyDisk { DenyReading = path } : PreferenceDisk.Real;
            case "link to nowhere":
                File.Delete(path);
                // The target is never created, so the link exists but reading through it fails.
                File.CreateSymbolicLink(path, _folder.File("gone.json"));
                break;
            case "folder":
                File.Delete(path);
                // The inner folder makes the one in the file's place non-empty, so it cannot be
                // removed as an empty folder could.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "truncated":
                // Half the bytes leave the JSON object unclosed.
                File.WriteAllBytes(path, content[..(content.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            default:
                var bytes = new byte[content.Length];
                // The fixed seed repeats the same bytes on every run, so a failure can be
                // reproduced.
                new Random(12).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
        }

        return PreferenceDisk.Real;
    }

    /// <summary>
    /// Passes each call on to the real disk unless the matching switch is set, so a test can fail
    /// one operation and leave the others working.
    /// </summary>
    private sealed class FaultyDisk : PreferenceDisk
    {
        public string? DenyReading { get; init; }

        public bool FailFileFlush { get; set; }

        public bool FailFolderFlush { get; set; }

        /// <summary>
        /// Compares the path exactly, so only the named file is denied and its backup stays
        /// readable.
        /// </summary>
        public override byte[] ReadAllBytes(string path) =>
            path == DenyReading ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.ReadAllBytes(path);

        public override void FlushFile(FileStream stream, string path)
        {
            // Throws before the real flush. The text in brackets is what the test looks for in the
            // log, showing that the cause reaches the message.
            if (FailFileFlush)
                throw new IOException($"could not flush {path} (Input/output error)");
            base.FlushFile(stream, path);
        }

        public override void FlushFolder(string directory)
        {
            if (FailFolderFlush)
                throw new IOException($"could not flush {directory} (Input/output error)");
            base.FlushFolder(directory);
        }
    }
}
