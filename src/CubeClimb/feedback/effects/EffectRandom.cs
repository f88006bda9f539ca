/// <summary>
/// The effects' own small random source. Effects must never draw from the game's seeded random: a burst would
/// shift every later roll of the AI and make a seeded run play differently with effects on.
/// </summary>
public struct EffectRandom
{
    private uint m_state;

    public EffectRandom(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [0, 1).</summary>
    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A direction on the unit sphere's upper half, tilted towards straight up by <paramref name="lift"/>.</summary>
    public Vector3 UpwardDirection(float lift)
    {
        float angle = Next() * MathF.Tau;
        float up = Range(lift, 1f);
        float flat = MathF.Sqrt(MathF.Max(0f, 1f - up * up));
        return new Vector3(MathF.Cos(angle) * flat, up, MathF.Sin(angle) * flat);
    }
}
