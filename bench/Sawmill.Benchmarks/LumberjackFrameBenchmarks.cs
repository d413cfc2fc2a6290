using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Benchmarks;

/// <summary>
/// One frame of world 0 with the lumberjack modules of all four units open and 5 lumberjacks in each, after ten
/// minutes of play: every lumberjack is walking, chopping or cutting, and the sapling pools have grown to what the
/// regrowing groves need at once.
/// Goals: under 0.2 ms and 0 bytes allocated per steady-state frame.
/// </summary>
/// <remarks>
/// The whole frame of the world scene is measured, the gameplay screen, trees, felling models and pools included.
/// Nothing carries the cut logs away yet, so a collector fetches them from the queues at the end of every frame, as
/// the storage loaders will, and gives them back to their pools; without it the queues and log pools grow forever.
/// </remarks>
[MemoryDiagnoser]
public class LumberjackFrameBenchmarks
{
    private const int Units = 4;
    private const int LumberjacksPerUnit = 5;
    private static readonly string[] s_modules = ["Lumberjack", "Storage", "Cleaning", "Unwrap", "PlankCutting"];

    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = EngineLog.CreateSilent();
        var store = new PreferenceStore(null, log.Console);
        // The chain reaches a unit's lumberjack module only through the previous unit's modules, so all are bought.
        for (int unit = 0; unit < Units; unit++)
        {
            foreach (string module in s_modules)
                store.SetInt("world0Unit" + unit + module + "IsLocked", 1);
            store.SetInt("world0Unit" + unit + "LumberjackTotalWorkers", LumberjacksPerUnit);
        }

        _runtime = new Runtime(store, log, new ManualWallClock(new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.Zero)), new RandomSource(7));
        SawmillGame.Configure(_runtime);
        _host = new HeadlessHost(_runtime);
        _runtime.Scenes.Load(WorldScene.SceneName(0));
        _host.RunFor(1);
        new SceneObject("LogCollector").AddComponent<LogCollector>();
        _host.RunFor(600);

        var spawner = GameManager.Instance?.LumberSpawnManager ?? throw new InvalidOperationException("No lumberjack spawner in world 0.");
        int working = 0;
        foreach (var lumber in spawner.allLumbers)
        {
            if (lumber.SceneObject.ActiveSelf)
                working++;
        }

        if (working != Units * LumberjacksPerUnit)
            throw new InvalidOperationException($"Expected {Units * LumberjacksPerUnit} lumberjacks at work, found {working}.");
    }

    [Benchmark]
    public void WorldFrame() => _host.RunFrame();

    /// <summary>Takes every cut log out of the queues after the frame, as loaders would, and returns it to its pool.</summary>
    private sealed class LogCollector : Behaviour
    {
        protected internal override void LateUpdate()
        {
            if (IslandManagerScript.Instance is not { } island)
                return;
            foreach (var unit in island.levelsHandler)
            {
                if (unit.treeLumberSystem is not { } lumberjacks)
                    continue;
                while (lumberjacks.GetCutLogForLoader() is { } log)
                {
                    log.HideGoldenLog();
                    if (log.treeLogs is { } pool)
                        pool.UpdateTreeLogsList(log);
                    else
                        log.ShowLog(false);
                }
            }
        }
    }
}
