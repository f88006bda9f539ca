/*
 * Describes the game's effects as data: a recipe is a name, some tone layers and a peak, and
 * nothing is rendered here. CueSounds calls For once per cue when it is built and adds each recipe
 * to the sound bank; SoundCueListener later picks one of the cue's variants at random. The private
 * methods each build one sound, or a family of them where they take parameters. Where a cue has
 * variants, their names end in a seed or number that keeps them distinct. Each recipe with a noise
 * layer also sets a Seed.
 */
using Engine.Audio;

/// <summary>
/// The recipes of the game's effects, a few per cue where the cue repeats often, so steps and thuds do not grate.
/// Peaks are set per cue: small sounds sit low, the break, the fanfare and the sting stand out.
/// </summary>
public static class CueSoundRecipes
{
    /// <summary>
    /// A cue without an arm gets an empty array, which SoundCueListener sees as zero variants and
    /// plays nothing, so a new cue stays silent until it is listed here. Another element in an arm
    /// is enough to add a variant. Paused and Resumed play the same two notes in opposite order.
    /// </summary>
    public static SoundRecipe[] For(FeedbackCue cue) => cue switch
    {
        FeedbackCue.LevelStarted => [Arpeggio("LevelStarted", [523.25f, 659.26f, 783.99f], 0.07f, 0.35f, Waveform.Triangle, 0.4f)],
        FeedbackCue.Footstep => [Footstep(1, 95f), Footstep(2, 110f), Footstep(3, 82f)],
        FeedbackCue.ModelBroken => [Crunch(11, 1f), Crunch(12, 0.85f)],
        FeedbackCue.CubeDelivered => [Ding()],
        FeedbackCue.ForeignCube => [Thud(21), Thud(22)],
        FeedbackCue.Refill => [Whoosh()],
        FeedbackCue.DoorOpened => [Door()],
        FeedbackCue.LadderTravelStarted => [Arpeggio("LadderTravelStarted", [392f, 523.25f, 659.26f, 783.99f], 0.06f, 0.25f, Waveform.Square, 0.35f)],
        FeedbackCue.LadderStep => [Tick("LadderStep1", 1175f), Tick("LadderStep2", 1320f)],
        FeedbackCue.StageReached => [Chord("StageReached", [523.25f, 659.26f, 783.99f, 1046.5f], 0.05f, 0.8f, 0.5f)],
        FeedbackCue.Landed => [Landing()],
        FeedbackCue.Won => [Fanfare()],
        FeedbackCue.Lost => [Sting()],
        FeedbackCue.UiHover => [Blip("UiHover", 1760f, 0.03f, 0.14f)],
        FeedbackCue.UiClick => [Click()],
        FeedbackCue.Paused => [Arpeggio("Paused", [659.26f, 440f], 0.08f, 0.18f, Waveform.Triangle, 0.3f)],
        FeedbackCue.Resumed => [Arpeggio("Resumed", [440f, 659.26f], 0.08f, 0.18f, Waveform.Triangle, 0.3f)],
        _ => [],
    };

    /// <summary>
    /// The seed also forms the name, so each footstep needs its own. The thump slides down to 60%
    /// of its start, for example from 95 to 57 Hz or from 110 to 66 Hz.
    /// </summary>
    private static SoundRecipe Footstep(uint seed, float thumpHz) => new($"Footstep{seed}",
    [
        new ToneLayer { Wave = Waveform.Noise, StartHz = 9000f, EndHz = 3000f, LowPassHz = 1400f, Envelope = Envelope.Pluck(0.05f, 0.002f) },
        new ToneLayer { StartHz = thumpHz, EndHz = thumpHz * 0.6f, Gain = 0.9f, Envelope = Envelope.Pluck(0.06f, 0.003f) },
    ])
    { Peak = 0.32f, Seed = seed };

    /// <summary>
    /// The pitch scales where the layers start but not where they end, so both variants fall to the
    /// same floor: at 0.85 the noise starts at 13600 Hz and the low tone at 80.75 Hz, still ending
    /// at 2500 and 38. The second square layer enters 0.06 after the others, as an aftershock.
    /// </summary>
    private static SoundRecipe Crunch(uint seed, float pitch) => new($"ModelBroken{seed}",
    [
        new ToneLayer { Wave = Waveform.Noise, StartHz = 16000f * pitch, EndHz = 2500f, LowPassHz = 3500f, Envelope = new Envelope(0.003f, 0.05f, 0.45f, 0.05f, 0.3f) },
        new ToneLayer { Wave = Waveform.Square, StartHz = 420f * pitch, EndHz = 70f, LowPassHz = 1800f, Gain = 0.5f, Envelope = Envelope.Pluck(0.16f) },
        new ToneLayer { Wave = Waveform.Square, Offset = 0.06f, StartHz = 300f * pitch, EndHz = 60f, LowPassHz = 1500f, Gain = 0.4f, Envelope = Envelope.Pluck(0.14f) },
        new ToneLayer { StartHz = 95f * pitch, EndHz = 38f, Gain = 1.2f, Envelope = Envelope.Pluck(0.35f, 0.004f) },
    ])
    { Peak = 0.62f, Seed = seed };

