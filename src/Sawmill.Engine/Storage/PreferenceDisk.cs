namespace Sawmill.Engine.Storage;

/// <summary>The file operations of <see cref="PreferenceStore"/> that can fail in ways tests must reproduce.</summary>
/// <remarks>Tests override single operations to fail them on purpose; the store uses <see cref="Real"/> otherwise.</remarks>
internal class PreferenceDisk
{
    public static readonly PreferenceDisk Real = new();

    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes everything written to <paramref name="stream"/> to the disk.</summary>
    /// <exception cref="IOException">The data may not have reached the disk.</exception>
    public virtual void FlushFile(FileStream stream, string path)
    {
        if (NativeFiles.IsAvailable)
            NativeFiles.Sync(stream.SafeFileHandle, path);
        else
            stream.Flush(flushToDisk: true);
    }

    /// <summary>Writes a folder's entries to the disk, so a rename inside it survives a power cut.</summary>
    /// <exception cref="IOException">The folder's entries may not have reached the disk.</exception>
    public virtual void FlushFolder(string directory)
    {
        // Elsewhere a rename is made durable by the system itself.
        if (NativeFiles.IsAvailable)
            NativeFiles.SyncDirectory(directory);
    }

    /// <summary>
    /// Gives <paramref name="destination"/> the content of <paramref name="source"/>, on the disk: a hard link
    /// where the file system has them (nothing is copied), else a flushed copy. <paramref name="destination"/>
    /// must not exist.
    /// </summary>
    /// <exception cref="IOException">Neither could be made.</exception>
    public virtual void LinkOrCopy(string source, string destination)
    {
        if (NativeFiles.IsAvailable && NativeFiles.TryLink(source, destination))
            return;

        File.Copy(source, destination, overwrite: true);
        using var copy = new FileStream(destination, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        FlushFile(copy, destination);
    }
}
