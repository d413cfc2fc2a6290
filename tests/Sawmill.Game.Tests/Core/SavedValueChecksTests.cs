/*
 * Saves one value, in or out of range, to a preference file, loads the world from it and checks
 * both the figure the game ends up with and the warnings it logs. A row of Cases gives the key,
 * the saved value and a Reading; the theory writes the value, opens the folder again as a second
 * store, and Read fetches the figure through the game's static instances, so it can only run after
 * a world is loaded. The second test keeps its store in hand and quits the game, to see what is
 * written back. CutLogs and TreeRecords build the long JSON records.
 */
using Sawmill.Engine.Json;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Core;

/// <summary>Values a broken save holds, written to a real store file, and what the game makes of them on load.</summary>
public sealed class SavedValueChecksTests
{
    /// <summary>
    /// Both tests use this key, one to find it in a warning and the other to read the record back
    /// after quitting.
    /// </summary>
    private const string CutLogsKey = "world0Unit0LumberjacktreeLogsData";
    private const string TreesKey = "world0treesLifeDataTier0";

    /// <summary>
    /// Names the place where Read finds the loaded figure, because the rows are built before any
    /// world exists. Read sends a member without an arm of its own to the tree record count, so a
    /// new member needs a new arm there.
    /// </summary>
    public enum Reading
    {
        Lumberjacks,
        StorageLoaders,
        CleaningLoaders,
        UnitPile,
        Level,
        Fill,
        Gems,
        PrestigeBonus,
        SpeedLevel,
        WorkerHireTier,
        SpeedFactor,
        UpgradesDone,
        CutLogs,
        TreeRecords,
    }

    // The key, the value saved under it (int, float, or text for records), what the game reads it as, the reading
    // expected, whether one warning names the key.
    public static TheoryData<string, object, Reading, double, bool> Cases => new()
    {
        // Lumberjacks stop at _max_lumberjacks (5): nothing hires past it.
        { "world0Unit0LumberjackTotalWorkers", 1_000_000, Reading.Lumberjacks, 5, true },
        { "world0Unit0LumberjackTotalWorkers", 6, Reading.Lumberjacks, 5, true },
        { "world0Unit0LumberjackTotalWorkers", -3, Reading.Lumberjacks, 0, true },
        { "world0Unit0LumberjackTotalWorkers", 5, Reading.Lumberjacks, 5, false },
        // The loader panel may raise loaders past their maximum (17, 10), so only the sanity bound applies.
        { "world0Unit0StorageTotalWorkers", 40, Reading.StorageLoaders, 40, false },
        { "world0Unit0StorageTotalWorkers", 1000, Reading.StorageLoaders, 1000, false },
        { "world0Unit0StorageTotalWorkers", 1_000_000, Reading.StorageLoaders, 1000, true },
        { "world0Unit0CleaningTotalWorkers", 25, Reading.CleaningLoaders, 25, false },
        { "world0Unit0CleaningTotalWorkers", -1, Reading.CleaningLoaders, 0, true },
        // An unlimited pile counts past its slots, up to the sanity bound.
        { "world0Unit0LogStorageTotalActiveLogs ", 600, Reading.UnitPile, 600, false },
        { "world0Unit0LogStorageTotalActiveLogs ", 50_000, Reading.UnitPile, 1000, true },
        { "world0Unit0LogStorageTotalActiveLogs ", -4, Reading.UnitPile, 0, true },
        { "world0CurrentLevel", 12, Reading.Level, 12, false },
        { "world0CurrentLevel", -2, Reading.Level, 0, true },
        { "world0CurrentLevelFillBarValue", 0.4f, Reading.Fill, 0.4f, false },
        { "world0CurrentLevelFillBarValue", float.NaN, Reading.Fill, 0, true },
        { "world0CurrentLevelFillBarValue", float.PositiveInfinity, Reading.Fill, 0, true },
        { "world0CurrentLevelFillBarValue", -0.5f, Reading.Fill, 0, true },
        { "world0CurrentLevelFillBarValue", 7f, Reading.Fill, 1, true },
        { "TotalGems", 250, Reading.Gems, 250, false },
        { "TotalGems", -50, Reading.Gems, 0, true },
        { "world0PrestigeBonusMultiplier", 8f, Reading.PrestigeBonus, 8, false },
        { "world0PrestigeBonusMultiplier", float.NegativeInfinity, Reading.PrestigeBonus, 0, true },
        { "world0SpeedUpgradeUpgradeLevelNo", 30, Reading.SpeedLevel, 30, false },
        { "world0SpeedUpgradeUpgradeLevelNo", -4, Reading.SpeedLevel, 0, true },
        { "world0WorkerUpgradeCurrentWorkerHireTier", 3, Reading.WorkerHireTier, 3, false },
        { "world0WorkerUpgradeCurrentWorkerHireTier", 9, Reading.WorkerHireTier, 3, true },
        { "world0SpeedUpgradeTimeToUpdateEarningFactor", 0f, Reading.SpeedFactor, SimplifiedUpgradeProperties.FirstEarningFactor, true },
        { "world0SpeedUpgradeTimeToUpdateEarningFactor", float.NaN, Reading.SpeedFactor, SimplifiedUpgradeProperties.FirstEarningFactor, true },
        { "world0CurrentOpenWorldTotalUpgradesDone", -9, Reading.UpgradesDone, 0, true },
        // Records: at most a thousand cut logs on the ground, and a thousand entries per tier of trees.
        { CutLogsKey, CutLogs(1000), Reading.CutLogs, 1000, false },
        { CutLogsKey, CutLogs(1500), Reading.CutLogs, 1000, true },
        { TreesKey, TreeRecords(1000), Reading.TreeRecords, 1000, false },
        { TreesKey, TreeRecords(5000), Reading.TreeRecords, 1000, true },
    };

