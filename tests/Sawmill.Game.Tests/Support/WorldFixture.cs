using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Support;

/// <summary>
/// A running game with the real scenes, a fake wall clock, a store in memory or in a folder, a captured log and a
/// headless host at 1/30 s per frame. Its settings, event hub and singletons are its own, so it starts clean.
/// </summary>
public sealed class WorldFixture
{
    public WorldFixture(PreferenceStore? store = null, int seed = 1)
    {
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

    /// <summary>Opens scene 0, as the program does; the start-up road runs from the next frame.</summary>
    public WorldFixture StartGame()
    {
        Runtime.Scenes.Load(0);
        return this;
    }

    /// <summary>The game's scaled time, in seconds.</summary>
    public double Time => Runtime.Clock.Time;

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds and returns the game time then; fails the test when it
    /// still does not hold after <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(Host.RunUntil(condition, maxSeconds), $"Gave up waiting {maxSeconds} s for {what}.");
        return Time;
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
