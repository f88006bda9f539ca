using Engine.Rendering;

/// <summary>The shapes of the game's particle effects, spawned into one capped cloud: debris, puffs, rings, confetti, rain.</summary>
public sealed class ParticleBursts
{
    public static readonly Vector4 Dust = new(0.86f, 0.82f, 0.74f, 1f);
    private static readonly Vector4[] s_confetti =
    [
        new(1f, 0.3f, 0.35f, 1f), new(1f, 0.82f, 0.2f, 1f), new(0.3f, 0.85f, 0.45f, 1f),
        new(0.25f, 0.6f, 1f, 1f), new(0.8f, 0.4f, 1f, 1f), new(1f, 1f, 1f, 1f),
    ];

    private readonly ParticleCloud m_cloud;
    private EffectRandom m_random = new(0x5EED1u);

    public ParticleBursts(ParticleCloud cloud) => m_cloud = cloud;

    /// <summary>Debris thrown out and up from a model, in the colours of its cubes.</summary>
    public void Debris(VoxelRoot root, Vector3 centre, int count)
    {
        var items = root.CollectableItems;
        if (items.Count == 0) return;
        int stride = Math.Max(1, items.Count / Math.Max(1, count));
        int made = 0;
        for (int i = 0; i < items.Count && made < count; i += stride)
        {
            var item = items[i];
            if (!item.IsAlive()) continue;
            var from = item.Transform.Position;
            var away = from - centre;
            away.Y = MathF.Abs(away.Y) + 0.6f;
            away = Vector3.Normalize(away + m_random.UpwardDirection(0.2f) * 0.6f);
            // lighter chips among the cube-coloured ones read as a burst rather than more cubes
            var color = Vector4.Lerp(item.CurrentColor.ToVector4(), Vector4.One, m_random.Range(0f, 0.45f));
            Spawn(from, away * m_random.Range(3.5f, 7.5f), color, m_random.Range(0.28f, 0.5f),
                m_random.Range(0.45f, 0.8f), gravity: 16f, drag: 0.6f, spin: m_random.Range(0.5f, 2f));
            made++;
        }
    }

    /// <summary>A puff of small specks spreading sideways along the ground.</summary>
    public void Puff(Vector3 at, int count, Vector4 color, float speed, float size = 0.26f)
    {
        for (int i = 0; i < count; i++)
        {
            var dir = m_random.UpwardDirection(0.05f);
            dir.Y *= 0.45f;
            Spawn(at + new Vector3(dir.X, 0f, dir.Z) * 0.2f, dir * speed * m_random.Range(0.6f, 1.2f), color,
                size * m_random.Range(0.7f, 1.3f), m_random.Range(0.3f, 0.55f), gravity: -0.8f, drag: 3.5f);
        }
    }

    /// <summary>A flat ring flying outwards (an arrival, a landing).</summary>
    public void Ring(Vector3 at, int count, Vector4 color, float speed, float size)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count + m_random.Range(-0.1f, 0.1f);
            var dir = new Vector3(MathF.Cos(angle), 0.25f, MathF.Sin(angle));
            Spawn(at, dir * speed * m_random.Range(0.85f, 1.15f), color, size, m_random.Range(0.4f, 0.6f), gravity: 2f, drag: 2.5f);
        }
    }

    /// <summary>Sparks jumping up (a delivery, a door).</summary>
    public void Sparks(Vector3 at, int count, Vector4 color, float speed)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn(at, m_random.UpwardDirection(0.55f) * speed * m_random.Range(0.6f, 1.1f), color, m_random.Range(0.16f, 0.28f),
                m_random.Range(0.35f, 0.6f), gravity: 9f, drag: 1f, spin: 1.5f);
        }
    }

    /// <summary>Confetti shot up from a point, tumbling down slowly.</summary>
    public void Confetti(Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var color = s_confetti[(int)(m_random.Next() * s_confetti.Length) % s_confetti.Length];
            Spawn(at, m_random.UpwardDirection(0.6f) * m_random.Range(5f, 9.5f), color, m_random.Range(0.22f, 0.34f),
                m_random.Range(1.6f, 2.4f), gravity: 5f, drag: 1.6f, spin: m_random.Range(1f, 3f));
        }
    }

    /// <summary>Drops falling from a small grey cloud.</summary>
    public void Rain(Vector3 cloud, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var at = cloud + new Vector3(m_random.Range(-0.5f, 0.5f), m_random.Range(-0.1f, 0.1f), m_random.Range(-0.4f, 0.4f));
            Spawn(at, new Vector3(0f, -5f, 0f), new Vector4(0.45f, 0.6f, 0.9f, 1f), 0.12f, 0.45f, gravity: 6f, drag: 0f);
        }
    }

    /// <summary>The cloud itself: a few grey lumps that hang for the whole effect.</summary>
    public void Cloud(Vector3 at, float life)
    {
        for (int i = 0; i < 7; i++)
        {
            var offset = new Vector3(m_random.Range(-0.55f, 0.55f), m_random.Range(-0.1f, 0.2f), m_random.Range(-0.35f, 0.35f));
            Spawn(at + offset, Vector3.Zero, new Vector4(0.48f, 0.5f, 0.56f, 1f), m_random.Range(0.5f, 0.75f), life, gravity: 0f, drag: 0f);
        }
    }

    private void Spawn(Vector3 at, Vector3 velocity, Vector4 color, float size, float life, float gravity, float drag, float spin = 0f) =>
        m_cloud.Spawn(new Particle
        {
            Position = at,
            Velocity = velocity,
            Color = color,
            Size = size,
            Life = life,
            Gravity = gravity,
            Drag = drag,
            Spin = spin,
        });
}
