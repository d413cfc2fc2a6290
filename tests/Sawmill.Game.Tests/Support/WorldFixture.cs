using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Support;

/// <summary>
/// A running game with the real scenes, a fake wall clock, a store in memory or in a folder, a captured log and a
/// headless host at 1/30 s per frame. Starts from a clean settings store and event hub.
/// </summary>
public sealed class WorldFixture
{
    public WorldFixture(PreferenceStore? store = null, int seed = 1)
    {
        Preferences.ResetInstance();
        EventManagerScript.ResetForTests();
        Log = new MemoryLogWriter();
        var log = EngineLog.CreateSilent();
        log.AddWriter(Log);
        WallClock = new ManualWallClock(new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.FromHours(1)));
        Runtime = new Runtime(store ?? new PreferenceStore(null, log.Console), log, WallClock, new RandomSource(seed));
        SawmillGame.Configure(Runtime);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public MemoryLogWriter Log { get; }

    public ManualWallClock WallClock { get; }

    public PreferenceStore Prefs => Runtime.Preferences;

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game state.");

    /// <summary>Loads world 0 and runs its first frame.</summary>
    public WorldFixture LoadWorld(int world = 0)
    {
        Runtime.Scenes.Load(GameManager.WorldScenePrefix + world);
        Frame();
        return this;
    }

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunFor(seconds);

    /// <summary>A store in a fresh temp folder.</summary>
    public static string TempDataDirectory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sawmill-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
