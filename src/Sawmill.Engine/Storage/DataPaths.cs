using Sawmill.Engine.Hosting;

namespace Sawmill.Engine.Storage;

/// <summary>Finds the per-user folder where a program keeps preferences, saves and logs.</summary>
public static class DataPaths
{
    /// <summary>
    /// Picks <paramref name="app"/>'s data folder, creates it when missing and returns its full path. The first that
    /// is set wins: <paramref name="overrideDirectory"/>, the environment variable
    /// <see cref="AppIdentity.DataDirectoryVariable"/> (portable installs, tests, several profiles), then the
    /// platform default: <c>$XDG_DATA_HOME/</c><see cref="AppIdentity.DataFolderName"/> or
    /// <c>~/.local/share/</c><see cref="AppIdentity.DataFolderName"/> on Linux and other Unix systems, the local
    /// application data folder's <see cref="AppIdentity.Name"/> on Windows and macOS.
    /// </summary>
    /// <remarks>Empty values count as unset. Relative paths are taken from the current directory.</remarks>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static string ResolveDataDirectory(AppIdentity app, string? overrideDirectory = null) =>
        ResolveDataDirectory(app, overrideDirectory, Environment.GetEnvironmentVariable, UsesXdgLayout());

    /// <summary>
    /// <see cref="ResolveDataDirectory(AppIdentity, string?)"/> with the environment and platform supplied by the caller.
    /// </summary>
    /// <param name="app">Whose folder it is.</param>
    /// <param name="overrideDirectory">Wins over everything else when not empty.</param>
    /// <param name="readVariable">Returns an environment variable's value, or null when it is unset.</param>
    /// <param name="useXdgLayout">Whether the platform default follows the XDG base directory layout.</param>
    internal static string ResolveDataDirectory(AppIdentity app, string? overrideDirectory, Func<string, string?> readVariable, bool useXdgLayout)
    {
        ArgumentNullException.ThrowIfNull(app);
        string path = Path.GetFullPath(Choose(app, overrideDirectory, readVariable, useXdgLayout));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string Choose(AppIdentity app, string? overrideDirectory, Func<string, string?> readVariable, bool useXdgLayout)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
            return overrideDirectory;

        string? fromEnvironment = readVariable(app.DataDirectoryVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;

        if (!useXdgLayout)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), app.Name);

        // The XDG layout says a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdgDataHome = readVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, app.DataFolderName);

        string? home = readVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        return Path.Combine(home, ".local", "share", app.DataFolderName);
    }

    private static bool UsesXdgLayout() => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
}
