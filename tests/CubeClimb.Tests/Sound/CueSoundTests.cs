/*
 * Renders sounds without a device and measures the sample buffers. The first test takes each
 * recipe of a cue on its own; the second builds the music and a mixer on one SoundBank, renders a
 * full loop and compares its loudness with that of the effects. EffectsLoudness supplies the other
 * side of that comparison by playing cues through a fresh listener and mixer each time. Levels are
 * compared in decibels, so a difference stands for a ratio of amplitudes.
 */
using Engine.Audio;
using static CubeClimb.Tests.Sound.SoundProbe;
using static TestSupport.AudioMeasure;

namespace CubeClimb.Tests.Sound;

public class CueSoundTests
{
    public static TheoryData<FeedbackCue> Cues => new(Enum.GetValues<FeedbackCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_has_recipes_that_render_the_same_audible_buffer_each_time_within_length_and_below_full_scale(FeedbackCue cue)
    {
        var recipes = CueSoundRecipes.For(cue);

        Assert.NotEmpty(recipes);
        foreach (var recipe in recipes)
        {
            var samples = SoundSynth.Render(recipe, AudioFormat.SampleRate);
            Assert.Equal(samples, SoundSynth.Render(recipe, AudioFormat.SampleRate));
            // Rounding up leaves room for a last sample that the recipe's length covers in part.
            Assert.InRange(samples.Length, 1, (int)Math.Ceiling(recipe.Length * AudioFormat.SampleRate));
            Assert.InRange(Peak(samples), 0.1f, 0.7f);
            Assert.True(Rms(samples) > 0.01, $"{recipe.Name} is all but silent");
            Assert.True(MathF.Abs(samples[0]) < 0.01f && samples[^1] == 0f, $"{recipe.Name} starts or ends on a step");
        }
    }

    [Fact]
    public void The_music_loops_every_eight_bars_with_instruments_that_render_like_the_effects_and_sits_well_under_them()
    {
        var bank = new SoundBank();
        var track = BackgroundMusic.Build(bank);
        var mixer = new Mixer(bank);
        mixer.PlayMusic(track);

        var loop = Render(mixer, (float)track.LoopSeconds);

        Assert.Equal(8 * 16, track.LoopSteps);
        Assert.InRange(track.LoopSeconds, 15, 20);
        // No cue sounds are added to this bank, so its ids, 0 to Count - 1, belong to the music.
        for (int i = 0; i < bank.Count; i++) Assert.InRange(Peak(bank.Samples(new SoundId(i))), 0.1f, 0.7f);
        // the effects peak between -11 and -6 dBFS; the music alone stays near -14 and far quieter on average
        Assert.InRange(Decibels(Peak(loop)), -16, -10);
        // A gap of 6 to 10 dB means the effects have about 2 to 3.2 times the music's RMS
        // amplitude.
        double under = EffectsLoudness() - Decibels(Rms(loop));
        Assert.InRange(under, 6, 10);
    }

    // the mean loudness of the effects a player hears most, each over its own length, from the user's side
    private static double EffectsLoudness()
    {
        FeedbackCue[] main = [FeedbackCue.ModelBroken, FeedbackCue.CubeDelivered, FeedbackCue.ForeignCube, FeedbackCue.DoorOpened, FeedbackCue.Landed, FeedbackCue.Won, FeedbackCue.Lost];
        return main.Average(cue =>
        {
            var (mixer, listener, _) = Listening();
            listener.OnCue(Cue(cue));
            // Rendering as long as the cue's longest recipe keeps trailing silence from pulling
            // the mean down.
            return Decibels(Rms(Render(mixer, CueSoundRecipes.For(cue).Max(r => r.Length))));
        });
    }
}
