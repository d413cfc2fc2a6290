using System.Reflection;
using Sawmill.Engine.Logging;

namespace Sawmill.Engine.Device;

/// <summary>
/// Opens web pages (store page, privacy policy, community) in the system browser, but only https pages on the hosts
/// the build allows.
/// </summary>
/// <remarks>
/// <para>An address is opened only when it is absolute, https, on the default port, without user name or password,
/// at most <see cref="MaximumLength"/> characters, and its host is exactly one of the allowed hosts (no subdomains
/// implied). Everything else is refused with a warning naming the reason, never the full address, which may carry
/// tokens.</para>
/// <para>The launcher receives the address as the parser normalized it, so what is opened is what was checked.</para>
/// </remarks>
public sealed class UrlOpener
{
    /// <summary>
    /// Assembly metadata key listing the allowed hosts, separated by ';' or ',':
    /// <c>&lt;AssemblyMetadata Include="Sawmill.OpenUrlHosts" Value="example.com;www.example.com" /&gt;</c> in the project.
    /// </summary>
    public const string HostsMetadataKey = "Sawmill.OpenUrlHosts";

    public const int MaximumLength = 2048;

    private readonly HashSet<string> _hosts = new(StringComparer.OrdinalIgnoreCase);
    private readonly IUrlLauncher _launcher;
    private readonly LogSink _log;

    /// <param name="allowedHosts">Host names such as "example.com"; entries that are not plain host names are skipped with a warning.</param>
    /// <param name="launcher">Starts the browser.</param>
    /// <param name="log">Where refusals and failures are logged.</param>
    public UrlOpener(IEnumerable<string> allowedHosts, IUrlLauncher launcher, LogSink log)
    {
        ArgumentNullException.ThrowIfNull(allowedHosts);
        ArgumentNullException.ThrowIfNull(launcher);
        ArgumentNullException.ThrowIfNull(log);
        _launcher = launcher;
        _log = log;
        foreach (string entry in allowedHosts)
        {
            string host = entry?.Trim() ?? string.Empty;
            if (host.Length == 0)
                continue;
            if (Uri.CheckHostName(host) is UriHostNameType.Dns or UriHostNameType.IPv4)
                _hosts.Add(host.TrimEnd('.'));
            else
                log.Warning($"Ignoring '{host}' in the allowed link hosts: it is not a host name.");
        }
    }

    /// <summary>The allowed hosts, lower case.</summary>
    public IReadOnlyCollection<string> AllowedHosts => _hosts;

    /// <summary>The hosts listed under <see cref="HostsMetadataKey"/> in <paramref name="assembly"/>'s metadata (empty when there are none).</summary>
    public static IReadOnlyList<string> HostsFromBuild(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var hosts = new List<string>();
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key != HostsMetadataKey || attribute.Value is null)
                continue;
            foreach (string entry in attribute.Value.Split([';', ','], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                hosts.Add(entry);
        }

        return hosts;
    }

    /// <summary>An opener for the desktop browser, allowing the hosts <paramref name="settingsAssembly"/>'s build lists.</summary>
    public static UrlOpener ForDesktop(Assembly settingsAssembly, LogSink log) =>
        new(HostsFromBuild(settingsAssembly), new DesktopUrlLauncher(), log);

    /// <summary>Opens <paramref name="url"/> if it passes the checks.</summary>
    /// <returns>True when the browser was asked to open it; false when refused or the launch failed (both logged).</returns>
    public bool Open(string? url)
    {
        string? refusal = Check(url, out var uri);
        if (refusal is not null)
        {
            _log.Warning("Refused to open a link: " + refusal + ".");
            return false;
        }

        try
        {
            _launcher.Launch(uri!.AbsoluteUri);
        }
        catch (Exception e)
        {
            _log.Error($"Could not open a page on {uri!.IdnHost}: {e.Message}");
            return false;
        }

        _log.Info($"Opened a page on {uri.IdnHost} in the browser.");
        return true;
    }

    /// <summary>Whether <paramref name="url"/> would be opened.</summary>
    public bool IsAllowed(string? url) => Check(url, out _) is null;

    private string? Check(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
            return "the address is empty";
        if (url.Length > MaximumLength)
            return $"the address is longer than {MaximumLength} characters";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
            return "it is not an absolute address";
        if (parsed.Scheme != Uri.UriSchemeHttps)
            return $"only https links are opened, not '{parsed.Scheme}'";
        if (parsed.UserInfo.Length > 0)
            return "the address carries a user name";
        if (!parsed.IsDefaultPort)
            return "the address names a port";
        string host = parsed.IdnHost.TrimEnd('.');
        if (!_hosts.Contains(host))
            return $"'{host}' is not an allowed host";
        uri = parsed;
        return null;
    }
}
