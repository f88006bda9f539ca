namespace Engine.Audio;

/// <summary>White noise in [-1, 1) from a xorshift generator: cheap, and the same seed gives the same noise.</summary>
public struct NoiseSource
{
    private XorShift32 m_generator;

    public NoiseSource(uint seed) => m_generator = new XorShift32(seed);

    public float Next() => m_generator.NextUnit() * 2f - 1f;
}
