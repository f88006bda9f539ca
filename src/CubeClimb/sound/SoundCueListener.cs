using Engine.Audio;

/// <summary>
/// Answers every cue with a sound: the cue's recipe (a variant picked at random, its pitch wandering a little),
/// quieter and panned right for the AI, a delivery ding that climbs while deliveries come quickly, music
/// ducked under the win and loss stings and held while the game is paused.
/// </summary>
public sealed class SoundCueListener : IFeedbackListener
{
    private readonly Mixer m_mixer;
    private readonly CueSounds m_sounds;
    private readonly Clock m_clock;
    private readonly DeliveryStreak m_userStreak = new();
    private readonly DeliveryStreak m_enemyStreak = new();
    // our own generator: drawing sound variety from the game's random would change how a seeded game plays
    private NoiseSource m_random = new(0x5EED);

    public SoundCueListener(Mixer mixer, CueSounds sounds, Clock clock)
    {
        m_mixer = mixer;
        m_sounds = sounds;
        m_clock = clock;
    }

    /// <summary>Sounds started since the listener was made (dropped repeats not counted).</summary>
    public int Played { get; private set; }

    public void OnCue(in FeedbackEvent cue)
    {
        switch (cue.Cue)
        {
            case FeedbackCue.Paused:
                Play(cue, 1f);
                m_mixer.MusicPaused = true;
                return;
            case FeedbackCue.Resumed:
                m_mixer.MusicPaused = false;
                Play(cue, 1f);
                return;
            case FeedbackCue.CubeDelivered:
                var streak = cue.Side == PlayerType.Enemy ? m_enemyStreak : m_userStreak;
                Play(cue, streak.Next(m_clock.Time));
                return;
        }
        float pitch = CueVoicing.Wanders(cue.Cue) ? 1f + m_random.Next() * CueVoicing.PitchWander : 1f;
        Play(cue, pitch);
        float duck = CueVoicing.DuckSeconds(cue.Cue);
        if (duck > 0f) m_mixer.Duck(duck, CueVoicing.StingDuckGain);
    }

    private void Play(in FeedbackEvent cue, float pitch)
    {
        var variants = m_sounds.Variants(cue.Cue);
        if (variants.Length == 0) return;
        int pick = variants.Length == 1 ? 0 : (int)((m_random.Next() * 0.5f + 0.5f) * variants.Length) % variants.Length;
        float gain = CueVoicing.Gain(cue.Cue) * CueVoicing.SideGain(cue.Cue, cue.Side, VersusSession.IsOn);
        if (m_mixer.Play(new PlayRequest(variants[pick], gain, CueVoicing.Pan(cue.Cue, cue.Side), pitch))) Played++;
    }
}
