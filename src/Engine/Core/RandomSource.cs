namespace Engine;

/// <summary>The engine's seedable random; one seed makes a whole headless run repeat.</summary>
public sealed class RandomSource
{
    private Random m_random;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        m_random = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        m_random = new Random(seed);
    }

    /// <summary>Uniform integer in [0, n); 0 when n is 1 or less.</summary>
    public int Range(int n) => n <= 1 ? 0 : m_random.Next(n);

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : m_random.Next(min, max);

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value() => m_random.NextSingle();

    public float Range(float min, float max) => min + (max - min) * m_random.NextSingle();
}
