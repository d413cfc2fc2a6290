using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawmill.LateGame;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Json;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Benchmarks;

/// <summary>
/// One autosave of world 0 after two hours of late game, made from a fixed seed: every module of the four units
/// bought, five lumberjacks in each, and cut logs lying in each unit's queue. The save routines of the live world run,
/// then the store is written to a file in the temp folder and flushed to the disk, backup kept.
/// StoreSave is the store's part alone: one value changed, the file written, flushed and backed up.
/// Goal: under 2 ms per autosave.
/// </summary>
/// <remarks>
/// How many logs lie in a queue after two hours depends on the loaders: about 20 when they carry the logs away as they
/// come; 1,000, the most a saved queue restores, when nothing carries them away.
/// </remarks>
[MemoryDiagnoser]
public class AutosaveBenchmarks
{
    private const int Seed = 2;

    private readonly Money _coin = new(1);
    private string _directory = null!;
    private PreferenceStore _store = null!;
    private int _round;
    private Autosave _autosave = null!;
    private GameManager _game = null!;

    /// <summary>Cut logs lying in each unit's queue.</summary>
    [Params(20, 1000)]
    public int LogsPerQueue { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "sawmill-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        var log = EngineLog.CreateSilent();
        var store = _store = PreferenceStore.Open(_directory, log.Console);
        SeedLateGame(store, new Random(Seed));
        store.Save();

        var (runtime, host) = LateGameWorld.Start(store, log);
        host.RunFor(4);

        _game = GameManager.Instance ?? throw new InvalidOperationException("No game state in world 0.");
        foreach (var unit in IslandManagerScript.Instance!.levelsHandler)
        {
            int restored = unit.treeLumberSystem!.listOfCutLogs.Count;
            if (restored < LogsPerQueue)
                throw new InvalidOperationException($"Expected {LogsPerQueue} cut logs in each queue, found {restored}.");
        }

        _autosave = new Autosave(runtime);
        _game.AddToTotal(_coin);
        if (!_autosave.SaveNow())
            throw new InvalidOperationException("The autosave failed.");
        Console.WriteLine($"// store file: {new FileInfo(store.FilePath!).Length} bytes, {store.Count} keys");
    }

    [Benchmark]
    public bool OneAutosave()
    {
        // Coins earned since the last autosave, so there is something to commit, as there is in play.
        _game.AddToTotal(_coin);
        return _autosave.SaveNow();
    }

    [Benchmark]
    public bool StoreSave()
    {
        _store.SetInt("benchmarkRound", ++_round);
        return _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);

    private void SeedLateGame(PreferenceStore store, Random random)
    {
        store.SetInt("world0setPer", 1);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", 1);
        store.SetInt("world0IsTutorialComplete", 1);
        store.SetString("world0TotalMoney", new Money(random.Next(100, 999), MoneyPrefix.B).ToJson());
        store.SetInt("TotalGems", random.Next(50, 500));
        store.SetInt("world0CurrentLevel", random.Next(40, 80));
        LateGameWorld.BuyEveryModule(store, lumberjacksPerUnit: 5);
        for (int unit = 0; unit < LateGameWorld.Units; unit++)
        {
            var queue = new LogSaveData();
            for (int i = 0; i < LogsPerQueue; i++)
            {
                // Where unit's logs lie: a 20 by 11 patch beside its trees, each log on its side, turned at random.
                var position = new Vector3(-9 + 24 * unit + 20 * random.NextSingle(), 0.24f, 4 + 11 * random.NextSingle());
                var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Tau * random.NextSingle(), MathF.PI / 2, 0);
                queue.logProperties.Add(new LogProperty
                {
                    position = SavedVector3.From(position),
                    rotation = SavedQuaternion.From(rotation),
                    treeLogType = (TreeLogType)random.Next(6),
                    isGolden = random.Next(20) == 0,
                });
            }

            store.SetString($"world0Unit{unit}LumberjacktreeLogsData", JsonMapper.ToJson(queue));
        }
    }
}
