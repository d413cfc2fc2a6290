using Sawmill.Engine.Audio;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Audio;

public class AudioTweensTests
{
    private static readonly AudioClip s_loop = new("loop", new float[22_050], 22_050);

    private readonly TestGame _game = new();

    [Fact]
    public void AFadeReachesTheBackendEveryFrameAndIgnoresTheTimeScale()
    {
        var backend = new RecordingAudioBackend();
        _game.Runtime.Audio.UseBackend(backend);
        var source = _game.Create("Music").Add(new AudioSource { Clip = s_loop, Loop = true });
        source.Play();
        _game.Runtime.Clock.TimeScale = 0;

        source.FadeVolumeTo(0.2f, 1);
        _game.Frame(15);
        Assert.Equal(0.6f, source.Volume, 4);
        Assert.Equal(0.6f, backend.Volumes[backend.LastVoice], 4);

        _game.Frame(15);
        Assert.Equal(0.2f, backend.Volumes[backend.LastVoice], 5);
    }

    [Fact]
    public void FadeOutAndStopLeavesTheSourceStoppedAtItsFormerVolume()
    {
        var source = _game.Create("Music").Add(new AudioSource { Clip = s_loop, Loop = true, Volume = 0.7f });
        source.Play();

        source.FadeOutAndStop(0.5);
        _game.Frame(14);
        Assert.True(source.IsPlaying);
        Assert.True(source.Volume < 0.1f);

        _game.Frame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0.7f, source.Volume);
    }
}
