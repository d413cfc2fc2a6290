using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sawmill.Engine.Storage;

/// <summary>
/// The C library calls the store needs on Unix systems: flushing a file or a folder to the disk with its error
/// reported, and hard links.
/// </summary>
/// <remarks>
/// <c>FileStream.Flush(true)</c> does not reliably report a failed flush, so the store calls <c>fsync</c> itself
/// and checks its result.
/// </remarks>
internal static class NativeFiles
{
    private const int OpenReadOnly = 0;
    private const int Interrupted = 4;
    private const int InvalidArgument = 22;

    /// <summary>Whether this system has the C library calls below.</summary>
    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Writes an open file's data to the disk.</summary>
    /// <exception cref="IOException">The system reported that the data may not have reached the disk.</exception>
    public static void Sync(SafeFileHandle handle, string path)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (SyncDescriptor((int)handle.DangerousGetHandle()) is { } errno)
                throw Failure("flush", path, errno);
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    /// <summary>Writes a folder's entries (the names of files renamed into it) to the disk.</summary>
    /// <exception cref="IOException">The folder could not be opened, or the system reported a failed flush.</exception>
    public static void SyncDirectory(string path)
    {
        int descriptor = open(path, OpenReadOnly);
        if (descriptor < 0)
            throw Failure("open", path, Marshal.GetLastPInvokeError());

        try
        {
            // Some file systems cannot flush a folder at all; that is no failure of this save.
            if (SyncDescriptor(descriptor) is { } errno && errno != InvalidArgument)
                throw Failure("flush", path, errno);
        }
        finally
        {
            close(descriptor);
        }
    }

    /// <summary>Makes <paramref name="newPath"/> a second name of the file at <paramref name="existingPath"/>.</summary>
    /// <returns>False when the link could not be made (the file system may have no hard links).</returns>
    public static bool TryLink(string existingPath, string newPath) => link(existingPath, newPath) == 0;

    private static int? SyncDescriptor(int descriptor)
    {
        while (fsync(descriptor) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno != Interrupted)
                return errno;
        }

        return null;
    }

    private static IOException Failure(string what, string path, int errno) =>
        new($"could not {what} {path} ({Marshal.GetPInvokeErrorMessage(errno)})", errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existingPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
