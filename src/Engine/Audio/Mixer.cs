namespace Engine.Audio;

/// <summary>
/// Mixes effects and music into interleaved stereo: a voice pool per bus, volumes for master, music and
/// effects (changes ramp over one block, so a slider never clicks), music that ducks under stings and pauses,
/// and a peak limiter that keeps the sum below full scale. All buffers exist from the start: playing a sound
/// or mixing a block allocates nothing.
/// </summary>
public sealed class Mixer
{
    public const int BlockFrames = 256;
    public const int DefaultVoiceLimit = 24;
    public const int DefaultPerSoundCap = 4;
    /// <summary>The limiter's ceiling: -1 dBFS.</summary>
    public const float Ceiling = 0.89f;
    /// <summary>
    /// The whole mix sits 2 dB down, so a break over a run of dings and the music still peaks near -3 dBFS and
    /// the limiter only catches the rare pile-up.
    /// </summary>
    public const float Headroom = 0.8f;

    private const float RetriggerSeconds = 0.03f;
    private const float DuckSmoothingSeconds = 0.05f;
    private const float MusicPauseRampSeconds = 0.03f;
    private const float LimiterReleaseSeconds = 0.08f;

    private readonly SoundBank m_bank;
    private readonly VoicePool m_effects;
    private readonly VoicePool m_music;
    private readonly Sequencer m_sequencer;
    private readonly float[] m_effectsBlock = new float[BlockFrames * 2];
    private readonly float[] m_musicBlock = new float[BlockFrames * 2];
    private readonly int m_retriggerFrames;
    private readonly float m_duckCoefficient;
    private readonly float m_pauseStep;
    private readonly float m_limiterRelease;

    private float m_effectsGain;
    private float m_musicGain;
    private float m_duck = 1f;
    private float m_duckTarget = 1f;
    private int m_duckFramesLeft;
    private float m_musicRun = 1f;
    private float m_limiterGain = 1f;
    private long m_musicFrames;

    public Mixer(SoundBank bank, int voiceLimit = DefaultVoiceLimit, int perSoundCap = DefaultPerSoundCap)
    {
        m_bank = bank;
        int rate = bank.SampleRate;
        m_effects = new VoicePool(voiceLimit, perSoundCap, rate);
        m_music = new VoicePool(16, 4, rate);
        m_sequencer = new Sequencer(bank);
        m_retriggerFrames = (int)(RetriggerSeconds * rate);
        m_duckCoefficient = 1f - MathF.Exp(-BlockFrames / (DuckSmoothingSeconds * rate));
        m_pauseStep = BlockFrames / (MusicPauseRampSeconds * rate);
        m_limiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * rate));
        m_effectsGain = TargetEffectsGain;
        m_musicGain = TargetMusicGain;
    }

    public SoundBank Bank => m_bank;

    public int SampleRate => m_bank.SampleRate;

    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>Paused music holds its place: the track and its ringing notes stand still until it resumes.</summary>
    public bool MusicPaused { get; set; }

    public int VoiceLimit => m_effects.Limit;

    public int PerSoundCap => m_effects.PerSoundCap;

    /// <summary>Effect voices sounding now (the tails of stolen voices not counted).</summary>
    public int EffectVoices => m_effects.Sounding;

    public int MusicVoices => m_music.Sounding;

    public MusicTrack? Music => m_sequencer.Track;

    /// <summary>How much of the music has played since it started, pauses not counted.</summary>
    public double MusicSeconds => m_musicFrames / (double)SampleRate;

    /// <summary>Starts a voice; false when it was dropped (the same sound started a moment ago, or no room).</summary>
    public bool Play(in PlayRequest request)
    {
        if (!request.Sound.IsValid || request.Sound.Index >= m_bank.Count) return false;
        var pool = request.Bus == AudioBus.Music ? m_music : m_effects;
        // fifty of one sound in a frame are one sound: a repeat within a few milliseconds only stacks level
        if (pool.FramesSinceStart(request.Sound.Index) < m_retriggerFrames) return false;
        return pool.Start(request, m_bank.Samples(request.Sound));
    }

    public void PlayMusic(MusicTrack? track)
    {
        m_music.StopAll();
        m_sequencer.Play(track);
        m_musicFrames = 0;
    }

    /// <summary>Lowers the music to <paramref name="gain"/> for <paramref name="seconds"/>, then brings it back.</summary>
    public void Duck(float seconds, float gain)
    {
        m_duckTarget = Math.Clamp(gain, 0f, 1f);
        m_duckFramesLeft = Math.Max(m_duckFramesLeft, (int)(seconds * SampleRate));
    }

    public void StopAll()
    {
        m_effects.StopAll();
        m_music.StopAll();
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next frames of the mix.</summary>
    public void Mix(Span<float> output)
    {
        while (output.Length >= 2)
        {
            int frames = Math.Min(BlockFrames, output.Length / 2);
            MixBlock(output[..(frames * 2)]);
            output = output[(frames * 2)..];
        }
    }

    private float MasterGain => Muted ? 0f : Headroom * Math.Clamp(MasterVolume, 0f, 1f);

    private float TargetEffectsGain => MasterGain * Math.Clamp(EffectsVolume, 0f, 1f);

    private float TargetMusicGain => MasterGain * Math.Clamp(MusicVolume, 0f, 1f);

    private void MixBlock(Span<float> output)
    {
        int frames = output.Length / 2;
        var effects = m_effectsBlock.AsSpan(0, frames * 2);
        var music = m_musicBlock.AsSpan(0, frames * 2);
        effects.Clear();
        music.Clear();
        m_effects.MixInto(effects);

        float runFrom = m_musicRun;
        float runTo = MusicPaused ? Math.Max(0f, runFrom - m_pauseStep) : Math.Min(1f, runFrom + m_pauseStep);
        m_musicRun = runTo;
        bool musicMoves = runFrom > 0f || runTo > 0f;
        if (musicMoves)
        {
            m_sequencer.Advance(m_music, frames);
            m_music.MixInto(music);
            m_musicFrames += frames;
        }

        if (m_duckFramesLeft > 0) m_duckFramesLeft = Math.Max(0, m_duckFramesLeft - frames);
        else m_duckTarget = 1f;
        float duckFrom = m_duck;
        m_duck += (m_duckTarget - m_duck) * m_duckCoefficient;

        float fxFrom = m_effectsGain, fxTo = TargetEffectsGain;
        float musicFrom = m_musicGain * duckFrom * runFrom, musicTo = TargetMusicGain * m_duck * runTo;
        m_effectsGain = fxTo;
        m_musicGain = TargetMusicGain;

        float step = 1f / frames;
        for (int i = 0; i < frames; i++)
        {
            float t = i * step;
            float fx = fxFrom + (fxTo - fxFrom) * t;
            float mu = musicFrom + (musicTo - musicFrom) * t;
            float left = effects[2 * i] * fx + music[2 * i] * mu;
            float right = effects[2 * i + 1] * fx + music[2 * i + 1] * mu;
            output[2 * i] = left;
            output[2 * i + 1] = right;
        }
        Limit(output);
    }

    // instant attack, smooth release: nothing passes the ceiling, and a loud moment only dips the mix briefly
    private void Limit(Span<float> output)
    {
        float gain = m_limiterGain;
        for (int i = 0; i < output.Length; i += 2)
        {
            float peak = Math.Max(MathF.Abs(output[i]), MathF.Abs(output[i + 1]));
            gain = 1f - (1f - gain) * m_limiterRelease;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            output[i] *= gain;
            output[i + 1] *= gain;
        }
        m_limiterGain = gain;
    }
}
