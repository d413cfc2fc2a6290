using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Tests.Storage;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tests.Hosting;

public sealed class WindowLifecycleTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    // Window states frame by frame from a focused, shown window, what the game hears, whether that reached the disk,
    // and whether the game is ticked afterwards.
    public static TheoryData<string, (bool Minimised, bool Focused)[], string[], bool, bool> Changes => new()
    {
        { "nothing changes", [(false, true), (false, true)], [], false, true },
        { "another window in front", [(false, false)], ["focus False", "leave"], true, true },
        { "and back", [(false, false), (false, true)], ["focus False", "leave", "focus True"], true, true },
        { "minimised", [(true, false)], ["focus False", "leave", "pause True", "leave"], true, false },
        { "minimised and restored", [(true, false), (true, false), (false, true)], ["focus False", "leave", "pause True", "leave", "pause False", "focus True"], true, true },
        { "minimised, focus kept", [(true, true)], ["pause True", "leave"], true, false },
        { "focus back a frame after the restore", [(true, false), (false, false), (false, true)], ["focus False", "leave", "pause True", "leave", "pause False", "focus True"], true, true },
        { "unfocused, then minimised", [(false, false), (true, false)], ["focus False", "leave", "pause True", "leave"], true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AMinimisedWindowIsTheBackgroundAndAnotherWindowInFrontOnlyTakesTheFocus(
        string what, (bool Minimised, bool Focused)[] frames, string[] heard, bool saved, bool running)
    {
        string path = _folder.File("preferences.json");
        var log = EngineLog.CreateSilent();
        var runtime = new Runtime(new PreferenceStore(path, log.Console), log, new ManualWallClock(), new RandomSource(1));
        var listener = new SceneObject(runtime, "Listener").AddComponent<Listener>();
        var window = new WindowLifecycle(runtime, minimised: false, focused: true);

        foreach (var (minimised, focused) in frames)
            window.Observe(minimised, focused);

        Assert.True(heard.SequenceEqual(listener.Heard), what + ": heard " + string.Join(", ", listener.Heard));
        Assert.Equal(saved, File.Exists(path));
        if (saved)
            Assert.Equal(listener.Leaves, new PreferenceStore(path).GetInt("leaves"));
        Assert.Equal(running, window.IsRunning);
        Assert.Equal(!running, runtime.Audio.Paused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSoundIsPausedWhileMinimisedAndComesBackAsItWas(bool pausedBefore)
    {
        var log = EngineLog.CreateSilent();
        var runtime = new Runtime(new PreferenceStore(null, log.Console), log, new ManualWallClock(), new RandomSource(1));
        runtime.Audio.Paused = pausedBefore;
        var window = new WindowLifecycle(runtime, minimised: false, focused: true);

        window.Observe(minimised: true, focused: false);
        Assert.True(runtime.Audio.Paused);
        window.Observe(minimised: false, focused: true);

        Assert.Equal(pausedBefore, runtime.Audio.Paused);
    }

    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();

        public int Leaves { get; private set; }

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");

        protected internal override void OnApplicationLeave()
        {
            Heard.Add("leave");
            Runtime.Preferences.SetInt("leaves", ++Leaves);
        }
    }
}
