using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game;
using Sawmill.Game.Content;
using Sawmill.Game.Core;

namespace Sawmill.Benchmarks;

/// <summary>
/// One frame of world 0 with the lumberjack modules of all four units open and 5 lumberjacks in each, after a
/// minute of play so that every lumberjack is walking, chopping or cutting.
/// Goals: under 0.2 ms and 0 bytes allocated per steady-state frame.
/// </summary>
/// <remarks>The whole frame of the world scene is measured, the gameplay screen, trees, felling models and pools included.</remarks>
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

        Preferences.ResetInstance();
        _runtime = new Runtime(store, log, new ManualWallClock(new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.Zero)), new RandomSource(7));
        SawmillGame.Configure(_runtime);
        _host = new HeadlessHost(_runtime);
        _runtime.Scenes.Load(WorldScene.SceneName(0));
        _host.RunFor(60);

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
}
