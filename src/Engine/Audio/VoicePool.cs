namespace Engine.Audio;

/// <summary>
/// A fixed set of voices for one bus. At most <see cref="Limit"/> sound at once and at most a cap of any one
/// sound; a new voice past either takes the place of the oldest, which fades out over a few milliseconds
/// instead of stopping with a click. Nothing here allocates once the pool exists.
/// </summary>
internal sealed class VoicePool
{
    private const float StealFadeSeconds = 0.006f;

    private readonly Voice[] m_voices;
    private readonly float m_fadeStep;
    private long m_serial;

    public VoicePool(int limit, int perSoundCap, int sampleRate)
    {
        Limit = limit;
        PerSoundCap = perSoundCap;
        // room beside the limit for the tails of stolen voices
        m_voices = new Voice[limit + Math.Max(4, limit / 2)];
        m_fadeStep = 1f / (StealFadeSeconds * sampleRate);
    }

    public int Limit { get; }

    public int PerSoundCap { get; }

    /// <summary>Voices sounding, not counting the tails of stolen ones.</summary>
    public int Sounding
    {
        get
        {
            int count = 0;
            foreach (ref readonly var voice in m_voices.AsSpan()) if (voice.Active && !voice.IsFading) count++;
            return count;
        }
    }

    /// <summary>Frames since the latest start of this sound, or int.MaxValue when none sounds.</summary>
    public int FramesSinceStart(int sound)
    {
        int least = int.MaxValue;
        foreach (ref readonly var voice in m_voices.AsSpan())
        {
            if (voice.Active && !voice.IsFading && voice.Sound == sound) least = Math.Min(least, voice.Elapsed);
        }
        return least;
    }

    public bool Start(in PlayRequest request, float[] samples)
    {
        if (CountOf(request.Sound.Index) >= PerSoundCap) FadeOldest(request.Sound.Index);
        else if (Sounding >= Limit) FadeOldest(-1);
        int slot = FreeSlot();
        if (slot < 0) return false;

        float pan = Math.Clamp(request.Pan, -1f, 1f);
        float gain = Math.Max(0f, request.Gain);
        m_voices[slot] = new Voice
        {
            Active = true,
            Sound = request.Sound.Index,
            Samples = samples,
            Rate = Math.Clamp(request.Pitch, 0.25f, 4f),
            // balance, not constant power: a centred sound keeps its full level on both sides
            GainLeft = gain * Math.Min(1f, 1f - pan),
            GainRight = gain * Math.Min(1f, 1f + pan),
            Delay = Math.Max(0, request.DelayFrames),
            Fade = 1f,
            Serial = ++m_serial,
        };
        return true;
    }

    public void StopAll()
    {
        for (int i = 0; i < m_voices.Length; i++) m_voices[i].Active = false;
    }

    /// <summary>Adds every voice into <paramref name="output"/> (interleaved stereo, already cleared).</summary>
    public void MixInto(Span<float> output)
    {
        int frames = output.Length / 2;
        for (int v = 0; v < m_voices.Length; v++)
        {
            ref var voice = ref m_voices[v];
            if (voice.Active) MixVoice(ref voice, output, frames);
        }
    }

    private void MixVoice(ref Voice voice, Span<float> output, int frames)
    {
        var samples = voice.Samples;
        int last = samples.Length - 1;
        int i = 0;
        if (voice.Delay > 0)
        {
            i = Math.Min(voice.Delay, frames);
            voice.Delay -= i;
        }
        for (; i < frames; i++)
        {
            int index = (int)voice.Position;
            if (index >= last)
            {
                voice.Active = false;
                return;
            }
            float frac = (float)(voice.Position - index);
            float s = samples[index] + (samples[index + 1] - samples[index]) * frac;
            if (voice.IsFading)
            {
                voice.Fade -= m_fadeStep;
                if (voice.Fade <= 0f)
                {
                    voice.Active = false;
                    return;
                }
                s *= voice.Fade;
            }
            output[2 * i] += s * voice.GainLeft;
            output[2 * i + 1] += s * voice.GainRight;
            voice.Position += voice.Rate;
            voice.Elapsed++;
        }
    }

    private int CountOf(int sound)
    {
        int count = 0;
        foreach (ref readonly var voice in m_voices.AsSpan()) if (voice.Active && !voice.IsFading && voice.Sound == sound) count++;
        return count;
    }

    private void FadeOldest(int sound)
    {
        int oldest = -1;
        for (int i = 0; i < m_voices.Length; i++)
        {
            ref readonly var voice = ref m_voices[i];
            if (!voice.Active || voice.IsFading || (sound >= 0 && voice.Sound != sound)) continue;
            if (oldest < 0 || voice.Serial < m_voices[oldest].Serial) oldest = i;
        }
        if (oldest >= 0) m_voices[oldest].FadeStep = m_fadeStep;
    }

    // a free slot, else the tail closest to silence: cutting what is nearly faded out is not heard
    private int FreeSlot()
    {
        int quietest = -1;
        for (int i = 0; i < m_voices.Length; i++)
        {
            ref readonly var voice = ref m_voices[i];
            if (!voice.Active) return i;
            if (voice.IsFading && (quietest < 0 || voice.Fade < m_voices[quietest].Fade)) quietest = i;
        }
        return quietest;
    }
}
