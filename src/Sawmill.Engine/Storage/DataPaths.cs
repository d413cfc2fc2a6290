namespace Sawmill.Engine.Storage;

/// <summary>Finds the per-user folder where the game keeps preferences, saves and logs.</summary>
public static class DataPaths
{
    /// <summary>Environment variable that moves the data folder (portable installs, tests, several profiles).</summary>
    public const string OverrideVariable = "SAWMILL_DATA_DIR";

    /// <summary>
    /// Picks the data folder, creates it when missing and returns its full path. The first that is set wins:
    /// <paramref name="overrideDirectory"/>, the <c>SAWMILL_DATA_DIR</c> environment variable, then the platform
    /// default: <c>$XDG_DATA_HOME/sawmill</c> or <c>~/.local/share/sawmill</c> on Linux and other Unix systems,
    /// the local application data folder's <c>Sawmill</c> on Windows and macOS.
    /// </summary>
    /// <remarks>Empty values count as unset. Relative paths are taken from the current directory.</remarks>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static string ResolveDataDirectory(string? overrideDirectory = null) =>
        ResolveDataDirectory(overrideDirectory, Environment.GetEnvironmentVariable, UsesXdgLayout());

    /// <summary>
    /// <see cref="ResolveDataDirectory(string?)"/> with the environment and platform supplied by the caller.
    /// </summary>
    /// <param name="overrideDirectory">Wins over everything else when not empty.</param>
    /// <param name="readVariable">Returns an environment variable's value, or null when it is unset.</param>
    /// <param name="useXdgLayout">Whether the platform default follows the XDG base directory layout.</param>
    internal static string ResolveDataDirectory(string? overrideDirectory, Func<string, string?> readVariable, bool useXdgLayout)
    {
        string path = Path.GetFullPath(Choose(overrideDirectory, readVariable, useXdgLayout));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string Choose(string? overrideDirectory, Func<string, string?> readVariable, bool useXdgLayout)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
            return overrideDirectory;

        string? fromEnvironment = readVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;

        if (!useXdgLayout)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Sawmill");

        // The XDG layout says a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdgDataHome = readVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, "sawmill");

        string? home = readVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        return Path.Combine(home, ".local", "share", "sawmill");
    }

    private static bool UsesXdgLayout() => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
}
