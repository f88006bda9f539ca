namespace Engine;

/// <summary>
/// A tiny xorshift generator for streams that must not touch the game's seeded random (sound noise, visual
/// effects): a value type, no allocation, and the same seed gives the same stream.
/// </summary>
public struct XorShift32
{
    private uint m_state;

    // zero is xorshift's one stuck state
    public XorShift32(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [0, 1) with 24 bits of precision.</summary>
    public float NextUnit()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
