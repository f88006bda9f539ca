namespace Engine.Audio;

/// <summary>A one-pole low-pass (6 dB per octave); its high-pass is the input minus the low-pass.</summary>
public struct OnePoleFilter
{
    private readonly float m_coefficient;
    private float m_state;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        m_coefficient = cutoffHz <= 0f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        m_state = 0f;
    }

    public float LowPass(float input)
    {
        m_state += m_coefficient * (input - m_state);
        return m_state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
