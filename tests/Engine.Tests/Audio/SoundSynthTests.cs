/*
 * Checks the offline synthesiser, which turns a recipe into an array of samples at a given rate,
 * and the envelope that shapes each layer. The tests look at repeatability, length, peak, soft
 * edges and the role of the seed.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioProbe;
using static TestSupport.AudioMeasure;

namespace Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Read from the enum, so a newly added waveform is tested without a change here.
    /// </summary>
    public static TheoryData<Waveform> Waves => new(Enum.GetValues<Waveform>());

    [Theory]
    [MemberData(nameof(Waves))]
    public void Every_waveform_renders_the_same_non_silent_buffer_twice_within_its_length_and_peak(Waveform wave)
    {
        var recipe = new SoundRecipe("probe",
        [
            new ToneLayer { Wave = wave, StartHz = 300f, EndHz = 900f, LowPassHz = 4000f, HighPassHz = 80f, VibratoHz = 6f, VibratoDepth = 0.02f, Envelope = new Envelope(0.01f, 0.05f, 0.6f, 0.1f, 0.1f) },
            new ToneLayer { Wave = wave, Offset = 0.1f, StartHz = 600f, Gain = 0.5f, Envelope = Envelope.Pluck(0.1f) },
        ])
        { Peak = 0.6f, Seed = 7 };

        var first = SoundSynth.Render(recipe, 44100);
        var second = SoundSynth.Render(recipe, 44100);

        Assert.Equal(first, second);
        Assert.InRange(first.Length, 1, (int)Math.Ceiling(recipe.Length * 44100));
        // The finished buffer is scaled to the recipe's peak, whatever the two overlapping layers
        // add up to.
        Assert.Equal(0.6f, Peak(first), 3);
        Assert.True(Rms(first) > 0.05, "the buffer is all but silent");
    }

    [Fact]
    public void A_tone_starts_and_ends_on_silence_with_ramps_of_a_few_milliseconds_so_it_does_not_click()
    {
        // At 44100 Hz the first 44 samples are about 1 ms, a fifth of the 5 ms attack, so a peak
        // of 0.5 may reach only about 0.1 there. A square wave is used because it swings fully at
        // once without a ramp.
        var samples = SoundSynth.Render(Tone(wave: Waveform.Square), 44100);

        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1]);
        // the square's full swing is reached only after the attack ramp, not on the first samples
        Assert.True(Peak(samples.AsSpan(0, 44)) < 0.11f);
        // and no sample-to-sample step at either end is larger than the ramp allows
        Assert.True(MathF.Abs(samples[^2]) < 0.02f);
    }

    [Fact]
    public void Noise_depends_on_its_seed_only()
    {
        var a = new SoundRecipe("n", [new ToneLayer { Wave = Waveform.Noise, StartHz = 20000f, Envelope = Envelope.Pluck(0.05f) }]) { Seed = 3 };

        // The empty with expression makes a separate, equal recipe, so the noise must follow from
        // the values and not from the instance.
        Assert.Equal(SoundSynth.Render(a, 44100), SoundSynth.Render(a with { }, 44100));
        Assert.NotEqual(SoundSynth.Render(a, 44100), SoundSynth.Render(a with { Seed = 4 }, 44100));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 1f)]
    [InlineData(0.0025f, 0.5f)]
    [InlineData(0.105f, 0.6f)]
    [InlineData(1f, 0f)]
    public void The_envelope_rises_decays_holds_and_falls_to_zero(float t, float expected)
    {
        // Attack 0.005 s, decay 0.05 s to a level of 0.6, hold 0.1 s and release 0.1 s. Half the
        // attack gives 0.5, 0.105 s lies in the hold, and 1 s is past the total of 0.255 s.
        var envelope = new Envelope(0.005f, 0.05f, 0.6f, 0.1f, 0.1f);

        Assert.Equal(expected, envelope.Level(t), 2);
    }
}
