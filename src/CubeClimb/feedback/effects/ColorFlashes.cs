/*
 * Keeps the running flashes packed at the front of a fixed array: Start adds or restarts one, Step
 * ages and tints them, and Remove puts the stored colour back. A flash moves and ends only through
 * calls to Step or Clear.
 */
using Engine.Rendering;

/// <summary>A brief flash of colour towards white on a few renderers (a target ring); each returns to its own colour.</summary>
public sealed class ColorFlashes
{
    public const int Capacity = 32;
    public const float Duration = 0.4f;

    private readonly Flash[] m_flashes = new Flash[Capacity];
    private int m_count;

    private struct Flash
    {
        public MeshRenderer Renderer;
        public Color Base;
        public float Age;
    }

    public int LiveCount => m_count;

    public void Start(MeshRenderer renderer)
    {
        for (int i = 0; i < m_count; i++)
        {
            if (!ReferenceEquals(m_flashes[i].Renderer, renderer)) continue;
            // Only the age restarts; reading the colour again would store a half-flashed tint as
            // the base.
            m_flashes[i].Age = 0f;
            return;
        }
        if (m_count == Capacity || renderer.Material is null) return;
        m_flashes[m_count++] = new Flash { Renderer = renderer, Base = renderer.Material.Color };
    }

    public void Step(float dt)
    {
        int i = 0;
        while (i < m_count)
        {
            ref var f = ref m_flashes[i];
            f.Age += dt;
            if (!f.Renderer.IsAlive() || f.Age >= Duration)
            {
                // Remove moves the last flash into this slot, so i stays put and that one is
                // stepped too.
                Remove(i);
                continue;
            }
            float t = f.Age / Duration;
            // two quick pulses, fading
            float glow = MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * (1f - t);
            // At 0.1 s, t is 0.25 and glow 0.75, a blend of about 0.64 towards white.
            f.Renderer.Material.Color = Color.Lerp(f.Base, Color.White, glow * 0.85f) with { A = f.Base.A };
            i++;
        }
    }

    public void Clear()
    {
        while (m_count > 0) Remove(m_count - 1);
    }

    private void Remove(int i)
    {
        if (m_flashes[i].Renderer.IsAlive()) m_flashes[i].Renderer.Material.Color = m_flashes[i].Base;
        m_flashes[i] = m_flashes[--m_count];
        m_flashes[m_count] = default;
    }
}
