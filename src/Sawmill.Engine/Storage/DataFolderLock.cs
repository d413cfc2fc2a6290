namespace Sawmill.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder while this one runs: an exclusive lock on <c>&lt;folder&gt;/game.lock</c>,
/// held until disposed.
/// </summary>
/// <remarks>
/// The lock belongs to the open file, so the system releases it when the process ends in any way, a kill
/// included: a lock left behind by a crash never blocks the next start. The file itself stays; it holds nothing.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Full path of the lock file.</summary>
    public string FilePath => _file.Name;

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>, which must exist.</summary>
    /// <param name="dataDirectory">The data folder.</param>
    /// <param name="heldElsewhere">True when the lock could not be taken because another game holds it.</param>
    /// <param name="problem">Why the lock could not be taken.</param>
    /// <returns>The held lock; null when another game holds it or it cannot be taken.</returns>
    public static DataFolderLock? TryAcquire(string dataDirectory, out bool heldElsewhere, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        string path = Path.Combine(dataDirectory, FileName);
        heldElsewhere = false;

        try
        {
            // FileShare.None is an exclusive lock of the whole file for other processes and other opens alike.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            problem = null;
            return new DataFolderLock(file);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            // The plain IOException on an existing file is the one for a file another open holds.
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
