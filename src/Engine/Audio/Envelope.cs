namespace Engine.Audio;

/// <summary>
/// Loudness over a tone's life: a linear attack to full level, a decay to the sustain level, a hold there and a
/// release to silence. Attack and release are never shorter than a couple of milliseconds, so no tone clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Hold, float Release)
{
    public const float MinRamp = 0.003f;

    public float Length => Math.Max(Attack, MinRamp) + Decay + Hold + Math.Max(Release, MinRamp);

    /// <summary>A short percussive shape: quick attack, then a fall to silence over <paramref name="release"/>.</summary>
    public static Envelope Pluck(float release, float attack = 0.004f) => new(attack, 0f, 1f, 0f, release);

    public float Level(float t)
    {
        if (t < 0f) return 0f;
        float attack = Math.Max(Attack, MinRamp);
        if (t < attack) return t / attack;
        t -= attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        t -= Decay;
        if (t < Hold) return Sustain;
        t -= Hold;
        float release = Math.Max(Release, MinRamp);
        if (t < release)
        {
            // a curved fall sounds natural; the last stretch is still a straight ramp to zero
            float x = 1f - t / release;
            return Sustain * x * x;
        }
        return 0f;
    }
}
