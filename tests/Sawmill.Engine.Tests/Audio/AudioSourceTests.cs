using Sawmill.Engine.Audio;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 0.5 s is exactly 15 frames of 1/30 s.
    private static readonly AudioClip s_halfSecond = new("half second", new float[11_025], 22_050);
    private static readonly AudioClip s_tenthSecond = new("tenth", new float[2_205], 22_050);

    private readonly TestGame _game = new();

    private AudioSystem System => _game.Runtime.Audio;

    [Fact]
    public void WithoutADeviceTheSilentBackendPlaysAndNothingIsLogged()
    {
        var source = NewSource();
        source.Play();
        _game.Frame();

        Assert.IsType<SilentAudioBackend>(System.Backend);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, _game.Log.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANonLoopingVoiceEndsInTheFrameThatReachesItsClipLength(bool oneShot)
    {
        var source = NewSource();
        if (oneShot)
            source.PlayOneShot(s_halfSecond);
        else
            source.Play();

        _game.Frame(14);
        Assert.Equal(1, System.VoiceCount);
        Assert.Equal(!oneShot, source.IsPlaying);

        _game.Frame();
        Assert.Equal(0, System.VoiceCount);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Position);
    }

    [Fact]
    public void ALoopingVoiceWrapsAndKeepsPlaying()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();

        _game.Frame(100);

        Assert.True(source.IsPlaying);
        Assert.Equal(100 / 30.0 % 0.5, source.Position, 6);

        // Looping switched off mid-pass: the voice ends at the end of this pass.
        source.Loop = false;
        _game.Frame(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GlobalPauseHoldsEveryVoiceAndResumesOnlyThoseTheirSourceDidNotPause()
    {
        var backend = new RecordingAudioBackend();
        System.UseBackend(backend);
        var running = NewSource();
        var heldByItsSource = NewSource();
        running.Play();
        int runningVoice = backend.LastVoice;
        heldByItsSource.Play();
        int heldVoice = backend.LastVoice;
        heldByItsSource.Pause();
        _game.Frame(6);

        System.Paused = true;
        running.PlayOneShot(s_tenthSecond);
        int startedWhilePaused = backend.LastVoice;
        _game.Frame(30);

        Assert.True(backend.Paused[runningVoice]);
        Assert.True(backend.Paused[startedWhilePaused]);
        Assert.Equal(0.2, running.Position, 6);
        Assert.True(running.IsPlaying);
        Assert.Equal(3, System.VoiceCount);

        System.Paused = false;
        Assert.False(backend.Paused[runningVoice]);
        Assert.True(backend.Paused[heldVoice]);
        Assert.True(heldByItsSource.IsPaused);
        Assert.False(heldByItsSource.IsPlaying);

        // 0.3 s were left: the frames spent paused do not count.
        _game.Frame(8);
        Assert.True(running.IsPlaying);
        _game.Frame();
        Assert.False(running.IsPlaying);
        Assert.Equal(0, heldByItsSource.Position);
        Assert.True(heldByItsSource.IsPaused);
    }

    [Fact]
    public void VolumeMuteBusAndMasterReachTheBackendForVoicesAlreadyPlaying()
    {
        var backend = new RecordingAudioBackend();
        System.UseBackend(backend);
        var source = NewSource();
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        int main = backend.LastVoice;
        source.PlayOneShot(s_halfSecond, volumeScale: 0.5f);
        int oneShot = backend.LastVoice;
        Assert.Equal(0.5f, backend.Volumes[main], 5);
        Assert.Equal(0.25f, backend.Volumes[oneShot], 5);

        System.MasterVolume = 0.5f;
        System.SetBusVolume(AudioBus.Effects, 0.8f);
        Assert.Equal(0.2f, backend.Volumes[main], 5);
        Assert.Equal(0.1f, backend.Volumes[oneShot], 5);

        source.Mute = true;
        Assert.Equal(0f, backend.Volumes[main]);
        Assert.Equal(0f, backend.Volumes[oneShot]);
        _game.Frame(3);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        source.Bus = AudioBus.Music;
        Assert.Equal(0.25f, backend.Volumes[main], 5);

        source.Volume = 7;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.5f, backend.Volumes[main], 5);
    }

    [Fact]
    public void DisablingStopsEveryVoiceAndPlayOnEnablePlaysAgain()
    {
        var source = _game.Create("Radio").Add(new AudioSource { Clip = s_halfSecond, PlayOnEnable = true });
        source.PlayOneShot(s_tenthSecond);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, System.VoiceCount);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, System.VoiceCount);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, System.VoiceCount);
    }

    [Fact]
    public void PositionSetBeforePlayIsWherePlayStartsAndSeeksAPlayingVoice()
    {
        var source = NewSource();
        source.Position = 0.4;
        source.Play();
        _game.Frame(2);
        Assert.Equal(0.4 + 2 / 30.0, source.Position, 6);

        source.Position = 0.1;
        _game.Frame(11);
        Assert.True(source.IsPlaying);
        _game.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MovingToAnotherBackendCarriesVoicesOverWithTheirState()
    {
        var source = NewSource();
        source.Loop = true;
        source.Volume = 0.6f;
        source.Play();
        source.PlayOneShot(s_halfSecond);
        _game.Frame(3);
        source.Pause();

        var backend = new RecordingAudioBackend();
        System.UseBackend(backend);

        Assert.Equal(2, backend.Started.Count);
        var main = backend.Started[0];
        Assert.Same(s_halfSecond, main.Clip);
        Assert.True(main.Loop);
        Assert.Equal(0.1, main.StartSeconds, 6);
        Assert.True(backend.Paused[main.Voice]);
        Assert.Equal(0.6f, backend.Volumes[main.Voice], 5);
        Assert.True(source.IsPaused);

        source.UnPause();
        _game.Frame(3);
        Assert.Equal(0.2, source.Position, 6);
    }

    [Fact]
    public void OneShotsBeyondTheVoiceLimitStopTheOldestOneShot()
    {
        var backend = new RecordingAudioBackend();
        System.UseBackend(backend);
        System.MaxVoices = 3;
        var source = NewSource();
        source.Play();
        source.PlayOneShot(s_halfSecond);
        int oldest = backend.LastVoice;
        source.PlayOneShot(s_halfSecond);
        source.PlayOneShot(s_halfSecond);

        Assert.Equal(3, System.VoiceCount);
        Assert.Equal(new[] { oldest }, backend.Stopped);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ASourcesMainVoiceOutlivesManyEndedOneShotsAndAStaleIdStopsNothing()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();
        var silent = (SilentAudioBackend)System.Backend;
        for (int i = 0; i < 50; i++)
        {
            source.PlayOneShot(s_tenthSecond);
            _game.Frame(3);
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(1, System.VoiceCount);

        int stale = silent.Start(s_tenthSecond, 1, false, 0);
        silent.Stop(stale);
        int fresh = silent.Start(s_tenthSecond, 1, false, 0);
        silent.Stop(stale);
        Assert.True(silent.IsActive(fresh));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, System.VoiceCount);
    }

    [Fact]
    public void PlayingWithoutAClipOrWhileDisabledWarnsAndPlaysNothing()
    {
        var empty = _game.Create("Empty").AddComponent<AudioSource>();
        empty.Play();
        var disabled = NewSource();
        disabled.Enabled = false;
        disabled.Play();
        disabled.PlayOneShot(s_halfSecond);

        Assert.Equal(0, System.VoiceCount);
        Assert.Equal(3, _game.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.True(_game.Log.Contains("'Empty' has no clip"));
    }

    [Fact]
    public void SourcelessOneShotsFollowTheirBusAndMaster()
    {
        var backend = new RecordingAudioBackend();
        System.UseBackend(backend);
        System.SetBusVolume(AudioBus.Music, 0.5f);
        System.PlayOneShot(s_tenthSecond, 0.8f, AudioBus.Music);
        Assert.Equal(0.4f, backend.Volumes[backend.LastVoice], 5);

        System.MasterVolume = 0;
        Assert.Equal(0f, backend.Volumes[backend.LastVoice]);
        _game.Frame(3);
        Assert.Equal(0, System.VoiceCount);
    }

    private AudioSource NewSource() => _game.Create("Source").Add(new AudioSource { Clip = s_halfSecond });
}