    /// <summary>
    /// Saving 6 lumberjacks must give 5 and one warning, while saving 5 gives 5 and no warning: a
    /// value exactly on its bound is left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void SavedValuesOutsideWhatTheGameCanUseAreReplacedWithOneWarningNamingTheKey(string key, object saved, Reading reading, double expected, bool warned)
    {
        // Each row gets a folder of its own, and the finally block removes it even when an
        // assertion fails.
        string folder = WorldFixture.TempDataDirectory();
        try
        {
            var file = PreferenceStore.Open(folder);
            file.SetInt("world0_isGameStartedFirstTime", 1);
            // The boxed type picks the setter: 1_000_000 is an int and 8f a float. Anything else
            // must be a string, so a double in a row would fail at the cast.
            switch (saved)
            {
                case int count:
                    file.SetInt(key, count);
                    break;
                case float amount:
                    file.SetFloat(key, amount);
                    break;
                default:
                    file.SetString(key, (string)saved);
                    break;
            }

            // The next store is opened on the same folder, so the values have to be on disk by
            // then.
            file.Save();

            // Read reaches as far as Module(0, 2), the third unit, hence three bought.
            var world = new ModuleWorld(PreferenceStore.Open(folder)).Bought(3).Load();
            // A second of play passes before the checks, so a figure that held only at the moment
            // of loading, or a warning repeated during that second, would show up.
            world.World.Seconds(1);

            // Compared to five decimals, since readings such as 0.4f are floats widened to double.
            Assert.Equal(expected, Read(reading), 5);
            // The key is matched with its quotes, because one key can be the start of another:
            // world0CurrentLevel also begins world0CurrentLevelFillBarValue. The space that ends
            // the log storage key is part of it and must match too.
            int warnings = world.World.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains('"' + key + '"', StringComparison.Ordinal));
            Assert.Equal(warned ? 1 : 0, warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The bound has to reach the saved data and not only the running game: 1,000,000 workers come
    /// back as 5 and 1500 cut logs as 1000.
    /// </summary>
    [Fact]
    public void ACountCutToItsBoundIsWhatTheNextSaveWrites()
    {
        // No folder is given, so the same object is filled, played on and read again at the end.
        var store = new PreferenceStore(null);
        store.SetInt("world0Unit0LumberjackTotalWorkers", 1_000_000);
        store.SetString(CutLogsKey, CutLogs(1500));
        var world = new ModuleWorld(store).Bought(1).Load();
        world.World.Seconds(2);

        // The store is read only after quitting, which is the save this test looks at.
        world.World.Runtime.Quit();

        // Counts the lumberjacks in the spawner's own list, so the saved number is checked against
        // workers that exist.
        Assert.Equal(5, ModuleWorld.Spawner.allLumbers.Count);
        Assert.Equal(5, store.GetInt("world0Unit0LumberjackTotalWorkers"));
        Assert.Equal(1000, JsonMapper.FromJson<LogSaveData>(store.GetString(CutLogsKey)).logProperties.Count);
    }

    /// <summary>
    /// Returns a double so that counts and fractions fit the one expected column. The
    /// null-forgiving operators make a missing instance fail here with an exception instead of
    /// giving a figure.
    /// </summary>
    private static double Read(Reading reading)
    {
        var game = GameManager.Instance!;
        var upgrades = GamePlayUi.Instance!.simplifiedUpgradeSystemUi!;
        return reading switch
        {
            Reading.Lumberjacks => ModuleWorld.Module(0, 0).HirePoint!.totalWorkers,
            Reading.StorageLoaders => ModuleWorld.Module(0, 1).HirePoint!.totalWorkers,
            Reading.CleaningLoaders => ModuleWorld.Module(0, 2).HirePoint!.totalWorkers,
            Reading.UnitPile => ((StorageSystem)ModuleWorld.Module(0, 1)).storageSystemProperties!.myStorage!.CurrentLogIndex,
            Reading.Level => game.CurrentLevel,
            Reading.Fill => game.CurrentLevelFillBarValue,
            Reading.Gems => game.totalGems,
            Reading.PrestigeBonus => game.PrestigeBonusMultiplier,
            Reading.SpeedLevel => upgrades.speedUpgrade!.UpgradeLevel,
            Reading.WorkerHireTier => upgrades.workerUpgrade!.CurrentWorkerHireTierLocal,
            Reading.SpeedFactor => upgrades.speedUpgrade!.timeToUpdateEarningFactor,
            Reading.UpgradesDone => IslandManagerScript.Instance!.currentOpenWorldTotalUpgradesDone,
            Reading.CutLogs => ModuleWorld.Lumberjacks().listOfCutLogs.Count,
            _ => LevelManager.Instance!.treesContainer!.Record(0)!.treeSaveData.Count,
        };
    }

    /// <summary>
    /// Lays the logs out 40 to a row, half a unit apart, so no two share a position: log 41 is at x
    /// 0.5, z 0.5, since 41 / 40 is an integer division giving 1. The two log types alternate.
    /// </summary>
    private static string CutLogs(int count)
    {
        var record = new LogSaveData();
        for (int i = 0; i < count; i++)
        {
            record.logProperties.Add(new LogProperty
            {
                position = SavedVector3.From(new System.Numerics.Vector3(i % 40 * 0.5f, 0.2f, i / 40 * 0.5f)),
                treeLogType = i % 2 == 0 ? TreeLogType.PineLower : TreeLogType.PineUpper,
            });
        }

        return JsonMapper.ToJson(record);
    }

    /// <summary>
    /// All entries are alike, so a row built from them shows how many records are kept but not
    /// which ones.
    /// </summary>
    private static string TreeRecords(int count)
    {
        var record = new TreeSaveData();
        for (int i = 0; i < count; i++)
            record.treeSaveData.Add(new TreeProperty(TreeProperty.Grown, false));
        return JsonMapper.ToJson(record);
    }
}
