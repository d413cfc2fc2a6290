namespace Sawmill.Engine.Storage;

/// <summary>The steps of a save that leave the disk in a new state, in the order they happen.</summary>
internal enum PreferenceSaveStep
{
    /// <summary>The new content is on the disk as <c>&lt;file&gt;.tmp</c>.</summary>
    Written,

    /// <summary>The current file has a second name, <c>&lt;file&gt;.bak.tmp</c>.</summary>
    BackupLinked,

    /// <summary>That second name has replaced <c>&lt;file&gt;.bak</c>.</summary>
    BackupReplaced,

    /// <summary>The new content has replaced the file; only flushing the folder is left.</summary>
    Replaced,
}
