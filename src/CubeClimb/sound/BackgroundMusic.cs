using Engine.Audio;

/// <summary>
/// The looping background track: eight bars of a light A-minor groove at 112 beats a minute (Am F C G, twice,
/// the second time with a busier melody), played by a bass, a soft lead, a kick, a snare and a hi-hat.
/// Note gains keep the whole track well under the effects.
/// </summary>
public static class BackgroundMusic
{
    public const float BeatsPerMinute = 112f;
    private const int StepsPerBar = 16;
    private const int Bars = 8;
    /// <summary>Scales every note: the track peaks near -12 dBFS, under the effects' -4 to -8.</summary>
    private const float TrackGain = 0.45f;

    // semitones above A: the chord roots of Am F C G
    private static readonly int[] s_roots = [0, -4, 3, -2];

    // one bar of lead per chord, as (step, semitones above A4); two versions
    private static readonly (int Step, int Note)[][] s_calmLead =
    [
        [(0, 7), (6, 5), (8, 3), (12, 0)],
        [(0, 0), (6, 3), (8, 5), (12, 3)],
        [(0, 7), (6, 10), (8, 7), (12, 3)],
        [(0, 5), (6, 2), (8, -2), (12, 2)],
    ];

    private static readonly (int Step, int Note)[][] s_busyLead =
    [
        [(0, 12), (3, 10), (6, 7), (8, 10), (10, 7), (12, 5), (14, 3)],
        [(0, 0), (3, 3), (6, 5), (8, 8), (10, 7), (12, 5), (14, 3)],
        [(0, 7), (3, 10), (6, 12), (8, 15), (10, 12), (12, 10), (14, 7)],
        [(0, 10), (3, 7), (6, 5), (8, 2), (10, 5), (12, 7), (14, 10)],
    ];

    public static MusicTrack Build(SoundBank bank)
    {
        var bass = bank.Add(new SoundRecipe("MusicBass",
        [
            new ToneLayer { Wave = Waveform.Triangle, StartHz = 110f, Envelope = new Envelope(0.004f, 0.08f, 0.6f, 0.1f, 0.12f) },
            new ToneLayer { StartHz = 55f, Gain = 0.5f, Envelope = new Envelope(0.004f, 0.08f, 0.6f, 0.1f, 0.12f) },
        ])
        { Peak = 0.5f });
        var lead = bank.Add(new SoundRecipe("MusicLead",
        [
            new ToneLayer { Wave = Waveform.Square, StartHz = 440f, LowPassHz = 1800f, VibratoHz = 5f, VibratoDepth = 0.004f, Envelope = new Envelope(0.008f, 0.1f, 0.5f, 0.12f, 0.18f) },
            new ToneLayer { StartHz = 880f, Gain = 0.2f, Envelope = Envelope.Pluck(0.2f) },
        ])
        { Peak = 0.5f });
        var kick = bank.Add(new SoundRecipe("MusicKick",
        [
            new ToneLayer { StartHz = 130f, EndHz = 42f, Envelope = Envelope.Pluck(0.16f, 0.002f) },
        ])
        { Peak = 0.5f });
        var snare = bank.Add(new SoundRecipe("MusicSnare",
        [
            new ToneLayer { Wave = Waveform.Noise, StartHz = 18000f, LowPassHz = 5000f, HighPassHz = 600f, Envelope = Envelope.Pluck(0.12f, 0.002f) },
            new ToneLayer { StartHz = 210f, EndHz = 160f, Gain = 0.5f, Envelope = Envelope.Pluck(0.07f, 0.002f) },
        ])
        { Peak = 0.5f, Seed = 71 });
        var hat = bank.Add(new SoundRecipe("MusicHat",
        [
            new ToneLayer { Wave = Waveform.Noise, StartHz = 30000f, HighPassHz = 7000f, Envelope = Envelope.Pluck(0.035f, 0.002f) },
        ])
        { Peak = 0.5f, Seed = 72 });

        var notes = new List<MusicNote>();
        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar * StepsPerBar;
            int chord = bar % s_roots.Length;
            int root = s_roots[chord];
            foreach (int step in (int[])[0, 3, 6, 8, 10, 14]) notes.Add(new MusicNote(at + step, bass, root + (step == 10 ? 12 : 0), 0.55f));
            var lines = bar < s_roots.Length ? s_calmLead : s_busyLead;
            foreach (var (step, note) in lines[chord]) notes.Add(new MusicNote(at + step, lead, note, 0.28f, 0.15f));
            notes.Add(new MusicNote(at, kick, 0, 0.6f));
            notes.Add(new MusicNote(at + 8, kick, 0, 0.6f));
            notes.Add(new MusicNote(at + 4, snare, 0, 0.32f));
            notes.Add(new MusicNote(at + 12, snare, 0, 0.32f));
            for (int step = 0; step < StepsPerBar; step += 2) notes.Add(new MusicNote(at + step, hat, 0, step % 4 == 0 ? 0.16f : 0.1f, -0.2f));
        }
        return new MusicTrack(BeatsPerMinute, Bars * StepsPerBar, notes.Select(n => n with { Gain = n.Gain * TrackGain }));
    }
}
