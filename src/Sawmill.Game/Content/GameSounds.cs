using Sawmill.Engine.Audio;

namespace Sawmill.Game.Content;

/// <summary>
/// The game's sound clips, synthesized once on first use and kept for the rest of the process (synthesis takes a
/// noticeable fraction of a second, so no scene should pay for it twice).
/// </summary>
/// <remarks>
/// Each clip is built by the first thread that asks for it; <see cref="Warm"/> builds them all, for instance on a
/// worker thread while the loading screen shows. Clips are immutable, so they are shared by every game.
/// </remarks>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> s_coin = new(StockSounds.Coin);
    private static readonly Lazy<AudioClip> s_gems = new(BuildGems);
    private static readonly Lazy<AudioClip> s_panelOpen = new(BuildPanelOpen);
    private static readonly Lazy<AudioClip> s_levelUp = new(StockSounds.LevelUp);
    private static readonly Lazy<AudioClip> s_hire = new(BuildHire);
    private static readonly Lazy<AudioClip> s_afterHire = new(BuildAfterHire);
    private static readonly Lazy<AudioClip> s_character = new(BuildCharacter);
    private static readonly Lazy<AudioClip> s_close = new(BuildClose);
    private static readonly Lazy<AudioClip> s_click = new(StockSounds.Click);
    private static readonly Lazy<AudioClip> s_axe = new(StockSounds.WoodChop);
    private static readonly Lazy<AudioClip> s_music = new(StockSounds.MusicLoop);

    /// <summary>Two bright coin notes, 0.4 s.</summary>
    public static AudioClip CoinCollection => s_coin.Value;

    /// <summary>A rising glassy sparkle, 0.55 s.</summary>
    public static AudioClip GemsCollection => s_gems.Value;

    /// <summary>A soft upward pop with a breath of air, 0.25 s.</summary>
    public static AudioClip PanelOpen => s_panelOpen.Value;

    /// <summary>A rising arpeggio that rings out, 0.9 s.</summary>
    public static AudioClip LevelUpPanelOpen => s_levelUp.Value;

    /// <summary>Two wood-block knocks, 0.22 s.</summary>
    public static AudioClip HireButton => s_hire.Value;

    /// <summary>A cheerful two-note fanfare, 0.5 s.</summary>
    public static AudioClip AfterHireButton => s_afterHire.Value;

    /// <summary>A springy bounce for a character popping up, 0.32 s.</summary>
    public static AudioClip CharacterActive => s_character.Value;

    /// <summary>A short falling tick, 0.09 s.</summary>
    public static AudioClip CloseButton => s_close.Value;

    /// <summary>An interface tick, 0.04 s.</summary>
    public static AudioClip ButtonClick => s_click.Value;

    /// <summary>An axe biting into wood, 0.35 s.</summary>
    public static AudioClip LumberJackAxeHit => s_axe.Value;

    /// <summary>The quiet background loop, 8 s, seamless.</summary>
    public static AudioClip BackgroundMusic => s_music.Value;

    /// <summary>Builds every clip that is not built yet.</summary>
    public static void Warm()
    {
        _ = CoinCollection;
        _ = GemsCollection;
        _ = PanelOpen;
        _ = LevelUpPanelOpen;
        _ = HireButton;
        _ = AfterHireButton;
        _ = CharacterActive;
        _ = CloseButton;
        _ = ButtonClick;
        _ = LumberJackAxeHit;
        _ = BackgroundMusic;
    }

    private static AudioClip BuildGems()
    {
        var synth = new ClipSynth(0.55, noiseSeed: 5);
        int[] notes = [88, 92, 95, 100];
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.06;
            double hz = ClipSynth.NoteHz(notes[i]);
            var ring = new Envelope(0.002, 0.08, 7);
            synth.Tone(Waveform.Sine, at, 0.5 - at, hz, 0.5f, ring)
                .Tone(Waveform.Sine, at, 0.3, hz * 2.01, 0.12f, ring);
        }

        synth.Noise(0, 0.25, 0.08f, new Envelope(0.01, 0.1, 10), 9000);
        return synth.Build("gems", peak: 0.55f);
    }

    private static AudioClip BuildPanelOpen() =>
        new ClipSynth(0.25, noiseSeed: 13)
            .Tone(Waveform.Sine, 0, 0.16, 320, 1f, new Envelope(0.004, 0.05, 12), 760)
            .Tone(Waveform.Triangle, 0, 0.12, 640, 0.25f, new Envelope(0.004, 0.04, 16), 1400)
            .Noise(0, 0.2, 0.25f, new Envelope(0.05, 0.1), p => 800 + 3000 * p)
            .Build("panel open", peak: 0.5f);

    private static AudioClip BuildHire()
    {
        var synth = new ClipSynth(0.22, noiseSeed: 17);
        foreach (var (at, hz) in new[] { (0.0, 880.0), (0.09, 1175.0) })
        {
            synth.Tone(Waveform.Triangle, at, 0.1, hz, 0.8f, Envelope.Percussive(55))
                .Tone(Waveform.Sine, at, 0.1, hz * 0.5, 0.4f, Envelope.Percussive(40))
                .Noise(at, 0.015, 0.3f, Envelope.Percussive(200), 5000);
        }

        return synth.Build("hire", peak: 0.55f);
    }

    private static AudioClip BuildAfterHire()
    {
        var synth = new ClipSynth(0.5);
        var first = new Envelope(0.003, 0.04, 6);
        var second = new Envelope(0.003, 0.2, 4);
        double c5 = ClipSynth.NoteHz(72), g5 = ClipSynth.NoteHz(79), c6 = ClipSynth.NoteHz(84);
        synth.Tone(Waveform.Triangle, 0, 0.12, c5, 0.6f, first).Tone(Waveform.Square, 0, 0.12, c5, 0.07f, first);
        synth.Tone(Waveform.Triangle, 0.11, 0.38, g5, 0.6f, second).Tone(Waveform.Square, 0.11, 0.38, g5, 0.06f, second);
        synth.Tone(Waveform.Sine, 0.11, 0.38, c6, 0.25f, second);
        return synth.Build("after hire", peak: 0.6f);
    }

    private static AudioClip BuildCharacter() =>
        new ClipSynth(0.32)
            .Tone(Waveform.Sine, 0, 0.12, 240, 0.9f, new Envelope(0.005, 0.02), 520)
            .Tone(Waveform.Sine, 0.11, 0.2, 520, 0.7f, new Envelope(0.003, 0.08, 9), 430)
            .Tone(Waveform.Triangle, 0.11, 0.2, 1040, 0.12f, new Envelope(0.003, 0.08, 12), 860)
            .Build("character", peak: 0.5f);

    private static AudioClip BuildClose() =>
        new ClipSynth(0.09, noiseSeed: 19)
            .Tone(Waveform.Sine, 0, 0.08, 1300, 1f, Envelope.Percussive(60), 620)
            .Noise(0, 0.012, 0.25f, Envelope.Percussive(300), 6000)
            .Build("close", peak: 0.45f);
}
