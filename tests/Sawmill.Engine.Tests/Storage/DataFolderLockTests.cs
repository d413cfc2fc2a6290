/*
 * Takes the lock on a temporary folder and checks how a null result is explained: held is true
 * when another holder has the folder and false when the lock could not be made, with a problem
 * text both ways.
 */
using Sawmill.Engine.Storage;

namespace Sawmill.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SecondLockOnAFolderIsRefusedUntilTheFirstIsReleased()
    {
        var first = DataFolderLock.TryAcquire(_folder.Path, out bool firstHeld, out string? firstProblem);
        Assert.NotNull(first);
        Assert.False(firstHeld);
        Assert.Null(firstProblem);

        Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out bool held, out string? problem));
        Assert.True(held);
        Assert.NotNull(problem);

        // Without this release the third attempt would be refused like the second.
        first.Dispose();
        using var third = DataFolderLock.TryAcquire(_folder.Path, out bool thirdHeld, out _);
        Assert.NotNull(third);
        Assert.False(thirdHeld);
        Assert.Equal(_folder.File(DataFolderLock.FileName), third.FilePath);
    }

    [Fact]
    public void FolderThatCannotHoldTheLockIsNotTakenForAnotherGame()
    {
        // Nothing here creates this folder, so the failure cannot come from a rival holder.
        Assert.Null(DataFolderLock.TryAcquire(_folder.File("missing"), out bool held, out string? problem));
        Assert.False(held);
        Assert.NotNull(problem);
    }
}
