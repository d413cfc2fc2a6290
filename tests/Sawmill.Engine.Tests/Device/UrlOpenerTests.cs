using System.Reflection;
using Sawmill.Engine.Device;
using Sawmill.Engine.Logging;

[assembly: AssemblyMetadata(UrlOpener.HostsMetadataKey, "play.example.com; help.example.com,")]

namespace Sawmill.Engine.Tests.Device;

public class UrlOpenerTests
{
    private readonly RecordingLauncher _launcher = new();
    private readonly MemoryLogWriter _log = new();
    private readonly UrlOpener _opener;

    public UrlOpenerTests()
    {
        var log = EngineLog.CreateSilent();
        log.AddWriter(_log);
        _opener = new UrlOpener(UrlOpener.HostsFromBuild(typeof(UrlOpenerTests).Assembly), _launcher, log.Console);
    }

    [Theory]
    [InlineData("http://play.example.com/store?token=SECRET")]
    [InlineData("file:///etc/passwd?SECRET")]
    [InlineData("javascript:alert('SECRET')")]
    [InlineData("https://evil.example.net/SECRET")]
    [InlineData("https://play.example.com.evil.net/SECRET")]
    [InlineData("https://sub.play.example.com/SECRET")]
    [InlineData("https://me:SECRET@play.example.com/")]
    [InlineData("https://play.example.com:8443/SECRET")]
    [InlineData("//play.example.com/SECRET")]
    [InlineData("play.example.com/SECRET")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButAnHttpsPageOnAListedHostIsRefusedWithALineThatKeepsTheAddressOut(string? url)
    {
        Assert.False(_opener.Open(url));

        Assert.Empty(_launcher.Launched);
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open a link", line.Message);
        Assert.DoesNotContain("SECRET", line.Message);
    }

    [Theory]
    [InlineData("https://play.example.com/store?id=1", "https://play.example.com/store?id=1")]
    [InlineData("https://HELP.example.com", "https://help.example.com/")]
    [InlineData("https://play.example.com/a b\"; rm -rf ~", "https://play.example.com/a%20b%22;%20rm%20-rf%20~")]
    public void AListedHttpsPageReachesTheLauncherAsOneNormalizedAddress(string url, string launched)
    {
        Assert.True(_opener.Open(url));

        Assert.Equal(new[] { launched }, _launcher.Launched);
        Assert.True(_log.Contains("Opened a page on"));
    }

    [Fact]
    public void TheDesktopLauncherNeverBuildsACommandLine()
    {
        const string url = "https://play.example.com/a%20b";

        var unix = DesktopUrlLauncher.CreateStartInfo(url, DesktopUrlLauncher.Platform.Unix);
        Assert.Equal("xdg-open", unix.FileName);
        Assert.Equal(new[] { url }, unix.ArgumentList);
        Assert.Equal("", unix.Arguments);
        Assert.False(unix.UseShellExecute);

        var mac = DesktopUrlLauncher.CreateStartInfo(url, DesktopUrlLauncher.Platform.MacOS);
        Assert.Equal("open", mac.FileName);
        Assert.Equal(new[] { url }, mac.ArgumentList);

        var windows = DesktopUrlLauncher.CreateStartInfo(url, DesktopUrlLauncher.Platform.Windows);
        Assert.Equal(url, windows.FileName);
        Assert.True(windows.UseShellExecute);
        Assert.Empty(windows.ArgumentList);
    }

    [Fact]
    public void TheAllowListComesFromTheBuildAndSkipsEntriesThatAreNotHosts()
    {
        Assert.Equal(new[] { "play.example.com", "help.example.com" }, UrlOpener.HostsFromBuild(typeof(UrlOpenerTests).Assembly));

        var log = EngineLog.CreateSilent();
        var lines = new MemoryLogWriter();
        log.AddWriter(lines);
        var opener = new UrlOpener(["https://play.example.com", "play.example.com/x", "good.example.com"], _launcher, log.Console);

        Assert.Equal(new[] { "good.example.com" }, opener.AllowedHosts);
        Assert.Equal(2, lines.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void AFailingLauncherIsLoggedAndReportedAsNotOpened()
    {
        _launcher.Failure = new InvalidOperationException("no browser installed");

        Assert.False(_opener.Open("https://play.example.com/"));

        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("no browser installed", line.Message);
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Launched { get; } = new();

        public Exception? Failure { get; set; }

        public void Launch(string absoluteUrl)
        {
            if (Failure is not null)
                throw Failure;
            Launched.Add(absoluteUrl);
        }
    }
}
