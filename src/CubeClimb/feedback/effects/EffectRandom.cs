/// <summary>
/// The effects' own small random source. Effects must never draw from the game's seeded random: a burst would
/// shift every later roll of the AI and make a seeded run play differently with effects on.
/// </summary>
public struct EffectRandom
{
    private XorShift32 m_generator;

    public EffectRandom(uint seed) => m_generator = new XorShift32(seed);

    /// <summary>A value in [0, 1).</summary>
    public float Next() => m_generator.NextUnit();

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
