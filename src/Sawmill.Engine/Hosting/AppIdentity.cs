namespace Sawmill.Engine.Hosting;

/// <summary>
/// The names a program goes by on the player's machine: its window title, and the data folder, log files and
/// environment variable the engine keeps for it. The program supplies them; the engine has no name of its own.
/// </summary>
public sealed record AppIdentity
{
    /// <param name="name">The window title; also the data folder's name on Windows and macOS.</param>
    /// <param name="dataFolderName">The data folder's name in the XDG layout (Linux and other Unix systems).</param>
    /// <param name="logFileName">The log file in the data folder's logs folder.</param>
    /// <param name="dataDirectoryVariable">Environment variable that moves the data folder.</param>
    public AppIdentity(string name, string dataFolderName, string logFileName, string dataDirectoryVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolderName);
        ArgumentException.ThrowIfNullOrWhiteSpace(logFileName);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectoryVariable);
        Name = name;
        DataFolderName = dataFolderName;
        LogFileName = logFileName;
        DataDirectoryVariable = dataDirectoryVariable;
    }

    public string Name { get; }

    public string DataFolderName { get; }

    public string LogFileName { get; }

    /// <summary>The previous run's log: <see cref="LogFileName"/> with ".prev" before its extension.</summary>
    public string PreviousLogFileName => Path.GetFileNameWithoutExtension(LogFileName) + ".prev" + Path.GetExtension(LogFileName);

    public string DataDirectoryVariable { get; }
}
