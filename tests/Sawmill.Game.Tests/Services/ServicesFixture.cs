using System.Diagnostics;
using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Tests.Shared;

namespace Sawmill.Game.Tests.Services;

/// <summary>
/// A <see cref="WorldFixture"/> with helpers to start the start-up services and to wait for work that runs on other
/// threads.
/// </summary>
internal sealed class ServicesFixture
{
    /// <summary>Real time a test may wait for the network or a worker thread; generous, as the machine may be busy.</summary>
    public static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(30);

    public ServicesFixture(PreferenceStore? store = null, int seed = 1)
    {
        World = new WorldFixture(store, seed);
    }

    public WorldFixture World { get; }

    /// <summary>The game's scaled time, in seconds.</summary>
    public double Time => World.Runtime.Clock.Time;

    public ABTesting StartAbTesting(string endpoint, bool debugBuild = false, TimeSpan? timeout = null, TimeProvider? downloadClock = null) =>
        new SceneObject("ABTesting").Add(new ABTesting
        {
            Build = new BuildSettings { AbEndpoint = endpoint, IsDebugBuild = debugBuild },
            DownloadTimeout = timeout ?? ABTesting.DefaultDownloadTimeout,
            DownloadClock = downloadClock,
        });

    /// <summary>
    /// A started remote configuration on its own object, reading <paramref name="source"/> (an address, a file path,
    /// or empty for the shipped values) within the content's limits. Unless given, the fetch's time limit runs on a
    /// clock that stands still, so a busy machine never times a request out.
    /// </summary>
    public RemoteConfigAbTesting StartRemoteConfig(string source, TimeSpan? timeout = null, TimeProvider? fetchClock = null)
    {
        var config = new SceneObject("RemoteConfig").Add(new RemoteConfigAbTesting
        {
            Build = new BuildSettings { RemoteConfigSource = source },
            FetchTimeout = timeout ?? LocalRemoteValues.DefaultTimeout,
            FetchClock = fetchClock ?? new ManualTimeProvider(),
            Limits = SingletonScene.RemoteLimits,
        });
        config.StartRemoteConfiguration();
        return config;
    }

    /// <summary>
    /// Waits in real time until the fetch of <paramref name="config"/> has ended, handing the main thread's work
    /// back as it arrives but running no frame, so the game's time stands still meanwhile.
    /// </summary>
    public void AwaitFetch(RemoteConfigAbTesting config)
    {
        var remote = config.ActiveRemoteValues ?? throw new InvalidOperationException("The remote configuration is not started.");
        AwaitMainThread(() => remote.LastFetchStatus != RemoteFetchStatus.Pending, "the remote values");
    }

    /// <summary>
    /// Waits in real time until <paramref name="condition"/> holds, running the work other threads hand back to the
    /// main thread but no frame. Fails the test after <see cref="RealTimeLimit"/>.
    /// </summary>
    public void AwaitMainThread(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < RealTimeLimit, $"Gave up waiting for {what}.");
            if (World.Runtime.MainThread.RunPending() == 0)
                Thread.Yield();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <see cref="RealTimeLimit"/> of real time; the
    /// game's time runs on by a frame each time. Fails the test when the condition never held.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < RealTimeLimit, $"Gave up waiting for {what}.");
            World.Frame();
        }
    }

    /// <summary>Runs frames until the log has a line containing <paramref name="fragment"/>; returns the game time of that frame.</summary>
    public double RunUntilLogged(string fragment)
    {
        RunUntil(() => World.Log.Contains(fragment), $"the log line \"{fragment}\"");
        return Time;
    }

    /// <summary>The values the A/B step writes, as "name=value" in the order of the document's fields.</summary>
    public static List<string> AbSettings()
    {
        var p = Preferences.Instance;
        return
        [
            "rating_display_1=" + p.rating_display_1,
            "rating_display_2=" + p.rating_display_2,
            "rating_display_3=" + p.rating_display_3,
            "rating_time_delay=" + p.rating_time_delay,
            "rating_frequency=" + p.rating_frequency,
            "interstital_levelup=" + p.interstital_levelup,
            "interstitial_first_level=" + p.interstitial_first_level,
            "bonus_permanent_double=" + p.bonus_permanent_double,
            "bonus_timed_loop=" + p.bonus_timed_loop,
            "bonusGoldenTree=" + p.bonusGoldenTree,
            "bonus_speed=" + p.bonus_speed,
            "hyper_causal_mode=" + p.hyper_causal_mode,
            "idle_mode=" + p.idle_mode,
            "UnlockTime=" + p.UnlockTime.ToString(CultureInfo.InvariantCulture),
            "BonusSuperLumberJacks=" + p.BonusSuperLumberJacks,
            "CanHireMore=" + p.CanHireMore,
            "smart_game_fast=" + p.smart_game_fast,
            "is_sound_add=" + p.is_sound_add,
        ];
    }

    /// <summary>What <see cref="AbSettings"/> reads after the fail-over values.</summary>
    public static readonly List<string> FailOverSettings =
    [
        "rating_display_1=3", "rating_display_2=10", "rating_display_3=15", "rating_time_delay=120", "rating_frequency=8",
        "interstital_levelup=1", "interstitial_first_level=2", "bonus_permanent_double=1", "bonus_timed_loop=1",
        "bonusGoldenTree=1", "bonus_speed=1", "hyper_causal_mode=0", "idle_mode=1", "UnlockTime=120",
        "BonusSuperLumberJacks=1", "CanHireMore=0", "smart_game_fast=0", "is_sound_add=1",
    ];
}
