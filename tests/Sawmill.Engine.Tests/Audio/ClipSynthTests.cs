using Sawmill.Engine.Audio;

namespace Sawmill.Engine.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string, float> StockEffects => new()
    {
        { nameof(StockSounds.WoodChop), 0.9f },
        { nameof(StockSounds.Coin), 0.6f },
        { nameof(StockSounds.Click), 0.45f },
        { nameof(StockSounds.Whoosh), 0.5f },
        { nameof(StockSounds.LevelUp), 0.7f },
    };

    [Theory]
    [MemberData(nameof(StockEffects))]
    public void StockEffectsPeakAtTheirLevelAndEndInSilence(string name, float peak)
    {
        var clip = Make(name);

        Assert.InRange(clip.LengthSeconds, 0.03, 1.0);
        Assert.Equal(peak, Peak(clip.Samples), 3);
        Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, "starts without a click");
        Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f, "ends without a click");
    }

    [Fact]
    public void TheMusicLoopIsQuietAndJoinsItsEndToItsStartWithoutAJump()
    {
        var music = StockSounds.MusicLoop();
        var s = music.Samples;

        float largestStep = 0;
        for (int i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));

        Assert.InRange(music.LengthSeconds, 4, 30);
        Assert.True(Peak(s) <= 0.3f);
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the loop point is no sharper than the music itself");
        Assert.True(Math.Abs(s[0]) > 0.001f, "the last chord rings on into the first pass");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANoteRunningPastTheEndWrapsToTheStartOnlyInASeamlessClip(bool seamless)
    {
        var clip = new ClipSynth(1, 8000, seamless)
            .Tone(Waveform.Triangle, 0.9, 0.3, 200, 1f, new Envelope(0, 0))
            .Build("wrap");

        Assert.Equal(8000, clip.SampleCount);
        Assert.Equal(seamless, Peak(clip.Samples[..1500]) > 0.5f);
        Assert.Equal(0, Peak(clip.Samples[1700..7000]));
    }

    [Fact]
    public void TheSameCallsMakeTheSameSamples()
    {
        Assert.True(StockSounds.WoodChop().Samples.SequenceEqual(StockSounds.WoodChop().Samples));
        Assert.False(new ClipSynth(0.1, noiseSeed: 1).Noise(0, 0.1, 1, new Envelope(0, 0), 4000).Build("a").Samples
            .SequenceEqual(new ClipSynth(0.1, noiseSeed: 2).Noise(0, 0.1, 1, new Envelope(0, 0), 4000).Build("b").Samples));
    }

    private static AudioClip Make(string name) => name switch
    {
        nameof(StockSounds.WoodChop) => StockSounds.WoodChop(),
        nameof(StockSounds.Coin) => StockSounds.Coin(),
        nameof(StockSounds.Click) => StockSounds.Click(),
        nameof(StockSounds.Whoosh) => StockSounds.Whoosh(),
        nameof(StockSounds.LevelUp) => StockSounds.LevelUp(),
        _ => throw new ArgumentException(name),
    };

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