    /// <summary>
    /// A note with its second and third harmonics (1046.5, 2093, 3139.5), each quieter and half as
    /// long as the one before. It is the bottom of the delivery climb: DeliveryStreak raises the
    /// playback rate to at most 2^(19/12), about 3, which takes the base to roughly 3136 Hz, so a
    /// higher note here lifts the whole climb.
    /// </summary>
    private static SoundRecipe Ding() => new("CubeDelivered",
    [
        new ToneLayer { StartHz = 1046.5f, Envelope = Envelope.Pluck(0.32f, 0.003f) },
        new ToneLayer { StartHz = 2093f, Gain = 0.35f, Envelope = Envelope.Pluck(0.16f, 0.003f) },
        new ToneLayer { Wave = Waveform.Triangle, StartHz = 3139.5f, Gain = 0.12f, Envelope = Envelope.Pluck(0.08f, 0.003f) },
    ])
    { Peak = 0.42f };

    /// <summary>
    /// The seed is also added to the start frequency, giving 171 and 172 Hz for seeds 21 and 22, so
    /// a much larger seed would change the pitch as well.
    /// </summary>
    private static SoundRecipe Thud(uint seed) => new($"ForeignCube{seed}",
    [
        new ToneLayer { StartHz = 150f + seed, EndHz = 52f, Envelope = Envelope.Pluck(0.2f, 0.003f) },
        new ToneLayer { Wave = Waveform.Noise, StartHz = 3000f, LowPassHz = 450f, Gain = 0.8f, Envelope = Envelope.Pluck(0.09f, 0.002f) },
    ])
    { Peak = 0.5f, Seed = seed };

    /// <summary>
    /// Both layers sweep upward, the tone by exactly an octave, where the tones of the thuds and
    /// steps fall.
    /// </summary>
    private static SoundRecipe Whoosh() => new("Refill",
    [
        new ToneLayer { Wave = Waveform.Noise, StartHz = 4000f, EndHz = 14000f, LowPassHz = 2500f, HighPassHz = 300f, Envelope = new Envelope(0.15f, 0f, 1f, 0.05f, 0.2f) },
        new ToneLayer { StartHz = 330f, EndHz = 660f, Gain = 0.35f, Envelope = new Envelope(0.12f, 0f, 1f, 0.05f, 0.2f) },
    ])
    { Peak = 0.26f, Seed = 31 };

    /// <summary>
    /// The two layers at offset 0.55 form one closing knock, noise over a low tone; move both
    /// offsets together or it comes apart.
    /// </summary>
    private static SoundRecipe Door() => new("DoorOpened",
    [
        new ToneLayer { Wave = Waveform.Saw, StartHz = 85f, EndHz = 130f, LowPassHz = 700f, VibratoHz = 11f, VibratoDepth = 0.04f, Envelope = new Envelope(0.04f, 0.1f, 0.7f, 0.25f, 0.2f) },
        new ToneLayer { Wave = Waveform.Noise, Offset = 0.55f, StartHz = 3000f, LowPassHz = 600f, Gain = 0.9f, Envelope = Envelope.Pluck(0.1f, 0.002f) },
        new ToneLayer { Offset = 0.55f, StartHz = 110f, EndHz = 60f, Gain = 0.8f, Envelope = Envelope.Pluck(0.15f) },
    ])
    { Peak = 0.42f, Seed = 41 };

    /// <summary>
    /// The slide ends at 80% of its start, so 1175 falls to 940 Hz. The name is passed in because
    /// both ladder steps share this builder.
    /// </summary>
    private static SoundRecipe Tick(string name, float hz) => new(name,
    [
        new ToneLayer { Wave = Waveform.Square, StartHz = hz, EndHz = hz * 0.8f, LowPassHz = 3000f, Envelope = Envelope.Pluck(0.035f, 0.002f) },
    ])
    { Peak = 0.16f };

    private static SoundRecipe Landing() => new("Landed",
    [
        new ToneLayer { StartHz = 130f, EndHz = 45f, Envelope = Envelope.Pluck(0.28f, 0.003f) },
        new ToneLayer { Wave = Waveform.Noise, StartHz = 6000f, LowPassHz = 900f, Gain = 0.7f, Envelope = Envelope.Pluck(0.12f, 0.002f) },
    ])
    { Peak = 0.48f, Seed = 51 };

