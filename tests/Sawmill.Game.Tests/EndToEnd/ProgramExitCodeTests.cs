using Sawmill.Desktop;
using Sawmill.Engine.Storage;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class ProgramExitCodeTests : IDisposable
{
    private readonly string _dir = WorldFixture.TempDataDirectory();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SecondGameOnALockedFolderExitsThreeWithoutWriting()
    {
        Assert.Equal(0, Run("--seconds", "1").Code);
        var before = Snapshot();

        using (var first = DataFolderLock.TryAcquire(_dir, out _, out _))
        {
            Assert.NotNull(first);
            var (code, _, errors) = Run("--seconds", "30");

            Assert.Equal(3, code);
            Assert.Contains("Another game is already running on the data folder " + _dir, errors);
            Assert.Equal(before, Snapshot());
        }

        // Once the first game is gone the folder is free again.
        Assert.Equal(0, Run("--seconds", "1").Code);
    }

    [Fact]
    public void FailedFinalSaveExitsWithOne()
    {
        // A folder where the store writes its new file makes every save fail, as a full disk would.
        Directory.CreateDirectory(Path.Combine(_dir, PreferenceStore.FileName + ".tmp"));

        var (code, output, errors) = Run("--seconds", "12");

        Assert.Equal(1, code);
        Assert.Contains("360 frames", output);
        Assert.Contains("The final save failed", errors);
    }

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = GameLauncher.Run(ProgramOptions.Parse(["--headless", "--data-dir", _dir, .. args]), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>Every file and folder under the data folder with its length and last write time.</summary>
    private List<string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? $"{p} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}" : p)
            .ToList();
}
