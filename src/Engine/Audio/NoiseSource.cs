namespace Engine.Audio;

/// <summary>White noise in [-1, 1) from a xorshift generator: cheap, and the same seed gives the same noise.</summary>
public struct NoiseSource
{
    private uint m_state;

    public NoiseSource(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