    /// <summary>
    /// Eight layers in time order: the melody at 0, 0.16 and 0.32, then five layers that enter
    /// together at 0.5.
    /// </summary>
    private static SoundRecipe Fanfare()
    {
        // C E G, then a held high C over a C major chord
        float[] melody = [523.25f, 659.26f, 783.99f];
        var layers = new List<ToneLayer>();
        for (int i = 0; i < melody.Length; i++)
        {
            layers.Add(new ToneLayer { Wave = Waveform.Square, Offset = i * 0.16f, StartHz = melody[i], LowPassHz = 3500f, Gain = 0.6f, Envelope = new Envelope(0.005f, 0.05f, 0.6f, 0.06f, 0.06f) });
        }
        // The 0.5 is not derived from the melody: a fourth melody note would start at 0.48, almost
        // on top of this one, so a longer melody needs this and the later offsets moved too.
        layers.Add(new ToneLayer { Wave = Waveform.Square, Offset = 0.5f, StartHz = 1046.5f, LowPassHz = 3500f, Gain = 0.6f, VibratoHz = 5.5f, VibratoDepth = 0.006f, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.6f, 0.45f) });
        // The melody's notes an octave lower. Their envelope differs from the high C's only in its
        // first value, so chord and note fade together.
        foreach (float hz in (float[])[261.63f, 329.63f, 392f])
        {
            layers.Add(new ToneLayer { Wave = Waveform.Triangle, Offset = 0.5f, StartHz = hz, Gain = 0.5f, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.6f, 0.45f) });
        }
        layers.Add(new ToneLayer { Wave = Waveform.Noise, Offset = 0.5f, StartHz = 20000f, HighPassHz = 5000f, Gain = 0.25f, Envelope = Envelope.Pluck(0.5f) });
        return new SoundRecipe("Won", layers.ToArray()) { Peak = 0.6f, Seed = 61 };
    }

    private static SoundRecipe Sting()
    {
        // a falling chromatic line that sags at the end
        float[] line = [392f, 369.99f, 349.23f];
        var layers = new List<ToneLayer>();
        for (int i = 0; i < line.Length; i++)
        {
            layers.Add(new ToneLayer { Wave = Waveform.Saw, Offset = i * 0.28f, StartHz = line[i], LowPassHz = 1600f, Gain = 0.6f, Envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.15f, 0.08f) });
        }
        // 0.84 is 3 x 0.28, the next slot after the line's three notes; if the line's length or
        // spacing changes, this offset and the one below must follow.
        layers.Add(new ToneLayer { Wave = Waveform.Saw, Offset = 0.84f, StartHz = 329.63f, EndHz = 300f, LowPassHz = 1400f, Gain = 0.6f, VibratoHz = 6f, VibratoDepth = 0.02f, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.4f, 0.4f) });
        // About half the frequency of the saw at both ends, so the two sag together an octave
        // apart.
        layers.Add(new ToneLayer { Wave = Waveform.Triangle, Offset = 0.84f, StartHz = 164.81f, EndHz = 150f, Gain = 0.6f, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.4f, 0.4f) });
        return new SoundRecipe("Lost", layers.ToArray()) { Peak = 0.55f };
    }

    private static SoundRecipe Blip(string name, float hz, float length, float peak) => new(name,
    [
        new ToneLayer { StartHz = hz, Envelope = Envelope.Pluck(length, 0.003f) },
    ])
    { Peak = peak };

    private static SoundRecipe Click() => new("UiClick",
    [
        new ToneLayer { Wave = Waveform.Square, StartHz = 1000f, EndHz = 650f, LowPassHz = 3500f, Envelope = Envelope.Pluck(0.045f, 0.002f) },
        new ToneLayer { StartHz = 2000f, Gain = 0.4f, Envelope = Envelope.Pluck(0.02f, 0.002f) },
    ])
    { Peak = 0.28f };

    /// <summary>
    /// Each note starts one spacing after the last: three notes at 0.07 begin at 0, 0.07 and 0.14.
    /// The callers pass a ring longer than the spacing, so the notes overlap.
    /// </summary>
    private static SoundRecipe Arpeggio(string name, float[] notes, float spacing, float ring, Waveform wave, float peak)
    {
        var layers = new ToneLayer[notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            layers[i] = new ToneLayer { Wave = wave, Offset = i * spacing, StartHz = notes[i], LowPassHz = 4000f, Envelope = Envelope.Pluck(ring) };
        }
        return new SoundRecipe(name, layers) { Peak = peak };
    }

    private static SoundRecipe Chord(string name, float[] notes, float spacing, float ring, float peak)
    {
        // Two slots per note: the even index holds the note, the odd one its octave at a quarter
        // of the gain and half the ring. Four notes fill slots 0 to 7.
        var layers = new ToneLayer[notes.Length * 2];
        for (int i = 0; i < notes.Length; i++)
        {
            layers[2 * i] = new ToneLayer { Wave = Waveform.Triangle, Offset = i * spacing, StartHz = notes[i], Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.2f, ring) };
            layers[2 * i + 1] = new ToneLayer { Offset = i * spacing, StartHz = notes[i] * 2f, Gain = 0.25f, Envelope = Envelope.Pluck(ring * 0.5f) };
        }
        return new SoundRecipe(name, layers) { Peak = peak };
    }
}
