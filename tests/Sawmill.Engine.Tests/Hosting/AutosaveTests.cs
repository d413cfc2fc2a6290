using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Tests.Storage;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tests.Hosting;

public sealed class AutosaveTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PreferencePath => _folder.File("preferences.json");

    [Fact]
    public void EveryTenSecondsOfPlayTheLeaveRoutinesRunAloneAndTheStoreReachesTheDisk()
    {
        var (runtime, host) = Start(autosaveSeconds: 10);
        var saver = new SceneObject(runtime, "Saver").AddComponent<Saver>();

        host.RunFor(9.9);
        Assert.Empty(saver.Heard);
        Assert.False(File.Exists(PreferencePath));

        host.RunFor(0.1);
        Assert.Equal(["leave"], saver.Heard);
        Assert.Equal(1, new PreferenceStore(PreferencePath).GetInt("saves"));

        // Paused play counts too: the interval is of unscaled time.
        runtime.Clock.TimeScale = 0;
        host.RunFor(10);
        Assert.Equal(["leave", "leave"], saver.Heard);
        Assert.Equal(2, new PreferenceStore(PreferencePath).GetInt("saves"));
        Assert.Equal(2, host.Autosave.Count);
    }

    [Fact]
    public void AnAutosaveWithNothingChangedDoesNotWrite()
    {
        var (runtime, host) = Start(autosaveSeconds: 10);
        var saver = new SceneObject(runtime, "Saver").AddComponent<Saver>();
        host.RunFor(10);
        Assert.True(File.Exists(PreferencePath));

        saver.Frozen = true;
        File.Delete(PreferencePath);
        host.RunFor(10);

        Assert.Equal(2, saver.Heard.Count);
        Assert.False(File.Exists(PreferencePath));
    }

    [Fact]
    public void NoAutosaveOnceTheGameHasQuitOrWhenTurnedOff()
    {
        var (runtime, host) = Start(autosaveSeconds: 10);
        var saver = new SceneObject(runtime, "Saver").AddComponent<Saver>();
        runtime.Quit();
        host.RunFor(30);
        Assert.Equal(["quit", "leave"], saver.Heard);

        var (otherRuntime, otherHost) = Start(autosaveSeconds: 0);
        var other = new SceneObject(otherRuntime, "Saver").AddComponent<Saver>();
        otherHost.RunFor(30);
        Assert.Empty(other.Heard);
    }

    [Fact]
    public void QuitRequestStopsTheHeadlessRunAtTheEndOfTheFrame()
    {
        var (runtime, host) = Start(autosaveSeconds: 0);
        host.RunFor(1);
        runtime.RequestQuit();
        host.RunFor(60);

        Assert.Equal(30, host.Frames);
        Assert.True(runtime.IsQuitRequested);
        Assert.False(runtime.HasQuit);
    }

    private (Runtime Runtime, HeadlessHost Host) Start(double autosaveSeconds)
    {
        var log = EngineLog.CreateSilent();
        var runtime = new Runtime(new PreferenceStore(PreferencePath, log.Console), log, new ManualWallClock(), new RandomSource(1));
        return (runtime, new HeadlessHost(runtime, autosaveSeconds: autosaveSeconds));
    }

    private sealed class Saver : Behaviour
    {
        public readonly List<string> Heard = new();

        public bool Frozen { get; set; }

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");

        protected internal override void OnApplicationQuit() => Heard.Add("quit");

        protected internal override void OnApplicationLeave()
        {
            Heard.Add("leave");
            if (!Frozen)
                Runtime.Preferences.SetInt("saves", Heard.Count);
        }
    }
}
