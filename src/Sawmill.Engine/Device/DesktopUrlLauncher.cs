using System.Diagnostics;

namespace Sawmill.Engine.Device;

/// <summary>Opens addresses in the desktop's default browser.</summary>
/// <remarks>
/// The address is always one argument of its own, never inside a command line a shell would parse: Windows gets it as
/// the shell-execute target, Linux and BSD as the single argument of <c>xdg-open</c>, macOS of <c>open</c>.
/// </remarks>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    public void Launch(string absoluteUrl)
    {
        using var process = Process.Start(CreateStartInfo(absoluteUrl, CurrentPlatform()));
    }

    internal enum Platform
    {
        Windows,
        MacOS,
        Unix,
    }

    internal static ProcessStartInfo CreateStartInfo(string absoluteUrl, Platform platform)
    {
        ArgumentNullException.ThrowIfNull(absoluteUrl);
        if (platform == Platform.Windows)
            return new ProcessStartInfo(absoluteUrl) { UseShellExecute = true };

        var info = new ProcessStartInfo(platform == Platform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(absoluteUrl);
        return info;
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix;
}
