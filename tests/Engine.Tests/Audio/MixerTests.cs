/*
 * Checks the Mixer by rendering short stretches of sound and measuring peak, loudness or energy
 * per channel. Each test fills a SoundBank with plain tones, builds a Mixer on it, starts effects
 * with Play or a track with PlayMusic, then pulls samples through Render or Mix. In these tests
 * the mixer's time moves on only as samples are pulled, so the rendered lengths set the timing.
 * Samples are interleaved stereo, two per frame.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioProbe;
using static TestSupport.AudioMeasure;

namespace Engine.Tests.Audio;

[Collection(AllocationCountCollection.Name)]
public class MixerTests
{
    /// <summary>
    /// A new bank and mixer on each call, so no voice, volume or music position carries over
    /// between measurements.
    /// </summary>
    private static (Mixer Mixer, SoundId Tone) MixerWithTone(float peak = 0.5f)
    {
        var bank = new SoundBank();
        var tone = bank.Add(Tone(peak: peak));
        return (new Mixer(bank), tone);
    }

    /// <summary>
    /// Spreads the notes evenly over 16 steps: 4 notes fall on steps 0, 4, 8 and 12, and 16 notes
    /// fill each step.
    /// </summary>
    private static MusicTrack Beat(SoundId sound, int notes = 4) =>
        new(120f, 16, Enumerable.Range(0, notes).Select(i => new MusicNote(i * 16 / notes, sound, 0)));

    /// <summary>
    /// Effects and music volumes are equal in each row, so one expected scale fits both buses:
    /// master 0.5 times bus 0.5 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, 1f, false, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, false, 0.25f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    public void Master_and_bus_volumes_scale_effects_and_music_alike_and_master_zero_or_mute_is_silence(
        float master, float effects, float music, bool muted, float expectedScale)
    {
        double Loudness(AudioBus bus, float m, float e, float mu, bool mute)
        {
            var (mixer, tone) = MixerWithTone(0.3f);
            (mixer.MasterVolume, mixer.EffectsVolume, mixer.MusicVolume, mixer.Muted) = (m, e, mu, mute);
            if (bus == AudioBus.Music) mixer.PlayMusic(Beat(tone));
            else mixer.Play(new PlayRequest(tone));
            // Skips the first block, two samples per frame, because a gain may still be ramping
            // there.
            return Rms(Render(mixer, 0.15f).AsSpan(Mixer.BlockFrames * 2));
        }

        foreach (var bus in (AudioBus[])[AudioBus.Effects, AudioBus.Music])
        {
            double full = Loudness(bus, 1f, 1f, 1f, false);
            double scaled = Loudness(bus, master, effects, music, muted);
            // Shows that the reference is audible, so the ratio below is not a division by almost
            // nothing.
            Assert.True(full > 0.05);
            Assert.Equal(expectedScale, scaled / full, 2);
        }
    }

    [Fact]
    public void A_volume_change_ramps_over_one_block_instead_of_stepping()
    {
        var (mixer, tone) = MixerWithTone();
        mixer.Play(new PlayRequest(tone));
        // Lets the voice reach its full level first, so the drop measured next comes from the
        // volume change alone.
        Render(mixer, 0.02f);
        mixer.MasterVolume = 0f;

        var block = new float[Mixer.BlockFrames * 2];
        mixer.Mix(block);

        // the first frames still carry most of the level; only the block's end reaches silence
        Assert.True(Peak(block.AsSpan(0, 40)) > 0.3f);
        // The last 8 samples are the final 4 frames of the block.
        Assert.True(Peak(block.AsSpan(block.Length - 8)) < 0.02f);
    }

    [Fact]
    public void A_burst_of_fifty_plays_in_one_frame_stays_under_the_voice_limit_and_below_full_scale()
    {
        var bank = new SoundBank();
        var sounds = Enumerable.Range(0, 50).Select(i => bank.Add(Tone($"t{i}", 200f + 37f * i, peak: 0.7f))).ToArray();
        var mixer = new Mixer(bank);

        // Fifty sounds with different names and pitches, so the cap on repeats of one sound does
        // not thin them out and the overall voice limit has to.
        foreach (var sound in sounds) mixer.Play(new PlayRequest(sound));
        // and fifty more of one sound: one voice, not fifty
        for (int i = 0; i < 50; i++) mixer.Play(new PlayRequest(sounds[0], Gain: 1f));
        // Read before rendering, while no voice has had time to end.
        int voices = mixer.EffectVoices;
        var mix = Render(mixer, 0.3f);

        Assert.Equal(mixer.VoiceLimit, voices);
        Assert.InRange(Peak(mix), 0.3f, Mixer.Ceiling + 1e-4f);
    }

    [Fact]
    public void Repeats_of_one_sound_past_its_cap_replace_the_oldest_and_a_repeat_within_a_moment_is_dropped()
    {
        var (mixer, tone) = MixerWithTone();

        Assert.True(mixer.Play(new PlayRequest(tone)));
        // No audio was rendered since the first play, so no time has passed for the mixer and the
        // repeat is refused.
        Assert.False(mixer.Play(new PlayRequest(tone)));
        for (int i = 0; i < mixer.PerSoundCap + 3; i++)
        {
            // 0.035 s of sound is enough to get past the repeat window. With the first play,
            // PerSoundCap + 4 plays are accepted in all, yet only PerSoundCap voices remain, so a
            // play over the cap takes over a voice instead of being refused.
            Render(mixer, 0.035f);
            Assert.True(mixer.Play(new PlayRequest(tone)));
        }

        Assert.Equal(mixer.PerSoundCap, mixer.EffectVoices);
    }

    [Fact]
    public void Pan_puts_a_voice_on_its_side_and_keeps_the_centre_at_full_level()
    {
        // Energy of one channel, 0 for left and 1 for right, from a new mixer playing one panned
        // tone.
        double Side(float pan, int channel)
        {
            var (mixer, tone) = MixerWithTone();
            mixer.Play(new PlayRequest(tone, Pan: pan));
            return Energy(Render(mixer, 0.2f), channel);
        }

        Assert.Equal(Side(0f, 0), Side(0f, 1), 3);
        Assert.True(Side(0.6f, 1) > 2 * Side(0.6f, 0));
        // Panning right leaves the right channel as loud as at the centre and only lowers the left
        // one.
        Assert.Equal(Side(0f, 1), Side(0.6f, 1), 3);
        Assert.True(Side(-1f, 1) < 1e-9);
    }

    [Fact]
    public void Paused_music_goes_quiet_holds_its_place_and_carries_on_where_it_stopped()
    {
        var (mixer, tone) = MixerWithTone();
        mixer.PlayMusic(Beat(tone, notes: 16));
        Render(mixer, 0.5f);

        mixer.MusicPaused = true;
        // Gives the music time to fade out before the silence is measured. The position may still
        // move during this fade, hence the range of 0.5 to 0.55 below.
        Render(mixer, 0.05f);
        double heldAt = mixer.MusicSeconds;
        var paused = Render(mixer, 1f);
        double stillAt = mixer.MusicSeconds;
        mixer.MusicPaused = false;
        var resumed = Render(mixer, 0.5f);

        Assert.Equal(0f, Peak(paused));
        // Exact equality on purpose: a whole second of paused rendering must not move the position
        // at all.
        Assert.Equal(heldAt, stillAt);
        Assert.InRange(heldAt, 0.5, 0.55);
        Assert.Equal(heldAt + 0.5, mixer.MusicSeconds, 2);
        Assert.True(Rms(resumed) > 0.02);
    }

    [Fact]
    public void Music_ducks_under_a_sting_and_comes_back_afterwards()
    {
        // quiet enough that the limiter never touches the reference
        var (mixer, tone) = MixerWithTone(0.05f);
        // The same music without the duck. Both mixers must be rendered by equal lengths at each
        // step, so that the ratio of their loudness shows only the duck's gain.
        var (reference, referenceTone) = MixerWithTone(0.05f);
        mixer.PlayMusic(Beat(tone, notes: 16));
        reference.PlayMusic(Beat(referenceTone, notes: 16));
        Render(mixer, 0.5f);
        Render(reference, 0.5f);

        // Ducks to a quarter for 1 s. The first 0.2 s lets the level settle, 0.2 to 0.7 s is
        // measured as ducked, and the next 0.6 s runs past the end, so 1.3 to 1.8 s is measured as
        // recovered.
        mixer.Duck(1f, 0.25f);
        Render(mixer, 0.2f);
        Render(reference, 0.2f);
        double ducked = Rms(Render(mixer, 0.5f)) / Rms(Render(reference, 0.5f));
        Render(mixer, 0.6f);
        Render(reference, 0.6f);
        double after = Rms(Render(mixer, 0.5f)) / Rms(Render(reference, 0.5f));

        Assert.Equal(0.25, ducked, 2);
        Assert.Equal(1, after, 2);
    }

    [Fact]
    public void The_limiter_keeps_a_pile_of_loud_voices_below_full_scale()
    {
        var bank = new SoundBank();
        // Square waves of one pitch started together line up, so their levels add instead of
        // cancelling and push far over full scale.
        var sounds = Enumerable.Range(0, 20).Select(i => bank.Add(Tone($"loud{i}", 110f, peak: 0.95f, wave: Waveform.Square))).ToArray();
        var mixer = new Mixer(bank);
        foreach (var sound in sounds) mixer.Play(new PlayRequest(sound, Gain: 1f));

        var mix = Render(mixer, 0.25f);

        // The lower bound matters too: the limiter should hold the pile near the ceiling, not
        // crush it. The 1e-4 allows for rounding.
        Assert.InRange(Peak(mix), 0.8f, Mixer.Ceiling + 1e-4f);
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        var bank = new SoundBank();
        var sounds = Enumerable.Range(0, 8).Select(i => bank.Add(Tone($"a{i}", 300f + i * 50f))).ToArray();
        var mixer = new Mixer(bank);
        mixer.PlayMusic(Beat(sounds[0], notes: 8));
        // Made once outside the measured passes, so its own allocation is not counted.
        var buffer = new float[735 * 2];
        void Frames()
        {
            for (int frame = 0; frame < 120; frame++)
            {
                // The sounds take turns, so the passes go through starting and replacing voices as
                // well as mixing, with music running underneath.
                mixer.Play(new PlayRequest(sounds[frame % sounds.Length], 0.5f, 0.3f, 1.1f));
                mixer.Mix(buffer);
            }
        }
        // a first pass pays for loading and compiling, which is not playing
        Frames();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
