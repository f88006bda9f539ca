/*
 * Feeds cues to a SoundCueListener and judges the result by measuring what its mixer renders:
 * loudness, balance between the channels, pitch and the position of the music. Most tests get a
 * fresh mixer, listener and clock from SoundProbe.Listening, so no voice or delivery run carries
 * over between them. Rendering moves the mixer's time forward but not the clock the listener is
 * given, so a test that depends on both has to advance both. Gains and delivery steps are also
 * checked directly on CueVoicing and DeliveryStreak.
 */
using static CubeClimb.Tests.Sound.SoundProbe;
using static TestSupport.AudioMeasure;

namespace CubeClimb.Tests.Sound;

public class SoundCueListenerTests
{
    /// <summary>
    /// The rows come from the enum itself, so a cue added later is tested without a change here.
    /// </summary>
    public static TheoryData<FeedbackCue> Cues => new(Enum.GetValues<FeedbackCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_heard_at_once(FeedbackCue cue)
    {
        var (mixer, listener, _) = Listening();

        listener.OnCue(Cue(cue));
        // One sixtieth of a second is a single game frame.
        var first = Render(mixer, 1f / 60f);

        Assert.Equal(1, listener.Played);
        // audible within the frame of the cue (the fanfare's and the sting's first notes included)
        Assert.True(Peak(first) > 0.01f, $"{cue} is not heard in its first frame");
    }

    [Fact]
    public void The_AIs_sounds_are_quieter_and_to_the_right_of_the_users()
    {
        (double Left, double Right) Sides(PlayerType side)
        {
            // Each side gets its own mixer, so the sound of one cannot add to the energy measured
            // for the other.
            var (mixer, listener, _) = Listening();
            listener.OnCue(Cue(FeedbackCue.ModelBroken, side));
            var mix = Render(mixer, 0.5f);
            return (Energy(mix, 0), Energy(mix, 1));
        }

        var user = Sides(PlayerType.MyPlayer);
        var ai = Sides(PlayerType.Enemy);

        Assert.True(ai.Right > 3 * ai.Left);
        Assert.True(user.Left >= user.Right);
        // Energy grows with the square of the amplitude, so the root is taken before converting.
        // An energy ratio of 0.1 becomes an amplitude ratio of about 0.32, or -10 dB.
        Assert.InRange(Decibels(Math.Sqrt((ai.Left + ai.Right) / (user.Left + user.Right))), -12, -4);
    }

    /// <summary>
    /// The first row is the one case here that is turned down: an Enemy cue outside a versus round.
    /// Versus play, the user's own side and a cue about the whole game each bring the gain back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(FeedbackCue.ModelBroken, PlayerType.Enemy, false, CueVoicing.EnemyGain)]
    [InlineData(FeedbackCue.ModelBroken, PlayerType.Enemy, true, 1f)]
    [InlineData(FeedbackCue.ModelBroken, PlayerType.MyPlayer, false, 1f)]
    [InlineData(FeedbackCue.Won, PlayerType.Enemy, false, 1f)]
    public void Only_the_AI_plays_quieter_red_in_a_versus_round_is_as_loud_as_blue(FeedbackCue cue, PlayerType side, bool versus, float gain)
    {
        Assert.Equal(gain, CueVoicing.SideGain(cue, side, versus));
    }

    [Theory]
    [InlineData(FeedbackCue.Won)]
    [InlineData(FeedbackCue.Lost)]
    [InlineData(FeedbackCue.LevelStarted)]
    public void Whole_game_cues_sound_in_the_middle_at_full_level_whichever_side_they_name(FeedbackCue cue)
    {
        double Loudness(PlayerType side, int channel)
        {
            var (mixer, listener, _) = Listening();
            listener.OnCue(Cue(cue, side));
            return Energy(Render(mixer, 0.5f), channel);
        }

        // PlayerType.None serves as the neutral reference. The user is compared on the left and
        // the AI on the right, and the last check shows that the reference itself is equal in both
        // channels.
        Assert.Equal(Loudness(PlayerType.None, 0), Loudness(PlayerType.MyPlayer, 0), 6);
        Assert.Equal(Loudness(PlayerType.None, 1), Loudness(PlayerType.Enemy, 1), 6);
        Assert.Equal(Loudness(PlayerType.None, 0), Loudness(PlayerType.None, 1), 6);
    }

    /// <summary>
    /// Steps count from 0 at the start of a run. Gaps of 0.3 s carry a run on, while gaps of 1.7 s
    /// and 0.61 s begin a new one, so the second row gives 0, 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.3, 0.6, 0.9, 1.2 }, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 0.0, 0.3, 2.0, 2.2 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.0, 0.61 }, new[] { 0, 0 })]
    public void Quick_deliveries_climb_the_ding_up_a_scale_and_a_pause_starts_it_again(double[] times, int[] steps)
    {
        var streak = new DeliveryStreak();
        float last = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            float pitch = streak.Next(times[i]);
            Assert.Equal(steps[i], streak.Count);
            // Within a run the pitch has to rise strictly; at step 0 it is exactly 1, and the next
            // rise is measured from there.
            if (steps[i] > 0) Assert.True(pitch > last);
            else Assert.Equal(1f, pitch);
            last = pitch;
        }
    }

