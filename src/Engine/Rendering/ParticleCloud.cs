using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A fixed pool of particles, plain data the renderer draws in one batch. Spawning into a full pool drops the
/// particle instead of growing, so a storm of bursts costs neither memory nor frame time beyond the cap.
/// </summary>
public sealed class ParticleCloud : Component
{
    private Particle[] m_items = new Particle[1024];

    public int Capacity => m_items.Length;

    public int Count { get; private set; }

    /// <summary>The live particles, valid until the next spawn or step.</summary>
    public ReadOnlySpan<Particle> Live => m_items.AsSpan(0, Count);

    /// <summary>Sets a new capacity and drops every live particle (for setup, not for play).</summary>
    public void Allocate(int capacity)
    {
        m_items = new Particle[Math.Max(1, capacity)];
        Count = 0;
    }

    public bool Spawn(in Particle particle)
    {
        if (Count == m_items.Length || !(particle.Life > 0f)) return false;
        m_items[Count++] = particle;
        return true;
    }

    public void Clear() => Count = 0;

    /// <summary>Ages, moves and drops finished particles; the last one fills a finished one's slot.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        var items = m_items;
        int i = 0;
        while (i < Count)
        {
            ref var p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                items[i] = items[--Count];
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Size now: full for the first part of the life, then shrinking to zero.</summary>
    public static float SizeAt(in Particle p)
    {
        float t = p.Age / p.Life;
        return t < 0.4f ? p.Size : p.Size * (1f - (t - 0.4f) / 0.6f);
    }

    /// <summary>The world matrix of a particle's cube (row-vector convention).</summary>
    public static Matrix4x4 WorldOf(in Particle p)
    {
        float s = SizeAt(p);
        var m = Matrix4x4.CreateScale(s);
        if (p.Spin != 0f) m *= Matrix4x4.CreateFromYawPitchRoll(p.Spin * p.Age * 6.283f, p.Spin * p.Age * 4.1f, 0f);
        m.Translation = p.Position;
        return m;
    }
}
