namespace Sawmill.Engine.Audio;

/// <summary>The game's stand-in sounds, made with <see cref="ClipSynth"/> so no sound files are needed.</summary>
/// <remarks>Each call synthesizes a new clip (the music loop takes a few tens of milliseconds): make them once and keep them.</remarks>
public static class StockSounds
{
    /// <summary>An axe in wood: a bright crack, a noise burst and a low thump, 0.35 s.</summary>
    public static AudioClip WoodChop() =>
        new ClipSynth(0.35, noiseSeed: 7)
            .Noise(0, 0.02, 0.6f, Envelope.Percussive(120), 9000)
            .Noise(0, 0.09, 0.9f, Envelope.Percussive(45), 5000, 1200)
            .Tone(Waveform.Triangle, 0, 0.08, 420, 0.35f, Envelope.Percussive(40), 380)
            .Tone(Waveform.Sine, 0, 0.3, 150, 1f, Envelope.Percussive(14), 55)
            .Build("wood chop", peak: 0.9f);

    /// <summary>A coin: two quick high notes, 0.4 s.</summary>
    public static AudioClip Coin()
    {
        var synth = new ClipSynth(0.4);
        var first = new Envelope(0.002, 0.01, 8);
        var second = new Envelope(0.002, 0.05, 9);
        double b5 = ClipSynth.NoteHz(83), e6 = ClipSynth.NoteHz(88);
        synth.Tone(Waveform.Sine, 0, 0.08, b5, 0.6f, first).Tone(Waveform.Square, 0, 0.08, b5, 0.12f, first);
        synth.Tone(Waveform.Sine, 0.07, 0.33, e6, 0.6f, second).Tone(Waveform.Square, 0.07, 0.33, e6, 0.1f, second);
        return synth.Build("coin", peak: 0.6f);
    }

    /// <summary>An interface tick, 0.04 s.</summary>
    public static AudioClip Click() =>
        new ClipSynth(0.04, noiseSeed: 3)
            .Tone(Waveform.Sine, 0, 0.03, 1800, 1f, Envelope.Percussive(150), 1200)
            .Noise(0, 0.01, 0.3f, Envelope.Percussive(300), 6000)
            .Build("click", peak: 0.45f);

    /// <summary>Air moving past: noise that brightens and darkens again, 0.5 s.</summary>
    public static AudioClip Whoosh() =>
        new ClipSynth(0.5, noiseSeed: 11)
            .Noise(0, 0.5, 1f, new Envelope(0.22, 0.25), p => 350 + 2600 * Math.Sin(Math.PI * p))
            .Build("whoosh", peak: 0.5f);

    /// <summary>A rising major arpeggio that rings out, 0.9 s.</summary>
    public static AudioClip LevelUp()
    {
        var synth = new ClipSynth(0.9);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double at = i * 0.09, length = last ? 0.6 : 0.12;
            var envelope = new Envelope(0.003, last ? 0.3 : 0.05, 3);
            double hz = ClipSynth.NoteHz(notes[i]);
            synth.Tone(Waveform.Triangle, at, length, hz, 0.6f, envelope).Tone(Waveform.Square, at, length, hz, 0.08f, envelope);
        }

        synth.Tone(Waveform.Sine, 0.27, 0.5, ClipSynth.NoteHz(96), 0.12f, new Envelope(0.01, 0.3, 5));
        return synth.Build("level up", peak: 0.7f);
    }

    /// <summary>
    /// Quiet background music: C, A minor, F and G, two seconds each, as soft pads with a bass note and a slow
    /// arpeggio; 8 s, seamless, for a looping source.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        const double bar = 2;
        var synth = new ClipSynth(4 * bar, seamless: true);
        int[][] chords = [[48, 60, 64, 67], [45, 57, 60, 64], [41, 53, 57, 60], [43, 55, 59, 62]];
        var pad = new Envelope(0.5, 0.9);
        var bass = new Envelope(0.05, 0.6, 0.6);
        var pluck = new Envelope(0.004, 0.1, 6);
        for (int c = 0; c < chords.Length; c++)
        {
            double at = c * bar;
            int[] chord = chords[c];

            // Pads outlast their bar so each chord fades into the next; the last one wraps into the first.
            synth.Tone(Waveform.Triangle, at, bar * 0.95, ClipSynth.NoteHz(chord[0]), 0.25f, bass);
            for (int n = 1; n < chord.Length; n++)
            {
                double hz = ClipSynth.NoteHz(chord[n]);
                synth.Tone(Waveform.Sine, at, bar + 0.6, hz, 0.18f, pad).Tone(Waveform.Sine, at, bar + 0.6, hz * 2, 0.04f, pad);
            }

            for (int beat = 0; beat < 4; beat++)
            {
                int note = chord[1 + (beat % 3)] + 12;
                synth.Tone(Waveform.Sine, at + beat * bar / 4, 0.45, ClipSynth.NoteHz(note), 0.12f, pluck);
            }
        }

        return synth.Build("music loop", peak: 0.28f);
    }
}