    [Fact]
    public void A_run_of_deliveries_rises_in_pitch_through_the_listener_and_each_side_keeps_its_own_run()
    {
        var (mixer, listener, clock) = Listening();
        double Pitch(PlayerType side)
        {
            listener.OnCue(Cue(FeedbackCue.CubeDelivered, side));
            var ding = Render(mixer, 0.2f);
            // The listener's clock moves on by 0.1 s, a gap short enough for the next delivery to
            // continue the run.
            clock.BeginFrame(0.1f);
            // The AI is measured on the right channel, where its sound is the stronger.
            return ZeroCrossings(ding, side == PlayerType.Enemy ? 1 : 0);
        }

        double first = Pitch(PlayerType.MyPlayer);
        double second = Pitch(PlayerType.MyPlayer);
        // The AI's delivery falls between the user's second and third. If both sides shared a run,
        // it would sound higher than the user's first, and the user's third would skip a step.
        double aiFirst = Pitch(PlayerType.Enemy);
        double third = Pitch(PlayerType.MyPlayer);

        Assert.True(second > first * 1.05);
        Assert.True(third > second * 1.05);
        Assert.Equal(first, aiFirst, 0.03 * first);
    }

    [Fact]
    public void Fifty_deliveries_and_fifty_breaks_in_one_frame_stay_under_the_voice_limit_and_below_full_scale()
    {
        var (mixer, listener, _) = Listening(music: true);
        var cues = new FeedbackCues();
        cues.AddListener(listener);
        for (int i = 0; i < 50; i++)
        {
            cues.Raise(FeedbackCue.CubeDelivered, i % 2 == 0 ? PlayerType.MyPlayer : PlayerType.Enemy, Vector3.Zero);
            // The cast walks through the cue values below UiHover again and again, so different
            // sounds compete for voices along with the deliveries.
            cues.Raise((FeedbackCue)(i % (int)FeedbackCue.UiHover), PlayerType.MyPlayer, Vector3.Zero);
        }
        // The voices are counted before rendering, because sounds can end during the two seconds
        // that follow.
        int voices = mixer.EffectVoices;

        var mix = Render(mixer, 2f);

        Assert.InRange(voices, 1, mixer.VoiceLimit);
        Assert.True(Peak(mix) < 0.9f);
    }

    [Theory]
    [InlineData(FeedbackCue.Won)]
    [InlineData(FeedbackCue.Lost)]
    public void The_music_ducks_under_the_win_and_loss_stings(FeedbackCue sting)
    {
        var (mixer, listener, _) = Listening(music: true);
        // The reference plays the same music without a sting. Dividing by its level cancels the
        // music's own rises and falls, provided that both mixers render the same lengths in step.
        var (reference, _, _) = Listening(music: true);
        // With the effects silent, the sting cannot be heard in the measurement, but it can still
        // duck the music.
        mixer.EffectsVolume = 0f;
        Render(mixer, 1f);
        Render(reference, 1f);

        listener.OnCue(Cue(sting));
        // The first 0.2 s is left out of the measurement to give the duck time to settle.
        Render(mixer, 0.2f);
        Render(reference, 0.2f);
        double ducked = Rms(Render(mixer, 1f)) / Rms(Render(reference, 1f));
        Render(mixer, 2f);
        Render(reference, 2f);
        double back = Rms(Render(mixer, 1f)) / Rms(Render(reference, 1f));

        // This range means that the music keeps about 0.2 to 0.32 of its amplitude.
        Assert.InRange(Decibels(ducked), -14, -10);
        Assert.InRange(Decibels(back), -0.5, 0.5);
    }

    [Fact]
    public void Pausing_holds_the_music_and_resuming_lets_it_go_on()
    {
        var (mixer, listener, _) = Listening(music: true);
        Render(mixer, 1f);

        listener.OnCue(Cue(FeedbackCue.Paused, PlayerType.None));
        // Half a second passes before the position is read, which leaves the pause time to take
        // hold.
        Render(mixer, 0.5f);
        double held = mixer.MusicSeconds;
        Render(mixer, 1f);
        double stillHeld = mixer.MusicSeconds;
        listener.OnCue(Cue(FeedbackCue.Resumed, PlayerType.None));
        Render(mixer, 1f);

        Assert.True(mixer.MusicPaused is false);
        Assert.Equal(held, stillHeld);
        Assert.Equal(held + 1, mixer.MusicSeconds, 2);
    }

    /// <summary>
    /// Counts sign changes in one channel as a measure of pitch: over equal lengths, a higher tone
    /// crosses zero more often. Zero itself counts as positive.
    /// </summary>
    private static double ZeroCrossings(float[] interleaved, int channel)
    {
        int crossings = 0;
        // Samples of one channel lie two apart, so the loop starts at that channel's second sample
        // and looks back to its first.
        for (int i = channel + 2; i < interleaved.Length; i += 2)
        {
            if ((interleaved[i - 2] < 0f) != (interleaved[i] < 0f)) crossings++;
        }
        return crossings;
    }
}
