/*
 * Checks the prepared late-game save from both sides: a folder written by LateGameWorld opens with
 * the modules played and the hire points full, and a folder that already holds a save is refused.
 * Both tests work on real files in a temporary directory.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;
using Sawmill.LateGame;

namespace Sawmill.Game.Tests.Modules;

/// <summary>The data folder the window benchmark starts on: written once, it opens on the late-game world.</summary>
public sealed class LateGameDataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder and
    /// Dispose deletes it afterwards.
    /// </summary>
    private readonly string _directory = WorldFixture.TempDataDirectory();

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void WrittenFolderOpensWithEveryModulePlayedAndEveryHirePointFull()
    {
        LateGameWorld.WriteDataFolder(_directory);
        var log = EngineLog.CreateSilent();
        var (runtime, host) = LateGameWorld.Start(PreferenceStore.Open(_directory, log.Console), log);

        // Each unit has one storage and three machines that employ loaders: cleaning, unwrapping
        // and plank cutting.
        int loaders = LateGameWorld.Units * (LateGameWorld.MaxStorageLoaders + (3 * LateGameWorld.MaxMachineLoaders));
        int lumberjacks = LateGameWorld.Units * LateGameWorld.MaxLumberjacks;
        Assert.True(
            host.RunUntil(
                () => ModuleWorld.All().All(m => m.IsPlayed)
                    && LoaderManagement.Instance?.activeWorkers.Count >= loaders
                    && ModuleWorld.Spawner.allLumbers.Count >= lumberjacks,
                20),
            "the late-game world to open");

        Assert.All(ModuleWorld.All(), m => Assert.False(m.IsAmLocked(), m.Name));
        // The wait accepts more workers than expected; this equality is what catches spawning too
        // many.
        Assert.Equal(loaders, LoaderManagement.Instance!.activeWorkers.Count);
        Assert.Equal(lumberjacks, ModuleWorld.Spawner.allLumbers.Count);
        runtime.Quit();
    }

    [Fact]
    public void FolderThatHoldsASaveIsLeftAsItIs()
    {
        var store = PreferenceStore.Open(_directory);
        store.SetInt("TotalGems", 12);
        store.Save();
        byte[] saved = File.ReadAllBytes(store.FilePath!);

        // The refusal has to come before anything is written, which is why the file is compared
        // byte for byte.
        Assert.Throws<IOException>(() => LateGameWorld.WriteDataFolder(_directory));
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath!));
    }
}
