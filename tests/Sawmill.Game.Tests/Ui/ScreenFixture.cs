using Sawmill.Engine.Audio;
using Sawmill.Engine.Objects;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>World 0 loaded with its gameplay screen, and every interface sound it plays written down by clip name.</summary>
public sealed class ScreenFixture
{
    public ScreenFixture()
    {
        World = new WorldFixture().LoadWorld();
        World.Runtime.Audio.UseBackend(Sounds);
        // The start panels open a second in; let that pass so tests begin from a quiet screen.
        World.Seconds(1.5);
        Sounds.Played.Clear();
    }

    public WorldFixture World { get; }

    public SoundRecorder Sounds { get; } = new();

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    public GameManager Game => World.Game;

    /// <summary>The HUD objects that a pop-up hides, as a row of flags.</summary>
    public bool[] HudShown() => Array.ConvertAll(Ui.other, o => o.ActiveSelf);

    /// <summary>Names of the interface clips the screen played.</summary>
    public static string NameOf(AudioClip clip) =>
        ReferenceEquals(clip, GameSounds.PanelOpen) ? "open"
        : ReferenceEquals(clip, GameSounds.LevelUpPanelOpen) ? "level-up"
        : ReferenceEquals(clip, GameSounds.CloseButton) ? "close"
        : ReferenceEquals(clip, GameSounds.HireButton) ? "hire"
        : ReferenceEquals(clip, GameSounds.AfterHireButton) ? "after-hire"
        : clip.Name;

    /// <summary>A silent sound device that remembers what was started.</summary>
    public sealed class SoundRecorder : IAudioBackend
    {
        private readonly SilentAudioBackend _silent = new();

        public List<string> Played { get; } = [];

        public string Name => "recorder";

        public void Upload(AudioClip clip) => _silent.Upload(clip);

        public void Release(AudioClip clip) => _silent.Release(clip);

        public int Start(AudioClip clip, float volume, bool loop, double startSeconds)
        {
            if (!loop)
                Played.Add(NameOf(clip));
            return _silent.Start(clip, volume, loop, startSeconds);
        }

        public void Stop(int voice) => _silent.Stop(voice);

        public void SetPaused(int voice, bool paused) => _silent.SetPaused(voice, paused);

        public void SetVolume(int voice, float volume) => _silent.SetVolume(voice, volume);

        public void SetLoop(int voice, bool loop) => _silent.SetLoop(voice, loop);

        public void Seek(int voice, double seconds) => _silent.Seek(voice, seconds);

        public bool IsActive(int voice) => _silent.IsActive(voice);

        public double GetPosition(int voice) => _silent.GetPosition(voice);

        public void Advance(long deltaTicks) => _silent.Advance(deltaTicks);
    }

    /// <summary>A bare panel under the screen's pop-up layer, hidden, for stack tests.</summary>
    public SceneObject Panel(string name)
    {
        var panel = new SceneObject(World.Runtime, name, Ui.settingPanel!.Transform.Parent);
        panel.SetActive(false);
        return panel;
    }
}
